// The executable: builds the editor and runs it.
using Plankwise;
using Plankwise.Platform.Services;

var dataFolder = DataFolder.Resolve();
var log = new Log(new ConsoleLogSink(), new FileLogSink(Path.Combine(dataFolder, "plankwise.log")));
var editor = EditorScene.Build(new EditorOptions { DataFolder = dataFolder, Log = log });
editor.Scene.Step(1);
log.Info("Plankwise started and stopped.");
return 0;
