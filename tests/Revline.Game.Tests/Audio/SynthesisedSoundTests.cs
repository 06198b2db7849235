/*
 * Checks the synthesised clips of the shared library in two ways. Most tests read the sample data
 * directly, for levels, offset, quiet ends, loop seams, track lengths and repeatability. The last
 * one plays loops through a host's mixer and compares the output with the clip's data around the
 * wrap. Clip names come from the library's list of loops joined with the one-shots listed here, so
 * a new one-shot has to be added to that list.
 */
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Game.Audio;
using static Revline.TestSupport.Audio.SignalMeasures;

namespace Revline.Game.Tests.Audio;

[Collection(nameof(SynthesisedSoundTests))] // no shared state: runs beside the others
public sealed class SynthesisedSoundTests
{
    static SoundLibrary Sounds => SoundLibrary.Shared;

    /// <summary>
    /// Evaluated on each read, so it does not matter that the OneShots field is initialised further
    /// down.
    /// </summary>
    static IEnumerable<string> AllClips => SoundLibrary.Loops.Concat(OneShots);

    public static TheoryData<string> ClipNames => new(AllClips);

    static readonly string[] OneShots =
    [
        SoundLibrary.GearChange, SoundLibrary.Crash, SoundLibrary.Coin, SoundLibrary.AirHorn, SoundLibrary.CrowdCheering,
        SoundLibrary.StartingGun, SoundLibrary.LevelClearChime, SoundLibrary.LevelClearFanfare, SoundLibrary.LevelFailDrop,
        SoundLibrary.LevelFailTrombone, SoundLibrary.Transition, SoundLibrary.ButtonClick, SoundLibrary.PlayButtonClick, SoundLibrary.Flip,
    ];

    [Fact]
    public void The_library_holds_every_sound_and_nothing_else()
    {
        // Both sides are sorted but keep duplicates, so a missing, extra or doubled name fails
        // alike.
        Assert.Equal(AllClips.Order(), Sounds.Clips.Select(c => c.Name).Order());
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_clean_no_offset_no_clipping_and_its_ends_make_no_click(string name)
    {
        AudioClip clip = Sounds[name];
        for (int channel = 0; channel < clip.Channels; channel++)
        {
            float[] x = Channel(clip.Data, clip.Channels, channel);
            Assert.All(x, v => Assert.True(float.IsFinite(v)));
            Assert.InRange(Peak(x), 0.5f, 0.95f);
            Assert.InRange(Mean(x), -0.002, 0.002);
            if (SoundLibrary.Loops.Contains(name))
            {
                // The wrap from the last sample to the first is no bigger than the steps inside the clip.
                float seam = Math.Abs(x[0] - x[^1]);
                // The limit is taken from the clip's own steps, so a bright loop may have a larger
                // seam than a smooth one.
                Assert.True(seam <= JumpPercentile(x, 0.995), $"{name}: seam {seam}");
            }
            else
            {
                Assert.True(Math.Abs(x[0]) < 1e-3f && Math.Abs(x[^1]) < 1e-3f, $"{name} starts or ends off silence");
            }
        }
    }

    [Theory]
    [InlineData(SoundLibrary.MenuTheme)]
    [InlineData(SoundLibrary.DrivingTheme)]
    [InlineData(SoundLibrary.ChipTheme)]
    public void The_music_tracks_are_distinct_stereo_loops_of_20_to_40_seconds(string name)
    {
        AudioClip clip = Sounds[name];
        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Length, 20f, 40f);
        string[] others = [.. new[] { SoundLibrary.MenuTheme, SoundLibrary.DrivingTheme, SoundLibrary.ChipTheme }.Where(n => n != name)];
        // Samples is a count of frames, so the tracks are told apart by length alone.
        Assert.All(others, other => Assert.NotEqual(Sounds[other].Samples, clip.Samples));
    }

    [Fact]
    public void Synthesis_is_repeatable()
    {
        // Its time is a figure to watch (SynthesisTime), not a pass mark: machines differ.
        SoundLibrary again = SoundLibrary.Generate();

        Assert.All(Sounds.Clips, clip => Assert.Equal(clip.Data, again[clip.Name].Data));
    }

    [Theory]
    [InlineData(SoundLibrary.MenuTheme)]
    [InlineData(SoundLibrary.DrivingTheme)]
    [InlineData(SoundLibrary.ChipTheme)]
    [InlineData(SoundLibrary.EngineHigh)]
    [InlineData(SoundLibrary.Nitro)]
    public void Loops_play_on_through_their_wrap_in_the_mixer_exactly_as_the_clip_continues(string name)
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        AudioClip clip = Sounds[name];
        var source = host.CreateObject("loop").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        var block = new float[2 * 1024];
        host.Audio.Mix(block, clip.SampleRate); // past the fade-in
        // At 44100 Hz the wrap comes 4410 frames into the output. The nine blocks below give 9216
        // frames, so it falls inside the fifth block, well away from either end.
        int start = clip.Samples - 4410;
        source.Time = start / (float)clip.SampleRate; // 0.1 s before the end

        var output = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            host.Audio.Mix(block, clip.SampleRate);
            for (int f = 0; f < 1024; f++) output.Add(block[2 * f]);
        }

        // Across the wrap the output is the clip's end followed by its start: no gap, no repeat, no jump.
        double position = source.Time * (double)clip.SampleRate - output.Count; // where the window began
        // The source has wrapped by now, so the difference can be negative: 4806 - 9216 = -4410.
        // The % operator keeps that sign, hence adding the length and taking the remainder again,
        // which gives clip.Samples - 4410.
        position = (position % clip.Samples + clip.Samples) % clip.Samples;
        int first = (int)Math.Round(position);
        for (int k = 4410 - 300; k < 4410 + 300; k++)
        {
            // With that start, k = 4409 reads the clip's last frame and k = 4410 its first.
            // Multiplying by the channel count picks the left sample, the same one collected from
            // the mixer.
            float expected = clip.Data[(first + k) % clip.Samples * clip.Channels];
            Assert.True(Math.Abs(output[k] - expected) < 0.01f, $"{name}: frame {k}: {output[k]} instead of {expected}");
        }
        Assert.True(source.IsPlaying);
    }
}
