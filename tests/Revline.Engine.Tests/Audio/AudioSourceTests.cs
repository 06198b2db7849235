/*
 * Plays AudioSource components through the host's mixer and checks the mixed samples, IsPlaying
 * and the count of active voices. MixerFixture supplies the host and clips, and its Render call is
 * what moves playback forward, so a test must render past a clip's end before it can expect the
 * sound to stop. Constant clips make the gain readable straight from a sample, while sine clips
 * serve where only timing or state matters.
 */
using Revline.Engine.Audio;
using Revline.Engine.Core;

namespace Revline.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void One_shots_overlap_each_other_and_the_main_voice()
    {
        var fx = new MixerFixture();
        var source = fx.AddSource(MixerFixture.Constant(0.1f, 1.0));
        source.Play();
        source.PlayOneShot(MixerFixture.Constant(0.2f, 0.05));
        source.PlayOneShot(MixerFixture.Constant(0.2f, 0.05), 0.5f);

        float[] left = MixerFixture.Channel(fx.Render(0.1), 0);

        // At 0.02 s all three voices sound: 0.1 from the main one, 0.2 from the first shot and 0.2
        // × 0.5 from the second. By 0.08 s both 0.05 s shots are over and only the main voice is
        // left.
        Assert.Equal(0.1f + 0.2f + 0.1f, left[(int)(0.02 * MixerFixture.Rate)], 1e-5f);
        Assert.Equal(0.1f, left[(int)(0.08 * MixerFixture.Rate)], 1e-5f);
        Assert.Equal(1, fx.Host.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void One_shots_follow_the_source_volume_and_never_loop()
    {
        var fx = new MixerFixture();
        var source = fx.AddSource(MixerFixture.Constant(0.1f, 1.0));
        source.Loop = true; // for the main voice only
        source.PlayOneShot(MixerFixture.Constant(0.5f, 0.05));
        source.Volume = 0.4f; // set after the call, heard by the sound already started

        float[] left = MixerFixture.Channel(fx.Render(0.2), 0);

        // The shot's 0.5 is scaled by the volume of 0.4. At 0.1 s, twice the clip's length,
        // silence shows that the Loop flag did not repeat it.
        Assert.Equal(0.2f, left[(int)(0.03 * MixerFixture.Rate)], 1e-5f);
        Assert.Equal(0f, left[(int)(0.1 * MixerFixture.Rate)]);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_loop_flag_is_read_while_playing()
    {
        var fx = new MixerFixture();
        var source = fx.AddSource(MixerFixture.Sine(441, 0.1));
        source.Loop = true;
        source.Play();
        // 0.25 s is two and a half passes of the 0.1 s clip, so only looping can keep it going.
        // With the flag off, the next 0.1 s runs past the end of the current pass.
        fx.Render(0.25);
        Assert.True(source.IsPlaying);

        source.Loop = false;
        fx.Render(0.1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_without_a_clip_or_on_an_inactive_object_does_not_play()
    {
        var fx = new MixerFixture();
        var noClip = fx.Host.CreateObject("silent").AddComponent<AudioSource>();
        noClip.Play();
        var inactive = fx.AddSource(MixerFixture.Sine(440, 1.0), "inactive");
        // The object is switched off before either call, so both the main voice and the one-shot
        // must be refused.
        inactive.GameObject.SetActive(false);
        inactive.Play();
        inactive.PlayOneShot(MixerFixture.Sine(440, 1.0));

        Assert.False(noClip.IsPlaying);
        Assert.False(inactive.IsPlaying);
        Assert.Equal(0, fx.Host.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void Play_on_awake_starts_on_every_enable_and_a_play_during_a_scene_build_starts_when_it_ends()
    {
        var fx = new MixerFixture();
        var auto = fx.AddSource(MixerFixture.Sine(440, 1.0), "auto");
        // The object is off while PlayOnAwake is set, so that the next activation is an enable
        // that sees the flag.
        auto.GameObject.SetActive(false);
        auto.PlayOnAwake = true;
        auto.GameObject.SetActive(true);
        Assert.True(auto.IsPlaying);
        auto.GameObject.SetActive(false);
        Assert.False(auto.IsPlaying);
        auto.GameObject.SetActive(true);
        Assert.True(auto.IsPlaying);

        AudioSource built;
        using (fx.Host.DeferCreation())
        {
            built = fx.AddSource(MixerFixture.Sine(440, 1.0), "built");
            built.Play();
            // IsPlaying already answers true inside the deferred block, so code that builds a
            // scene can rely on it straight after Play.
            Assert.True(built.IsPlaying);
        }
        Assert.True(built.IsPlaying);
        fx.Render(0.01); // lets the voice cut by the deactivation fade out
        Assert.Equal(2, fx.Host.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void A_copy_keeps_the_settings_but_not_the_playing_voice()
    {
        var fx = new MixerFixture();
        var group = new AudioMixerGroup("effects");
        var source = fx.AddSource(MixerFixture.Sine(440, 1.0), "template");
        source.Volume = 0.3f;
        source.Pitch = 1.5f;
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.MinDistance = 4f;
        source.OutputGroup = group;
        source.Play();

        // The template is playing when it is copied; otherwise the check that the copy is silent
        // would prove nothing.
        GameObject copy = fx.Host.Instantiate(source.GameObject);
        var copied = copy.GetComponent<AudioSource>()!;

        Assert.Same(source.Clip, copied.Clip);
        Assert.Same(group, copied.OutputGroup);
        Assert.Equal((0.3f, 1.5f, true, 1f, 4f), (copied.Volume, copied.Pitch, copied.Loop, copied.SpatialBlend, copied.MinDistance));
        Assert.False(copied.IsPlaying);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Seeking_moves_the_main_voice()
    {
        var fx = new MixerFixture();
        var source = fx.AddSource(MixerFixture.Sine(440, 1.0));
        source.Play();
        source.Time = 0.9f;
        fx.Render(0.05);
        // 0.9 + 0.05 gives 0.95 s. Another 0.06 s would reach 1.01, past the end of the 1 s clip,
        // so the voice stops.
        Assert.Equal(0.95f, source.Time, 0.001f);
        fx.Render(0.06);
        Assert.False(source.IsPlaying);
    }
}
