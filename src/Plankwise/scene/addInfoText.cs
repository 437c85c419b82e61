// Marks a control whose information text the pointer information shows while the control is under the pointer.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.SceneObjects;

public sealed class addInfoText : Component
{
    public TextLabel? getInfoText;
}
