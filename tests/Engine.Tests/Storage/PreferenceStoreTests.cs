/*
 * Saves and reloads preferences through PreferenceStore and checks what survives good, faulty and
 * unreadable save files. A test gets its own data folder and log from an EngineHarness, puts a
 * file at the preferences path or lets the harness's store write one, then opens a second store on
 * that path, because loading happens in the constructor. The damage tests read three things
 * together: the values the store gives back, the single warning in the log, and the entry named
 * *.corrupt-* beside the save. The last two tests cover saving on quit and how DataFolder picks
 * the folder.
 */
using System.Runtime.InteropServices;
using Arenum.Testing;

namespace Arenum.Engine.Tests;

public sealed class PreferenceStoreTests
{
    /// <summary>
    /// The key "money" goes from int to string and back to int, so the reopened store must hold 7
    /// and no leftover text. Setting a key under another type has to remove the earlier value, or
    /// the file would hold the key in two sections, which loading reports as stored twice.
    /// </summary>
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
        // Asking for a key under a type it does not hold gives the caller's fallback; it neither
        // converts 7 to text nor throws.
        Assert.Equal("fallback", reopened.GetString("money", "fallback"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.Equal("Archer,Ninja", reopened.GetString("unlocked_characters"));
        Assert.Equal(-1, reopened.GetInt("absent", -1));
        reopened.DeleteKey("volume");
        Assert.False(reopened.HasKey("volume"));
        harness.AssertNoErrors();
    }

    // A save in the shape the store writes: level 7, 110 coins, three fighters.
    private const string Save = """
        {
          "int": { "current_level": 7, "sounds": 1 },
          "float": { "money": 110 },
          "string": { "unlocked_characters": "0_3_5" }
        }
        """;

    /// <summary>
    /// A bad save, the keys it must still give (key=value, an absent value written key=), the key or text the
    /// warning must name, and whether the original is moved aside (damaged) or copied beside it (bad values only).
    /// </summary>
    public static TheoryData<string, string, string, bool> BadSaves => new()
    {
        { Save.Replace("\"money\": 110", "\"money\": \"110\""), "current_level=7 money= unlocked_characters=0_3_5", "\"money\"", false },
        { Save.Replace("\"money\": 110", "\"money\": null"), "current_level=7 money= sounds=1", "\"money\", null", false },
        { Save.Replace("\"money\": 110", "\"money\": 1e39"), "current_level=7 money=", "\"money\", the number 1e39", false },
        { Save.Replace("\"current_level\": 7", "\"current_level\": 2.5"), "current_level= money=110 unlocked_characters=0_3_5", "\"current_level\", the number 2.5", false },
        { Save.Replace("\"current_level\": 7", "\"current_level\": 99999999999"), "current_level= money=110", "\"current_level\"", false },
        { Save.Replace("\"string\"", "\"bools\": { \"x\": true }, \"string\""), "current_level=7 money=110 unlocked_characters=0_3_5", "unknown section \"bools\"", false },
        { Save.Replace("\"sounds\": 1", "\"sounds\": 1, \"current_level\": 8"), "current_level=8 money=110", "\"current_level\", stored twice", false },
        { Save.Replace("\"string\": {", "\"string\": { \"current_level\": \"x\","), "current_level=x money=110", "\"current_level\", stored twice", false },
        { Save.Replace("\"0_3_5\"", "\"\\ud800\""), "current_level=7 unlocked_characters=", "\"unlocked_characters\", a text that is not valid Unicode", false },
        { Save.Replace("{ \"unlocked_characters\": \"0_3_5\" }", "[\"0_3_5\"]"), "current_level=7 money=110 unlocked_characters=", "the section \"string\", which is a list", false },
        { Save[..Save.IndexOf("\"string\"", StringComparison.Ordinal)] + "\"string\": { \"unlocked", "current_level=7 money=110 unlocked_characters=", "3 value(s)", true },
        { Save.Replace("\"money\": 110", "\"money\": 110 110"), "current_level=7 money=110 unlocked_characters=", "damaged", true },
        { "[1, 2]", "current_level=", "not a JSON object", true },
        { "{ not json", "current_level=", "damaged", true },
        { "", "current_level=", "empty", true },
    };

    /// <summary>
    /// Each row differs from a good save in one way, so a lost neighbour shows that too much was
    /// dropped. 1e39 is valid JSON but above the largest float, about 3.4e38, and 99999999999 is
    /// above the int limit of 2147483647. A key stored twice keeps the later value, even across
    /// sections: current_level 7 followed by the text "x" reads as x. In a file cut short, the
    /// values before the break still count, here current_level, sounds and money, hence "3
    /// value(s)".
    /// </summary>
    [Theory]
    [MemberData(nameof(BadSaves))]
    public void A_bad_value_is_dropped_alone_with_one_warning_and_the_original_kept_beside_the_save(string content, string kept, string named, bool damaged)
    {
        using var harness = new EngineHarness();
        var path = DataFolder.PreferencesPath(harness.DataFolder);
        File.WriteAllText(path, content);

        var store = new PreferenceStore(path, harness.Log);

        foreach (var pair in kept.Split(' '))
        {
            // Splits at the first equals sign, so "money=" gives the key money and an empty value,
            // which stands for a key that must be absent.
            var (key, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            // Finds the key's type by trying each getter with a fallback the rows do not use:
            // int.MinValue, then NaN, then HasKey before the string. NaN needs IsNaN because it
            // never equals itself. For a dropped "money" all three fail, read stays null and
            // matches the empty expected value.
            string? read = store.GetInt(key, int.MinValue) is var i and not int.MinValue ? i.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : store.GetFloat(key, float.NaN) is var f && !float.IsNaN(f) ? f.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : store.HasKey(key) ? store.GetString(key) : null;
            Assert.True(value == (read ?? ""), $"{key}: expected \"{value}\", read \"{read}\"");
        }
        var warning = Assert.Single(harness.Messages(LogLevel.Warning));
        Assert.Contains(named, warning);
        // Exactly one entry may appear per load, and the warning must give its full path so that a
        // player can find the original.
        var aside = Assert.Single(Directory.GetFiles(harness.DataFolder, "*.corrupt-*"));
        Assert.Contains(aside, warning);
        Assert.Equal(content, File.ReadAllText(aside));
        // A damaged file is moved, so the path is empty until the next save; a file with bad
        // values only is copied and stays where it was.
        Assert.Equal(!damaged, File.Exists(path));
        Assert.True(store.IsDirty, "the next save writes what was kept");
        harness.AssertNoErrors();
    }

    /// <summary>
    /// Tolerated syntax must leave no trace: no log entry, no copy and no dirty flag. The text
    /// "NaN" is accepted as a float, while the text "110" in the bad saves is refused, so quoted
    /// numbers are not accepted in general.
    /// </summary>
    [Fact]
    public void Comments_trailing_commas_and_a_byte_order_mark_are_no_damage_and_a_clean_save_round_trips_its_odd_floats()
    {
        using var harness = new EngineHarness();
        var path = DataFolder.PreferencesPath(harness.DataFolder);
        File.WriteAllText(path, "\uFEFF{ // edited by hand\n \"int\": { \"current_level\": 7, }, /* coins */ \"float\": { \"money\": 110, \"v\": \"NaN\", }, }");

        var store = new PreferenceStore(path, harness.Log);

        Assert.Equal(7, store.GetInt("current_level"));
        Assert.Equal(110f, store.GetFloat("money"));
        Assert.True(float.IsNaN(store.GetFloat("v")));
        Assert.Empty(harness.Log.Entries);
        Assert.False(store.IsDirty);
        Assert.Empty(Directory.GetFiles(harness.DataFolder, "*.corrupt-*"));
    }

    /// <summary>
    /// The first value picks the setup in the switch below, and the second is the wording the
    /// warning must contain. An entry with no case of its own falls into the default branch and
    /// gets the oversized file.
    /// </summary>
    public static TheoryData<string, string> NotASave => new()
    {
        { "folder", "a folder" },
        { "link to a folder", "a link to a folder" },
        { "FIFO", "a FIFO, socket or device" },
        { "link to /dev/zero", "a link to a FIFO, socket or device" },
        { "link to nothing", "a link to nothing" },
        { "file of 1 MiB and a byte", "larger than 1 MiB" },
    };

    [Theory]
    [MemberData(nameof(NotASave))]
    public async Task Only_a_regular_file_up_to_1_MiB_is_read_anything_else_is_moved_aside_unread_with_one_warning(string what, string said)
    {
        using var harness = new EngineHarness();
        var path = DataFolder.PreferencesPath(harness.DataFolder);
        var elsewhere = Directory.CreateDirectory(Path.Combine(harness.DataFolder, "elsewhere")).FullName;
        switch (what)
        {
            case "folder":
                // The inner folder makes the one at the save path non-empty, so moving it aside
                // has to work with contents.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "link to a folder":
                File.CreateSymbolicLink(path, elsewhere);
                break;
            case "FIFO":
                // The mode is octal 600, read and write for the owner. mkfifo returns 0 on
                // success, so a failed setup stops the test here.
                Assert.Equal(0, Mkfifo(path, 0b110_000_000));
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to nothing":
                File.CreateSymbolicLink(path, Path.Combine(elsewhere, "gone.json"));
                break;
            default:
                // The padding alone is as long as the limit, and the JSON around it takes the file
                // over. The content is otherwise a valid save with current_level 7, so the missing
                // key further down shows that the size check stopped the load.
                File.WriteAllText(path, "{\"int\": {\"current_level\": 7}, \"string\": {\"pad\": \"" + new string('x', PreferenceStore.MaxFileBytes) + "\"}}");
                break;
        }

        // A FIFO opened for reading would wait here for a writer forever.
        var store = await Task.Run(() => new PreferenceStore(path, harness.Log)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.False(store.HasKey("current_level"));
        var warning = Assert.Single(harness.Messages(LogLevel.Warning));
        Assert.Contains(said, warning);
        // Looks for entries of any kind, since what was moved aside may be a folder, a link or a
        // FIFO as well as a file.
        var aside = Assert.Single(Directory.GetFileSystemEntries(harness.DataFolder, "*.corrupt-*"));
        Assert.Contains(aside, warning);
        Assert.False(Path.Exists(path));
        Assert.True(Directory.Exists(elsewhere), "what a link pointed to is left alone");
        // The store must stay usable after refusing the file: the path is free again, so a save
        // followed by a fresh load gives 1.
        store.SetInt("current_level", 1);
        store.Save();
        Assert.Equal(1, new PreferenceStore(path, harness.Log).GetInt("current_level"));
        harness.AssertNoErrors();
    }

    /// <summary>
    /// Calls the C library because the test needs a real FIFO on disk. The path is passed as UTF-8,
    /// and the result is 0 on success or -1 on failure.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    /// <summary>
    /// Save is not called here, so the value can reach the second store only if Quit writes the
    /// changes.
    /// </summary>
    [Fact]
    public void Quitting_saves_unsaved_changes()
    {
        using var harness = new EngineHarness();
        harness.Preferences.SetInt("money", 5);
        harness.Engine.Quit();

        Assert.Equal(5, new PreferenceStore(harness.Preferences.FilePath, harness.Log).GetInt("money"));
    }

    /// <summary>
    /// The lookup functions stand in for the process environment, so the test need not change
    /// variables that other tests share.
    /// </summary>
    [Fact]
    public void The_data_folder_follows_the_option_then_xdg_then_home_and_a_bad_folder_is_reported()
    {
        using var harness = new EngineHarness();
        string root = harness.DataFolder;
        string? Xdg(string name) => name switch { "XDG_DATA_HOME" => Path.Combine(root, "xdg"), "HOME" => Path.Combine(root, "home"), _ => null };
        string? RelativeXdg(string name) => name switch { "XDG_DATA_HOME" => "relative", "HOME" => Path.Combine(root, "home"), _ => null };

        Assert.Equal(Path.Combine(root, "chosen"), DataFolder.Resolve(Path.Combine(root, "chosen"), Xdg));
        Assert.Equal(Path.Combine(root, "xdg", "arenum"), DataFolder.Resolve(null, Xdg));
        // A relative XDG_DATA_HOME is passed over and HOME is used instead, with
        // .local/share/arenum below it. The explicit option is taken as it is, without the arenum
        // folder added.
        Assert.Equal(Path.Combine(root, "home", ".local", "share", "arenum"), DataFolder.Resolve(null, RelativeXdg));
        Assert.True(Directory.Exists(Path.Combine(root, "xdg", "arenum")));

        // A plain file cannot have a folder below it, so creating a-file/sub must fail, and the
        // message has to name the path.
        File.WriteAllText(Path.Combine(root, "a-file"), "");
        var error = Assert.Throws<IOException>(() => DataFolder.Resolve(Path.Combine(root, "a-file", "sub"), Xdg));
        Assert.Contains("a-file", error.Message);
    }
}
