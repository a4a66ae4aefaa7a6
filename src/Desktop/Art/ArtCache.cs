using System.Collections.Concurrent;
using System.Diagnostics;
using Arenum.Desktop.Caching;
using Arenum.Engine;

namespace Arenum.Desktop.Art;

/// <summary>
/// Keeps the art rasterised at the window's current scale. The scale is rounded up to a step, so a window
/// resized by a few pixels keeps its atlas (drawing slightly smaller stays sharp) and only a real change of
/// size builds again; the last two scales are kept for switching between a window and full screen.
/// An atlas is built on another thread: read from the disk cache when a file made from the same sources,
/// scale and code is there, else rasterised from the SVG files and written there for the next run. Until a
/// new scale is ready the newest kept atlas is drawn; only the very first waits.
/// </summary>
public sealed class ArtCache : IDisposable
{
    public const float ScaleStep = 10;

    private const int Kept = 2;

    private static readonly TimeSpan FirstFrameWait = TimeSpan.FromSeconds(3);

    private readonly string _assetsRoot;
    private readonly Log _log;
    private readonly CacheFolder? _disk;
    private readonly Lazy<Task<byte[]>> _sources;
    private readonly List<ArtAtlas> _atlases = [];
    private readonly Dictionary<float, Task<PackedArt>> _building = [];
    private readonly Dictionary<float, TaskCompletionSource<bool>> _inDiskCache = [];
    private readonly List<Task> _writes = [];
    private readonly ConcurrentQueue<LogEntry> _messages = new();
    private ArtAtlas? _stopgap;

    // A first run builds the whole art only once the first frame's few sprites are drawn, so those get the
    // cores (and the parser's first, slow start) to themselves.
    private readonly ManualResetEventSlim _firstFrameServed = new();

    /// <param name="disk">Where atlases are kept between runs; null builds every one anew.</param>
    public ArtCache(string assetsRoot, Log log, CacheFolder? disk = null)
    {
        _assetsRoot = assetsRoot;
        _log = log;
        _disk = disk;
        _sources = new Lazy<Task<byte[]>>(() => Task.Run(() => ArtSources.Digest(assetsRoot)));
    }

    /// <summary>The art under <paramref name="assetsRoot"/>, cached in <paramref name="disk"/> when given.</summary>
    public static ArtCache Open(string assetsRoot, Log log, CacheFolder? disk = null) => new(assetsRoot, log, disk);

    /// <summary>True while an atlas is being built or written to the disk cache.</summary>
    public bool IsBusy
    {
        get
        {
            Report();
            lock (_writes)
            {
                _writes.RemoveAll(write => write.IsCompleted);
                return _building.Count > 0 || _writes.Count > 0;
            }
        }
    }

    /// <summary>The scale an atlas is built at for drawing at <paramref name="pixelsPerUnit"/>.</summary>
    public static float Quantize(float pixelsPerUnit) => Math.Max(ScaleStep, MathF.Ceiling(pixelsPerUnit / ScaleStep) * ScaleStep);

    /// <summary>Starts building the atlas for <paramref name="pixelsPerUnit"/> unless it is kept or on its way.</summary>
    public void Prefetch(float pixelsPerUnit)
    {
        var scale = Quantize(pixelsPerUnit);
        if (_building.ContainsKey(scale) || _atlases.Exists(atlas => atlas.PixelsPerUnit == scale)) return;
        var inDiskCache = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _inDiskCache[scale] = inDiskCache;
        _building[scale] = Task.Run(() => Build(scale, inDiskCache));
    }

    /// <summary>
    /// The atlas for the very first frame. When the disk cache holds the whole art at this scale, that;
    /// otherwise only <paramref name="sprites"/>, the ones the first frame draws, rasterised at once, so the
    /// window shows its first screen while the rest builds; <see cref="For"/> swaps the whole art in when it
    /// is ready. Call on the thread that draws.
    /// </summary>
    public ArtAtlas ForFirstFrame(float pixelsPerUnit, IReadOnlyCollection<string> sprites)
    {
        var scale = Quantize(pixelsPerUnit);
        Prefetch(scale);
        if (_atlases.Count > 0 || !_building.TryGetValue(scale, out var building) || building.IsCompleted
            || _inDiskCache[scale].Task.GetAwaiter().GetResult()) return For(pixelsPerUnit);
        if (sprites.Count == 0) return For(pixelsPerUnit);

        var watch = Stopwatch.StartNew();
        using (var art = VectorArt.Load(_assetsRoot, new Log(), SourcesOf(sprites)))
        using (var packed = PackedArt.Build(WithRims(art.Rasterize(scale), scale), scale))
        {
            _stopgap = ArtAtlas.Upload(packed, isPartial: true);
        }

        _log.Info($"Art: the first frame's {_stopgap.SpriteCount} sprites rasterised in {watch.Elapsed.TotalMilliseconds:F0} ms; the rest follows");
        _firstFrameServed.Set();
        return _stopgap;
    }

