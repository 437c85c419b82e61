// One project in the open dialog's list: pressing it makes its project the chosen one.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Projects;

public sealed class loadBtn : Component
{
    public saveLoadManager? saveLoadManagerScript;
    public string projName = "";

    // Each copy of the list's template answers its own button; a listener copied from the template would not.
    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(click);

    protected override void Start() =>
        saveLoadManagerScript = Scene.FindWithTag(Tags.ProjectStore)?.GetComponent<saveLoadManager>();

    public void click() => saveLoadManagerScript?.pushLoadBtn(projName);
}
