// The project record: the user objects of the container as parallel arrays, entry i of each describing
// the same object — one set for catalogue objects and box parts, one for imported models.
// ProjectRecord describes each array once; its JSON form and the checks a file must pass before anything is
// loaded from it are in SceneInfoJson.
using System.Numerics;

namespace Plankwise.Projects;

public sealed class sceneInfo
{
    public string[] loadedObjs = [];
    public string[] renameObj = [];
    public Vector3[] objPos = [];
    public Vector3[] objRot = [];
    public Vector3[] objScale = [];
    public string[] objMat = [];
    public Vector2[] offsetTexture = [];
    public Vector2[] transTexture = [];
    public string[] importedObjs = [];
    public string[] importedPath = [];
    public string[] renameImportedObj = [];
    public Vector3[] importedPos = [];
    public Vector3[] importedRot = [];
    public Vector3[] importedScale = [];
    public bool[] additionalInfo = [];
    public bool[] additionalAngleActive = [];
    public float[] additionalAngle = [];
}
