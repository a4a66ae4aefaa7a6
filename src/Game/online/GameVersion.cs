using System.Reflection;

namespace Arenum;

/// <summary>
/// This build's version, as its assembly carries it (the version and the source revision it was built from).
/// Two machines play an online duel only on the same version: a match is the same only where the code is.
/// </summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
