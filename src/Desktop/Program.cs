using Arenum.Engine;

namespace Arenum.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        int frames = 0;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out frames) && frames >= 0) continue;
            Console.Error.WriteLine($"arenum: unknown option or bad value: {args[i]}");
            return 2;
        }
        var engine = new GameEngine();
        engine.Log.Written += entry => Console.Error.WriteLine(entry);
        for (int frame = 0; frame < frames; frame++) engine.Step(1f / 60f);
        engine.Quit();
        return engine.Log.ErrorCount == 0 ? 0 : 1;
    }
}
