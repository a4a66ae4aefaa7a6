using System.Text;
using Arenum.Desktop.Caching;
using Arenum.Engine;

namespace Arenum.Desktop.Audio;

/// <summary>
/// Rendered clips as a cache payload: each clip's id, kind, looping, length and WAV bytes. The key covers
/// the code that holds the recipes and the synthesizer, so a changed recipe is rendered again.
/// </summary>
public static class ClipCatalogueFile
{
    public const string Name = "sounds.bin";

    /// <summary>Raised whenever the layout below changes.</summary>
    private const int PayloadFormat = 1;

    private const int MaxClips = 10_000;
    private const int MaxIdBytes = 256;

    public static CacheKey Key() => new CacheKey("sounds")
        .Add(PayloadFormat)
        .Add(Synth.SampleRate)
        .AddCode(typeof(ClipRecipe).Assembly)
        .AddCode(typeof(SoundKind).Assembly)
        .AddCode(typeof(NWaves.Filters.Base.IOnlineFilter).Assembly);

    public static void Write(IReadOnlyCollection<RenderedClip> clips, Stream stream)
    {
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        writer.Write(clips.Count);
        foreach (var clip in clips)
        {
            var id = Encoding.UTF8.GetBytes(clip.Id);
            writer.Write(id.Length);
            writer.Write(id);
            writer.Write((int)clip.Kind);
            writer.Write(clip.Loops);
            writer.Write(clip.SampleCount);
            writer.Write(clip.Wav.Length);
            writer.Write(clip.Wav);
        }
    }

    /// <summary>The clips in <paramref name="file"/>, copied out; null when the payload is not a clip list.</summary>
    public static List<RenderedClip>? TryRead(CacheFile file)
    {
        var payload = file.Payload;
        var at = 0;
        try
        {
            var count = CacheFile.ReadInt32(payload, ref at);
            if (count is < 0 or > MaxClips) return null;
            var clips = new List<RenderedClip>(count);
            for (var i = 0; i < count; i++)
            {
                var idLength = CacheFile.ReadInt32(payload, ref at);
                if (idLength is <= 0 or > MaxIdBytes) return null;
                var id = Encoding.UTF8.GetString(payload.Slice(at, idLength));
                at += idLength;
                var kind = (SoundKind)CacheFile.ReadInt32(payload, ref at);
                var loops = payload[at++] switch { 0 => false, 1 => true, _ => (bool?)null };
                var samples = CacheFile.ReadInt32(payload, ref at);
                var wavLength = CacheFile.ReadInt32(payload, ref at);
                if (!Enum.IsDefined(kind) || loops is null || samples < 0 || wavLength < WavEncoder.HeaderSize) return null;
                var wav = payload.Slice(at, wavLength).ToArray();
                at += wavLength;
                clips.Add(new RenderedClip(id, kind, loops.Value, samples, wav));
            }

            return at == payload.Length ? clips : null;
        }
        catch (Exception exception) when (exception is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // A count or length that runs past the end of the payload.
            return null;
        }
    }
}
