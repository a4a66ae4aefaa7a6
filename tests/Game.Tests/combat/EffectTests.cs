/*
 * Checks the life of the effects a fighter wears, from being put on to being back in the pool.
 * Each test puts an effect on through the fixture, moves the clock, and then compares three
 * things: the finish reports gathered in a shared list, whether the effect's object is active, and
 * the pool's idle count for its template. Freeze and the heals end by time and report it, whereas
 * a shield stays until HideEffect and reports nothing. The fixture has to exist before an effect
 * is worn, so the constructor builds it.
 */
using System.Numerics;
using Arenum.Engine;

namespace Arenum.Game.Tests.combat;

public sealed class EffectTests : GameTest
{
    private readonly CombatFixture _battle;
    /// <summary>
    /// Filled by the callback handed to Wear, in the order effects end. xUnit makes a new instance
    /// of the class for each test, so it starts empty every time.
    /// </summary>
    private readonly List<Effect.EffectType> _finished = [];

    public EffectTests() => _battle = new CombatFixture(H);

    public static TheoryData<string, string> TimedKinds => new()
    {
        { nameof(EffectTemplates.Freeze), Freeze.AnimationName },
        { nameof(EffectTemplates.SmallHeal), SmallHeal.AnimationName },
        { nameof(EffectTemplates.BigHeal), BigHeal.AnimationName },
    };

    /// <summary>
    /// The theory rows pass member names, so a template's Name must equal the name of its member in
    /// EffectTemplates. Single throws if no template or more than one matches.
    /// </summary>
    private static Template TemplateNamed(string name) => EffectTemplates.All.Single(template => template.Name == name);

    [Theory]
    [MemberData(nameof(TimedKinds))]
    public void A_timed_effect_shows_its_animation_and_two_seconds_after_Init_reports_its_end_and_is_back_in_the_pool(string kind, string animation)
    {
        var template = TemplateNamed(kind);
        var effect = _battle.Wear<Effect>(template, new Vector3(-4, 0, 0), _finished.Add);
        Assert.Equal(animation, effect.Armature!.CurrentAnimation);
        Assert.NotEmpty(_battle.Sounds);

        // The two waits bracket the end: nothing is reported at 1.95 s, and at 2.05 s the effect
        // has reported once and gone back.
        H.Seconds(1.95f);
        Assert.Empty(_finished);
        Assert.True(effect.SceneObject.ActiveSelf);

        H.Seconds(0.1f);
        Assert.Equal([effect.Type], _finished);
        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.Equal(1, _battle.Pool.IdleCount(template));
        Assert.Equal(template.Name, effect.Transform.Parent!.SceneObject.Name); // off the fighter, into its group
        H.AssertNoErrors();
    }

    [Fact]
    public void Without_a_finish_callback_a_timed_effect_ends_silently()
    {
        var heal = _battle.Wear<SmallHeal>(EffectTemplates.SmallHeal, new Vector3(2, 0, 0), onFinish: null);
        H.Seconds(2.1f);
        Assert.False(heal.SceneObject.ActiveSelf);
        Assert.Equal(1, _battle.Pool.IdleCount(EffectTemplates.SmallHeal));
        H.AssertNoErrors();
    }

