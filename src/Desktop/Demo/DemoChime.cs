/*
 * Builds a short sound in memory once at Start, then runs an endless task that waits and plays it.
 */
using System.Collections;
using Supermarket.Engine;
using Supermarket.Engine.Audio;

namespace Supermarket.Desktop.Demo;

/// <summary>Plays a soft two-tone chime every few seconds, so the demo exercises the sound path.</summary>
internal sealed class DemoChime : Behaviour
{
    const int SampleRate = 22050;
    readonly WaitSeconds _pause = new(3f);
    AudioClip? _clip;

    protected override void Start()
    {
        _clip = MakeChime();
        StartTask(Loop());
    }

    IEnumerator Loop()
    {
        while (true)
        {
            // The wait comes first, so the first chime sounds three seconds after Start.
            yield return _pause;
            Runtime.Audio.PlayOneShot(_clip!, 0.25f);
        }
    }

    static AudioClip MakeChime()
    {
        // 22050 * 6 / 10 = 13230 samples, or 0.6 seconds.
        var samples = new short[SampleRate * 6 / 10];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float freq = t < 0.18f ? 880f : 660f;
            // The decay restarts at 0.18 s, so the second tone begins at full level. The last 400
            // samples, about 18 ms, also fade linearly towards zero so the clip does not end in a
            // click. The peak of 12000 fits a short.
            float envelope = MathF.Exp(-6f * (t < 0.18f ? t : t - 0.18f)) * MathF.Min(1f, (samples.Length - i) / 400f);
            samples[i] = (short)(MathF.Sin(2f * MathF.PI * freq * t) * envelope * 12000f);
        }
        return new AudioClip("Chime", samples, SampleRate);
    }
}
