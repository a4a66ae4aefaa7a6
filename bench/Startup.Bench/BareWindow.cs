using Raylib_cs;

namespace Arenum.Bench;

/// <summary>
/// The smallest raylib program that shows the game's window: same size, same library, same runtime, a frame
/// cleared and presented 60 times a second. Its resident memory is what any window costs on this machine.
/// </summary>
internal static class BareWindow
{
    public static void Run(int width, int height, TimeSpan length)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "bare raylib window");
        Raylib.SetTargetFPS(60);
        var end = DateTime.UtcNow + length;
        var said = false;
        while (!Raylib.WindowShouldClose() && DateTime.UtcNow < end)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.DrawRectangle(100, 100, 200, 120, Color.Orange);
            Raylib.EndDrawing();
            if (said) continue;
            said = true;
            // The same line the game prints, so one reader serves both.
            Console.Error.WriteLine("[Info] Start-up: first frame after 0 ms");
        }

        Raylib.CloseWindow();
    }
}
