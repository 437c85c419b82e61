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

            SaveAs(editor, "New Project", "Porch");
            editor.WaitFor(ProjectName, "Porch");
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
        again.WaitFor(ProjectName, "Porch");
        again.WaitFor(EditorWindow.NameLabel, shown);
    }

    [Fact]
    public void ALongNameIsCutOnTheTopBarAndNewSaveAndOpenStayOnIt()
    {
        var name = string.Concat(Enumerable.Repeat("Garden shed by the old pear tree ", 5)).Trim();
        using var editor = new EditorWindow(screen);
        SaveAs(editor, "New Project", name);
        var label = editor.WaitForControl(c => c.Path == ProjectName && c.Label.EndsWith('…'), "the name cut on the top bar");
        Assert.StartsWith("Garden shed", label.Label);
        Assert.InRange(label.Width, 100, 262);
        // The bar fits its width to the shorter name a frame later.
        string[] buttons = ["New", "Save", "Open"];
        var map = editor.Run.WaitForMap(m => buttons.All(b => m.Controls.Any(c => c.Path == "Top Bar/Project/" + b)), "New, Save and Open on the bar");
        foreach (var button in buttons)
        {
            var shown = map.Controls.Single(c => c.Path == "Top Bar/Project/" + button);
            Assert.True(shown.X > label.X + label.Width && shown.X + shown.Width < DesktopWindow.StartWidth, $"{button} at {shown.X}");
        }
        Assert.True(File.Exists(Path.Combine(editor.Run.DataFolder, "Projects", name + ".json")));
    }

    [Fact]
    public void SavingANewProjectUnderAnotherProjectsNameAsksBeforeReplacingIt()
    {
        using var editor = new EditorWindow(screen);
        editor.DropFromCatalogue("Boards", "Shelf Board 800 x 300 x 18", (800, 600));
        SaveAs(editor, "New Project", "Kitchen");
        editor.WaitFor(ProjectName, "Kitchen");
        var file = Path.Combine(editor.Run.DataFolder, "Projects", "Kitchen.json");
        editor.Run.WaitForMap(_ => File.Exists(file), "Kitchen saved");
        var kitchen = File.ReadAllBytes(file);

        editor.Click("Top Bar/Project/New");
        var name = editor.Steady(c => c.Path == "New Project Dialog/Name" && c.Value == "Kitchen", "the new-project dialog");
        editor.Click(name.Centre);
        editor.Chord("ctrl", "a");
        editor.Type("Garage");
        editor.WaitFor("New Project Dialog/Name", "Garage");
        editor.Click("New Project Dialog/Buttons/Create");
        editor.WaitFor(ProjectName, "Garage");

        SaveAs(editor, "Garage", "Kitchen");
        editor.WaitFor(ReplaceQuestion, "Replace \"Kitchen\"?");
        editor.Control("Save Dialog/Replace Question/Answers/Replace");
        editor.Keys("Return"); // the safe answer
        editor.Run.WaitForMap(m => !m.Controls.Any(c => c.Path == ReplaceQuestion), "the question answered");
        Assert.Equal(kitchen, File.ReadAllBytes(file));
        editor.WaitFor(ProjectName, "Garage");
    }

    private const string ReplaceQuestion = "Save Dialog/Replace Question/Question";
    private const string ProjectName = "Top Bar/Project/Project Name";

    /// <summary>Opens the save dialog, types the name over the one it shows, and presses its Save.</summary>
    private static void SaveAs(EditorWindow editor, string shown, string name)
    {
        editor.Click("Top Bar/Project/Save");
        var field = editor.Steady(c => c.Path == "Save Dialog/Name" && c.Value == shown, "the save dialog with the project's name");
        editor.Click(field.Centre);
        editor.Chord("ctrl", "a");
        editor.Type(name);
        editor.WaitFor("Save Dialog/Name", name);
        editor.Click("Save Dialog/Buttons/Save");
    }
}
