using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Services;
using Plankwise.Projects;

namespace Plankwise.Tests.Projects;

/// <summary>A temp data folder per test, editors built over it (a second one is a restart), and the store's files.</summary>
public abstract class ProjectStoreFixture : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected readonly string Data = Directory.CreateTempSubdirectory("plankwise-proj-").FullName;
    protected readonly MemoryLogSink Sink = new();

    public void Dispose() => Directory.Delete(Data, true);

    protected string ProjectsFolder => Path.Combine(Data, "Projects");

    protected string FileOf(string project) => Path.Combine(ProjectsFolder, project + ".json");

    /// <summary>Whether the editors have the three sample boxes (as with --sample boxes).</summary>
    protected virtual bool SampleBoxes => false;

    /// <summary>An editor that has run its first frame, so every component has started.</summary>
    protected EditorScene Editor(params string[] flags) => Editor(new PlatformServices(), flags);

    /// <summary>The same, with the host's services given (a scripted file dialog).</summary>
    protected EditorScene Editor(PlatformServices services, params string[] flags)
    {
        // The folder is this fixture's, so the editor fixture has nothing to clean up.
        return new EditorFixture(data: Data, sink: Sink, logLevel: LogLevel.Debug, platformFlags: flags, startFrames: 1, frameSeconds: Dt,
            sampleBoxes: SampleBoxes, services: services).App;
    }

    /// <summary>Drops a catalogue object as its catalogue button does, then places it.</summary>
    protected static Node Drop(EditorScene editor, string template, Vector3 position, Vector3 euler, Vector3? scale = null)
    {
        var obj = editor.CatalogueButtons.First(b => b.template!.Name == template).Drop(new Vector2(400, 300))!;
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        if (scale is { } s) obj.Transform.LocalScale = s;
        return obj;
    }

    /// <summary>A clock for the load's budget that finds this many seconds more at each look.</summary>
    protected sealed class SteppingClock(double step) : IClock
    {
        private double _now;
        public double Seconds => _now += step;
    }

    /// <summary>Writes a project file of catalogue objects in a row along x, each its own name.</summary>
    protected void WriteProject(string project, params string[] templates)
    {
        Directory.CreateDirectory(ProjectsFolder);
        int n = templates.Length;
        var info = new sceneInfo
        {
            loadedObjs = templates,
            renameObj = templates.Select((_, i) => $"Object {i}").ToArray(),
            objPos = templates.Select((_, i) => new Vector3(i, 0, 1)).ToArray(),
            objRot = new Vector3[n],
            objScale = Enumerable.Repeat(Vector3.One, n).ToArray(),
            objMat = new string[n].Select(_ => "").ToArray(),
            offsetTexture = new Vector2[n],
            transTexture = new Vector2[n],
            additionalInfo = new bool[n],
            additionalAngleActive = new bool[n],
            additionalAngle = new float[n],
        };
        File.WriteAllBytes(FileOf(project), SceneInfoJson.Write(info));
    }

    /// <summary>Opens the project, letting unsaved changes of the scene go if the store asks.</summary>
    protected static void Load(EditorScene editor, string project)
    {
        editor.Projects.pushLoadBtn(project);
        editor.Projects.startLoading();
        if (editor.Projects.SaveChangesQuestion!.ActiveSelf) editor.Projects.DiscardChanges();
    }

    /// <summary>What the save dialog does: the name typed, the edit ended, Save.</summary>
    protected static void SaveAs(EditorScene editor, string project)
    {
        editor.Projects.openSaveWindow();
        editor.Projects.IF_SaveProj!.EndEdit(project);
        editor.Projects.SaveUnderTypedName();
    }

    /// <summary>A quick tap of the key: down in one frame, up in the next.</summary>
    protected static void Tap(EditorScene editor, Key key)
    {
        var input = (ScriptedInput)editor.Scene.Input.Source!;
        input.HoldKey(key);
        editor.Scene.Step(1, Dt);
        input.ReleaseKey(key);
        editor.Scene.Step(1, Dt);
    }

    protected static string Status(EditorScene editor) => editor.StatusLine.infoText!.text;

    protected static IReadOnlyList<Node> Objects(EditorScene editor) => editor.ObjectContainer.Children;
}
