/*
 * Follows projects through saving, restarting and loading, and checks that what the user built
 * comes back as it was. Most tests fill a scene in one editor and save it, or write a project file
 * directly, then load it, often in a second editor that plays the restart because it shares only
 * the data folder with the first. Loading is spread over frames: Load makes the first batch at
 * once, later frames make the rest, and an event then hands on the imported models. For that
 * reason the tests step the scene before they look at the result, and some replace the clock to
 * fix how many objects fit in a batch. The rest covers the project list, the dialogs and the
 * Android notice.
 */
using System.Numerics;
using System.Text.Json;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;
using Plankwise.Projects;
using Plankwise.SceneObjects;

namespace Plankwise.Tests.Projects;

public sealed class saveLoadManagerTests : ProjectStoreFixture
{
    private const string OakBoard = "Oak Board 1200 x 200 x 27";
    private const string Desk = "Desk 1400";
    private const string Chest = "Chest with Lid";
    /// <summary>
    /// Must stay the first entry of the catalogue, since objects with an unknown template are built
    /// from it. The test of a retired template checks this.
    /// </summary>
    private const string FirstTemplate = "Shelf Board 800 x 300 x 18";

    [Fact]
    public void AnEmptySceneIsSavedWithAllSeventeenKeysAsEmptyArraysAndSaysSaved()
    {
        var editor = Editor();
        SaveAs(editor, "Empty");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(FileOf("Empty")));
        var members = doc.RootElement.EnumerateObject().ToArray();
        Assert.Equal(17, members.Length);
        Assert.Equal("loadedObjs", members[0].Name);
        Assert.Equal("additionalAngle", members[16].Name);
        // GetArrayLength throws on anything but an array, so this checks the kind of each value as
        // well as its emptiness.
        Assert.All(members, m => Assert.Equal(0, m.Value.GetArrayLength()));
        Assert.Equal("Saved", Status(editor));
        Assert.False(editor.Projects.saveProjWindow!.ActiveSelf);
        var folder = ProjectsFolder;
        // Skips what the editor logged at start and takes four lines from the first "Save Project:
        // " on, so it fixes their order as well as their text.
        Assert.Equal(
            ["Save Project: Empty", "Folderpath: " + folder, "Project Path: " + FileOf("Empty"), "Read Scene"],
            Sink.Lines.SkipWhile(l => !l.StartsWith("Save Project: ")).Take(4));
    }

    /// <summary>
    /// Saves four kinds of object, loads them in a second editor and saves again under another
    /// name. The two files are then compared field by field. Their arrays run in parallel: index 0
    /// is the board, 1 the desk, 2 the chest and 3 the box part.
    /// </summary>
    [Fact]
    public void CatalogueObjectsAHingeABoxPartAndAnObjectWithoutRendererSurviveSavingAndARestart()
    {
        var editor = Editor();
        var board = Drop(editor, OakBoard, new Vector3(1, 0, 2), new Vector3(0, 30, 0), new Vector3(1.5f, 0.027f, 0.25f));
        Drop(editor, Desk, new Vector3(-1.5f, 0, 0.25f), new Vector3(0, 270, 0));
        var chest = Drop(editor, Chest, new Vector3(0, 0, -2), new Vector3(0, 180, 0));
        editor.BoxPartsToggle.isOn = true;
        editor.Scene.Step(1, Dt); // box creation starts with its size fields filled
        // The aim position has to be set first, because createCube takes no arguments and places
        // the part there.
        editor.CreateObj.setAimPos(new Vector3(2, 0, -1), new Vector3(0, 45, 0), Vector3.UnitY);
        editor.CreateObj.createCube();
        editor.Scene.Step(2, Dt);
        // What the user changed: the board's name, material and texture; the chest's lid.
        var boardEdit = board.GetComponent<EditableObject>()!;
        boardEdit.renameObj = "Top shelf";
        (boardEdit.offsetTextureX, boardEdit.offsetTextureY, boardEdit.transTextureX, boardEdit.transTextureY) = (0.5f, 1.25f, -0.25f, 0.75f);
        // The part gets its own instance of the material, yet the file must hold the plain
        // catalogue name, because a load looks the material up by it.
        board.GetComponent<MeshRenderer>()!.Material = editor.Materials.Find("Birch Plywood")!.Instantiate();
        chest.GetComponent<moreFeatures>()!.changeAngle(35);
        SaveAs(editor, "Workshop");
        var saved = SceneInfoJson.Read(File.ReadAllText(FileOf("Workshop")));
        Assert.Equal([OakBoard, Desk, Chest, "Box Part(Clone)"], saved.loadedObjs);
        // Desk and chest have no material to save and get an empty string, which keeps the array
        // in step with the other ones.
        Assert.Equal(["Birch Plywood", "", "", "Birch Plywood"], saved.objMat);
        Assert.Contains("Try to save material from: " + Desk, Sink.Lines);
        // Only the chest has a hinge, so only its entry is true.
        Assert.Equal([false, false, true, false], saved.additionalInfo);

        var again = Editor();
        Load(again, "Workshop");
        again.Scene.Step(5, Dt);
        Assert.Equal(saved.loadedObjs, Objects(again).Select(o => o.Name));
        Assert.Equal(["Top shelf", "Desk", Chest, "Box Part"], Objects(again).Select(o => o.GetComponent<EditableObject>()!.renameObj));
        // A new name avoids the replace question and leaves the first file in place for
        // comparison.
        SaveAs(again, "Workshop copy");
        var back = SceneInfoJson.Read(File.ReadAllText(FileOf("Workshop copy")));
        Assert.Equal(saved.objMat, back.objMat);
        Assert.Equal(saved.offsetTexture, back.offsetTexture);
        Assert.Equal(saved.transTexture, back.transTexture);
        Assert.Equal(saved.additionalAngleActive, back.additionalAngleActive);
        Assert.Equal(saved.objScale, back.objScale);
        for (int i = 0; i < saved.loadedObjs.Length; i++)
        {
            // Positions and angles pass through transforms on the way, so they are compared with a
            // tolerance. The fields above are only carried along and must match exactly.
            Assert.True(Vector3.Distance(saved.objPos[i], back.objPos[i]) < 1e-5f, $"position {i}: {back.objPos[i]}");
            Assert.True(SameRotation(saved.objRot[i], back.objRot[i]), $"rotation {i}: {back.objRot[i]}");
        }
        // The box part comes back as a box part, standing where it stood.
        Assert.NotNull(Objects(again)[3].GetComponent<editCube>());
        // The hinge passes once through the lid's rotation, which the hinge reads back when it starts.
        Assert.Equal(35f, back.additionalAngle[2], 3);
        Assert.Equal(35f, Objects(again)[2].GetComponent<moreFeatures>()!.angleObj!.Transform.LocalEulerAngles.X, 3);
    }

    /// <summary>
    /// Builds a board, its copy, a box part and that part's copy, edits all four, and checks that
    /// loading and saving again gives the same text. Any value that drifts or is applied twice on
    /// loading would change the second file.
    /// </summary>
    [Fact]
    public void CopiesAndBoxPartsRenamedAndShiftedComeBackAsSavedAndASecondSaveWritesTheSameFile()
    {
        var editor = Editor();
        var o = editor.ObjTransform;
        var board = Drop(editor, OakBoard, new Vector3(1, 0, 2), Vector3.Zero, new Vector3(0.8f, 0.027f, 0.3f));
        editor.Scene.Step(2, Dt);
        // Copying works on the active object, here the board dropped just before. The steps let
        // each new object start up and become active, so the later copy is made from the box part.
        o.openCopyWindow();
        o.copyObj();
        editor.Scene.Step(2, Dt);
        editor.BoxPartsToggle.isOn = true;
        editor.Scene.Step(1, Dt);
        editor.CreateObj.setAimPos(new Vector3(-1, 0, -1), Vector3.Zero, Vector3.UnitY);
        editor.CreateObj.createCube();
        editor.Scene.Step(2, Dt);
        o.openCopyWindow();
        o.copyObj();
        editor.Scene.Step(2, Dt);
        var objects = Objects(editor);
        Assert.Equal([OakBoard, OakBoard, "Box Part(Clone)", "Box Part(Clone)"], objects.Select(n => n.Name));
        // A copy's texture is fitted once, as its source's: no compounding.
        Assert.Equal(Scale(board), Scale(objects[1]));
        Assert.Equal(Scale(objects[2]), Scale(objects[3]));
        for (int i = 0; i < objects.Count; i++)
        {
            // The rename and texture fields act on the active object, so it has to be switched
            // first, or the edits would go to the wrong one.
            o.initActiveObj(objects[i]);
            o.openRenameWindow();
            o.renameIF!.text = $"Part {i}";
            o.renameObjFunc();
            o.offsetTextureX!.EndEdit("0.5");
            // Gives each object its own value, 0.25, 0.5, 0.75 and 1, so two entries swapped in
            // the file or on loading would show.
            o.transTextureX!.value = 0.25f * (i + 1);
        }
        SaveAs(editor, "Copies");
        var first = File.ReadAllText(FileOf("Copies"));

        var again = Editor();
        Load(again, "Copies");
        again.Scene.Step(6, Dt);
        var loaded = Objects(again);
        // Copying or loading must not add a second EditableObject to one that came with the
        // object.
        Assert.All(loaded, n => Assert.Single(n.GetComponents<EditableObject>()));
        Assert.Equal(["Part 0", "Part 1", "Part 2", "Part 3"], loaded.Select(n => n.GetComponent<EditableObject>()!.renameObj));
        Assert.Equal(Scale(loaded[0]), Scale(loaded[1]));
        Assert.NotNull(loaded[3].GetComponent<editCube>());
        // Asks no question, because a loaded project owns its file.
        again.Projects.save();
        Assert.Equal(first, File.ReadAllText(FileOf("Copies")));
    }

    /// <summary>
    /// Shows how often the texture was fitted. Fitting multiplies the tiling by the object's size,
    /// so for the board with x size 0.8 one fitting gives 0.8 times the base tiling and a second
    /// would give 0.64 times.
    /// </summary>
    private static Vector2 Scale(Platform.Engine.Node obj) => obj.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTextureScale;

    [Fact]
    public void ALoadedMaterialIsTheObjectsOwnCopyFittedToItsSizeAndTheCatalogueStaysAsItWas()
    {
        var editor = Editor();
        // Different sizes along x and z reveal axes that were mixed up. The y size plays no part
        // in the fitting.
        var board = Drop(editor, OakBoard, Vector3.Zero, Vector3.Zero, new Vector3(2, 1, 3));
        editor.Scene.Step(1, Dt);
        var edit = board.GetComponent<EditableObject>()!;
        edit.offsetTextureX = 0.5f;
        SaveAs(editor, "Fitted");

        var again = Editor();
        var oak = again.Materials.Find("Oak")!;
        // Read before the load, so the last check can tell whether fitting the loaded copy also
        // changed the shared catalogue material.
        var tiling = oak.MainTextureScale;
        Load(again, "Fitted");
        again.Scene.Step(2, Dt);
        var material = Objects(again)[0].GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.NotSame(oak, material);
        Assert.Equal("Oak", EditableObject.baseMatName(material.Name));
        // Start-up fitting: (offsetTextureX + m.x * s.x, offsetTextureY + m.y * s.z) and offset 2 * (1 - s).
        Assert.Equal(new Vector2(0.5f + tiling.X * 2, tiling.Y * 3), material.MainTextureScale);
        // Size x is 2 and size z is 3, so the offset is 2 * (1 - 2) = -2 and 2 * (1 - 3) = -4.
        Assert.Equal(new Vector2(-2, -4), material.MainTextureOffset);
        Assert.Equal(tiling, oak.MainTextureScale);
    }

    /// <summary>
    /// Steps through one load frame by frame. Three objects come within Load itself, the fourth at
    /// the first tick, and the imported models are handed on at the second.
    /// </summary>
    [Fact]
    public void ObjectsLoadInBatchesThatFitTheBudgetInFileOrderEachInTheContainerAndTheLastActive()
    {
        WriteProject("Four", OakBoard, Desk, FirstTemplate, Chest);
        var editor = Editor();
        var old = Drop(editor, Chest, Vector3.Zero, Vector3.Zero);
        editor.Scene.Step(1, Dt);
        // Each look at the clock finds 3 ms more: objects at 0, 3 and 6 ms fit the 8 ms budget, the next batch begins at 9 ms.
        editor.Scene.Services.Clock = new SteppingClock(0.003);
        int handedOn = 0;
        editor.Projects.startLoadingImportedModel.AddListener(() => handedOn++);
        var progress = editor.Projects.LoadingBar!;

        Load(editor, "Four");
        Assert.Equal([Chest, OakBoard, Desk, FirstTemplate], Objects(editor).Select(o => o.Name)); // the old object goes at the end of the frame
        Assert.True(editor.Projects.LoadingWindow!.ActiveSelf);
        Assert.Equal("Loading 3 of 4", progress.text);
        // Three of four objects are made, and 3 / 4 = 0.75.
        Assert.Equal(0.75f, progress.fraction);
        editor.Scene.Tick(Dt);
        Assert.False(old.IsAlive);
        Assert.Equal([OakBoard, Desk, FirstTemplate, Chest], Objects(editor).Select(o => o.Name));
        Assert.Equal("Loading 4 of 4", progress.text);
        // The last object exists by now, but the hand-over waits one more frame.
        Assert.Equal(0, handedOn);
        editor.Scene.Tick(Dt);
        Assert.Equal(1, handedOn);
        Assert.False(editor.Projects.LoadingWindow.ActiveSelf);
        Assert.Same(Objects(editor)[3], editor.ObjTransform.activeObj);
        // The panel filled at the last object's start-up already shows its saved placement.
        var shown = editor.ObjTransform.transX!.text;
        // Fills the panel afresh from the object. The text would differ if the panel had been
        // filled before the object was moved to its saved place.
        editor.ObjTransform.initActiveObj(Objects(editor)[3]);
        Assert.Equal(editor.ObjTransform.transX.text, shown);
        // WriteProject sets the x position and the name from the index, so these two lists also
        // prove that the file order was kept.
        Assert.Equal([0f, 1f, 2f, 3f], Objects(editor).Select(o => o.Transform.Position.X));
        Assert.Equal(["Object 0", "Object 1", "Object 2", "Object 3"], Objects(editor).Select(o => o.GetComponent<EditableObject>()!.renameObj));
        Assert.Equal("Four", editor.Projects.infoProjName!.text);
        Assert.Contains("Load objPath: " + Desk, Sink.Lines);
    }

    [Theory]
    // A clock that finds no time passing makes every object in the first batch; one slower than the budget
    // makes one object a frame, never none.
    [InlineData(0.0, 1, "Loading 3 of 3")]
    [InlineData(0.02, 3, "Loading 1 of 3")]
    public void EveryBatchMakesAtLeastOneObjectAndAsManyAsTheBudgetAllows(double step, int frames, string firstProgress)
    {
        WriteProject("Three", OakBoard, Desk, FirstTemplate);
        var editor = Editor();
        // With 0.02 each look at the clock costs 20 ms, more than the 8 ms budget, so a batch ends
        // after its first object.
        editor.Scene.Services.Clock = new SteppingClock(step);
        int handedOnAt = -1;
        editor.Projects.startLoadingImportedModel.AddListener(() => handedOnAt = editor.Scene.Time.FrameCount);
        // Read before Load, as the expected frame is counted from here. With one object a frame,
        // the first is made in Load, the others in frames 1 and 2, and the hand-over comes in
        // frame 3.
        int loadFrame = editor.Scene.Time.FrameCount;
        Load(editor, "Three");
        Assert.Equal(firstProgress, editor.Projects.LoadingBar!.text);
        // Runs one frame longer than needed. The listener overwrites its value, so a second
        // hand-over in that frame would make the last check fail.
        editor.Scene.Step(frames + 1, Dt);
        Assert.Equal(3, Objects(editor).Count);
        // Made at the end of frames 1 .. frames - 1 after the load's own, handed on at the end of the next.
        Assert.Equal(loadFrame + frames, handedOnAt);
    }

    /// <summary>Saves a catalogue object and an imported model chair as "With Model".</summary>
    private void SaveWithModel()
    {
        var editor = Editor();
        Drop(editor, Desk, Vector3.Zero, Vector3.Zero);
        // Built by hand instead of being imported. With the tag and the path set, a save puts the
        // node in the imported arrays and leaves it out of loadedObjs.
        var model = editor.Scene.CreateNode("chair");
        model.Tag = Tags.ImportedModel;
        model.AddComponent<EditableObject>().importedPath = "/models/chair.obj";
        model.Transform.Position = new Vector3(3, 0, 1);
        editor.Scene.Step(1, Dt);
        SaveAs(editor, "With Model");
    }

    [Fact]
    public void AnImportedModelIsSavedInTheSecondSet()
    {
        SaveWithModel();
        var saved = SceneInfoJson.Read(File.ReadAllText(FileOf("With Model")));
        Assert.Equal([Desk], saved.loadedObjs);
        Assert.Equal(["chair"], saved.importedObjs);
        Assert.Equal(["/models/chair.obj"], saved.importedPath);
        Assert.Equal(["chair"], saved.renameImportedObj);
        Assert.Equal([new Vector3(3, 0, 1)], saved.importedPos);
        Assert.Contains("Imported Model: chair", Sink.Lines);
    }

    [Fact]
    public void ALoadHandsTheImportedModelsOnOnceTheCatalogueObjectsExist()
    {
        SaveWithModel();
        var again = Editor();
        var handedOn = new List<(int Objects, string[] Paths)>();
        // The model loader's hidden stand-ins for the saved models are no objects on screen.
        IEnumerable<Platform.Engine.Node> shown() => Objects(again).Where(o => o.ActiveSelf);
        // Records the state at the moment of the event. The paths are spread into a new array, so
        // later changes in the manager cannot alter what was seen.
        again.Projects.startLoadingImportedModel.AddListener(() => handedOn.Add((shown().Count(), [.. again.Projects.importedPath])));
        Load(again, "With Model");
        again.Scene.Step(2, Dt);
        // Single also proves that the event came exactly once.
        var (objects, paths) = Assert.Single(handedOn);
        // The desk must already be there when the models are handed on.
        Assert.Equal(1, objects);
        Assert.Equal(["/models/chair.obj"], paths);
        Assert.Equal([Desk], shown().Select(o => o.Name)); // the model itself is the model loader's to restore
    }

    [Fact]
    public void AnObjectWithoutItsTemplateComesBackFromTheFirstTemplateUnderItsSavedName()
    {
        WriteProject("Unknown", "Retired Template");
        var editor = Editor();
        Load(editor, "Unknown");
        editor.Scene.Step(2, Dt);
        var obj = Assert.Single(Objects(editor));
        Assert.Equal("Retired Template", obj.Name);
        Assert.Equal(FirstTemplate, editor.Catalogue.Templates.First().Name);
        // Looks for a line equal to this text, so nothing may follow the colon. For a known
        // template its name stands there.
        Assert.Contains("Load objPath: ", Sink.Lines);
    }

    [Fact]
    public void SavingTwiceReplacesTheFileAndListsTheNameOnce()
    {
        var editor = Editor();
        SaveAs(editor, "Twice");
        Drop(editor, Desk, Vector3.Zero, Vector3.Zero);
        editor.Scene.Step(1, Dt);
        SaveAs(editor, "Twice");
        // The first save held no objects, so a single one shows that the second save replaced the
        // content.
        Assert.Single(SceneInfoJson.Read(File.ReadAllText(FileOf("Twice"))).loadedObjs);
        Assert.Equal(["Twice.json"], Directory.GetFiles(ProjectsFolder).Select(Path.GetFileName));
        editor.Projects.openLoadWindow();
        Assert.Equal(["Twice"], editor.Projects.existingProj);
    }

    [Fact]
    public void TheListShowsEveryProjectFileWithItsJsonRemovedAndAChoiceFillsTheChosenName()
    {
        Directory.CreateDirectory(ProjectsFolder);
        File.WriteAllText(FileOf("Kitchen"), "{}");
        // Ends up on disk as "Garage.json.json" and must still be listed as "Garage", so removing
        // only the last extension would not be enough.
        File.WriteAllText(FileOf("Garage.json"), "{}");
        File.WriteAllText(Path.Combine(ProjectsFolder, "notes.txt"), "");
        var editor = Editor();
        editor.Projects.openLoadWindow();
        editor.Scene.Step(1, Dt);
        // Sorted because the order in which a folder is read is not fixed. The rows are then
        // compared with the list in its own order.
        Assert.Equal(["Garage", "Kitchen"], editor.Projects.existingProj.Order());
        var rows = editor.Projects.loadBtnContent!.Children;
        Assert.Equal(editor.Projects.existingProj, rows.Select(r => r.GetChild(0).GetComponent<TextLabel>()!.text));
        Assert.Equal("...", editor.Projects.pushedLoadBtnText!.text);
        var kitchen = rows.First(r => r.GetComponent<loadBtn>()!.projName == "Kitchen");
        kitchen.GetComponent<Button>()!.Click();
        Assert.Equal("Kitchen", editor.Projects.pushedLoadBtnText.text);
        editor.Projects.openLoadWindow(); // the list is rebuilt, not added to
        // The old rows may still be there until the frame ends, so the count is taken after this
        // step.
        editor.Scene.Step(1, Dt);
        Assert.Equal(2, editor.Projects.loadBtnContent.ChildCount);
    }

    [Fact]
    public void NewProjectWithAnEmptyNameChangesNothingAndWithANameEmptiesTheSceneWithoutWriting()
    {
        var editor = Editor();
        Drop(editor, Desk, Vector3.Zero, Vector3.Zero);
        editor.Scene.Step(1, Dt);
        editor.Projects.openNewProjWindow();
        editor.Projects.IF_NewProj!.text = "";
        editor.Projects.newProj();
        editor.Scene.Step(1, Dt);
        Assert.Single(Objects(editor));
        Assert.Equal("New Project", editor.Projects.projName);
        Assert.True(editor.Projects.newProjWindow!.ActiveSelf);

        editor.Projects.IF_NewProj.text = "Garden Shed";
        editor.Projects.newProj();
        // The unsaved desk makes newProj wait for an answer, and only this one lets it empty the
        // scene.
        editor.Projects.DiscardChanges(); // the desk is not saved
        editor.Scene.Step(1, Dt);
        Assert.Empty(Objects(editor));
        Assert.Equal("Garden Shed", editor.Projects.infoProjName!.text);
        Assert.False(editor.Projects.newProjWindow.ActiveSelf);
        Assert.False(Directory.Exists(ProjectsFolder) && Directory.EnumerateFileSystemEntries(ProjectsFolder).Any());
    }

    [Fact]
    public void SavingOnAndroidShowsTheFullPathForThreeSeconds()
    {
        var editor = Editor("android");
        SaveAs(editor, "Phone");
        var notice = editor.Projects.infoWindowAndroid!;
        Assert.True(notice.ActiveSelf);
        Assert.Equal("Saved: " + FileOf("Phone"), editor.Projects.infoTextPath!.text);
        Assert.Equal("Saved", Status(editor));
        Assert.Contains("showAndroidPath()", Sink.Lines);
        // Runs 29 * 0.1 = 2.9 seconds, just short of the limit. The two steps further down bring
        // it to 3.1, so the notice must go in between.
        editor.Scene.Step(29, 0.1f);
        Assert.True(notice.ActiveSelf);
        editor.Scene.Step(2, 0.1f);
        Assert.False(notice.ActiveSelf);
        Assert.False(Editor().Projects.infoWindowAndroid!.ActiveSelf); // elsewhere there is no notice
    }

    /// <summary>
    /// Goes through the same buttons as a user, from saving under a typed name to opening the
    /// project in a second editor, so it also covers how the buttons are wired to the manager.
    /// </summary>
    [Fact]
    public void TheDialogsSaveUnderATypedNameAndOpenItAgainAfterARestart()
    {
        var editor = Editor();
        Drop(editor, OakBoard, new Vector3(0.5f, 0, 0), Vector3.Zero);
        editor.Scene.Step(1, Dt);
        ClickOn(editor, "Top Bar/Project/Save");
        var field = editor.Projects.IF_SaveProj!;
        // The field opens with the current project name filled in.
        Assert.Equal("New Project", field.text);
        field.text = "Living Room"; // typed, the edit not yet ended
        ClickOn(editor, "Save Dialog/Buttons/Save");
        Assert.Equal("Living Room", editor.Projects.infoProjName!.text);
        Assert.True(File.Exists(FileOf("Living Room")));

        var again = Editor();
        Assert.Equal("New Project", again.Projects.infoProjName!.text);
        ClickOn(again, "Top Bar/Project/Open");
        again.Scene.Step(1, Dt);
        var row = again.Projects.loadBtnContent!.Children.Single();
        row.GetComponent<Button>()!.Click();
        ClickOn(again, "Open Dialog/Buttons/Load");
        again.Scene.Step(2, Dt);
        Assert.Equal([OakBoard], Objects(again).Select(o => o.Name));
        Assert.Equal("Living Room", again.Projects.infoProjName.text);
        Assert.False(again.Projects.loadProjWindow!.ActiveSelf);
    }

    /// <summary>
    /// The chosen project is deleted only after the second answer. Keep must leave both the file
    /// and the choice as they are, because the next click on Delete works on the same name without
    /// choosing again.
    /// </summary>
    [Fact]
    public void DeleteAsksFirstThenRemovesTheChosenFileAndRefreshesTheList()
    {
        WriteProject("Old", Desk);
        WriteProject("Keep", Desk);
        var editor = Editor();
        ClickOn(editor, "Top Bar/Project/Open");
        editor.Scene.Step(1, Dt);
        editor.Projects.pushLoadBtn("Old");
        ClickOn(editor, "Open Dialog/Buttons/Delete");
        Assert.True(editor.DeleteQuestion.ActiveSelf);
        Assert.True(File.Exists(FileOf("Old")));
        ClickOn(editor, "Open Dialog/Delete Question/Answers/Keep");
        Assert.True(File.Exists(FileOf("Old")));

        ClickOn(editor, "Open Dialog/Buttons/Delete");
        ClickOn(editor, "Open Dialog/Delete Question/Answers/Delete");
        editor.Scene.Step(1, Dt);
        Assert.False(File.Exists(FileOf("Old")));
        Assert.True(File.Exists(FileOf("Keep")));
        // The list is refreshed by the delete itself, without opening the window again.
        Assert.Equal(["Keep"], editor.Projects.existingProj);
        Assert.Single(editor.Projects.loadBtnContent!.Children);
        Assert.Contains("Delete File: " + FileOf("Old"), Sink.Lines);

        editor.Projects.pushLoadBtn("Gone");
        editor.Projects.deleteProj(); // no such file: only the log line
        Assert.Contains("Delete File: " + FileOf("Gone"), Sink.Lines);
        Assert.True(File.Exists(FileOf("Keep")));
    }

    /// <summary>Clicks a shown button by its path from a root node, as the host does.</summary>
    private static void ClickOn(EditorScene editor, string path)
    {
        // Cuts at the first slash only: "Open Dialog/Buttons/Delete" gives the root "Open Dialog"
        // and the path "Buttons/Delete" below it. A path without a slash has no second part and
        // throws.
        var parts = path.Split('/', 2);
        var node = editor.Scene.Roots.Single(r => r.Name == parts[0]).Find(parts[1]);
        Assert.NotNull(node);
        // Click is called on the component directly, so this check is what keeps a test from
        // pressing a button the user could not see.
        Assert.True(node.ActiveInHierarchy, $"{path} is not shown");
        node.GetComponent<Button>()!.Click();
    }

    /// <summary>
    /// Compares rotations instead of angles, as one rotation has several Euler forms. The absolute
    /// value is needed because a quaternion and its negative turn the same way: 270 and -90 degrees
    /// about one axis give a dot product of -1. The limit allows a difference of about 0.16
    /// degrees.
    /// </summary>
    private static bool SameRotation(Vector3 a, Vector3 b) =>
        MathF.Abs(Quaternion.Dot(Rotation.Euler(a), Rotation.Euler(b))) > 1 - 1e-6f;
}
