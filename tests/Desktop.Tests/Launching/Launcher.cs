using System.Diagnostics;

namespace Arenum.Desktop.Tests.Launching;

/// <summary>Starts the built game as a separate process, as a player or a script would.</summary>
internal static class Launcher
{
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public const string XvfbMissing = "xvfb-run is not installed (apt-get install xvfb xauth), so no window can be opened";

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>
    /// The cache folder every game started by the tests uses (as <c>XDG_CACHE_HOME</c>): never the user's, and
    /// shared by the test run, so only the first window builds its art and parallel games race on it as
    /// players' do. It goes when the run ends.
    /// </summary>
    public static string CacheHome { get; } = CreateCacheHome();

    /// <summary>The game as the build left it: src/Desktop/bin/&lt;configuration&gt;/net10.0/Arenum.dll.</summary>
    public static string GameAssembly
    {
        get
        {
            var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string framework = output.Name, configuration = output.Parent!.Name;
            var root = output;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Arenum.sln"))) root = root.Parent;
            Assert.NotNull(root);
            var path = Path.Combine(root.FullName, "src", "Desktop", "bin", configuration, framework, "Arenum.dll");
            Assert.True(File.Exists(path), $"The game is not built at {path}");
            return path;
        }
    }

    /// <summary>Runs `dotnet assembly args…` to its end, inside a virtual display of <paramref name="screen"/> when given.</summary>
    public static ProcessResult Run(string assembly, IEnumerable<string> args, string? screen = null)
    {
        using var process = Start(assembly, args, screen);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        return Finish(process, output, errors);
    }

    /// <summary>Starts `dotnet assembly args…` with its output redirected; the caller reads it.</summary>
    public static Process Start(string assembly, IEnumerable<string> args, string? screen = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        start.Environment["XDG_CACHE_HOME"] = CacheHome;
        // A game under test must not hold off the screen saver of the desktop the tests run on.
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        if (screen is not null)
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException(XvfbMissing);
            foreach (var arg in (string[])["-a", "-s", $"-screen 0 {screen}", "dotnet"]) start.ArgumentList.Add(arg);
        }
        else
        {
            start.FileName = "dotnet";
        }
        start.ArgumentList.Add(assembly);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    /// <summary>Waits for the end of a started process (killing it after <see cref="Timeout"/>) and collects its output.</summary>
    public static ProcessResult Finish(Process process, Task<string> output, Task<string> errors)
    {
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{process.StartInfo.FileName} {string.Join(' ', process.StartInfo.ArgumentList)} did not finish within {Timeout.TotalSeconds:0} s");
        }
        process.WaitForExit();
        return new ProcessResult(process.ExitCode, output.Result, errors.Result);
    }

    private static string CreateCacheHome()
    {
        var folder = Directory.CreateTempSubdirectory("arenum-test-cache-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A game still writing; the temporary folder is the system's to clear.
            }
        };
        return folder;
    }

    public static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
