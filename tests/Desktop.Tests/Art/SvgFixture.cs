namespace Arenum.Desktop.Tests.Art;

/// <summary>A throwaway assets folder holding hand-written SVG files.</summary>
internal sealed class SvgFixture : IDisposable
{
    public SvgFixture() => Root = Directory.CreateTempSubdirectory("arenum-art-").FullName;

    public string Root { get; }

    /// <summary>A 40 × 20 picture: an opaque red left half, a half-transparent blue right half.</summary>
    public const string TwoHalves =
        """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20">""" +
        """<rect x="0" y="0" width="20" height="20" fill="#ff0000"/>""" +
        """<rect x="20" y="0" width="20" height="20" fill="#0000ff" fill-opacity="0.5"/></svg>""";

    public string Write(string relativePath, string content)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        return path;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
