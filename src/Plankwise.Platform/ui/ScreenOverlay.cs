// The immediate-mode screen overlay: texts that components add during a frame's work, drawn by the host over
// everything after the UI; every frame starts empty.
using System.Numerics;

namespace Plankwise.Platform.Ui;

public sealed class ScreenOverlay
{
    private readonly List<(Vector2 Position, string Text)> _labels = new();

    /// <summary>This frame's texts, each with the screen point of its top-left corner (pixels, origin bottom-left).</summary>
    public IReadOnlyList<(Vector2 Position, string Text)> Labels => _labels;

    public void Label(Vector2 screenPoint, string text) => _labels.Add((screenPoint, text));

    internal void Clear() => _labels.Clear();
}
