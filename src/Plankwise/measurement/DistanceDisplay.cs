// What the two distance displays share: five lines and four labels between a first point A and a second point B
// (the straight line, its horizontal projection, and the x, z and vertical legs of the right-angled path from A
// to B), their set-up, the distances, and labels turned to the camera.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.SceneObjects;

namespace Plankwise.Measurement;

public abstract class DistanceDisplay : Component
{
    public const float LineWidth = 0.01f;
    /// <summary>The material colour a line's label takes.</summary>
    public const string ColorProperty = "_Color";

    public Material? m_Distance;
    public Material? m_XAxis;
    public Material? m_YAxis;
    public Material? m_ZAxis;
    public int _FontSize;
    public TextAlignment _TextAlignment = TextAlignment.Center;
    public Vector3 TextTransformScale = Vector3.One;
    public Node? labelTemplate;
    public LineRenderer? _XYZ1;
    public LineRenderer? _XYZ2;
    public LineRenderer? _XY;
    public LineRenderer? _YZ;
    public LineRenderer? _ZX;
    public float Distance;
    public float DistanceX;
    public float DistanceY;
    public float DistanceZ;
    public float DistanceXY;
    public float DistanceYZ;
    public float DistanceZX;
    public Vector3 Mid_XYZ1;
    public Vector3 Mid_XYZ2;
    public Vector3 Mid_XY;
    public Vector3 Mid_YZ;
    public Vector3 Mid_ZX;
    public TextMesh? lbl_XYZ1;
    public TextMesh? lbl_XY;
    public TextMesh? lbl_YZ;
    public TextMesh? lbl_ZX;
    public Node? mainCam;

    /// <summary>How label numbers are written.</summary>
    public DeviceNumberFormat numberFormat = DeviceNumberFormat.Invariant;

    /// <summary>The nine nodes in the order their visibility is set.</summary>
    protected IEnumerable<Node?> LabelAndLineNodes() =>
    [
        lbl_XY?.Node, lbl_XYZ1?.Node, lbl_YZ?.Node, lbl_ZX?.Node,
        _XY?.Node, _XYZ1?.Node, _XYZ2?.Node, _YZ?.Node, _ZX?.Node,
    ];

    protected IEnumerable<TextMesh?> Labels() => [lbl_XY, lbl_XYZ1, lbl_YZ, lbl_ZX];

    /// <summary>Creates the five lines, hidden, and the labels of all but the projection line, as children of this node.</summary>
    protected void CreateLinesAndLabels()
    {
        _XYZ1 = Line("DistanceXYZ_1", m_Distance, ref lbl_XYZ1);
        TextMesh? none = null;
        _XYZ2 = Line("DistanceXYZ_2", m_Distance, ref none);
        _XY = Line("DistanceXY", m_XAxis, ref lbl_XY);
        _YZ = Line("DistanceYZ", m_YAxis, ref lbl_YZ);
        _ZX = Line("DistanceZX", m_ZAxis, ref lbl_ZX);
    }

    private LineRenderer Line(string name, Material? material, ref TextMesh? label)
    {
        var node = Scene.CreateNode(name, Node);
        node.Layer = Node.Layer;
        var line = node.AddComponent<LineRenderer>();
        // The projection line has no label; the others get one in their line's colour.
        if (name != "DistanceXYZ_2" && labelTemplate is not null)
        {
            var labelNode = Scene.Instantiate(labelTemplate, Node);
            label = labelNode.GetComponent<TextMesh>();
            if (label is not null && material is not null) label.Color = material.GetColor(ColorProperty);
        }
        InitializeLineRenderer(line, material);
        return line;
    }

    /// <summary>Width 0.01 at both ends, the material, renderer switched off.</summary>
    public void InitializeLineRenderer(LineRenderer _LR, Material? Color)
    {
        _LR.StartWidth = _LR.EndWidth = LineWidth;
        _LR.Material = Color;
        _LR.UseWorldSpace = true;
        _LR.Enabled = false;
    }

    /// <summary>The seven distance fields from A to B.</summary>
    public void GetDistances(Vector3 objA, Vector3 objB)
    {
        var d = objB - objA;
        DistanceX = d.X;
        DistanceY = d.Y;
        DistanceZ = d.Z;
        DistanceXY = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        DistanceYZ = MathF.Sqrt(d.Y * d.Y + d.Z * d.Z);
        DistanceZX = MathF.Sqrt(d.Z * d.Z + d.X * d.X);
        Distance = d.Length();
    }

