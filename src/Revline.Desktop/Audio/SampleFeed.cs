using Revline.Engine.Audio;

namespace Revline.Desktop.Audio;

/// <summary>
/// Keeps the device's ring of samples topped up from the game's mixer: enough frames ready
/// beyond the device's largest request that it never finds the ring empty.
/// </summary>
internal sealed class SampleFeed : IDisposable
{
    /// <summary>Frames the mixer renders at a time.</summary>
    public const int BlockFrames = 512;

    /// <summary>
    /// Frames kept ready beyond the device's largest request (about 46 ms): the delay between a
    /// game event and its sound.
    /// </summary>
    public const int LeadFrames = 2048;

    readonly AudioSystem audio;
    readonly int sampleRate;
    readonly float[] block = new float[BlockFrames * 2];

    public SampleFeed(AudioSystem audio, int sampleRate)
    {
        this.audio = audio;
        this.sampleRate = sampleRate;
    }

    /// <summary>What the device reads from.</summary>
    public SampleRing Ring { get; } = new(16384);

    /// <summary>Fills the ring before the device first reads.</summary>
    public void Start() => TopUp();

    /// <summary>Once per frame, after the game's frame.</summary>
    public void Update() => TopUp();

    void TopUp()
    {
        int target = Math.Min(Ring.CapacityFrames - BlockFrames, LeadFrames + Ring.LargestRequest);
        while (Ring.Level < target)
        {
            audio.Mix(block, sampleRate);
            Ring.Write(block);
        }
    }

    public void Dispose() { }
}
