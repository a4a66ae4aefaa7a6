namespace Arenum.Engine;

/// <summary>
/// A skeletal rig read from a folder's rig.json: bones in their rest pose (parents first) and the named
/// animations. Immutable once loaded, so one instance is shared by every animator that shows the rig.
/// </summary>
public sealed class RigData
{
    private readonly BoneData[] _bones;
    private readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip> _animations = new(StringComparer.Ordinal);
    private readonly int[] _drawOrder;

    internal RigData(string name, string folder, BoneData[] bones, IReadOnlyList<AnimationClip> animations, string? defaultAnimation)
    {
        Name = name;
        Folder = folder;
        _bones = bones;
        foreach (var bone in bones) _boneIndex.Add(bone.Name, bone.Index);
        foreach (var clip in animations) _animations.Add(clip.Name, clip);
        AnimationNames = animations.Select(static clip => clip.Name).ToArray();
        DefaultAnimation = defaultAnimation ?? (AnimationNames.Count > 0 ? AnimationNames[0] : null);
        _drawOrder = Enumerable.Range(0, bones.Length)
            .OrderBy(i => bones[i].Order)
            .ThenBy(static i => i)
            .ToArray();
    }

    public string Name { get; }

    /// <summary>The rig's folder under assets/, with forward slashes ("fighters/Archer").</summary>
    public string Folder { get; }

    public IReadOnlyList<BoneData> Bones => _bones;

    /// <summary>Animation names in the order the file lists them.</summary>
    public IReadOnlyList<string> AnimationNames { get; }

    /// <summary>The file's "defaultAnimation", else its first animation; null for a rig without animations.</summary>
    public string? DefaultAnimation { get; }

    internal ReadOnlySpan<BoneData> BoneSpan => _bones;

    /// <summary>Bone indices in drawing order: by <see cref="BoneData.Order"/>, ties in listing order.</summary>
    internal ReadOnlySpan<int> DrawOrder => _drawOrder;

    /// <summary>Index of the bone called <paramref name="name"/>, or −1.</summary>
    public int FindBone(string name) => _boneIndex.GetValueOrDefault(name, -1);

    public bool HasAnimation(string name) => _animations.ContainsKey(name);

    public bool TryGetAnimation(string name, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out AnimationClip clip) =>
        _animations.TryGetValue(name, out clip);

    public override string ToString() => $"{Name} ({Folder})";
}
