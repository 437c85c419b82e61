// Three per-axis switches of a dimension box: width (x), depth (z), height (y).
using Plankwise.Platform.Engine;

namespace Spanlite;

public sealed class bool_xyz : ICloneableField
{
    public bool width;
    public bool depth;
    public bool height;

    public bool Width { set => width = value; }
    public bool Depth { set => depth = value; }
    public bool Height { set => height = value; }

    public object CloneField() => MemberwiseClone();
}
