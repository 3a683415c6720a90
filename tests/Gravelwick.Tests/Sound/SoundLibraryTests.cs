/*
 * Checks the synthesised sound clips by their samples: the names the game needs, level, clean
 * starts and ends, music length, the countdown's rhythm and repeatable output. The tests read one
 * shared library, built on first use, and the theories over ClipNames run once for each clip in
 * it. Rms and ZeroCrossings turn a stretch of a clip into loudness and pitch, so that the
 * countdown can be judged without listening.
 */
using Gravelwick.Game.Content.Sounds;
using Gravelwick.Game.Makers.Synth;

namespace Gravelwick.Tests.Sound;

public sealed class SoundLibraryTests
{
    // Building the library takes a fraction of a second; the tests share one build.
    static readonly Lazy<IReadOnlyList<SynthClip>> Library = new(SoundLibrary.All);

    /// <summary>
    /// Passes names and not clips, so each case is listed under a readable name; Clip then finds
    /// the samples again.
    /// </summary>
    public static TheoryData<string> ClipNames()
    {
        var names = new TheoryData<string>();
        foreach (var clip in Library.Value)
        {
            names.Add(clip.Name);
        }

        return names;
    }

    /// <summary>
    /// Single throws when a name is missing and also when two clips share it.
    /// </summary>
    static SynthClip Clip(string name) => Library.Value.Single(c => c.Name == name);

    [Fact]
    public void Every_sound_manager_clip_slot_has_a_clip()
    {
        string[] slots =
        [
            "menuBG", "gameBG", "Select", "buttonPressYes", "buttonPressNo", "back", "fail", "complete", "Loading",
            "DoorOpen", "DoorClose", "horn", "WaterExplosion", "Repair", "CollectReward", "raceSfx", "rampSfx", "boost",
        ];

        var names = Library.Value.Select(c => c.Name).ToHashSet();
        Assert.All(slots, slot => Assert.Contains(slot, names));
        // The set drops duplicates, so equal counts mean that every clip name is unique. The
        // library may hold more clips than the slots listed.
        Assert.Equal(Library.Value.Count, names.Count);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_is_finite_within_range_and_peaks_near_the_common_level(string name)
    {
        var clip = Clip(name);

        Assert.NotEmpty(clip.Samples);
        Assert.True(clip.SampleRate > 0);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f));
        Assert.InRange(clip.Samples.Max(Math.Abs), 0.75f, 0.81f);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void One_shots_start_and_end_in_silence_and_loops_run_on_across_their_seam(string name)
    {
        var samples = Clip(name).Samples;

        if (!Clip(name).Loops)
        {
            Assert.InRange(Math.Abs(samples[0]), 0f, 1e-3f);
            Assert.InRange(Math.Abs(samples[^1]), 0f, 1e-3f);
            return;
        }

        // The step from the last sample to the first is no bigger than steps inside the loop.
        float seam = Math.Abs(samples[0] - samples[^1]);
        // A click at the seam is judged against the clip's own movement, since a noisy loop has
        // larger steps than a smooth one. With 44,100 steps the limit is the sorted step at index
        // 44,055, so only 44 positions lie above it and a few stray jumps cannot raise the limit.
        var steps = new float[samples.Length - 1];
        for (int i = 1; i < samples.Length; i++)
        {
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        }

        Array.Sort(steps);
        Assert.True(seam <= steps[(int)(steps.Length * 0.999)], $"seam step {seam} is among the largest in the loop");
    }

    [Theory]
    [InlineData("menuBG", 96.0, 16)]
    [InlineData("gameBG", 136.0, 32)]
    [InlineData("endlessBG", 120.0, 16)]
    public void Music_lasts_exactly_its_bars_at_its_tempo(string name, double bpm, int bars)
    {
        var clip = Clip(name);

        Assert.True(clip.Loops);
        // Four beats to a bar: 16 bars at 96 bpm are 64 beats of 0.625 s, so 40 s times the sample
        // rate. A clip that is off by one sample fails.
        Assert.Equal(Math.Round(bars * 4 * 60.0 / bpm * clip.SampleRate), clip.Samples.Length);
    }

    [Fact]
    public void The_effect_loops_are_marked_as_loops()
    {
        Assert.All(["engineLoop", "nitrousLoop", "skidLoop"], name => Assert.True(Clip(name).Loops));
        Assert.All(["raceSfx", "horn", "complete"], name => Assert.False(Clip(name).Loops));
    }

    [Fact]
    public void Countdown_beeps_on_each_second_and_the_go_beep_is_higher_and_longer()
    {
        var clip = Clip("raceSfx");
        double Loudness(double from, double to) => Rms(clip, from, to);

        Assert.InRange(clip.DurationSeconds, 3.9, 4.1);
        foreach (double beep in (double[])[0.0, 1.0, 2.0, 3.0])
        {
            // The window opens 20 ms after the beep should start, which leaves room for its
            // attack.
            Assert.True(Loudness(beep + 0.02, beep + 0.15) > 0.1, $"no beep at {beep} s");
        }

        foreach (double gap in (double[])[0.5, 1.5, 2.5])
        {
            Assert.True(Loudness(gap, gap + 0.3) < 0.01, $"sound between beeps at {gap} s");
        }

        Assert.True(Loudness(3.3, 3.5) > 0.1, "the go beep should hold on");
        Assert.True(Loudness(1.3, 1.5) < 0.01);
        // Both windows last 0.1 s, so the ratio of their crossings is the ratio of the pitches.
        Assert.True(ZeroCrossings(clip, 3.05, 3.15) > 1.5 * ZeroCrossings(clip, 0.05, 0.15), "the go beep should be higher");
    }

    [Fact]
    public void Building_again_gives_the_same_samples()
    {
        foreach (var clip in Library.Value)
        {
            var again = SoundLibrary.ByName(clip.Name);
            Assert.NotNull(again);
            // Exact equality without tolerance: a random source seeded differently on each build
            // would fail here.
            Assert.True(clip.Samples.AsSpan().SequenceEqual(again.Samples), $"{clip.Name} differs between builds");
        }
    }

    [Fact]
    public void Unknown_names_build_nothing()
    {
        Assert.Null(SoundLibrary.ByName("Female"));
        Assert.Null(SoundLibrary.ByName(""));
    }

    /// <summary>
    /// Root mean square over the samples from a up to but not including b. The range must lie
    /// inside the clip and hold at least one sample, or the division gives NaN.
    /// </summary>
    static double Rms(SynthClip clip, double from, double to)
    {
        int a = (int)(from * clip.SampleRate);
        int b = (int)(to * clip.SampleRate);
        double sum = 0;
        for (int i = a; i < b; i++)
        {
            sum += clip.Samples[i] * clip.Samples[i];
        }

        return Math.Sqrt(sum / (b - a));
    }

    /// <summary>
    /// Counts sign changes, with zero taken as positive. A pure tone crosses twice in each cycle,
    /// so 440 Hz over 0.1 s gives about 88. The loop starts one sample late because each sample is
    /// compared with the one before.
    /// </summary>
    static int ZeroCrossings(SynthClip clip, double from, double to)
    {
        int count = 0;
        for (int i = (int)(from * clip.SampleRate) + 1; i < (int)(to * clip.SampleRate); i++)
        {
            if ((clip.Samples[i - 1] < 0) != (clip.Samples[i] < 0))
            {
                count++;
            }
        }

        return count;
    }
}