    /// <summary>Shows one line between two points.</summary>
    public virtual void UpdateLineRenderer(LineRenderer? _LR, Vector3 start, Vector3 end)
    {
        if (_LR is null) return;
        _LR.Enabled = true;
        SetLine(_LR, start, end);
        SetLabelVisibility(true);
    }

    protected static void SetLine(LineRenderer line, Vector3 start, Vector3 end)
    {
        line.PositionCount = 2;
        line.SetPosition(0, start);
        line.SetPosition(1, end);
        line.StartWidth = line.EndWidth = LineWidth;
    }

    public virtual void SetLabelVisibility(bool value)
    {
        foreach (var node in LabelAndLineNodes()) node?.SetActive(value);
    }

    /// <summary>Styles the four labels and turns their forward axis towards the main camera.</summary>
    public void LabelSetup()
    {
        if (Scene.MainCamera is not { } camera) return;
        var eye = camera.Transform.Position;
        foreach (var label in Labels())
        {
            if (label is null) continue;
            foreach (var part in label.Node.GetComponentsInChildren<TextMesh>(includeInactive: true))
            {
                part.FontSize = _FontSize;
                part.Alignment = _TextAlignment;
                part.Anchor = TextAnchor.MiddleCenter;
            }
            label.Transform.LocalScale = TextTransformScale;
            label.Transform.LookAt(eye);
        }
    }

    /// <summary>Places the lines of A to B, each label at its line's label position, and writes the line's value.</summary>
    protected void ShowGeometry(Vector3 a, Vector3 b, bool legs)
    {
        var corner = new Vector3(b.X, a.Y, a.Z);
        var below = new Vector3(b.X, a.Y, b.Z);
        UpdateLineRenderer(_XYZ1, a, b);
        Place(lbl_XYZ1, ref Mid_XYZ1, (a + b) * 0.5f);
        if (!legs) return;
        UpdateLineRenderer(_XYZ2, a, below);
        Mid_XYZ2 = new Vector3((a.X + b.X) * 0.5f, a.Y, (a.Z + b.Z) * 0.5f);
        UpdateLineRenderer(_XY, a, corner);
        Place(lbl_XY, ref Mid_XY, new Vector3((a.X + b.X) * 0.5f, a.Y, a.Z));
        UpdateLineRenderer(_YZ, corner, below);
        Place(lbl_YZ, ref Mid_YZ, new Vector3(b.X, a.Y, (a.Z + b.Z) * 0.5f));
        UpdateLineRenderer(_ZX, b, below);
        Place(lbl_ZX, ref Mid_ZX, new Vector3(b.X, (a.Y + b.Y) * 0.5f, b.Z));
    }

    private static void Place(TextMesh? label, ref Vector3 field, Vector3 position)
    {
        field = position;
        if (label is not null) label.Transform.Position = position;
    }

    /// <summary>The four label texts: the total on lbl_XYZ1, dx on lbl_XY, dz on lbl_YZ, dy on lbl_ZX; imperial ones in the inch fraction.</summary>
    protected void WriteLabels(bool imperial, int fraction)
    {
        var culture = numberFormat.Culture;
        SetText(lbl_XYZ1, LengthText.Format(Distance, imperial, culture, fraction));
        SetText(lbl_XY, LengthText.Format(DistanceX, imperial, culture, fraction));
        SetText(lbl_YZ, LengthText.Format(DistanceZ, imperial, culture, fraction));
        SetText(lbl_ZX, LengthText.Format(DistanceY, imperial, culture, fraction));
    }

    /// <summary>The text goes to every 3D text of the label: a template may carry a dark copy behind it as a shadow.</summary>
    private static void SetText(TextMesh? label, string text)
    {
        if (label is null) return;
        foreach (var part in label.Node.GetComponentsInChildren<TextMesh>(includeInactive: true)) part.Text = text;
    }

    /// <summary>Turns a marker's forward axis towards the main camera.</summary>
    protected void FaceCamera(Node? marker)
    {
        if (marker is { IsAlive: true } && mainCam is { IsAlive: true } cam) marker.Transform.LookAt(cam.Transform.Position);
    }
}
