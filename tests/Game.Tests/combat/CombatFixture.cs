using System.Numerics;
using Arenum.Engine;
using Arenum.Testing;

namespace Arenum.Game.Tests.combat;

/// <summary>A battle-like scene for the combat visuals: the shared pool and a fighter stand-in to wear effects.</summary>
internal sealed class CombatFixture
{
    private readonly EngineHarness _h;

    public CombatFixture(EngineHarness h)
    {
        _h = h;
        h.Load(scene =>
        {
            var host = scene.CreateObject("Pool", active: false);
            Pool = host.AddComponent<ObjectPooler>();
            foreach (var template in EffectTemplates.All) Pool.itemsToPool.Add(new ObjectPoolItem(template, 1));
            host.SetActive(true);
        });
        h.Frames(1);
    }

    public ObjectPooler Pool { get; private set; } = null!;

    public List<RecordedVoice> Sounds => ((RecordingSoundOutput)_h.Engine.Sound.Output).Started;

    /// <summary>Takes an effect from the pool and puts it on a fighter at <paramref name="at"/>, as a fighter does.</summary>
    public T Wear<T>(Template template, Vector3 at, Action<Effect.EffectType>? onFinish) where T : Effect
    {
        var fighter = _h.CreateObject("Fighter");
        fighter.Transform.Position = at;
        var effect = Pool.QueueObject(template, Vector3.Zero, Quaternion.Identity).GetComponent<T>()!;
        effect.Transform.SetParent(fighter.Transform, keepWorldPose: true);
        effect.Transform.Position = at;
        effect.Init(null, onFinish);
        return effect;
    }

    /// <summary>Sprites the effect's rig shows this frame.</summary>
    public int SpritesOf(SceneObject effect)
    {
        var list = new DrawList();
        _h.Engine.CollectDrawList(list);
        int count = 0;
        foreach (ref readonly var command in list.Commands)
        {
            if (command.Source?.Transform.Parent == effect.Transform) count++;
        }
        return count;
    }
}
