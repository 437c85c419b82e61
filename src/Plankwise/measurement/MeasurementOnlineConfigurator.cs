// The live distance display: on the distance measurement's own node, it redraws that component's current pair
// every frame and keeps only the total distance for pairs at most 1 apart (one frame after the distance changes).
// Its labels follow the unit choice like the groups' displays.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Measurement;

public sealed class MeasurementOnlineConfigurator : DistanceDisplay
{
    public MeasureDistances? _MD;

    protected override void Start()
    {
        _MD = GetComponent<MeasureDistances>();
        CreateLinesAndLabels();
        LabelSetup();
        mainCam = Scene.MainCamera?.Node;
        SetLabelVisibility(false);
    }

    protected override void Update()
    {
        if (_MD is null) return;
        GetDistances(_MD.FirstPoint, _MD.SecondPoint);
        ShowGeometry(_MD.FirstPoint, _MD.SecondPoint, legs: !_MD.OnlyShowDistance);
        WriteLabels(_MD.feetActiv, _MD.inchFraction);
        FaceCamera(_MD.FirstMarker);
        FaceCamera(_MD.SecondMarker);
        _MD.OnlyShowDistance = Distance <= 1.0f;
        LabelSetup();
    }

    /// <summary>A line is on only while both points of the pair are set; the labels follow its state.</summary>
    public override void UpdateLineRenderer(LineRenderer? _LR, Vector3 start, Vector3 end)
    {
        if (_LR is null || _MD is null) return;
        bool on = _MD.FirstPointSet && _MD.SecondPointSet;
        _LR.Enabled = on;
        if (on) SetLine(_LR, start, end);
        SetLabelVisibility(on);
    }

    /// <summary>
    /// For a short pair only the total distance shows. Its line's node follows too: left as it was, a node hidden
    /// while the pair was open would keep the total line hidden for good.
    /// </summary>
    public override void SetLabelVisibility(bool value)
    {
        if (_MD is not { OnlyShowDistance: true })
        {
            base.SetLabelVisibility(value);
            return;
        }
        lbl_XYZ1?.Node.SetActive(value);
        _XYZ1?.Node.SetActive(value);
        foreach (var node in (Node?[])[lbl_XY?.Node, lbl_YZ?.Node, lbl_ZX?.Node, _XYZ2?.Node, _XY?.Node, _YZ?.Node, _ZX?.Node])
            node?.SetActive(false);
    }
}
