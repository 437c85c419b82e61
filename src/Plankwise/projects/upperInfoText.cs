// The status line: a short text shown at the top of the screen for three seconds to confirm an action.
// Every call runs its own sequence and nothing cancels an earlier one, so a quick second message can be
// hidden early by the first one's timer. Messages are shown in the selected language.
using System.Collections;
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Projects;

public sealed class upperInfoText : Component
{
    public Node? infoObj;
    public TextLabel? infoText;

    protected override void Start() => infoObj?.SetActive(false);

    public void setInfoText(string newText) => StartSequence(showText(newText));

    public IEnumerator showText(string newText)
    {
        infoObj?.SetActive(true);
        if (infoText is not null) infoText.text = Words.OfMessage(Scene, newText);
        yield return Wait.Seconds(3);
        infoObj?.SetActive(false);
    }
}
