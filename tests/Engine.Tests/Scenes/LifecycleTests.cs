/*
 * Pins down the order in which components receive their callbacks while objects are activated,
 * stepped, destroyed or quit. Each test makes its own EngineHarness, attaches MomentRecorder
 * components that write to one shared journal, drives the engine, and compares the journal with an
 * expected sequence. Clearing the journal between phases limits a check to what the latest action
 * caused. The sequences are compared in order, so a change in the engine's traversal order fails
 * here even if the same callbacks still run.
 */
using Arenum.Testing;

namespace Arenum.Engine.Tests.Scenes;

public class LifecycleTests
{
    [Fact]
    public void A_tree_activated_at_once_creates_and_enables_parents_first_then_starts_before_the_first_steps()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        // An inactive root holds back the callbacks until the whole tree is built. Under an active
        // root each component would be created as soon as it was added.
        var root = h.CreateObject("root", active: false);
        root.AddComponent(new MomentRecorder { Journal = journal, Label = "root" });
        var child = root.CreateChild("child");
        child.AddComponent(new MomentRecorder { Journal = journal, Label = "childA" });
        child.AddComponent(new MomentRecorder { Journal = journal, Label = "childB" });
        Assert.Empty(journal);

        root.SetActive(true);
        // Create and Enable run as a pair for each component, so childA is already enabled when
        // childB is created.
        Assert.Equal(["root.Create", "root.Enable", "childA.Create", "childA.Enable", "childB.Create", "childB.Enable"], journal);

