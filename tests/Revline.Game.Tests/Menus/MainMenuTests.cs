/*
 * Plays through the main menu scene with clicks, key presses and simulated time, and checks the
 * screens, the saved preferences and the requests made to the platform. MenuSceneFixture starts
 * the scene; Click finds a button by name, while Step and Seconds run frames so that timers and
 * screen changes take effect. A restart of the program is imitated by copying the integers saved
 * in one fixture into the store of a second one, so only what was really saved survives.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;
using Revline.Game.State;
using Revline.Game.UiMotion;

namespace Revline.Game.Tests.Menus;

public sealed class MainMenuTests
{
    [Fact]
    public void A_fresh_install_offers_the_reward_one_second_after_start_and_pays_2000_once()
    {
        var f = new MenuSceneFixture();
        Assert.Equal("$0", f.Main.AvailableCredit.Value);
        // 0.9 s and then 0.2 s more put the two checks on either side of the one-second delay.
        f.Seconds(0.9f);
        Assert.False(f.Main.StartupRewardMenu.ActiveSelf);

        f.Seconds(0.2f);
        Assert.True(f.Main.StartupRewardMenu.ActiveSelf);
        f.Click("Claim");
        Assert.Equal("$2000", f.Main.AvailableCredit.Value);
        Assert.Equal(2000, PlayerPrefsManager.AvailableCredit);
        Assert.False(f.Main.StartupRewardMenu.ActiveSelf);

        // Back from the mode menu: a new main menu, and no second offer.
        f.Click("Play");
        f.Screen<ModeSelection>()!.BackButton();
        f.Step();
        // Twice the delay of the offer, so a second one would have shown by now. The restarted
        // program below gets the same two seconds.
        f.Seconds(2f);
        Assert.False(f.Main.StartupRewardMenu.ActiveSelf);
        Assert.Equal("$2000", f.Main.AvailableCredit.Value);

        // Nor after a restart of the program.
        var restarted = new MenuSceneFixture(prefs => { foreach (var (k, v) in f.Prefs.Values) prefs.SetInt(k, v); });
        restarted.Seconds(2f);
        Assert.False(restarted.Main.StartupRewardMenu.ActiveSelf);
        // Still 2000 and not 4000: neither the new menu nor the restart paid the reward again.
        Assert.Equal(2000, PlayerPrefsManager.AvailableCredit);
    }

    [Fact]
    public void The_sound_button_switches_music_and_effects_together_and_shows_it()
    {
        var f = new MenuSceneFixture();
        Image icon = f.Main.musicButton.GetComponent<Image>()!;
        Assert.Same(f.Main.musicOnSprite, icon.Sprite);

        f.Click("Sound");
        Assert.False(PlayerPrefsManager.GetMusicStatus());
        Assert.False(PlayerPrefsManager.GetSfxStatus());
        // The stored number is inverted: 1 means the music is off. A fresh store therefore starts
        // with sound on.
        Assert.Equal(1, f.Prefs.Values["MusicStatus"]);
        Assert.Same(f.Main.musicOffSprite, icon.Sprite);

        f.Click("Sound");
        Assert.True(PlayerPrefsManager.GetMusicStatus());
        Assert.True(PlayerPrefsManager.GetSfxStatus());
        Assert.Same(f.Main.musicOnSprite, icon.Sprite);
    }

    [Fact]
    public void Escape_and_the_quit_button_open_one_quit_menu_and_escape_on_it_stays_in_the_game()
    {
        var f = new MenuSceneFixture();
        f.Press(Key.Escape);
        // Called directly, since a real second Escape would close the open quit menu, as the next
        // press below shows.
        f.Main.OpenQuitMenu(); // the back key's second press, while the menu is open, opens no second one
        f.Step();
        Assert.Single(f.Live<QuitMenuHandler>());
        Assert.Equal(QuitMenuHandler.CloneName, f.Screen<QuitMenuHandler>()!.Name);

        f.Press(Key.Escape); // as Stay: the question's footer says so
        Assert.Empty(f.Live<QuitMenuHandler>());
        Assert.False(f.Host.Platform.QuitRequested);
        f.Click("QuitGame"); // the main menu's own quit button
        Assert.Single(f.Live<QuitMenuHandler>());
        f.Click("Stay");
        Assert.Empty(f.Live<QuitMenuHandler>());
        // Opens the menu once more after Stay, which shows that the guard against a second menu
        // lets go when the first one closes.
        f.Press(Key.Escape);
        Assert.Single(f.Live<QuitMenuHandler>());

        f.Click("Quit");
        // Quitting only raises a request on the platform object, so the test process goes on and
        // can read it.
        Assert.True(f.Host.Platform.QuitRequested);
    }

    [Fact]
    public void Escape_over_the_coin_store_closes_the_store_and_leaves_the_game_alone()
    {
        var f = new MenuSceneFixture();
        f.Click("StoreButton");
        f.Click("StoreButton"); // a second press while it is open opens no second store
        Assert.Single(f.Live<StoreHandler>());

        f.Press(Key.Escape);
        // One press must be used up by the store; if it also reached the main menu, the quit
        // question would open behind it.
        Assert.Empty(f.Live<StoreHandler>());
        Assert.Empty(f.Live<QuitMenuHandler>());
    }

    [Fact]
    public void The_bonus_level_without_a_video_stays_on_the_main_menu_and_says_no_ad_is_available()
    {
        var f = new MenuSceneFixture();
        f.Click("BonusLevel");
        // The reward is noted before it is known whether a video can be shown, so it is set even
        // when the player gets the message.
        Assert.Equal(MainMenuHandler.BonusLevelReward, AdsManager.Instance.DemandedReward);
        Assert.True(f.Shows(AdsManager.NotAvailableMessage));
        // The flag may turn on only with the reward. Left on after a failed request, it would make
        // the next clear count as a bonus run, without stars or unlocks.
        Assert.False(Constants.BonusLevel);
        Assert.Empty(f.Live<Loading>());
        Assert.NotNull(f.Screen<MainMenuHandler>());
    }

    [Fact]
    public void More_games_and_privacy_open_their_links()
    {
        var f = new MenuSceneFixture();
        f.Click("MoreGames");
        f.Click("Privacy");
        Assert.Equal(["market://search?q=pub:Brasklow", "https://revline.example/privacy"], f.Links.Opened);
    }

    [Fact]
    public void The_focus_ring_shows_on_the_button_the_keys_chose_and_on_no_other()
    {
        var f = new MenuSceneFixture();
        f.Press(Key.Down); // from PLAY, where the menu starts, to the bonus level below it
        // Reads the opacity of a button's focus ring. A ring above one half counts as shown, while
        // the rings of the other buttons must be exactly 0.
        float Ring(string name) => f.Buttons().Single(b => b.Name == name).GetComponent<FocusRing>()!.Ring!.Color.A;
        Assert.Equal("BonusLevel", f.Host.UI.SelectedObject!.Name);
        Assert.True(Ring("BonusLevel") > 0.5f);
        Assert.Equal(0f, Ring("Play"));
        Assert.Equal(0f, Ring("Sound"));
    }

    [Fact]
    public void The_motion_button_stills_the_decorations_shows_it_and_is_remembered_after_a_restart()
    {
        var f = new MenuSceneFixture();
        Transform play = f.Buttons().Single(b => b.Name == "Play").Transform;
        Image icon = f.Buttons().Single(b => b.Name == "ReduceMotion").Transform.Find("Icon")!.GetComponent<Image>()!;
        Assert.Same(UiIcons.MotionOn, icon.Sprite);
        // The scale is read in the middle of a pulse, where it differs from 1.
        f.Seconds(0.3f);
        Assert.NotEqual(Vector3.One, play.LocalScale); // the play button pulses

        f.Click("ReduceMotion");
        // A full second lets a pulse that was under way come to rest, so the scale can be compared
        // with exactly 1.
        f.Seconds(1f);
        Assert.Equal(Vector3.One, play.LocalScale);
        Assert.True(MotionSettings.ReduceMotion);
        Assert.Equal(1, f.Prefs.Values[MotionSettings.ReduceMotionKey]);
        Assert.Same(UiIcons.MotionOff, icon.Sprite);

        // A new start of the program opens with the motions still and the button saying so.
        var restarted = new MenuSceneFixture(prefs => { foreach (var (k, v) in f.Prefs.Values) prefs.SetInt(k, v); });
        Transform restartedPlay = restarted.Buttons().Single(b => b.Name == "Play").Transform;
        Image restartedIcon = restarted.Buttons().Single(b => b.Name == "ReduceMotion").Transform.Find("Icon")!.GetComponent<Image>()!;
        // Longer than the 0.3 s after which the pulse was visible above, so an unchanged scale
        // means that the saved setting was applied from the start.
        restarted.Seconds(0.5f);
        Assert.Equal(Vector3.One, restartedPlay.LocalScale);
        Assert.Same(UiIcons.MotionOff, restartedIcon.Sprite);

        restarted.Click("ReduceMotion");
        restarted.Seconds(0.3f);
        Assert.NotEqual(Vector3.One, restartedPlay.LocalScale);
        // Turning the motions back on writes a 0 and keeps the key in the store.
        Assert.Equal(0, restarted.Prefs.Values[MotionSettings.ReduceMotionKey]);
        Assert.Same(UiIcons.MotionOn, restartedIcon.Sprite);
    }
}
