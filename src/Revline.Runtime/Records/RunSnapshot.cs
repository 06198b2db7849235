using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Engine.Platform;
using Revline.Game.Content.Levels;
using Revline.Engine.Input;
using Revline.Game.State;
using Revline.Game.State.Settings;

namespace Revline.Runtime.Records;

/// <summary>
/// One line of a run record: where the run stands after a frame. Tests and tools read it (as JSON)
/// instead of guessing from the exit status; the names are the record's format.
/// </summary>
public sealed record RunSnapshot(
    int Frame,
    float Time,
    float TimeSinceLevelLoad,
    int Scene,
    string SceneName,
    RunState Run,
    SavedProgress Saved,
    VehicleState? Vehicle,
    string? Selected,
    int Errors,
    int Exceptions,
    SettingsState Settings)
{
    /// <summary>The game's version, so that a record read later says which build made it.</summary>
    public string Version => GameVersion.Text;

    /// <summary>The most modes whose unlocked levels the record lists.</summary>
    public const int ModesListed = 10;

    public static RunSnapshot Capture(GameHost host, int errorsLogged) => new(
        host.Time.FrameCount,
        host.Time.Time,
        host.Time.TimeSinceLevelLoad,
        host.Scenes.ActiveSceneIndex,
        host.Scenes.ActiveSceneName,
        RunState.Capture(),
        SavedProgress.Capture(),
        VehicleState.Capture(host),
        host.UI.SelectedObject?.Name,
        errorsLogged,
        host.ComponentExceptionCount,
        SettingsState.Capture(host));
}

/// <summary>The player's settings by their file keys, and each action's bindings by name ("keyboard.throttle": ["W", "Up"]).</summary>
public sealed record SettingsState(SortedDictionary<string, int> Values, SortedDictionary<string, string[]> Bindings)
{
    public static SettingsState Capture(GameHost host)
    {
        PlayerSettings settings = PlayerSettings.Of(host);
        var values = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (Setting s in Setting.All) values[s.Key] = settings.Get(s);
        var bindings = new SortedDictionary<string, string[]>(StringComparer.Ordinal);
        foreach (ControlAction action in ControlActions.All)
            foreach (InputDevice device in new[] { InputDevice.Keyboard, InputDevice.Gamepad })
                bindings[$"{(device == InputDevice.Keyboard ? "keyboard" : "gamepad")}.{action.FileName()}"] =
                    settings.Bindings.Of(action, device).Select(BindingNames.Name).ToArray();
        return new SettingsState(values, bindings);
    }
}

/// <summary>The shared state of the current run, as the game's scripts keep it.</summary>
public sealed record RunState(
    int Mode,
    int Level,
    bool BonusLevel,
    int Rider,
    int Coins,
    int Score,
    float Health,
    bool GameOver,
    bool LevelComplete,
    bool Paused,
    int GameOverReason,
    string? GameOverDetail,
    int? TimeLimit,
    float TimeLeft)
{
    public static RunState Capture()
    {
        int[]? limits = Constants.timePerLevel;
        int level = Constants.CurrentLevel;
        int? limit = limits != null && level >= 0 && level < limits.Length ? limits[level] : null;
        return new RunState(
            Constants.CurrentMode, level, Constants.BonusLevel, Constants.CurrentCharacter,
            Constants.Coins, Constants.Score, Constants.Health,
            Constants.isGameOver, Constants.isParkingComplete, Constants.isGamePause,
            Constants.gameOverReason, Constants.gameOverDetail,
            limit, Constants.LevelPlayTime); // the level's timer counts the time left down in it
    }
}

/// <summary>The balance and unlocks of the saved progress.</summary>
public sealed record SavedProgress(int Balance, int TotalStars, int[] UnlockedLevels)
{
    public static SavedProgress Capture()
    {
        // Modes are numbered from 0 and have levels up to the first that has none.
        var unlocked = new List<int>();
        for (int mode = 0; mode < RunSnapshot.ModesListed && LevelCatalog.Shipped.HasLevels(mode); mode++)
            unlocked.Add(PlayerPrefsManager.GetUnlockLevels("Mode" + mode));
        return new SavedProgress(PlayerPrefsManager.AvailableCredit, PlayerPrefsManager.TotalStars, unlocked.ToArray());
    }
}

/// <summary>The active vehicle: the first active object tagged as the rider's.</summary>
public sealed record VehicleState(string Name, float[] Position, float[] Rotation, float Speed, float Velocity)
{
    public static VehicleState? Capture(GameHost host)
    {
        GameObject? vehicle = host.FindWithTag(Tags.Player);
        if (vehicle == null) return null;
        Vector3 p = vehicle.Transform.Position;
        Quaternion q = vehicle.Transform.Rotation;
        Rigidbody? body = vehicle.GetComponent<Rigidbody>();
        return new VehicleState(vehicle.Name, [p.X, p.Y, p.Z], [q.X, q.Y, q.Z, q.W], Constants.speed,
            body == null ? 0f : body.Velocity.Length());
    }
}
