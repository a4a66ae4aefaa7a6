/*
 * Checks what a capsule does when hit, when left alone and when hit twice. Capsules are put into
 * the scene by the helper Capsule and popped by calling OnHit directly, so no bullet has to fly.
 * Results are read from the purse, the fighters' health, the effects a DealerProbe has noted, the
 * sounds started and the pool's counts. Tests without a round load the scene with no start mode.
 */
using System.Numerics;

namespace Arenum.Game.Tests.arena;

public sealed class BoosterTests : ArenaTest
{
    private static readonly Vector2 Somewhere = new(1.5f, 3.5f);

    [Fact]
    public void Money_goes_into_the_purse_only_for_the_Left_fighter_yet_both_hear_the_coins()
    {
        LoadBattle();
        var gains = new HashSet<float>();
        // Gains are random, and the set must come to hold all ten values from MinMoney to MinMoney
        // + 9. If they are equally likely, 120 draws miss one about 3 times in 100,000.
        for (int i = 0; i < 120; i++)
        {
            float before = Manager.MoneyInRound;
            var capsule = Capsule(Booster.BoosterType.Money, Somewhere);
            capsule.OnHit(Left);
            gains.Add(Manager.MoneyInRound - before);
            Assert.False(capsule.SceneObject.ActiveSelf);
        }
        Assert.Equal(Enumerable.Range(Booster.MinMoney, 10).Select(n => (float)n).ToHashSet(), gains);
        Assert.Equal(["coin", "capsule_pop"], Sounds.TakeLast(2));
        Assert.True(Out(ArenaTemplates.CoinPop) > 0);

        float purse = Manager.MoneyInRound;
        int coins = Sounds.Count(s => s == "coin");
        // Right's hit still starts the coin sound, but the purse must not move.
        Capsule(Booster.BoosterType.Money, Somewhere).OnHit(Right);
        Assert.Equal(purse, Manager.MoneyInRound);
        Assert.Equal(coins + 1, Sounds.Count(s => s == "coin"));
        H.AssertNoErrors();
    }

    [Theory]
    [InlineData(Booster.BoosterType.SmallHeal, Effect.EffectType.SmallHeal, new[] { "pickup", "capsule_pop" })]
    [InlineData(Booster.BoosterType.BigHeal, Effect.EffectType.BigHeal, new[] { "pickup", "capsule_pop" })]
    [InlineData(Booster.BoosterType.Shield, Effect.EffectType.Shield, new[] { "pickup", "capsule_pop" })]
    [InlineData(Booster.BoosterType.RocketLauncher, Effect.EffectType.RocketLauncherOnce, new[] { "reload", "pickup", "capsule_pop" })]
    [InlineData(Booster.BoosterType.Ammunition, Effect.EffectType.RifleOnce, new[] { "reload", "pickup", "capsule_pop" })]
    public void An_effect_capsule_gives_its_effect_to_whoever_shot_it_not_to_the_chest_breaker(Booster.BoosterType type, Effect.EffectType effect, string[] sounds)
    {
        LoadBattle(startMode: null);
        var breaker = Dealer("Breaker");
        var shooter = Dealer("Shooter");
        var capsule = Capsule(type, Somewhere, breaker);
        // Loading may have started sounds already; only those after this point are compared.
        int heard = Sounds.Count;

        capsule.OnHit(shooter);

        Assert.Equal([effect], shooter.Applied);
        Assert.Empty(breaker.Applied);
        Assert.Equal(sounds, Sounds.Skip(heard));
        Assert.False(capsule.SceneObject.ActiveSelf);
        Assert.Equal(1, Out(ArenaTemplates.CapsulePop));
        // The pop effect returns to the pool by itself within this time.
        H.Seconds(2.1f);
        Assert.Equal(0, Out(ArenaTemplates.CapsulePop));
    }

    [Fact]
    public void Dynamite_hurts_its_collector_and_collects_the_capsules_within_five_units_for_the_chest_breaker()
    {
        LoadBattle();
        UntilRoundRuns();
        // Distances are set around the five units of the blast: near lies 4.5 away, far 6.
        var at = new Vector2(Right.Transform.Position.X - 1f, Right.Transform.Position.Y);
        var near = Capsule(Booster.BoosterType.Shield, at + new Vector2(0f, 4.5f));
        var far = Capsule(Booster.BoosterType.Shield, at + new Vector2(-6f, 0f));
        // Left is the owner, as if it had broken the chest, while Right takes the hit below.
        var dynamite = Capsule(Booster.BoosterType.Dynamite, at, Left);
        H.Frames(1);
        int health = Right.Health;

        dynamite.OnHit(Right);

        Assert.Equal(health - 1, Right.Health);
        Assert.Equal(Left.MaxHealth, Left.Health);
        Assert.False(near.SceneObject.ActiveSelf);
        // The shield of the near capsule went to Left, the dynamite's owner, although Right set it
        // off.
        Assert.True(Left.IsImmortal);
        Assert.False(Right.IsImmortal);
        Assert.True(far.SceneObject.ActiveSelf);
        Assert.False(dynamite.SceneObject.ActiveSelf);
        Assert.Equal(1, Out(EffectTemplates.Explosion));
        H.AssertNoErrors();
    }

    [Fact]
    public void An_untouched_capsule_drifts_in_a_straight_line_and_is_back_in_the_pool_fifteen_seconds_after_Init()
    {
        LoadBattle(startMode: null);
        var capsule = Capsule(Booster.BoosterType.Shield, Somewhere, velocity: new Vector2(0.2f, -0.1f));
        // Counted while the capsule is out, so its return shows as exactly one more.
        int idle = Pool.IdleCount(ArenaTemplates.Capsule);

        H.Seconds(14.9f);
        Assert.True(capsule.SceneObject.ActiveSelf);
        var drift = new Vector2(capsule.Transform.Position.X, capsule.Transform.Position.Y) - Somewhere;
        // 0.2 units a second for 14.9 seconds make 2.98 across, and -0.1 makes -1.49 down.
        Assert.Equal(0.2f * 14.9f, drift.X, 0.05f);
        Assert.Equal(-0.1f * 14.9f, drift.Y, 0.05f);

        // 15.1 seconds in all, just past the lifetime.
        H.Seconds(0.2f);
        Assert.False(capsule.SceneObject.ActiveSelf);
        Assert.Equal(idle + 1, Pool.IdleCount(ArenaTemplates.Capsule));
    }

    [Fact]
    public void A_capsule_hit_again_after_it_popped_gives_nothing_and_goes_back_to_the_pool_once()
    {
        LoadBattle(startMode: null);
        var shooter = Dealer();
        var capsule = Capsule(Booster.BoosterType.Shield, Somewhere);
        int idle = Pool.IdleCount(ArenaTemplates.Capsule);

        capsule.OnHit(shooter);
        capsule.OnHit(shooter);

        Assert.Equal([Effect.EffectType.Shield], shooter.Applied);
        // A second return would put the same instance into the pool twice, and two later users
        // could be handed one capsule.
        Assert.Equal(idle + 1, Pool.IdleCount(ArenaTemplates.Capsule));
        // Capsules do not take hit listeners and say so by throwing.
        Assert.Throws<NotImplementedException>(() => capsule.AddHitListener(Manager));
    }
}
