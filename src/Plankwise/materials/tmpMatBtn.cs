// One button of the box parts' material list: its material, preview picture and name; pressing it puts the
// material on the box part.
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;

namespace Plankwise.Materials;

public sealed class tmpMatBtn : Component
{
    public Material? setMat;
    public ImageView? thisImage;
    public TextLabel? thisText;
    public MainManager? MainManagerScript;
    /// <summary>Where the preview pictures come from.</summary>
    public MaterialLibrary? Materials;
    /// <summary>The control that presses it.</summary>
    public Button? UseButton;

    // A copy of the template wires its own button: listeners added to the template would stay the template's.
    // The template lives outside the scene and never wakes.
    protected override void Awake() => UseButton?.onClick.AddListener(pushBtn);

    public void initBtn(Material setNewMat, string matGroup)
    {
        setMat = setNewMat;
        if (thisText is not null) thisText.text = Words.Of(Scene, setNewMat.Name);
        if (thisImage is null) return;
        thisImage.texture = Materials?.Preview(matGroup, setNewMat.Name);
        thisImage.Node.SetActive(thisImage.texture is not null);
    }

    public void pushBtn()
    {
        if (setMat is not null) MainManagerScript?.setMat(setMat);
    }
}
