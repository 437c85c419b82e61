// Box creation: a box of the typed size standing on the surface at the aim, the see-through preview of it
// that follows the aim, and the picked box part with its face gizmo.
using System.Numerics;
using Plankwise.History;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;
using Plankwise.Projects;

namespace Plankwise.SceneObjects;

public sealed class createObj : Component
{
    public Node? cube;
    public TextInput? IF_xScale;
    public TextInput? IF_yScale;
    public TextInput? IF_zScale;
    public float height = 0.5f;
    public float width = 0.5f;
    public float length = 0.5f;
    public Vector3 aimPosition;
    public Vector3 aimRotation;
    public Vector3 aimNormal;
    public Node? activeObj;
    public editGizmo? editGizmoScript;
    public Node? ghostObj;
    public Material? ghostMat;
    public Toggle? ghostActive;
    public MainManager? MainManagerScript;
    /// <summary>Where a new box part is recorded for undo.</summary>
    public EditHistory? History;

    /// <summary>How typed numbers are read and shown numbers written.</summary>
    public DeviceNumberFormat NumberFormat = DeviceNumberFormat.Invariant;
    /// <summary>The unit the size fields show and take (unitManager's ids); the sizes are kept in metres.</summary>
    public int UnitID;
    /// <summary>The inch fraction the sizes are shown in (0: decimal feet); set by the unit system with the unit.</summary>
    public int InchFraction;

    /// <summary>Puts new boxes and typed sizes on the grid and new boxes against their neighbours; none without it.</summary>
    public SnapSettings? Snapping;

    private LengthUnit Lengths => new(UnitID, InchFraction);

    protected override void Start() => ShowSizes();

    /// <summary>Called by the unit system: the size fields show the sizes in the new unit.</summary>
    public void changeUnitID(int newUnitID)
    {
        UnitID = newUnitID;
        ShowSizes();
    }

    private void ShowSizes()
    {
        SetText(IF_xScale, length);
        SetText(IF_yScale, width);
        SetText(IF_zScale, height);
    }

    /// <summary>Hot path: with the preview on and shown, one placement per frame.</summary>
    protected override void Update()
    {
        // A picked box part that was deleted takes its face gizmo along.
        if (activeObj is { IsAlive: false })
        {
            activeObj = null;
            editGizmoScript?.activate(false);
        }
        if (ghostActive is not { isOn: true }) return;
        if (ghostObj is null) CreateGhost();
        else Place(ghostObj);
    }

    public void setAimPos(Vector3 pos, Vector3 rot, Vector3 normalVec)
    {
        aimPosition = pos;
        aimRotation = rot;
        aimNormal = normalVec;
    }

    public void mouseDownRayCast(Vector3 pos, Vector3 rot, Vector3 normalVec)
    {
        setAimPos(pos, rot, normalVec);
        createCube();
    }

    public void createCube()
    {
        if (ghostObj is not null)
        {
            Scene.Destroy(ghostObj);
            ghostObj = null;
        }
        if (cube is null || !ReadSizes(LogLevel.Info)) return;
        Scene.Log.Info("createCube");
        var box = Scene.Instantiate(cube, Node);
        Place(box);
        Snapping?.SnapDropped(box);
        if (box.GetComponent<editCube>() is { } edit) edit.createObjScript = this;
        History?.Created(box);
        if (MainManagerScript is null) return;
        MainManagerScript.selectedObj = box;
        if (MainManagerScript.activeMat is { } material && box.GetComponent<MeshRenderer>() is { } renderer)
            renderer.SharedMaterial = material;
    }

    public void deactivateActiveObj()
    {
        if (activeObj is null) return;
        activeObj.GetComponent<editCube>()?.deactivateObj();
        editGizmoScript?.activate(false);
    }

    public void activateObjFunc(Node obj)
    {
        activeObj = obj;
        editGizmoScript?.gizmoToObj(obj);
    }

    /// <summary>The preview: a copy of the box the aim ray passes through and that is no object of the project.</summary>
    private void CreateGhost()
    {
        // The preview runs every frame, so its log lines are trace lines.
        if (cube is null || !ReadSizes(LogLevel.Trace)) return;
        Scene.Log.Trace("createCube");
        var ghost = Scene.Instantiate(cube, Node);
        ghost.Name = Tags.BoxPreview;
        Place(ghost);
        if (ghost.GetComponent<BoxCollider>() is { } collider) Scene.DestroyImmediate(collider);
        if (ghost.GetComponent<EditableObject>() is { } editable) Scene.DestroyImmediate(editable);
        if (ghost.GetComponent<MeshRenderer>() is { } renderer) renderer.SharedMaterial = ghostMat;
        ghostObj = ghost;
    }

    /// <summary>Stands a box on the aimed surface with its z size along the normal.</summary>
    private void Place(Node box)
    {
        var placed = box.Transform;
        placed.Position = aimPosition + aimNormal * (height * 0.5f);
        placed.EulerAngles = aimRotation;
        placed.LocalScale = new Vector3(length, width, height);
    }

    /// <summary>Parses the three size inputs in order, in the unit shown; a text that is not a length or a zero size stops it.</summary>
    private bool ReadSizes(LogLevel level)
    {
        if (!TryRead(IF_xScale, level, out var x)) return false;
        length = x;
        if (!TryRead(IF_yScale, level, out var y)) return false;
        width = y;
        if (!TryRead(IF_zScale, level, out var z)) return false;
        height = z;
        if (length != 0 && width != 0 && height != 0) return true;
        Scene.Log.Write(level, "Input is Zero");
        return false;
    }

    /// <summary>A size in metres from a field in the unit shown; a refused text turns the field red, and a click says why.</summary>
    private bool TryRead(TextInput? field, LogLevel level, out float metres)
    {
        metres = 0;
        if (field is null) return false;
        // A zero is reported by its own "Input is Zero" line, not refused here.
        var problem = Lengths.Read(field.text, NumberFormat, isSize: false, out metres);
        field.Invalid = problem is not null;
        if (problem is null)
        {
            metres = Snapping?.SnapSize(metres) ?? metres;
            return true;
        }
        Scene.Log.Write(level, $"{problem} in '{field.Node.Name}'");
        if (level >= LogLevel.Info) Scene.FindWithTag(Tags.StatusLine)?.GetComponent<upperInfoText>()?.setInfoText(problem);
        return false;
    }

    private void SetText(TextInput? field, float metres)
    {
        if (field is null) return;
        field.text = Lengths.Show(metres, NumberFormat.General);
        field.Invalid = false;
    }
}
