// The settings of a dimension box without what it builds: the snapshot DimBoxAddRemove keeps, so that a new box
// gets the settings of the one it replaces. Built state is left out on purpose: its nodes die with their box.
// Records are copied, so a later change to either box does not reach the other.
using System.Reflection;
using Plankwise.Platform.Engine;

namespace Spanlite;

public sealed class DimBoxSettings
{
    private static readonly FieldInfo[] Settings =
    [
        .. new[]
        {
            nameof(DimBox.mainCamera), nameof(DimBox.boundsFromBoxCollider), nameof(DimBox.placementOptions),
            nameof(DimBox.extensions), nameof(DimBox.faceCamera), nameof(DimBox.lineMaterial), nameof(DimBox.wireColor),
            nameof(DimBox.extentionDist), nameof(DimBox.drawArrows), nameof(DimBox.arrowSize),
            nameof(DimBox.hformatter), nameof(DimBox.wformatter), nameof(DimBox.dformatter), nameof(DimBox.Z_up_orientation),
            nameof(DimBox.useAltText), nameof(DimBox.anchorOptions), nameof(DimBox.letterMaterial), nameof(DimBox.font),
            nameof(DimBox.charSize),
        }.Select(name => typeof(DimBox).GetField(name)!),
    ];

    private readonly object?[] _values;

    private DimBoxSettings(object?[] values) => _values = values;

    public static DimBoxSettings Of(DimBox box) => new([.. Settings.Select(f => Copy(f.GetValue(box)))]);

    public void ApplyTo(DimBox box)
    {
        for (int i = 0; i < Settings.Length; i++) Settings[i].SetValue(box, Copy(_values[i]));
    }

    private static object? Copy(object? value) => value is ICloneableField record ? record.CloneField() : value;
}
