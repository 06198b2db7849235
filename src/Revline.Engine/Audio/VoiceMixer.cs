using System.Runtime.CompilerServices;

namespace Revline.Engine.Audio;

/// <summary>
/// The voices and the arithmetic that turns them into stereo PCM. Each voice reads its clip at
/// a fractional position that advances by pitch × clip rate ÷ output rate per output frame,
/// with 4-point Hermite interpolation; loops wrap inside the interpolation, so the seam is as
/// smooth as the clip. Gains move towards their targets by a fixed slope per sample (full scale
/// in <see cref="FadeSeconds"/>), which ramps volume changes and fades voices in and out without
/// clicks; the pitch ramps across each block. Nothing is allocated after construction.
///
/// The sources are the game thread's: only <see cref="Publish"/>, called there, reads them,
/// turning each voice's source into targets (gains, step, loop) that rendering then follows. So
/// a mixer on a thread of its own renders on through a slow frame with the last frame's
/// settings. Every method holds one lock over the voices, briefly.
/// </summary>
internal sealed class VoiceMixer
{
    public const int Capacity = 128;
    public const float FadeSeconds = 0.004f;
    public const float MaxPitch = 16f;

    readonly Voice[] voices = new Voice[Capacity];
    readonly Lock gate = new();
    long nextOrder;
    int activeCount;

    public int ActiveCount => Volatile.Read(ref activeCount);

    /// <summary>The bus of sources that name no group of their own.</summary>
    public AudioMixerGroup? DefaultBus;

    /// <summary>Starts a voice (heard from the next <see cref="Publish"/> on); -1 when none is free and no one-shot can be taken over.</summary>
    public int Start(AudioSource source, AudioClip clip, float volumeScale, bool isMain, out int generation)
    {
        lock (gate)
        {
            generation = 0;
            int index = FindFree();
            if (index < 0) index = TakeOverOldest();
            if (index < 0) return -1;
            ref Voice v = ref voices[index];
            generation = v.Generation + 1;
            v = default;
            v.Active = true;
            v.Generation = generation;
            v.Source = source;
            v.Clip = clip;
            v.VolumeScale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
            v.IsMain = isMain;
            v.Order = nextOrder++;
            activeCount++;
            return index;
        }
    }

    public bool IsCurrent(int index, int generation)
    {
        lock (gate) return Current(index, generation);
    }

    bool Current(int index, int generation)
    {
        if (index < 0) return false;
        ref Voice v = ref voices[index];
        return v.Active && !v.Releasing && v.Generation == generation;
    }

    /// <summary>Whether the voice still plays for its source and is paused; null when it no longer plays.</summary>
    public bool? PausedState(int index, int generation)
    {
        lock (gate) return Current(index, generation) ? voices[index].Paused : null;
    }

