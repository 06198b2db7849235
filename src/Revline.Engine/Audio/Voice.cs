namespace Revline.Engine.Audio;

/// <summary>
/// One playing clip inside the mixer: where it is in the clip, how fast it moves and the gain it
/// was last heard at (so the next block ramps on from there). A value type in a preallocated
/// array: starting and stopping sounds allocates nothing.
/// </summary>
internal struct Voice
{
    public bool Active;
    public int Generation;
    public AudioSource? Source;
    public AudioClip? Clip;

    /// <summary>Read position in clip frames, fractional.</summary>
    public double Position;

    /// <summary>Clip frames per output frame at the end of the last block.</summary>
    public float Step;
    public bool StepKnown;

    /// <summary>Per-channel gain at the end of the last block.</summary>
    public float GainLeft, GainRight;

    public float VolumeScale;
    public bool IsMain;
    public bool Paused;

    /// <summary>Fading out before it is freed; no longer tied to its source.</summary>
    public bool Releasing;

    /// <summary>Whether a releasing voice wraps at the clip's end (its source's flag when it was released).</summary>
    public bool ReleaseLoops;

    /// <summary>Start order, for taking over the oldest one-shot when every voice is in use.</summary>
    public long Order;

    /// <summary>The source's settings as last published: the voice renders towards these.</summary>
    public bool Published;
    public float TargetLeft, TargetRight, TargetStep;
    public bool TargetLoops;
}
