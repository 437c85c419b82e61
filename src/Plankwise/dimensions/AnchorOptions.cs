// The text anchor of each of the three dimension labels.
using Plankwise.Platform.Engine;

namespace Spanlite;

public sealed class AnchorOptions : ICloneableField
{
    public dimension_anchor width = dimension_anchor.UpperCenter;
    public dimension_anchor depth = dimension_anchor.UpperCenter;
    public dimension_anchor height = dimension_anchor.UpperCenter;

    public object CloneField() => MemberwiseClone();
}
