// The scene's font table: per language id an index into the UI fonts and the 3D-scene fonts. A null font
// stands for one the system does not have; its languages are not offered. Who shows the active fonts is
// configuration: the listeners of activeFontChanged.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Language;

public sealed class fontsManager : Component
{
    public int activeLanguageID;
    public Font? activeFontAsset;
    public Font? activeFontAsset_3DScene;
    public Font?[] fontAsset = [];
    public Font?[] fontAsset_3DScene = [];
    public int[] languageFontAsset = [];

    public readonly Notification activeFontChanged = new();

    public void setActiveFont(int languageID)
    {
        Scene.Log.Info("setActiveFont() languageID: " + languageID);
        activeLanguageID = languageID;
        int index = languageID >= 0 && languageID < languageFontAsset.Length ? languageFontAsset[languageID] : -1;
        if (index < 0 || index >= fontAsset.Length || index >= fontAsset_3DScene.Length)
        {
            Scene.Log.Warning($"setActiveFont(): language id {languageID} has no font in the font table; the fonts stay.");
            return;
        }
        activeFontAsset = fontAsset[index];
        activeFontAsset_3DScene = fontAsset_3DScene[index];
        activeFontChanged.Raise();
    }
}
