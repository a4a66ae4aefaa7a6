namespace Arenum.Engine;

/// <summary>rig.json as written, before validation; see docs/rig-format.md.</summary>
internal sealed class RigFile
{
    public string? Name { get; set; }

    public string? DefaultAnimation { get; set; }

    public List<BoneFile?>? Bones { get; set; }

    public Dictionary<string, AnimationFile?>? Animations { get; set; }
}
