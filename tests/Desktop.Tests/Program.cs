using Arenum.Desktop.Tests.Drawing;

namespace Arenum.Desktop.Tests;

/// <summary>
/// The tests start this assembly as a program under Xvfb to draw a known draw list in a real window; the
/// test runner itself never calls it.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length is 2 or 3 && args[0] == RenderScene.Command) return RenderScene.Run(args[1], args.Length == 3 && args[2] == RenderScene.WithControls);
        Console.Error.WriteLine($"usage: {RenderScene.Command} <screenshot.png> [{RenderScene.WithControls}]");
        return 2;
    }
}
