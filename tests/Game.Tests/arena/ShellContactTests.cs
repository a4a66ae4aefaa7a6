/*
 * Fires shells at the targets of the arena and checks that a contact counts once, for the right
 * owner, and stops the shell. Two tests use ShellProbe, whose start and speed they choose freely;
 * the last one lets a real fighter shoot across the wall. Each sets up its battle and target
 * first, then runs the clock and reads the outcome from active flags, pool counts and health.
 */
using System.Numerics;

namespace Arenum.Game.Tests.arena;

/// <summary>A shell is a trigger moved by code: it must meet the static wall parts and the code-moved chests and capsules alike.</summary>
public sealed class ShellContactTests : ArenaTest
{
    public enum Target { WallPart, Chest, Capsule }

    [Theory]
    [InlineData(Target.WallPart)]
    [InlineData(Target.Chest)]
    [InlineData(Target.Capsule)]
    public void A_shell_flying_into_an_arena_target_hits_it_for_its_owner_and_ends_there(Target target)
    {
        LoadBattle(startMode: null);
        StandingWall();
        var owner = Dealer("Shooter");
        // Each case stores its own check here, to be run only after the flight, when the target
        // has had its chance to react.
        Func<bool> hit;
        Vector2 at;
        switch (target)
        {
            case Target.WallPart:
                var part = Wall.SceneObject.GetComponentsInChildren<WallPart>()[2];
                at = new Vector2(part.Transform.Position.X, part.Transform.Position.Y);
                hit = () => !part.SceneObject.ActiveSelf;
                break;
            case Target.Chest:
                at = new Vector2(3f, 4.2f);
                var chest = HangingChest(at, boosterChance: 0f);
                hit = () => !chest.SceneObject.ActiveSelf && Out(ArenaTemplates.ChestShards) == 1;
                break;
            default:
                at = new Vector2(3f, 4.2f);
                var capsule = Capsule(Booster.BoosterType.Shield, at);
                // The sequence must match exactly, so a shield given twice to the owner would fail
                // as well.
                hit = () => !capsule.SceneObject.ActiveSelf && owner.Applied.SequenceEqual([Effect.EffectType.Shield]);
                break;
        }

        // At 12 units per second the shell covers 6 units in half a second, 2 more than the
        // distance to the target, so only a contact can leave it short of the target's centre.
        var shell = ShellProbe.Fire(H.Scene, at - new Vector2(4f, 0f), new Vector2(12f, 0f), owner);
        H.Seconds(0.5f);

        Assert.True(hit());
        Assert.False(shell.SceneObject.ActiveSelf);
        Assert.InRange(shell.Transform.Position.X, at.X - 1.2f, at.X);
        H.AssertNoErrors();
    }

    [Fact]
    public void Two_shells_landing_on_one_chest_in_the_same_step_break_it_once()
    {
        LoadBattle(startMode: null);
        var at = new Vector2(3f, 4.2f);
        var chest = HangingChest(at, boosterChance: 100f);
        // Read while the chest hangs in the arena; exactly one more afterwards means it was
        // returned once and not once per shell.
        int idle = Pool.IdleCount(ArenaTemplates.Chest);

        ShellProbe.Fire(H.Scene, at - new Vector2(3f, 0f), new Vector2(12f, 0f), Dealer("One"));
        // The same distance and speed as the first shell, only 0.1 lower, so both reach the chest
        // in the same physics step.
        ShellProbe.Fire(H.Scene, at - new Vector2(3f, 0.1f), new Vector2(12f, 0f), Dealer("Two"));
        H.Seconds(0.5f);

        Assert.False(chest.SceneObject.ActiveSelf);
        Assert.Equal(idle + 1, Pool.IdleCount(ArenaTemplates.Chest));
        Assert.Equal(1, Out(ArenaTemplates.ChestShards));
        Assert.Single(H.Engine.FindObjectsOfType<Booster>());
    }

    [Fact]
    public void A_fighter_shooting_across_a_standing_wall_breaks_one_part_and_the_shot_never_reaches_the_other_side()
    {
        LoadBattle();
        StandingWall();
        UntilRoundRuns();
        // Taken before the shot, while the parts are still active, so the broken one stays in the
        // list to be counted.
        var parts = Wall.SceneObject.GetComponentsInChildren<WallPart>();
        int health = Right.Health;

        Left.Shoot();
        H.Seconds(2f);

        Assert.Single(parts, part => !part.SceneObject.ActiveSelf);
        Assert.Equal(health, Right.Health);
        Assert.Equal(1, Out(ArenaTemplates.WallDebris));
        H.AssertNoErrors();
    }
}
