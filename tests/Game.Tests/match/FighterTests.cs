/*
 * Checks how a fighter takes hits, effects and falls in a loaded battle. Tests load the scene and
 * mostly wait for the round to run, because hits before that do nothing. They then act on Left or
 * Right directly and read health, effects, deaths and camera movement. Health starts at 5 and one
 * hit costs 1.
 */
using System.Numerics;
using Arenum.Engine;

namespace Arenum.Game.Tests.match;

public sealed class FighterTests : BattleTest
{
    /// <summary>
    /// Writes the fighter's state into text at the moment of the call, so later changes cannot
    /// alter the entry.
    /// </summary>
    private sealed class HitProbe(Character fighter, List<string> log) : IHitListener
    {
        public void OnHit(GameManager.Team whoDamaged) => log.Add($"{whoDamaged} hit, health {fighter.Health}, dead {fighter.IsDead}");
    }

    [Fact]
    public void Five_hits_kill_and_the_fifth_reaches_the_listeners_before_the_death()
    {
        LoadBattle();
        UntilRoundRuns();
        var log = new List<string>();
        Left.AddHitListener(new HitProbe(Left, log));
        int deaths = 0;
        Left.OnDeath += _ => deaths++;

        for (int i = 0; i < 5; i++) Left.OnHit(Right);

        // The team passed to the listener is that of the fighter hit, not of the attacker. Health
        // is already 0 here, but IsDead turns true only after the listeners have run.
        Assert.Equal("Left hit, health 0, dead False", log[^1]);
        Assert.Equal(5, log.Count);
        Assert.True(Left.IsDead);
        Assert.Equal(1, deaths);
        // A hit on a dead fighter reaches no listener, so the log stays at five entries.
        Left.OnHit(Right);
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void A_shield_absorbs_one_hit_without_shake_or_listener_and_the_next_hit_counts()
    {
        LoadBattle();
        UntilRoundRuns();
        var log = new List<string>();
        Left.AddHitListener(new HitProbe(Left, log));
        var camera = H.Engine.MainCamera!.Transform;
        Left.ApplyEffect(Effect.EffectType.Shield);
        // A second shield does not stack: one effect remains and a single hit uses it up.
        Left.ApplyEffect(Effect.EffectType.Shield);
        Assert.True(Left.IsImmortal);
        Assert.Single(Left.Effects);

        Left.OnHit(Right);
        Assert.Equal(5, Left.Health);
        Assert.Empty(log);
        // The shake is a tween on the camera's transform, so no running tween means no shake.
        Assert.False(H.Engine.Tweens.IsTweening(camera));
        Assert.False(Left.IsImmortal);
        Assert.Empty(Left.Effects);

        Left.OnHit(Right);
        Assert.Equal(4, Left.Health);
        Assert.True(H.Engine.Tweens.IsTweening(camera));
    }

    [Fact]
    public void Hits_outside_a_running_round_are_ignored()
    {
        LoadBattle();
        // The countdown is still running after one second, so the hit below must cost nothing.
        H.Seconds(1f);
        Left.OnHit(Right);
        Assert.Equal(5, Left.Health);
    }

    [Theory]
    [InlineData(GameManager.Team.Left, -1f)]
    [InlineData(GameManager.Team.Right, 1f)]
    public void A_fighter_below_the_bottom_edge_dies_once_and_flies_away_to_its_own_side(GameManager.Team team, float side)
    {
        LoadBattle();
        UntilRoundRuns();
        var fighter = team == GameManager.Team.Left ? Left : Right;
        int deaths = 0;
        fighter.OnDeath += _ => deaths++;
        fighter.Transform.Position = new Vector3(fighter.Transform.Position.X, -5f, 0f);
        H.Until(() => fighter.IsDead, maxSeconds: 0.2f);
        var start = fighter.Transform.Position;
        H.Seconds(0.25f);
        // Multiplying by side lets one check serve both directions: a Left fighter moving -2 gives
        // -2 * -1 = 2, above 1.5.
        Assert.True((fighter.Transform.Position.X - start.X) * side > 1.5f);
        Assert.True(fighter.Transform.Position.Y > start.Y);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void A_freeze_stops_the_fighter_and_the_animation_and_ends_by_itself()
    {
        LoadBattle();
        UntilRoundRuns();
        var armature = Left.GetComponentInChildren<SkeletonAnimator>()!;
        Left.ApplyEffect(Effect.EffectType.Freeze);
        Assert.True(Left.IsFrozen);
        Assert.Equal(0f, armature.TimeScale);
        H.Press(KeyboardButton.W);
        // The press is ignored while frozen, so no jump is counted.
        Assert.Equal(0, Left.GetComponent<CharacterJump>()!.JumpCount);

        // Just past the freeze's duration; nothing in the test lifts it.
        H.Seconds(2.1f);
        Assert.False(Left.IsFrozen);
        Assert.Equal(1f, armature.TimeScale);
    }

    [Fact]
    public void Heals_restore_health_up_to_the_maximum()
    {
        LoadBattle();
        UntilRoundRuns();
        Left.ApplyEffect(Effect.EffectType.SmallHeal);
        Assert.Equal(5, Left.Health);
        // Health falls from 5 to 2, and the big heal brings it back to exactly 5.
        for (int i = 0; i < 3; i++) Left.OnHit(Right);
        Left.ApplyEffect(Effect.EffectType.BigHeal);
        Assert.Equal(5, Left.Health);
        H.AssertNoErrors();
    }
}
