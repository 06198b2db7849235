namespace Revline.Engine.Core;

/// <summary>How a host runs, fixed when it is made: what used to be process-wide switches.</summary>
public sealed record HostOptions
{
    /// <summary>A scripted rider rides every level scene the host builds (--autopilot, tests, benchmarks).</summary>
    public bool Autopilot { get; init; }
}
