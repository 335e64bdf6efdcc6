using Supermarket.Engine.Audio;

namespace Supermarket.Game;

/// <summary>The game's sound effects, made in code. Each recipe is short and soft-edged: effects sit under
/// the music's level and nothing is shrill (beeps stay below 2 kHz, noise is band-limited).</summary>
public static class SoundRecipes
{
    /// <summary>Loudest sample of an effect, of full scale.</summary>
    public const float EffectPeak = 0.6f;
    /// <summary>Looping effects run under the others.</summary>
    public const float LoopPeak = 0.4f;

    /// <summary>Every named effect, in the sound manager's field order, and whether it loops.</summary>
    public static readonly (string name, bool loop, Action<Synth> make, float seconds)[] Effects =
    {
        ("click", false, Click, 0.06f),
        ("pickUp", false, PickUp, 0.22f),
        ("throwDown", false, ThrowDown, 0.3f),
        ("openBox", false, OpenBox, 0.4f),
        ("moveShelf", false, MoveShelf, 0.6f),
        ("placeShelf", false, PlaceShelf, 0.45f),
        ("placeProduct", false, PlaceProduct, 0.12f),
        ("order", false, Order, 0.5f),
        ("paidMoney", false, PaidMoney, 0.45f),
        ("paidCoin", false, PaidCoin, 0.5f),
        ("tit", false, Tit, 0.14f),
        ("closeDoor", false, CloseDoor, 0.5f),
        ("laptop", false, Laptop, 0.9f),
        ("keyBoard", false, KeyBoard, 0.6f),
        ("complete", false, Complete, 0.9f),
        ("carGoto", false, CarGoto, 2.2f),
        ("openMarket", false, OpenMarket, 1.4f),
        ("yawn", false, Yawn, 1.3f),
        ("sleep", false, Sleep, 1.8f),
        ("mopping", true, Mopping, 1.2f),
        ("glassSqueak", true, GlassSqueak, 1.0f),
        ("thunderSound", false, Thunder, 3.0f),
        ("levelUp", false, LevelUp, 1.6f),
    };

    /// <summary>The street cars' horns.</summary>
    public static readonly (string name, Action<Synth> make, float seconds)[] Horns =
    {
        ("carPipPip0", s => Horn(s, 415f, 523f, 2, 0.14f), 0.5f),
        ("carPipPip1", s => Horn(s, 349f, 440f, 1, 0.45f), 0.6f),
        ("carPipPip2", s => Horn(s, 466f, 587f, 3, 0.09f), 0.55f),
    };

    static void Click(Synth s)
    {
        s.Tone(0f, 0.05f, 1400f, 0.8f, Wave.Sine, 0.001f, 90f, 0.01f, 900f);
        s.Noise(0f, 0.012f, 0.4f, 2000f, 6000f, 0.0005f, 200f, 0.005f);
    }

    static void PickUp(Synth s)
    {
        s.Noise(0f, 0.2f, 0.5f, 400f, 2500f, 0.06f, 6f, 0.08f);
        s.Tone(0f, 0.18f, 320f, 0.4f, Wave.Sine, 0.02f, 8f, 0.05f, 620f);
    }

    static void ThrowDown(Synth s)
    {
        s.Tone(0f, 0.28f, 120f, 1f, Wave.Sine, 0.002f, 14f, 0.05f, 55f);
        s.Noise(0f, 0.12f, 0.7f, 120f, 900f, 0.001f, 25f, 0.04f);
    }

    static void OpenBox(Synth s)
    {
        s.Noise(0f, 0.09f, 0.8f, 900f, 4200f, 0.004f, 20f, 0.02f);
        s.Noise(0.12f, 0.12f, 0.7f, 700f, 3600f, 0.004f, 16f, 0.03f);
        s.Tone(0.2f, 0.18f, 150f, 0.6f, Wave.Sine, 0.002f, 20f, 0.04f, 90f);
    }

    static void MoveShelf(Synth s)
    {
        // A scrape: rough mid noise swelling in and out, over a low rumble.
        for (int k = 0; k < 6; k++)
            s.Noise(k * 0.09f, 0.14f, 0.5f, 250f, 1400f, 0.03f, 4f, 0.06f);
        s.Tone(0f, 0.6f, 70f, 0.5f, Wave.Triangle, 0.05f, 2f, 0.15f, 64f);
    }

