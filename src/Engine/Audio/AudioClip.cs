namespace Supermarket.Engine.Audio;

/// <summary>A sound: mono 16-bit samples at a sample rate, generated in code or loaded by the host.</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate = 22050)
{
    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => SampleRate > 0 ? (float)Samples.Length / SampleRate : 0f;
}
