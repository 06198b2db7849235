/*
 * Loads a level scene into a fresh host and checks, before a frame has run, that both music rows
 * already hold their clip. It then runs a single frame and checks that the music object is
 * playing.
 */
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Game.Audio;
using Revline.Game.Content;
using Revline.Game.Content.Levels;
using Revline.Game.State;

namespace Revline.Game.Tests.Audio;

/// <summary>A level started straight from the command line, with no menu before it to make its music.</summary>
public sealed class LevelMusicTests
{
    [Fact]
    public void The_level_track_is_made_by_the_load_and_plays_from_the_first_frame()
    {
        SharedState.Reset();
        var host = new GameHost(new HostOptions()) { ThrowComponentExceptions = true };
        LevelScene.Register(host);
        Assert.Null(LevelStart.Prepare(host, 0, 0));
        host.Scenes.LoadNow(SceneIndex.LevelSceneOf(0));

        AudioItem[] rows = host.FindWithTag(AudioManagerTemplate.Tag)!.GetComponent<AudioManager>()!.AudioList;
        foreach (string track in new[] { SoundNames.Music1, SoundNames.Music2 })
        {
            AudioItem row = rows.Single(r => r.name == track);
            // A row still waiting keeps its task here and has no clip, so null together with one
            // clip shows that the load finished the track.
            Assert.Null(row.making);
            Assert.Single(row.clip);
        }
        host.Frame(0.02f);
        AudioSource music = host.Find(AudioManager.MusicObjectName)!.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        Assert.NotNull(music.Clip);
    }
}
