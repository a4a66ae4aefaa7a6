/*
 * Checks the synthesised sound clips against their recipes: ids, loudness, length, clean starts
 * and loop points, how distinct they sound, and their WAV encoding. Most tests look up samples
 * that RenderedCatalogue holds for the whole catalogue, with the id as the key. The music test
 * renders its tones anew, because it needs a second pass to compare with. The theories take their
 * cases from the recipes, so a new recipe is tested without a change here.
 */
using System.Buffers.Binary;
using Arenum.Desktop.Audio;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Audio;

public sealed class ClipCatalogueTests
{
    /// <summary>Different events must be further apart than this; the takes of one sound stay within it.</summary>
    private const double Distinct = 6;

    public static TheoryData<string> Clips() => [.. ClipCatalogue.Recipes.Select(r => r.Id)];

    public static TheoryData<string> Loops() => [.. ClipCatalogue.Recipes.Where(r => r.Loops).Select(r => r.Id)];

    [Fact]
    public void Every_listed_id_has_one_recipe_and_shots_hits_and_jumps_have_three_takes()
    {
        var recipes = ClipCatalogue.Recipes;
        // An id that is its own base is the first take, so the further takes are left out.
        // Comparing sorted lists catches missing, surplus and doubled ids alike.
        Assert.Equal(ClipIds.All.Order(), recipes.Select(r => r.Id).Where(id => Alternates.BaseOf(id) == id).Order());
        Assert.Equal(recipes.Count, recipes.Select(r => r.Id).Distinct().Count());
        foreach (var id in ClipIds.All.Where(id => id.StartsWith("shot_", StringComparison.Ordinal) || id.StartsWith("hit", StringComparison.Ordinal) || id.Contains("jump")))
        {
            Assert.Equal(Alternates.Takes, recipes.Count(r => Alternates.BaseOf(r.Id) == id));
        }

        // Only a number after a dot marks a take; the 2 in countdown_2 belongs to the name.
        Assert.Equal("shot_bow", Alternates.BaseOf("shot_bow.2"));
        Assert.Equal("countdown_2", Alternates.BaseOf("countdown_2"));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_sits_in_its_loudness_tier_without_offset_or_full_scale_samples(string id)
    {
        var (row, samples) = RenderedCatalogue.Sounds[id];

        // The numeric value of the tier is the target loudness, with a tolerance of 1 either way.
        Assert.InRange(row.Loudness, (int)row.Recipe.Tier - 1, (int)row.Recipe.Tier + 1);
        Assert.InRange(row.Dc, -0.002, 0.002);
        Assert.True(samples.Max(Math.Abs) <= Mastering.Ceiling + 1e-4, $"{id} peaks at {row.PeakDb:F2} dBFS");
        // Loops other than music have no range here; their lengths are checked against the recipe
        // in Loops_have_exact_lengths.
        if (row.Recipe.Kind == SoundKind.Music) Assert.InRange(row.Seconds, 30, 60);
        else if (!row.Recipe.Loops) Assert.InRange(row.Seconds, 0.02, 3);
    }

    /// <summary>
    /// A one-shot begins and ends against silence, so any other value there would be a jump, heard
    /// as a click.
    /// </summary>
    [Fact]
    public void One_shots_start_and_end_at_exactly_zero()
    {
        foreach (var (id, (row, samples)) in RenderedCatalogue.Sounds.Where(s => !s.Value.Row.Recipe.Loops))
        {
            Assert.True(samples[0] == 0 && samples[^1] == 0, $"{id} starts at {samples[0]} and ends at {samples[^1]}");
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_starts_at_zero_and_its_end_runs_into_its_start_without_a_step(string id)
    {
        var samples = RenderedCatalogue.Sounds[id].Samples;
        // The largest step between neighbouring samples is the clip's own measure: the jump from
        // its last sample back to its first may not exceed what already occurs inside it.
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));

        Assert.True(Math.Abs(samples[0]) < 0.02, $"{id} starts at {samples[0]}");
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep, $"{id} jumps {samples[0] - samples[^1]} at its loop point");
    }

