// A quiet hint in the view while the scene has no object: what to do first.
using Plankwise.Platform.Engine;

namespace Plankwise.Shell;

public sealed class EmptySceneHint : Component
{
    /// <summary>The object container, whose children are the user objects.</summary>
    public Node? Container;
    /// <summary>Shown exactly while the container is empty and no dialog is open, whose text it would cover.</summary>
    public Node? Hint;

    /// <summary>Cheap: one count a frame.</summary>
    protected override void LateUpdate()
    {
        if (Container is null || Hint is null) return;
        bool shown = Container.ChildCount == 0 && Scene.EventSystem.TopDialog is null;
        if (Hint.ActiveSelf != shown) Hint.SetActive(shown);
    }
}
