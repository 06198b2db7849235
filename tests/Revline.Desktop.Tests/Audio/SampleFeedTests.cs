/*
 * Runs a real `SampleFeed` in real time against a thread that drains its ring, and judges what
 * that thread heard. The test's thread plays the game: it calls `Update`, stalls or changes
 * sources while the feed mixes. `Finish` ends the device thread and hands over the samples, so the
 * checks on the sound come after it.
 */
using System.Diagnostics;
using Revline.Desktop.Audio;
using Revline.Engine.Audio;
using Revline.Engine.Core;

namespace Revline.Desktop.Tests.Audio;

/// <summary>
/// The feed against a stand-in device: a thread that takes a device-sized request at the
/// device's pace, while the test's thread plays the game's frames.
/// </summary>
public class SampleFeedTests
{
    const int Rate = 44100;
    /// <summary>
    /// Frames per read, about 11.6 ms at this rate.
    /// </summary>
    const int Request = 512;

    [Fact]
    public void A_slow_frame_does_not_starve_the_device()
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        AudioSource engine = LoopingSource(host, "engine", 0.25f);
        engine.Play();
        using var feed = new SampleFeed(host.Audio, Rate);
        feed.Start();

        // Declared after the feed so that it is disposed first: the device thread has stopped
        // reading the ring when the feed goes.
        using var device = new StandInDevice(feed.Ring);
        Frames(feed, seconds: 0.2);
        Thread.Sleep(300); // a level's first frame: no Update for 0.3 s
        Frames(feed, seconds: 0.2);
        float[] heard = device.Finish();

        Assert.Equal(0, feed.Ring.Underruns);
        int firstSound = Array.FindIndex(heard, x => x != 0f);
        // At most 441 frames, or 10 ms. Sound that never came gives -1, which fails here too,
        // before the slice below could throw.
        Assert.InRange(firstSound, 0, Rate / 100); // past the fade-in
        Assert.Equal(0, SilentRuns(heard.AsSpan(firstSound)));
    }

    [Fact]
    public void Sources_changed_and_destroyed_on_the_game_thread_while_the_feed_mixes_stay_consistent()
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        AudioClip shot = Clip("shot", 0.1f, 0.01);
        var sources = new List<AudioSource>();
        for (int i = 0; i < 8; i++) sources.Add(LoopingSource(host, $"loop {i}", 0.05f));
        foreach (AudioSource s in sources) s.Play();
        using var feed = new SampleFeed(host.Audio, Rate);
        feed.Start();
        using var device = new StandInDevice(feed.Ring);

        var watch = Stopwatch.StartNew();
        for (int i = 0; watch.Elapsed.TotalSeconds < 0.5; i++)
        {
            // Apart from the volume's 4, the divisors below share no factor with the 8 sources, so
            // each source meets changing combinations of calls from lap to lap.
            AudioSource s = sources[i % sources.Count];
            s.Pitch = 0.5f + i % 9 * 0.25f;
            s.Volume = i % 4 * 0.3f;
            s.Mute = i % 7 == 0;
            s.Loop = i % 5 != 0;
            s.PlayOneShot(shot);
            if (i % 3 == 0) s.Play();
            if (i % 11 == 0) s.Stop();
            _ = s.Time + (s.IsPlaying ? 1 : 0) + (s.IsPaused ? 1 : 0);
            if (i % 13 == 0) s.Time = 0.01f;
            if (i % 17 == 0) s.Pause();
            if (i % 19 == 0) s.UnPause();
            if (i % 23 == 0)
            {
                host.DestroyImmediate(s.GameObject);
                // The slot is refilled at once, so a later lap never touches the destroyed source.
                sources[i % sources.Count] = LoopingSource(host, $"again {i}", 0.05f);
                sources[i % sources.Count].Play();
            }
            feed.Update();
        }
        float[] heard = device.Finish();

        // About half of what 0.5 s should deliver; without this, the check of each sample would
        // pass on an empty array.
        Assert.True(heard.Length > Rate / 4, $"only {heard.Length} frames reached the device");
        Assert.All(heard, x => Assert.True(float.IsFinite(x) && Math.Abs(x) <= 1f));
    }

    static void Frames(SampleFeed feed, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            feed.Update();
            Thread.Sleep(16);
        }
    }

    /// <summary>Runs of exact silence longer than 2 ms.</summary>
    static int SilentRuns(ReadOnlySpan<float> mono)
    {
        int runs = 0, length = 0;
        foreach (float x in mono)
        {
            length = x == 0f ? length + 1 : 0;
            // Equality counts a run once, when it reaches 88 samples: 300 zeros in a row add one,
            // 50 add none.
            if (length == Rate / 500) runs++;
        }
        return runs;
    }

    static AudioSource LoopingSource(GameHost host, string name, float level)
    {
        AudioSource source = host.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = Clip(name, level, 0.5);
        source.Loop = true;
        return source;
    }

    /// <summary>
    /// A constant level has no zero crossings, so a zero heard from an audible looping clip means a
    /// gap and not the waveform.
    /// </summary>
    static AudioClip Clip(string name, float level, double seconds) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray(), Rate);

    /// <summary>Reads one request per request's worth of real time; a late read is late, not doubled (as a device thread).</summary>
    sealed class StandInDevice : IDisposable
    {
        readonly SampleRing ring;
        /// <summary>
        /// Filled by the device thread without a lock; `Finish` reads it only after the join.
        /// </summary>
        readonly List<float> left = new();
        readonly Thread thread;
        volatile bool stop;

        public StandInDevice(SampleRing ring)
        {
            this.ring = ring;
            thread = new Thread(Run) { IsBackground = true, Name = "stand-in sound device" };
            thread.Start();
        }

        void Run()
        {
            var buffer = new float[Request * 2];
            var watch = Stopwatch.StartNew();
            double due = 0;
            while (!stop)
            {
                ring.Read(buffer);
                // The buffer interleaves left and right, so even indexes are the left channel.
                for (int f = 0; f < Request; f++) left.Add(buffer[2 * f]);
                due += (double)Request / Rate;
                double wait = due - watch.Elapsed.TotalSeconds;
                // When late, the schedule restarts from now: after a 30 ms delay one read follows
                // at once and the next waits its full 11.6 ms, with no burst to catch up.
                if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
                else due = watch.Elapsed.TotalSeconds;
            }
        }

        public float[] Finish()
        {
            stop = true;
            thread.Join();
            return left.ToArray();
        }

        /// <summary>
        /// Also ends the thread when a test fails before `Finish`; after `Finish` the join returns
        /// at once.
        /// </summary>
        public void Dispose()
        {
            stop = true;
            thread.Join();
        }
    }
}
