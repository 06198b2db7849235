using System.Numerics;
using Revline.Engine.Audio;
using Revline.Engine.Rendering;

namespace Revline.Engine.Tests.Audio;

public class SpatialGainTests
{
    [Theory]
    [InlineData(0f, 1f, 500f, 1f)]      // at the source
    [InlineData(1f, 1f, 500f, 1f)]      // at the minimum distance
    [InlineData(2f, 1f, 500f, 0.5f)]
    [InlineData(10f, 1f, 500f, 0.1f)]
    [InlineData(8f, 4f, 500f, 0.5f)]    // a positioned sound of the audio manager (minimum 4)
    [InlineData(3f, 4f, 500f, 1f)]
    [InlineData(1000f, 1f, 500f, 0.002f)] // no quieter beyond the maximum
    [InlineData(50f, 10f, 5f, 1f)]      // a maximum below the minimum counts as the minimum
    [InlineData(5f, 0f, 500f, 0.002f)]  // a zero minimum is held at 1 cm, never a division by zero
    public void Attenuation_is_the_minimum_distance_over_the_distance_within_the_limits(
        float distance, float min, float max, float expected)
    {
        Assert.Equal(expected, SpatialGain.Attenuation(distance, min, max), 1e-5f);
    }

    [Theory]
    [InlineData(0f, 10f, 1f)]     // a 2D source ignores the distance
    [InlineData(1f, 10f, 0.1f)]
    [InlineData(0.5f, 10f, 0.55f)] // half way between 2D and 3D
    [InlineData(1f, 0.5f, 1f)]
    public void The_spatial_blend_fades_the_roll_off_in(float blend, float distance, float expected)
    {
        SpatialGain.Compute(new Vector3(0, 0, distance), blend, 1f, 500f, ListenerPose.Origin, out float left, out float right);
        Assert.Equal(expected, left, 1e-5f);
        Assert.Equal(expected, right, 1e-5f);
    }

    [Fact]
    public void A_source_on_the_right_of_the_listener_is_louder_in_the_right_ear()
    {
        SpatialGain.Compute(new Vector3(2, 0, 0), 1f, 2f, 500f, ListenerPose.Origin, out float left, out float right);
        Assert.Equal(SpatialGain.FarEarGain, left, 1e-5f);
        Assert.Equal(1f, right, 1e-5f);

        SpatialGain.Compute(new Vector3(-2, 0, 0), 0.5f, 2f, 500f, ListenerPose.Origin, out left, out right);
        Assert.Equal(1f, left, 1e-5f);
        Assert.Equal(1f - (1f - SpatialGain.FarEarGain) * 0.5f, right, 1e-5f);
    }

    [Fact]
    public void The_mixer_hears_positioned_sources_from_the_listener_on_the_main_camera()
    {
        var fx = new MixerFixture();
        var decoy = fx.Host.CreateObject("other ears");
        decoy.Transform.Position = new Vector3(0, 0, 100);
        decoy.AddComponent<AudioListener>();
        var camera = fx.Host.CreateObject("camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.AddComponent<AudioListener>();
        camera.Transform.Position = new Vector3(10, 0, 0);

        // 4 m in front of the camera with a minimum of 1: a quarter of the volume, centred.
        var source = fx.AddSource(MixerFixture.Constant(0.8f, 1.0), position: new Vector3(10, 0, 4));
        source.SpatialBlend = 1f;
        source.Loop = true;
        source.Play();
        float[] output = fx.Render(0.05);

        Assert.Same(camera.GetComponent<AudioListener>(), fx.Host.Audio.ActiveListener);
        Assert.Equal(0.2f, output[^2], 1e-5f);
        Assert.Equal(0.2f, output[^1], 1e-5f);

        // The camera turns right by 90 degrees: the source is now on its left.
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
        output = fx.Render(0.05);
        Assert.Equal(0.2f, output[^2], 1e-5f);
        Assert.Equal(0.2f * SpatialGain.FarEarGain, output[^1], 1e-5f);
    }

    [Fact]
    public void Without_a_listener_or_camera_sounds_are_heard_from_the_origin()
    {
        var fx = new MixerFixture();
        var source = fx.AddSource(MixerFixture.Constant(0.5f, 1.0), position: new Vector3(0, 5, 0));
        source.SpatialBlend = 1f;
        source.MinDistance = 1f;
        source.Loop = true;
        source.Play();

        float[] output = fx.Render(0.05);

        Assert.Null(fx.Host.Audio.ActiveListener);
        Assert.Equal(0.1f, output[^1], 1e-5f);
    }
}