    [Fact]
    public void Loops_have_exact_lengths()
    {
        // As many samples as the sample rate is exactly one second.
        Assert.Equal(Synth.SampleRate, RenderedCatalogue.Sounds[ClipIds.TimerTick].Samples.Length);
        Assert.Equal(Synth.SampleRate, RenderedCatalogue.Sounds[ClipIds.RocketFlight].Samples.Length);
        foreach (var recipe in ClipCatalogue.Recipes.Where(r => r.Loops))
        {
            Assert.Equal(recipe.LoopSamples, RenderedCatalogue.Sounds[recipe.Id].Samples.Length);
        }
    }

    [Fact]
    public void Music_loops_sound_exactly_like_the_next_pass_of_themselves()
    {
        foreach (var recipe in ClipCatalogue.Recipes.Where(r => r.Kind == SoundKind.Music))
        {
            var length = recipe.LoopSamples;
            var seconds = length / (double)Synth.SampleRate;
            // Every tone is played again one loop length later. The second half of that render
            // then holds the tails that ring over from the first pass, which the loop render has
            // to fold back into its own start.
            var twice = recipe.Tones.Concat(recipe.Tones.Select(t => t with { Start = t.Start + seconds })).ToList();

            var loop = Synth.Render(recipe.Tones, length, loop: true);
            var secondPass = Synth.Render(twice, 2 * length, loop: false)[length..];

            // Compares sample by sample and keeps the worst difference, so one bad spot is not
            // averaged away.
            var worst = loop.Zip(secondPass, (a, b) => Math.Abs(a - b)).Max();
            Assert.True(worst < 1e-4, $"{recipe.Id} differs by {worst} from its own next pass");
        }
    }

    [Fact]
    public void Different_events_sound_further_apart_than_the_takes_of_one_sound_are()
    {
        // Fingerprints are taken once per clip, since each is used in many pairs.
        var prints = ClipCatalogue.Recipes.ToDictionary(r => r.Id, r => ClipDistance.Fingerprint(RenderedCatalogue.Sounds[r.Id].Samples));
        var tooClose = new List<string>();
        var recipes = ClipCatalogue.Recipes;
        for (var i = 0; i < recipes.Count; i++)
        {
            for (var j = i + 1; j < recipes.Count; j++)
            {
                var distance = ClipDistance.Between(prints[recipes[i].Id], prints[recipes[j].Id]);
                var takes = Alternates.BaseOf(recipes[i].Id) == Alternates.BaseOf(recipes[j].Id);
                var family = recipes[i].Family == recipes[j].Family;
                // Takes of one sound must stay below 6, and sounds of different families must
                // reach it. Different sounds of one family may lie at any distance. At 5, two
                // takes pass while two families are reported; at exactly 6 it is the other way
                // round.
                if (takes ? distance >= Distinct : !family && distance < Distinct) tooClose.Add($"{recipes[i].Id} – {recipes[j].Id}: {distance:F1} dB");
            }
        }

        // The pairs are collected first, so a failure lists all of them at once.
        Assert.True(tooClose.Count == 0, string.Join("\n", tooClose));
    }

    [Fact]
    public void Every_clip_renders_to_a_wav_of_its_samples()
    {
        foreach (var clip in RenderedCatalogue.Value.Clips)
        {
            var data = clip.Wav.AsSpan(WavEncoder.HeaderSize);
            // In a plain 44-byte WAV header the size of the sample data stands at offset 40.
            // Samples take 2 bytes each, so 100 samples must give 200 there and as many bytes
            // after the header.
            Assert.Equal(clip.SampleCount * 2, BinaryPrimitives.ReadInt32LittleEndian(clip.Wav.AsSpan(40)));
            Assert.Equal(clip.SampleCount * 2, data.Length);
        }

        Assert.Equal(SoundKind.Interface, RenderedCatalogue.Value.Find(ClipIds.UiClick)!.Kind);
        Assert.Null(RenderedCatalogue.Value.Find("no_such_clip"));
    }

    /// <summary>
    /// Checks only which id each tick maps to, with 0 as the start signal; the pitch of the clips
    /// is not measured here.
    /// </summary>
    [Theory]
    [InlineData(3, ClipIds.Countdown3)]
    [InlineData(2, ClipIds.Countdown2)]
    [InlineData(1, ClipIds.Countdown1)]
    [InlineData(0, ClipIds.CountdownStart)]
    public void Countdown_ticks_rise_to_a_start_beep(int tick, string id) => Assert.Equal(id, ClipIds.Countdown(tick));
}
