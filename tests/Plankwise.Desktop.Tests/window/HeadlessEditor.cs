// Where world points of the editor's scene appear in the window before anything has moved the camera: the
// same editor the executable builds, without a window, at the window's size.
using System.Numerics;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Tests.Window;

public sealed class HeadlessEditor : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plankwise-headless-").FullName;

    public HeadlessEditor()
    {
        Editor = EditorScene.Build(new EditorOptions { DataFolder = _folder, Log = new Log() });
        Editor.Scene.Screen.Width = DesktopWindow.StartWidth;
        Editor.Scene.Screen.Height = DesktopWindow.StartHeight;
        Editor.Scene.Step(2);
    }

    public EditorScene Editor { get; }

    /// <summary>A world point in window pixels (origin top-left).</summary>
    public Vector2 WindowPoint(Vector3 world)
    {
        var p = Editor.MainCamera.WorldToScreenPoint(world);
        return new Vector2(MathF.Round(p.X), MathF.Round(DesktopWindow.StartHeight - p.Y));
    }

    /// <summary>The window rectangle (x, y, width, height) that a box with this centre and size covers.</summary>
    public (int X, int Y, int Width, int Height) WindowRectangle(Vector3 centre, Vector3 size)
    {
        var corners = Enumerable.Range(0, 8)
            .Select(i => WindowPoint(centre + size / 2 * new Vector3((i & 1) * 2 - 1, (i & 2) - 1, (i & 4) / 2 - 1))).ToList();
        var (min, max) = (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
        return ((int)min.X, (int)min.Y, (int)(max.X - min.X), (int)(max.Y - min.Y));
    }

    public void Dispose() => Directory.Delete(_folder, true);
}
