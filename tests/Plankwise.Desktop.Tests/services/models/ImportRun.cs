// One load through the real importer and its worker process, waited for: the model, or the error it gave.
using Plankwise.Desktop.Services.Models;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Tests.Services.Models;

public sealed record ImportRun(ModelImport? Model, string? Error, List<float> Progress)
{
    public static ImportRun Of(string path, ModelWorkerLimits? limits = null)
    {
        // Loaded and Error both settle this task; TrySetResult lets the first one win and ignores
        // the rest, so a run holds a model or an error, not both.
        var done = new TaskCompletionSource<ImportRun>(TaskCreationOptions.RunContinuationsAsynchronously);
        var progress = new List<float>();
        new AssimpModelImporter(new Log(), limits).Load(path, new ModelImportCallbacks
        {
            Loaded = model => done.TrySetResult(new ImportRun(model, null, progress)),
            Progress = p => { lock (progress) progress.Add(p); },
            Error = error => done.TrySetResult(new ImportRun(null, error, progress)),
        });
        // Blocks the test's thread until a callback answers; after 120 seconds of silence it
        // throws, so a load that never ends fails the test instead of hanging it.
        if (!done.Task.Wait(TimeSpan.FromSeconds(120))) throw new TimeoutException("The importer did not answer.");
        return done.Task.Result;
    }
}
