// The switch that hides and shows every measurement graphic by changing the layers the camera draws.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Measurement;

/// <summary>
/// Replaces the camera's whole culling mask with one of two stored masks and shows btnMask only
/// with the initial one. Only changeMeasurment flips measureOff; calling initLayer or
/// measurementOff directly leaves that flag unchanged.
/// </summary>
public sealed class changeLayerCam : Component
{
    public Camera? cam;
    public int initLayerMask = -1;
    /// <summary>
    /// Every bit but the measurement layer's: were that layer 3, only bit 3 would be clear.
    /// </summary>
    public int noMeasurement = ~(1 << Layers.Measurement);
    public Node? btnMask;
    public bool measureOff;

    public void initLayer()
    {
        if (cam is not null) cam.CullingMask = initLayerMask;
        btnMask?.SetActive(true);
    }

    public void measurementOff()
    {
        if (cam is not null) cam.CullingMask = noMeasurement;
        btnMask?.SetActive(false);
    }

    public void changeMeasurment()
    {
        if (measureOff)
        {
            measureOff = false;
            initLayer();
        }
        else
        {
            measureOff = true;
            measurementOff();
        }
    }
}
