using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Desktop.Window;

namespace Revline.Desktop.Audio;

/// <summary>
/// The sound back end: one raylib audio stream (44.1 kHz, 32-bit float stereo). The engine's
/// mixer renders ahead on a thread of its own (<see cref="SampleFeed"/>) into a small ring of
/// samples; raylib's audio thread takes exactly what the device asks for from that ring.
/// (Feeding the stream's own two sub-buffers instead leaves gaps whenever the device's period
/// is longer than the block, which it often is.) With no sound device nothing is attached and
/// the game plays silently: the host's frame then moves the voices on by the real time that
/// passes, so clips still end when they would have. The same holds while a device stops
/// taking samples (its sound server has gone): the game goes on silently and says so once.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    public const int SampleRate = AudioSystem.OutputSampleRate;

    /// <summary>A device that has taken nothing for this long is taken as lost (periods are tens of milliseconds).</summary>
    static readonly TimeSpan LostAfter = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// How long the exit waits for the device to close, counted from the end of the frame loop.
    /// A healthy device closes in a few milliseconds, except in a run's first seconds, when the
    /// sound server can hold the close for a second or more; a lost one may never return.
    /// </summary>
    static readonly TimeSpan CloseDeadline = TimeSpan.FromSeconds(0.25);

    // The audio thread's callback has no context argument: it reads the ring of the open output.
    static volatile SampleRing? liveRing;

    readonly GameHost host;
    readonly SampleFeed feed;
    readonly bool deviceOpened;
    AudioStream stream;
    int underrunsLogged;
    bool lost;
    DeviceClose? closing;

    RaylibAudioOutput(GameHost host)
    {
        this.host = host;
        feed = new SampleFeed(host.Audio, SampleRate);
        AlsaMessages.Quiet();
        RaylibTrace.BeginCapture();
        Raylib.InitAudioDevice();
        string[] opening = RaylibTrace.EndCapture();
        deviceOpened = Raylib.IsAudioDeviceReady(); // closing a device that failed to open only warns
        if (!deviceOpened)
        {
            host.Log.Info("No sound device: the game plays silently." + SilencedNote());
            return;
        }
        host.Log.Info($"Sound plays on {SoundDevice.Describe(opening)}.{SilencedNote()}");
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            host.Log.Warning("Could not open an audio stream: the game plays silently.");
            return;
        }
        liveRing = feed.Ring;
        Raylib.SetAudioStreamCallback(stream, &FillFromRing);
        HasStream = true;
        host.Audio.OutputAttached = true;
        feed.Start();
        Raylib.PlayAudioStream(stream);
    }

    static string SilencedNote() =>
        AlsaMessages.Silenced > 0 ? $" (ALSA's {AlsaMessages.Silenced} messages on the way were kept off the terminal)" : "";

    /// <summary>Opens the sound device if there is one (a windowed run; a headless run opens none).</summary>
    public static RaylibAudioOutput Open(GameHost host) => new(host);

    /// <summary>Sound is reaching a device.</summary>
    public bool HasStream { get; }

    /// <summary>Once per frame, after the game's frame: hands the sources to the feed and watches the device.</summary>
    public void Update()
    {
        if (closing != null || !HasStream) return;
        feed.Update();
        WatchDevice();
        if (feed.Ring.Underruns > underrunsLogged && underrunsLogged == 0 && !lost)
            host.Log.Warning("The sound device ran out of samples; the sound may break up.");
        underrunsLogged = feed.Ring.Underruns;
    }

    // A device that stopped reading holds the feed, and the frame moves the voices on itself.
    // (A device can take a second or more to start reading: that is not a loss.)
    void WatchDevice()
    {
        bool reading = feed.Ring.SinceLastRead is not TimeSpan since || since < LostAfter;
        if (lost == !reading) return;
        lost = !reading;
        feed.Held = lost;
        host.Audio.OutputAttached = !lost;
        host.Log.Warning(lost
            ? "The sound device stopped taking samples (has the sound server gone?); the game goes on without sound."
            : "The sound device takes samples again.");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void FillFromRing(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        SampleRing? current = liveRing;
        if (current == null) output.Clear();
        else current.Read(output);
    }

    /// <summary>
    /// Stops the feed and starts closing the device on a worker, returning at once: the exit
    /// writes the run's record meanwhile, then gives the close until the deadline
    /// (<see cref="FinishClosing"/>).
    /// </summary>
    public void Dispose()
    {
        if (closing != null) return;
        if (HasStream)
        {
            WatchDevice(); // a server that went during the last frames is known before the close
            feed.Dispose();
            liveRing = null;
            host.Audio.OutputAttached = false;
        }
        bool stream = HasStream, device = deviceOpened;
        AudioStream opened = this.stream;
        closing = DeviceClose.Begin(() =>
        {
            if (stream)
            {
                Raylib.StopAudioStream(opened);
                Raylib.UnloadAudioStream(opened);
            }
            if (device) Raylib.CloseAudioDevice();
        });
    }

    /// <summary>Waits for the close up to its deadline; a device that did not close is left to its worker, and the log says why.</summary>
    public void FinishClosing()
    {
        if (closing == null) return;
        TimeSpan left = CloseDeadline - closing.Elapsed;
        if (!closing.Wait(left > TimeSpan.Zero ? left : TimeSpan.Zero))
        {
            if (lost) host.Log.Warning("The sound device was lost (its sound server has gone): the game ends without closing it.");
            else if (HasStream && feed.Ring.SinceLastRead == null) host.Log.Info("The sound device was still starting: the game ends without waiting for it to close.");
            else host.Log.Warning($"The sound device did not close within {CloseDeadline.TotalSeconds:0.##} s: the game ends without waiting for it.");
        }
        else if (closing.Failure is Exception e)
            host.Log.Warning($"Closing the sound device failed: {e.Message}");
    }
}
