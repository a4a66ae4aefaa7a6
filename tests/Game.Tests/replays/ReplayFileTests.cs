/*
 * Checks the replay file format and the folder that keeps the files. Sample builds a replay in
 * memory, Bytes serialises it, Write puts it in a temporary folder, and ReplayLibrary.Load either
 * gives back equal values or throws a ReplayFormatException that states the reason. Bad files are
 * mostly made from a good one by cutting it or patching a byte, so the offset helpers must follow
 * the layout that Replay.Write produces.
 */
using System.Text;

namespace Arenum.Game.Tests.replays;

public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has a folder of its own, which
    /// Dispose deletes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("arenum-replays-").FullName;

    /// <summary>
    /// Varies the steps so that a mix-up would show: Left jumps on each 50th step, Right's two
    /// numbers run apart in sign (-199 and 597 at step 199), and step 120 carries the extra life
    /// flag. The default of 200 is repeated in PackedOffset, so the two must change together.
    /// </summary>
    private static Replay Sample(int steps = 200)
    {
        var records = new ReplayStep[steps];
        for (int i = 0; i < steps; i++)
        {
            var left = i % 50 == 0 ? new SideControls(ControlFlags.JumpDown | ControlFlags.JumpHeld, 0, 0) : SideControls.None;
            var right = new SideControls(ControlFlags.ShootHeld, (short)-i, (short)(i * 3));
            records[i] = new ReplayStep(i == 120 ? ReplayStepFlags.ExtraLife : ReplayStepFlags.None, left, right);
        }
        var hashes = new ulong[Replay.HashCountFor(steps)];
        // Each hash differs from the others, so lost or swapped ones would be noticed.
        for (int i = 0; i < hashes.Length; i++) hashes[i] = 0x1234_5678_9ABC_DEF0UL + (ulong)i;
        // The seed is negative, so its sign has to survive the round trip too.
        return new Replay("1.2.3", new MatchSettings(-5, GameManager.GameMode.Pvp, GameManager.Characters.Ninja, GameManager.Characters.Robot, 7), new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc), records, hashes);
    }

    private static byte[] Bytes(Replay replay)
    {
        using var memory = new MemoryStream();
        replay.Write(memory);
        return memory.ToArray();
    }

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void A_replay_reads_back_exactly_as_written()
    {
        var replay = Sample();
        var read = ReplayLibrary.Load(Write("good.replay", Bytes(replay)));

        Assert.Equal(replay.GameVersion, read.GameVersion);
        Assert.Equal(replay.Settings, read.Settings);
        Assert.Equal(replay.RecordedAtUtc, read.RecordedAtUtc);
        Assert.Equal(replay.Steps, read.Steps);
        Assert.Equal(replay.Hashes, read.Hashes);
    }

    /// <summary>
    /// Only names the cases; the test builds the file for each kind, so the first strings must
    /// match its switch. "missing" has no arm there and takes the default, a path where nothing was
    /// written.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "truncated", "it is cut short" },
        { "no steps at the end", "it is cut short" },
        { "another format", "it is a replay of format 9; this game plays format 1" },
        { "garbage", "it is not an Arenum replay" },
        { "empty", "it is not an Arenum replay" },
        { "damaged steps", "its steps are damaged" },
        { "an unknown fighter", "it names a fighter this game does not have" },
        { "trailing bytes", "it goes on after its last step" },
        { "huge", "far bigger than any replay" },
        { "a folder", "it is a folder" },
        { "missing", "there is no such file" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_good_replay_is_refused_with_the_reason(string kind, string reason)
    {
        var good = Bytes(Sample());
        // Bytes 8 and 9 hold the format number, low byte first, so 9, 0 reads as format 9. The
        // "huge" file is one byte over the limit and all zeros, yet the reason expected is its
        // size and not its content, so the size has to be judged first.
        string path = kind switch
        {
            "truncated" => Write("t.replay", good[..(good.Length / 2)]),
            "no steps at the end" => Write("n.replay", good[..^3]),
            "another format" => Write("f.replay", [.. good[..8], 9, 0, .. good[10..]]),
            "garbage" => Write("g.replay", Encoding.UTF8.GetBytes("this is a shopping list, not a match")),
            "empty" => Write("e.replay", []),
            "damaged steps" => Write("d.replay", Patch(good, PackedOffset(good), 0xFF)),
            "an unknown fighter" => Write("u.replay", Patch(good, FighterOffset(good), 42)),
            "trailing bytes" => Write("x.replay", [.. good, 0]),
            "huge" => Write("h.replay", new byte[Replay.MaxFileBytes + 1]),
            "a folder" => Directory.CreateDirectory(Path.Combine(_folder, "folder.replay")).FullName,
            _ => Path.Combine(_folder, "nowhere.replay"),
        };

        var refused = Assert.Throws<ReplayFormatException>(() => ReplayLibrary.Load(path));
        Assert.Contains(reason, refused.Message);
    }

    [Fact]
    public void The_folder_keeps_the_newest_twenty_replays()
    {
        var replay = Sample();
        // Saves 23 replays a minute apart. With 20 kept, minutes 0 to 2 are dropped, and the list
        // runs from 00:22, newest first, down to 00:03.
        for (int i = 0; i < ReplayLibrary.Kept + 3; i++)
        {
            var at = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(i);
            ReplayLibrary.Save(_folder, new Replay(replay.GameVersion, replay.Settings, at, [.. replay.Steps], [.. replay.Hashes]));
        }

        var kept = ReplayLibrary.List(_folder);
        Assert.Equal(ReplayLibrary.Kept, kept.Count);
        Assert.StartsWith("20260101-002200", Path.GetFileName(kept[0]));
        Assert.StartsWith("20260101-000300", Path.GetFileName(kept[^1]));
        // Saving must leave no temporary files behind in the folder.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    /// <summary>Where the Left fighter's byte sits: after the magic, format, version string, date, seed and mode.</summary>
    private static int FighterOffset(byte[] file) => 8 + 2 + 1 + file[10] + 8 + 4 + 1;

    /// <summary>Where the deflated steps begin: after the fighters, level, step count, hashes and their length.</summary>
    private static int PackedOffset(byte[] file) => FighterOffset(file) + 2 + 4 + 4 + 8 * Replay.HashCountFor(200) + 4;

    /// <summary>
    /// Changes a clone, so the good bytes stay whole and the length stays the same.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>
    /// Runs after each case. The delete is recursive because the folder holds the written files
    /// and, in one case, a subfolder.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
