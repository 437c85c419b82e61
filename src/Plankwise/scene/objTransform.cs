// The active-object editor: which object is active, and the panel fields that show its name, position,
// rotation and size in the chosen unit. Editing, dialogs and texture fitting are in the other partials.
using System.Numerics;
using Plankwise.History;
using Plankwise.Language;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Ui;
using Plankwise.Projects;
using Plankwise.Shell;

namespace Plankwise.SceneObjects;

public sealed partial class objTransform : Component
{
    public Node? activeObj;
    public Node? additionalInfo;
    public TextInput? additionalAngle;
    public moreFeatures? moreFeaturesActive;
    public platformManager? platformManagerScript;
    public int UnitID;
    public float feetFactor = unitManager.FeetPerMetre;
    public TextLabel? activeObjText;
    public TextInput? transX;
    public TextInput? transY;
    public TextInput? transZ;
    public TextInput? rotX;
    public TextInput? rotY;
    public TextInput? rotZ;
    public TextInput? scaleX;
    public TextInput? scaleY;
    public TextInput? scaleZ;
    public Transform? transActiveObj;
    public setNewMat? setNewMatScript;
    public Vector2 initTextureScale;
    public MoveHandle? moveHandleInputScript;
    public SceneNavigationInput? sceneInputScript;
    public Node? snapChecker;
    public Node? copyWindow;
    public TextLabel? copyObjName;
    public TextInput? copyVecX;
    public TextInput? copyVecY;
    public TextInput? copyVecZ;
    public Vector3 copyVec = new(0.2f, 0.2f, 0.2f);
    public Node? renameWindow;
    public TextInput? renameIF;
    public TextInput? offsetTextureX;
    public TextInput? offsetTextureY;
    public Slider? transTextureX;
    public Slider? transTextureY;
    public Notification activateNewObj = new();
    public Selection? selectionComponentScript;
    /// <summary>Where the edits made here are recorded for undo.</summary>
    public EditHistory? History;

    /// <summary>How typed numbers are read and shown numbers written.</summary>
    public DeviceNumberFormat NumberFormat = DeviceNumberFormat.Invariant;
    /// <summary>The inch fraction lengths are shown in (0: decimal feet); set by the unit system with the unit.</summary>
    public int InchFraction;
    /// <summary>Puts typed sizes on the grid while grid snap is on; none without it.</summary>
    public SnapSettings? Snapping;

    /// <summary>What the panel last wrote into each field: a field still showing it was not edited by the user.</summary>
    private readonly Dictionary<TextInput, string> _shown = new();

    /// <summary>The active object while it lives; a deleted one counts as none.</summary>
    private Node? Active => activeObj is { IsAlive: true } ? activeObj : null;

    /// <summary>How the length fields show and read lengths.</summary>
    private LengthUnit Lengths => new(UnitID, InchFraction, feetFactor);

    /// <summary>An active object removed another way (a new or opened project) must not stay in the panel to be edited.</summary>
    protected override void LateUpdate()
    {
        if (activeObj is { IsAlive: false }) ClearActiveObject();
    }

    public void initActiveObj(Node setactiveObj)
    {
        activateNewObj.Raise();
        activeObj = setactiveObj;
        ShowActiveObject();
        snapChecker?.SetActive(false);
    }

    /// <summary>The panel shows the active object as it is now (after an undo, say).</summary>
    public void ShowActiveObject()
    {
        if (Active is not { } shown) return;
        ShowHinge(shown.GetComponent<moreFeatures>());
        var editable = shown.GetComponent<EditableObject>();
        // A name the user did not change is a catalogue name, shown in the selected language.
        if (activeObjText is not null) activeObjText.text = Words.Of(Scene, editable?.renameObj ?? "");
        transActiveObj = shown.Transform;
        ShowPosition(transActiveObj);
        ShowRotation(transActiveObj);
        ShowScale(transActiveObj);
        SetText(offsetTextureX, NumberFormat.General(editable?.offsetTextureX ?? 0));
        SetText(offsetTextureY, NumberFormat.General(editable?.offsetTextureY ?? 0));
        // Showing the object's shifts must not apply them: its start-up fits its texture itself.
        transTextureX?.SetValueWithoutNotify(editable?.transTextureX ?? 0);
        transTextureY?.SetValueWithoutNotify(editable?.transTextureY ?? 0);
        ShowGroup();
    }

    /// <summary>
    /// The kit reported a changed selection: its first object becomes active. A failing step is logged and
    /// the kit goes on with its own handling.
    /// </summary>
    public void SelectionChanged(Selection selection, IReadOnlyList<Node> selected)
    {
        try
        {
            selectionComponentScript = selection;
            Scene.Log.Debug(selection.Node.Name);
            if (selected.Count > 0) initActiveObj(selected[0]);
        }
        catch (Exception e)
        {
            Scene.Log.Warning("Problem here!");
            Scene.Log.Debug(e.ToString());
        }
    }

    // Refreshes run on every handle step while dragging, so their log lines are trace lines.
    public void updatePos()
    {
        Scene.Log.Trace("updatePos()");
        RefreshPosition();
    }

    private void RefreshPosition()
    {
        if (Active is not { } obj) return;
        transActiveObj = obj.Transform;
        ShowPosition(transActiveObj);
        if (IsGroup) BlankPosition(EditedObjects);
    }

    public void updateRot()
    {
        Scene.Log.Trace("updateRot()");
        RefreshRotation();
    }

