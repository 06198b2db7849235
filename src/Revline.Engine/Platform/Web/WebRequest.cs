using Revline.Engine.Core;
using Revline.Engine.UI;

namespace Revline.Engine.Platform.Web;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: refused address, no connection, timed out, too large, a refused redirect.</summary>
    ConnectionError,
    /// <summary>The server answered with an error status (its body is still there).</summary>
    ProtocolError,
    /// <summary>The answer arrived but is not what was asked for (an image that does not decode).</summary>
    DataProcessingError,
}

/// <summary>
/// One GET in flight. A routine yields it and resumes on the main thread once it is done; the
/// request's worker only fills the fields and then sets <see cref="IsDone"/> last, so everything
/// read after the wait is complete.
/// </summary>
public sealed class WebRequest : CustomYieldInstruction
{
    volatile bool done;

    internal WebRequest(string url, bool wantsTexture)
    {
        Url = url;
        WantsTexture = wantsTexture;
    }

    public string Url { get; }

    /// <summary>True for an image request: a successful answer is decoded into <see cref="Texture"/>.</summary>
    public bool WantsTexture { get; }

    public bool IsDone => done;

    public override bool KeepWaiting => !done;

    public WebRequestResult Result { get; private set; }

    /// <summary>The HTTP status of the last answer, 0 when none came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>Why the request failed, for the log (printable and short: it may carry the server's words); null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The body as received (also for an error status); empty when nothing arrived.</summary>
    public byte[] Data { get; private set; } = Array.Empty<byte>();

    /// <summary>The body read as UTF-8.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Data);

    /// <summary>The decoded image of a successful image request.</summary>
    public Sprite? Texture { get; private set; }

    internal void Complete(WebRequestResult result, int status, byte[]? data, Sprite? texture, string? error)
    {
        Result = result;
        ResponseCode = status;
        Data = data ?? Array.Empty<byte>();
        Texture = texture;
        Error = error == null ? null : Diagnostics.OutsideText.Echo(error, Diagnostics.OutsideText.MaxLineLength);
        done = true;
    }
}
