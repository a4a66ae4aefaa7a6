using System.Reflection;
using System.Runtime.Loader;

namespace Arenum.Bench;

/// <summary>The game's assemblies loaded afresh from the benchmark's folder, so the joiner has class-wide state of its own; the framework's are shared.</summary>
internal sealed class PeerContext() : AssemblyLoadContext("joiner")
{
    protected override Assembly? Load(AssemblyName assemblyName)
    {
        string path = Path.Combine(AppContext.BaseDirectory, assemblyName.Name + ".dll");
        return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
    }
}
