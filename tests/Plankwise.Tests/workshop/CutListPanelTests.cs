using System.Text;
using Plankwise.Platform.Services;
using Plankwise.Workshop;

namespace Plankwise.Tests.Workshop;

/// <summary>The "Cut list" panel in the real editor: its tables, their sorting, a row's object made active, prices, the CSV export.</summary>
public sealed class CutListPanelTests : IDisposable
{
    private readonly ScriptedDialogs _dialogs = new();
    private readonly EditorFixture _ed;
    private readonly string _folder = Directory.CreateTempSubdirectory("plankwise-workshop-").FullName;

    public CutListPanelTests() => _ed = new EditorFixture(services: new PlatformServices { SystemDialogs = _dialogs });

    public void Dispose()
    {
        _ed.Dispose();
        Directory.Delete(_folder, true);
    }

    private CutListPanel Panel => _ed.App.CutList;

    private string[] Column(int column) => Panel.Parts!.rows.Select(r => r[column]).ToArray();

    private void Open()
    {
        BookcaseFixture.Build(_ed);
        Panel.Toggle();
        _ed.Frames();
    }

    [Fact]
    public void TheToolsBarsButtonShowsTheBookcasesPartsAndTheMaterialsTotals()
    {
        Open();
        Assert.True(Panel.Panel!.ActiveSelf);
        Assert.Equal(["1", "2", "3", "4", "5"], Column(0));
        Assert.Equal(["1800 mm", "764 mm", "764 mm", "764 mm", "1800 mm"], Column(3));
        Assert.Equal(["2", "2", "2", "1", "1"], Column(6));
        // Pine: 2.16488 m², 0.0390 m³, 600 per m³ → 23.38, 510 kg/m³ → 19.87 kg (by hand in CutListTests); White: 28.80, 6.48 kg.
        Assert.Equal(
        [
            ["Pine", "7", "2.165", "0.039", "23.38", "19.87"],
            ["White", "1", "1.44", "0.0086", "28.80", "6.48"],
            ["Total", "8", "3.605", "0.0476", "52.18", "26.35"],
        ], Panel.Materials!.rows);

        // In imperial the sizes are inches and the volume board feet.
        _ed.App.UnitManager.unit_Dropdown!.value = 1;
        Assert.Equal("70.9 \"", Column(3)[0]);
        Assert.Equal(["Pine", "7", "23.3", "16.51", "23.38", "43.81"], Panel.Materials.rows[0]);
        // With sixteenths chosen beside the units, the sizes are feet, inches and sixteenths.
        _ed.App.UnitManager.fraction_Dropdown!.value = 2;
        Assert.Equal(["5' 10 7/8\"", "2' 6 1/16\"", "2' 6 1/16\"", "2' 6 1/16\"", "5' 10 7/8\""], Column(3));
    }

    [Fact]
    public void AnOpenListFollowsEditsAndUndoesAtMostOnceASecondAndIsNotMadeWhileNothingChanges()
    {
        var boxes = BookcaseFixture.Build(_ed);
        Panel.Toggle();
        var second = (int)(WorkshopPanel.RefreshSeconds / EditorFixture.Step) + 1;
        // The new boards' first frames set them up (their figures' nodes come with them).
        _ed.Frames(second);
        var made = Panel.List;
        _ed.Frames(second);
        Assert.Same(made, Panel.List);

        // Shelf 3 made as deep as the first two joins their row, at once, since the last list is a second old.
        var shelf = boxes.Single(b => b.GetComponent<Plankwise.SceneObjects.EditableObject>()!.renameObj == "Shelf 3");
        using (_ed.App.History.Begin(shelf)) shelf.Transform.LocalScale = new(0.764f, 0.018f, 0.28f);
        _ed.Frames();
        Assert.Equal(["2", "2", "3", "1"], Column(6));

        // The undo right after waits for the second to end, on a timed wait that wakes an idle window.
        _ed.App.History.Undo();
        _ed.Frames();
        Assert.Equal(["2", "2", "3", "1"], Column(6));
        Assert.InRange(_ed.Scene.SecondsToNextResume() ?? double.MaxValue, 0, WorkshopPanel.RefreshSeconds);
        _ed.Frames(second);
        Assert.Equal(["2", "2", "2", "1", "1"], Column(6));
    }

