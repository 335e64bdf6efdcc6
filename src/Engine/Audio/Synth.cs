using System.Runtime.CompilerServices;

namespace Supermarket.Engine.Audio;

/// <summary>Wave shapes of <see cref="Synth.Tone"/>.</summary>
public enum Wave { Sine, Triangle, Square, Saw }

/// <summary>Builds a sound in code: tones and filtered noise with envelopes, added into a buffer of float samples
/// at the mix rate, then scaled to a peak level as a clip. With <see cref="Wrap"/> on, what runs past the end
/// continues at the start, so a loop has no seam.</summary>
public sealed class Synth
{
    const float Tau = MathF.PI * 2f;
    readonly float[] _buffer;
    uint _noise;

    public Synth(float seconds, uint seed = 1)
    {
        _buffer = new float[Math.Max(1, (int)(seconds * AudioSystem.SampleRate))];
        _noise = seed == 0 ? 1u : seed;
    }

    public bool Wrap { get; set; }
    public int Length => _buffer.Length;
    public float Seconds => (float)_buffer.Length / AudioSystem.SampleRate;
    public ReadOnlySpan<float> Samples => _buffer;

    /// <summary>Adds a tone: <paramref name="attack"/> seconds rising, then falling at <paramref name="decay"/>
    /// (1/s, 0 holds), faded out over the last <paramref name="release"/> seconds; the pitch glides from
    /// <paramref name="freq"/> to <paramref name="freqEnd"/> when that is given.</summary>
    public void Tone(float start, float dur, float freq, float amp, Wave wave = Wave.Sine, float attack = 0.005f,
        float decay = 0f, float release = 0.02f, float freqEnd = 0f, float vibrato = 0f)
    {
        int first = (int)(start * AudioSystem.SampleRate), count = (int)(dur * AudioSystem.SampleRate);
        const float dt = 1f / AudioSystem.SampleRate;
        float f1 = freqEnd > 0f ? freqEnd : freq;
        // Phase steps per sample; a glide changes the step linearly.
        var t = new ToneSpec(first, count, amp, freq * dt, (f1 - freq) * dt / Math.Max(1, count), vibrato,
            new Env(dur, attack, decay, release));
        // One loop per wave shape, so the shape is not chosen again at every sample.
        switch (wave)
        {
            case Wave.Triangle: Render<TriangleShape>(t); break;
            case Wave.Square: Render<SquareShape>(t); break;
            case Wave.Saw: Render<SawShape>(t); break;
            default: Render<SineShape>(t); break;
        }
    }

    // Made once at start-up: compile straight to optimised code rather than warming up through slow first runs.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Render<TShape>(in ToneSpec t) where TShape : struct, IShape
    {
        const float vibStep = 5.5f / AudioSystem.SampleRate;
        var env = t.Env;
        float phase = 0f, vib = 0f;
        int n = _buffer.Length;
        for (int k = 0; k < t.Count; k++)
        {
            float e = env.Next(k);
            int i = t.First + k;
            if (i >= n)
            {
                if (!Wrap) break;
                i %= n;
            }
            if (i < 0) continue;
            float p = t.Step + t.StepChange * k;
            if (t.Vibrato > 0f)
            {
                vib += vibStep;
                p *= 1f + t.Vibrato * Sin(vib - (int)vib);
            }
            phase += p;
            if (phase >= 1f) phase -= (int)phase;
            _buffer[i] += t.Amp * e * TShape.At(phase);
        }
    }

    readonly record struct ToneSpec(int First, int Count, float Amp, float Step, float StepChange, float Vibrato, Env Env);

    interface IShape { static abstract float At(float phase); }
    struct SineShape : IShape { public static float At(float phase) => Sin(phase); }
    struct TriangleShape : IShape { public static float At(float phase) => 4f * MathF.Abs(phase - 0.5f) - 1f; }
    struct SquareShape : IShape { public static float At(float phase) => phase < 0.5f ? 0.6f : -0.6f; }
    struct SawShape : IShape { public static float At(float phase) => 2f * phase - 1f; }

    /// <summary>Adds <paramref name="other"/> repeated end to end over this buffer, scaled by <paramref name="gain"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddTiled(Synth other, float gain = 1f)
    {
        var src = other._buffer;
        for (int i = 0, j = 0; i < _buffer.Length; i++)
        {
            _buffer[i] += src[j] * gain;
            if (++j == src.Length) j = 0;
        }
    }

