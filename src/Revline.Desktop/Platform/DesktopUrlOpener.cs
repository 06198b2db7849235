using System.Diagnostics;
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform;

namespace Revline.Desktop.Platform;

/// <summary>
/// Opens the links the game allows (see <see cref="LinkPolicy"/>) in the user's browser: the
/// system's opener program gets the address as its one argument, never through a shell, so no
/// character of a link can become part of a command. A refused link and a failed start are logged.
/// </summary>
internal sealed class DesktopUrlOpener : IUrlOpener
{
    readonly EngineLog log;
    readonly LinkPolicy policy;
    readonly Action<ProcessStartInfo> start;

    public DesktopUrlOpener(EngineLog log, LinkPolicy? policy = null, Action<ProcessStartInfo>? start = null)
    {
        this.log = log;
        this.policy = policy ?? new LinkPolicy();
        this.start = start ?? StartDetached;
    }

    /// <summary>Only log and keep the links allowed (--no-browser): for scripted runs and tests.</summary>
    public bool RecordOnly { get; init; }

    /// <summary>The addresses the allowed links resolved to, in order.</summary>
    public List<string> Opened { get; } = new();

    public void Open(string url)
    {
        string? address = policy.Resolve(url, out string reason);
        if (address == null)
        {
            log.Warning($"Refused to open the link {OutsideText.Echo(url)}: {reason}.");
            return;
        }
        Opened.Add(address);
        if (RecordOnly)
        {
            log.Info($"Link not opened (--no-browser): {OutsideText.Echo(address, LinkPolicy.MaxLength)}");
            return;
        }
        ProcessStartInfo info = StartInfo(address);
        try
        {
            start(info);
            log.Info($"Opened {OutsideText.Echo(address, LinkPolicy.MaxLength)} with {info.FileName}.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Cannot open {OutsideText.Echo(address, LinkPolicy.MaxLength)}: {info.FileName} did not start ({OutsideText.Echo(e.Message)}).");
        }
    }

    /// <summary>The opener program of this system with the address as its only argument.</summary>
    public static ProcessStartInfo StartInfo(string address)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "rundll32.exe";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else info.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        info.ArgumentList.Add(address);
        return info;
    }

    // The browser outlives the game; the opener program is not waited for.
    static void StartDetached(ProcessStartInfo info)
    {
        using Process? process = Process.Start(info);
    }
}
