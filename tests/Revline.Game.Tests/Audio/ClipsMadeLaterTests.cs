using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Game.Audio;
using Revline.Game.Content;
using Revline.Game.State;
using static Revline.Game.Tests.Audio.AudioManagerFixture;

namespace Revline.Game.Tests.Audio;

/// <summary>The game starts before every sound is made: rows wait for their clip without holding anything up.</summary>
public sealed class ClipsMadeLaterTests
{
    /// <summary>
    /// The row gets a task but no clip. Volume 1 lets a clip's constant come through unscaled, so a
    /// 0.5 clip is expected to read 0.5.
    /// </summary>
    static AudioItem Waiting(string name, Task<AudioClip> making, bool loop = false) =>
        new() { name = name, volume = 1f, loop = loop, making = making };

    [Fact]
    public async Task The_template_waits_for_no_clip_and_carries_those_already_made()
    {
        // Nothing completes this source, so a build that blocked on the menu theme could not
        // return.
        var pending = new TaskCompletionSource<AudioClip>();
        AudioClip click = Constant(0.5f, 0.1, SoundLibrary.ButtonClick);
        // Every clip of the table but one is made; the menu theme never finishes here.
        SoundLibrary sounds = SoundLibrary.Of(SoundLibrary.Shared.Clips
            .Select(c => (c.Name, c.Name == SoundLibrary.MenuTheme ? pending.Task : Task.FromResult(c.Name == SoundLibrary.ButtonClick ? click : c))));

        // Built aside, so that a build that waits fails here instead of hanging the run.
        GameObject template = await Task.Run(() => AudioManagerTemplate.Build(new GameHost { ThrowComponentExceptions = true }, sounds))
            .WaitAsync(TimeSpan.FromSeconds(10));

        AudioItem[] rows = template.GetComponent<AudioManager>()!.AudioList;
        AudioItem music = rows.Single(r => r.name == SoundNames.Music);
        // An unfinished row keeps the library's own task, while a finished one holds the clip
        // itself and no task.
        Assert.Empty(music.clip);
        Assert.Same(pending.Task, music.making);
        AudioItem button = rows.Single(r => r.name == SoundNames.DefaultButtonSfx);
        Assert.Same(click, Assert.Single(button.clip));
        Assert.Null(button.making);
    }

    [Fact]
    public void Music_asked_for_early_starts_once_made_but_an_early_click_is_dropped()
    {
        var fx = new AudioManagerFixture();
        var music = new TaskCompletionSource<AudioClip>();
        var click = new TaskCompletionSource<AudioClip>();
        AudioManager manager = fx.Spawn(Waiting("Music", music.Task, loop: true), Waiting("Click", click.Task));

        manager.playMusic("Music");
        manager.playSFX("Click");
        manager.playSFXAtPosition("Click", default);
        fx.Run(0.1);
        Assert.Equal(0f, fx.Level());
        Assert.Empty(fx.ObjectsNamed("Click")); // nothing left behind for a sound that did not play

        // The clip lasts 2 s, so an early request that had been kept would still be sounding 0.1 s
        // later and would read 0.25.
        click.SetResult(Constant(0.25f, 2.0));
        fx.Run(0.1);
        Assert.Equal(0f, fx.Level()); // made now, but the click is long past

        music.SetResult(Constant(0.5f, 2.0));
        fx.Run(0.04);
        Assert.Equal(0.5f, fx.Level(), 1e-5f);
        Assert.True(manager.music!.GetComponent<AudioSource>()!.IsPlaying);

        manager.playSFX("Click");
        // No frame is run after the request: the looping music's 0.5 plus the click's 0.25 must be
        // there already.
        Assert.Equal(0.75f, fx.Level(), 1e-5f); // a click asked for after it is made plays at once
    }

