// A settled editor full of dimensioned objects: once nothing moves, a frame of the scene (its per-frame, late and
// render work) allocates next to nothing, and nothing that grows with the objects, so a large scene does not feed
// the garbage collector frame after frame.
using System.Numerics;
using Plankwise.SceneObjects;

namespace Plankwise.Tests;

public class SteadyFrameTests
{
    [Fact]
    public void ASettledSceneAllocatesNothingPerFrame()
    {
        using var f = new EditorFixture();
        var templates = f.App.Catalogue.Templates.ToArray();
        // Every template twice, side by side, each with its dimension figure.
        for (int i = 0; i < 2 * templates.Length; i++)
        {
            var obj = f.Scene.Instantiate(templates[i % templates.Length], f.App.ObjectContainer);
            obj.Transform.Position = new Vector3(i % 8 * 4.5f, 0, i / 8 * 4.5f);
            obj.AddComponent<EditableObject>();
        }
        f.App.Dimensions.addDimBox();
        // Long enough for the objects' drawing-in and the camera's glide to end.
        f.Frames(600);

        // Frame by frame, for the typical frame: a one-off (a method compiled anew, a lazy table) is no steady cost.
        var frames = new long[31];
        for (int i = 0; i < frames.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Frames(1);
            frames[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(frames);
        long perFrame = frames[frames.Length / 2];

        // A few small texts of single components (the window title, key and pointer checks) are left: well under
        // a kilobyte, where the engine's pending starts alone copied about 5 KB a frame before.
        Assert.True(perFrame < 1024, $"{perFrame} bytes in the median frame; frames from {frames[0]} to {frames[^1]} bytes");
    }
}
