/*
 * Checks how voices step through their clips: pitch and sample rate, loop seams, pitch changes and
 * the moment a clip ends. Sounds are rendered through MixerFixture and judged by measured
 * frequency or by the largest jump between samples, which for a clean sine cannot exceed its
 * steepest slope; a click would. The last test moves time on with Advance and looks only at the
 * sources' state.
 */
using Revline.Engine.Audio;

namespace Revline.Engine.Tests.Audio;

public class MixerResamplingTests
{
    [Theory]
    [InlineData(1.0, MixerFixture.Rate)]
    [InlineData(2.0, MixerFixture.Rate)]
    [InlineData(0.5, MixerFixture.Rate)]
    [InlineData(1.37, MixerFixture.Rate)]
    [InlineData(1.0, 22050)] // a clip at half the output rate still plays at its own pitch
    [InlineData(2.0, 22050)]
    public void A_sine_comes_out_at_its_frequency_times_the_pitch(double pitch, int clipRate)
    {
        var fx = new MixerFixture();
        var source = fx.AddSource(MixerFixture.Sine(440, 2.0, rate: clipRate));
        source.Pitch = (float)pitch;
        source.Loop = true;
        source.Play();

        float[] left = MixerFixture.Channel(fx.Render(0.5), 0);
        // The first 0.05 s is dropped to keep the fade-in out of the measurement.
        double measured = MixerFixture.ZeroCrossingFrequency(MixerFixture.Slice(left, 0.05, 0.5));

        // The tolerance is 0.2% of the expected frequency, about 1.2 Hz for pitch 1.37.
        Assert.Equal(440 * pitch, measured, 440 * pitch * 0.002);
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(1.6)]
    [InlineData(2.3)]
    public void A_loop_of_whole_periods_wraps_without_a_click(double pitch)
    {
        // 100 periods of 441 Hz in exactly 10000 frames: the seam is as smooth as any other point.
        var fx = new MixerFixture();
        var clip = MixerFixture.Sine(441, 100 / 441.0, amplitude: 0.8f);
        var source = fx.AddSource(clip);
        source.Loop = true;
        source.Pitch = (float)pitch;
        source.Play();

        // With 333 frames a block, the seam falls inside a block instead of on its edge: at pitch
        // 1 it comes at frame 10000, ten frames into the block that starts at 9990.
        float[] left = MixerFixture.Channel(fx.Render(0.5, blockFrames: 333), 0);
        float[] steady = MixerFixture.Slice(left, 0.01, 0.5); // past the fade-in, across several seams

        double slope = 0.8 * 2 * Math.PI * 441 * pitch / MixerFixture.Rate; // steepest step of the sine
        // A sine's steepest step is amplitude × 2π × frequency / rate, about 0.05 at pitch 1.
        Assert.True(MixerFixture.MaxJump(steady) <= slope * 1.01, $"jump {MixerFixture.MaxJump(steady)} > {slope}");
        Assert.Equal(0.8f, SignalMeasures.Peak(steady), 0.01f);
    }

    [Fact]
    public void A_pitch_change_between_blocks_keeps_the_wave_continuous()
    {
        var fx = new MixerFixture();
        var source = fx.AddSource(MixerFixture.Sine(300, 1.0));
        source.Loop = true;
        source.Play();
        var output = new List<float>();
        float[] block = new float[2 * 256];
        for (int i = 0; i < 40; i++)
        {
            source.Pitch = i % 2 == 0 ? 1f : 2.5f; // a harsh control signal: the mixer must not click
            fx.Host.Audio.Mix(block, MixerFixture.Rate);
            for (int f = 0; f < 256; f++) output.Add(block[2 * f]);
        }
        // Two blocks are skipped to get past the fade-in.
        float[] steady = output.Skip(512).ToArray();

        // The bound uses the faster pitch, giving about 0.053. A position lost or repeated at a
        // block's edge would show as a larger step.
        double steepest = 0.5 * 2 * Math.PI * 300 * 2.5 / MixerFixture.Rate;
        Assert.True(MixerFixture.MaxJump(steady) <= steepest * 1.01);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_and_frees_its_voice()
    {
        var fx = new MixerFixture();
        var source = fx.AddSource(MixerFixture.Sine(440, 0.1));
        source.Play();
        Assert.True(source.IsPlaying);

        float[] left = MixerFixture.Channel(fx.Render(0.2), 0);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, fx.Host.Audio.ActiveVoiceCount);
        // Listening starts 5 ms after the clip's end at 0.1 s.
        Assert.Equal(0f, SignalMeasures.Peak(MixerFixture.Slice(left, 0.105, 0.2)));
    }

    [Fact]
    public void Double_pitch_ends_a_clip_in_half_its_length()
    {
        var fx = new MixerFixture();
        var source = fx.AddSource(MixerFixture.Sine(440, 0.2));
        source.Pitch = 2f;
        source.Play();

        // At pitch 2, 0.09 s of output uses up 0.18 s of the clip; the next 0.02 s would reach
        // 0.22, past its end at 0.2.
        fx.Render(0.09);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.18f, source.Time, 0.005f);
        fx.Render(0.02);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Advancing_without_a_device_ends_clips_on_time()
    {
        var fx = new MixerFixture();
        var once = fx.AddSource(MixerFixture.Sine(440, 0.5));
        var looping = fx.AddSource(MixerFixture.Sine(440, 0.5));
        looping.Loop = true;
        once.Play();
        looping.Play();

        fx.Host.Audio.Advance(MixerFixture.Rate / 4, MixerFixture.Rate);
        Assert.True(once.IsPlaying);
        Assert.Equal(0.25f, once.Time, 0.001f);
        // In all 0.75 s have gone by: the single clip ended at 0.5, while the looping one wrapped
        // and stands at 0.75 − 0.5 = 0.25.
        fx.Host.Audio.Advance(MixerFixture.Rate / 2, MixerFixture.Rate);

        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
        Assert.Equal(0.25f, looping.Time, 0.001f);
    }
}
