namespace Plankwise.Platform.Services;

/// <summary>Background music.</summary>
public interface IAudioPlayer
{
    void Play(string path, bool loop);
    void Stop();
    bool IsPlaying { get; }
    float Volume { get; set; }
}

public sealed class NullAudioPlayer : IAudioPlayer
{
    public bool IsPlaying { get; private set; }
    public float Volume { get; set; } = 1f;
    public void Play(string path, bool loop) => IsPlaying = true;
    public void Stop() => IsPlaying = false;
}
