/*
 * Checks how RigLibrary turns a rig.json and its SVG sprites into a rig, what it keeps between
 * loads and how it reports faults. Most tests write the RigFixture rig, whole or altered, into the
 * harness's data folder, which serves as the assets root, and load it from there. For the refusal
 * cases, BadRigs pairs a fault's name with the expected message, and Break turns that name into
 * damaged JSON. One test instead loads the rigs found in the game's own assets.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Arenum.Testing;

namespace Arenum.Engine.Tests.Animation;

public sealed class RigLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so each
    /// test case has a harness of its own.
    /// </summary>
    private readonly EngineHarness _harness = new();

    private string Assets => _harness.DataFolder;

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void A_rig_loads_with_its_bones_sprites_and_animations()
    {
        RigFixture.Write(Assets);
        var rig = new RigLibrary(Assets).Load(RigFixture.Folder);

        Assert.Equal("Tester", rig.Name);
        Assert.Equal(["root", "torso", "head", "arm", "muzzle", "flash"], rig.Bones.Select(b => b.Name));
        // Parents are stored as positions in the bone list, with -1 for the root. Head and arm
        // hang from the torso at 1, muzzle and flash from the arm at 3.
        Assert.Equal([-1, 0, 1, 1, 3, 3], rig.Bones.Select(b => b.ParentIndex));
        var torso = rig.Bones[rig.FindBone("torso")];
        // The sprite's name is the rig folder plus the file name without its extension.
        Assert.Equal("fighters/Tester/torso", torso.Sprite);
        // Sizes are in units of 100 SVG pixels: the 40 by 100 torso becomes 0.4 by 1.
        Assert.Equal(new Vector2(0.4f, 1f), torso.SpriteSize);
        Assert.Equal(new Vector2(0.5f, 0f), torso.Pivot);
        var head = rig.Bones[rig.FindBone("head")];
        // The head's JSON gives neither pivot nor scale, so these are the defaults: the sprite's
        // centre and a scale of one.
        Assert.Equal(new Vector2(0.5f, 0.5f), head.Pivot);
        Assert.Equal(Vector2.One, head.Scale);
        Assert.Null(rig.Bones[rig.FindBone("muzzle")].Sprite);
        Assert.False(rig.Bones[rig.FindBone("flash")].Visible);
        Assert.Equal(-1, rig.FindBone("tail"));

        Assert.Equal(["idle", "shoot", "aim", "jump"], rig.AnimationNames);
        // The fixture names no defaultAnimation; the rig then settles on idle, which is also the
        // first one listed.
        Assert.Equal("idle", rig.DefaultAnimation);
        Assert.True(rig.TryGetAnimation("jump", out var jump));
        Assert.Equal(2, jump.Repeat);
        // An animation that does not move a bone has no track for it, and the lookup answers null
        // instead of throwing.
        Assert.Null(jump.GetTrack(rig.FindBone("torso")));
    }

    [Fact]
    public void Left_out_key_properties_hold_the_previous_key_and_repeat_defaults_to_once()
    {
        var json = RigFixture.Parse();
        json["defaultAnimation"] = "aim";
        json["animations"]!["wave"] = JsonNode.Parse("""
            { "duration": 1, "tracks": { "arm": [ { "time": 0.2, "rotation": 30 }, { "time": 0.6, "position": [0, 1], "curve": "step" } ] } }
            """);
        RigFixture.Write(Assets, json.ToJsonString());
        var rig = new RigLibrary(Assets).Load(RigFixture.Folder);

        Assert.Equal("aim", rig.DefaultAnimation);
        Assert.True(rig.TryGetAnimation("wave", out var wave));
        Assert.Equal(1, wave.Repeat);
        var keys = wave.GetTrack(rig.FindBone("arm"))!.Keys;
        // What the first key leaves out starts from neutral values. Its position is zero although
        // the arm rests at (0.2, 0.6), so a key does not take over the bone's rest position.
        Assert.Equal(new BoneKeyframe(0.2f, Vector2.Zero, 30f, Vector2.One, true, AnimationCurve.Linear), keys[0]);
        // The rotation of 30 is carried over from the key before, while position and curve are the
        // key's own.
        Assert.Equal(new BoneKeyframe(0.6f, new Vector2(0, 1), 30f, Vector2.One, true, AnimationCurve.Step), keys[1]);
    }

    [Fact]
    public void The_library_keeps_one_rig_per_folder_and_refuses_folders_outside_the_assets()
    {
        RigFixture.Write(Assets);
        var library = new RigLibrary(Assets);

        var first = library.Load(RigFixture.Folder);
        // With the file gone, another read from disk would fail, so the loads below can only
        // succeed from the rig already kept. They also show that a trailing slash or backslashes
        // lead to the same entry.
        File.Delete(Path.Combine(Assets, RigFixture.Folder, "rig.json"));
        Assert.Same(first, library.Load(RigFixture.Folder + "/"));
        Assert.Same(first, library.Load(RigFixture.Folder.Replace('/', '\\')));
        // The first ".." only returns to the assets root; the second climbs out of it.
        Assert.Throws<ArgumentException>(() => library.Load("fighters/../../etc"));
    }

    [Fact]
    public void A_failed_load_is_not_kept_so_a_fixed_rig_loads_next_time()
    {
        RigFixture.Write(Assets, "{ not json");
        var library = new RigLibrary(Assets);
        Assert.Throws<RigFormatException>(() => library.Load(RigFixture.Folder));

        // Overwrites the broken file but keeps the same library, which would repeat its failure if
        // it had remembered it.
        RigFixture.Write(Assets);
        Assert.Equal("Tester", library.Load(RigFixture.Folder).Name);
    }

    /// <summary>
    /// Pairs a fault with a fragment of the message it must cause. The first string is also the key
    /// Break switches on, so a new row needs a matching case there, or its test stops with an
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string, string> BadRigs => new()
    {
        { "unknown parent", "bone 'head': unknown parent 'neck'" },
        { "parent listed later", "bone 'torso': parent 'arm' is listed after it" },
        { "duplicate bone", "bone 'arm' is listed twice" },
        { "two roots", "bone 'spare' has no parent, but 'root' is already the root" },
        { "own parent", "bone 'head' is its own parent" },
        { "no bones", "the rig has no bones" },
        { "missing sprite", "bone 'head': sprite file 'hat.svg' is missing" },
        { "sprite outside folder", "bone 'head': sprite '../head.svg' must be the name of an .svg file" },
        { "sprite not svg", "bone 'head': sprite 'head.svg' cannot be read: its root element is not <svg>" },
        { "sprite with dtd", "bone 'head': sprite 'head.svg' cannot be read: it is not well-formed SVG without a DTD" },
        { "bad pivot", "bone 'arm': pivot must be two numbers [x, y]" },
        { "zero duration", "animation 'idle': duration must be > 0 seconds (is 0)" },
        { "negative duration", "animation 'idle': duration must be > 0 seconds (is -1)" },
        { "no duration", "animation 'jump' has no duration" },
        { "negative repeat", "animation 'jump': repeat must be 0 (for ever) or more (is -2)" },
        { "keys out of order", "animation 'idle', bone 'torso', key at 0.2 s: out of order (after the key at 0.5 s)" },
        { "two keys at one time", "animation 'idle', bone 'torso': two keys at 0.5 s" },
        { "key beyond duration", "animation 'shoot', bone 'flash', key at 0.75 s: lies beyond the duration 0.5 s" },
        { "negative key time", "animation 'shoot', bone 'flash', key at -0.1 s: time must not be negative" },
        { "key without time", "animation 'aim', bone 'arm': key #1 has no time" },
        { "bad curve", "animation 'idle', bone 'torso', key at 0.5 s: unknown curve 'bounce'" },
        { "empty track", "animation 'aim', bone 'arm': the track has no keys" },
        { "track of unknown bone", "animation 'aim': track for unknown bone 'leg'" },
        { "unknown default", "defaultAnimation 'dance' is not one of the rig's animations" },
        { "misspelt property", "unknown property $.bones[3].rotaton" },
        { "wrong kind of value", "a value of the wrong kind at $.animations.jump.repeat" },
        { "duplicate animation", "a name appears twice: $.animations.idle" },
        { "not json", "not valid JSON at line 1" },
    };

    [Theory]
    [MemberData(nameof(BadRigs))]
    public void A_bad_rig_is_refused_with_the_file_and_what_is_wrong(string fault, string expected)
    {
        // Write puts down all the standard sprites, so the two faults that lie in a sprite must
        // replace head.svg after it, not before.
        string directory = RigFixture.Write(Assets, Break(fault));
        if (fault == "sprite not svg")
            File.WriteAllText(Path.Combine(directory, "head.svg"), """<html width="50" height="50"/>""");
        if (fault == "sprite with dtd")
            File.WriteAllText(Path.Combine(directory, "head.svg"), """<?xml version="1.0"?><!DOCTYPE svg [<!ENTITY big "x">]><svg width="50" height="50">&big;</svg>""");

        var error = Assert.Throws<RigFormatException>(() => new RigLibrary(Assets).Load(RigFixture.Folder));

        // The message may list further faults as well; only the file's path and the expected
        // fragment are required.
        Assert.Contains(Path.Combine(directory, "rig.json"), error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Every_fault_of_a_rig_is_listed_at_once()
    {
        var json = RigFixture.Parse();
        // Entry 2 is the head. The three faults sit in a bone, an animation and a key, so finding
        // them all means that checking goes on after the first.
        json["bones"]![2]!["parent"] = "neck";
        json["animations"]!["idle"]!["duration"] = 0;
        json["animations"]!["aim"]!["tracks"]!["arm"]![0]!["curve"] = "wobble";
        RigFixture.Write(Assets, json.ToJsonString());

        var error = Assert.Throws<RigFormatException>(() => new RigLibrary(Assets).Load(RigFixture.Folder));

        // The exact count also shows that one fault does not breed others: idle still has keys at
        // 0.5 and 1 s, yet its duration of 0 does not get them reported as lying beyond it.
        Assert.Equal(3, error.Errors.Count);
        Assert.Contains("3 faults", error.Message);
    }

    [Fact]
    public void A_missing_rig_file_is_a_clear_error()
    {
        var error = Assert.Throws<RigFormatException>(() => new RigLibrary(Assets).Load("fighters/Nobody"));
        Assert.Contains(Path.Combine("fighters", "Nobody", "rig.json") + ": the rig file does not exist", error.Message);
    }

    [Fact]
    public void Every_rig_in_the_game_assets_loads()
    {
        string? assets = FindGameAssets();
        // Null means that no solution file was found above the test binaries, which fails the
        // test; a found solution without an assets folder passes on the next line.
        Assert.NotNull(assets);
        if (!Directory.Exists(assets)) return; // a checkout without art has no rigs to check
        var library = new RigLibrary(assets);
        foreach (var file in Directory.EnumerateFiles(assets, "rig.json", SearchOption.AllDirectories))
        {
            // Load takes a folder relative to the assets root, so the path on disk is cut down and
            // given forward slashes. A faulty rig fails the test through the exception Load
            // throws.
            string folder = Path.GetRelativePath(assets, Path.GetDirectoryName(file)!).Replace('\\', '/');
            library.Load(folder);
        }
    }

    /// <summary>
    /// Climbs from the test binaries' folder towards the drive's root until a folder holds the
    /// solution file. The path returned may not exist, which the caller has to check; null means
    /// the root was passed without a match.
    /// </summary>
    private static string? FindGameAssets()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Arenum.sln"))) return Path.Combine(directory.FullName, "assets");
        }
        return null;
    }

    /// <summary>
    /// Returns the standard rig's JSON with the named fault put in. Each call parses the fixture
    /// afresh, so a change never reaches another case.
    /// </summary>
    private static string Break(string fault)
    {
        // Cut off in the middle of an array, this text cannot come from a JSON tree, so it is
        // returned before anything is parsed.
        if (fault == "not json") return "{ \"bones\": [";
        var json = RigFixture.Parse();
        var bones = json["bones"]!.AsArray();
        var animations = json["animations"]!.AsObject();
        // Looks a bone up by name, so the cases do not depend on list positions; First throws if
        // the fixture no longer has it.
        JsonNode Bone(string name) => bones.First(b => (string?)b!["name"] == name)!;
        JsonArray Keys(string animation, string bone) => animations[animation]!["tracks"]![bone]!.AsArray();
        switch (fault)
        {
            case "unknown parent": Bone("head")["parent"] = "neck"; break;
            // The torso stands at position 1 and the arm at 3, so the parent would come after its
            // child.
            case "parent listed later": Bone("torso")["parent"] = "arm"; break;
            case "duplicate bone": bones.Add(JsonNode.Parse("""{ "name": "arm", "parent": "root" }""")); break;
            case "two roots": bones.Add(JsonNode.Parse("""{ "name": "spare" }""")); break;
            case "own parent": Bone("head")["parent"] = "head"; break;
            // The animations go too, so that no track is left pointing at a removed bone.
            case "no bones": bones.Clear(); animations.Clear(); break;
            case "missing sprite": Bone("head")["sprite"] = "hat.svg"; break;
            case "sprite outside folder": Bone("head")["sprite"] = "../head.svg"; break;
            // The JSON stays intact here; the test itself swaps the sprite file.
            case "sprite not svg" or "sprite with dtd": break;
            case "bad pivot": Bone("arm")["pivot"] = new JsonArray(0, 0.5, 1); break;
            case "zero duration": animations["idle"]!["duration"] = 0; break;
            case "negative duration": animations["idle"]!["duration"] = -1; break;
            case "no duration": animations["jump"]!.AsObject().Remove("duration"); break;
            case "negative repeat": animations["jump"]!["repeat"] = -2; break;
            case "wrong kind of value": animations["jump"]!["repeat"] = "twice"; break;
            // The key times become 0, 0.5 and 0.2, so the last falls before the middle one; the
            // next case makes them 0, 0.5 and 0.5.
            case "keys out of order": Keys("idle", "torso")[2]!["time"] = 0.2; break;
            case "two keys at one time": Keys("idle", "torso")[2]!["time"] = 0.5; break;
            // The animation lasts 0.5 s, so a key at 0.75 s can never be reached.
            case "key beyond duration": Keys("shoot", "flash")[1]!["time"] = 0.75; break;
            case "negative key time": Keys("shoot", "flash")[0]!["time"] = -0.1; break;
            case "key without time": Keys("aim", "arm")[0]!.AsObject().Remove("time"); break;
            case "bad curve": Keys("idle", "torso")[1]!["curve"] = "bounce"; break;
            case "empty track": Keys("aim", "arm").Clear(); break;
            // The track is empty as well, but the expected message is about the unknown bone.
            case "track of unknown bone": animations["aim"]!["tracks"]!["leg"] = new JsonArray(); break;
            case "unknown default": json["defaultAnimation"] = "dance"; break;
            // The arm is the fourth bone, which is why the expected path says bones[3].
            case "misspelt property": Bone("arm")["rotaton"] = 10; break;
            case "duplicate animation":
                string text = json.ToJsonString();
                // A JsonObject cannot hold one name twice, so the duplicate is made in the text.
                // The search string relies on ToJsonString writing no space before the colon, and
                // "jump" occurs as a property name only once.
                return text.Replace("\"jump\":", "\"idle\":");
            default: throw new ArgumentException(fault);
        }
        return json.ToJsonString();
    }
}
