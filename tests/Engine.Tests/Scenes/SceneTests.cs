/*
 * Checks the object tree and the scenes that hold it: searches by type and name, sibling order,
 * reparenting, scene loads and templates. Each test works in the scene of its own EngineHarness.
 * Empty marker components give the searches something to find, and MomentRecorder journals show
 * when callbacks ran. A load made through the harness is complete when the call returns, whereas
 * one requested from inside a frame waits for that frame to end.
 */
using System.Numerics;
using Arenum.Testing;

namespace Arenum.Engine.Tests.Scenes;

public class SceneTests
{
    private sealed class Marker : Component;

    /// <summary>
    /// A second type shows that a search for one component is not satisfied by another: the root
    /// holds this one, yet looking there for Marker finds nothing.
    /// </summary>
    private sealed class OtherMarker : Component;

    [Fact]
    public void Components_are_found_on_the_object_in_children_including_inactive_ones_and_in_parents()
    {
        using var h = new EngineHarness();
        var root = h.CreateObject("root");
        var hidden = root.CreateChild("hidden", active: false);
        var marker = hidden.AddComponent<Marker>();
        var leaf = root.CreateChild("leaf");
        var other = root.AddComponent<OtherMarker>();

        // The only Marker sits on an inactive child, so the default search must miss it.
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Same(other, leaf.GetComponentInParent<OtherMarker>());
        Assert.Null(root.GetComponent<Marker>());
        Assert.Single(root.GetComponentsInChildren<Marker>(includeInactive: true));
    }

    [Fact]
    public void Finding_by_type_and_by_name_sees_active_objects_unless_asked_for_all()
    {
        using var h = new EngineHarness();
        var asleep = h.CreateObject("asleep", active: false).AddComponent<Marker>();
        Assert.Null(h.Engine.FindObjectOfType<Marker>());
        Assert.Same(asleep, h.Engine.FindObjectOfType<Marker>(includeInactive: true));
        Assert.Null(h.Engine.Find("asleep"));

        var awake = h.CreateObject("awake").CreateChild("deep").AddComponent<Marker>();
        // The inactive marker was made first, so getting this one shows that the search passes
        // over it instead of stopping there.
        Assert.Same(awake, h.Engine.FindObjectOfType<Marker>());
        Assert.Equal(2, h.Engine.FindObjectsOfType<Marker>(includeInactive: true).Count);
        // The name belongs to a child, so the search has to go below the scene's roots.
        Assert.Same(awake.SceneObject, h.Engine.Find("deep"));
    }

    [Fact]
    public void Children_keep_sibling_order_and_can_be_reordered()
    {
        using var h = new EngineHarness();
        var parent = h.CreateObject("parent");
        var a = parent.CreateChild("a");
        var b = parent.CreateChild("b");
        var c = parent.CreateChild("c");
        // Starting from a, b, c, this gives c, a, b, and moving a to the end then gives c, b, a.
        c.Transform.SetAsFirstSibling();
        a.Transform.SetAsLastSibling();
        Assert.Equal(["c", "b", "a"], parent.Transform.Children.Select(t => t.SceneObject.Name));
        Assert.Equal(1, b.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Reparenting_under_an_inactive_object_disables_and_under_an_active_one_enables()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        var asleep = h.CreateObject("asleep", active: false);
        var mover = h.CreateObject("mover");
        mover.AddComponent(new MomentRecorder { Journal = journal });
        mover.Transform.SetParent(asleep.Transform);
        Assert.False(mover.ActiveInHierarchy);
        mover.Transform.SetParent(null);
        Assert.True(mover.ActiveInHierarchy);
        // Create and Enable come from adding the component to an active object. The two moves add
        // only Disable and Enable, so reparenting never creates a component again.
        Assert.Equal(["c.Create", "c.Enable", "c.Disable", "c.Enable"], journal);
        // An object that is its own parent would make the chain of ancestors endless.
        Assert.Throws<InvalidOperationException>(() => asleep.Transform.SetParent(asleep.Transform));
    }

    [Fact]
    public void Loading_a_scene_builds_it_before_any_creation_and_replaces_the_old_one_except_kept_objects()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        h.Load(scene =>
        {
            scene.CreateObject("first").AddComponent(new MomentRecorder { Journal = journal, Label = "first" });
            Assert.Empty(journal); // nothing wakes while the scene is built
            scene.CreateObject("kept").AddComponent(new MomentRecorder { Journal = journal, Label = "kept" });
        }, "one");
        Assert.Equal(["first.Create", "first.Enable", "kept.Create", "kept.Enable"], journal);
        // The mark has to be set before the next load, which destroys the objects that lack it.
        h.Engine.Find("kept")!.KeepAcrossLoads();

        journal.Clear();
        h.Load(scene => scene.CreateObject("second"), "two");
        // The kept object leaves no entries at all: it passes into the new scene without being
        // disabled or created anew.
        Assert.Equal(["first.Disable", "first.Destroy"], journal);
        Assert.Equal("two", h.Scene.Name);
        Assert.NotNull(h.Engine.Find("kept"));
        Assert.NotNull(h.Engine.Find("second"));
        Assert.Null(h.Engine.Find("first"));
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_when_the_frame_ends()
    {
        using var h = new EngineHarness();
        int next = h.Engine.Scenes.Add("next", scene => scene.CreateObject("in next"));
        var journal = new List<string>();
        var loader = h.CreateObject("loader").AddComponent(new MomentRecorder { Journal = journal });
        loader.OnUpdateAction = self => self.Engine.Scenes.Load(next);
        h.Frames(1);
        // The old scene still gets its LateUpdate after the request and is torn down only then.
        // SkipWhile drops the entries from before the first Update, and fixed steps are ignored.
        Assert.Equal(["c.Update", "c.Late", "c.Disable", "c.Destroy"], journal.SkipWhile(m => m != "c.Update").Where(m => !m.EndsWith("Fixed")));
        Assert.NotNull(h.Engine.Find("in next"));
    }

    [Fact]
    public void A_template_builds_a_fresh_tree_that_wakes_only_when_complete()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        var template = new Template("Shell", root =>
        {
            root.AddComponent(new MomentRecorder { Journal = journal, Label = "root" });
            root.CreateChild("trail").AddComponent(new MomentRecorder { Journal = journal, Label = "trail" });
            // This check sits inside the builder, so it runs for each Instantiate, at a point
            // where the tree is complete but nothing has been created.
            Assert.DoesNotContain(root.GetComponentsInChildren<MomentRecorder>(includeInactive: true), c => c.IsCreated);
        });
        var first = template.Instantiate(h.Scene, new Vector3(1, 2, 0), Quaternion.Identity);
        var second = template.Instantiate(h.Scene, Vector3.Zero, Quaternion.Identity);
        Assert.Equal("Shell(Clone)", first.Name);
        Assert.Equal(new Vector3(1, 2, 0), first.Transform.Position);
        // The builder runs again for each instance, so the two trees share no objects.
        Assert.NotSame(first.Transform.GetChild(0), second.Transform.GetChild(0));
        // The second instance writes the same labels to the same journal, so only the first four
        // entries belong to the first one.
        Assert.Equal(["root.Create", "root.Enable", "trail.Create", "trail.Enable"], journal.Take(4));

        var inactive = new Template("Dormant", root => root.AddComponent<Marker>(), active: false).Instantiate(h.Scene);
        Assert.False(inactive.ActiveSelf);
    }
}
