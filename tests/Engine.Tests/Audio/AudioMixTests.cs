/*
 * Mixes short buffers by hand and checks the samples, so playback is tested without a sound
 * device. Players supplies a host with two audio sources, and the tests set clips and flags on
 * them and then call Mix, which fills the buffer and moves the playing clips forward. Consecutive
 * Mix calls therefore continue from one another. The last test covers Synth, which generates the
 * samples of a clip.
 */
using Supermarket.Engine.Audio;
using Supermarket.Engine.Hosting;

namespace Supermarket.Engine.Tests.Audio;

public sealed class AudioMixTests
{
    static (HeadlessHost host, AudioSource a, AudioSource b) Players()
    {
        var host = new HeadlessHost(new Runtime { RethrowExceptions = true });
        host.Runtime.Scenes.Register(0, "audio", _ => { });
        var scene = host.Runtime.Scenes.LoadScene(0);
        var a = new GameObject("a", scene).AddComponent<AudioSource>();
        var b = new GameObject("b", scene).AddComponent<AudioSource>();
        host.Step();
        return (host, a, b);
    }

    /// <summary>
    /// Every sample has the same value, so a mixed sample shows directly which clips are sounding
    /// and at what volume.
    /// </summary>
    static AudioClip Constant(short value, int length) => new("c" + value, Enumerable.Repeat(value, length).ToArray(), AudioSystem.SampleRate);

    [Fact]
    public async Task A_pending_clip_holds_its_source_at_the_start_until_filled_and_a_pending_one_shot_is_dropped()
    {
        var (host, a, b) = Players();
        var audio = host.Runtime.Audio;
        audio.MasterVolume = 1f;
        var music = AudioClip.Pending("music");
        a.Clip = music;
        a.Loop = true;
        a.Play();
        b.PlayOneShot(AudioClip.Pending("click"), 1f);

        var mix = new short[8];
        audio.Mix(mix);
        // A pending loop gives silence but still counts as playing, while the pending one-shot is
        // dropped; ShotCount includes it all the same.
        Assert.All(mix, v => Assert.Equal(0, v));
        Assert.True(a.IsPlaying);
        Assert.False(b.IsPlayingShot);
        Assert.Equal(1, b.ShotCount);

        // Filled from another thread while the game plays: the music starts from its first sample.
        await Task.Run(() => music.Fill([1000, 2000, 3000]));
        audio.Mix(mix);
        // The earlier mix of 8 samples must not have moved the position: in a clip of 3 samples it
        // would now start at 8 mod 3 = 2, with 3000. Rounding to thousands absorbs small changes
        // made by the mixer.
        Assert.Equal([1000, 2000, 3000, 1000, 2000, 3000, 1000, 2000], mix.Select(v => (int)Math.Round(v / 1000.0) * 1000));
        Assert.Throws<InvalidOperationException>(() => music.Fill([1]));
    }

    [Fact]
    public void Loops_wrap_one_shots_end_and_a_new_one_shot_cuts_the_old_off()
    {
        var (host, a, b) = Players();
        var audio = host.Runtime.Audio;
        audio.MasterVolume = 1f;
        a.Clip = Constant(8000, 10);
        a.Loop = true;
        a.Play();
        b.PlayOneShot(Constant(4000, 5), 0.5f);

        var mix = new short[25];
        audio.Mix(mix);
        // The first 5 samples hold the loop plus the one-shot, 8000 + 4000 × 0.5 = 10000; after
        // that only the loop remains. At 25 samples the 10-sample loop wraps twice.
        Assert.All(mix.Take(5), v => Assert.InRange(v, 9990, 10010));
        Assert.All(mix.Skip(5), v => Assert.InRange(v, 7990, 8010));
        Assert.True(a.IsPlaying);
        Assert.False(b.IsPlayingShot);

        b.PlayOneShot(Constant(2000, 100), 1f);
        b.PlayOneShot(Constant(1000, 100), 1f);
        audio.Mix(mix);
        // Only the newer one-shot sounds over the loop: 8000 + 1000 = 9000. With both it would be
        // 11000.
        Assert.InRange(mix[0], 8990, 9010);
    }

    [Fact]
    public void Muted_paused_and_disabled_players_are_silent_and_loud_mixes_bend_instead_of_clipping()
    {
        var (host, a, b) = Players();
        var audio = host.Runtime.Audio;
        a.Clip = Constant(30000, 100);
        a.Loop = true;
        a.Play();
        b.Clip = Constant(30000, 100);
        b.Loop = true;
        b.Play();
        var mix = new short[64];

        audio.Mix(mix);
        // Two clips of 30000 add up to far more than a short can hold; the result must stay loud
        // yet within 32767.
        Assert.All(mix, v => Assert.InRange(v, 30000, 32767));

        a.Mute = b.Mute = true;
        audio.Mix(mix);
        Assert.All(mix, v => Assert.Equal(0, v));
        a.Mute = b.Mute = false;
        audio.Paused = true;
        audio.Mix(mix);
        Assert.All(mix, v => Assert.Equal(0, v));
        audio.Paused = false;
        // Two ways to silence a player are tried together: deactivating the whole object and
        // disabling just the component.
        a.GameObject.SetActive(false);
        b.Enabled = false;
        audio.Mix(mix);
        Assert.All(mix, v => Assert.Equal(0, v));
        Assert.False(a.IsPlaying);

        // The counter covers the current thread, on which Mix runs here. Earlier calls have
        // already warmed it up, so 50 more must allocate nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) audio.Mix(mix);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_synthesised_loop_continues_across_its_end_and_clips_reach_their_peak()
    {
        var s = new Synth(0.5f) { Wrap = true };
        // The tone runs from 0.4 to 0.7 s in a 0.5 s buffer, so with Wrap its last 0.2 s are
        // written from the start, where the next check looks for them.
        s.Tone(0.4f, 0.3f, 440f, 1f, Wave.Sine, 0.01f, 0f, 0.01f);
        // The part past the end landed at the start.
        Assert.Contains(s.Samples[..(int)(0.15f * AudioSystem.SampleRate)].ToArray(), v => MathF.Abs(v) > 0.5f);
        var clip = s.ToClip("tone", 0.6f);
        // ToClip scales the loudest sample to the requested peak, 0.6 × 32767 ≈ 19660, and the
        // clip keeps its 0.5 s length despite the wrapped tone.
        Assert.Equal(0.6f * 32767f, clip.Samples.Max(v => (float)v), 0);
        Assert.Equal(0.5f, clip.Length, 2);
    }
}
