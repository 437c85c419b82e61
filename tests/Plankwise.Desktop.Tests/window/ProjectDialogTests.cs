using System.Text.Json;

namespace Plankwise.Desktop.Tests.Window;

/// <summary>A project saved through the dialogs of the real window and opened again by a new run of the app.</summary>
[Collection(WindowCollection.Name)]
public class ProjectDialogTests(VirtualScreen screen)
{
    private readonly Xdo _xdo = new(screen.Display);

    [Fact]
    public void AProjectSavedThroughTheDialogOpensAgainAfterARestart()
    {
        const string box = "Box Part(Clone)";
        string saved;
        using (var run = AppRun.Launch(screen.Display))
        {
            // A box part, placed by a click into the view.
            _xdo.Click(run.WaitForControl(c => c.Kind == "Toggle" && c.Label == "Box parts", "the box-part switch").Centre);
            run.WaitForControl(c => c.Kind == "Toggle" && c.Label == "Box parts" && c.Value == "on", "box parts on");
            _xdo.Click((800, 520));
            run.WaitForControl(c => c.Path == "Object Editor/Object Panel/Size/X" && c.Value == "0.5", "the new box as the active object");

            Click(run, "Top Bar/Project/Save");
            var field = Steady(run, c => c.Path == "Save Dialog/Name" && c.Value == "New Project", "the save dialog with the project's name");
            _xdo.Click(field.Centre);
            // Ctrl held longer than a frame, as a person holds it.
            _xdo.Run("keydown", "ctrl", "sleep", "0.2", "key", "a", "sleep", "0.2", "keyup", "ctrl", "type", "--delay", "40", "Porch");
            run.WaitForControl(c => c.Path == "Save Dialog/Name" && c.Value == "Porch", "the typed name");
            Click(run, "Save Dialog/Buttons/Save");
            run.WaitForControl(c => c.Path == "Top Bar/Project/Project Name" && c.Label == "Porch", "the new project name on the top bar");
            saved = Path.Combine(run.DataFolder, "Projects", "Porch.json");
            WaitFor(() => File.Exists(saved), "the project file");
            saved = File.ReadAllText(saved);
        }
        using var doc = JsonDocument.Parse(saved);
        Assert.Equal([box], doc.RootElement.GetProperty("loadedObjs").EnumerateArray().Select(e => e.GetString()));

        using var again = AppRun.Launch(screen.Display);
        // Each run has a data folder of its own; the saved file goes along, as the user's data folder would keep it.
        Directory.CreateDirectory(Path.Combine(again.DataFolder, "Projects"));
        File.WriteAllText(Path.Combine(again.DataFolder, "Projects", "Porch.json"), saved);
        Click(again, "Top Bar/Project/Open");
        var row = Steady(again, c => c.Path.StartsWith("Open Dialog/Project List/") && c.Kind == "Button", "the project in the list");
        again.WaitForControl(c => c.Path == row.Path + "/Name" && c.Label == "Porch", "the project's name in its row");
        _xdo.Click(row.Centre);
        again.WaitForControl(c => c.Path == "Open Dialog/Chosen/Chosen Project" && c.Label == "Porch", "the chosen project");
        Click(again, "Open Dialog/Buttons/Load");
        again.WaitForControl(c => c.Path == "Top Bar/Project/Project Name" && c.Label == "Porch", "the opened project's name");
        again.WaitForControl(c => c.Path == "Object Editor/Object Panel/Name" && c.Label == box, "the saved object, loaded and active");
    }

    private void Click(AppRun run, string path) => _xdo.Click(Steady(run, c => c.Path == path, path).Centre);

    /// <summary>The control once it stays where it is: a panel that has just opened still fits its size for a frame or two.</summary>
    private static AppRun.Control Steady(AppRun run, Func<AppRun.Control, bool> match, string what)
    {
        var seen = run.WaitForControl(match, what);
        for (int i = 0; i < 50; i++)
        {
            Thread.Sleep(100);
            var now = run.WaitForControl(match, what);
            if (now == seen) return now;
            seen = now;
        }
        throw new TimeoutException($"{what} never kept still");
    }

    private static void WaitFor(Func<bool> condition, string what)
    {
        for (int i = 0; i < 200 && !condition(); i++) Thread.Sleep(50);
        Assert.True(condition(), $"never saw {what}");
    }
}
