/*
 * Pins down how the audio manager chooses clips, volumes and objects for effects, positioned
 * sounds and music. Each test spawns a manager from a few hand-made items through the fixture,
 * calls it as the game would, and reads the result from the mixer, the object tree or the log. The
 * clips are constant signals, so a level is the sum of clip value times volume over the sounds
 * playing: 0.5 at volume 0.4 gives 0.2. Time-based rules advance only with the fixture's frames,
 * not with mixing.
 */
using System.Numerics;
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Game.Audio;
using Revline.Game.Content;
using Revline.Game.State;
using static Revline.Game.Tests.Audio.AudioManagerFixture;

namespace Revline.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    [Fact]
    public void Spawning_makes_the_manager_persistent_and_applies_the_saved_switches()
    {
        var fx = new AudioManagerFixture(musicOn: false, sfxOn: true);
        AudioManager manager = fx.Spawn(Item("Click"));

        Assert.Same(manager, AudioManager.Instance);
        Assert.Same(manager.GetComponent<AudioSource>(), manager.source);
        Assert.True(manager.GameObject.SurvivesSceneLoads);
        Assert.Equal((0f, 1f), (manager.musicVolume, manager.sfxVolume));
        // The listener is silent although effects are on: with music switched off, its volume is
        // 0.
        Assert.Equal(0f, fx.Host.Audio.ListenerVolume);
    }

    [Fact]
    public void The_sound_switch_off_silences_everything_including_music_already_playing_and_on_restores_it()
    {
        var fx = new AudioManagerFixture();
        AudioManager manager = fx.Spawn(
            Item("Music", volume: 0.4f, loop: true, clips: Constant(0.5f, 2.0)),
            Item("Click", volume: 1f, clips: Constant(0.25f, 2.0)));
        manager.playMusic("Music");
        Assert.Equal(0.2f, fx.Level(), 1e-5f);

        PlayerPrefsManager.SetMusicStatus(false);
        PlayerPrefsManager.SetSfxStatus(false);
        // The switches are saved first, because this call is what carries them over to the
        // manager, the listener and the current music.
        manager.UpdateAudioStatus();
        // Started at an effects volume of 0. The clip is 2 s long and only 0.2 s are mixed before
        // sound returns, yet the level then is 0.2 and not 0.45, so the click stays silent.
        manager.playSFX("Click");

        // The first 400 samples, about 9 ms, are skipped to leave room for a fade.
        Assert.All(fx.Mix(0.2).Skip(400), x => Assert.Equal(0f, x));
        Assert.Equal((0f, 0f, 0f), (manager.musicVolume, manager.sfxVolume, fx.Host.Audio.ListenerVolume));
        Assert.Equal(0f, manager.music!.GetComponent<AudioSource>()!.Volume);

        PlayerPrefsManager.SetMusicStatus(true);
        PlayerPrefsManager.SetSfxStatus(true);
        manager.UpdateAudioStatus();

        Assert.Equal(1f, fx.Host.Audio.ListenerVolume);
        Assert.Equal(0.4f, manager.music.GetComponent<AudioSource>()!.Volume);
        Assert.Equal(0.2f, fx.Level(), 1e-5f); // the music again; the click went by in silence
    }

    [Fact]
    public void Switching_on_gives_the_current_music_the_volume_of_the_last_item_named_Music_whatever_the_track()
    {
        var fx = new AudioManagerFixture(musicOn: false);
        AudioManager manager = fx.Spawn(
            Item("Music", volume: 0.3f, loop: true), Item("Music1", volume: 0.9f, loop: true), Item("Music", volume: 0.6f, loop: true));
        manager.playMusic("Music1");
        AudioSource music = manager.music!.GetComponent<AudioSource>()!;
        Assert.Equal(0f, music.Volume); // 0.9 × a music volume of 0

        PlayerPrefsManager.SetMusicStatus(true);
        manager.UpdateAudioStatus();

        // The last row named "Music" wins over the first one's 0.3, and the 0.9 of the track that
        // is really playing is not used.
        Assert.Equal(0.6f, music.Volume);
    }

    [Fact]
    public void Switching_on_with_no_item_named_Music_leaves_the_music_volume_and_without_music_touches_nothing()
    {
        var fx = new AudioManagerFixture();
        AudioManager manager = fx.Spawn(Item("Music1", volume: 0.9f, loop: true));
        manager.UpdateAudioStatus(); // no music object yet: nothing to set

        manager.playMusic("Music1");
        manager.UpdateAudioStatus();
        // No row is named "Music", so the volume set by playMusic stays.
        Assert.Equal(0.9f, manager.music!.GetComponent<AudioSource>()!.Volume);

        fx.Host.Destroy(manager.music); // a scene load or the goal flag ends the music
        // A single frame, so that the destruction is done. The manager still refers to the dead
        // object, and the update has to cope with that.
        fx.Run(0.02);
        manager.UpdateAudioStatus();
        Assert.True(manager.music.IsDestroyed);
    }

    [Fact]
    public void PlaySFX_plays_every_item_of_the_name_each_with_its_own_clip_at_the_last_items_volume()
    {
        var fx = new AudioManagerFixture();
        AudioManager manager = fx.Spawn(
            Item("Coin", volume: 0.5f, clips: [Constant(0.1f, 1, "a"), Constant(0.2f, 1, "b")]),
            Item("Other", volume: 1f, clips: Constant(0.9f, 1)),
            Item("Coin", volume: 0.8f, loop: true, clips: [Constant(0.4f, 1, "c"), Constant(0.3f, 1, "d")]));
        manager.Random = new Random(7);
        // A second generator with the same seed repeats the manager's choices. It works only while
        // playSFX draws once for each matching row, in row order, and nothing for "Other".
        var expect = new Random(7);
        float first = new[] { 0.1f, 0.2f }[expect.Next(2)], second = new[] { 0.4f, 0.3f }[expect.Next(2)];

        manager.playSFX("Coin");

        Assert.Equal(2, fx.Host.Audio.ActiveVoiceCount);
        Assert.Equal((0.8f, true), (manager.source.Volume, manager.source.Loop)); // kept until the next effect
        // Both rows sound at the last row's 0.8, and the first row's 0.5 is lost. Clips of 0.1 and
        // 0.4, for example, give 0.5 × 0.8 = 0.4.
        Assert.Equal((first + second) * 0.8f, fx.Level(), 1e-5f);
    }

    [Fact]
    public void PlaySFX_ignores_the_interval_and_is_silent_with_effects_switched_off()
    {
        var fx = new AudioManagerFixture(sfxOn: false);
        AudioManager manager = fx.Spawn(Item("Click", minTimeBetweenCall: 10f, clips: Constant(0.25f, 1)));

        manager.playSFX("Click");
        manager.playSFX("Click");

        // Both calls start a voice at the same moment despite the 10 s interval. Switching effects
        // off sets their volume to 0 and does not skip the play.
        Assert.Equal(2, fx.Host.Audio.ActiveVoiceCount);
        Assert.Equal(0f, manager.source.Volume);
        Assert.Equal(0f, fx.Level());
    }

    [Fact]
    public void An_unknown_name_is_logged_and_plays_nothing()
    {
        var fx = new AudioManagerFixture();
        AudioManager manager = fx.Spawn(Item("Click"));

        manager.playSFX("Nope");
        manager.playSFXAtPosition("Nope either", Vector3.Zero);

        Assert.True(fx.Log.Contains("no sfx found with name: Nope"));
        Assert.True(fx.Log.Contains("no sfx found with name: Nope either"));
        Assert.Equal(0, fx.Host.Audio.ActiveVoiceCount);
        // The name has to match a row before a positioned sound gets an object, unlike playMusic,
        // which makes its object either way.
        Assert.Empty(fx.ObjectsNamed("Nope either"));
    }

    [Fact]
    public void A_positioned_sound_is_a_fully_3D_object_under_the_managers_root_at_the_point()
    {
        var fx = new AudioManagerFixture();
        AudioManager manager = fx.Spawn(Item("Horn", volume: 0.5f, clips: Constant(0.5f, 0.3)));
        // Moves the manager away from the origin, so that a point taken as local to it would show
        // up as x = 101 and not 1.
        manager.Transform.Position = new Vector3(100, 0, 0);
        fx.Run(0.1);

        manager.playSFXAtPosition("Horn", new Vector3(1, 2, 3));

        GameObject sound = Assert.Single(fx.ObjectsNamed("Horn"));
        var source = sound.GetComponent<AudioSource>()!;
        Assert.Same(manager.Transform.Root, sound.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), sound.Transform.Position);
        Assert.True(source.IsPlaying);
        Assert.Equal((1f, 4f, 0.5f, false), (source.SpatialBlend, source.MinDistance, source.Volume, source.Loop));
        Assert.Same(manager.source.OutputGroup, source.OutputGroup);
        // The lifetime is the clip's length, 0.3 s, which is how the object gets removed after
        // playing.
        Assert.Equal(0.3f, sound.GetComponent<TimeToLive>()!.LifeTime, 1e-6f);

        // A transform passed by the caller replaces the manager's root as the parent.
        var parent = fx.Host.CreateObject("bike");
        manager.playSFXAtPosition("Horn", new Vector3(5, 0, 0), parent.Transform);
        Assert.Equal(parent.Transform, fx.ObjectsNamed("Horn").Single(o => o != sound).Transform.Parent);
    }

    [Fact]
    public void A_positioned_play_waits_for_the_interval_from_the_start_of_the_game_and_from_the_last_play()
    {
        var fx = new AudioManagerFixture();
        AudioManager manager = fx.Spawn(Item("Skid", minTimeBetweenCall: 0.5f));

        // An item that has not played yet counts as played at time 0, so the interval also holds
        // back the first play.
        manager.playSFXAtPosition("Skid", Vector3.Zero); // game time 0: not yet
        fx.Run(0.48);
        manager.playSFXAtPosition("Skid", Vector3.Zero); // 0.48
        Assert.Empty(fx.ObjectsNamed("Skid"));

        // The 25th frame of 0.02 s brings the time to 0.5, and a wait equal to the interval is
        // enough.
        fx.Run(0.02);
        manager.playSFXAtPosition("Skid", Vector3.Zero); // 0.5: the first play
        Assert.Single(fx.ObjectsNamed("Skid"));
        Assert.Equal(fx.Host.Time.Time, manager.AudioList[0].lastTimePlayed);

        fx.Run(0.3);
        manager.playSFXAtPosition("Skid", Vector3.Zero); // 0.3 after it: nothing, and nothing logged
        Assert.Single(fx.ObjectsNamed("Skid"));
        // A call that comes too early leaves no trace in the log, while an unknown name does.
        Assert.Empty(fx.Log.Lines);

        fx.Run(0.2);
        manager.playSFXAtPosition("Skid", Vector3.Zero);
        Assert.Equal(2, fx.ObjectsNamed("Skid").Length);
    }

    [Fact]
    public void An_item_within_its_interval_ends_the_whole_positioned_play_even_for_later_items_of_the_name()
    {
        var fx = new AudioManagerFixture();
        AudioManager manager = fx.Spawn(Item("Hit", minTimeBetweenCall: 1f), Item("Hit"));
        // Gets the first item past its 1 s interval, so that this call plays both rows.
        fx.Run(1.0);
        manager.playSFXAtPosition("Hit", Vector3.Zero);
        Assert.Equal(2, fx.ObjectsNamed("Hit").Length);

        fx.Run(0.5);
        // Only 0.5 s of the first item's 1 s have passed, and the call ends there, before it
        // reaches the second row. The order of the rows therefore matters.
        manager.playSFXAtPosition("Hit", Vector3.Zero);

        Assert.Equal(2, fx.ObjectsNamed("Hit").Length); // the second item, which has no interval, did not play either
    }

    [Fact]
    public void A_positioned_sound_removes_itself_when_its_clip_ends_and_a_looping_one_stays()
    {
        var fx = new AudioManagerFixture();
        AudioManager manager = fx.Spawn(Item("Once", clips: Constant(0.5f, 0.3)), Item("Siren", loop: true, clips: Constant(0.5f, 0.3)));
        manager.playSFXAtPosition("Once", Vector3.Zero);
        manager.playSFXAtPosition("Siren", Vector3.Zero);
        // Without a TimeToLive nothing ends the looping sound by itself, so whoever starts one has
        // to remove it.
        Assert.Null(fx.ObjectsNamed("Siren")[0].GetComponent<TimeToLive>());

        fx.Run(0.3); // starts on the first frame, so 0.3 s of game time after it is still to come
        Assert.Single(fx.ObjectsNamed("Once"));
        // Two more frames take the time past the end of the clip's 0.3 s.
        fx.Run(0.04);
        Assert.Empty(fx.ObjectsNamed("Once"));

        fx.Run(2.0);
        Assert.Single(fx.ObjectsNamed("Siren"));
    }

    [Fact]
    public void PlayMusic_twice_leaves_two_music_objects_playing_and_the_newest_is_the_music()
    {
        var fx = new AudioManagerFixture();
        AudioManager manager = fx.Spawn(Item("Music1", volume: 0.5f, clips: Constant(0.2f, 1)), Item("Music2", volume: 0.5f, clips: Constant(0.4f, 1)));

        manager.playMusic("Music1");
        GameObject first = manager.music!;
        manager.playMusic("Music2");

        GameObject[] playing = fx.ObjectsNamed("Music");
        Assert.Equal(2, playing.Length);
        Assert.NotSame(first, manager.music);
        Assert.All(playing, m => Assert.True(m.GetComponent<AudioSource>()!.IsPlaying));
        // The items were made with loop off: playMusic loops its source whatever the item says.
        Assert.All(playing, m => Assert.True(m.GetComponent<AudioSource>()!.Loop));
        Assert.False(manager.music!.SurvivesSceneLoads); // it belongs to the scene of the moment
        // 0.3 in all, so the first track is still heard. A caller that wants one track has to end
        // the old one before starting the next.
        Assert.Equal((0.2f + 0.4f) * 0.5f, fx.Level(), 1e-5f);
    }

    [Fact]
    public void PlayMusic_with_a_name_no_item_carries_leaves_a_silent_music_object()
    {
        var fx = new AudioManagerFixture();
        AudioManager manager = fx.Spawn(Item("Music"));

        manager.playMusic("Unknown");

        // The music object is made even when no row matches, and nothing is logged, so a mistyped
        // track name shows only as silence.
        var source = Assert.Single(fx.ObjectsNamed("Music")).GetComponent<AudioSource>()!;
        Assert.Null(source.Clip);
        Assert.False(source.IsPlaying);
        Assert.Empty(fx.Log.Lines);
    }

    [Fact]
    public void Music_plays_at_the_item_volume_times_the_music_volume()
    {
        var fx = new AudioManagerFixture(musicOn: false);
        AudioManager manager = fx.Spawn(Item("Music", volume: 0.7f));

        manager.playMusic("Music");

        // 0.7 × a music volume of 0.
        Assert.Equal(0f, manager.music!.GetComponent<AudioSource>()!.Volume);
    }

    [Fact]
    public void The_manager_keeps_its_object_through_scene_loads_and_a_second_spawn_makes_none()
    {
        var fx = new AudioManagerFixture();
        fx.Host.Scenes.Register(0, "menu", _ => { });
        fx.Host.Scenes.Register(1, "level", _ => { });
        // A scene has to be current before the music starts, so that the next load has a scene to
        // end and the music with it.
        fx.Host.Scenes.LoadNow(0);
        AudioManager manager = fx.Spawn(Item("Music", loop: true));
        manager.playMusic("Music");

        fx.Host.Scenes.LoadNow(1);

        Assert.False(manager.GameObject.IsDestroyed);
        Assert.True(manager.music!.IsDestroyed);
        // While a manager lives, the template passed in is ignored and the existing object comes
        // back.
        GameObject again = AudioManagerTemplate.SpawnOnce(fx.Host, fx.Host.CreateObject("another template"));
        Assert.Same(manager.GameObject, again);
    }
}
