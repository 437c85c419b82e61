// Where a dimension label's origin sits on its text; the values are the engine's text anchors.
using Plankwise.Platform.Rendering;

namespace Spanlite;

public enum dimension_anchor
{
    UpperCenter = TextAnchor.UpperCenter,
    LowerCenter = TextAnchor.LowerCenter,
}
