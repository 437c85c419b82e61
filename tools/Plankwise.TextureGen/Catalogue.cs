/*
 * Defines the material library as data: each MaterialDef pairs a delegate that makes the texture
 * with the surface values that go with it. Catalogue.All lists the definitions group by group, in
 * the order of Catalogue.Groups. Building the list makes no images, because each entry holds only
 * a delegate; an image is made when a caller invokes Texture. To add a material, add an entry with
 * a group from Groups and a name not yet taken.
 */
using System.Numerics;
using static Plankwise.TextureGen.Tex;

namespace Plankwise.TextureGen;

/// <summary>One material of the library: how its texture is made and what its definition says.</summary>
public sealed record MaterialDef
{
    /// <summary>
    /// Must be spelled as in Catalogue.Groups. It is a plain string, so the compiler does not catch
    /// a typo, and an entry with an unknown group would be missed by code that goes through Groups.
    /// </summary>
    public required string Group { get; init; }
    /// <summary>
    /// Unique across the whole library, not just within its group: the plain paint is "Red", while
    /// the others are "Red Plastic" and "Red Light". Spelling and capitals are part of the name, so
    /// a change here breaks any lookup by the old one.
    /// </summary>
    public required string Name { get; init; }
    /// <summary>
    /// A delegate, so that texture work waits until it is wanted. The image is not kept here: each
    /// call runs the generator again, so a caller that needs it twice should hold on to the result.
    /// Generators without arguments are given as method groups, the others as lambdas that carry
    /// their colours and numbers.
    /// </summary>
    public required Func<Img> Texture { get; init; }
    /// <summary>Texture repeats per metre of object size.</summary>
    public required Vector2 Tiling { get; init; }
    /// <summary>Multiplies the texture; alpha below 1 for glass.</summary>
    public Vector4 Color { get; init; } = Vector4.One;
    /// <summary>
    /// Goes together with two other values: each transparent entry below also sets Alpha and a
    /// Color with alpha below 1, from 0.25 for Clear Glass to 0.7 for Frosted Glass. Keep the three
    /// in step when adding a glass. The Mirror sets none of them, although it is in the glass
    /// group.
    /// </summary>
    public bool Transparent { get; init; }
    /// <summary>
    /// Stays zero, meaning no glow, unless an entry sets it; only the lights do. It is separate
    /// from the texture's colour and often deeper: Red Light has a diffuser of (1.0, 0.24, 0.18)
    /// but emits (1.0, 0.12, 0.08).
    /// </summary>
    public Vector3 Emission { get; init; }
    /// <summary>
    /// Zero for non-metals, which is why most entries leave it out. The steel group uses 1, except
    /// Black Steel at 0.8, and the Mirror also uses 1.
    /// </summary>
    public float Metallic { get; init; }
    /// <summary>
    /// Runs from dull to glossy within 0 to 1: Sand has 0.05, Water and the clear panes 0.95. The
    /// default of 0.3 is a middling, slightly dull surface for an entry that gives no value.
    /// </summary>
    public float Smoothness { get; init; } = 0.3f;
    /// <summary>Whether the PNG keeps an alpha channel (only where it matters).</summary>
    public bool Alpha { get; init; }
    /// <summary>Channel quantum for the PNG (1 = exact); coarser for busy noise to keep files small.</summary>
    public int Quantum { get; init; } = 1;
}

/// <summary>The 48 materials in 8 groups. Names and group folders are used by the catalogue: keep them.</summary>
public static class Catalogue
{
    /// <summary>
    /// The fixed set of group names, in the same order as the blocks in All. The two are kept in
    /// step by hand, so a new group needs its name here and its entries there.
    /// </summary>
    public static readonly string[] Groups = ["wood", "steel", "glass", "stone", "plastic", "nature", "colors", "lights"];

    /// <summary>
    /// Same repeat in both directions, so textures are not stretched. The number is repeats per
    /// metre, the inverse of the tile's size: T(2) gives a tile of 0.5 m, T(1.5) about 0.67 m and
    /// T(3), used for Gravel, about 0.33 m. A larger number therefore makes the pattern smaller.
    /// </summary>
    static Vector2 T(float t) => new(t, t);