    /// <summary>
    /// The atlas for drawing at <paramref name="pixelsPerUnit"/>, or while that one is still being built the
    /// newest kept one. Textures of an atlas pushed out are unloaded, so ask once a frame before drawing, not
    /// in the middle of it; call on the thread that draws.
    /// </summary>
    public ArtAtlas For(float pixelsPerUnit)
    {
        _firstFrameServed.Set();
        Report();
        var scale = Quantize(pixelsPerUnit);
        for (var i = 0; i < _atlases.Count; i++)
        {
            if (_atlases[i].PixelsPerUnit != scale) continue;
            var found = _atlases[i];
            if (i == 0) return found;
            _atlases.RemoveAt(i);
            _atlases.Insert(0, found);
            return found;
        }

        Prefetch(scale);
        var building = _building[scale];
        if (!building.IsCompleted && _atlases.Count > 0) return _atlases[0];
        if (!building.IsCompleted && _stopgap is not null) return _stopgap;
        _building.Remove(scale);
        _inDiskCache.Remove(scale);
        var packed = building.GetAwaiter().GetResult();
        Report();
        ArtAtlas atlas;
        try
        {
            atlas = ArtAtlas.Upload(packed);
        }
        finally
        {
            packed.Dispose();
        }

        _log.Info($"Art: uploaded {atlas.TextureCount} {(atlas.TextureCount == 1 ? "texture" : "textures")} at {scale:0} px per unit ({atlas.Bytes / 1e6:F1} MB)");

        _stopgap?.Dispose();
        _stopgap = null;
        _atlases.Insert(0, atlas);
        while (_atlases.Count > Kept)
        {
            _atlases[^1].Dispose();
            _atlases.RemoveAt(_atlases.Count - 1);
        }

        return atlas;
    }

    public void Dispose()
    {
        _firstFrameServed.Set();
        // A write cut off at exit would only leave a temporary file; waiting a little lets it finish.
        Task[] pending;
        lock (_writes) pending = [.. _writes, .. _building.Values];
        Task.WaitAll(pending, TimeSpan.FromSeconds(5));
        foreach (var building in _building.Values)
        {
            if (building.IsCompletedSuccessfully) building.Result.Dispose();
        }

        Report();

        foreach (var atlas in _atlases) atlas.Dispose();
        _atlases.Clear();
        _stopgap?.Dispose();
        _stopgap = null;
        _firstFrameServed.Dispose();
    }

    /// <summary>On a worker thread: the packed art at <paramref name="scale"/>, from the disk cache or rasterised.</summary>
    private PackedArt Build(float scale, TaskCompletionSource<bool> inDiskCache)
    {
        var watch = Stopwatch.StartNew();
        var log = new Log();
        var key = ArtSources.Key(_sources.Value.GetAwaiter().GetResult(), scale);
        var name = $"atlas-{scale:0}.bin";
        var cached = _disk?.TryOpen(name, key) is { } file ? PackedArtFile.TryRead(file, scale) : null;
        inDiskCache.SetResult(cached is not null);
        if (cached is not null)
        {
            log.Info($"Art: {cached.Sprites.Count} sprites at {scale:0} px per unit read from the cache in {watch.Elapsed.TotalMilliseconds:F0} ms");
            Pass(log);
            return cached;
        }

        _firstFrameServed.Wait(FirstFrameWait);
        using var art = VectorArt.Load(_assetsRoot, log);
        var packed = PackedArt.Build(WithRims(art.Rasterize(scale), scale), scale);
        log.Info($"Art: {packed.Sprites.Count} sprites at {scale:0} px per unit rasterised and packed in {watch.Elapsed.TotalMilliseconds:F0} ms");
        Pass(log);
        if (_disk is { } disk)
        {
            // Written beside the upload; the packed pages are only read from here on.
            var write = Task.Run(() =>
            {
                var writeLog = new Log();
                disk.TryWrite(name, key, stream => PackedArtFile.Write(packed, stream), writeLog);
                Pass(writeLog);
            });
            lock (_writes) _writes.Add(write);
        }

        return packed;
    }

    private static IReadOnlyList<RasterSprite> WithRims(IReadOnlyList<RasterSprite> sprites, float scale) => [.. sprites, .. RimSprites.For(sprites, scale)];

    /// <summary>The files behind <paramref name="sprites"/>: a rim is made from its sprite's.</summary>
    private static HashSet<string> SourcesOf(IReadOnlyCollection<string> sprites) =>
        new(sprites.Select(sprite => SpriteCatalog.RimSource(sprite) ?? sprite), StringComparer.Ordinal);

    /// <summary>Hands what a worker logged to the thread that owns the engine's log.</summary>
    private void Pass(Log log)
    {
        foreach (var entry in log.Entries) _messages.Enqueue(entry);
    }

    private void Report()
    {
        while (_messages.TryDequeue(out var entry)) _log.Write(entry.Level, entry.Message);
    }
}
