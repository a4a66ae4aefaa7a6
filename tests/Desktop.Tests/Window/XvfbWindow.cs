using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.ExceptionServices;
using Raylib_cs;

namespace Arenum.Desktop.Tests.Window;

/// <summary>
/// A small raylib window on a private Xvfb display, shared by the window tests. An OpenGL context belongs to
/// the thread that made it, so all work runs on one thread of this fixture through <see cref="Run"/>.
/// </summary>
public sealed class XvfbWindow : IDisposable
{
    private readonly Process _server;
    private readonly BlockingCollection<Action> _work = [];
    private readonly Thread _thread;

    public XvfbWindow()
    {
        (_server, var display) = Launching.XvfbServer.Start(ServerPath ?? throw new InvalidOperationException("Xvfb is not installed"));

        // The native window library reads DISPLAY from the C environment, which .NET's own does not change.
        _ = SetEnvironment("DISPLAY", display, 1);
        _thread = new Thread(Serve) { IsBackground = true, Name = "Xvfb window" };
        _thread.Start();
        Run(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(320, 180, "Arenum tests");
        });
    }

    public static string? ServerPath { get; } = (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => Path.Combine(folder, "Xvfb"))
        .FirstOrDefault(File.Exists);

    /// <summary>Runs <paramref name="action"/> on the window's thread and rethrows what it throws.</summary>
    public void Run(Action action)
    {
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
    }

    public void Dispose()
    {
        Run(Raylib.CloseWindow);
        _work.CompleteAdding();
        _thread.Join();
        _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
        _work.Dispose();
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnvironment([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    private void Serve()
    {
        foreach (var action in _work.GetConsumingEnumerable()) action();
    }
}
