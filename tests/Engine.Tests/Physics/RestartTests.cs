using System.Numerics;

namespace Arenum.Engine.Tests.Physics;

/// <summary>
/// The same scene gives the same bits after a restart whatever the world did before it: which bodies came and
/// went, in what order, and which of them were left switched off. The scene is a pile on a rising strip, where
/// the order the solver meets the contacts decides the last bits of every body.
/// </summary>
public sealed class RestartTests
{
    public static TheoryData<string> Pasts => ["bodies made and destroyed", "bodies left switched off", "a pool's instances switched on and off", "restarts"];

    [Theory]
    [MemberData(nameof(Pasts))]
    public void A_scene_after_a_restart_steps_to_the_same_bits_as_in_a_fresh_engine(string past)
    {
        string fresh = PlayPile(_ => { });

        string afterPast = PlayPile(rig => Live(rig, past));

        Assert.Equal(fresh, afterPast);
    }

    [Fact]
    public void Contacts_the_old_world_ends_are_heard_as_it_restarts_and_begin_again_in_the_new_one()
    {
        using var rig = new PhysicsRig();
        var ground = rig.Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var crate = rig.Box("Crate", new Vector2(0f, 0.5f), Vector2.One);
        PhysicsRig.Dynamic(crate);
        var heard = crate.AddComponent(new ContactRecorder());
        rig.Frames(3);
        Assert.Equal(["hit Ground"], heard.Heard);

        rig.Physics.Restart();

        Assert.Equal(["hit Ground", "leave Ground"], heard.Heard);
        Assert.Equal(2, rig.Physics.BodyCount);
        // A query finds bodies that have not yet stepped in the new world.
        Assert.Equal(crate, rig.Physics.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 10f).Collider?.SceneObject);
        rig.Frames(1);
        Assert.Equal(["hit Ground", "leave Ground", "hit Ground"], heard.Heard);
        rig.Frames(30);
        Assert.Equal(0.5f, PhysicsRig.At(crate).Y, 0.02f); // still on the ground
        Assert.Equal(ground, rig.Physics.Raycast(new Vector2(3f, 5f), -Vector2.UnitY, 10f).Collider?.SceneObject);
    }

    [Fact]
    public void Every_body_comes_to_rest_at_a_restart_whether_in_play_or_switched_off()
    {
        using var rig = new PhysicsRig();
        var falling = PhysicsRig.Dynamic(rig.Box("Falling", new Vector2(0f, 50f), Vector2.One));
        var parked = PhysicsRig.Dynamic(rig.Box("Parked", new Vector2(5f, 50f), Vector2.One));
        rig.Frames(20);
        parked.SceneObject.SetActive(false);
        Assert.True(falling.Velocity.Y < -3f);

        rig.Physics.Restart();
        parked.SceneObject.SetActive(true);

        Assert.Equal(Vector2.Zero, falling.Velocity);
        Assert.Equal(Vector2.Zero, parked.Velocity);
        rig.Frames(1);
        Assert.Equal(-9.81f * PhysicsRig.Step, parked.Velocity.Y, 1e-4f);
    }

    private static void Live(PhysicsRig rig, string past)
    {
        var bodies = new List<SceneObject>();
        var floor = rig.Box("Past floor", new Vector2(0f, -1f), new Vector2(10f, 1f));
        for (int i = 0; i < 12; i++)
        {
            var body = rig.Box($"Past {i}", new Vector2(i % 4 - 1.5f, 0.5f + i / 4), new Vector2(0.9f, 0.9f));
            PhysicsRig.Dynamic(body);
            bodies.Add(body);
        }
        rig.Frames(30);
        for (int i = 0; i < bodies.Count; i += 3)
        {
            switch (past)
            {
                case "bodies made and destroyed":
                    bodies[i].Destroy();
                    break;
                case "bodies left switched off":
                    bodies[i].SetActive(false);
                    break;
                case "restarts":
                    rig.Physics.Restart();
                    rig.Frames(5);
                    break;
                default:
                    bodies[i].SetActive(false);
                    bodies[i].SetActive(true);
                    bodies[i].SetActive(false);
                    break;
            }
        }
        rig.Frames(10);
        foreach (var body in bodies)
        {
            if (!body.IsDestroyed && body.ActiveSelf) body.SetActive(false);
        }
        floor.SetActive(false);
    }

    /// <summary>Builds the pile after <paramref name="past"/>, restarts, steps it and returns every body's bits.</summary>
    private static string PlayPile(Action<PhysicsRig> past)
    {
        using var rig = new PhysicsRig();
        past(rig);
        var strip = rig.Box("Strip", new Vector2(0f, -0.25f), new Vector2(6f, 0.5f));
        var stripBody = PhysicsRig.Kinematic(strip);
        var left = PhysicsRig.Dynamic(rig.Box("Left", new Vector2(-0.5f, 0.5f), Vector2.One));
        var right = PhysicsRig.Dynamic(rig.Box("Right", new Vector2(0.5f, 0.5f), Vector2.One));
        var ball = PhysicsRig.Dynamic(rig.Circle("Ball", new Vector2(0.05f, 1.5f), 0.5f));
        rig.Physics.Restart();

        var text = new System.Text.StringBuilder();
        for (int step = 0; step < 90; step++)
        {
            stripBody.Velocity = new Vector2(0f, 0.6f);
            // A late body lands on the pile: the numbers the world gives it decide the order of its contacts.
            if (step == 40) PhysicsRig.Dynamic(rig.Circle("Late", new Vector2(-0.4f, 2.6f), 0.3f));
            rig.Frames(1);
            foreach (var body in new[] { left, right, ball })
            {
                text.Append(BitConverter.SingleToInt32Bits(body.Position.X)).Append(' ')
                    .Append(BitConverter.SingleToInt32Bits(body.Position.Y)).Append(' ')
                    .Append(BitConverter.SingleToInt32Bits(body.Velocity.Y)).Append(';');
            }
            text.Append('\n');
        }
        return text.ToString();
    }
}
