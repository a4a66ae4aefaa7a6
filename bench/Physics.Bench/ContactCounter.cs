using Arenum.Engine;

namespace Arenum.Bench;

/// <summary>Counts the trigger contacts its shell hears, as a game's shell would react to them.</summary>
internal sealed class ContactCounter : Component
{
    public EngineArena? Arena { get; set; }

    protected override void OnTriggerEnter2D(Collider2D other) => Arena!.CountContact();
}
