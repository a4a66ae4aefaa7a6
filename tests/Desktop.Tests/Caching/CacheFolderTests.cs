/*
 * Checks a folder of cache files that open under the key they were written with. Tests write a
 * payload through a callback, reopen the file and compare bytes, with damage, an unwritable folder
 * or racing writers in between. Failure is reported by return values, false from TryWrite and null
 * from TryOpen, so callers can go on without the cache. Temporary folders keep the tests off the
 * user's own cache.
 */
using Arenum.Desktop.Caching;
using Arenum.Desktop.Tests.Launching;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Caching;

public sealed class CacheFolderTests
{
    /// <summary>
    /// The value changes from byte to byte, so a lost or shifted chunk shows up. Index 37 gives
    /// 259, which the cast wraps to 3.
    /// </summary>
    private static readonly byte[] Payload = [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 7))];

    /// <summary>
    /// The names must match the cases of the switch below; one without a case would leave the file
    /// intact and fail the test.
    /// </summary>
    public static TheoryData<string> Damages() => ["stale", "truncated", "extended", "corrupt", "foreign", "empty", "header only", "missing"];

    [Fact]
    public void A_file_opens_with_the_key_it_was_written_with_and_gives_back_its_payload()
    {
        using var folder = new TemporaryFolder();
        var cache = new CacheFolder(folder.File("cache"));

        Assert.True(cache.TryWrite("data.bin", Key("a"), stream => stream.Write(Payload), new Log()));

        // Declared after the folder, so it is disposed first and the file is closed before the
        // folder goes.
        using var file = cache.TryOpen("data.bin", Key("a"));
        Assert.NotNull(file);
        Assert.Equal(Payload, file.Payload.ToArray());
        Assert.Equal(["data.bin"], Directory.GetFiles(cache.Path).Select(Path.GetFileName));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_stale_damaged_or_foreign_file_is_never_opened_and_a_new_write_replaces_it(string damage)
    {
        using var folder = new TemporaryFolder();
        var cache = new CacheFolder(folder.File("cache"));
        cache.TryWrite("data.bin", Key("a"), stream => stream.Write(Payload), new Log());
        var path = Path.Combine(cache.Path, "data.bin");
        var bytes = File.ReadAllBytes(path);
        var key = Key("a");
        switch (damage)
        {
            // The file stays as it is and just the key changes. The write below then uses the new
            // key as well.
            case "stale": key = Key("b"); break;
            case "truncated": File.WriteAllBytes(path, bytes[..^100]); break;
            case "extended": File.WriteAllBytes(path, [.. bytes, 0]); break;
            case "corrupt":
                // Flips one bit of the payload and leaves length and header alone, so the content
                // itself has to be checked to notice.
                bytes[CacheFile.HeaderSize + 1234] ^= 0x20;
                File.WriteAllBytes(path, bytes);
                break;
            // The text is 19 bytes long and replaces as many, so the file keeps its length and the
            // damage is confined to its start.
            case "foreign": File.WriteAllBytes(path, [.. "PNG image, not ours"u8, .. bytes[19..]]); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "header only": File.WriteAllBytes(path, bytes[..CacheFile.HeaderSize]); break;
            case "missing": File.Delete(path); break;
        }

        Assert.Null(cache.TryOpen("data.bin", key));

        Assert.True(cache.TryWrite("data.bin", key, stream => stream.Write(Payload), new Log()));
        using var rebuilt = cache.TryOpen("data.bin", key);
        Assert.Equal(Payload, rebuilt!.Payload.ToArray());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_fails_quietly_and_says_so_once()
    {
        using var folder = new TemporaryFolder();
        // A file where the folder should be: it can neither be created nor written, even by root.
        File.WriteAllText(folder.File("taken"), "");
        var cache = new CacheFolder(Path.Combine(folder.File("taken"), "cache"));
        var log = new Log();

        Assert.False(cache.TryWrite("data.bin", Key("a"), stream => stream.Write(Payload), log));
        Assert.False(cache.TryWrite("other.bin", Key("a"), stream => stream.Write(Payload), log));

        Assert.Null(cache.TryOpen("data.bin", Key("a")));
        // Two failed writes to different files and a failed open leave one entry between them, at
        // Info level.
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Info, entry.Level);
        Assert.Contains(cache.Path, entry.Message);
    }

    [Fact]
    public void Writers_racing_on_one_file_leave_a_whole_file_and_no_temporary_ones()
    {
        using var folder = new TemporaryFolder();
        var cache = new CacheFolder(folder.File("cache"));
        var opened = 0;

        Parallel.For(0, 16, i =>
        {
            // Each writer goes slowly, so the writes overlap and readers look in between.
            cache.TryWrite("data.bin", Key("a"), stream =>
            {
                foreach (var chunk in Payload.Chunk(500))
                {
                    stream.Write(chunk);
                    Thread.Sleep(1);
                }
            }, new Log());
            // The reader's own write has returned by now, so a whole file must be there even while
            // others are replacing it. That is why the count has to reach 16.
            using var file = cache.TryOpen("data.bin", Key("a"));
            if (file is not null && file.Payload.SequenceEqual(Payload)) Interlocked.Increment(ref opened);
        });

        Assert.Equal(16, opened);
        Assert.Equal(["data.bin"], Directory.GetFiles(cache.Path).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("/x/cache", "/home/me", "/x/cache/arenum")]
    [InlineData("", "/home/me", "/home/me/.cache/arenum")]
    [InlineData("relative/cache", "/home/me", "/home/me/.cache/arenum")]
    [InlineData(null, "/home/me", "/home/me/.cache/arenum")]
    [InlineData(null, null, null)]
    public void The_folder_follows_the_base_directory_rules(string? xdgCacheHome, string? home, string? expected)
    {
        // The environment is passed in as a lookup function, so the cases need not change the
        // process's real variables. An absolute XDG_CACHE_HOME wins; an empty, relative or unset
        // one falls back to .cache under HOME, and with neither there is no folder.
        var cache = CacheFolder.ForUser(name => name switch { "XDG_CACHE_HOME" => xdgCacheHome, "HOME" => home, _ => null });

        Assert.Equal(expected, cache?.Path);
    }

    /// <summary>
    /// Builds a new key on each call, so a file opens again only if keys are matched by content,
    /// not by reference.
    /// </summary>
    private static CacheKey Key(string source) => new CacheKey("test").Add(source);
}