    static void PlaceShelf(Synth s)
    {
        s.Tone(0f, 0.4f, 95f, 1f, Wave.Sine, 0.002f, 10f, 0.08f, 48f);
        s.Noise(0f, 0.15f, 0.6f, 80f, 600f, 0.001f, 18f, 0.05f);
        s.Tone(0.01f, 0.08f, 800f, 0.15f, Wave.Triangle, 0.001f, 40f, 0.02f);
    }

    static void PlaceProduct(Synth s)
    {
        s.Tone(0f, 0.1f, 620f, 0.7f, Wave.Sine, 0.001f, 45f, 0.02f, 430f);
        s.Noise(0f, 0.02f, 0.3f, 2500f, 7000f, 0.0005f, 120f, 0.01f);
    }

    static void Order(Synth s)
    {
        s.Tone(0f, 0.22f, Note(76), 0.6f, Wave.Triangle, 0.005f, 9f, 0.06f);
        s.Tone(0.14f, 0.34f, Note(83), 0.6f, Wave.Triangle, 0.005f, 7f, 0.1f);
    }

    static void PaidMoney(Synth s)
    {
        // Notes counted out: three paper flicks.
        for (int k = 0; k < 3; k++)
            s.Noise(k * 0.13f, 0.08f, 0.7f, 1500f, 6000f, 0.006f, 30f, 0.02f);
    }

    static void PaidCoin(Synth s)
    {
        foreach (float at in new[] { 0f, 0.11f })
        {
            s.Tone(at, 0.35f, 2637f, 0.35f, Wave.Sine, 0.001f, 12f, 0.05f);
            s.Tone(at, 0.3f, 3951f, 0.25f, Wave.Sine, 0.001f, 16f, 0.05f);
            s.Tone(at, 0.25f, 5274f, 0.15f, Wave.Sine, 0.001f, 22f, 0.05f);
        }
    }

    // A pure tone is loud for its peak: the beep keeps a softer body under a quiet click so it sits with the rest.
    static void Tit(Synth s)
    {
        s.Tone(0f, 0.12f, 1760f, 0.45f, Wave.Sine, 0.004f, 0f, 0.03f);
        s.Noise(0f, 0.01f, 1f, 2000f, 6000f, 0.0005f, 300f, 0.004f);
    }

    static void CloseDoor(Synth s)
    {
        s.Tone(0f, 0.4f, 85f, 1f, Wave.Sine, 0.003f, 9f, 0.08f, 55f);
        s.Noise(0f, 0.18f, 0.6f, 100f, 1000f, 0.002f, 14f, 0.05f);
        s.Noise(0.22f, 0.03f, 0.35f, 2000f, 5000f, 0.001f, 80f, 0.01f);
    }

    static void Laptop(Synth s)
    {
        int[] notes = { 60, 64, 67, 72 };
        for (int k = 0; k < notes.Length; k++)
            s.Tone(k * 0.09f, 0.9f - k * 0.09f, Note(notes[k]), 0.35f, Wave.Sine, 0.01f, 3f, 0.25f);
    }

    static void KeyBoard(Synth s)
    {
        float[] at = { 0f, 0.08f, 0.19f, 0.26f, 0.37f, 0.45f };
        for (int k = 0; k < at.Length; k++)
        {
            s.Noise(at[k], 0.035f, 0.7f, 1500f, 5000f, 0.001f, 70f, 0.01f);
            s.Tone(at[k], 0.03f, 300f + 40f * k, 0.3f, Wave.Sine, 0.001f, 80f, 0.01f);
        }
    }

    static void Complete(Synth s)
    {
        // The register's "ka-ching": a drawer knock, then a bright two-note bell.
        s.Noise(0f, 0.06f, 0.6f, 300f, 2000f, 0.001f, 40f, 0.02f);
        Bell(s, 0.06f, Note(84), 0.5f, 0.8f);
        Bell(s, 0.18f, Note(91), 0.45f, 0.7f);
    }

    static void LevelUp(Synth s)
    {
        // A short fanfare: a rising arpeggio of bells over a soft brass-like chord that swells under it.
        int[] notes = { 72, 76, 79, 84 };
        for (int k = 0; k < notes.Length; k++) Bell(s, 0.11f * k, Note(notes[k]), 0.5f, 0.9f);
        foreach (int n in new[] { 60, 64, 67 }) s.Tone(0.3f, 1.3f, Note(n), 0.22f, Wave.Triangle, 0.12f, 1.6f, 0.5f);
        Bell(s, 0.5f, Note(88), 0.45f, 1.1f);
    }

