using System.Diagnostics;
using Arenum.PreferenceWriter;

namespace Arenum.Engine.Tests;

public sealed class PreferenceStoreKillTests : IDisposable
{
    private const int Lanes = 4;
    private const int KillsPerLane = 10;

    private readonly string _folder = Directory.CreateTempSubdirectory("arenum-prefs-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task A_writer_killed_mid_save_always_leaves_its_last_or_next_save_whole()
    {
        // Lanes run side by side, each on its own file, to get many kills in little time.
        await Task.WhenAll(Enumerable.Range(0, Lanes).Select(lane => KillRepeatedly(lane, new Random(lane))));
    }

    private async Task KillRepeatedly(int lane, Random random)
    {
        var path = Path.Combine(_folder, $"lane{lane}", DataFolder.PreferencesFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        for (var kill = 0; kill < KillsPerLane; kill++)
        {
            var lastSaved = await RunAndKill(path, TimeSpan.FromMilliseconds(random.Next(0, 40)));

            var log = new Log();
            var store = new PreferenceStore(path, log);
            Assert.Empty(log.Entries);
            var round = store.GetInt("counter");
            // The round in flight may or may not have reached the rename when the kill landed.
            Assert.InRange(round, lastSaved, lastSaved + 1);
            Assert.Equal(RoundValues.Coins(round), store.GetFloat("coins"));
            Assert.Equal(RoundValues.Text(round), store.GetString("text"));
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
        }
    }

    /// <summary>Starts the writer, kills it after it has saved once and then for <paramref name="delay"/>, and
    /// returns the last round it reported as saved.</summary>
    private static async Task<int> RunAndKill(string path, TimeSpan delay)
    {
        using var writer = Process.Start(new ProcessStartInfo(DotnetHost(), [WriterDll(), path])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var first = await writer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
        if (first is null) Assert.Fail($"The writer stopped before its first save: {await writer.StandardError.ReadToEndAsync()}");
        await Task.Delay(delay);
        writer.Kill();
        await writer.WaitForExitAsync();
        var rest = await writer.StandardOutput.ReadToEndAsync();
        return int.Parse(rest.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? first);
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
