/*
 * Measures the bytes the calling thread allocates while Mix runs with twelve looping sources and a
 * thirteenth that fires one-shots. Sources, clips and the buffer are made first and twenty blocks
 * mixed, so that only steady work is counted.
 */
using System.Numerics;
using Revline.Engine.Audio;

namespace Revline.Engine.Tests.Audio;

public class MixerAllocationTests
{
    [Fact]
    public void Mixing_allocates_nothing_in_steady_state_while_sounds_start_and_stop()
    {
        var fx = new MixerFixture();
        var clip = MixerFixture.Sine(300, 0.05);
        var looping = new List<AudioSource>();
        for (int i = 0; i < 12; i++)
        {
            var s = fx.AddSource(MixerFixture.Sine(100 + 37 * i, 0.5), $"loop {i}", new Vector3(i, 0, 3));
            s.Loop = true;
            // Alternating 0 and 1 sends both blend settings through the mixer.
            s.SpatialBlend = i % 2;
            s.Pitch = 1f + i * 0.1f;
            s.Play();
            looping.Add(s);
        }
        var shots = fx.AddSource(clip, "shots");
        var buffer = new float[2 * 1024];
        for (int i = 0; i < 20; i++) fx.Host.Audio.Mix(buffer, MixerFixture.Rate); // warm up

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            looping[i % looping.Count].Pitch = 1f + (i % 7) * 0.2f;
            looping[i % looping.Count].Volume = (i % 5) * 0.2f;
            // A 0.05 s shot is 2,205 frames, a little over two blocks of 1,024, so each one ends
            // before the next starts.
            if (i % 3 == 0) shots.PlayOneShot(clip, 0.5f);
            if (i % 50 == 0) looping[0].Play();
            fx.Host.Audio.Mix(buffer, MixerFixture.Rate);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
