/*
 * Runs the shared arena through the game engine's scene objects, so the cost of its physics step
 * can be set against other IArenaRun versions. The constructor fills the active scene once and
 * keeps the platform and shell transforms in arrays indexed as the plan indexes them. Each Step
 * writes the positions the plan gives for that step and then advances the physics. Contacts come
 * back through each shell's ContactCounter, which calls CountContact. Fighters are placed once and
 * not repositioned here afterwards.
 */
using System.Diagnostics;
using System.Numerics;
using Arenum.Engine;

namespace Arenum.Bench;

/// <summary>
/// The arena as the game builds it: scene objects with colliders and rigidbodies. Code moves the shells'
/// and the swaying platforms' transforms (not timed: that is game code); the engine's physics step is timed.
/// </summary>
internal sealed class EngineArena : IArenaRun
{
    private readonly GameEngine _engine = new(1);
    private readonly Transform[] _platforms = new Transform[ArenaPlan.PlatformCount];
    private readonly Transform[] _shells = new Transform[ArenaPlan.ShellCount];

    public EngineArena()
    {
        var scene = _engine.Scenes.Active;
        // All shells share one layer, so ignoring this single pair keeps 500 crossing circles from
        // meeting each other and leaves platforms and fighters as their partners.
        _engine.Physics.IgnoreLayerCollision(ArenaPlan.BulletLayer, ArenaPlan.BulletLayer);
        for (int i = 0; i < _platforms.Length; i++)
        {
            // Index 5, for example, lands at (-2.5, -2): column 5 % 4 = 1 and row 5 / 4 = 1.
            var platform = Place(scene.CreateObject("Platform " + i), ArenaPlan.PlatformStart(i));
            platform.Layer = PhysicsLayers.Ground;
            platform.AddComponent(new BoxCollider2D { Size = ArenaPlan.PlatformSize });
            if (ArenaPlan.IsKinematic(i)) platform.AddComponent(new Rigidbody2D { IsKinematic = true });
            _platforms[i] = platform.Transform;
        }
        for (int i = 0; i < ArenaPlan.FighterStarts.Length; i++)
        {
            var fighter = Place(scene.CreateObject("Fighter " + i), ArenaPlan.FighterStarts[i]);
            fighter.AddComponent(new BoxCollider2D { Size = ArenaPlan.FighterSize });
            fighter.AddComponent(new Rigidbody2D());
        }
        for (int i = 0; i < _shells.Length; i++)
        {
            var shell = Place(scene.CreateObject("Shell " + i), ArenaPlan.ShellAt(i, 0));
            shell.Layer = ArenaPlan.BulletLayer;
            shell.AddComponent(new CircleCollider2D { Radius = ArenaPlan.ShellRadius, IsTrigger = true });
            shell.AddComponent(new ContactCounter { Arena = this });
            _shells[i] = shell.Transform;
        }
    }

    public string Name => "engine";

    public long Contacts { get; private set; }

    public void CountContact() => Contacts++;

    public long Step(int step)
    {
        for (int i = 0; i < _shells.Length; i++) _shells[i].Position = new Vector3(ArenaPlan.ShellAt(i, step), 0f);
        for (int i = 0; i < _platforms.Length; i++)
        {
            if (ArenaPlan.IsKinematic(i)) _platforms[i].Position = new Vector3(ArenaPlan.PlatformAt(i, step), 0f);
        }
        // The clock starts after the transforms are written, so the returned ticks cover the
        // physics step alone.
        long start = Stopwatch.GetTimestamp();
        _engine.Physics.Step(ArenaPlan.Dt);
        return Stopwatch.GetTimestamp() - start;
    }

    private static SceneObject Place(SceneObject sceneObject, Vector2 position)
    {
        sceneObject.Transform.Position = new Vector3(position, 0f);
        return sceneObject;
    }
}
