using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Revline.Engine.Audio;
using Revline.Engine.Core;

namespace Revline.Desktop.Audio;

/// <summary>
/// The sound back end: one raylib audio stream (44.1 kHz, 32-bit float stereo). The engine's
/// mixer renders on the main thread, once per frame, enough blocks to keep a small ring of
/// samples topped up; raylib's audio thread takes exactly what the device asks for from that
/// ring. (Feeding the stream's own two sub-buffers instead leaves gaps whenever the device's
/// period is longer than the block, which it often is.) With no sound device nothing is attached
/// and the game plays silently: the host's frame then moves the voices on by the real time that
/// passes, so clips still end when they would have.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    public const int SampleRate = AudioSystem.OutputSampleRate;

    // The audio thread's callback has no context argument: it reads the ring of the open output.
    static volatile SampleRing? liveRing;

    readonly GameHost host;
    readonly SampleFeed feed;
    readonly bool deviceOpened;
    AudioStream stream;
    int underrunsLogged;
    bool disposed;

    RaylibAudioOutput(GameHost host)
    {
        this.host = host;
        feed = new SampleFeed(host.Audio, SampleRate);
        Raylib.InitAudioDevice();
        deviceOpened = Raylib.IsAudioDeviceReady(); // closing a device that failed to open only warns
        if (!deviceOpened)
        {
            host.Log.Info("No sound device: the game plays silently.");
            return;
        }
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

    /// <summary>Opens the sound device if there is one (a windowed run; a headless run opens none).</summary>
    public static RaylibAudioOutput Open(GameHost host) => new(host);

    /// <summary>Sound is reaching a device.</summary>
    public bool HasStream { get; }

    /// <summary>Once per frame, after the game's frame: keeps the device's ring topped up.</summary>
    public void Update()
    {
        if (disposed || !HasStream) return;
        feed.Update();
        if (feed.Ring.Underruns > underrunsLogged && underrunsLogged == 0)
            host.Log.Warning("The sound device ran out of samples (a slow frame); the sound may break up.");
        underrunsLogged = feed.Ring.Underruns;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void FillFromRing(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        SampleRing? current = liveRing;
        if (current == null) output.Clear();
        else current.Read(output);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (HasStream)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            liveRing = null;
            host.Audio.OutputAttached = false;
            feed.Dispose();
        }
        if (deviceOpened) Raylib.CloseAudioDevice();
    }
}
