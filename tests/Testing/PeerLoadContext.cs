using System.Reflection;
using System.Runtime.Loader;

namespace Arenum.Testing;

/// <summary>
/// The game's assemblies loaded afresh from the running program's folder, so that a second game in the same
/// process has class-wide state of its own; the framework's assemblies are shared.
/// </summary>
public sealed class PeerLoadContext(string name) : AssemblyLoadContext(name)
{
    protected override Assembly? Load(AssemblyName assemblyName)
    {
        string path = Path.Combine(AppContext.BaseDirectory, assemblyName.Name + ".dll");
        return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
    }
}
