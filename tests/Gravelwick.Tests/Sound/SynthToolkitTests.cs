/*
 * Tests the parts from which sounds are built: oscillators, fast sine, envelope, filters,
 * arrangement, loop seams and the WAV writer. Each test feeds a part a signal whose result can be
 * worked out by hand, such as a steady tone, a single impulse or seeded noise, and then measures
 * the samples. The two Rms helpers give the loudness that the filter and crossfade tests compare
 * as ratios.
 */
using Gravelwick.Game.Content.Sounds;
using Gravelwick.Game.Makers.Synth;

namespace Gravelwick.Tests.Sound;

public sealed class SynthToolkitTests
{
    const int Rate = 44100;

    [Theory]
    [InlineData(nameof(Waveform.Sine))]
    [InlineData(nameof(Waveform.Square))]
    [InlineData(nameof(Waveform.Saw))]
    [InlineData(nameof(Waveform.Triangle))]
    public void Oscillators_play_the_asked_pitch_within_range(string shape)
    {
        var oscillator = new Oscillator(Enum.Parse<Waveform>(shape), Rate, startPhase: 0.1);
        int crossings = 0;
        float previous = oscillator.Next(440);
        float loudest = Math.Abs(previous);
        for (int i = 1; i < Rate; i++)
        {
            float sample = oscillator.Next(440);
            if ((previous < 0) != (sample < 0))
            {
                crossings++;
            }

            loudest = Math.Max(loudest, Math.Abs(sample));
            previous = sample;
        }

        // One second at 440 Hz has 440 cycles with two crossings each, so 880; the margin of 2
        // covers crossings at either end.
        Assert.InRange(crossings, 878, 882);
        Assert.InRange(loudest, 0.9f, 1.15f);
    }

    [Fact]
    public void Fast_sine_matches_the_library_sine()
    {
        // Starts below zero and spans several cycles, so negative phases and the wrap at whole
        // numbers are covered too.
        for (double x = -3; x < 3; x += 0.0013)
        {
            Assert.True(Math.Abs(Math.Sin(2 * Math.PI * x) - FastMath.SinCycles(x)) < 1e-4, $"at {x}");
        }
    }

    [Fact]
    public void Envelope_released_during_its_attack_falls_from_where_it_was()
    {
        var envelope = new Adsr(Attack: 0.1, Decay: 0.1, Sustain: 0.5, Release: 0.2);
        const double hold = 0.05;

        // Release comes halfway through the 0.1 s attack, at level 0.5. The level just before and
        // at the release must agree, or the note would jump.
        Assert.Equal(0.5, envelope.Level(hold - 1e-9, hold), 6);
        Assert.Equal(0.5, envelope.Level(hold, hold), 6);
        Assert.Equal(0, envelope.Level(hold + envelope.Release, hold));
        // At 0.5 s attack and decay are over, after 0.2 s, and the hold of 1 s still runs, so the
        // level rests at sustain.
        Assert.Equal(envelope.Sustain, envelope.Level(0.5, hold: 1), 6);
    }

    [Theory]
    [InlineData(nameof(FilterKind.LowPass), 100, true)]
    [InlineData(nameof(FilterKind.LowPass), 8000, false)]
    [InlineData(nameof(FilterKind.HighPass), 100, false)]
    [InlineData(nameof(FilterKind.HighPass), 8000, true)]
    [InlineData(nameof(FilterKind.BandPass), 1000, true)]
    [InlineData(nameof(FilterKind.BandPass), 8000, false)]
    public void Filters_pass_and_stop_the_right_side_of_their_cutoff(string filter, double hz, bool passes)
    {
        var kind = Enum.Parse<FilterKind>(filter);
        double cutoff = kind == FilterKind.LowPass ? 500 : kind == FilterKind.HighPass ? 2000 : 1000;
        var tone = Render.Tone(Rate, 0.5, Waveform.Sine, _ => hz, _ => 1.0);
        // Measured before Apply, which changes the tone in place. The first 0.1 s is left out of
        // both measurements, so the filter's settling does not count.
        double before = Rms(tone, 0.1);
        FilterPass.Apply(tone, Rate, kind, cutoff, q: kind == FilterKind.BandPass ? 2 : 0.707);
        double ratio = Rms(tone, 0.1) / before;

        if (passes)
        {
            Assert.InRange(ratio, 0.8, 1.1);
        }
        else
        {
            Assert.InRange(ratio, 0, 0.1);
        }
    }

    [Fact]
    public void Notes_ringing_past_the_end_of_an_arrangement_wrap_to_its_start()
    {
        var arrangement = new Arrangement(bpm: 120, bars: 1, Rate, new NoteCache());
        // One beat at 120 bpm is half a second.
        var note = SynthVoices.Keys.Render(Pitch.MidiToHz(60), 0.5, Rate);

        arrangement.Play(SynthVoices.Keys, 60, beat: 3, beats: 1.0, gain: 1f);

        // One bar at 120 bpm lasts 2 s, or 88,200 samples, and beat 3 starts at 1.5 s. That leaves
        // 22,050 samples, just the held beat, so the note's tail has to wrap.
        int start = arrangement.BeatToSample(3);
        int wrapped = note.Length - (arrangement.Samples.Length - start);
        Assert.True(wrapped > 0);
        Assert.Equal(note[^wrapped], arrangement.Samples[0], 6);
        // Equal sums of absolute values show that the wrapped tail was neither cut off nor added
        // twice.
        Assert.Equal(note.Sum(Math.Abs), arrangement.Samples.Sum(Math.Abs), 2);
    }

