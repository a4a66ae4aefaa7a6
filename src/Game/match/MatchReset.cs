namespace Arenum;

/// <summary>
/// Brings the arena to the one state every match begins from, however the previous match ended and
/// whatever ran in the menus: every pooled object back, the computer players' machines, the chest clock and
/// the buttons at rest, a physics world of the match's own with its steps in phase, and the random source on
/// the match's seed.
/// The rest (fighters, platforms, wall, spikes, fog) is put back by the match controller's reset broadcast.
/// </summary>
internal static class MatchReset
{
    public static void Prepare(GameManager manager, int seed)
    {
        ObjectPooler.SharedInstance?.ReturnAll();
        foreach (var fighter in manager.AllFighters())
        {
            fighter.ResetForMatch();
            fighter.GetComponent<IAiControl>()?.BeginMatch();
        }
        manager.Wiring.CameraShake?.Settle();
        Input.Instance.ResetControls();
        manager.Engine.Physics.Restart();
        manager.Engine.ResetFixedStepPhase();
        manager.Engine.Random.Reseed(seed);
    }
}
