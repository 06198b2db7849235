/*
 * Checks the audio manager's template as built from the game's sound library, and the single live
 * manager spawned from it. The constructor sets up a fresh preference store and has the clips made
 * before a test builds a template. The tests then look at the sleeping template's table, and at
 * what its copy shares with it and plays.
 */
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Platform.Preferences;
using Revline.Game.Audio;
using Revline.Game.Content;
using Revline.Game.State;

namespace Revline.Game.Tests.Audio;

public sealed class AudioManagerTemplateTests
{
    public AudioManagerTemplateTests()
    {
        // The store is static, so it is replaced for each test to keep saved switches from leaking
        // between them.
        PlayerPrefsManager.Store = new MemoryPreferenceStore();
        // The template takes the clips that are made by now and leaves the rest to come later
        // (its own tests are in ClipsMadeLaterTests); these tests look at a table with every clip.
        _ = SoundLibrary.Shared.Clips;
    }

    [Fact]
    public void The_template_is_an_inactive_tagged_object_whose_table_carries_every_name_the_game_plays()
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        GameObject template = AudioManagerTemplate.Build(host);

        Assert.False(template.ActiveSelf);
        Assert.Equal("AudioManager", template.Tag);
        AudioManager manager = template.GetComponent<AudioManager>()!;
        // Sorting keeps duplicates, so a missing, extra or doubled row fails.
        Assert.Equal(SoundNames.Effects.Concat(SoundNames.MusicTracks).Order(), manager.AudioList.Select(i => i.name).Order());
        Assert.All(manager.AudioList, item =>
        {
            Assert.NotEmpty(item.clip);
            Assert.All(item.clip, Assert.NotNull);
            Assert.InRange(item.volume, 0.1f, 1f);
            Assert.Equal(SoundNames.MusicTracks.Contains(item.name), item.loop);
        });
        Assert.Equal(0f, template.GetComponent<AudioSource>()!.SpatialBlend);
        Assert.Null(manager.source); // the template sleeps: only its copy wakes up
    }

    [Fact]
    public void Spawning_once_makes_one_live_manager_with_its_own_rows_and_the_shared_clips()
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        GameObject template = AudioManagerTemplate.Build(host);

        GameObject first = AudioManagerTemplate.SpawnOnce(host, template);
        GameObject second = AudioManagerTemplate.SpawnOnce(host, template);

        Assert.Same(first, second);
        Assert.Single(host.FindGameObjectsWithTag("AudioManager"));
        AudioManager live = first.GetComponent<AudioManager>()!;
        AudioManager original = template.GetComponent<AudioManager>()!;
        Assert.Same(live, AudioManager.Instance);
        // Each manager needs its own rows because a row holds state, such as the time it was last
        // played. The clips are shared.
        Assert.NotSame(original.AudioList[0], live.AudioList[0]);
        Assert.Same(original.AudioList[0].clip[0], live.AudioList[0].clip[0]);

        live.playSFX(SoundNames.AirHorn);
        live.playMusic(SoundNames.Music);
        // 4096 stereo frames, about 93 ms at 44100 Hz.
        var block = new float[2 * 4096];
        host.Audio.Mix(block, 44100);
        Assert.True(block.Max(Math.Abs) > 0.05f);
    }
}
