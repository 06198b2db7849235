using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Input;
using Revline.Engine.Platform;
using Revline.Engine.Platform.Preferences;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.Ads.StandIn;
using Revline.Game.Content;
using Revline.Game.Content.Levels;
using Revline.Game.Level;
using Revline.Game.Menus;
using Revline.Game.State;

namespace Revline.Game.Tests.Ads;

/// <summary>
/// The whole game as the window runs it: every scene registered, the menu scene loaded first (it
/// spawns the ad manager), the desktop's stand-in ads and a fresh install's saved progress with
/// the start-up gift already claimed. Tests walk the real screens by clicking buttons by name.
/// Frames are 1/60 s.
/// </summary>
internal sealed class GameAdsFixture
{
    public const float Frame = 1f / 60f;

    /// <summary>Room for a case to keep a figure it read before the video.</summary>
    public int LimitBefore;

    /// <summary>Video length of the stand-in here: short, so a watched video is a few frames of test.</summary>
    public const float VideoSeconds = 1f;

    public readonly GameHost Host = new() { ThrowComponentExceptions = true };
    public readonly MemoryLogSink Log = new();
    public readonly RecordingUrlOpener Links = new();
    public readonly StandInAdsSdk Sdk;

    public GameAdsFixture(StandInFill fill)
    {
        Constants.ResetToStartUp();
        PlayerPrefsManager.Store = new MemoryPreferenceStore();
        PlayerPrefsManager.StartupRewardStatus = false; // its pop-up would cover the main menu
        Host.Log.AddSink(Log);
        Host.Platform.UrlOpener = Links;
        Sdk = new StandInAdsSdk(Host, new StandInAdsSettings { Fill = fill, LoadSeconds = 0.2f, VideoSeconds = VideoSeconds });
        Host.Platform.Ads = Sdk;
        GameScenes.Register(Host);
        Host.Scenes.LoadNow(GameScenes.FirstScene);
        Step();
        if (fill is StandInFill.Fill or StandInFill.Instant) RunUntil(() => AdsManager.Instance.AdmobRewarded != null, "the first video to load");
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Frame(Frame);
    }

    /// <summary>Presses and releases a key over two frames, as a player would.</summary>
    public void Tap(Key key)
    {
        Host.Input.SetKey(key, true);
        Step();
        Host.Input.SetKey(key, false);
        Step();
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public void RunUntil(Func<bool> done, string what, float maxSeconds = 20f)
    {
        for (float t = 0f; !done(); t += Frame)
        {
            if (t > maxSeconds) throw new TimeoutException($"Waited {maxSeconds} s for {what}.");
            Host.Frame(Frame);
        }
    }

    /// <summary>Clicks a live button by its object's name, as a pointer press would, then runs a frame.</summary>
    public void Click(string name)
    {
        Button button = Buttons().FirstOrDefault(b => b.Name == name)
            ?? throw new InvalidOperationException($"No button '{name}' on screen: {string.Join(", ", Buttons().Select(b => b.Name))}");
        Host.UI.SelectedObject = button.GameObject;
        button.Click();
        Step();
    }

    public IEnumerable<Button> Buttons() => Live<Button>().Where(b => b.Interactable);

    public bool HasButton(string name) => Buttons().Any(b => b.Name == name);

    public IEnumerable<T> Live<T>() where T : class =>
        Host.RootObjects.Where(o => o.ActiveInHierarchy).SelectMany(o => o.GetComponentsInChildren<T>())
            .Where(c => c is not Behaviour b || b.IsActiveAndEnabled);

    public T? Screen<T>() where T : Behaviour => Live<T>().FirstOrDefault();

    public bool Shows(string text) => Live<Text>().Any(t => t.Value == text);

    /// <summary>Main menu → mode 0 → its level menu.</summary>
    public LevelSelection OpenLevels()
    {
        Click("Play");
        Click("Countryside0");
        return Screen<LevelSelection>() ?? throw new InvalidOperationException("The level menu did not open.");
    }

    /// <summary>Main menu → mode 0 → level 0 → the character menu.</summary>
    public CharacterSelection OpenCharacters()
    {
        OpenLevels();
        Click("0");
        return Screen<CharacterSelection>() ?? throw new InvalidOperationException("The character menu did not open.");
    }

    /// <summary>Straight into level <paramref name="level"/> of mode 0, the ad manager kept from the menu scene.</summary>
    public MyPlayerControl RideLevel(int level = 0)
    {
        Assert.Null(LevelStart.Prepare(Host, 0, level));
        Host.Scenes.LoadScene(SceneIndex.LevelSceneOf(0));
        Step(2);
        return MyPlayerControl.Instance ?? throw new InvalidOperationException("No rider in the level scene.");
    }

    /// <summary>Ends the run the way the contact rules do at a hurdle, and runs until the fail menu or revive offer is up.</summary>
    public void Crash()
    {
        Constants.gameOverReason = GameOverReason.Crash;
        Constants.isGameOver = true;
        MyPlayerControl.Instance!.GameOver();
    }

    /// <summary>The flag's path: parking, then the level-clear menu.</summary>
    public SubMenuHandler ClearLevel(int coins)
    {
        Constants.Coins = coins;
        Constants.Score = coins * 100;
        Constants.isParkingComplete = true;
        MyPlayerControl.Instance!.ParkingComplete();
        RunUntil(() => Host.FindWithTag(SubMenuHandler.LevelClearTag) != null, "the level-clear menu");
        Step();
        return Host.FindWithTag(SubMenuHandler.LevelClearTag)!.GetComponent<SubMenuHandler>()!;
    }

    /// <summary>Ends the video the way <paramref name="end"/> says, and lets the reward (if any) arrive.</summary>
    public void EndVideo(VideoEnd end)
    {
        if (end == VideoEnd.Instant)
        {
            Assert.Null(Sdk.PlayingVideo);
            Step(2);
            return;
        }
        Assert.NotNull(Sdk.PlayingVideo);
        if (end == VideoEnd.Closed)
        {
            Seconds(VideoSeconds / 2f);
            Click(StandInVideo.CloseButtonName);
        }
        else Seconds(VideoSeconds + 0.1f);
        Assert.Null(Sdk.PlayingVideo);
        Step(2);
    }
}

/// <summary>How a rewarded video ends: paid at once (scripted runs), watched to the end, or closed early.</summary>
public enum VideoEnd
{
    Instant,
    Watched,
    Closed,
}
