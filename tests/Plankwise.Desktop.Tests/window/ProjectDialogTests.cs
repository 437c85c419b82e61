using System.Numerics;
using System.Text.Json;

namespace Plankwise.Desktop.Tests.Window;

/// <summary>A project saved through the dialogs of the real window and opened again by a new run of the app.</summary>
[Collection(WindowCollection.Name)]
public class ProjectDialogTests(VirtualScreen screen)
{
    [Fact]
    public void AProjectSavedThroughTheDialogOpensAgainAfterARestart()
    {
        // Stored under the copy suffix that the loader finds box parts by, shown without it.
        const string box = "Box Part(Clone)", shown = "Box Part";
        string saved;
        using (var editor = new EditorWindow(screen))
        {
            // A box part, placed by a click into the view: on the ground, in front of the origin.
            using var view = new HeadlessEditor();
            editor.SwitchBoxParts(on: true);
            editor.Click(view.WindowPoint(new Vector3(0, 0, -2)));
            editor.WaitFor("Object Editor/Object Panel/Size/X", "0.5");

            editor.Click("Top Bar/Project/Save");
            var field = editor.Steady(c => c.Path == "Save Dialog/Name" && c.Value == "New Project", "the save dialog with the project's name");
            editor.Click(field.Centre);
            editor.Chord("ctrl", "a");
            editor.Type("Porch");
            editor.WaitFor("Save Dialog/Name", "Porch");
            editor.Click("Save Dialog/Buttons/Save");
            editor.WaitFor("Top Bar/Project/Project Name", "Porch");
            var file = Path.Combine(editor.Run.DataFolder, "Projects", "Porch.json");
            editor.Run.WaitForMap(_ => File.Exists(file), "the project file");
            saved = File.ReadAllText(file);
        }
        using var doc = JsonDocument.Parse(saved);
        Assert.Equal([box], doc.RootElement.GetProperty("loadedObjs").EnumerateArray().Select(e => e.GetString()));

        using var again = new EditorWindow(screen);
        // Each run has a data folder of its own; the saved file goes along, as the user's data folder would keep it.
        Directory.CreateDirectory(Path.Combine(again.Run.DataFolder, "Projects"));
        File.WriteAllText(Path.Combine(again.Run.DataFolder, "Projects", "Porch.json"), saved);
        again.Click("Top Bar/Project/Open");
        var row = again.Steady(c => c.Path.StartsWith("Open Dialog/Project List/") && c.Kind == "Button", "the project in the list");
        again.WaitFor(row.Path + "/Name", "Porch");
        again.Click(row.Centre);
        again.WaitFor("Open Dialog/Chosen/Chosen Project", "Porch");
        again.Click("Open Dialog/Buttons/Load");
        again.WaitFor("Top Bar/Project/Project Name", "Porch");
        again.WaitFor(EditorWindow.NameLabel, shown);
    }
}
