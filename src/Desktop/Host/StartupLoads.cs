using Arenum.Desktop.Art;
using Arenum.Desktop.Audio;
using Arenum.Desktop.Caching;
using Arenum.Desktop.Drawing;
using Arenum.Desktop.Fonts;
using Arenum.Engine;

namespace Arenum.Desktop.Host;

/// <summary>
/// What the window needs for its first frame, started on other threads the moment the run begins, so it
/// loads while the window opens: the rendered sounds and the rasterised art (from the disk cache when it
/// holds them) and the fonts. Each keeps what it logged until it is handed to the engine's log on the thread
/// that owns it: the fonts' by <see cref="PassMessages"/>, the sounds' by the output that plays them
/// (<see cref="SoundLog"/>), the art's as it is uploaded.
/// </summary>
internal sealed class StartupLoads : IDisposable
{
    private readonly Log _soundLog = new();
    private readonly Log _fontLog = new();
    private Task<ClipCatalogue>? _sounds;
    private readonly Task<PreparedFonts> _fonts;
    private bool _passed;

    /// <param name="artScale">The scale the first frame will draw the art at, when it is known before the window opens.</param>
    public StartupLoads(string language, string? assetsRoot, CacheFolder? cache, float? artScale, Log log)
    {
        _sounds = Task.Run(() => ClipCatalogue.Load(cache, _soundLog));
        var codePoints = Task.Run(() => FontText.CodePointsFor(language, GameCodePoints(_fontLog)));
        _fonts = Task.Run(() => PreparedFonts.Prepare(language, () => codePoints.GetAwaiter().GetResult()));
        Art = assetsRoot is null ? null : new ArtCache(assetsRoot, log, cache);
        if (artScale is { } scale) Art?.Prefetch(scale);
    }

    /// <summary>The art, or none (the sprite catalogue has said why) without an assets folder.</summary>
    public ArtCache? Art { get; }

    /// <summary>True once the fonts are rasterised and the art is neither being built nor written to the cache.</summary>
    public bool FontsAndArtDone => _fonts.IsCompleted && _fonts.Result.IsRasterised && Art?.IsBusy != true;

    /// <summary>
    /// The clips, rendered or read from the cache; they log into <see cref="SoundLog"/>. Taken once: the
    /// catalogue's bytes are not kept here once the audio output holds the clips.
    /// </summary>
    public Task<ClipCatalogue> TakeSounds()
    {
        var sounds = _sounds ?? throw new InvalidOperationException("The sounds were taken already.");
        _sounds = null;
        return sounds;
    }

    public Log SoundLog => _soundLog;

    /// <summary>The fonts, measured; their glyphs may still be on their way (<see cref="PreparedFonts.Upload"/> waits).</summary>
    public PreparedFonts Fonts => _fonts.GetAwaiter().GetResult();

    /// <summary>Logs what choosing the fonts said, once; call on the thread that owns <paramref name="log"/>.</summary>
    public void PassMessages(Log log)
    {
        if (_passed) return;
        _passed = true;
        foreach (var entry in _fontLog.Entries) log.Write(entry.Level, entry.Message);
    }

    public void Dispose()
    {
        Art?.Dispose();
        if (_fonts.IsCompletedSuccessfully) _fonts.Result.Dispose();
    }

    /// <summary>Every character of the game's texts in every language, so the fonts hold them before the first frame.</summary>
    private static IReadOnlyList<int> GameCodePoints(Log log)
    {
        try
        {
            return LumoTools.TextCodePoints.All();
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.Xml.XmlException)
        {
            log.Error($"The fonts get only the basic characters: the game's texts cannot be read ({exception.Message})");
            return [];
        }
    }
}
