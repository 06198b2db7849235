using Revline.Engine.Platform;

namespace Revline.Engine.Tests.Platform;

public sealed class DataFolderTests
{
    /// <summary>The environment as a list of NAME=value; a name without '=' is unset.</summary>
    static Func<string, string?> Environment(string[] variables) => name =>
    {
        foreach (string v in variables)
            if (v.StartsWith(name + "=", StringComparison.Ordinal)) return v[(name.Length + 1)..];
        return null;
    };

    public static TheoryData<DataFolderSystem, string[], string?> Cases() => new()
    {
        { DataFolderSystem.Linux, ["HOME=/home/ann"], "/home/ann/.local/share/revline" },
        { DataFolderSystem.Linux, ["HOME=/home/ann", "XDG_DATA_HOME=/data/ann"], "/data/ann/revline" },
        // A relative or empty XDG_DATA_HOME is ignored, as the XDG rules say.
        { DataFolderSystem.Linux, ["HOME=/home/ann", "XDG_DATA_HOME=data"], "/home/ann/.local/share/revline" },
        { DataFolderSystem.Linux, ["HOME=/home/ann", "XDG_DATA_HOME="], "/home/ann/.local/share/revline" },
        // A home that does not exist yet is still where the folder goes (it is made when the game starts).
        { DataFolderSystem.Linux, ["HOME=/no/such/home"], "/no/such/home/.local/share/revline" },
        // No usable home: an absolute XDG_DATA_HOME still serves, else there is no folder at all.
        { DataFolderSystem.Linux, ["XDG_DATA_HOME=/data/ann"], "/data/ann/revline" },
        { DataFolderSystem.Linux, [], null },
        { DataFolderSystem.Linux, ["HOME="], null },
        { DataFolderSystem.Linux, ["HOME=ann", "XDG_DATA_HOME=data"], null },
        { DataFolderSystem.Linux, ["HOME=./"], null },
        { DataFolderSystem.MacOS, ["HOME=/Users/ann", "XDG_DATA_HOME=/data/ann"], "/Users/ann/Library/Application Support/Revline" },
        { DataFolderSystem.MacOS, ["HOME=Users/ann"], null },
        { DataFolderSystem.MacOS, ["XDG_DATA_HOME=/data/ann"], null },
        // On Windows only the roaming application data folder counts (HOME is a Unix shell's).
        { DataFolderSystem.Windows, ["APPDATA=/Users/ann/AppData/Roaming", "HOME=/home/ann"], "/Users/ann/AppData/Roaming/Revline" },
        { DataFolderSystem.Windows, ["HOME=/home/ann"], null },
        { DataFolderSystem.Windows, ["APPDATA=Roaming"], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_is_absolute_or_there_is_none(DataFolderSystem system, string[] variables, string? expected)
    {
        string? folder = DataFolder.For(system, Environment(variables), out string problem);

        Assert.Equal(expected, folder?.Replace('\\', '/'));
        if (folder == null) Assert.NotEmpty(problem);
    }

    [Fact]
    public void Without_a_folder_the_reason_names_what_was_missing_in_one_line()
    {
        DataFolder.For(DataFolderSystem.Linux, Environment(["HOME=ann\u001b[2J"]), out string problem);

        Assert.Contains("HOME", problem);
        Assert.Contains("XDG_DATA_HOME", problem);
        Assert.Contains(@"ann\x1b[2J", problem);
        Assert.DoesNotContain(problem, char.IsControl);
    }

    public static TheoryData<DataFolderSystem, string[], string?> SettingsCases() => new()
    {
        { DataFolderSystem.Linux, ["HOME=/home/ann", "XDG_DATA_HOME=/data/ann"], "/home/ann/.config/revline" },
        { DataFolderSystem.Linux, ["HOME=/home/ann", "XDG_CONFIG_HOME=/cfg/ann"], "/cfg/ann/revline" },
        { DataFolderSystem.Linux, ["HOME=/home/ann", "XDG_CONFIG_HOME=cfg"], "/home/ann/.config/revline" },
        { DataFolderSystem.Linux, ["XDG_CONFIG_HOME=/cfg/ann"], "/cfg/ann/revline" },
        { DataFolderSystem.Linux, ["HOME=ann"], null },
        { DataFolderSystem.MacOS, ["HOME=/Users/ann"], "/Users/ann/Library/Preferences/Revline" },
        { DataFolderSystem.MacOS, [], null },
        // Windows keeps a program's settings and data in the one roaming folder.
        { DataFolderSystem.Windows, ["APPDATA=/Users/ann/AppData/Roaming"], "/Users/ann/AppData/Roaming/Revline" },
        { DataFolderSystem.Windows, ["APPDATA=Roaming"], null },
    };

    [Theory]
    [MemberData(nameof(SettingsCases))]
    public void The_settings_folder_is_where_the_platform_keeps_settings_and_absolute_or_none(DataFolderSystem system, string[] variables, string? expected)
    {
        string? folder = DataFolder.SettingsFor(system, Environment(variables), out string problem);

        Assert.Equal(expected, folder?.Replace('\\', '/'));
        if (folder == null) Assert.NotEmpty(problem);
    }
}