    static void CarGoto(Synth s)
    {
        // An engine passing: low harmonics whose pitch rises with the revs, swelling in and out.
        s.Tone(0f, 2.2f, 48f, 0.8f, Wave.Triangle, 0.6f, 0f, 0.9f, 66f, 0.03f);
        s.Tone(0f, 2.2f, 96f, 0.35f, Wave.Sine, 0.6f, 0f, 0.9f, 132f, 0.03f);
        s.Noise(0f, 2.2f, 0.35f, 60f, 400f, 0.6f, 0f, 0.9f);
    }

    static void OpenMarket(Synth s)
    {
        Bell(s, 0f, Note(88), 0.6f, 1.4f);
        Bell(s, 0.32f, Note(84), 0.6f, 1.08f);
    }

    static void Yawn(Synth s)
    {
        // A voice-like glide up and down with some breath.
        s.Tone(0f, 0.6f, 220f, 0.6f, Wave.Triangle, 0.15f, 0f, 0.05f, 330f, 0.01f);
        s.Tone(0.6f, 0.7f, 330f, 0.6f, Wave.Triangle, 0.01f, 1.5f, 0.35f, 180f, 0.01f);
        s.Noise(0f, 1.3f, 0.25f, 500f, 2500f, 0.3f, 1f, 0.4f);
    }

    static void Sleep(Synth s)
    {
        int[] notes = { 76, 72, 67 };
        for (int k = 0; k < notes.Length; k++)
            s.Tone(k * 0.45f, 0.9f, Note(notes[k]), 0.45f, Wave.Sine, 0.04f, 3f, 0.3f);
    }

    static void Mopping(Synth s)
    {
        // Two wet swishes a second; the buffer wraps, so it loops without a seam.
        s.Wrap = true;
        s.Noise(0.05f, 0.5f, 0.6f, 300f, 1600f, 0.15f, 1f, 0.25f);
        s.Noise(0.65f, 0.5f, 0.55f, 260f, 1400f, 0.15f, 1f, 0.25f);
        s.Tone(0f, 1.2f, 110f, 0.1f, Wave.Sine, 0.3f, 0f, 0.3f);
    }

    static void GlassSqueak(Synth s)
    {
        s.Wrap = true;
        s.Tone(0.05f, 0.3f, 1100f, 0.45f, Wave.Sine, 0.05f, 0f, 0.1f, 1350f, 0.015f);
        s.Tone(0.5f, 0.35f, 1300f, 0.4f, Wave.Sine, 0.05f, 0f, 0.12f, 1050f, 0.015f);
        s.Noise(0f, 1.0f, 0.15f, 800f, 3000f, 0.2f, 0f, 0.2f);
    }

    static void Thunder(Synth s)
    {
        s.Noise(0f, 0.4f, 0.5f, 200f, 2500f, 0.005f, 6f, 0.1f);
        s.Noise(0.05f, 2.95f, 1f, 25f, 250f, 0.08f, 1.2f, 0.8f);
        s.Noise(0.6f, 1.6f, 0.6f, 30f, 180f, 0.1f, 1.5f, 0.6f);
    }

    static void Horn(Synth s, float low, float high, int beeps, float length)
    {
        for (int k = 0; k < beeps; k++)
        {
            float at = k * (length + 0.06f);
            s.Tone(at, length, low, 0.45f, Wave.Square, 0.01f, 0f, 0.03f);
            s.Tone(at, length, high, 0.35f, Wave.Triangle, 0.01f, 0f, 0.03f);
        }
    }

    /// <summary>A bell: a few inharmonic partials dying away at different speeds.</summary>
    static void Bell(Synth s, float at, float freq, float amp, float dur)
    {
        s.Tone(at, dur, freq, amp, Wave.Sine, 0.002f, 4f, 0.1f);
        s.Tone(at, dur, freq * 2.76f, amp * 0.35f, Wave.Sine, 0.002f, 9f, 0.1f);
        s.Tone(at, dur * 0.6f, freq * 5.4f, amp * 0.12f, Wave.Sine, 0.002f, 16f, 0.05f);
    }

    /// <summary>Frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
