using Revline.Engine.Core;

namespace Revline.Engine.Audio;

/// <summary>
/// A sound: float PCM samples at a sample rate, one or two interleaved channels. Clips are
/// shared assets: copies of an object play the same clip, and the mixer reads the samples in
/// place, so they must not be changed while a source plays them.
/// </summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, float[] data, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        if (data.Length % channels != 0) throw new ArgumentException("The samples do not fill whole frames.", nameof(data));
        Name = name;
        Data = data;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>The samples, interleaved when the clip is stereo.</summary>
    public float[] Data { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int Samples => Data.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => Samples / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