    [Fact]
    public void HiddenPanelsMakeNoListOnAChangeOfUnitButShowTheNewUnitAndFractionWhenOpened()
    {
        BookcaseFixture.Build(_ed);
        var diagrams = _ed.App.CuttingDiagrams;
        _ed.App.UnitManager.unit_Dropdown!.value = 1;
        // Laying out thousands of boards on a unit change nobody looks at would stall the editor.
        Assert.Null(Panel.Parts!.rows.FirstOrDefault());
        Assert.Empty(diagrams.Groups);
        Panel.Toggle();
        Assert.Equal("70.9 \"", Column(3)[0]);
        diagrams.Toggle();
        Assert.NotEmpty(diagrams.Groups);
        // The diagrams write the sizes as the cut list does, in sixteenths when they are chosen.
        _ed.App.UnitManager.fraction_Dropdown!.value = 2;
        var texts = diagrams.Document.Pages.SelectMany(p => p.Marks.OfType<Plankwise.Platform.Printing.PrintText>()).Select(t => t.Text);
        Assert.Contains("5' 10 7/8\" × 11 13/16\"", texts);
    }

    [Theory]
    // Column, ascending: the part numbers in the order shown.
    [InlineData(0, false, new[] { "5", "4", "3", "2", "1" })]
    [InlineData(1, true, new[] { "5", "3", "4", "1", "2" })]
    [InlineData(4, true, new[] { "4", "3", "1", "2", "5" })]
    [InlineData(6, true, new[] { "4", "5", "1", "2", "3" })]
    [InlineData(6, false, new[] { "1", "2", "3", "4", "5" })]
    public void AClickOnACaptionSortsByItsColumn(int column, bool ascending, string[] numbers)
    {
        Open();
        Panel.Parts!.Sort(column, ascending);
        Assert.Equal(numbers, Column(0));
    }

    [Fact]
    public void AClickOnARowMakesItsObjectActiveWhereverTheTableIsSorted()
    {
        var boxes = BookcaseFixture.Build(_ed);
        Panel.Toggle();
        Panel.Parts!.ClickColumn(1);
        // By name: Back, Shelf 1/2, Shelf 3, Side Left/Right, Top/Bottom.
        Panel.Parts.ClickRow(1);
        _ed.Frames();
        Assert.Same(boxes[4], _ed.App.ObjTransform.activeObj);
        Assert.Equal([boxes[4]], _ed.App.Selection.Objects);
        Panel.Parts.ClickRow(0);
        Assert.Same(boxes[7], _ed.App.ObjTransform.activeObj);
        // The chosen row stays chosen when the table is sorted again.
        Panel.Parts.ClickColumn(0);
        Assert.Equal("5", Panel.Parts.rows[Panel.Parts.selectedRow][0]);
    }

    [Fact]
    public void APriceAndDensitySetAreKeptAndCountAndARefusedOneChangesNothing()
    {
        Open();
        Assert.Equal(["Pine", "White"], Panel.PriceMaterial!.options);
        Assert.Equal(("600", "510"), (Panel.PriceField!.text, Panel.DensityField!.text));
        Panel.PriceBasisChoice!.value = 2; // per board foot
        Panel.PriceField.EndEdit("5");
        // 16.5137 board feet at 5 = 82.57.
        Assert.Equal("82.57", Panel.Materials!.rows[0][4]);
        Assert.Equal(new BoardMaterial("Pine", StockKind.Solid, true, PriceBasis.BoardFoot, 5, 510), _ed.App.BoardMaterials.Find("Pine"));

        Panel.DensityField.EndEdit("heavy");
        Assert.True(Panel.DensityField.Invalid);
        Assert.Equal(510, _ed.App.BoardMaterials.Find("Pine")!.Density);
        _ed.Frames(60);
        Assert.Equal("heavy", Panel.DensityField.text);

        Panel.PriceMaterial.value = 1;
        Assert.Equal(("20", "750", false), (Panel.PriceField.text, Panel.DensityField.text, Panel.DensityField.Invalid));
    }

