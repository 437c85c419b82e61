// The box-part material state: the box part that material buttons act on and the last material chosen,
// which new box parts get.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Materials;

public sealed class MainManager : Component
{
    public const string ManagerTag = "Manager";

    public Node? selectedObj;
    public Material? activeMat;
}
