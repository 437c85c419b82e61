// The background music switch: the music plays unless the user switched it off (the stored "soundOff").
using Plankwise.Platform.Engine;

namespace Plankwise.Shell;

/// <summary>
/// Start restores the stored choice through the same toggle that later changes it, so picture,
/// music and stored value move together.
/// </summary>
public sealed class soundManager : Component
{
    public const string StoredKey = "soundOff";

    public Node? soundOffImage;
    public bool soundOff;
    public AudioSource? AudioSourceBackground;

    protected override void Start()
    {
        // Must be false before the toggle: a stored 1 then takes the else branch, pauses and ends
        // with soundOff true.
        soundOff = false;
        if (Scene.Settings.GetInt(StoredKey) == 1) changeSoundOff();
        else AudioSourceBackground?.Play();
    }

    public void changeSoundOff()
    {
        if (soundOff)
        {
            soundOffImage?.SetActive(false);
            AudioSourceBackground?.Play();
            Scene.Settings.SetInt(StoredKey, 0);
        }
        else
        {
            soundOffImage?.SetActive(true);
            AudioSourceBackground?.Pause();
            Scene.Settings.SetInt(StoredKey, 1);
        }
        // Flipped last, because the branch above tests the old state.
        soundOff = !soundOff;
    }
}
