/*
 * Pops a fog capsule in a loaded battle and follows the fog from the hit until its object goes
 * inactive. PopFog starts it, ShownFogs and the two emitting checks observe it, and RunTo steps
 * the game clock to moments counted from one start time. The fog ends in two stages: first the
 * emitters stop, then about three seconds later the object is switched off.
 */
using System.Numerics;

namespace Arenum.Game.Tests.arena;

public sealed class FogTests : ArenaTest
{
    private List<Fog> ShownFogs => H.Engine.FindObjectsOfType<Fog>();

    private static bool Emitting(Fog fog) => fog.Particles.All(emitter => emitter.Emitting);

    /// <summary>
    /// Not the opposite of Emitting: with one of two emitters running both "not all" and "any"
    /// hold, so a stopped fog has to be checked with this one.
    /// </summary>
    private static bool AnyEmitting(Fog fog) => fog.Particles.Any(emitter => emitter.Emitting);

    private void PopFog() => Capsule(Booster.BoosterType.Fog, new Vector2(2f, 3f)).OnHit(null);

    /// <summary>Runs on to <paramref name="time"/> seconds after <paramref name="start"/>.</summary>
    private void RunTo(double start, float time) => H.Seconds((float)(start + time - H.Clock.GameTime));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fog_capsule_fogs_the_arena_until_five_seconds_after_the_latest_one_and_the_fog_returns_three_seconds_later(bool second)
    {
        LoadBattle(startMode: null);
        Assert.Empty(ShownFogs);
        // RunTo subtracts the time already played since this moment, so a wait that overshoots a
        // little does not push the later checks back.
        double t = H.Clock.GameTime;

        PopFog(); // hit by nothing that is a fighter, the fog still comes
        var fog = Assert.Single(ShownFogs);
        Assert.True(Manager.FogShowed);
        Assert.True(Emitting(fog));
        RunTo(t, 0.5f);
        Assert.True(fog.Particles.Sum(e => e.ParticleCount) > 0);

        // A second capsule at 3 s starts the five seconds afresh, so the end moves to 3 + 5 = 8 s
        // instead of adding up to 10.
        float end = 5f;
        if (second)
        {
            RunTo(t, 3f);
            PopFog();
            Assert.Same(fog, Assert.Single(ShownFogs));
            end = 8f;
        }
        Assert.Equal(1, Sounds.Count(s => s == ArenaTemplates.FogSound));

        RunTo(t, end - 0.1f);
        Assert.True(Emitting(fog));
        RunTo(t, end + 0.1f);
        Assert.False(AnyEmitting(fog));
        Assert.False(Manager.FogShowed);
        Assert.True(fog.SceneObject.ActiveSelf); // the puffs in the air fade out
        Assert.True(fog.Particles.Sum(e => e.ParticleCount) > 0);

        RunTo(t, end + 2.9f);
        Assert.True(fog.SceneObject.ActiveSelf);
        RunTo(t, end + 3.1f);
        Assert.False(fog.SceneObject.ActiveSelf);
        Assert.Equal(1, Pool.IdleCount(ArenaTemplates.Fog));
        H.AssertNoErrors();
    }

    [Fact]
    public void The_fog_rolls_away_when_the_match_is_reset()
    {
        LoadBattle();
        PopFog();
        var fog = Assert.Single(ShownFogs);
        Manager.ToMainMenu();
        Assert.False(AnyEmitting(fog));
        // Just past the three seconds the last puffs get, counted here from the reset.
        H.Seconds(3.1f);
        Assert.False(fog.SceneObject.ActiveSelf);
    }
}