    [Fact]
    public void Music_switched_off_while_its_clip_is_made_stays_silent_when_it_starts()
    {
        var fx = new AudioManagerFixture();
        var music = new TaskCompletionSource<AudioClip>();
        AudioManager manager = fx.Spawn(Waiting("Music", music.Task, loop: true));
        manager.playMusic("Music");

        // The switch falls between the request and the clip's arrival, so the late start has to
        // respect the new status. The source does play, but at level 0.
        PlayerPrefsManager.SetMusicStatus(false);
        manager.UpdateAudioStatus();
        music.SetResult(Constant(0.5f, 2.0));
        fx.Run(0.04);

        Assert.True(manager.music!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(0f, fx.Level());
    }

    [Fact]
    public void A_clip_that_could_not_be_made_stays_silent_and_is_logged_once_per_row()
    {
        var fx = new AudioManagerFixture();
        // Both rows share this failed task. Three requests must give two log lines: one for the
        // music and one for the click, although the click is asked for twice.
        var failing = Task.FromException<AudioClip>(new InvalidOperationException("out of notes"));
        AudioManager manager = fx.Spawn(Waiting("Music", failing, loop: true), Waiting("Click", failing));

        manager.playMusic("Music");
        manager.playSFX("Click");
        manager.playSFX("Click");
        fx.Run(0.1);

        Assert.Equal(0f, fx.Level());
        Assert.Equal(2, fx.Log.Lines.Count(e => e.Message.Contains("out of notes")));
    }

    [Fact]
    public async Task Clips_held_back_for_the_first_frame_start_being_made_from_the_second()
    {
        var fx = new AudioManagerFixture();
        // A task built with its constructor stays in the Created state until something starts it,
        // which makes the moment of starting visible.
        var held = new Task<AudioClip>(() => Constant(0.5f, 2.0));
        AudioManager manager = fx.Spawn(Waiting("Music", held, loop: true));
        manager.playMusic("Music"); // asked for in the first frame, as the menu does

        fx.Host.Frame(FrameDelta);
        Assert.Equal(TaskStatus.Created, held.Status);

        fx.Host.Frame(FrameDelta);
        // The work may be queued, running or finished by now, so only leaving Created is certain.
        // Awaiting it before the next frame ensures that frame finds a finished clip.
        Assert.NotEqual(TaskStatus.Created, held.Status);
        await held.WaitAsync(TimeSpan.FromSeconds(10));
        fx.Host.Frame(FrameDelta);
        Assert.Equal(0.5f, fx.Level(), 1e-5f);
    }

    [Fact]
    public void A_build_makes_the_tracks_it_names_at_once_and_a_ride_makes_none_it_was_not_asked_for()
    {
        var fx = new AudioManagerFixture();
        var menu = new Task<AudioClip>(() => Constant(0.25f, 2.0));
        var first = new Task<AudioClip>(() => Constant(0.5f, 2.0));
        var second = new Task<AudioClip>(() => throw new InvalidOperationException("out of notes"));
        AudioManager manager = fx.Spawn(Waiting("Music", menu, loop: true), Waiting("Music1", first, loop: true), Waiting("Music2", second, loop: true));

        manager.MakeNow("Music1", "Music2"); // as a level's build does, before its first frame
        Assert.True(first.IsCompletedSuccessfully);
        Assert.Single(fx.Log.Lines, e => e.Message.Contains("out of notes")); // a failed track is told, not thrown into the build
        manager.playMusic("Music1");
        fx.Host.Frame(FrameDelta);
        Assert.Equal(0.5f, fx.Level(), 1e-5f); // from the level's first frame

        fx.Run(1.0);
        Assert.Equal(TaskStatus.Created, menu.Status); // nobody asked for it: it is not made beside the ride
    }

    [Fact]
    public async Task Tracks_made_ahead_start_from_the_second_frame_and_play_only_when_asked_for()
    {
        var fx = new AudioManagerFixture();
        var ahead = new Task<AudioClip>(() => Constant(0.5f, 2.0));
        AudioManager manager = fx.Spawn(Waiting("Music1", ahead, loop: true));
        manager.MakeAhead("Music1"); // as the menu does in its first frame, for the level after it

        fx.Host.Frame(FrameDelta);
        Assert.Equal(TaskStatus.Created, ahead.Status);
        fx.Host.Frame(FrameDelta);
        await ahead.WaitAsync(TimeSpan.FromSeconds(10));
        fx.Run(0.1);
        Assert.Equal(0f, fx.Level());
        Assert.Null(manager.music);
    }

    [Fact]
    public void Waiting_on_a_held_back_clip_makes_it_rather_than_waiting_forever()
    {
        AudioClip made = Constant(0.5f, 0.1, "Song");
        SoundLibrary sounds = SoundLibrary.Of([("Song", new Task<AudioClip>(() => made))]);

        // Nobody else starts this task, so the indexer must do so itself; merely blocking on it
        // would hang the test.
        Assert.Same(made, sounds["Song"]);
        Assert.Same(made, Assert.Single(sounds.Clips));
    }
}
