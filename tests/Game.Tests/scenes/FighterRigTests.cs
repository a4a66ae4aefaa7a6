/*
 * Loads the rig of each fighter in the Characters enum and checks that it has the animations,
 * muzzle bone and icon looked up here by name.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.scenes;

public sealed class FighterRigTests : GameTest
{
    /// <summary>
    /// Taken from the enum, so a new fighter is covered at once and needs assets under fighters/
    /// with its exact name.
    /// </summary>
    public static TheoryData<GameManager.Characters> Fighters => [.. Enum.GetValues<GameManager.Characters>()];

    [Theory]
    [MemberData(nameof(Fighters))]
    public void Every_fighter_rig_loads_with_the_animations_the_game_plays_and_a_muzzle(GameManager.Characters type)
    {
        var rig = H.Engine.Rigs.Load($"fighters/{type}");

        foreach (var name in new[] { "animtion_idle", "animation_jump", "animation_shoot", "animation_wound", "animation_death" })
        {
            Assert.True(rig.HasAnimation(name), $"{type} lacks {name}");
        }
        // FindBone gives an index, and 0 is a valid bone; only a negative result means there is
        // none.
        Assert.True(rig.FindBone("muzzle") >= 0, $"{type} has no muzzle bone");
        Assert.True(H.Engine.Sprites.Contains($"fighters/{type}/icon"));
    }
}
