// The scene benchmark of the real window: N catalogue objects (the templates in turn) on a square grid, every
// one dimensioned, with the orbit camera far enough back to see them all with their figures; turning, the view
// goes round the grid's centre as under a user's drag.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.SceneObjects;

namespace Plankwise.Desktop;

public static class BenchScene
{
    /// <summary>Frames left out of the figures: the first one renders the catalogue's previews.</summary>
    public const int WarmUpFrames = 30;
    public const int MeasuredFrames = 300;

    /// <summary>Room for the largest template (the 4 m floor slab) beside its neighbours.</summary>
    private const float Spacing = 4.5f;
    private const float Pitch = 45f;

    public static void Build(EditorScene editor, int count, bool turning = false)
    {
        var templates = editor.Catalogue.Templates.ToArray();
        if (templates.Length == 0) throw new InvalidOperationException("The catalogue has no templates to build the benchmark scene from.");
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float extent = (side - 1) * Spacing;
        var origin = new Vector3(-extent / 2, 0, -extent / 2);
        for (int i = 0; i < count; i++)
        {
            var obj = editor.Scene.Instantiate(templates[i % templates.Length], editor.ObjectContainer);
            obj.Name = templates[i % templates.Length].Name;
            obj.Transform.Position = origin + new Vector3(i % side * Spacing, 0, i / side * Spacing);
            obj.AddComponent<EditableObject>();
        }
        editor.Dimensions.addDimBox();
        Frame(editor, extent);
        if (turning) editor.MainCamera.Node.AddComponent<BenchTurn>().Orbit = editor.MaxCamera;
    }

    /// <summary>Looks down on the grid's centre from where its whole width fits the picture.</summary>
    private static void Frame(EditorScene editor, float extent)
    {
        float distance = MathF.Max(6f, extent * 1.1f);
        var camera = editor.MainCamera;
        camera.FarClip = MathF.Max(camera.FarClip, distance * 3);
        var orbit = editor.MaxCamera;
        orbit.maxDistance = MathF.Max(orbit.maxDistance, distance * 2);
        orbit.target ??= editor.Scene.CreateNode("Cam Target");
        orbit.target.Transform.Position = Vector3.Zero;
        camera.Transform.Position = Vector3.Transform(new Vector3(0, 0, -distance), Platform.Math.Rotation.Euler(Pitch, 0, 0));
        camera.Transform.LookAt(Vector3.Zero);
    }
}
