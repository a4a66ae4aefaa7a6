using System.Numerics;
using Arenum.Engine;

namespace Arenum.Game.Tests.arena;

/// <summary>Tests on the real battle scene with handles on its wall, chests, capsules and the pool.</summary>
public abstract class ArenaTest : BattleTest
{
    protected static ObjectPooler Pool => ObjectPooler.SharedInstance!;

    protected Wall Wall => Manager.Wiring.Wall!;

    protected ChestContoller Chests => Manager.Wiring.ChestContoller!;

    /// <summary>Every clip started so far, in order.</summary>
    protected List<string> Sounds => ((RecordingSoundOutput)H.Engine.Sound.Output).Started.ConvertAll(voice => voice.Clip);

    /// <summary>How many instances of the template are out of the pool.</summary>
    protected int Out(Template template) =>
        H.Engine.FindObjectsOfType<Poolable>().Count(p => p.Prefab == template && p.SceneObject.ActiveSelf);

    protected Booster Capsule(Booster.BoosterType type, Vector2 at, IDamageDealer? owner = null, Vector2 velocity = default)
    {
        var template = Manager.BoostersStorage.GetPrefab(type)!;
        var capsule = Pool.QueueObject(template, new Vector3(at, 0f), Quaternion.Identity).GetComponent<Booster>()!;
        capsule.Init(type, velocity, owner);
        return capsule;
    }

    protected Chest HangingChest(Vector2 at, float boosterChance, Booster.BoosterType type = Booster.BoosterType.Shield)
    {
        var chest = Pool.QueueObject(ArenaTemplates.Chest, new Vector3(at, 0f), Quaternion.Identity).GetComponent<Chest>()!;
        chest.Init(0f, 0f, Vector2.Zero, boosterChance, type, null, null);
        return chest;
    }

    protected DealerProbe Dealer(string name = "Dealer") => H.CreateObject(name).AddComponent<DealerProbe>();

    /// <summary>Sets a level with a wall and draws matches until the wall stands.</summary>
    protected void StandingWall()
    {
        StaticData.CurrentLevel = 2;
        for (int i = 0; i < 50 && !Wall.StartState; i++) Wall.Init();
        Assert.True(Wall.SceneObject.ActiveSelf);
    }
}
