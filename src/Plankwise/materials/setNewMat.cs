// The material catalogue of catalogue objects: eight groups of materials and each material's own texture
// tiling, taken once at start, the panel's operations that put one of them on the active object, and the
// look-up by name that texture fitting uses. The groups are described once, in Groups.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.SceneObjects;

namespace Plankwise.Materials;

public sealed class setNewMat : Component
{
    public objTransform? objTransformScript;
    public Material[] woodMat = [];
    public Vector2[] woodMatTiling = [];
    public Material[] steelMat = [];
    public Vector2[] steelMatTiling = [];
    public Material[] glasMat = [];
    public Vector2[] glasMatTiling = [];
    public Material[] stoneMat = [];
    public Vector2[] stoneMatTiling = [];
    public Material[] plasticMat = [];
    public Vector2[] plasticMatTiling = [];
    public Material[] natureMat = [];
    public Vector2[] natureMatTiling = [];
    public Material[] colorMat = [];
    public Vector2[] colorMatTiling = [];
    public Material[] lightMat = [];
    public Vector2[] lightMatTiling = [];

    /// <summary>The eight groups in the order of start-up; every step over the groups goes through this table.</summary>
    public static readonly MaterialGroup[] Groups =
    [
        new("wood", c => ref c.woodMat, c => ref c.woodMatTiling, (c, id) => c.setWoodMat(id)),
        new("steel", c => ref c.steelMat, c => ref c.steelMatTiling, (c, id) => c.setSteelMat(id)),
        new("glass", c => ref c.glasMat, c => ref c.glasMatTiling, (c, id) => c.setGlasMat(id)),
        new("stone", c => ref c.stoneMat, c => ref c.stoneMatTiling, (c, id) => c.setStoneMat(id)),
        new("plastic", c => ref c.plasticMat, c => ref c.plasticMatTiling, (c, id) => c.setPlasticMat(id)),
        new("nature", c => ref c.natureMat, c => ref c.natureMatTiling, (c, id) => c.setNatureMat(id)),
        new("colors", c => ref c.colorMat, c => ref c.colorMatTiling, (c, id) => c.setColorMat(id)),
        new("lights", c => ref c.lightMat, c => ref c.lightMatTiling, (c, id) => c.setLightMat(id)),
    ];

    /// <summary>The order getTiling searches in: nature before plastic.</summary>
    private static readonly MaterialGroup[] TilingSearchOrder = [.. Groups[..4], Groups[5], Groups[4], .. Groups[6..]];

    protected override void Start()
    {
        foreach (var group in Groups) group.TilingsOf(this) = Tilings(group.MaterialsOf(this));
    }

    // The material panel's buttons, each bound with its index in the group.
    public void setWoodMat(int id) => Apply(woodMat, id);
    public void setSteelMat(int id) => Apply(steelMat, id);
    public void setGlasMat(int id) => Apply(glasMat, id);
    public void setStoneMat(int id) => Apply(stoneMat, id);
    public void setPlasticMat(int id) => Apply(plasticMat, id);
    public void setNatureMat(int id) => Apply(natureMat, id);
    public void setColorMat(int id) => Apply(colorMat, id);
    public void setLightMat(int id) => Apply(lightMat, id);

    /// <summary>The tiling of the last material of this exact name, searching nature before plastic; (0, 0) when none has it.</summary>
    public Vector2 getTiling(string matName)
    {
        var result = Vector2.Zero;
        foreach (var group in TilingSearchOrder)
        {
            var (materials, tilings) = (group.MaterialsOf(this), group.TilingsOf(this));
            for (int i = 0; i < materials.Length && i < tilings.Length; i++)
                if (materials[i].Name == matName) result = tilings[i];
        }
        return result;
    }

    /// <summary>An index outside the group (a button bound to a shorter group) applies nothing and is logged.</summary>
    private void Apply(Material[] group, int id)
    {
        if ((uint)id < (uint)group.Length) objTransformScript?.setMat(group[id]);
        else Scene.Log.Warning($"No material {id} in a group of {group.Length}");
    }

    private static Vector2[] Tilings(Material[] materials) => materials.Select(m => m.MainTextureScale).ToArray();
}
