// The background music, made by the app itself: a calm sixteen-bar tune of soft plucked notes over a slow bass,
// synthesised at start into one loop. The same samples every run; no recording is shipped.
using Plankwise.Platform.Services;

namespace Plankwise.Shell;

public static class BackgroundTune
{
    public const int SampleRate = 22050;
    private const double Beat = 0.5; // 120 beats a minute, a note every half second.

    // Scale steps from C4 (0 = C, 2 = D, 4 = E, 7 = G, 9 = A, 12 = C5), eight notes a bar; -1 rests.
    private static readonly int[] Melody =
    [
        0, 4, 7, 12, 9, 7, 4, -1,   2, 5, 9, 14, 12, 9, 5, -1,
        4, 7, 11, 16, 14, 11, 7, -1, 0, 4, 7, 12, 7, 4, 0, -1,
    ];

    // One bass note a bar, an octave and a fifth lower: C, D minor, E minor, C.
    private static readonly int[] Bass = [-12, -10, -8, -12];

    public static AudioClip Make()
    {
        int total = (int)(Melody.Length * Beat * SampleRate);
        var mix = new double[total];
        for (int i = 0; i < Melody.Length; i++)
            if (Melody[i] >= 0) Pluck(mix, i * Beat, Beat * 1.8, Frequency(Melody[i]), 0.22);
        double bar = Beat * Melody.Length / Bass.Length;
        for (int i = 0; i < Bass.Length; i++) Pluck(mix, i * bar, bar, Frequency(Bass[i]), 0.18);
        var samples = new short[total];
        for (int i = 0; i < total; i++) samples[i] = (short)(System.Math.Clamp(mix[i], -1, 1) * short.MaxValue);
        return new AudioClip("Background Tune", samples, SampleRate);
    }

    private static double Frequency(int stepsFromC4) => 261.63 * System.Math.Pow(2, stepsFromC4 / 12.0);

    /// <summary>A soft note: a sine with a quieter octave, a quick rise and a long fall; it wraps round the loop's end.</summary>
    private static void Pluck(double[] mix, double start, double length, double frequency, double volume)
    {
        int from = (int)(start * SampleRate), count = (int)(length * SampleRate);
        for (int n = 0; n < count; n++)
        {
            double t = (double)n / SampleRate;
            double envelope = System.Math.Min(1, t / 0.01) * System.Math.Exp(-3.5 * t / length) * (1 - (double)n / count);
            double wave = System.Math.Sin(2 * System.Math.PI * frequency * t) + 0.3 * System.Math.Sin(4 * System.Math.PI * frequency * t);
            mix[(from + n) % mix.Length] += volume * envelope * wave;
        }
    }
}
