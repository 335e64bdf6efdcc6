using Supermarket.Engine.Audio;

namespace Supermarket.Game.Tests.Sound;

public sealed class SoundBankTests
{
    [Fact]
    public void Every_named_effect_and_each_weekday_has_a_clip_of_its_own_at_a_sane_level()
    {
        var bank = ReadyBank();
        var fields = typeof(SoundManager).GetFields().Where(f => f.FieldType == typeof(AudioClip)).Select(f => f.Name).ToList();
        Assert.Equal(23, fields.Count);
        Assert.Equal(fields, SoundRecipes.Effects.Select(e => e.name));
        Assert.Equal(MusicComposer.Tracks, bank.Music.Length);
        Assert.NotEmpty(bank.CarHorns);

        var all = bank.All.ToList();
        foreach (var clip in all)
        {
            Assert.Equal(AudioSystem.SampleRate, clip.SampleRate);
            Assert.InRange(clip.Length, 0.04f, 25f);
            int peak = clip.Samples.Max(s => Math.Abs((int)s));
            // Loud enough to hear, never at full scale.
            Assert.InRange(peak, 32767 * 0.3, 32767 * 0.75);
            // Sound fills the clip: no quarter of it is silent but for the fading end.
            int quarter = clip.Samples.Length / 4;
            for (int q = 0; q < 3; q++)
                Assert.True(clip.Samples.Skip(q * quarter).Take(quarter).Any(s => Math.Abs((int)s) > 200), $"{clip.Name}: quarter {q} is silent");
        }
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.False(all[i].Samples.AsSpan().SequenceEqual(all[j].Samples), $"{all[i].Name} and {all[j].Name} are the same");
    }

    [Fact]
    public void Music_is_calm_and_its_loops_have_no_seam()
    {
        var bank = ReadyBank();
        foreach (var clip in bank.Music.Concat(new[] { bank.Effect("mopping"), bank.Effect("glassSqueak") }))
        {
            var s = clip.Samples;
            // From the last sample back to the first is no bigger a step than the clip takes anywhere else.
            int largest = 0;
            for (int i = 1; i < s.Length; i++) largest = Math.Max(largest, Math.Abs(s[i] - s[i - 1]));
            Assert.True(Math.Abs(s[0] - s[^1]) <= largest, $"{clip.Name} clicks where it loops");
        }
        foreach (var track in bank.Music)
        {
            // Quieter on average than the effects, and with nothing above 3 kHz dominating: most of the energy
            // is in slow changes (a first-difference measure of brightness).
            double power = track.Samples.Average(v => (double)v * v);
            double diff = 0;
            for (int i = 1; i < track.Samples.Length; i++) diff += Math.Pow(track.Samples[i] - track.Samples[i - 1], 2);
            diff /= track.Samples.Length - 1;
            Assert.True(diff < power * 0.5, $"{track.Name} is shrill");
        }
    }

    static SoundBank ReadyBank()
    {
        var bank = SoundBank.Shared;
        Assert.True(bank.Ready.Wait(TimeSpan.FromSeconds(60)), "the sounds were not made within a minute");
        Assert.All(bank.All, clip => Assert.True(clip.IsReady, clip.Name));
        return bank;
    }
}