    [Theory]
    [InlineData("en-US", "1,\"Side Left, Side Right\",Pine,1800,300,18,2,1.08,0.0194")]
    [InlineData("de-DE", "1;Side Left, Side Right;Pine;1800;300;18;2;1,08;0,0194")]
    public void TheCsvGoesToTheChosenFolderAsANewFileEveryTime(string culture, string firstRow)
    {
        using var ed = new EditorFixture(culture, services: new PlatformServices { SystemDialogs = _dialogs });
        BookcaseFixture.Build(ed);
        ed.App.Projects.projName = "Bookcase";
        _dialogs.Then(_folder).Then(_folder).Then();
        for (int i = 0; i < 3; i++)
        {
            ed.App.CutList.ExportCsv();
            ed.Frames();
        }

        Assert.Equal(FileDialogMode.Folders, _dialogs.Requests[0].Mode);
        var first = Path.Combine(_folder, "Bookcase - Cut list.csv");
        Assert.Equal(["Bookcase - Cut list (2).csv", "Bookcase - Cut list.csv"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        var lines = Encoding.UTF8.GetString(File.ReadAllBytes(first)).TrimStart('\uFEFF').Split("\r\n");
        Assert.Equal(firstRow, lines[1]);
        Assert.Contains(ed.Lines, l => l.Contains("Cut list saved: " + first));
    }

    [Fact]
    public void TheAppsOwnBrowserChoosesTheFolder()
    {
        using var ed = new EditorFixture();
        BookcaseFixture.Build(ed);
        ed.App.CutList.ExportCsv();
        ed.Frames();
        ed.App.FileBrowser.pathField!.Submit(_folder);
        ed.Frames(3);
        Assert.Single(Directory.GetFiles(_folder));
    }

    /// <summary>A host's page pictures: a few bytes naming the page's size, or none when it cannot draw.</summary>
    private sealed class Pictures(bool draws) : IPageRenderer
    {
        public byte[]? RenderPng(Platform.Printing.PrintPage page, double pixelsPerMm) => draws ? Encoding.ASCII.GetBytes($"{page.Width}x{page.Height}") : null;
    }

    [Fact]
    public void TheLabelsGoAsAPictureASheetAndAHostThatCannotDrawIsSaid()
    {
        using var ed = new EditorFixture(services: new PlatformServices { SystemDialogs = _dialogs, Pages = new Pictures(draws: true) });
        // 30 pieces: two sheets of labels.
        for (int i = 0; i < 4; i++) BookcaseFixture.Build(ed);
        _dialogs.Then(_folder).Then(_folder);
        ed.App.CutList.ExportLabelsPng();
        ed.Frames();
        Assert.Equal(["New Project - Part labels 1.png", "New Project - Part labels 2.png"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        Assert.Equal("210x297", File.ReadAllText(Path.Combine(_folder, "New Project - Part labels 1.png")));
        ed.App.CutList.ExportListPng();
        ed.Frames();
        Assert.Contains("New Project - Cut list.png", Directory.GetFiles(_folder).Select(Path.GetFileName));

        using var blind = new EditorFixture(services: new PlatformServices { SystemDialogs = _dialogs.Then(_folder) });
        BookcaseFixture.Build(blind);
        blind.App.CutList.ExportLabelsPng();
        blind.Frames();
        Assert.Contains(blind.Lines, l => l.Contains("Cut list not saved: no picture could be drawn"));
        Assert.Equal(3, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public void AFolderThatIsGoneIsSaidAndNothingIsWritten()
    {
        BookcaseFixture.Build(_ed);
        _dialogs.Then(Path.Combine(_folder, "gone"));
        Panel.ExportCsv();
        _ed.Frames();
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
        Assert.Contains(_ed.Lines, l => l.Contains("Cut list not saved: there is no folder"));
    }
}