        journal.Clear();
        // The expected list holds one Fixed entry per component, so exactly one fixed step has to
        // fall due in the frame.
        h.Engine.Clock.FixedStep = 1f / 60f;
        h.Frames(1);
        // Each phase finishes for the whole tree before the next one begins, so a component's
        // Update can rely on every Start here having run.
        Assert.Equal(
            ["root.Start", "childA.Start", "childB.Start",
             "root.Fixed", "childA.Fixed", "childB.Fixed",
             "root.Update", "childA.Update", "childB.Update",
             "root.Late", "childA.Late", "childB.Late"],
            journal);
        h.AssertNoErrors();
    }

    [Fact]
    public void Creation_waits_for_an_object_created_inactive_and_happens_only_once()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        var sleeper = h.CreateObject("sleeper", active: false);
        sleeper.AddComponent(new MomentRecorder { Journal = journal });
        h.Frames(3);
        Assert.Empty(journal);

        sleeper.SetActive(true);
        sleeper.SetActive(false);
        sleeper.SetActive(true);
        // The second activation brings only Enable, since creation is not repeated. No Start
        // appears because no frame runs after the activation.
        Assert.Equal(["c.Create", "c.Enable", "c.Disable", "c.Enable"], journal);
    }

    [Fact]
    public void An_object_under_an_inactive_parent_is_not_active_in_the_hierarchy_and_does_not_step()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        var parent = h.CreateObject("parent", active: false);
        var child = parent.CreateChild("child");
        child.AddComponent(new MomentRecorder { Journal = journal });
        h.Frames(2);
        // ActiveSelf is the child's own flag and ignores the parent, while ActiveInHierarchy needs
        // the ancestors to be active as well.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(journal);

        parent.SetActive(true);
        h.Frames(1);
        Assert.Contains("c.Update", journal);
    }

    [Fact]
    public void A_disabled_component_skips_its_steps_and_starts_only_once_enabled()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        var recorder = h.CreateObject().AddComponent(new MomentRecorder { Journal = journal });
        recorder.Enabled = false;
        h.Frames(2);
        // Adding to an active object creates and enables at once, before Enabled is turned off.
        // The two frames then add nothing, not even Start.
        Assert.Equal(["c.Create", "c.Enable", "c.Disable"], journal);

        journal.Clear();
        recorder.Enabled = true;
        h.Frames(1);
        // Fixed entries are filtered out because their number in a frame depends on the clock's
        // step, which this test leaves alone.
        Assert.Equal(["c.Enable", "c.Start", "c.Update", "c.Late"], journal.Where(m => !m.EndsWith(".Fixed")));
    }

    [Fact]
    public void Objects_created_during_a_step_first_update_in_the_next_frame()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        var spawner = h.CreateObject("spawner").AddComponent(new MomentRecorder { Journal = journal, Label = "spawner" });
        spawner.OnUpdateAction = self =>
        {
            // The action removes itself first, or every later frame would spawn another object.
            self.OnUpdateAction = null;
            self.SceneObject.Scene.CreateObject("spawned").AddComponent(new MomentRecorder { Journal = journal, Label = "spawned" });
        };
        h.Frames(1);
        Assert.DoesNotContain("spawned.Update", journal);
        Assert.Contains("spawned.Create", journal);

        journal.Clear();
        h.Frames(1);
        // The spawned object was created within the first frame but starts in the second, and its
        // Start comes ahead of all updates, even that of the older spawner.
        Assert.Equal(["spawned.Start", "spawner.Update", "spawned.Update"], journal.Where(m => m.Contains("Start") || m.Contains("Update")));
    }

    [Fact]
    public void Destroying_a_tree_disables_then_destroys_every_created_component_and_removes_it_from_the_scene()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        var root = h.CreateObject("root");
        root.AddComponent(new MomentRecorder { Journal = journal, Label = "root" });
        var child = root.CreateChild("child");
        child.AddComponent(new MomentRecorder { Journal = journal, Label = "child" });
        var neverCreated = root.CreateChild("asleep", active: false);
        neverCreated.AddComponent(new MomentRecorder { Journal = journal, Label = "asleep" });
        journal.Clear();

        root.Destroy();
        // Disable runs from parent to child, then Destroy from child to parent. The sleeping
        // component gets neither because it was never created, though its object still counts as
        // destroyed.
        Assert.Equal(["root.Disable", "child.Disable", "child.Destroy", "root.Destroy"], journal);
        Assert.True(root.IsDestroyed && child.IsDestroyed && neverCreated.IsDestroyed);
        Assert.DoesNotContain(root, h.Scene.Roots);
        journal.Clear();
        h.Frames(2);
        Assert.Empty(journal);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_with_its_stack_and_the_others_still_step()
    {
        using var h = new EngineHarness();
        h.ExpectErrors();
        var journal = new List<string>();
        h.CreateObject("first").AddComponent(new MomentRecorder { Journal = journal, Label = "first" });
        h.CreateObject("broken").AddComponent(new MomentRecorder { Journal = journal, Label = "broken", OnUpdateAction = _ => throw new InvalidOperationException("boom") });
        h.CreateObject("last").AddComponent(new MomentRecorder { Journal = journal, Label = "last" });

        h.Frames(2);
        Assert.Equal(2, journal.Count(m => m == "last.Update"));
        Assert.Equal(2, journal.Count(m => m == "last.Late"));
        // The component throws in both frames and is logged each time, so a throw neither disables
        // it nor silences later reports.
        Assert.Equal(2, h.Log.ErrorCount);
        var error = h.Messages(LogLevel.Error).First();
        Assert.Contains("MomentRecorder.OnUpdate on 'broken'", error);
        Assert.Contains("boom", error);
        Assert.Contains(nameof(LifecycleTests), error); // the stack names the throwing code
    }

    [Fact]
    public void Quitting_tells_every_created_component_once()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        h.CreateObject().AddComponent(new MomentRecorder { Journal = journal, Label = "awake" });
        h.CreateObject(active: false).AddComponent(new MomentRecorder { Journal = journal, Label = "asleep" });
        h.Engine.Quit();
        h.Engine.Quit();
        // The second Quit must add nothing, and the component on the inactive object hears nothing
        // because it was never created.
        Assert.Equal(["awake.Quit"], journal.Where(m => m.EndsWith(".Quit")));
    }
}
