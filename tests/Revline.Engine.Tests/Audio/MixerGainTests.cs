/*
 * Checks the loudness of the mixer's output over time: silence has to be exact, and a change of
 * gain has to ramp instead of stepping. A typical test builds its own MixerFixture, starts
 * sources, renders until the fade-in is over, changes a setting and renders again; the second
 * render carries on where the first ended, so the order of the calls matters. Constant clips turn
 * the output into the gain times a known value, whose sample-to-sample steps are held against
 * GainSlope. Sines serve where the peak or the playing position is what counts.
 */
using Revline.Engine.Audio;

namespace Revline.Engine.Tests.Audio;

public class MixerGainTests
{
    // Full scale in FadeSeconds: the largest change of gain from one sample to the next.
    static readonly float GainSlope = 1f / (VoiceMixer.FadeSeconds * MixerFixture.Rate);

    [Fact]
    public void Listener_volume_zero_gives_exact_silence_and_restores_the_sound_when_raised()
    {
        var fx = new MixerFixture();
        fx.Host.Audio.ListenerVolume = 0f;
        var source = fx.AddSource(MixerFixture.Sine(440, 1.0));
        source.Loop = true;
        source.Play();
        // Only the 880 Hz one-shot sounds from this source, as its own 660 Hz clip is never
        // started. The one-shot lasts 0.5 s, so it is still running in the second render, from 0.3
        // to 0.4 s.
        fx.AddSource(MixerFixture.Sine(660, 1.0)).PlayOneShot(MixerFixture.Sine(880, 0.5));

        Assert.All(fx.Render(0.3), x => Assert.Equal(0f, x));

        fx.Host.Audio.ListenerVolume = 1f;
        float[] left = MixerFixture.Channel(fx.Render(0.1), 0);
        // One tone alone peaks at about 0.5 and two add up to 1 at most, so the range asks for
        // both.
        Assert.InRange(SignalMeasures.Peak(MixerFixture.Slice(left, 0.05, 0.1)), 0.5f, 1f); // both sounds again
    }

    [Fact]
    public void Lowering_the_listener_volume_while_playing_fades_to_silence_quickly()
    {
        var fx = new MixerFixture();
        var source = fx.AddSource(MixerFixture.Constant(0.5f, 1.0));
        source.Loop = true;
        source.Play();
        fx.Render(0.05);

        fx.Host.Audio.ListenerVolume = 0f;
        float[] left = MixerFixture.Channel(fx.Render(0.05), 0);

        // The clip's value scales the allowed step: a gain step of GainSlope shows as half of that
        // in the output. The factor 1.001 leaves room for float rounding.
        Assert.True(MixerFixture.MaxJump(left) <= 0.5f * GainSlope * 1.001f);
        // The extra half millisecond keeps the last samples of the fade out of the exact
        // comparison with zero.
        Assert.All(MixerFixture.Slice(left, VoiceMixer.FadeSeconds + 0.0005, 0.05), x => Assert.Equal(0f, x));
    }

    [Theory]
    [InlineData(1.0f, 0.2f)]
    [InlineData(0.1f, 1.0f)]
    [InlineData(0.6f, 0.0f)]
    public void A_volume_change_between_blocks_ramps_without_steps(float from, float to)
    {
        var fx = new MixerFixture();
        var source = fx.AddSource(MixerFixture.Constant(0.5f, 1.0));
        source.Loop = true;
        source.Volume = from;
        source.Play();
        fx.Render(0.05);

        source.Volume = to;
        float[] left = MixerFixture.Channel(fx.Render(0.05, blockFrames: 1024), 0);

        // A constant clip shows the gain: it must move in small even steps and land on the target.
        Assert.True(MixerFixture.MaxJump(left) <= 0.5f * GainSlope * 1.001f, $"step {MixerFixture.MaxJump(left)}");
        // The ramp has to set out from the old gain: the first sample may be one step away from it
        // at most. At the steepest slope even 0.1 to 1 takes only 0.9 of FadeSeconds, so the end
        // of the render is on the target.
        Assert.True(Math.Abs(left[0] - 0.5f * from) <= 0.5f * GainSlope * 1.001f);
        Assert.Equal(0.5f * to, left[^1], 1e-6f);
    }

