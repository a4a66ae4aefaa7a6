/*
 * Follows explosions taken straight from the pool, without a weapon or shell. A blast is handed
 * out idle, starts its animation and sound one frame later, burns out, and returns itself to the
 * pool two seconds after hand-out. An early return has to cancel that pending one, or it would cut
 * short the next use of the same object.
 */
using System.Numerics;
using Arenum.Engine;

namespace Arenum.Game.Tests.combat;

public sealed class ExplosionTests : GameTest
{
    private readonly CombatFixture _battle;

    public ExplosionTests() => _battle = new CombatFixture(H);

    private SceneObject Blast(float x) => _battle.Pool.QueueObject(EffectTemplates.Explosion, new Vector3(x, 1, 0), Quaternion.Identity);

    private static SkeletonAnimator Armature(SceneObject blast) => blast.GetComponent<Explosion>()!.Armature!;

    [Fact]
    public void A_blast_starts_a_frame_after_hand_out_is_heard_and_is_back_in_the_pool_two_seconds_later()
    {
        var first = Blast(-3);
        var second = Blast(3);
        Assert.NotSame(first, second);
        Assert.Null(Armature(first).CurrentAnimation);
        Assert.Equal(0, _battle.SpritesOf(first)); // the rest pose shows nothing while the blast waits its frame

        H.Frames(1);
        Assert.Equal(Explosion.AnimationName, Armature(first).CurrentAnimation);
        Assert.True(Armature(second).IsPlaying);
        Assert.True(_battle.SpritesOf(first) > 0);
        // Two blasts started in the same frame must each be heard, so one sound must not swallow
        // the other.
        Assert.Equal(2, _battle.Sounds.Count(voice => voice.Clip == CombatSounds.Explosion));

        H.Seconds(1.1f);
        Assert.False(Armature(first).IsPlaying);
        Assert.Equal(0, _battle.SpritesOf(first)); // burnt out before it goes back
        Assert.True(first.ActiveSelf);

        // One frame, 1.1 s and 0.9 s add up to just over two seconds since the hand-out.
        H.Seconds(0.9f);
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.Equal(2, _battle.Pool.IdleCount(EffectTemplates.Explosion));
        H.AssertNoErrors();
    }

    [Fact]
    public void A_blast_returned_early_drops_its_pending_return_and_the_next_hand_out_gets_a_fresh_two_seconds()
    {
        var blast = Blast(0.5f);
        H.Seconds(1f);
        blast.GetComponent<Poolable>()!.ReturnToPool();

        Assert.Same(blast, Blast(0.5f));
        // The first use would have ended at 2 s and the second ends at 3 s. At 2.5 s the blast
        // must still be out, which proves the old return was dropped; at 3.1 s it is back.
        H.Seconds(1.5f);
        Assert.True(blast.ActiveSelf);
        Assert.Equal(0, _battle.Pool.IdleCount(EffectTemplates.Explosion));

        H.Seconds(0.6f);
        Assert.False(blast.ActiveSelf);
        Assert.Equal(1, _battle.Pool.IdleCount(EffectTemplates.Explosion));
    }
}
