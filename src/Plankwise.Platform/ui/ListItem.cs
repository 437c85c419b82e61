// One row of a list the user chooses from (the file browser's folders and files): a caption that shows
// whether it is chosen, clicked to choose it, double-clicked to open it.
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Ui;

public sealed class ListItem : UiControl
{
    public string text = "";
    /// <summary>Drawn highlighted.</summary>
    public bool selected;
    public Notification onClick = new();
    /// <summary>Raised for the second click of a double click, after onClick of the first.</summary>
    public Notification onDoubleClick = new();

    public void Click()
    {
        if (interactable) onClick.Raise();
    }

    public void DoubleClick()
    {
        if (interactable) onDoubleClick.Raise();
    }
}
