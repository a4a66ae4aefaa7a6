using System.Runtime.InteropServices;
using Arenum.Desktop.Device;
using Arenum.Desktop.Host;
using Arenum.Desktop.Network;
using Arenum.Engine;

namespace Arenum.Desktop;

/// <summary>
/// Exit codes: 0 a clean run, 1 the game logged an error, the screenshot could not be written or a replay
/// parted from its record, 2 a bad command line, an unusable data folder or an unplayable replay file.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        NativeHeap.Configure();
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            foreach (var line in error.Split(Environment.NewLine)) Console.Error.WriteLine($"arenum: {line}");
            Console.Error.WriteLine("Try 'Arenum --help' for the options.");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Write(CommandLine.Help());
            return 0;
        }
        if (options.RenderSoundsTo is { } soundFolder) return RenderSounds(soundFolder);

        if (options.ReplayPath is { } replayPath)
        {
            try
            {
                options = options with { Game = options.Game with { Replay = ReplayLibrary.Load(replayPath) } };
            }
            catch (ReplayFormatException exception)
            {
                Console.Error.WriteLine($"arenum: cannot play the replay \"{replayPath}\": {exception.Message}");
                return 2;
            }
        }

        // A computer-played run would raise the player's level and coins: without a folder of its own asked
        // for, it plays in a scratch one that goes when the run ends. A replay never touches the player's files.
        using var scratch = (options.Game.Autoplay && options.DataDirectory is null) || options.Game.Replay is not null ? new ScratchFolder() : null;
        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(scratch?.Path ?? options.DataDirectory);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"arenum: {exception.Message}");
            return 2;
        }

        var engine = new GameEngine(options.Game.Seed ?? Random.Shared.Next());
        engine.Log.Written += entry => Console.Error.WriteLine(entry);
        var language = options.Game.Language ?? LanguageCode.FromEnvironment(Environment.GetEnvironmentVariable);
        using var device = new DesktopDeviceServices(engine.Log, language, dataFolder, holdsScreenSaver: !options.Headless);
        engine.Device = device;
        engine.UsePreferences(dataFolder);

        // Ctrl+C and SIGTERM end the run after the current frame, so the game quits and saves like a closed
        // window; a second Ctrl+C stops at once. The source is never disposed: a late Ctrl+C may still reach it.
        var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, press) =>
        {
            press.Cancel = !stop.IsCancellationRequested;
            stop.Cancel();
        };
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal =>
        {
            signal.Cancel = true;
            stop.Cancel();
        });

        using var network = new LiteNetNetwork();
        var online = new OnlineService(network);
        bool hostOk = true;
        if (options.Headless) hostOk = HeadlessHost.Run(engine, options, online, stop.Token);
        else hostOk = WindowHost.Run(engine, options, device, online, stop.Token);
        online.Stop();
        engine.Quit();
        return hostOk && engine.Log.ErrorCount == 0 ? 0 : 1;
    }

    private static int RenderSounds(string folder)
    {
        try
        {
            return Audio.SoundCheck.Run(folder, Console.Out);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"arenum: cannot write the sounds into {folder}: {exception.Message}");
            return 2;
        }
    }
}
