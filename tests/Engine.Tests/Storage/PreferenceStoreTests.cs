using Arenum.Testing;

namespace Arenum.Engine.Tests;

public sealed class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_save_and_reopen_and_each_key_holds_one_type()
    {
        using var harness = new EngineHarness();
        var store = harness.Preferences;
        store.SetInt("money", 120);
        store.SetFloat("volume", 0.1f);
        store.SetString("unlocked_characters", "Archer,Ninja");
        store.SetString("money", "not a number");
        store.SetInt("money", 7);
        store.Save();

        var reopened = new PreferenceStore(store.FilePath, harness.Log);
        Assert.Equal(7, reopened.GetInt("money"));
        Assert.Equal("fallback", reopened.GetString("money", "fallback"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.Equal("Archer,Ninja", reopened.GetString("unlocked_characters"));
        Assert.Equal(-1, reopened.GetInt("absent", -1));
        reopened.DeleteKey("volume");
        Assert.False(reopened.HasKey("volume"));
        harness.AssertNoErrors();
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"int\": {\"money\": \"ten\"}}")]
    [InlineData("{\"int\": {\"a\": 1}, \"string\": {\"a\": \"x\"}}")]
    public void An_unreadable_file_is_moved_aside_and_the_store_starts_empty_with_one_warning(string content)
    {
        using var harness = new EngineHarness();
        var path = DataFolder.PreferencesPath(harness.DataFolder);
        File.WriteAllText(path, content);

        var store = new PreferenceStore(path, harness.Log);

        Assert.False(store.HasKey("money"));
        var warning = Assert.Single(harness.Messages(LogLevel.Warning));
        var aside = Assert.Single(Directory.GetFiles(harness.DataFolder, "*.corrupt-*"));
        Assert.Contains(path, warning);
        Assert.Contains(aside, warning);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Quitting_saves_unsaved_changes()
    {
        using var harness = new EngineHarness();
        harness.Preferences.SetInt("money", 5);
        harness.Engine.Quit();

        Assert.Equal(5, new PreferenceStore(harness.Preferences.FilePath, harness.Log).GetInt("money"));
    }

    [Fact]
    public void The_data_folder_follows_the_option_then_xdg_then_home_and_a_bad_folder_is_reported()
    {
        using var harness = new EngineHarness();
        string root = harness.DataFolder;
        string? Xdg(string name) => name switch { "XDG_DATA_HOME" => Path.Combine(root, "xdg"), "HOME" => Path.Combine(root, "home"), _ => null };
        string? RelativeXdg(string name) => name switch { "XDG_DATA_HOME" => "relative", "HOME" => Path.Combine(root, "home"), _ => null };

        Assert.Equal(Path.Combine(root, "chosen"), DataFolder.Resolve(Path.Combine(root, "chosen"), Xdg));
        Assert.Equal(Path.Combine(root, "xdg", "arenum"), DataFolder.Resolve(null, Xdg));
        Assert.Equal(Path.Combine(root, "home", ".local", "share", "arenum"), DataFolder.Resolve(null, RelativeXdg));
        Assert.True(Directory.Exists(Path.Combine(root, "xdg", "arenum")));

        File.WriteAllText(Path.Combine(root, "a-file"), "");
        var error = Assert.Throws<IOException>(() => DataFolder.Resolve(Path.Combine(root, "a-file", "sub"), Xdg));
        Assert.Contains("a-file", error.Message);
    }
}
