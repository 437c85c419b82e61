// The scene's environment: background colour, ground grid and one of three ground planes, chosen by the
// environment buttons. The chosen button is drawn disabled. Not stored: each start has the configured one.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;

namespace Plankwise.Shell;

public sealed class environmentManager : Component
{
    public const int Grid = 0, WhitePlane = 1, PlainColour = 2, WoodPlane = 3, GrassPlane = 4;

    public Camera? cam;
    public UiControl[] btnActiveImage = [];
    public Node? grid;
    public Node? whitePlane;
    public Node? woodPlane;
    public Node? grasPlane;
    public Color[] setColor = [];

    public void activateEnvironment(int id)
    {
        if (id < Grid || id > GrassPlane || id >= setColor.Length)
        {
            Scene.Log.Warning($"No environment {id}; the view is left as it is.");
            return;
        }
        for (int i = 0; i < btnActiveImage.Length; i++) btnActiveImage[i].interactable = i != id;
        if (cam is not null)
        {
            cam.BackgroundColor = setColor[id];
            cam.ClearFlags = id is Grid or PlainColour ? CameraClear.SolidColor : CameraClear.Sky;
        }
        grid?.SetActive(id == Grid);
        foreach (var plane in new[] { whitePlane, woodPlane, grasPlane }) plane?.SetActive(false);
        var shown = id switch { WhitePlane => whitePlane, WoodPlane => woodPlane, GrassPlane => grasPlane, _ => null };
        shown?.SetActive(true);
    }
}
