namespace Arenum.Desktop.Tests;

/// <summary>The source checkout the tests were built from, for the tests that keep its documents true.</summary>
internal static class Checkout
{
    public static string Root
    {
        get
        {
            var root = new DirectoryInfo(AppContext.BaseDirectory);
            while (!File.Exists(Path.Combine(root.FullName, "Arenum.sln"))) root = root.Parent!;
            return root.FullName;
        }
    }

    public static string[] ReadmeLines() => File.ReadAllLines(Path.Combine(Root, "README.md"));
}