    /// <summary>Adds noise band-limited between <paramref name="lowCut"/> and <paramref name="highCut"/> Hz,
    /// with the same envelope as <see cref="Tone"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(float start, float dur, float amp, float lowCut, float highCut, float attack = 0.002f,
        float decay = 0f, float release = 0.02f)
    {
        int first = (int)(start * AudioSystem.SampleRate), count = (int)(dur * AudioSystem.SampleRate);
        float aHigh = OnePole(highCut), aLow = OnePole(lowCut);
        float lpHigh = 0f, lpLow = 0f;
        var env = new Env(dur, attack, decay, release);
        for (int k = 0; k < count; k++)
        {
            int i = Index(first + k);
            float e = env.Next(k);
            if (i < 0) continue;
            float white = NextNoise();
            lpHigh += aHigh * (white - lpHigh);
            lpLow += aLow * (lpHigh - lpLow);
            // The pair of one-pole filters loses level in a narrow band; the factor keeps amp meaningful.
            _buffer[i] += amp * 2f * e * (lpHigh - lpLow);
        }
    }

    /// <summary>A feedback echo over the whole buffer (room sound); wraps when <see cref="Wrap"/> is on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Echo(float delay, float feedback, float mix)
    {
        int d = Math.Max(1, (int)(delay * AudioSystem.SampleRate));
        int n = _buffer.Length;
        var wet = new float[n];
        int passes = Wrap ? 2 : 1;
        for (int p = 0; p < passes; p++)
            for (int i = 0; i < n; i++)
            {
                int j = i - d;
                if (j < 0) { if (!Wrap) continue; j += n; if (j < 0) continue; }
                wet[i] = (_buffer[j] + wet[j]) * feedback;
            }
        for (int i = 0; i < n; i++) _buffer[i] += wet[i] * mix;
    }

    /// <summary>The buffer as a clip whose loudest sample is <paramref name="peak"/> of full scale.</summary>
    public AudioClip ToClip(string name, float peak) => new(name, ToSamples(peak), AudioSystem.SampleRate);

    /// <summary>The buffer as 16-bit samples whose loudest is <paramref name="peak"/> of full scale.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public short[] ToSamples(float peak)
    {
        float max = 0f;
        foreach (float v in _buffer) max = Math.Max(max, MathF.Abs(v));
        float gain = max > 0f ? peak / max : 0f;
        var samples = new short[_buffer.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)Math.Clamp(_buffer[i] * gain * 32767f, -32767f, 32767f);
        return samples;
    }

    int Index(int i)
    {
        if (i >= 0 && i < _buffer.Length) return i;
        if (!Wrap || i < 0) return -1;
        return i % _buffer.Length;
    }

    /// <summary>Attack ramp, exponential decay (kept as a running product) and release ramp, sample by sample.</summary>
    struct Env(float dur, float attack, float decay, float release)
    {
        readonly float _step = decay > 0f ? MathF.Exp(-decay / AudioSystem.SampleRate) : 1f;
        readonly int _attack = (int)(attack * AudioSystem.SampleRate);
        readonly int _releaseAt = (int)((dur - release) * AudioSystem.SampleRate);
        readonly float _perSample = release > 0f ? 1f / (release * AudioSystem.SampleRate) : 0f;
        readonly int _end = (int)(dur * AudioSystem.SampleRate);
        float _decayed = 1f;

        public float Next(int k)
        {
            float e;
            if (k < _attack) e = (float)k / _attack;
            else
            {
                e = _decayed;
                _decayed *= _step;
            }
            if (k >= _releaseAt && _perSample > 0f) e *= Math.Max(0f, (_end - k) * _perSample);
            return e;
        }
    }

    // A table sine: the clips are made at start-up and exact sines are the bulk of that time.
    const int SineSize = 4096;
    static readonly float[] s_sine = MakeSine();

    static float[] MakeSine()
    {
        var t = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++) t[i] = MathF.Sin(Tau * i / SineSize);
        return t;
    }

    static float Sin(float phase)
    {
        float x = phase * SineSize;
        int i = (int)x;
        if ((uint)i >= SineSize) i &= SineSize - 1;
        float a = s_sine[i];
        return a + (s_sine[i + 1] - a) * (x - (int)x);
    }

    static float OnePole(float cutoff) => 1f - MathF.Exp(-Tau * Math.Clamp(cutoff, 1f, AudioSystem.SampleRate * 0.45f) / AudioSystem.SampleRate);

    float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise & 0xFFFFFF) / (float)0x800000 - 1f;
    }
}
