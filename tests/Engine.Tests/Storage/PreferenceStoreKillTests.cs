using System.Diagnostics;
using Arenum.PreferenceWriter;

namespace Arenum.Engine.Tests;

public sealed class PreferenceStoreKillTests : IDisposable
{
    private const int Lanes = 4;
    private const int KillsPerLane = 28;

    private readonly string _folder = Directory.CreateTempSubdirectory("arenum-prefs-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task A_writer_killed_at_any_point_of_a_save_leaves_the_old_or_the_new_save_whole()
    {
        // Lanes run side by side, each on its own file, to get many kills in little time.
        await Task.WhenAll(Enumerable.Range(0, Lanes).Select(lane => KillRepeatedly(lane, new Random(lane))));
    }

    /// <summary>
    /// Kills in turn at a random moment, right after the temporary file is created, between its flush and
    /// the rename, and right after the rename; each time the file must hold one whole round.
    /// </summary>
    private async Task KillRepeatedly(int lane, Random random)
    {
        var path = Path.Combine(_folder, $"lane{lane}", DataFolder.PreferencesFileName);
        var folder = Directory.CreateDirectory(Path.GetDirectoryName(path)!).FullName;
        for (var kill = 0; kill < KillsPerLane; kill++)
        {
            var before = kill == 0 ? 0 : new PreferenceStore(path, new Log()).GetInt("counter");
            PreferenceStore.SaveStep? step = kill == 0 ? null : (kill % 4) switch
            {
                1 => PreferenceStore.SaveStep.TemporaryCreated,
                2 => PreferenceStore.SaveStep.TemporaryFlushed,
                3 => PreferenceStore.SaveStep.Renamed,
                _ => null,
            };
            int pausedSave = random.Next(1, 4);
            var lastSaved = step is null
                ? await RunAndKill(path, TimeSpan.FromMilliseconds(random.Next(0, 40)))
                : await RunAndKillAt(path, step.Value, pausedSave) ?? before;

            var content = File.ReadAllText(path);
            var log = new Log();
            var store = new PreferenceStore(path, log);
            Assert.Empty(log.Entries);
            var round = store.GetInt("counter");
            var expected = step switch
            {
                null => round,
                PreferenceStore.SaveStep.Renamed => before + pausedSave,
                _ => before + pausedSave - 1,
            };
            Assert.Equal(expected, round);
            // The round in flight may or may not have reached the rename when a random kill landed.
            Assert.InRange(round, lastSaved, lastSaved + 1);
            Assert.Equal(RoundValues.Coins(round), store.GetFloat("coins"));
            Assert.Equal(RoundValues.Text(round), store.GetString("text"));
            Assert.Contains(RoundValues.Text(round), content);
            Assert.Equal([path], Directory.GetFiles(folder));
        }
    }

    /// <summary>Starts the writer, kills it after it has saved once and then for <paramref name="delay"/>, and
    /// returns the last round it reported as saved.</summary>
    private static async Task<int> RunAndKill(string path, TimeSpan delay)
    {
        using var writer = Start(path);
        var first = await writer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
        if (first is null) Assert.Fail($"The writer stopped before its first save: {await writer.StandardError.ReadToEndAsync()}");
        await Task.Delay(delay);
        return int.Parse(await Kill(writer) ?? first);
    }

    /// <summary>Starts the writer, kills it where it paused at <paramref name="step"/> of its
    /// <paramref name="save"/>-th save, and returns the last round it reported as saved (null: none).</summary>
    private static async Task<int?> RunAndKillAt(string path, PreferenceStore.SaveStep step, int save)
    {
        using var writer = Start(path, step.ToString(), save.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var lines = new List<string>();
        while (lines.LastOrDefault() != "paused")
        {
            var line = await writer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
            if (line is null) Assert.Fail($"The writer stopped before it paused: {await writer.StandardError.ReadToEndAsync()}");
            lines.Add(line);
        }
        Assert.Null(await Kill(writer));
        lines.RemoveAt(lines.Count - 1);
        return lines.Count == 0 ? null : int.Parse(lines[^1]);
    }

    private static Process Start(string path, params string[] pause) =>
        Process.Start(new ProcessStartInfo(DotnetHost(), [WriterDll(), path, .. pause])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;

    /// <summary>Kills the writer and returns the last round it printed after what was read already, if any.</summary>
    private static async Task<string?> Kill(Process writer)
    {
        writer.Kill();
        await writer.WaitForExitAsync();
        var rest = await writer.StandardOutput.ReadToEndAsync();
        return rest.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
    }

    // Built beside this assembly through the project reference.
    private static string WriterDll()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "PreferenceWriter.dll");
        Assert.True(File.Exists(dll), $"{dll} is missing; build tests/Engine.Tests, which references tests/PreferenceWriter.");
        return dll;
    }

    // The host running the tests, so the writer gets the same runtime.
    private static string DotnetHost()
    {
        var process = Environment.ProcessPath;
        if (process is not null && Path.GetFileNameWithoutExtension(process) == "dotnet") return process;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
