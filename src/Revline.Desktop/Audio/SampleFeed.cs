using System.Diagnostics;
using Revline.Engine.Audio;

namespace Revline.Desktop.Audio;

/// <summary>
/// Keeps the device's ring of samples topped up from the game's mixer, on a thread of its own:
/// enough frames ready beyond the device's largest request that it never finds the ring empty,
/// also through a slow frame of the game (a level's first frames take far longer than the
/// lead). The game's thread publishes its sources once a frame (<see cref="Update"/>); the feed
/// renders with what was last published, so a long frame holds the engine's note instead of
/// breaking it up.
/// </summary>
internal sealed class SampleFeed : IDisposable
{
    /// <summary>Frames the mixer renders at a time.</summary>
    public const int BlockFrames = 512;

    /// <summary>
    /// Frames kept ready beyond the device's largest request (about 46 ms): the delay between a
    /// game event and its sound, while the feed's thread runs on time.
    /// </summary>
    public const int LeadFrames = 2048;

    /// <summary>The most kept ready on a machine too busy to run the feed on time (about 186 ms).</summary>
    public const int LongestLeadFrames = 8192;

    /// <summary>How often the feed looks at the ring: a small share of the lead.</summary>
    static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(2);

    readonly AudioSystem audio;
    readonly int sampleRate;
    readonly float[] block = new float[BlockFrames * 2];
    readonly Thread mixing;
    readonly AdaptiveLead lead = new(LeadFrames, LongestLeadFrames, BlockFrames);
    readonly long started = Stopwatch.GetTimestamp();
    volatile bool stopping;
    volatile bool held;

    public SampleFeed(AudioSystem audio, int sampleRate)
    {
        this.audio = audio;
        this.sampleRate = sampleRate;
        mixing = new Thread(Run) { IsBackground = true, Name = "sound mix-ahead", Priority = ThreadPriority.AboveNormal };
    }

    /// <summary>What the device reads from.</summary>
    public SampleRing Ring { get; } = new(16384);

    /// <summary>On the game thread: publishes the sources, fills the ring and starts the feed's thread.</summary>
    public void Start()
    {
        audio.PublishToMixer(sampleRate);
        TopUp(LeadFrames);
        mixing.Start();
    }

    /// <summary>Once per frame on the game thread, after the game's frame: the sources as they now stand are what the feed plays.</summary>
    public void Update() => audio.PublishToMixer(sampleRate);

    /// <summary>While held, the feed mixes nothing (the device has stopped reading; the game moves the voices on by itself).</summary>
    public bool Held
    {
        get => held;
        set => held = value;
    }

    void Run()
    {
        while (!stopping)
        {
            if (!held) TopUp(lead.Next(Ring.Level, Ring.Underruns, Stopwatch.GetElapsedTime(started).TotalSeconds));
            Thread.Sleep(Poll);
        }
    }

    void TopUp(int ahead)
    {
        int target = Math.Min(Ring.CapacityFrames - BlockFrames, ahead + Ring.LargestRequest);
        while (!stopping && Ring.Level < target)
        {
            audio.MixPublished(block, sampleRate);
            Ring.Write(block);
        }
    }

    /// <summary>Stops the feed's thread (it ends within a poll and a block).</summary>
    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        if (mixing.IsAlive) mixing.Join();
    }
}
