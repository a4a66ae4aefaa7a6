namespace Arenum.Desktop.Tests.Window;

/// <summary>Tests that share the one window a process can have with raylib.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XvfbWindow>
{
    public const string Name = "Window";
}
