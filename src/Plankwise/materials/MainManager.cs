// The box-part material state: the box part that material buttons act on and the last material chosen,
// which new box parts get, and putting a chosen material on that box part.
using Plankwise.History;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.SceneObjects;

namespace Plankwise.Materials;

public sealed class MainManager : Component
{
    public Node? selectedObj;
    public Material? activeMat;
    /// <summary>Where a box part's new material is recorded for undo.</summary>
    public EditHistory? History;

    /// <summary>A picked box part is un-picked and shows the material; any other box part shares it as it is.</summary>
    public void setMat(Material newMat)
    {
        if (selectedObj is { IsAlive: true } box)
        {
            using var step = History?.Begin(box);
            if (box.GetComponent<editCube>() is { isActive: true } cube)
            {
                // The un-picked box owns what it shows, and texture edits go to what a renderer owns: a copy
                // keeps them off the library's material.
                cube.notActiveMat = new Material(newMat) { Name = newMat.Name + " (Instance)" };
                cube.deactivateObj();
            }
            else if (box.GetComponent<MeshRenderer>() is { } renderer) renderer.SharedMaterial = newMat;
        }
        activeMat = newMat;
    }
}
