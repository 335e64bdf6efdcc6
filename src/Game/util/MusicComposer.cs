using Supermarket.Engine;
using Supermarket.Engine.Audio;

namespace Supermarket.Game;

/// <summary>The background music: one short looping tune per weekday, written in code from a chord
/// progression, a soft pad, a walking bass, a marimba-like melody on the major pentatonic and light drums.
/// Every day differs in key, tempo, progression and melody; all are calm and mid-range.</summary>
public static class MusicComposer
{
    public const int Tracks = 7;
    const int Bars = 8;
    const float Peak = 0.36f;

    // Scale degrees (0 = I) of the chord of each bar.
    static readonly int[][] s_progressions =
    {
        new[] { 0, 4, 5, 3 }, new[] { 5, 3, 0, 4 }, new[] { 0, 5, 3, 4 }, new[] { 0, 3, 5, 4 },
        new[] { 1, 4, 0, 5 }, new[] { 0, 2, 3, 4 }, new[] { 3, 0, 4, 5 },
    };
    static readonly int[] s_roots = { 60, 62, 65, 57, 63, 58, 61 };
    static readonly float[] s_tempo = { 104f, 96f, 110f, 100f, 116f, 92f, 108f };
    static readonly int[] s_major = { 0, 2, 4, 5, 7, 9, 11 };
    static readonly int[] s_pentatonic = { 0, 2, 4, 7, 9 };

    /// <summary>Seconds of the track of <paramref name="day"/> (it loops).</summary>
    public static float Length(int day) => Bars * 4 * 60f / s_tempo[day % Tracks];

    /// <summary>The clip name of the track of <paramref name="day"/>.</summary>
    public static string Name(int day) => "music" + day % Tracks;

    /// <summary>The samples of the track of <paramref name="day"/>.</summary>
    public static short[] Compose(int day)
    {
        day %= Tracks;
        float beat = 60f / s_tempo[day];
        var s = new Synth(Length(day), seed: (uint)(day * 7919 + 17)) { Wrap = true };
        var random = new GameRandom(day + 101);
        int root = s_roots[day];
        var progression = s_progressions[day];
        // The accompaniment repeats with the progression, so it is made once and laid down twice.
        var backing = new Synth(progression.Length * 4 * beat, seed: (uint)(day + 3)) { Wrap = true };
        for (int bar = 0; bar < progression.Length; bar++)
        {
            float t0 = bar * 4 * beat;
            Pad(backing, t0, 4 * beat, root, progression[bar]);
            Bass(backing, t0, beat, root, progression[bar], day);
            Drums(backing, t0, beat, day);
        }
        s.AddTiled(backing);
        int melody = 0;
        for (int bar = 0; bar < Bars; bar++)
            melody = Melody(s, bar * 4 * beat, beat, root, progression[bar % progression.Length], random, melody, bar == Bars - 1);
        s.Echo(beat * 0.75f, 0.3f, 0.35f);
        return s.ToSamples(Peak);
    }

    static int Degree(int root, int degree, int octaveShift = 0) =>
        root + s_major[degree % 7] + 12 * (degree / 7 + octaveShift);

    static void Pad(Synth s, float t0, float length, int root, int degree)
    {
        for (int k = 0; k < 3; k++)
        {
            float f = SoundRecipes.Note(Degree(root, degree + 2 * k) - 12);
            s.Tone(t0, length + 0.25f, f, 0.07f, Wave.Triangle, 0.35f, 0.2f, 0.4f);
        }
    }

    static void Bass(Synth s, float t0, float beat, int root, int degree, int day)
    {
        // Root on beats 1 and 3; on even days a fifth walks in on beat 4.
        int note = Degree(root, degree) - 24;
        s.Tone(t0, beat * 1.8f, SoundRecipes.Note(note), 0.3f, Wave.Sine, 0.01f, 1.2f, 0.1f);
        s.Tone(t0 + 2 * beat, beat * 1.5f, SoundRecipes.Note(note), 0.26f, Wave.Sine, 0.01f, 1.4f, 0.1f);
        if (day % 2 == 0) s.Tone(t0 + 3 * beat, beat * 0.9f, SoundRecipes.Note(note + 7), 0.2f, Wave.Sine, 0.01f, 2f, 0.08f);
    }

    static int Melody(Synth s, float t0, float beat, int root, int degree, GameRandom random, int step, bool last)
    {
        // Eighth notes, mostly stepwise on the pentatonic; a bar's first note leans to the chord's root.
        int chordTone = Array.IndexOf(s_pentatonic, s_major[degree % 7]);
        for (int e = 0; e < 8; e++)
        {
            if (e == 0 && chordTone >= 0) step = chordTone + 5;
            else step = Math.Clamp(step + random.Range(-2, 3), 2, 11);
            bool rest = e % 2 == 1 && random.Range(0, 3) == 0;
            if (rest || (last && e > 4)) continue;
            int midi = root + 12 * (step / 5) + s_pentatonic[step % 5];
            float len = e == 7 || (e % 2 == 0 && random.Range(0, 4) == 0) ? beat : beat * 0.5f;
            float f = SoundRecipes.Note(midi);
            s.Tone(t0 + e * beat * 0.5f, len * 1.6f, f, 0.16f, Wave.Sine, 0.004f, 5f, 0.06f);
        }
        return step;
    }

    static void Drums(Synth s, float t0, float beat, int day)
    {
        for (int b = 0; b < 4; b++)
        {
            float t = t0 + b * beat;
            if (b % 2 == 0) s.Tone(t, 0.16f, 110f, 0.35f, Wave.Sine, 0.002f, 18f, 0.03f, 48f);
            else s.Noise(t, 0.1f, 0.12f, 900f, 4000f, 0.002f, 30f, 0.03f);
            s.Noise(t, 0.04f, 0.05f, 5000f, 9000f, 0.001f, 80f, 0.01f);
            if (day % 3 != 1) s.Noise(t + beat * 0.5f, 0.04f, 0.035f, 5000f, 9000f, 0.001f, 80f, 0.01f);
        }
    }
}
