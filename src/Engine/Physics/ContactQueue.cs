using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Arenum.Engine;

/// <summary>
/// Collects contacts that begin and end while the library steps (its world is locked then, so game code must
/// not run) or while bodies leave the world, and delivers them once the step is over: to every component of
/// each side's object, each call guarded so one failing component does not cost the others their call.
/// Triggers are solid fixtures to the library whose contacts are switched off before the solver sees them:
/// its own sensors would be tested for overlap through a routine that allocates on every step.
/// </summary>
internal sealed class ContactQueue
{
    private readonly GameEngine _engine;
    // Sized for a busy step (a blast among capsules and chests), so that a crowded moment grows nothing.
    private readonly List<ContactEvent> _events = new(256);
    private readonly Collision2D _collision = new();

    public ContactQueue(GameEngine engine) => _engine = engine;

    public int Count => _events.Count;

    /// <summary>Hears the contacts of <paramref name="world"/>, which the engine steps.</summary>
    public void Listen(World world)
    {
        world.ContactManager.BeginContact = OnBegin;
        world.ContactManager.EndContact = OnEnd;
        world.ContactManager.PreSolve = OnPreSolve;
    }

    /// <summary>
    /// Hands every queued contact to both sides; contacts that end meanwhile are delivered in the same pass.
    /// They go out in the order of their colliders' creation, not the library's: its order follows the
    /// history of its broad phase, so two runs of the same match would otherwise hear a shell touching two
    /// wall parts at once in different orders.
    /// </summary>
    public void Deliver()
    {
        SortByColliders();
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Send(e.Kind, e.A, e.B, e.Point, -e.Normal, e.RelativeVelocity);
            Send(e.Kind, e.B, e.A, e.Point, e.Normal, -e.RelativeVelocity);
        }
        _events.Clear();
    }

    /// <summary>A stable insertion sort: a step queues a handful of contacts, and it allocates nothing.</summary>
    private void SortByColliders()
    {
        for (int i = 1; i < _events.Count; i++)
        {
            var item = _events[i];
            int j = i - 1;
            while (j >= 0 && Compare(_events[j], item) > 0)
            {
                _events[j + 1] = _events[j];
                j--;
            }
            _events[j + 1] = item;
        }
    }

    private static int Compare(in ContactEvent x, in ContactEvent y)
    {
        long xLow = Math.Min(x.A.Order, x.B.Order), yLow = Math.Min(y.A.Order, y.B.Order);
        if (xLow != yLow) return xLow.CompareTo(yLow);
        long xHigh = Math.Max(x.A.Order, x.B.Order), yHigh = Math.Max(y.A.Order, y.B.Order);
        return xHigh.CompareTo(yHigh);
    }

    // Returning false would switch the contact off and make it begin again every step.
    private bool OnBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        if (a.IsTrigger || b.IsTrigger)
        {
            _events.Add(new ContactEvent(ContactEventKind.TriggerEnter, a, b, default, default, default));
            return true;
        }
        contact.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
        var point = contact.Manifold.PointCount > 0 ? points[0].ToNumerics() : default;
        var relative = (contact.FixtureB.Body.LinearVelocity - contact.FixtureA.Body.LinearVelocity).ToNumerics();
        _events.Add(new ContactEvent(ContactEventKind.CollisionEnter, a, b, point, normal.ToNumerics(), relative));
        return true;
    }

    // Runs for every solid contact on every step, after the begin report: a trigger contact is kept but pushes nothing.
    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        // Fixtures of no collider (the world's warm-up crowd) collide as they are.
        if (contact.FixtureA.Tag is Collider2D { IsTrigger: true } || contact.FixtureB.Tag is Collider2D { IsTrigger: true }) contact.Enabled = false;
    }

    private void OnEnd(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        var kind = a.IsTrigger || b.IsTrigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit;
        _events.Add(new ContactEvent(kind, a, b, default, default, default));
    }

    private void Send(ContactEventKind kind, Collider2D own, Collider2D other, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        var sceneObject = own.SceneObjectOrNull;
        if (sceneObject is null || sceneObject.IsDestroyed) return;
        if (kind is ContactEventKind.CollisionEnter or ContactEventKind.CollisionExit)
            _collision.Set(other, own, point, normal, relativeVelocity);
        var components = sceneObject.Components;
        // An object switched off by one of its own handlers hears nothing more.
        for (int i = 0; i < components.Count && sceneObject.ActiveInHierarchy; i++)
        {
            var component = components[i];
            if (!component.IsCreated || component.IsDestroyed) continue;
            long before = _engine.AllocationTrace?.Now() ?? 0;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEnter: component.RunTriggerEnter2D(other); break;
                    case ContactEventKind.TriggerExit: component.RunTriggerExit2D(other); break;
                    case ContactEventKind.CollisionEnter: component.RunCollisionEnter2D(_collision); break;
                    default: component.RunCollisionExit2D(_collision); break;
                }
            }
            catch (Exception exception)
            {
                _engine.Lifecycle.Report(component, exception, MomentName(kind));
            }
            _engine.AllocationTrace?.Record(MomentName(kind), component.GetType(), other.SceneObjectOrNull?.Name, before);
        }
    }

    private static string MomentName(ContactEventKind kind) => kind switch
    {
        ContactEventKind.TriggerEnter => "OnTriggerEnter2D",
        ContactEventKind.TriggerExit => "OnTriggerExit2D",
        ContactEventKind.CollisionEnter => "OnCollisionEnter2D",
        _ => "OnCollisionExit2D",
    };
}
