namespace Plankwise.Platform.Services;

/// <summary>Sound made by the app itself: mono 16-bit samples at a rate, played as a loop.</summary>
public sealed record AudioClip(string Name, short[] Samples, int SampleRate)
{
    public double Seconds => (double)Samples.Length / SampleRate;
}

/// <summary>Background music: one clip at a time, looped; a host without an audio device stays silent.</summary>
public interface IAudioPlayer
{
    /// <summary>Plays the clip in a loop; the same clip after Pause goes on where it stopped.</summary>
    void Play(AudioClip clip);
    void Pause();
    bool IsPlaying { get; }
}

public sealed class NullAudioPlayer : IAudioPlayer
{
    public AudioClip? Clip { get; private set; }
    public bool IsPlaying { get; private set; }

    public void Play(AudioClip clip)
    {
        Clip = clip;
        IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;
}