    [Fact]
    public void A_voice_fades_in_when_it_starts_and_out_when_it_is_stopped()
    {
        var fx = new MixerFixture();
        var source = fx.AddSource(MixerFixture.Constant(0.8f, 1.0));
        source.Play();
        float[] start = MixerFixture.Channel(fx.Render(0.02), 0);
        source.Stop();
        // The source reports the stop at once, although its voice goes on sounding through the
        // fade rendered next.
        Assert.False(source.IsPlaying);
        float[] stop = MixerFixture.Channel(fx.Render(0.02), 0);

        Assert.True(start[0] <= 0.8f * GainSlope * 1.001f);
        Assert.Equal(0.8f, start[^1], 1e-6f);
        Assert.True(MixerFixture.MaxJump(stop) <= 0.8f * GainSlope * 1.001f);
        Assert.True(stop[0] > 0.7f); // the tail still sounds for a moment
        Assert.Equal(0f, stop[^1]);
        // Only 0.04 s of the 1 s clip has been rendered, so the voice was freed by the finished
        // fade, not by the clip's end.
        Assert.Equal(0, fx.Host.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void Play_again_restarts_the_clip_and_cross_fades_the_old_voice()
    {
        var fx = new MixerFixture();
        var source = fx.AddSource(MixerFixture.Sine(441, 1.0));
        source.Play();
        fx.Render(0.3);
        Assert.Equal(0.3f, source.Time, 0.001f);

        source.Play();
        float[] left = MixerFixture.Channel(fx.Render(0.02), 0);

        // Time follows the new voice, not the old one still fading, which would be at 0.32.
        Assert.Equal(0.02f, source.Time, 0.001f);
        // After 0.3 s the old sine is 132.3 periods in, at about 0.48, so cutting it dead would
        // jump far past 0.1. The wave's own steepest step is about 0.03.
        Assert.True(MixerFixture.MaxJump(left) < 0.1f);
    }

    /// <summary>
    /// Ways to silence a source, each with a name that shows up in the failure message. An action
    /// may destroy or reparent the source, since the theory builds a new fixture for every case.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> Silencers => new()
    {
        { "stopped", s => s.Stop() },
        { "muted", s => s.Mute = true },
        { "volume 0", s => s.Volume = 0f },
        { "pitch 0", s => s.Pitch = 0f },
        { "disabled", s => s.Enabled = false },
        { "object deactivated", s => s.GameObject.SetActive(false) },
        { "parent deactivated", s => { var p = s.Host.CreateObject("parent"); s.Transform.SetParent(p.Transform); p.SetActive(false); } },
        { "destroyed", s => s.Host.DestroyImmediate(s.GameObject) },
        { "paused", s => s.Pause() },
        { "group at 0", s => s.OutputGroup = new AudioMixerGroup("muted group") { Volume = 0f } },
    };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void A_source_that_is_silenced_stops_sounding_main_voice_and_one_shots(string how, Action<AudioSource> silence)
    {
        var fx = new MixerFixture();
        var source = fx.AddSource(MixerFixture.Sine(440, 1.0));
        source.Loop = true;
        source.Play();
        source.PlayOneShot(MixerFixture.Sine(550, 1.0));
        // Without proof that the source sounded first, the check for silence below could pass on a
        // source that never played.
        Assert.True(SignalMeasures.Peak(fx.Render(0.05)) > 0.3f);

        silence(source);
        float[] after = fx.Render(0.05);

        // The output is interleaved stereo, so 2 * 400 skips 400 frames, about 9 ms.
        Assert.True(SignalMeasures.Peak(after.AsSpan(2 * 400)) == 0f, how); // silent once the 4 ms fade is over
    }

    [Fact]
    public void Muting_keeps_the_place_and_unpausing_resumes_where_it_paused()
    {
        var fx = new MixerFixture();
        var muted = fx.AddSource(MixerFixture.Sine(440, 2.0));
        var paused = fx.AddSource(MixerFixture.Sine(440, 2.0));
        muted.Play();
        paused.Play();
        fx.Render(0.1);

        muted.Mute = true;
        paused.Pause();
        fx.Render(0.5);

        Assert.True(muted.IsPlaying);
        // A muted voice still moves on: 0.1 s before muting and 0.5 s after it.
        Assert.Equal(0.6f, muted.Time, 0.001f);
        Assert.False(paused.IsPlaying);
        Assert.True(paused.IsPaused);
        Assert.Equal(0.1f, paused.Time, 0.02f); // it moves only through its fade-out
        paused.UnPause();
        Assert.True(paused.IsPlaying);
    }

    [Fact]
    public void Many_loud_sources_are_bent_below_full_scale_not_clipped()
    {
        var fx = new MixerFixture();
        // Eight equal sines start in phase and add up to 7.2, far above full scale.
        for (int i = 0; i < 8; i++)
        {
            var s = fx.AddSource(MixerFixture.Sine(220, 1.0, amplitude: 0.9f));
            s.Loop = true;
            s.Play();
        }
        float[] output = fx.Render(0.1);

        Assert.True(SignalMeasures.Peak(output) <= 1f);
        // A peak above the knee shows that the bending part of the curve was really reached.
        Assert.True(SignalMeasures.Peak(output) > SoftClipper.Knee);
    }

    [Fact]
    public void Soft_clipper_passes_quiet_samples_and_bends_loud_ones_smoothly()
    {
        Assert.Equal(0.5f, SoftClipper.Apply(0.5f));
        Assert.Equal(-0.9f, SoftClipper.Apply(-0.9f));
        Assert.InRange(SoftClipper.Apply(3f), 0.99f, 1f);
        Assert.Equal(-SoftClipper.Apply(1.2f), SoftClipper.Apply(-1.2f));
        // An input step of 0.01 may grow by no more than 1%, so the curve is nowhere steeper than
        // a straight line here.
        Assert.True(SoftClipper.Apply(0.91f) - SoftClipper.Apply(0.9f) <= 0.0101f); // no kink at the knee
        Assert.Equal(0f, SoftClipper.Apply(float.NaN));
    }
}
