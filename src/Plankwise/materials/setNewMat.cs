// The material catalogue of catalogue objects: eight groups of materials and each material's own texture
// tiling, taken once at start, the panel's operations that put one of them on the active object, and the
// look-up by name that texture fitting uses.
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

    protected override void Start()
    {
        woodMatTiling = Tilings(woodMat);
        steelMatTiling = Tilings(steelMat);
        glasMatTiling = Tilings(glasMat);
        stoneMatTiling = Tilings(stoneMat);
        plasticMatTiling = Tilings(plasticMat);
        natureMatTiling = Tilings(natureMat);
        colorMatTiling = Tilings(colorMat);
        lightMatTiling = Tilings(lightMat);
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
        foreach (var (materials, tilings) in (ReadOnlySpan<(Material[], Vector2[])>)
                 [(woodMat, woodMatTiling), (steelMat, steelMatTiling), (glasMat, glasMatTiling), (stoneMat, stoneMatTiling),
                  (natureMat, natureMatTiling), (plasticMat, plasticMatTiling), (colorMat, colorMatTiling), (lightMat, lightMatTiling)])
        {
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
