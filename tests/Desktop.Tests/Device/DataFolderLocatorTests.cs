/*
 * Checks how the data folder is chosen and how it is made ready. Choose is tested as a pure
 * decision, with the environment passed in as a function, so those cases touch no disk. TryPrepare
 * works on real folders below a temporary root that is unique to each test and deleted after it.
 */
using Arenum.Desktop.Device;

namespace Arenum.Desktop.Tests.Device;

public sealed class DataFolderLocatorTests : IDisposable
{
    private readonly string _root = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "arenum-datafolder-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// An empty or relative XDG_DATA_HOME counts as unset, so the home folder decides; with an
    /// empty home as well there is no folder, and the result is null.
    /// </summary>
    [Theory]
    [InlineData("/srv/saves", "/xdg", "/home/ann", "/srv/saves")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/arenum")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/arenum")]
    [InlineData(null, "relative/data", "/home/ann", "/home/ann/.local/share/arenum")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/arenum")]
    [InlineData(null, null, "", null)]
    public void The_option_wins_then_the_data_home_then_the_home_folder(string? option, string? dataHome, string home, string? expected) =>
        Assert.Equal(expected, DataFolderLocator.Choose(option, name => name == "XDG_DATA_HOME" ? dataHome : null, home));

    [Fact]
    public void A_relative_option_is_taken_from_the_working_folder() =>
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), DataFolderLocator.Choose("saves", _ => null, "/home/ann"));

    [Fact]
    public void A_missing_folder_is_created_with_its_parents()
    {
        var folder = Path.Combine(_root, "a", "b", "arenum");

        Assert.True(DataFolderLocator.TryPrepare(folder, out _));
        Assert.True(Directory.Exists(folder));
        // Preparing may not leave a file behind, such as one written to try the folder out.
        Assert.Empty(Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_reported_with_its_path()
    {
        // A plain file in the parent's place makes creation fail for every user, which missing
        // permissions would not do for root.
        var file = Path.Combine(_root, "not-a-folder");
        File.WriteAllText(file, "");
        var folder = Path.Combine(file, "arenum");

        Assert.False(DataFolderLocator.TryPrepare(folder, out var error));
        Assert.Contains(folder, error);
    }
}
