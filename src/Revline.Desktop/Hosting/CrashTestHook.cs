using Revline.Engine.Core;

namespace Revline.Desktop.Hosting;

/// <summary>
/// A test hook, not a player's feature: with REVLINE_TEST_HOOK_CRASH set, a behaviour in the first
/// scene fails on its third frame, so the tests see the crash report a real fault would leave.
/// "behaviour" throws from the behaviour's Update with the host rethrowing component exceptions
/// (in play the engine logs a behaviour's exception and goes on; what escapes the frame is the
/// fault the report is for); "worker" throws on a thread of its own.
/// </summary>
internal sealed class CrashTestHook : Behaviour
{
    public const string Variable = "REVLINE_TEST_HOOK_CRASH";

    string mode = "";
    int frames;

    public static void Install(GameHost host)
    {
        string? mode = Environment.GetEnvironmentVariable(Variable);
        if (mode is not ("behaviour" or "worker")) return;
        if (mode == "behaviour") host.ThrowComponentExceptions = true;
        host.CreateObject(nameof(CrashTestHook)).AddComponent<CrashTestHook>().mode = mode;
    }

    protected override void Update()
    {
        if (++frames != 3) return;
        if (mode == "behaviour") throw new InvalidOperationException("Crash test hook: thrown from a behaviour");
        new Thread(() => throw new InvalidOperationException("Crash test hook: thrown from a worker")) { Name = "crash test worker" }.Start();
    }
}
