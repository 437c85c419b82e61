// Where world points of the editor's scene appear in the window: the same editor the executable builds,
// without a window, at the window's size, given the same drops and camera turns as the window.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Tests.Window;

public sealed class HeadlessEditor : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plankwise-headless-").FullName;

    /// <param name="sampleBoxes">As the window with --sample boxes.</param>
    public HeadlessEditor(bool sampleBoxes = false)
    {
        Editor = EditorScene.Build(new EditorOptions { DataFolder = _folder, Log = new Log(), SampleBoxes = sampleBoxes });
        Editor.Scene.Screen.Width = DesktopWindow.StartWidth;
        Editor.Scene.Screen.Height = DesktopWindow.StartHeight;
        Editor.Scene.Step(2);
    }

    public EditorScene Editor { get; }

    /// <summary>What a drop of the catalogue button at this window point makes, once the object and its figure have started.</summary>
    public Node Drop(string template, (int X, int Y) at)
    {
        var button = Editor.CatalogueButtons.Single(b => b.template?.Name == template);
        var node = button.Drop(new Vector2(at.X, DesktopWindow.StartHeight - at.Y))!;
        Editor.Scene.Step(3);
        return node;
    }

    /// <summary>Turns the orbit camera about its target, as a drag with the secondary button does, and lets it come to rest.</summary>
    public void Orbit(float degrees)
    {
        Editor.MaxCamera.xDeg += degrees;
        Editor.Scene.Step(600);
    }

    /// <summary>A world point in window pixels (origin top-left).</summary>
    public (int X, int Y) WindowPoint(Vector3 world)
    {
        var p = Editor.MainCamera.WorldToScreenPoint(world);
        return ((int)MathF.Round(p.X), (int)MathF.Round(DesktopWindow.StartHeight - p.Y));
    }

    /// <summary>The window rectangle (x, y, width, height) that a box with this centre and size covers.</summary>
    public (int X, int Y, int Width, int Height) WindowRectangle(Vector3 centre, Vector3 size)
    {
        var corners = Enumerable.Range(0, 8)
            .Select(i => WindowPoint(centre + size / 2 * new Vector3((i & 1) * 2 - 1, (i & 2) - 1, (i & 4) / 2 - 1))).ToList();
        var (left, top) = (corners.Min(p => p.X), corners.Min(p => p.Y));
        return (left, top, corners.Max(p => p.X) - left, corners.Max(p => p.Y) - top);
    }

    public void Dispose() => Directory.Delete(_folder, true);
}
