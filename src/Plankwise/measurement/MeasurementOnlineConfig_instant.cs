// The distance display of one measurement group: drawn once when the pair closes, its label texts rewritten on
// every unit change. It sets itself up when it wakes, at once with its group, since the replay closes a pair at
// the end of the frame its group was made in, before the display's first frame.
using System.Numerics;
using Plankwise.Platform.Engine;

namespace Plankwise.Measurement;

public sealed class MeasurementOnlineConfig_instant : DistanceDisplay
{
    public bool feetActive;

    private MeasureDistances? _tool;

    /// <summary>True once the pair is shown, with its two points: what the project's side file keeps.</summary>
    public bool Shown { get; private set; }
    public Vector3 FirstPoint { get; private set; }
    public Vector3 SecondPoint { get; private set; }

    protected override void Awake()
    {
        _tool = Scene.FindWithTag(Tags.MeasureTool)?.GetComponent<MeasureDistances>();
        feetActive = _tool?.feetActiv ?? false;
        CreateLinesAndLabels();
        LabelSetup();
        mainCam = Scene.MainCamera?.Node;
        // Labels start hidden with the lines, so an open pair shows nothing but its marker.
        SetLabelVisibility(false);
    }

    /// <summary>Labels follow the camera, so that they read unmirrored from every side.</summary>
    protected override void LateUpdate()
    {
        if (Shown) LabelSetup();
    }

    /// <summary>Shows the measurement from firstPoint to secondPoint.</summary>
    public void setPosition(Vector3 firstPoint, Vector3 secondPoint, Node? firstMarker, Node? secondMarker)
    {
        GetDistances(firstPoint, secondPoint);
        ShowGeometry(firstPoint, secondPoint, legs: true);
        FaceCamera(firstMarker);
        FaceCamera(secondMarker);
        LabelSetup();
        changeMeasurementSys(feetActive);
        (Shown, FirstPoint, SecondPoint) = (true, firstPoint, secondPoint);
    }

    /// <summary>Rewrites the four label texts in millimetres (false) or inches (true), these in the tool's inch fraction.</summary>
    public void changeMeasurementSys(bool setUnit)
    {
        feetActive = setUnit;
        WriteLabels(setUnit, _tool?.inchFraction ?? 0);
    }
}
