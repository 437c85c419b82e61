// Switches the catalogue's button groups: exactly one is shown; at start group 3 shows for one frame, then group 0.
using System.Collections;
using Plankwise.Platform.Engine;

namespace Plankwise.SceneObjects;

public sealed class catalogueGroupUIManager : Component
{
    public Node[] catalogueBtnGroup = [];
    public Notification pushMainBtn = new();

    protected override void Start() => StartSequence(activateMatTiling());

    public IEnumerator activateMatTiling()
    {
        activateBtnGroup(3);
        yield return Wait.EndOfFrame;
        activateBtnGroup(0);
    }

    public void activateBtnGroup(int id)
    {
        foreach (var group in catalogueBtnGroup) group.SetActive(false);
        if ((uint)id < (uint)catalogueBtnGroup.Length) catalogueBtnGroup[id].SetActive(true);
        pushMainBtn.Raise();
    }
}