    /// <summary>
    /// Built once, when the class is first initialised, and then shared by all callers; the
    /// definitions have init-only properties, so use a with expression to get a variant. Each group
    /// has six entries, 8 · 6 = 48. Group, Name, Texture and Tiling are required, so leaving one
    /// out does not compile, whereas a forgotten optional value silently takes its default: a light
    /// without Emission would simply not glow.
    /// </summary>
    public static IReadOnlyList<MaterialDef> All { get; } =
    [
        // wood: a tile covers 0.5–1 m of board.
        new() { Group = "wood", Name = "Oak", Texture = () => Wood.Make(Wood.Oak), Tiling = T(1.5f), Smoothness = 0.3f },
        new() { Group = "wood", Name = "Walnut", Texture = () => Wood.Make(Wood.Walnut), Tiling = T(1.5f), Smoothness = 0.35f },
        new() { Group = "wood", Name = "Beech", Texture = () => Wood.Make(Wood.Beech), Tiling = T(2f), Smoothness = 0.3f },
        new() { Group = "wood", Name = "Pine", Texture = () => Wood.Make(Wood.Pine), Tiling = T(1f), Smoothness = 0.25f },
        new() { Group = "wood", Name = "Birch Plywood", Texture = () => Wood.Make(Wood.BirchPlywood), Tiling = T(1f), Smoothness = 0.3f },
        new() { Group = "wood", Name = "Cherry", Texture = () => Wood.Make(Wood.Cherry), Tiling = T(1.5f), Smoothness = 0.4f },

        // steel: sheets, a tile ≈ 50 cm.
        new() { Group = "steel", Name = "Brushed Steel", Texture = () => Metal.Brushed(Rgb(0.64, 0.65, 0.66), 0.22, 0.04, 0.10, 3101), Tiling = T(2f), Metallic = 1f, Smoothness = 0.55f },
        new() { Group = "steel", Name = "Stainless Steel", Texture = () => Metal.Brushed(Rgb(0.76, 0.77, 0.79), 0.08, 0.03, 0.04, 3202), Tiling = T(2f), Metallic = 1f, Smoothness = 0.75f },
        new() { Group = "steel", Name = "Black Steel", Texture = Metal.BlackSteel, Tiling = T(1f), Metallic = 0.8f, Smoothness = 0.35f },
        new() { Group = "steel", Name = "Aluminium", Texture = () => Metal.Brushed(Rgb(0.80, 0.81, 0.83), 0.10, 0.03, 0.05, 3404), Tiling = T(2f), Metallic = 1f, Smoothness = 0.6f },
        new() { Group = "steel", Name = "Brass", Texture = () => Metal.Brushed(Rgb(0.80, 0.67, 0.40), 0.12, 0.05, 0.05, 3505), Tiling = T(2f), Metallic = 1f, Smoothness = 0.65f },
        new() { Group = "steel", Name = "Galvanized Steel", Texture = Metal.Galvanized, Tiling = T(2f), Metallic = 1f, Smoothness = 0.45f },

        // glass: transparent (except the mirror); a tile ≈ 1 m.
        new() { Group = "glass", Name = "Clear Glass", Texture = () => Glass.Pane(Rgb(0.93, 0.97, 0.97), 5101), Tiling = T(1f), Color = new(1, 1, 1, 0.25f), Transparent = true, Smoothness = 0.95f, Alpha = true },
        new() { Group = "glass", Name = "Frosted Glass", Texture = () => Glass.Frosted(5202), Tiling = T(2f), Color = new(1, 1, 1, 0.7f), Transparent = true, Smoothness = 0.5f, Alpha = true },
        new() { Group = "glass", Name = "Tinted Glass", Texture = () => Glass.Pane(Rgb(0.42, 0.40, 0.37), 5303), Tiling = T(1f), Color = new(1, 1, 1, 0.55f), Transparent = true, Smoothness = 0.95f, Alpha = true },
        new() { Group = "glass", Name = "Blue Glass", Texture = () => Glass.Pane(Rgb(0.50, 0.68, 0.90), 5404), Tiling = T(1f), Color = new(1, 1, 1, 0.45f), Transparent = true, Smoothness = 0.95f, Alpha = true },
        new() { Group = "glass", Name = "Green Glass", Texture = () => Glass.Pane(Rgb(0.58, 0.84, 0.66), 5505), Tiling = T(1f), Color = new(1, 1, 1, 0.45f), Transparent = true, Smoothness = 0.95f, Alpha = true },
        new() { Group = "glass", Name = "Mirror", Texture = () => Glass.Mirror(5606), Tiling = T(1f), Metallic = 1f, Smoothness = 0.95f },

        // stone
        new() { Group = "stone", Name = "Granite", Texture = Stone.Granite, Tiling = T(2f), Smoothness = 0.6f },
        new() { Group = "stone", Name = "Marble", Texture = Stone.Marble, Tiling = T(1f), Smoothness = 0.7f },
        new() { Group = "stone", Name = "Concrete", Texture = Stone.Concrete, Tiling = T(1f), Smoothness = 0.15f },
        new() { Group = "stone", Name = "Slate", Texture = Stone.Slate, Tiling = T(1.5f), Smoothness = 0.3f },
        new() { Group = "stone", Name = "Brick", Texture = Stone.Brick, Tiling = T(2f), Smoothness = 0.1f },
        new() { Group = "stone", Name = "Sandstone", Texture = Stone.Sandstone, Tiling = T(1f), Smoothness = 0.15f },

        // plastic
        new() { Group = "plastic", Name = "White Plastic", Texture = () => Plastic.Plain(Rgb(0.93, 0.93, 0.92), 7101), Tiling = T(2f), Smoothness = 0.55f },
        new() { Group = "plastic", Name = "Black Plastic", Texture = () => Plastic.Plain(Rgb(0.08, 0.08, 0.09), 7202), Tiling = T(2f), Smoothness = 0.55f },
        new() { Group = "plastic", Name = "Red Plastic", Texture = () => Plastic.Plain(Rgb(0.78, 0.10, 0.09), 7303), Tiling = T(2f), Smoothness = 0.6f },
        new() { Group = "plastic", Name = "Grey Plastic", Texture = () => Plastic.Plain(Rgb(0.55, 0.56, 0.57), 7404), Tiling = T(2f), Smoothness = 0.5f },
        new() { Group = "plastic", Name = "Laminate White", Texture = Plastic.LaminateWhite, Tiling = T(2f), Smoothness = 0.4f },
        new() { Group = "plastic", Name = "Laminate Oak Look", Texture = Plastic.LaminateOak, Tiling = T(1.5f), Smoothness = 0.4f },

        // nature
        new() { Group = "nature", Name = "Grass", Texture = Nature.Grass, Tiling = T(2f), Smoothness = 0.1f },
        new() { Group = "nature", Name = "Leaves", Texture = Nature.Leaves, Tiling = T(2f), Smoothness = 0.2f },
        new() { Group = "nature", Name = "Bark", Texture = Nature.Bark, Tiling = T(1f), Smoothness = 0.1f },
        new() { Group = "nature", Name = "Sand", Texture = Nature.Sand, Tiling = T(2f), Smoothness = 0.05f },
        new() { Group = "nature", Name = "Gravel", Texture = Nature.Gravel, Tiling = T(3f), Smoothness = 0.15f },
        new() { Group = "nature", Name = "Water", Texture = Nature.Water, Tiling = T(1f), Smoothness = 0.95f },

        // colors: paint
        new() { Group = "colors", Name = "White", Texture = () => Paint.Make(Rgb(0.95, 0.95, 0.94), 8101), Tiling = T(2f), Smoothness = 0.35f },
        new() { Group = "colors", Name = "Light Grey", Texture = () => Paint.Make(Rgb(0.78, 0.78, 0.77), 8202), Tiling = T(2f), Smoothness = 0.35f },
        new() { Group = "colors", Name = "Anthracite", Texture = () => Paint.Make(Rgb(0.22, 0.23, 0.25), 8303), Tiling = T(2f), Smoothness = 0.35f },
        new() { Group = "colors", Name = "Red", Texture = () => Paint.Make(Rgb(0.76, 0.10, 0.10), 8404), Tiling = T(2f), Smoothness = 0.35f },
        new() { Group = "colors", Name = "Blue", Texture = () => Paint.Make(Rgb(0.10, 0.28, 0.66), 8505), Tiling = T(2f), Smoothness = 0.35f },
        new() { Group = "colors", Name = "Yellow", Texture = () => Paint.Make(Rgb(0.96, 0.80, 0.10), 8606), Tiling = T(2f), Smoothness = 0.35f },

        // lights: emissive
        new() { Group = "lights", Name = "Warm Light", Texture = () => Lights.Diffuser(Rgb(1.0, 0.87, 0.64), 9101), Tiling = T(1f), Emission = new(1.0f, 0.82f, 0.56f), Smoothness = 0.5f },
        new() { Group = "lights", Name = "Cool Light", Texture = () => Lights.Diffuser(Rgb(0.88, 0.94, 1.0), 9202), Tiling = T(1f), Emission = new(0.82f, 0.9f, 1.0f), Smoothness = 0.5f },
        new() { Group = "lights", Name = "LED Strip", Texture = Lights.LedStrip, Tiling = T(2f), Emission = new(1.0f, 0.97f, 0.88f), Smoothness = 0.6f },
        new() { Group = "lights", Name = "Red Light", Texture = () => Lights.Diffuser(Rgb(1.0, 0.24, 0.18), 9404), Tiling = T(1f), Emission = new(1.0f, 0.12f, 0.08f), Smoothness = 0.5f },
        new() { Group = "lights", Name = "Green Light", Texture = () => Lights.Diffuser(Rgb(0.32, 1.0, 0.42), 9505), Tiling = T(1f), Emission = new(0.15f, 1.0f, 0.25f), Smoothness = 0.5f },
        new() { Group = "lights", Name = "Blue Light", Texture = () => Lights.Diffuser(Rgb(0.30, 0.50, 1.0), 9606), Tiling = T(1f), Emission = new(0.15f, 0.35f, 1.0f), Smoothness = 0.5f },
    ];
}
