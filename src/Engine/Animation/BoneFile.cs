/*
 * Leaves null whatever a rig.json bone entry omits, so RigReader can tell it from a written value
 * and apply a default or report a fault.
 */
namespace Arenum.Engine;

/// <summary>One bone entry of rig.json as written.</summary>
internal sealed class BoneFile
{
    public string? Name { get; set; }

    public string? Parent { get; set; }

    public string? Sprite { get; set; }

    public float[]? Pivot { get; set; }

    public float[]? Position { get; set; }

    public float? Rotation { get; set; }

    public float[]? Scale { get; set; }

    public int? Order { get; set; }

    public bool? Visible { get; set; }
}