    private void RefreshRotation()
    {
        if (Active is not { } obj) return;
        transActiveObj = obj.Transform;
        ShowRotation(transActiveObj);
        if (IsGroup) BlankRotation(EditedObjects);
    }

    public void updateScale()
    {
        Scene.Log.Trace("updateScale()");
        RefreshScale();
    }

    private void RefreshScale()
    {
        if (Active is not { } obj) return;
        transActiveObj = obj.Transform;
        ShowScale(transActiveObj);
        if (IsGroup) BlankScale(EditedObjects);
    }

    public void changeUnitID(int newUnitID)
    {
        UnitID = newUnitID;
        updatePos();
        updateScale();
    }

    private void ShowNoObject()
    {
        if (activeObjText is not null) activeObjText.text = "";
        foreach (var field in (TextInput?[])[transX, transY, transZ, rotX, rotY, rotZ, scaleX, scaleY, scaleZ, offsetTextureX, offsetTextureY])
            SetText(field, "");
        transTextureX?.SetValueWithoutNotify(0);
        transTextureY?.SetValueWithoutNotify(0);
        snapChecker?.SetActive(false);
    }

    private void ShowHinge(moreFeatures? features)
    {
        moreFeaturesActive = features;
        additionalInfo?.SetActive(features is not null);
        if (features is { angle: true }) SetText(additionalAngle, NumberFormat.General(features.angleVec.X));
    }

    private void ShowPosition(Transform placed) => ShowLengths(transX, transY, transZ, placed.Position);

    private void ShowScale(Transform placed) => ShowLengths(scaleX, scaleY, scaleZ, placed.LocalScale);

    private void ShowRotation(Transform placed)
    {
        var euler = placed.LocalEulerAngles;
        SetText(rotX, NumberFormat.Rounded(euler.X));
        SetText(rotY, NumberFormat.Rounded(euler.Y));
        SetText(rotZ, NumberFormat.Rounded(euler.Z));
    }

    private void ShowLengths(TextInput? x, TextInput? y, TextInput? z, Vector3 metres) =>
        ShowLengths(x, y, z, metres, NumberFormat.Rounded);

    private void ShowLengths(TextInput? x, TextInput? y, TextInput? z, Vector3 metres, Func<float, string> number)
    {
        var lengths = Lengths;
        SetText(x, lengths.Show(metres.X, number));
        SetText(y, lengths.Show(metres.Y, number));
        SetText(z, lengths.Show(metres.Z, number));
    }

    /// <summary>Shows a value in a field; it is no longer refused, and counts as not edited until its text changes.</summary>
    private void SetText(TextInput? field, string text)
    {
        if (field is null) return;
        field.text = text;
        field.Invalid = false;
        _shown[field] = text;
    }

    private bool Edited(TextInput field) => !_shown.TryGetValue(field, out var shown) || shown != field.text;

    /// <summary>The numbers typed into the edited fields of x, y and z; null where a field was not edited.</summary>
    private readonly record struct TypedTriple(float? X, float? Y, float? Z)
    {
        public bool Any => X.HasValue || Y.HasValue || Z.HasValue;

        /// <summary>The current value with the typed parts put in: a field left alone keeps each object's own value exactly.</summary>
        public Vector3 Over(Vector3 current) => new(X ?? current.X, Y ?? current.Y, Z ?? current.Z);
    }

    /// <summary>Reads the fields the user edited, in the order x, y, z; false at the first refused field.</summary>
    private bool ReadTyped(TextInput? x, TextInput? y, TextInput? z, Typed kind, out TypedTriple typed)
    {
        typed = default;
        var values = new float?[3];
        TextInput?[] fields = [x, y, z];
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i] is not { } field || !Edited(field)) continue;
            if (!Read(field, kind, out float v)) return false;
            values[i] = v;
        }
        typed = new TypedTriple(values[0], values[1], values[2]);
        return true;
    }

    /// <summary>
    /// Reads the fields of a group that the user edited, in the order x, y, z; the others keep the current value
    /// exactly, not as their rounded text. False at the first refused field; edited tells whether any was read.
    /// </summary>
    private bool ReadEdited(TextInput? x, TextInput? y, TextInput? z, Vector3 current, Typed kind, out Vector3 value, out bool edited)
    {
        bool read = ReadTyped(x, y, z, kind, out var typed);
        value = typed.Over(current);
        edited = typed.Any;
        return read;
    }

    /// <summary>What a field holds: a plain number, a length in the current unit, or a length that is a size.</summary>
    private enum Typed { Number, Length, Size }

    /// <summary>Reads a field; lengths come back in metres. A refused text is reported and gives false.</summary>
    private bool Read(TextInput? field, Typed kind, out float value)
    {
        value = 0;
        if (field is null) return false;
        var problem = kind == Typed.Number
            ? NumberFormat.TryParse(field.text, out value) ? null : $"\"{field.text}\" is not a number"
            : Lengths.Read(field.text, NumberFormat, kind == Typed.Size, out value);
        field.Invalid = problem is not null;
        if (problem is null)
        {
            if (kind == Typed.Size && Snapping is { } snapping) value = snapping.SnapSize(value);
            return true;
        }
        Scene.Log.Warning($"{problem} in '{field.Node.Parent?.Name}/{field.Node.Name}'");
        Scene.FindWithTag(Tags.StatusLine)?.GetComponent<upperInfoText>()?.setInfoText(problem);
        return false;
    }
}
