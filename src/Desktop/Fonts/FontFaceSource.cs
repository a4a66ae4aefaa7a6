namespace Arenum.Desktop.Fonts;

/// <summary>One face of a font file: <paramref name="Index"/> 0 for a TTF or OTF, the face's number in a TTC collection.</summary>
public readonly record struct FontFaceSource(string Path, int Index = 0)
{
    public bool IsCollection => Path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase);

    public override string ToString() => IsCollection ? $"{System.IO.Path.GetFileName(Path)}#{Index}" : System.IO.Path.GetFileName(Path);
}
