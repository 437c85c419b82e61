// The active-object editor's texture fitting: the catalogue tiling stretched over the object's x and z size,
// plus the panel's additions and offsets.
using System.Numerics;
using Plankwise.Platform.Rendering;

namespace Plankwise.SceneObjects;

public sealed partial class objTransform
{
    public void changeTexture()
    {
        if (Active is not { } obj || obj.GetComponent<MeshRenderer>()?.Material is not { } material) return;
        var t = setNewMatScript?.getTiling(EditableObject.baseMatName(material.Name)) ?? Vector2.Zero;
        initTextureScale = t;
        var log = Scene.Log;
        if (!numberFormat.TryRead(offsetTextureX, log, out var a) || !numberFormat.TryRead(offsetTextureY, log, out var b)) return;
        float u = transTextureX?.value ?? 0, v = transTextureY?.value ?? 0;
        var s = obj.Transform.LocalScale;
        material.MainTextureScale = new Vector2(a + t.X * s.X, b + t.Y * s.Z);
        material.MainTextureOffset = new Vector2(u + 2 * (1 - s.X), v + 2 * (1 - s.Z));
    }
}