    [Fact]
    public void A_big_heal_without_a_rig_starts_and_ends_cleanly()
    {
        // This template carries the BigHeal component and no rig, so the timed end has to work
        // without an animation to play.
        var bare = new Template("BareBigHeal", root => root.AddComponent<BigHeal>());
        var heal = _battle.Wear<BigHeal>(bare, new Vector3(-2, 0, 0), _finished.Add);
        H.Seconds(2.1f);
        Assert.Equal([Effect.EffectType.BigHeal], _finished);
        Assert.Equal(1, _battle.Pool.IdleCount(bare));
        H.AssertNoErrors();
        // Errors are covered by the line before. This one also demands that the missing rig is not
        // logged as a warning.
        Assert.Empty(H.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_effect_ended_twice_or_started_twice_goes_back_to_the_pool_once()
    {
        var freeze = _battle.Wear<Freeze>(EffectTemplates.Freeze, new Vector3(-1, 0, 0), _finished.Add);
        H.Seconds(1f);
        // The second Init at 1 s moves the end from 2 s to 3 s. The check at 2.5 s would catch the
        // first timer still running, and the one at 3.1 s sees the new end.
        freeze.Init(null, _finished.Add); // restarts the thaw instead of adding a second one
        H.Seconds(1.5f);
        Assert.Empty(_finished);

        H.Seconds(0.6f);
        // The effect has already ended by time here, so this call must neither report again nor
        // put the object into the pool a second time.
        freeze.HideEffect();
        Assert.Equal([Effect.EffectType.Freeze], _finished);
        Assert.Equal(1, _battle.Pool.IdleCount(EffectTemplates.Freeze));
    }

    [Fact]
    public void A_shield_pops_up_then_shimmers_and_never_ends_by_time()
    {
        var shield = _battle.Wear<Shield>(EffectTemplates.Shield, new Vector3(-4, 0, 0), _finished.Add);
        var armature = shield.Armature!;
        Assert.Equal(Shield.AnimationName, armature.CurrentAnimation);
        Assert.Contains(_battle.Sounds, voice => voice.Clip == CombatSounds.ShieldUp);

        // Thirty seconds is far beyond the two seconds of a timed effect, so a shield that shared
        // that timer would be gone by now.
        H.Seconds(30f);
        Assert.Equal(Shield.ShimmerAnimation, armature.CurrentAnimation);
        Assert.True(armature.IsPlaying);
        Assert.True(shield.SceneObject.ActiveSelf);
        Assert.Empty(_finished);
        H.AssertNoErrors();
    }

    [Fact]
    public void Hiding_a_shield_bursts_it_and_returns_it_without_reporting()
    {
        var shield = _battle.Wear<Shield>(EffectTemplates.Shield, new Vector3(-4, 0.5f, 0), _finished.Add);
        H.Seconds(1f);
        shield.HideEffect();

        Assert.Empty(_finished);
        Assert.False(shield.SceneObject.ActiveSelf);
        Assert.Equal(1, _battle.Pool.IdleCount(EffectTemplates.Shield));
        Assert.Contains(_battle.Sounds, voice => voice.Clip == CombatSounds.ShieldBurst);
        // Zero idle means the burst object is out and playing. It goes back only after
        // BurstLifeTime, which the last wait oversteps by 0.05 s.
        Assert.Equal(0, _battle.Pool.IdleCount(EffectTemplates.ShieldBurst));
        var burst = H.Engine.FindObjectOfType<OneShotAnimation>()!;
        // The burst must appear where the shield stood; the height of 0.5 tells that place from a
        // default of zero.
        Assert.Equal(new Vector3(-4, 0.5f, 0), burst.Transform.Position);
        Assert.True(burst.Armature!.IsPlaying);

        H.Seconds(EffectTemplates.BurstLifeTime + 0.05f);
        Assert.Equal(1, _battle.Pool.IdleCount(EffectTemplates.ShieldBurst));
        H.AssertNoErrors();
    }

    [Fact]
    public void A_shield_cleared_from_a_fighter_that_is_switched_off_vanishes_without_a_burst()
    {
        var shield = _battle.Wear<Shield>(EffectTemplates.Shield, new Vector3(-4, 0, 0), _finished.Add);
        // The parent has to be switched off before HideEffect, since its inactive state is what
        // suppresses the burst.
        shield.Transform.Parent!.SceneObject.SetActive(false);
        shield.HideEffect();

        Assert.Equal(1, _battle.Pool.IdleCount(EffectTemplates.Shield));
        // A burst in play would leave this count at zero, as in the test above, so one idle object
        // shows that none is out.
        Assert.Equal(1, _battle.Pool.IdleCount(EffectTemplates.ShieldBurst));
        Assert.DoesNotContain(_battle.Sounds, voice => voice.Clip == CombatSounds.ShieldBurst);
    }

    [Theory]
    [InlineData(-3f, false)]
    [InlineData(3f, true)]
    public void A_shield_in_the_right_half_plays_mirrored(float x, bool mirrored)
    {
        var shield = _battle.Wear<Shield>(EffectTemplates.Shield, new Vector3(x, 0, 0), _finished.Add);
        Assert.Equal(mirrored, shield.Armature!.FlipX);

        // The same pooled bubble taken by the other side faces the other way.
        shield.HideEffect();
        var again = _battle.Wear<Shield>(EffectTemplates.Shield, new Vector3(-x, 0, 0), _finished.Add);
        // Reuse of the same instance is what gives the next check its worth: with x = -3 the flip
        // goes from false to true, so a value left over from the first wearer would fail.
        Assert.Same(shield, again);
        Assert.Equal(!mirrored, again.Armature!.FlipX);
    }
}
