using System.Numerics;

namespace Revline.Game.State;

/// <summary>
/// The process-wide game state every scene script reads and writes directly: the player's current
/// choices, the current run, and the live link between the controls, the bike and the gauges.
/// Nothing here is saved (that is <see cref="PlayerPrefsManager"/>); values survive scene loads and
/// are reset only at the points the game defines (level creation, run start, revive, main menu).
/// Main thread only.
/// </summary>
public static class Constants
{
    // Current choices and run state.
    public static int CurrentCharacter;
    public static int CurrentLevel;
    public static int Coins;
    public static int Flips;
    public static int Score;
    public static float Health;
    public static int CurrentMode;
    public static bool modeSpecificCharacterSelection;
    public static bool ModeSelectedCharacters;
    public static string modeSelectedCharacterName = "";
    public static float LevelPlayTime;
    public static int[]? timePerLevel;
    public static int[]? starsPerLevel;
    public static int totalStars;
    public static int scenetoload;
    public static bool isGamePause;
    public static bool isGameOver;
    public static bool isParkingComplete;
    public static bool onceReviveAvaile;
    public static bool BonusLevel;
    public static bool OnGrounded;
    public static bool isFirstCheckPointCrossed;
    public static int gameOverReason;
    public static string? gameOverDetail;
    public static string? StoreCalledByScreen;
    public static Vector3 latestRevivePosition;

    // Live link between the controls, the active bike and the gauges.
    public static int currentCar;
    public static int currentGear;
    public static float speed;
    public static float powerShift;
    public static float motorRPM;
    public static bool bikeShift;
    public static float steeringInput;
    public static float reverseInput;
    public static float brakeInput;
    public static float gearInput;
    public static float accelInput;
    public static float Torque;

    /// <summary>
    /// Puts every field back to its value at process start. For the host before it builds the
    /// first scene, and for tests, which share this state.
    /// </summary>
    public static void ResetToStartUp()
    {
        CurrentCharacter = 0;
        CurrentLevel = 0;
        Coins = 0;
        Flips = 0;
        Score = 0;
        Health = 0f;
        CurrentMode = 0;
        modeSpecificCharacterSelection = false;
        ModeSelectedCharacters = false;
        modeSelectedCharacterName = "";
        LevelPlayTime = 0f;
        timePerLevel = null;
        starsPerLevel = null;
        totalStars = 0;
        scenetoload = SceneIndex.Menu;
        isGamePause = false;
        isGameOver = false;
        isParkingComplete = false;
        onceReviveAvaile = false;
        BonusLevel = false;
        OnGrounded = false;
        isFirstCheckPointCrossed = false;
        gameOverReason = GameOverReason.TimeUp;
        gameOverDetail = null;
        StoreCalledByScreen = null;
        latestRevivePosition = Vector3.Zero;

        currentCar = 0;
        currentGear = 0;
        speed = 0f;
        powerShift = 0f;
        motorRPM = 0f;
        bikeShift = false;
        steeringInput = 0f;
        reverseInput = 0f;
        brakeInput = 0f;
        gearInput = 0f;
        accelInput = 0f;
        Torque = 0f;
    }
}
