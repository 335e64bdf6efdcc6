using Raylib_cs;
using Supermarket.Engine;
using Supermarket.Engine.Audio;

namespace Supermarket.Desktop;

/// <summary>Streams the engine's mix to the audio device: whenever the device has used up a part of the stream,
/// the next part is mixed into a reused buffer and handed over. Without a device it stays silent and the engine
/// is never asked to mix, which is not an error.</summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    /// <summary>Samples per stream part (46 ms at the mix rate): the device holds two, so this is the latency.</summary>
    const int PartFrames = 1024;

    readonly short[] _part = new short[PartFrames];
    AudioStream _stream;

    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
        if (!Available)
        {
            Log.Warn("No audio device: the game runs without sound");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(PartFrames);
        _stream = Raylib.LoadAudioStream(AudioSystem.SampleRate, 16, 1);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Log.Warn("The audio stream could not be opened: the game runs without sound");
            Raylib.CloseAudioDevice();
            Available = false;
            return;
        }
        Raylib.PlayAudioStream(_stream);
    }

    public bool Available { get; }

    /// <summary>Tops the device up with as much of the mix as it can take now.</summary>
    public void Flush(AudioSystem audio)
    {
        if (!Available) return;
        // A minimised window is a game put away: everything holds its place until it comes back.
        audio.Paused = Raylib.IsWindowMinimized();
        // A part may be processed while the other is still queued; fill both when the frame was long.
        for (int k = 0; k < 2 && Raylib.IsAudioStreamProcessed(_stream); k++)
        {
            audio.Mix(_part);
            fixed (short* p = _part) Raylib.UpdateAudioStream(_stream, p, PartFrames);
        }
    }

    public void Dispose()
    {
        if (!Available) return;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
