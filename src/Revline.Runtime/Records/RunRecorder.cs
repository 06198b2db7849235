using System.Text.Json;
using Revline.Engine.Core;

namespace Revline.Runtime.Records;

/// <summary>
/// Writes a run's record (--record FILE): one JSON object a line, a line every
/// <c>--record-every</c> frames when asked, and always one at the end of the run. The file is
/// made when the run starts, so a path that cannot be written fails before the first frame.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    readonly GameHost host;
    readonly StreamWriter writer;
    readonly int every;
    readonly LogCounter errors = new();
    int lastFrameWritten = -1;
    bool finished;

    /// <summary>Creates (or empties) the record file; throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public RunRecorder(GameHost host, string path, int everyFrames)
    {
        this.host = host;
        every = everyFrames;
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
        host.Log.AddSink(errors);
    }

    /// <summary>Called after each frame: a line when the frame count is a multiple of the interval.</summary>
    public void AfterFrame()
    {
        if (every > 0 && host.Time.FrameCount % every == 0) WriteLine();
    }

    /// <summary>The end of the run: the closing line (once).</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        if (lastFrameWritten != host.Time.FrameCount) WriteLine();
    }

    void WriteLine()
    {
        lastFrameWritten = host.Time.FrameCount;
        writer.WriteLine(JsonSerializer.Serialize(RunSnapshot.Capture(host, errors.Errors), Json));
    }

    public void Dispose()
    {
        host.Log.RemoveSink(errors);
        writer.Dispose();
    }
}
