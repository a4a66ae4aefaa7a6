/*
 * Creates a uniquely named folder under the system's temporary path and deletes it with everything
 * inside on disposal.
 */
namespace Arenum.Desktop.Tests.Launching;

internal sealed class TemporaryFolder : IDisposable
{
    public string Path { get; } = Directory.CreateDirectory(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "arenum-desktop-" + Guid.NewGuid().ToString("N"))).FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
