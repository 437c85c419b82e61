// Background music through raylib's audio device: the clip is fed as a looping stream, a sub-buffer at a time,
// by Refill on the main thread (the frame loop calls it, waking without drawing while music plays). Without an
// audio device (a virtual screen in CI) everything stays silent after one log line.
using Plankwise.Platform.Services;
using Raylib_cs;

namespace Plankwise.Desktop.Services;

public sealed class AudioPlayer(Log log) : IAudioPlayer, IDisposable
{
    /// <summary>Frames per sub-buffer of the stream: about 0.19 s at 22050 Hz, two of them queued.</summary>
    private const int BufferFrames = 4096;

    /// <summary>How often the loop must refill while music plays: well inside one sub-buffer.</summary>
    public const double RefillSeconds = 0.05;

    private bool _opened, _silent;
    private AudioStream _stream;
    private AudioClip? _clip;
    private int _position;

    public bool IsPlaying { get; private set; }

    public void Play(AudioClip clip)
    {
        if (!Open()) return;
        if (clip != _clip) Load(clip);
        Refill();
        Raylib.PlayAudioStream(_stream);
        IsPlaying = true;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        Raylib.PauseAudioStream(_stream);
        IsPlaying = false;
    }

    /// <summary>Fills every sub-buffer the device has played, wrapping round the clip's end.</summary>
    public unsafe void Refill()
    {
        if (_clip is not { } clip) return;
        var chunk = stackalloc short[BufferFrames];
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            for (int i = 0; i < BufferFrames; i++)
            {
                chunk[i] = clip.Samples[_position];
                _position = (_position + 1) % clip.Samples.Length;
            }
            Raylib.UpdateAudioStream(_stream, chunk, BufferFrames);
        }
    }

    private bool Open()
    {
        if (_opened) return !_silent;
        _opened = true;
        // Asking the audio library with no device at all fills the console with its complaints.
        if (DeviceMayExist()) Raylib.InitAudioDevice();
        _silent = !Raylib.IsAudioDeviceReady();
        if (_silent) log.Info("No audio device: the music stays silent.");
        return !_silent;
    }

    /// <summary>A sound card, or a sound server's socket (PulseAudio, PipeWire) in the user's runtime folder.</summary>
    private static bool DeviceMayExist()
    {
        if (Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    private void Load(AudioClip clip)
    {
        if (_clip is not null) Raylib.UnloadAudioStream(_stream);
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
        (_clip, _position) = (clip, 0);
    }

    public void Dispose()
    {
        if (_clip is not null) Raylib.UnloadAudioStream(_stream);
        if (_opened && !_silent) Raylib.CloseAudioDevice();
    }
}
