/*
 * Turns a rig folder into a RigData, or throws one exception carrying the faults found. Read
 * parses rig.json into the nullable file classes, then passes a shared error list through the bone
 * pass and the animation pass, and builds the rig only if that list stayed empty. A helper that
 * meets a fault adds a message and returns a fallback or null so that checking can go on, which
 * means its result counts only while the list is empty. Bones must be read first, because tracks
 * are matched to them by name and stored by bone index.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Arenum.Engine;

/// <summary>
/// Reads and validates a rig folder (rig.json plus its SVG sprites). Every fault is collected, so one
/// <see cref="RigFormatException"/> lists all of them, each naming the bone or animation concerned.
/// </summary>
internal static class RigReader
{
    public const string FileName = "rig.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        // A misspelt property would otherwise be ignored and the artist left wondering why nothing moves.
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <param name="assetsRoot">The assets folder on disk.</param>
    /// <param name="folder">The rig's folder under it, with forward slashes ("fighters/Archer").</param>
    public static RigData Read(string assetsRoot, string folder)
    {
        string directory = Path.Combine(assetsRoot, folder);
        string file = Path.Combine(directory, FileName);
        if (!File.Exists(file)) throw new RigFormatException(file, ["the rig file does not exist"]);

        RigFile? parsed;
        try
        {
            using var stream = File.OpenRead(file);
            parsed = JsonSerializer.Deserialize<RigFile>(stream, Options);
        }
        catch (JsonException e)
        {
            throw new RigFormatException(file, [Describe(e)], e);
        }
        // A file that can't be parsed leaves nothing to check, so the faults up to here are thrown
        // singly; from here on they are collected.
        if (parsed is null) throw new RigFormatException(file, ["the file holds null instead of a rig"]);

        var errors = new List<string>();
        var bones = ReadBones(parsed.Bones, directory, folder, errors);
        var animations = ReadAnimations(parsed.Animations, bones, errors);
        if (parsed.DefaultAnimation is { } defaultName && !animations.Exists(clip => clip.Name == defaultName))
            errors.Add($"defaultAnimation '{defaultName}' is not one of the rig's animations");
        if (errors.Count > 0) throw new RigFormatException(file, errors);

        // Without a usable name the rig takes its folder's last segment: "fighters/Archer" gives
        // "Archer". Trailing separators are trimmed because GetFileName would return an empty
        // string after one.
        string name = string.IsNullOrWhiteSpace(parsed.Name) ? Path.GetFileName(directory.TrimEnd('/', '\\')) : parsed.Name;
        return new RigData(name, folder, bones, animations, parsed.DefaultAnimation);
    }

    /// <summary>The serializer's message in a rig author's words, with where in the file it happened.</summary>
    private static string Describe(JsonException e)
    {
        // JsonException counts lines from zero, editors from one, hence the + 1.
        string where = $"{e.Path} (line {e.LineNumber + 1})";
        // The kind of fault is recognised only by the wording of the serializer's message. If that
        // wording differs, the last return still reports the line and quotes the message
        // unchanged.
        if (e.Message.Contains("could not be mapped", StringComparison.Ordinal)) return $"unknown property {where}";
        if (e.Message.Contains("Duplicate properties", StringComparison.Ordinal)) return $"a name appears twice: {where}";
        if (e.Message.Contains("could not be converted", StringComparison.Ordinal)) return $"a value of the wrong kind at {where}";
        return $"not valid JSON at line {e.LineNumber + 1}: {e.Message}";
    }

    /// <summary>
    /// Builds the bones in file order and resolves each parent by name against the bones already
    /// accepted. On a fault the array may be short or hold fallback values, which does no harm
    /// because Read throws before a rig is built from it.
    /// </summary>
    private static BoneData[] ReadBones(List<BoneFile?>? entries, string directory, string folder, List<string> errors)
    {
        if (entries is null || entries.Count == 0)
        {
            errors.Add("the rig has no bones");
            return [];
        }
        var bones = new List<BoneData>(entries.Count);
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        // Holds the names of the whole list, collected up front, so that a parent listed too late
        // gets a different message from one that doesn't exist.
        var laterNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            if (!string.IsNullOrWhiteSpace(entry?.Name)) laterNames.Add(entry.Name);
        }
        string? root = null;

        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry is null || string.IsNullOrWhiteSpace(entry.Name))
            {
                errors.Add($"bone #{i + 1} has no name");
                continue;
            }
            string bone = entry.Name;
            if (index.ContainsKey(bone))
            {
                errors.Add($"bone '{bone}' is listed twice");
                continue;
            }

            // Stays −1 for the root and also after a parent fault. The self-parent test has to
            // precede the laterNames test: a bone's own name is in that set, so it would otherwise
            // be reported as listed after itself.
            int parentIndex = -1;
            if (entry.Parent is null)
            {
                if (root is not null) errors.Add($"bone '{bone}' has no parent, but '{root}' is already the root (a rig has one root)");
                // Keeps the first parentless bone, so further ones are each reported against that
                // same root.
                root ??= bone;
            }
            else if (entry.Parent == bone) errors.Add($"bone '{bone}' is its own parent");
            else if (index.TryGetValue(entry.Parent, out int found)) parentIndex = found;
            else if (laterNames.Contains(entry.Parent)) errors.Add($"bone '{bone}': parent '{entry.Parent}' is listed after it (list parents first)");
            else errors.Add($"bone '{bone}': unknown parent '{entry.Parent}'");

            string where = $"bone '{bone}'";
            var sprite = entry.Sprite is null ? null : ReadSprite(entry.Sprite, directory, folder, where, errors);
            // The index is the count of accepted bones, not i, so it matches the position in the
            // returned array even after an entry was skipped.
            var data = new BoneData(bones.Count, bone, parentIndex)
            {
                Sprite = sprite?.Sprite,
                SpriteSize = sprite?.Size ?? Vector2.Zero,
                Pivot = Pair(entry.Pivot, new Vector2(0.5f, 0.5f), where, "pivot", errors),
                Position = Pair(entry.Position, Vector2.Zero, where, "position", errors),
                Rotation = Number(entry.Rotation, 0f, where, "rotation", errors),
                Scale = Pair(entry.Scale, Vector2.One, where, "scale", errors),
                Order = entry.Order ?? 0,
                Visible = entry.Visible ?? true,
            };
            // Registered only after its parent was looked up, so a parent's index is lower than
            // its child's and no cycle can form.
            index.Add(bone, data.Index);
            bones.Add(data);
        }
        if (root is null && errors.Count == 0) errors.Add("the rig has no root bone (one bone without a parent)");
        return bones.ToArray();
    }

    /// <summary>
    /// Returns the sprite id and its size in world units, or null once a fault has been added.
    /// </summary>
    private static (string Sprite, Vector2 Size)? ReadSprite(string fileName, string directory, string folder, string where, List<string> errors)
    {
        // Sprites are plain file names: a path would let a rig reach outside its own folder.
        if (fileName.Length == 0 || fileName.IndexOfAny(['/', '\\']) >= 0 || fileName.StartsWith('.') ||
            !fileName.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
        {
            errors.Add($"{where}: sprite '{fileName}' must be the name of an .svg file in the rig's folder");
            return null;
        }
        string path = Path.Combine(directory, fileName);
        if (!File.Exists(path))
        {
            errors.Add($"{where}: sprite file '{fileName}' is missing");
            return null;
        }
        Vector2 size;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Pixels become world units: at 100 px per unit, a 250 × 100 px drawing measures 2.5 ×
            // 1.
            size = SvgSize.ReadPixels(stream) / SpriteCatalog.PixelsPerUnit;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            errors.Add($"{where}: sprite '{fileName}' cannot be read: {e.Message}");
            return null;
        }
        // The check above guarantees a four-character ".svg" ending in any letter case, so cutting
        // four characters is valid. In folder "fighters/Archer", "body.svg" gets the id
        // "fighters/Archer/body".
        string stem = fileName[..^4];
        return (folder.Length == 0 ? stem : $"{folder}/{stem}", size);
    }

    private static List<AnimationClip> ReadAnimations(Dictionary<string, AnimationFile?>? entries, BoneData[] bones, List<string> errors)
    {
        var clips = new List<AnimationClip>();
        // Animations are optional: a rig without them is valid and gets an empty list.
        if (entries is null) return clips;
        var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var bone in bones) boneIndex[bone.Name] = bone.Index;

        foreach (var (name, entry) in entries)
        {
            string where = $"animation '{name}'";
            if (string.IsNullOrWhiteSpace(name))
            {
                errors.Add("an animation has an empty name");
                continue;
            }
            if (entry is null)
            {
                errors.Add($"{where} is null");
                continue;
            }
            // Remembers the fault count so that the clip is added only if this animation raised
            // none of its own, whatever earlier bones or animations did.
            int before = errors.Count;
            // NaN stands for a missing duration; ReadTrack then skips its beyond-the-duration
            // check instead of reporting each key as well.
            float duration = entry.Duration ?? float.NaN;
            if (entry.Duration is null) errors.Add($"{where} has no duration");
            else if (!(duration > 0f) || !float.IsFinite(duration)) errors.Add($"{where}: duration must be > 0 seconds (is {Format(duration)})");
            int repeat = entry.Repeat ?? 1;
            if (repeat < 0) errors.Add($"{where}: repeat must be 0 (for ever) or more (is {repeat})");

            // One slot per bone, indexed by BoneData.Index as AnimationClip looks tracks up; a
            // slot left null keeps that bone at rest.
            var tracks = new BoneTrack?[bones.Length];
            foreach (var (boneName, keys) in entry.Tracks ?? [])
            {
                if (!boneIndex.TryGetValue(boneName, out int bone))
                {
                    errors.Add($"{where}: track for unknown bone '{boneName}'");
                    continue;
                }
                var track = ReadTrack(keys, bones[bone], duration, $"{where}, bone '{boneName}'", errors);
                if (track is not null) tracks[bone] = track;
            }
            if (errors.Count == before) clips.Add(new AnimationClip(name, duration, repeat, tracks));
        }
        return clips;
    }

    /// <summary>
    /// Returns a track only if its keys raised no fault. BoneTrack.Sample relies on this: it reads
    /// the first key unchecked and divides by the time between neighbours, so there must be a key
    /// and times must strictly rise.
    /// </summary>
    private static BoneTrack? ReadTrack(List<KeyframeFile?>? entries, BoneData bone, float duration, string where, List<string> errors)
    {
        if (entries is null || entries.Count == 0)
        {
            errors.Add($"{where}: the track has no keys");
            return null;
        }
        int before = errors.Count;
        var keys = new BoneKeyframe[entries.Count];
        // Before the first key the rest pose holds, so left-out properties start from it.
        var previous = new BoneKeyframe(0f, Vector2.Zero, 0f, Vector2.One, bone.Visible, AnimationCurve.Linear);
        // Negative infinity lets the first key pass the order check whatever its time.
        float previousTime = float.NegativeInfinity;
        for (int k = 0; k < entries.Count; k++)
        {
            var entry = entries[k];
            if (entry?.Time is not { } time)
            {
                errors.Add($"{where}: key #{k + 1} has no time");
                continue;
            }
            string at = $"{where}, key at {Format(time)} s";
            if (time < 0f) errors.Add($"{at}: time must not be negative");
            else if (time > duration && float.IsFinite(duration) && duration > 0f) errors.Add($"{at}: lies beyond the duration {Format(duration)} s");
            if (time <= previousTime)
            {
                errors.Add(time == previousTime
                    ? $"{where}: two keys at {Format(time)} s"
                    : $"{at}: out of order (after the key at {Format(previousTime)} s)");
            }
            // Keeps the latest time so far, so one early key doesn't hide the next: with 0, 0.5,
            // 0.2, 0.4 both 0.2 and 0.4 are reported against 0.5.
            previousTime = MathF.Max(previousTime, time);

            // Unlike the other properties, a left-out curve isn't carried over from the key
            // before; it is linear again.
            var curve = AnimationCurve.Linear;
            if (entry.Curve is not null && !AnimationCurves.TryParse(entry.Curve, out curve))
                errors.Add($"{at}: unknown curve '{entry.Curve}' (use linear, easeIn, easeOut, easeInOut or step)");

            // Each finished key becomes the fallback for the next: after a key with rotation 10,
            // one that sets only a position keeps rotation 10.
            previous = keys[k] = new BoneKeyframe(
                time,
                Pair(entry.Position, previous.Position, at, "position", errors),
                Number(entry.Rotation, previous.Rotation, at, "rotation", errors),
                Pair(entry.Scale, previous.Scale, at, "scale", errors),
                entry.Visible ?? previous.Visible,
                curve);
        }
        return errors.Count == before ? new BoneTrack(keys) : null;
    }

    /// <summary>
    /// A left-out pair silently takes the fallback; a malformed one takes it too, but adds a fault.
    /// </summary>
    private static Vector2 Pair(float[]? values, Vector2 fallback, string where, string property, List<string> errors)
    {
        if (values is null) return fallback;
        if (values.Length != 2 || !float.IsFinite(values[0]) || !float.IsFinite(values[1]))
        {
            errors.Add($"{where}: {property} must be two numbers [x, y]");
            return fallback;
        }
        return new Vector2(values[0], values[1]);
    }

    private static float Number(float? value, float fallback, string where, string property, List<string> errors)
    {
        if (value is null) return fallback;
        if (float.IsFinite(value.Value)) return value.Value;
        errors.Add($"{where}: {property} must be a finite number");
        return fallback;
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in messages on every system; 0.12345 prints as
    /// 0.123.
    /// </summary>
    private static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
