/*
 * Checks how the object pool hands out, takes back and fills its instances, using two small
 * templates in place of game objects. Build loads a scene with one pooler and keeps it in _pool,
 * which the tests then drive through QueueObject and Poolable. The async test sets up its own
 * scene because it must subscribe to the filled event before the pool is activated. IdleCount
 * shows what lies in the pool, and reference equality shows which instance came out.
 */
using System.Numerics;
using Arenum.Engine;

namespace Arenum.Game.Tests.arena;

public sealed class ObjectPoolerTests : GameTest
{
    private readonly Template _shell = new("Shell", _ => { });
    /// <summary>
    /// Carries a timed return; the lifetime test brackets its default between 1.9 and 2.1 seconds.
    /// </summary>
    private readonly Template _spark = new("Spark", o => o.AddComponent<DestroyByTime>());
    private ObjectPooler _pool = null!;

    private void Build(bool loadAsync = false, params ObjectPoolItem[] items)
    {
        H.Load(scene =>
        {
            // The host stays inactive until the items and the load flag are set, so the pooler is
            // not activated with a half-made setup.
            var host = scene.CreateObject("Pool", active: false);
            _pool = host.AddComponent<ObjectPooler>();
            _pool.itemsToPool.AddRange(items);
            _pool.loadAsync = loadAsync;
            host.SetActive(true);
        });
        H.Frames(1);
    }

    [Fact]
    public void Instances_go_out_last_in_first_out_and_an_empty_stack_grows_on_demand()
    {
        Build();
        var a = ObjectPooler.SharedInstance!.QueueObject(_shell, new Vector3(1, 2, 0), Quaternion.Identity);
        var b = _pool.QueueObject(_shell, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(a, b);
        Assert.Equal(0, _pool.IdleCount(_shell));
        Assert.True(a.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.Position);

        a.GetComponent<Poolable>()!.ReturnToPool();
        b.GetComponent<Poolable>()!.ReturnToPool();
        Assert.False(a.ActiveSelf);
        Assert.Equal("Shell", a.Transform.Parent!.SceneObject.Name);

        // The second instance was returned last, so it sits on top of the stack and leaves before
        // the first.
        Assert.Same(b, _pool.QueueObject(_shell, Vector3.Zero, Quaternion.Identity));
        Assert.Same(a, _pool.QueueObject(_shell, new Vector3(1e-6f, 0, 0), Quaternion.Identity));
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.Position); // a near-zero position leaves it where it was
    }

    [Fact]
    public void Async_filling_makes_one_instance_per_frame_and_raises_the_event_once_after_the_last()
    {
        int raised = 0;
        H.Load(scene =>
        {
            var host = scene.CreateObject("Pool", active: false);
            _pool = host.AddComponent<ObjectPooler>();
            _pool.itemsToPool.Add(new ObjectPoolItem(_shell, 3));
            _pool.itemsToPool.Add(new ObjectPoolItem(_spark, 2));
            _pool.loadAsync = true;
            _pool.poolFilledEvent += () => raised++;
            host.SetActive(true);
        });
        // One instance per frame in list order: four frames give three shells and one spark, and
        // the fifth frame makes the last spark.
        H.Frames(4);
        Assert.False(_pool.isFilled);
        Assert.Equal(3, _pool.IdleCount(_shell));
        Assert.Equal(1, _pool.IdleCount(_spark));

        H.Frames(1);
        Assert.True(_pool.isFilled);
        Assert.Equal(1, raised);
        Assert.Equal(2, _pool.IdleCount(_spark));
    }

    [Fact]
    public void A_delayed_return_is_dropped_when_the_instance_was_returned_earlier()
    {
        Build();
        var shell = _pool.QueueObject(_shell, Vector3.Zero, Quaternion.Identity);
        var poolable = shell.GetComponent<Poolable>()!;
        poolable.ReturnWithDelay(2f);
        H.Seconds(1f);
        poolable.ReturnToPool();
        var again = _pool.QueueObject(_shell, Vector3.Zero, Quaternion.Identity);
        Assert.Same(shell, again);

        // The clock now stands at 2.5 s, past the 2 s at which the dropped return was due; had it
        // survived, it would have pulled the instance away from its new user.
        H.Seconds(1.5f);
        Assert.True(again.ActiveSelf);
        Assert.Equal(0, _pool.IdleCount(_shell));
    }

    [Fact]
    public void Destroy_by_time_returns_after_its_lifetime_each_hand_out_and_destroys_what_no_pool_owns()
    {
        Build();
        var spark = _pool.QueueObject(_spark, Vector3.Zero, Quaternion.Identity);
        H.Seconds(1.9f);
        Assert.True(spark.ActiveSelf);
        H.Seconds(0.2f);
        Assert.False(spark.ActiveSelf);

        Assert.Same(spark, _pool.QueueObject(_spark, Vector3.Zero, Quaternion.Identity));
        // If the lifetime were not started again by the second hand-out, the spark would already
        // be gone by now.
        H.Seconds(1.9f);
        Assert.True(spark.ActiveSelf);

        // Made straight from the template, so there is no pool to go back to and the end of the
        // lifetime destroys it.
        var loose = _spark.Instantiate(H.Scene);
        H.Seconds(2.1f);
        Assert.True(loose.IsDestroyed);
    }
}
