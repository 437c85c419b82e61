// Box creation: a box of the typed size standing on the surface at the aim, the see-through preview of it
// that follows the aim, and the picked box part with its face gizmo.
using System.Numerics;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;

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

    /// <summary>How typed numbers are read and shown numbers written.</summary>
    public DeviceNumberFormat NumberFormat = DeviceNumberFormat.Invariant;

    protected override void Start()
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
        if (box.GetComponent<editCube>() is { } edit) edit.createObjScript = this;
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

    /// <summary>Parses the three size inputs in order; a text that is not a number or a zero size stops it.</summary>
    private bool ReadSizes(LogLevel level)
    {
        var log = Scene.Log;
        if (!NumberFormat.TryRead(IF_xScale, log, out var x)) return false;
        length = x;
        if (!NumberFormat.TryRead(IF_yScale, log, out var y)) return false;
        width = y;
        if (!NumberFormat.TryRead(IF_zScale, log, out var z)) return false;
        height = z;
        if (length != 0 && width != 0 && height != 0) return true;
        log.Write(level, "Input is Zero");
        return false;
    }

    private void SetText(TextInput? field, float value)
    {
        if (field is not null) field.text = NumberFormat.General(value);
    }
}
