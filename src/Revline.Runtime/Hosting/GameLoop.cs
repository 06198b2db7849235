using Revline.Engine.Core;
using Revline.Runtime.Input;
using Revline.Runtime.Records;

namespace Revline.Runtime.Hosting;

/// <summary>
/// What every driver of a run does around the host's frame, so the window and the headless run
/// number and feed their frames alike: the input script's events before each frame, the frame
/// itself, the run record's lines, the count of frames asked for and the frame times. The frames are the host's own
/// (<see cref="GameTime.FrameCount"/>): the first is frame 0.
/// </summary>
public sealed class GameLoop
{
    readonly InputScript? script;
    readonly RunRecorder? recorder;
    double elapsed;

    public GameLoop(GameHost host, DesktopOptions options, InputScript? script = null, RunRecorder? recorder = null)
    {
        Host = host;
        Options = options;
        this.script = script;
        this.recorder = recorder;
        // The window reports its real size every frame; without one the UI is laid out for the asked size.
        host.UI.SetScreenSize(options.Width, options.Height);
    }

    public GameHost Host { get; }

    public DesktopOptions Options { get; }

    public FrameTimes Times { get; } = new();

    /// <summary>The number of the next frame: the frames run so far.</summary>
    public int FrameNumber => Host.Time.FrameCount;

    /// <summary>The seconds the next frame advances the game: the fixed delta when one was asked for, else the real time.</summary>
    public float DeltaFor(float realSeconds) => Options.FixedDelta ?? realSeconds;

    /// <summary>Plays the script's due events, then runs one host frame (none once the script has failed).</summary>
    public void RunFrame(float delta)
    {
        if (ScriptFailed) return;
        script?.Apply(Host, FrameNumber, elapsed);
        if (script?.Failure is string failure)
        {
            Host.Log.Error($"Input script: {failure}.");
            ScriptFailed = true;
            return;
        }
        elapsed += delta;
        Host.Frame(delta);
        recorder?.AfterFrame();
    }

    /// <summary>The run is over: the record's closing line.</summary>
    public void Finish() => recorder?.Finish();

    /// <summary>The frame just run was the last one --frames asked for.</summary>
    public bool ReachedFrameLimit => Options.Frames is int n && FrameNumber >= n;

    /// <summary>A wait of the input script timed out: the run ends with status 1.</summary>
    public bool ScriptFailed { get; private set; }

    /// <summary>Stop signals the run heeds; null for none (tests, tools).</summary>
    public StopSignals? Stop { get; init; }

    /// <summary>The run ends after the frame just run: the frame limit is reached, the game quit, the script failed or a stop signal came.</summary>
    public bool Finished => ReachedFrameLimit || Host.Platform.QuitRequested || ScriptFailed || Stop?.Requested == true;

    /// <summary>The process's exit status for the run so far.</summary>
    public int ExitStatus => ScriptFailed ? 1 : 0;
}
