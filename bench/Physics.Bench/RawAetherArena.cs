/*
 * Runs the shared arena directly on the physics library as the baseline for the engine's cost. The
 * constructor builds all bodies once and hooks the contact callbacks, and its flag decides whether
 * shells are sensors or solid fixtures with their contacts disabled. Each Step teleports shells,
 * aims the kinematic platforms, advances the world, copies out fighter positions and drains the
 * event queue that the callbacks filled. The queue must be emptied every step, because Contacts is
 * summed from what it holds.
 */
using System.Diagnostics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Arenum.Bench;

/// <summary>
/// The same arena built straight on the physics library, as hand-written code would: shells are dynamic
/// bodies that ignore gravity and never sleep, teleported each step; kinematic platforms are driven by
/// velocity; contacts are queued during the step and counted after it; fighters' positions are read back.
/// The shells are either the library's sensors, or solid fixtures whose contacts are switched off before
/// solving as the engine does it (sensors cost an allocating overlap test per contact and step).
/// </summary>
internal sealed class RawAetherArena : IArenaRun
{
    private readonly World _world = new(new AetherVector2(0f, -9.81f));
    private readonly Body[] _platforms = new Body[ArenaPlan.PlatformCount];
    private readonly Body[] _fighters = new Body[ArenaPlan.FighterStarts.Length];
    private readonly Body[] _shells = new Body[ArenaPlan.ShellCount];
    private readonly AetherVector2[] _fighterPositions = new AetherVector2[ArenaPlan.FighterStarts.Length];
    private readonly List<(Fixture A, Fixture B, bool Began)> _events = [];

    /// <summary>
    /// Layer 9 becomes the single bit 1 &lt;&lt; 9 = 512, since the library filters by bit mask and
    /// not by layer number.
    /// </summary>
    private const Category Bullet = (Category)(1 << ArenaPlan.BulletLayer);

    public RawAetherArena(bool sensors)
    {
        Name = sensors ? "raw Aether, sensors" : "raw Aether, no sensors";
        for (int i = 0; i < _platforms.Length; i++)
        {
            var start = ArenaPlan.PlatformStart(i);
            var body = _world.CreateBody(new AetherVector2(start.X, start.Y), 0f, ArenaPlan.IsKinematic(i) ? BodyType.Kinematic : BodyType.Static);
            body.CreateRectangle(ArenaPlan.PlatformSize.X, ArenaPlan.PlatformSize.Y, 1f, AetherVector2.Zero).Friction = 0.4f;
            _platforms[i] = body;
        }
        for (int i = 0; i < _fighters.Length; i++)
        {
            var start = ArenaPlan.FighterStarts[i];
            var body = _world.CreateBody(new AetherVector2(start.X, start.Y), 0f, BodyType.Dynamic);
            body.FixedRotation = true;
            body.CreateRectangle(ArenaPlan.FighterSize.X, ArenaPlan.FighterSize.Y, 1f, AetherVector2.Zero).Friction = 0.4f;
            // Has to follow the fixture: creating a 1 by 2 box of density 1 recomputes the mass as
            // 2, which would overwrite a value set earlier.
            body.Mass = 1f;
            _fighters[i] = body;
        }
        for (int i = 0; i < _shells.Length; i++)
        {
            var start = ArenaPlan.ShellAt(i, 0);
            var body = _world.CreateBody(new AetherVector2(start.X, start.Y), 0f, BodyType.Dynamic);
            body.IgnoreGravity = true;
            // A sleeping shell could drop out of contact updates, while these are moved from
            // outside on every step.
            body.SleepingAllowed = false;
            body.IgnoreCCD = true;
            var fixture = body.CreateCircle(ArenaPlan.ShellRadius, 1f);
            fixture.IsSensor = sensors;
            fixture.CollisionCategories = Bullet;
            // Every category except the shells' own bit, so shells never pair up with each other
            // but still meet platforms and fighters.
            fixture.CollidesWith = (Category)~(int)Bullet;
            _shells[i] = body;
        }
        _world.ContactManager.BeginContact = OnBegin;
        _world.ContactManager.EndContact = OnEnd;
        // Solid shells are dynamic bodies and would push the fighters without this hook. Sensors
        // need none, because the library does not solve their contacts.
        if (!sensors) _world.ContactManager.PreSolve = SwitchOffShellContacts;
    }

    public string Name { get; }

    public long Contacts { get; private set; }

    public long Step(int step)
    {
        // The clock covers the whole method, including the teleports, the position read-back and
        // the counting, not just the world step.
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < _shells.Length; i++)
        {
            var p = ArenaPlan.ShellAt(i, step);
            _shells[i].SetTransform(new AetherVector2(p.X, p.Y), 0f);
        }
        for (int i = 0; i < _platforms.Length; i++)
        {
            if (!ArenaPlan.IsKinematic(i)) continue;
            var target = ArenaPlan.PlatformAt(i, step);
            // Chooses the speed that covers the remaining distance in exactly one step. From rest
            // at step 0, the target of step 1 is about 0.047 away, giving roughly 2.36 units a
            // second. Measuring from the actual position keeps errors from adding up.
            _platforms[i].LinearVelocity = (new AetherVector2(target.X, target.Y) - _platforms[i].Position) / ArenaPlan.Dt;
        }
        _world.Step(ArenaPlan.Dt);
        for (int i = 0; i < _fighters.Length; i++) _fighterPositions[i] = _fighters[i].Position;
        foreach (var e in _events)
        {
            if (e.Began) Contacts++;
        }
        // Without this, contacts begun in earlier steps would be counted again on the next one.
        _events.Clear();
        return Stopwatch.GetTimestamp() - start;
    }

    private bool OnBegin(Contact contact)
    {
        _events.Add((contact.FixtureA, contact.FixtureB, true));
        // Returning true accepts the contact; false would make the library disable it.
        return true;
    }

    private void OnEnd(Contact contact) => _events.Add((contact.FixtureA, contact.FixtureB, false));

    private static void SwitchOffShellContacts(Contact contact, ref Manifold oldManifold)
    {
        // Must run on each step, because the library enables a contact again whenever it updates
        // it. The begin event has already been queued by then, so counting is unaffected. The
        // comparison is exact, so a shell given a second category would no longer match.
        if (contact.FixtureA.CollisionCategories == Bullet || contact.FixtureB.CollisionCategories == Bullet) contact.Enabled = false;
    }
}
