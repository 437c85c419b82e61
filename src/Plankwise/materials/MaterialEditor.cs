// The box parts' material browser: the folder buttons, or the list of one folder's materials, each a button
// that puts its material on the box part through MainManager.
using Plankwise.Platform.Engine;

namespace Plankwise.Materials;

public sealed class MaterialEditor : Component
{
    public Node? mainMatBtnGroup;
    public Node? tmpMatBtnGroup;
    public Node? tmpMatGroupContent;
    public Node? matBtnTemplate;
    public MainManager? MainManagerScript;
    /// <summary>The materials' resource folder the lists are loaded from.</summary>
    public MaterialLibrary? Materials;

    protected override void Start() => resetFunc();

    public void resetFunc()
    {
        mainMatBtnGroup?.SetActive(true);
        tmpMatBtnGroup?.SetActive(false);
    }

    /// <summary>Shows the list of one folder's materials in the order loaded; an unknown or empty folder gives an empty list.</summary>
    public void mainMatBtn(string matGroup)
    {
        mainMatBtnGroup?.SetActive(false);
        tmpMatBtnGroup?.SetActive(true);
        if (tmpMatGroupContent is null) return;
        foreach (var child in tmpMatGroupContent.Children)
        {
            // Hidden now, gone at the end of the frame: the list never shows two folders at once.
            child.SetActive(false);
            Scene.Destroy(child);
        }
        if (matBtnTemplate is null || Materials is null) return;
        foreach (var material in Materials.InFolder(matGroup))
        {
            var button = Scene.Instantiate(matBtnTemplate, tmpMatGroupContent).GetComponent<tmpMatBtn>();
            if (button is null) continue;
            button.MainManagerScript = MainManagerScript;
            button.initBtn(material, matGroup);
        }
    }
}
