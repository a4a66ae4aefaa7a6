/*
 * Covers the life of a chest: the draw of its booster type, its start beyond the screen edge, its
 * flight, the break that lets out a capsule, and its expiry. The draw is a pure function and needs
 * no scene. The other tests use either a chest set up by hand with Init, or the controller, which
 * spawns chests and tracks them in SpawnedChests until they break, expire or the round ends.
 */
using System.Numerics;
using Arenum.Engine;

namespace Arenum.Game.Tests.arena;

public sealed class ChestTests : ArenaTest
{
    /// <summary>
    /// Money is drawn when r is at most the chance. Above it, the remainder of r minus the chance
    /// divided by 7 picks the type: with 50, r = 51 leaves 1 for BigHeal, 55 leaves 5 for Fog and
    /// 99 leaves 0 for SmallHeal.
    /// </summary>
    [Theory]
    [InlineData(0, 100, Booster.BoosterType.Money)]
    [InlineData(99, 100, Booster.BoosterType.Money)]
    [InlineData(0, 0, Booster.BoosterType.Money)]
    [InlineData(1, 0, Booster.BoosterType.BigHeal)]
    [InlineData(6, 0, Booster.BoosterType.Ammunition)]
    [InlineData(7, 0, Booster.BoosterType.SmallHeal)]
    [InlineData(50, 50, Booster.BoosterType.Money)]
    [InlineData(51, 50, Booster.BoosterType.BigHeal)]
    [InlineData(55, 50, Booster.BoosterType.Fog)]
    [InlineData(99, 50, Booster.BoosterType.SmallHeal)]
    public void The_draw_picks_money_up_to_the_money_chance_and_the_other_types_in_turn_above_it(int r, int moneyChance, Booster.BoosterType expected) =>
        Assert.Equal(expected, ChestContoller.BoosterTypeFor(r, moneyChance));

    [Fact]
    public void With_the_shipped_money_chance_half_and_one_of_the_hundred_draws_give_money_and_seven_each_of_the_rest()
    {
        // Draws 0 to 50 are 51 because the limit itself counts as money; the other 49 split evenly
        // over seven types.
        var counts = Enumerable.Range(0, 100).GroupBy(r => ChestContoller.BoosterTypeFor(r, 50)).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(51, counts[Booster.BoosterType.Money]);
        Assert.All(Enum.GetValues<Booster.BoosterType>().Skip(1), type => Assert.Equal(7, counts[type]));
        Assert.Equal(50f, GameSettings.Load().MoneyChance);
    }

