namespace Arenum.Game.Tests.match;

/// <summary>A weapon that only counts how often its fighter asks it for a shot.</summary>
internal sealed class ShotCounter : AbstractWeapon
{
    public int Requests { get; private set; }

    public override void OnShoot() => Requests++;
}
