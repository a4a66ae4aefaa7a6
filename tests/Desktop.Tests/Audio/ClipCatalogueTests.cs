using System.Buffers.Binary;
using Arenum.Desktop.Audio;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Audio;

public sealed class ClipCatalogueTests
{
    public static TheoryData<string> Loops() => [.. ClipCatalogue.Recipes.Where(r => r.Loops).Select(r => r.Id)];

    [Fact]
    public void Every_listed_id_has_exactly_one_recipe()
    {
        Assert.Equal(ClipIds.All.Order(), ClipCatalogue.Recipes.Select(r => r.Id).Order());
        Assert.Equal(ClipIds.All.Count, ClipIds.All.Distinct().Count());
    }

    [Fact]
    public void Every_clip_renders_to_a_sounding_wav_of_a_sensible_length()
    {
        foreach (var id in ClipIds.All)
        {
            var clip = RenderedCatalogue.Value.Find(id);
            Assert.NotNull(clip);
            var data = clip.Wav.AsSpan(WavEncoder.HeaderSize);
            Assert.Equal(clip.SampleCount * 2, BinaryPrimitives.ReadInt32LittleEndian(clip.Wav.AsSpan(40)));
            Assert.True(Loudest(data) > 8000, $"{id} is nearly silent");
            if (id.StartsWith("music_", StringComparison.Ordinal))
            {
                Assert.True(clip.Loops && clip.Kind == SoundKind.Music, id);
                Assert.InRange(clip.Seconds, 5, 60);
            }
            else
            {
                Assert.InRange(clip.Seconds, 0.02, 3);
            }
        }

        Assert.Equal(SoundKind.Interface, RenderedCatalogue.Value.Find(ClipIds.UiClick)!.Kind);
        Assert.Null(RenderedCatalogue.Value.Find("no_such_clip"));
    }

    [Fact]
    public void One_shot_clips_start_and_end_at_silence()
    {
        foreach (var clip in RenderedCatalogue.Value.Clips.Where(c => !c.Loops))
        {
            var data = clip.Wav.AsSpan(WavEncoder.HeaderSize);
            Assert.Equal(0, BinaryPrimitives.ReadInt16LittleEndian(data));
            Assert.True(Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(data[^2..])) < 1000, $"{clip.Id} ends with a click");
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_sounds_exactly_like_the_next_pass_of_itself(string id)
    {
        var recipe = ClipCatalogue.Recipes.Single(r => r.Id == id);
        var length = recipe.LoopSamples;
        var seconds = length / (double)Synth.SampleRate;
        var twice = recipe.Tones.Concat(recipe.Tones.Select(t => t with { Start = t.Start + seconds })).ToList();

        var loop = Synth.Render(recipe.Tones, length, loop: true);
        var secondPass = Synth.Render(twice, 2 * length, loop: false)[length..];

        // So playing the loop again and again is the same as one long performance: no seam at the wrap.
        var worst = loop.Zip(secondPass, (a, b) => Math.Abs(a - b)).Max();
        Assert.True(worst < 1e-4, $"{id} differs by {worst} from its own next pass");
        Assert.True(loop.Max(Math.Abs) > 0.1);
    }

    [Theory]
    [InlineData(3, ClipIds.Countdown3)]
    [InlineData(2, ClipIds.Countdown2)]
    [InlineData(1, ClipIds.Countdown1)]
    [InlineData(0, ClipIds.CountdownStart)]
    public void Countdown_ticks_rise_to_a_start_beep(int tick, string id) => Assert.Equal(id, ClipIds.Countdown(tick));

    private static int Loudest(ReadOnlySpan<byte> data)
    {
        var loudest = 0;
        for (var i = 0; i + 1 < data.Length; i += 2) loudest = Math.Max(loudest, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(data[i..])));
        return loudest;
    }
}
