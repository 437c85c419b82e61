// The kinds of kit tools, and what a tool that can take the pointer provides.
using System.Numerics;

namespace Plankwise.Platform.Kit;

public enum KitTool { None, BoxSelection, Move, Rotate, Scale }

/// <summary>A tool that may take a primary press in the 3D view and then has the pointer until release.</summary>
public interface IPointerTool
{
    KitTool Kind { get; }
    bool IsActiveAndEnabled { get; }
    Engine.Node Node { get; }

    /// <summary>Takes the press at this point, or declines it.</summary>
    bool TryBegin(Vector2 pointer);
    void Drag(Vector2 pointer);
    void End(Vector2 pointer);
}