    [Fact]
    public void A_hit_chest_breaks_into_shards_with_a_crunch_and_lets_out_its_capsule_with_its_velocity_for_the_shooter()
    {
        LoadBattle(startMode: null);
        var chest = Pool.QueueObject(ArenaTemplates.Chest, new Vector3(2f, 5f, 0f), Quaternion.Identity).GetComponent<Chest>()!;
        var returned = new List<Chest>();
        // Speed 2, spin 1.5 and a direction of length 3, which must be normalised or the chest
        // would fly too fast. The booster chance of 100 makes the capsule certain.
        chest.Init(2f, 1.5f, new Vector2(0f, -3f), 100f, Booster.BoosterType.Shield, null, returned.Add);
        H.Seconds(1f);
        // Three units a second: its speed plus one for the direction added on top.
        Assert.Equal(5f - 3f, chest.Transform.Position.Y, 0.05f);
        // The spin may go either way, so only its size is checked.
        Assert.Equal(1.5f, Math.Abs(chest.RotateSpeed));
        var at = chest.Transform.Position;
        var shooter = Dealer();

        chest.OnHit(shooter);

        Assert.False(chest.SceneObject.ActiveSelf);
        Assert.Equal([chest], returned);
        Assert.Contains(ArenaTemplates.ChestBreakSound, Sounds);
        Assert.Equal(1, Out(ArenaTemplates.ChestShards));
        var capsule = H.Engine.FindObjectOfType<Booster>()!;
        Assert.Equal(Booster.BoosterType.Shield, capsule.GetBoosterType());
        Assert.Equal(at, capsule.Transform.Position);
        // The capsule takes over speed times direction, without the extra unit that moved the
        // chest.
        Assert.Equal(new Vector2(0f, -2f), capsule.Velocity);
        Assert.Same(shooter, capsule.Owner);

        // Expiry was cancelled with the break: the chest stays in the pool and is not reported again.
        H.Seconds(20f);
        Assert.Equal([chest], returned);
        Assert.Equal(0, Out(ArenaTemplates.ChestShards));
        H.AssertNoErrors();
    }

    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(70f, 115, 165)]
    [InlineData(100f, 200, 200)]
    public void A_hit_releases_a_capsule_by_the_booster_chance(float chance, int fewest, int most)
    {
        LoadBattle(startMode: null);
        int released = 0;
        for (int i = 0; i < 200; i++)
        {
            HangingChest(new Vector2(-2f, 4f), chance).OnHit(null);
            released += H.Engine.FindObjectsOfType<Booster>().Count;
            // Clears the scene for the next turn; a capsule left out would be counted again.
            foreach (var capsule in H.Engine.FindObjectsOfType<Booster>()) capsule.Poolable!.ReturnToPool();
        }
        // At 70 percent, 140 of 200 are expected with a standard deviation of about 6.5, so the
        // range allows nearly four of them to either side. Chances 0 and 100 leave no room.
        Assert.InRange(released, fewest, most);
    }

    [Fact]
    public void Chests_come_from_beyond_the_top_and_bottom_edges_aimed_within_two_units_of_the_middle()
    {
        LoadBattle(startMode: null);
        var camera = H.Engine.MainCamera!;
        var seen = new HashSet<ChestContoller.PlaceType>();
        for (int i = 0; i < 40; i++)
        {
            Chests.SpawnRandom();
            var chest = Chests.SpawnedChests[^1];
            var start = new Vector2(chest.Transform.Position.X, chest.Transform.Position.Y);
            seen.Add(Chests.Place);
            // Starts lie 2 units beyond the top or bottom edge and, checked next, at least 3 in
            // from the sides.
            Assert.Equal(Chests.Place == ChestContoller.PlaceType.Up ? camera.OrthographicSize + 2f : -camera.OrthographicSize - 2f, start.Y, 0.001f);
            Assert.InRange(start.X, 3f - camera.HalfWidth, camera.HalfWidth - 3f);
            Assert.Equal(Chests.Place == ChestContoller.PlaceType.Up, chest.Direction.Y < 0f);
            // The line of travel runs through one of the whole-numbered aim points around the middle.
            bool aimed = false;
            // The chosen aim point is not read from the controller, so the direction is compared
            // with those to all 25 candidates, and one must match.
            for (int a = -2; a <= 2; a++)
            {
                for (int b = -2; b <= 2; b++)
                {
                    var toAim = new Vector2(a, b) - start;
                    aimed |= Vector2.Distance(Vector2.Normalize(toAim), chest.Direction) < 1e-4f;
                }
            }
            Assert.True(aimed);
            Assert.Equal(GameSettings.Load().ChestSpeed, chest.Velocity.Length(), 0.001f);
            chest.Poolable!.ReturnToPool();
        }
        // Both edges must have come up in the forty spawns.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void While_the_most_chests_fly_no_more_come_a_break_frees_a_place_and_the_round_end_forgets_them()
    {
        LoadBattle();
        UntilRoundRuns();
        H.Until(() => Chests.SpawnedChests.Count == Chests.MaxAmount, maxSeconds: 10f);
        Assert.Equal(5, Chests.MaxAmount);
        // Time enough for further spawns, had the limit not held them back.
        H.Seconds(3f);
        Assert.Equal(5, Chests.SpawnedChests.Count);
        Assert.Equal(5, Out(ArenaTemplates.Chest));

        var broken = Chests.SpawnedChests[0];
        broken.OnHit(null);
        Assert.Equal(4, Chests.SpawnedChests.Count);
        Assert.DoesNotContain(broken, Chests.SpawnedChests);
        // One interval after the break the free place is filled again; the rest is margin.
        H.Seconds(Chests.SpawnInterval + 0.05f);
        Assert.Equal(5, Chests.SpawnedChests.Count);

        // A death ends the round: the controller empties its list at once, while the chests
        // themselves fly on outside the pool.
        Left.Death();
        Assert.Empty(Chests.SpawnedChests);
        Assert.True(Out(ArenaTemplates.Chest) >= 4); // still in flight
        // Nothing may enter the list in the pause after the round.
        H.Seconds(2.5f);
        Assert.Empty(Chests.SpawnedChests);
        H.AssertNoErrors();
    }

    [Fact]
    public void An_unbroken_chest_expires_after_twenty_seconds_and_stops_counting()
    {
        LoadBattle(startMode: null);
        Chests.SpawnRandom();
        var chest = Chests.SpawnedChests.Single();
        // Brackets the lifetime: there at 19.9 seconds, gone at 20.1.
        H.Seconds(19.9f);
        Assert.True(chest.SceneObject.ActiveSelf);
        H.Seconds(0.2f);
        Assert.False(chest.SceneObject.ActiveSelf);
        // Expiry must also take the chest off the list, or it would hold one of the limited places
        // for good.
        Assert.Empty(Chests.SpawnedChests);
    }
}
