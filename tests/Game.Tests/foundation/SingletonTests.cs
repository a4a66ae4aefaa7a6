/*
 * Checks how Singleton and MonoSingleton find or create their one instance, announce its
 * activation, place it under a parent and treat duplicates or destruction. Each nested type closes
 * the generic base over itself and so has static state of its own, which keeps the event and
 * destruction tests apart from those on Registry. Reading Instance is what triggers the search or
 * creation, so the tests prepare the scene or the template first. Static state outlives a test's
 * scene, hence the clean-up in Dispose and in the event test.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.foundation;

public class SingletonTests : GameTest
{
    public sealed class Registry : Singleton<Registry>;

    public sealed class Watched : Singleton<Watched>;

    /// <summary>
    /// The name must match the one the tests register their template under, or Instance would not
    /// find it.
    /// </summary>
    [Prefab("custom registry")]
    public sealed class Templated : Singleton<Templated>
    {
        /// <summary>
        /// Set to true just by the template's factory, so false tells that the component came about
        /// some other way.
        /// </summary>
        public bool FromTemplate { get; init; }
    }

    public sealed class Keeper : MonoSingleton<Keeper>;

    public override void Dispose()
    {
        // The flag is static and stays set after a Keeper is destroyed. Left that way, a later
        // read of Keeper.Instance in the same process would give null.
        Keeper.IsDestroyed = false;
        base.Dispose();
    }

    [Fact]
    public void Instance_creates_an_object_named_after_the_type_once_and_then_returns_the_same()
    {
        var first = Registry.Instance;
        // FullName of a nested type holds the namespace and the outer class, as in
        // "SingletonTests+Registry" at its end; the short name would not match.
        Assert.Equal(typeof(Registry).FullName, first.SceneObject.Name);
        Assert.Same(first, Registry.Instance);
        Assert.True(Registry.IsAwake);
        Assert.Single(H.Engine.FindObjectsOfType<Registry>());
    }

    [Fact]
    public void Instance_adds_itself_to_an_object_named_like_a_template_clone()
    {
        // The object has no Registry yet. Instance must recognise it by name, suffix included, and
        // add the component there instead of making a second object.
        var clone = H.CreateObject(typeof(Registry).FullName + "(Clone)");
        Assert.Same(clone, Registry.Instance.SceneObject);
    }

    [Fact]
    public void Instance_is_made_from_the_named_template_when_the_type_carries_one()
    {
        H.Engine.Resources.AddTemplate("custom registry", new Template("custom registry", root => root.AddComponent(new Templated { FromTemplate = true })));
        Assert.True(Templated.Instance.FromTemplate);
    }

    [Fact]
    public void A_failing_template_is_logged_and_an_empty_object_takes_its_place()
    {
        H.ExpectErrors();
        H.Engine.Resources.AddTemplate("custom registry", new Template("custom registry", _ => throw new InvalidOperationException("broken template")));
        var instance = Templated.Instance;
        Assert.False(instance.FromTemplate);
        // The log entry continues after the line break, so just its start is compared.
        Assert.Contains(H.Messages(LogLevel.Error), m => m.StartsWith("could not instantiate prefab even though prefab attribute was set: broken template\n"));
    }

    [Fact]
    public void Two_active_instances_are_an_error_and_a_failure()
    {
        H.ExpectErrors();
        H.CreateObject("one").AddComponent<Registry>();
        H.CreateObject("two").AddComponent<Registry>();
        // Drops any instance already held, so the next read has to search the scene, where it
        // meets both components.
        Registry.Instance = null!;
        var failure = Assert.Throws<InvalidOperationException>(() => Registry.Instance);
        Assert.Equal("Too many (2) prefab singletons of type: Registry", failure.Message);
        Assert.Equal(["Singleton: there are 2 of Registry"], H.Messages(LogLevel.Error));
    }

    [Fact]
    public void Activation_is_announced_through_both_events_with_the_type()
    {
        var seen = new List<string>();
        Singleton<Watched>.OnActivatedDelegate typed = (enable, type) => seen.Add($"{enable} {type.Name}");
        Singleton<Watched>.OnActivatedDelegate<Watched> plain = enable => seen.Add($"{enable}");
        // The two events differ in the case of their first letter and in their delegate type. For
        // each change onActivated comes first, so creation gives "True Watched", "True" and
        // deactivation the same pair with False.
        Watched.onActivated += typed;
        Watched.OnActivated += plain;
        try
        {
            var watched = Watched.Instance;
            watched.SceneObject.SetActive(false);
            Assert.Equal(["True Watched", "True", "False Watched", "False"], seen);
        }
        finally
        {
            // The events are static: handlers left behind would go on being called for later
            // instances.
            Watched.onActivated -= typed;
            Watched.OnActivated -= plain;
        }
    }

    [Fact]
    public void Activate_and_SetParent_place_the_instance()
    {
        var holder = H.CreateObject("holder");
        holder.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        var registry = Registry.Instance;
        // Switched off first, so that Activate has to turn the object on as well as move it under
        // the holder.
        registry.SceneObject.SetActive(false);
        Assert.Same(registry, Registry.Activate(holder));
        Assert.True(registry.SceneObject.ActiveSelf);
        Assert.Same(holder.Transform, registry.Transform.Parent);
        Assert.Equal(0f, registry.Transform.Position.X); // the world position was kept

        // No "Screens" object exists yet; SetParent makes one at the root of the scene. A null
        // name, tried below, leaves the parent as it is.
        registry.SetParent("Screens");
        var screens = H.Engine.Find("Screens")!;
        Assert.Contains(screens, H.Scene.Roots);
        Assert.Same(screens.Transform, registry.Transform.Parent);
        registry.SetParent(null);
        Assert.Same(screens.Transform, registry.Transform.Parent);
    }

    [Fact]
    public void A_mono_singleton_is_kept_across_loads_and_not_made_again_once_destroyed()
    {
        var keeper = Keeper.Instance!;
        Assert.Same(H.Engine.Scenes.Persistent, keeper.SceneObject.Scene);
        Assert.Same(keeper, Keeper.Instance);
        // The flag is checked without stepping a frame, so destruction must set it at once. From
        // then on Instance gives null rather than a new object.
        keeper.SceneObject.Destroy();
        Assert.True(Keeper.IsDestroyed);
        Assert.Null(Keeper.Instance);
    }
}
