/*
 * Plays every listed effect rig on a bare object and checks what it still draws afterwards, so a
 * missing animation or a one-shot that lingers fails the row that names it.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.combat;

public sealed class EffectRigTests : GameTest
{
    public static TheoryData<string, string, bool> Rigs => new()
    {
        // rig, animation, whether it burns out (nothing left on screen at its end)
        { "effects/explosion", Explosion.AnimationName, true },
        { "effects/shield", Shield.AnimationName, false },
        { "effects/shield", Shield.ShimmerAnimation, false },
        { "effects/shield_burst", "animation_shield_burst", true },
        { "effects/heal_small", SmallHeal.AnimationName, true },
        { "effects/heal_big", BigHeal.AnimationName, true },
        { "effects/freeze", Freeze.AnimationName, false },
    };

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Every_effect_rig_loads_with_its_animation_and_one_shots_leave_nothing_behind(string folder, string animation, bool burnsOut)
    {
        var rig = H.Engine.Rigs.Load(folder);
        Assert.True(rig.HasAnimation(animation), $"{folder} has no '{animation}'");

        var armature = H.CreateObject("Effect").AddComponent<SkeletonAnimator>();
        armature.Rig = rig;
        armature.Play(animation);
        // By 2.5 s a burn-out animation must have finished and drawn its last sprite, while the
        // shield and freeze rows must still be visible.
        H.Seconds(2.5f);
        var list = new DrawList();
        H.Engine.CollectDrawList(list);
        // The draw list covers the whole engine, so zero holds only if nothing else in the test
        // scene draws either.
        if (burnsOut) Assert.Equal(0, list.Count);
        else Assert.NotEqual(0, list.Count);
        H.AssertNoErrors();
    }
}
