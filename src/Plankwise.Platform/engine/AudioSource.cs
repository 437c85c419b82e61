// A player of one clip on a node, through the host's audio service.
using Plankwise.Platform.Services;

namespace Plankwise.Platform.Engine;

public sealed class AudioSource : Component
{
    public AudioClip? Clip;

    public bool IsPlaying => Clip is not null && Scene.Services.Audio.IsPlaying;

    public void Play()
    {
        if (Clip is { } clip) Scene.Services.Audio.Play(clip);
    }

    public void Pause() => Scene.Services.Audio.Pause();
}