    public void SetPausedOf(AudioSource source, bool paused)
    {
        lock (gate)
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].Active && voices[i].Source == source) voices[i].Paused = paused;
    }

    /// <summary>The voice's place in its clip in seconds; 0 when it no longer plays.</summary>
    public double SecondsOf(int index, int generation)
    {
        lock (gate)
        {
            if (!Current(index, generation)) return 0d;
            ref Voice v = ref voices[index];
            return v.Position / Math.Max(1, v.Clip!.SampleRate);
        }
    }

    /// <summary>Moves the voice to a place in its clip (clamped to the clip), if it still plays.</summary>
    public void SeekSeconds(int index, int generation, double seconds)
    {
        lock (gate)
        {
            if (!Current(index, generation)) return;
            ref Voice v = ref voices[index];
            v.Position = Math.Clamp(seconds * v.Clip!.SampleRate, 0d, v.Clip.Samples);
        }
    }

    /// <summary>Fades the voice out and frees it, if it still plays; from now on it belongs to no source.</summary>
    public void Release(int index, int generation)
    {
        lock (gate)
            if (Current(index, generation)) Release(ref voices[index]);
    }

    public void ReleaseVoicesOf(AudioSource source)
    {
        lock (gate)
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].Active && voices[i].Source == source) Release(ref voices[i]);
    }

    static void Release(ref Voice v)
    {
        if (!v.Active || v.Releasing) return;
        v.ReleaseLoops = SourceLoops(ref v); // still the source's flag: not releasing yet
        v.Releasing = true;
        v.IsMain = false;
        v.Source = null;
        v.TargetLeft = v.TargetRight = 0f; // fading out from the next block, published or not
        v.TargetLoops = v.ReleaseLoops;
    }

    /// <summary>On the game thread: every voice's source becomes the targets it renders towards.</summary>
    public void Publish(int sampleRate, in ListenerPose listener, float listenerVolume)
    {
        lock (gate)
        {
            for (int i = 0; i < voices.Length; i++)
            {
                ref Voice v = ref voices[i];
                if (!v.Active) continue;
                Targets(ref v, sampleRate, listener, listenerVolume, out v.TargetLeft, out v.TargetRight, out v.TargetStep);
                v.TargetLoops = v.Releasing ? v.ReleaseLoops : SourceLoops(ref v);
                v.Published = true;
            }
        }
    }

    /// <summary>Adds every published voice into the stereo buffer (which the caller has cleared).</summary>
    public void Render(Span<float> stereo, int frames, int sampleRate)
    {
        float slope = 1f / (FadeSeconds * sampleRate);
        lock (gate)
        {
            for (int i = 0; i < voices.Length; i++)
            {
                ref Voice v = ref voices[i];
                if (!v.Active || !v.Published) continue;
                float left = v.TargetLeft, right = v.TargetRight;
                if (v.GainLeft == 0f && v.GainRight == 0f && left == 0f && right == 0f)
                {
                    AdvanceSilently(ref v, frames, v.TargetStep);
                    continue;
                }
                bool ended = RenderVoice(ref v, stereo, frames, left, right, v.TargetStep, slope);
                if (ended || (v.Releasing && v.GainLeft == 0f && v.GainRight == 0f)) Free(ref v);
            }
        }
    }

    /// <summary>Moves every published voice on by a number of output frames without producing sound.</summary>
    public void Advance(int frames)
    {
        lock (gate)
        {
            for (int i = 0; i < voices.Length; i++)
            {
                ref Voice v = ref voices[i];
                if (!v.Active || !v.Published) continue;
                v.GainLeft = 0f;
                v.GainRight = 0f;
                AdvanceSilently(ref v, frames, v.TargetStep);
            }
        }
    }

    /// <summary>The gains and step the voice should reach by the end of this block.</summary>
    void Targets(ref Voice v, int sampleRate, in ListenerPose listener, float listenerVolume,
        out float left, out float right, out float step)
    {
        AudioSource? s = v.Source;
        if (v.Releasing || s == null)
        {
            left = right = 0f;
            step = v.Step;
            return;
        }
        float pitch = float.IsFinite(s.Pitch) ? Math.Clamp(s.Pitch, 0f, MaxPitch) : 0f;
        step = pitch * v.Clip!.SampleRate / sampleRate;
        if (!v.StepKnown)
        {
            v.Step = step;
            v.StepKnown = true;
        }
        float volume = float.IsFinite(s.Volume) ? Math.Max(0f, s.Volume) : 0f;
        float group = (s.OutputGroup ?? DefaultBus)?.ChainVolume ?? 1f;
        float gain = pitch > 0f && !s.Mute && !v.Paused ? volume * v.VolumeScale * group * listenerVolume : 0f;
        if (gain <= 0f || s.SpatialBlend <= 0f)
        {
            left = right = gain;
            return;
        }
        SpatialGain.Compute(s.Transform.Position, s.SpatialBlend, s.MinDistance, s.MaxDistance, listener,
            out float spatialLeft, out float spatialRight);
        left = gain * spatialLeft;
        right = gain * spatialRight;
    }

    void AdvanceSilently(ref Voice v, int frames, float step)
    {
        if (v.Releasing)
        {
            Free(ref v);
            return;
        }
        if (v.Paused) return; // held in place until resumed
        AudioClip clip = v.Clip!;
        double position = v.Position + frames * 0.5 * (v.Step + step);
        v.Step = step;
        int length = clip.Samples;
        if (position >= length)
        {
            if (!v.TargetLoops || length == 0)
            {
                Free(ref v);
                return;
            }
            position %= length;
        }
        v.Position = position;
    }

    // Reads the source: the game thread's, so only from the methods it calls.
    static bool SourceLoops(ref Voice v) => v.IsMain && v.Source != null && v.Source.Loop;

    /// <summary>Mixes one voice into the block; true when a clip that does not loop has run out.</summary>
    static bool RenderVoice(ref Voice v, Span<float> stereo, int frames, float targetLeft, float targetRight,
        float targetStep, float slope)
    {
        AudioClip clip = v.Clip!;
        float[] data = clip.Data;
        int length = clip.Samples;
        bool stereoClip = clip.Channels == 2;
        bool loop = v.TargetLoops;
        double position = v.Position;
        float step = v.Step;
        float stepDelta = (targetStep - step) / frames;
        float gainLeft = v.GainLeft, gainRight = v.GainRight;
        bool ended = length == 0;
        for (int f = 0; f < frames && !ended; f++)
        {
            gainLeft = Toward(gainLeft, targetLeft, slope);
            gainRight = Toward(gainRight, targetRight, slope);
            int index = (int)position;
            float t = (float)(position - index);
            float left, right;
            if (stereoClip)
            {
                left = Read(data, length, 2, 0, index, t, loop);
                right = Read(data, length, 2, 1, index, t, loop);
            }
            else left = right = Read(data, length, 1, 0, index, t, loop);
            stereo[2 * f] += left * gainLeft;
            stereo[2 * f + 1] += right * gainRight;
            step += stepDelta;
            position += step;
            if (position >= length)
            {
                if (loop) position %= length;
                else ended = true;
            }
        }
        v.Position = position;
        v.Step = targetStep;
        v.GainLeft = gainLeft;
        v.GainRight = gainRight;
        return ended;
    }

    /// <summary>The clip's value between frames, by 4-point Hermite interpolation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Read(float[] data, int length, int channels, int channel, int index, float t, bool loop)
    {
        float xm1, x0, x1, x2;
        if (index >= 1 && index + 2 < length)
        {
            int k = index * channels + channel;
            xm1 = data[k - channels];
            x0 = data[k];
            x1 = data[k + channels];
            x2 = data[k + 2 * channels];
        }
        else
        {
            xm1 = At(data, length, channels, channel, index - 1, loop);
            x0 = At(data, length, channels, channel, index, loop);
            x1 = At(data, length, channels, channel, index + 1, loop);
            x2 = At(data, length, channels, channel, index + 2, loop);
        }
        float c = (x1 - xm1) * 0.5f;
        float v = x0 - x1;
        float w = c + v;
        float a = w + v + (x2 - x0) * 0.5f;
        float b = w + a;
        return ((a * t - b) * t + c) * t + x0;
    }

    /// <summary>A frame's sample near the clip's ends: wrapped when looping, else silence outside.</summary>
    static float At(float[] data, int length, int channels, int channel, int index, bool loop)
    {
        if (loop)
        {
            index %= length;
            if (index < 0) index += length;
        }
        else if (index < 0 || index >= length) return 0f;
        return data[index * channels + channel];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Toward(float current, float target, float slope)
    {
        float d = target - current;
        if (d > slope) return current + slope;
        if (d < -slope) return current - slope;
        return target;
    }

    int FindFree()
    {
        for (int i = 0; i < voices.Length; i++)
            if (!voices[i].Active) return i;
        return -1;
    }

    int TakeOverOldest()
    {
        int best = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            ref Voice v = ref voices[i];
            if (v.IsMain && !v.Releasing) continue;
            if (best < 0 || (v.Releasing && !voices[best].Releasing) ||
                (v.Releasing == voices[best].Releasing && v.Order < voices[best].Order)) best = i;
        }
        if (best >= 0) Free(ref voices[best]);
        return best;
    }

    void Free(ref Voice v)
    {
        if (!v.Active) return;
        v.Active = false;
        v.Source = null;
        v.Clip = null;
        activeCount--;
    }
}