    [Fact]
    public void Crossfaded_loop_leads_from_its_last_sample_into_its_first()
    {
        var noise = new NoiseSource(7);
        // 1000 samples of loop, 200 beyond it for the fade and 50 to skip at the front.
        var rendered = new float[1000 + 200 + 50];
        for (int i = 0; i < rendered.Length; i++)
        {
            rendered[i] = noise.Next();
        }

        var loop = LoopSeam.Crossfade(rendered, skip: 50, loopLength: 1000);

        Assert.Equal(1000, loop.Length);
        // Playing on past the end, the render continues with sample skip + loopLength: that is where the loop starts.
        Assert.Equal(rendered[50 + 1000], loop[0], 6);
        Assert.Equal(rendered[50 + 999], loop[^1], 6);
        Assert.Equal(rendered[50 + 500], loop[500]);
        // Unrelated noise either side of the fade: the level must not dip through it.
        double fadeLevel = Rms(loop.AsSpan(0, 200));
        double restLevel = Rms(loop.AsSpan(200));
        // Linear weights on unrelated noise would fall to about 0.71 in the middle of the fade and
        // 0.82 over its whole length, which is below this range.
        Assert.InRange(fadeLevel / restLevel, 0.85, 1.15);
    }

    [Fact]
    public void Crossfade_keeps_a_signal_that_already_repeats_unchanged()
    {
        var rendered = new float[600];
        for (int i = 0; i < rendered.Length; i++)
        {
            // The period is 100 samples, so 500 samples hold five whole cycles and the fade mixes
            // a signal with itself. Weights that keep the level of unrelated noise would add up to
            // 1.41 here, so a change to the fade must satisfy this test and the one above.
            rendered[i] = (float)Math.Sin(2 * Math.PI * i / 100.0);
        }

        var loop = LoopSeam.Crossfade(rendered, 500);

        for (int i = 0; i < loop.Length; i++)
        {
            Assert.Equal(rendered[i], loop[i], 5);
        }
    }

    [Fact]
    public void Echo_of_the_loop_end_sounds_at_its_start()
    {
        var loop = new float[10000];
        loop[9900] = 1f;

        // The delay is 300 samples: the impulse at 9900 repeats at 10,200, which wraps to 200, and
        // again at 500.
        LoopSeam.CircularEcho(loop, Rate, delaySeconds: 300.0 / Rate, feedback: 0.5f, wet: 0.5f, damping: 20000);

        Assert.Equal(1f, loop[9900]);
        Assert.True(loop[200] > 0.1f, "the first repeat should come round to the start");
        Assert.True(loop[500] > 0.01f && loop[500] < loop[200], "later repeats should be quieter");
    }

    [Fact]
    public void Wav_file_holds_a_mono_16_bit_header_and_the_samples()
    {
        var clip = new SynthClip("test", [0f, 0.5f, -1f, 1f, 2f], 22050);
        using var stream = new MemoryStream();

        WavWriter.Write(stream, clip);

        var bytes = stream.ToArray();
        var reader = new BinaryReader(new MemoryStream(bytes));
        Assert.Equal("RIFF"u8.ToArray(), reader.ReadBytes(4));
        // The RIFF size counts what follows its own 8 bytes of tag and length.
        Assert.Equal(bytes.Length - 8, reader.ReadInt32());
        Assert.Equal("WAVEfmt "u8.ToArray(), reader.ReadBytes(8));
        // The format block in order: its length, PCM, one channel, sample rate, bytes per second
        // (22,050 times 2), bytes per frame, bits per sample.
        Assert.Equal(16, reader.ReadInt32());
        Assert.Equal(1, reader.ReadInt16());
        Assert.Equal(1, reader.ReadInt16());
        Assert.Equal(22050, reader.ReadInt32());
        Assert.Equal(44100, reader.ReadInt32());
        Assert.Equal(2, reader.ReadInt16());
        Assert.Equal(16, reader.ReadInt16());
        Assert.Equal("data"u8.ToArray(), reader.ReadBytes(4));
        // Five samples of two bytes each.
        Assert.Equal(10, reader.ReadInt32());
        // Samples are scaled by 32767 and rounded, so 0.5 gives 16384, and 2 is held at the top
        // value instead of wrapping to a negative one.
        short[] expected = [0, 16384, -32767, 32767, 32767];
        Assert.All(expected, value => Assert.Equal(value, reader.ReadInt16()));
    }

    static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * s;
        }

        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// Skips the given time at the start; the buffer must be longer than that, or there is nothing
    /// to average.
    /// </summary>
    static double Rms(float[] buffer, double skipSeconds)
    {
        int from = (int)(skipSeconds * Rate);
        double sum = 0;
        for (int i = from; i < buffer.Length; i++)
        {
            sum += buffer[i] * buffer[i];
        }

        return Math.Sqrt(sum / (buffer.Length - from));
    }
}
