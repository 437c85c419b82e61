// A box part's own picking: in pick mode a press on the box makes it the picked box part, highlighted and
// shown with the face gizmo; picking another box gives this one its material back.
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.SceneObjects;

public sealed class editCube : Component
{
    public raycastCam? raycastCamScript;
    public createObj? createObjScript;
    public bool isActive;
    public Material? isActiveMat;
    public Material? notActiveMat;
    public MainManager? MainManagerScript;

    protected override void Start()
    {
        MainManagerScript = Scene.FindWithTag(Tags.BoxPartMaterials)?.GetComponent<MainManager>();
        raycastCamScript = Scene.FindWithTag(Tags.BoxPartAim)?.GetComponent<raycastCam>();
        notActiveMat = GetComponent<MeshRenderer>()?.Material;
    }

    protected override void OnPointerDown()
    {
        if (raycastCamScript?.DropDownMode?.value == raycastCam.PickMode) activateObj();
    }

    public void activateObj()
    {
        // Only a box that box creation made since the app started knows it; any other cannot be picked.
        if (createObjScript is null) return;
        createObjScript.deactivateActiveObj();
        createObjScript.activateObjFunc(Node);
        isActive = true;
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.SharedMaterial = isActiveMat;
        if (MainManagerScript is not null) MainManagerScript.selectedObj = Node;
    }

    public void deactivateObj()
    {
        isActive = false;
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.Material = notActiveMat;
    }
}
