/*
 * Checks when the wall stands, how its parts break, and when they are made whole again. InitWall
 * decides for each match whether the wall is up, which the first test samples many times; the
 * others raise it with StandingWall and break parts by a direct hit or a dynamite blast. Debris
 * and sounds are counted as the witnesses of each break.
 */
using System.Numerics;

namespace Arenum.Game.Tests.arena;

public sealed class WallTests : ArenaTest
{
    /// <summary>
    /// Broken parts are inactive, so they must be asked for explicitly or they would drop out of
    /// the list and shift its indexes.
    /// </summary>
    private List<WallPart> Parts => Wall.SceneObject.GetComponentsInChildren<WallPart>(includeInactive: true);

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 12, 28)]
    [InlineData(7, 12, 28)]
    public void The_wall_never_stands_before_level_two_and_in_about_half_the_matches_after(int level, int fewest, int most)
    {
        LoadBattle(startMode: null);
        StaticData.CurrentLevel = level;
        int standing = 0;
        for (int match = 0; match < 40; match++)
        {
            Manager.InitWall();
            Assert.Equal(Wall.StartState, Wall.SceneObject.ActiveSelf);
            if (Wall.StartState) standing++;
        }
        // Even odds over 40 matches average 20, and the bounds allow eight either way; the levels
        // below two have 0 to 0, which forbids a single wall.
        Assert.InRange(standing, fewest, most);
    }

    [Fact]
    public void A_hit_part_breaks_into_debris_with_a_crunch_and_the_next_round_starts_with_a_whole_wall()
    {
        LoadBattle();
        StandingWall();
        UntilRoundRuns();
        Assert.Equal(8, Wall.Parts.Count);
        var part = Parts[3];
        var at = part.Transform.Position;

        part.OnHit(Left);
        Assert.False(part.SceneObject.ActiveSelf);
        Assert.Equal(ArenaTemplates.WallBreakSound, Sounds[^1]);
        // Matching the prefab picks out the debris among the pooled objects, and the active check
        // skips instances that are idle.
        var debris = H.Engine.FindObjectsOfType<Poolable>().Single(p => p.Prefab == ArenaTemplates.WallDebris && p.SceneObject.ActiveSelf);
        Assert.Equal(at, debris.Transform.Position);
        H.Frames(2);
        Assert.True(debris.SceneObject.GetComponentsInChildren<Arenum.Engine.ParticleEmitter>().Sum(e => e.ParticleCount) > 0);

        H.Seconds(2.1f);
        Assert.False(debris.SceneObject.ActiveSelf);
        // The debris is gone by now, but the part stays broken until the next round.
        Assert.False(part.SceneObject.ActiveSelf);

        // A death ends the round; the wait carries the match into the next one, where the wall is
        // whole again.
        Left.Death();
        H.Seconds(3.1f);
        Assert.True(Wall.SceneObject.ActiveSelf);
        Assert.All(Parts, p => Assert.True(p.SceneObject.ActiveSelf));

        Manager.ToMainMenu();
        Assert.False(Wall.SceneObject.ActiveSelf);
        // ActiveSelf is the part's own flag, so it can be true although the wall above it is
        // hidden.
        Assert.All(Parts, p => Assert.True(p.SceneObject.ActiveSelf));
        H.AssertNoErrors();
    }

    [Fact]
    public void A_blast_breaks_every_part_it_reaches_each_with_its_own_burst_and_spares_the_rest()
    {
        LoadBattle(startMode: null);
        StandingWall();
        var top = Parts[^1].Transform.Position;
        var at = new Vector2(top.X, top.Y + 3f);
        var dynamite = Capsule(Booster.BoosterType.Dynamite, at, Dealer());
        H.Frames(1);

        dynamite.OnHit(Dealer("Collector"));

        // Parts reach the blast with their edges: the top four are within 5 units, the fifth's edge is 5.1 away.
        var broken = Parts.Where(p => !p.SceneObject.ActiveSelf).ToList();
        // Where keeps the list order, so this compares which parts broke and not only how many.
        Assert.Equal(Parts.TakeLast(4), broken);
        Assert.Equal(4, Out(ArenaTemplates.WallDebris));
        Assert.Equal(4, Sounds.Count(s => s == ArenaTemplates.WallBreakSound));
        H.AssertNoErrors();
    }
}
