// A material: colour, main texture with scale and offset, named parameters, keywords, transparency, emission.
// Copies keep the name; Instantiate gives the copy the source's name followed by "(Clone)".
using System.Numerics;
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Rendering;

public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Vector4> _vectors = new();
    private readonly Dictionary<string, Color> _colors = new();
    private readonly HashSet<string> _keywords = new();

    private Color _color = Color.White;
    private Texture? _mainTexture;
    private Vector2 _mainTextureScale = Vector2.One, _mainTextureOffset = Vector2.Zero;
    private Color _emission = Color.Black;
    private float _metallic, _smoothness = 0.3f;
    private bool _transparent, _alwaysOnTop, _unlit;
    private int _renderQueue = GeometryQueue;
    private static int _passChanges, _drawnChanges;

    public Material(string name) => Name = name;

    /// <summary>
    /// Moves on whenever any material's colour alpha, transparency, always-on-top or render queue changes: what decides
    /// the pass a thing is drawn in and its order there. A renderer that keeps its passes looks at materials again then.
    /// Shared by every thread's materials, so it moves atomically.
    /// </summary>
    public static int PassChanges => Volatile.Read(ref _passChanges);

    private static void PassChanged() => Interlocked.Increment(ref _passChanges);

    /// <summary>
    /// Moves on whenever any material's colour, texture, texture scale or offset, emission, metallic, smoothness or
    /// unlit setting changes: what a mesh is drawn with. A renderer that keeps what it drew last looks again then.
    /// </summary>
    public static int DrawnChanges => Volatile.Read(ref _drawnChanges);

    private static void SetDrawn<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value)) Interlocked.Increment(ref _drawnChanges);
        field = value;
    }

    /// <summary>A copy of every property, with the same name.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        CopyPropertiesFrom(source);
    }

    public string Name { get; set; }
    public Color Color
    {
        get => _color;
        set
        {
            if (value.A != _color.A) PassChanged();
            SetDrawn(ref _color, value);
        }
    }
    public Texture? MainTexture
    {
        get => _mainTexture;
        set => SetDrawn(ref _mainTexture, value);
    }
    public Vector2 MainTextureScale
    {
        get => _mainTextureScale;
        set => SetDrawn(ref _mainTextureScale, value);
    }
    public Vector2 MainTextureOffset
    {
        get => _mainTextureOffset;
        set => SetDrawn(ref _mainTextureOffset, value);
    }
    public bool Transparent
    {
        get => _transparent;
        set { if (value != _transparent) PassChanged(); _transparent = value; }
    }
    public Color Emission
    {
        get => _emission;
        set => SetDrawn(ref _emission, value);
    }
    public float Metallic
    {
        get => _metallic;
        set => SetDrawn(ref _metallic, value);
    }
    public float Smoothness
    {
        get => _smoothness;
        set => SetDrawn(ref _smoothness, value);
    }
    /// <summary>Drawn without lighting (lines, markers, overlays).</summary>
    public bool Unlit
    {
        get => _unlit;
        set => SetDrawn(ref _unlit, value);
    }
    /// <summary>Drawn over everything, ignoring depth (handles, overlays).</summary>
    public bool AlwaysOnTop
    {
        get => _alwaysOnTop;
        set { if (value != _alwaysOnTop) PassChanged(); _alwaysOnTop = value; }
    }
    /// <summary>Width in pixels of the immediate lines drawn with it, the same at any distance.</summary>
    public float LineWidth { get; set; } = 1f;
    /// <summary>Draw order among transparent materials and overlays; higher draws later.</summary>
    public int RenderQueue
    {
        get => _renderQueue;
        set { if (value != _renderQueue) PassChanged(); _renderQueue = value; }
    }
    /// <summary>The queue of ordinary solid things.</summary>
    public const int GeometryQueue = 2000;
    public int PassCount => 1;

    public Material Instantiate()
    {
        var copy = new Material(this) { Name = Name + Scene.CloneSuffix };
        return copy;
    }

    public void CopyPropertiesFrom(Material source)
    {
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureScale = source.MainTextureScale;
        MainTextureOffset = source.MainTextureOffset;
        Transparent = source.Transparent;
        Emission = source.Emission;
        Metallic = source.Metallic;
        Smoothness = source.Smoothness;
        Unlit = source.Unlit;
        AlwaysOnTop = source.AlwaysOnTop;
        LineWidth = source.LineWidth;
        RenderQueue = source.RenderQueue;
        Replace(_floats, source._floats);
        Replace(_vectors, source._vectors);
        Replace(_colors, source._colors);
        _keywords.Clear();
        _keywords.UnionWith(source._keywords);
    }

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public bool HasFloat(string name) => _floats.ContainsKey(name);
    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);
    public void SetColor(string name, Color value) => _colors[name] = value;
    public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.White);
    public void EnableKeyword(string keyword) => _keywords.Add(keyword);
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    private static void Replace<T>(Dictionary<string, T> target, Dictionary<string, T> source)
    {
        target.Clear();
        foreach (var (k, v) in source) target[k] = v;
    }

    public override string ToString() => Name;
}
