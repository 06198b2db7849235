namespace Revline.Desktop.Audio;

/// <summary>Says which sound device the game plays on, from what raylib reports as it opens it.</summary>
internal static class SoundDevice
{
    /// <summary>
    /// "the system's default output through PulseAudio (44100 Hz, 2 channels)": raylib opens the
    /// default device of the first backend that works and names the backend, not the device.
    /// </summary>
    public static string Describe(IReadOnlyList<string> opening)
    {
        string? backend = Value(opening, "> Backend:");
        if (backend != null && backend.StartsWith("miniaudio | ", StringComparison.Ordinal)) backend = backend["miniaudio | ".Length..];
        string? rate = Value(opening, "> Sample rate:");
        string? channels = Value(opening, "> Channels:");
        string detail = rate != null && channels != null ? $" ({Last(rate)} Hz, {Last(channels)} channels)" : "";
        return $"the system's default output{(backend != null ? " through " + backend : "")}{detail}";
    }

    static string? Value(IReadOnlyList<string> lines, string label)
    {
        foreach (string line in lines)
        {
            int at = line.IndexOf(label, StringComparison.Ordinal);
            if (at >= 0) return line[(at + label.Length)..].Trim();
        }
        return null;
    }

    // "44100 -> 44100": what the device took, after the arrow.
    static string Last(string value) => value.Split("->")[^1].Trim();
}
