using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Game.Audio;
using static Revline.TestSupport.Audio.SignalMeasures;

namespace Revline.Game.Tests.Audio;

/// <summary>
/// The engine loops as the bike plays them: idle at its own pitch, low and high revs pitched
/// together; what comes out of the mixer has to follow the revolutions.
/// </summary>
[Collection(nameof(EngineSoundMixTests))] // no shared state: runs beside the others
public sealed class EngineSoundMixTests
{
    const int Rate = 44100;

    [Fact]
    public void The_mixed_engine_sound_rises_in_frequency_with_the_pitch()
    {
        double[] pitches = [1.2, 1.6, 2.0, 2.4];
        double[] dominant = pitches.Select(p => DominantFrequencyAt((float)p)).ToArray();

        for (int i = 1; i < pitches.Length; i++)
        {
            Assert.True(dominant[i] > dominant[i - 1], $"{string.Join(", ", dominant)}");
            double expected = dominant[0] * pitches[i] / pitches[0];
            Assert.InRange(dominant[i], expected * 0.85, expected * 1.15);
        }
    }

    static double DominantFrequencyAt(float pitch)
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        AudioSource idle = Loop(host, SoundLibrary.EngineIdle), low = Loop(host, SoundLibrary.EngineLow), high = Loop(host, SoundLibrary.EngineHigh);
        // Revving: idle fades with the pitch, the high loop takes over from the low one.
        idle.Volume = Math.Clamp(1.8f - pitch, 0f, 1f);
        low.Volume = 0.3f;
        high.Volume = 1f;
        low.Pitch = high.Pitch = pitch;

        var stereo = new float[2 * Rate / 2];
        host.Audio.Mix(stereo.AsSpan(0, 2048), Rate); // past the fade-in
        host.Audio.Mix(stereo, Rate);
        return DominantFrequency(Channel(stereo, 2, 0), Rate, 40, 1500, 2);
    }

    static AudioSource Loop(GameHost host, string clip)
    {
        var source = host.CreateObject(clip).AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Shared[clip];
        source.Loop = true;
        source.Play();
        return source;
    }
}
