namespace Gravelwick.Engine;

/// <summary>
/// Mixes every playing source into interleaved stereo floats on the main thread. Headless hosts only
/// advance the play positions, so sources finish and loop exactly as they would with a device.
/// </summary>
public sealed class AudioMixer
{
    readonly List<AudioSource> sources = new(32);

    public float MasterVolume = 1f;
    public const int BusCount = 4;
    /// <summary>A volume for each group of sources (see <see cref="AudioSource.bus"/>), on top of the master volume.</summary>
    public readonly float[] BusVolumes = [1f, 1f, 1f, 1f];
    public bool ListenerPaused;
    public int SampleRate = 44100;

    internal struct OneShot
    {
        public AudioClip clip;
        public double position;
        public float volume;
    }

    internal void Add(AudioSource s) { if (!sources.Contains(s)) sources.Add(s); }
    internal void Remove(AudioSource s) => sources.Remove(s);

    /// <summary>Moves every source on by <paramref name="frames"/> output frames without making sound.</summary>
    public void Advance(int frames) => Mix(Span<float>.Empty, frames);

    /// <summary>Adds <paramref name="frames"/> stereo frames of sound into <paramref name="output"/> (cleared first).</summary>
    public void Mix(Span<float> output, int frames)
    {
        bool write = output.Length >= frames * 2;
        if (write) output[..(frames * 2)].Clear();
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (s.isDestroyed) { sources.RemoveAt(i); continue; }
            if (!s.isActiveAndEnabled) continue;
            if (ListenerPaused && !s.ignoreListenerPause) continue;
            float gain = s.mute ? 0f : s.volume * MasterVolume * BusVolumes[Math.Clamp(s.bus, 0, BusCount - 1)];
            if (s.playing && !s.Paused && s.clip is not null)
            {
                double pos = s.position;
                bool still = Render(s.clip, ref pos, s.pitch, s.loop, gain, output, frames, write);
                s.position = pos;
                if (!still) { s.playing = false; s.position = 0; }
            }
            if (s.Paused) continue;
            var shots = s.oneShots;
            for (int k = shots.Count - 1; k >= 0; k--)
            {
                var o = shots[k];
                bool still = Render(o.clip, ref o.position, s.pitch, false, gain * o.volume, output, frames, write);
                if (still) shots[k] = o; else shots.RemoveAt(k);
            }
        }
        if (write)
            for (int i = 0; i < frames * 2; i++)
            {
                // Soft clip so a pile of sounds never crackles.
                float v = output[i];
                output[i] = v > 1f || v < -1f ? MathF.Tanh(v) : v;
            }
    }

    bool Render(AudioClip clip, ref double pos, float pitch, bool loop, float gain, Span<float> output, int frames, bool write)
    {
        var data = clip.samples;
        int n = data.Length;
        if (n == 0) return false;
        double step = clip.frequency / (double)SampleRate * Math.Max(0.01f, pitch);
        if (!write || gain == 0f)
        {
            pos += step * frames;
            if (pos < n) return true;
            if (!loop) return false;
            pos %= n;
            return true;
        }
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!loop) return false;
                pos -= n;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1 < n ? i0 + 1 : (loop ? 0 : i0);
            float t = (float)(pos - i0);
            float v = (data[i0] + (data[i1] - data[i0]) * t) * gain;
            output[f * 2] += v;
            output[f * 2 + 1] += v;
            pos += step;
        }
        return pos < n || loop;
    }
}
