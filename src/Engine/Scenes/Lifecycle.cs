using System.Runtime.CompilerServices;

namespace Arenum.Engine;

/// <summary>
/// Runs the moments of components: activation and deactivation of trees, pending first-active calls,
/// destruction, and the three stepping lists. Every call into game code is guarded so an exception is logged
/// with its stack and the rest of the frame goes on.
/// </summary>
internal sealed class Lifecycle(GameEngine engine)
{
    private readonly StepList _fixedUpdates = new();
    private readonly StepList _updates = new();
    private readonly StepList _lateUpdates = new();
    private readonly StepList _frameStarts = new();
    private readonly StepList _stepBegins = new();
    // Sized so that a round's first use of pooled objects (a fighter's trajectory dots, say) grows nothing.
    private readonly List<Component> _pendingStarts = new(256);
    private readonly List<Component> _startBatch = new(256);
    private long _nextOrder;
    private int _stepping;

    public void Register(Component component)
    {
        component.Order = _nextOrder++;
        component.Phases = ComponentPhaseCache.For(component.GetType());
        if ((component.Phases & ComponentPhases.FixedUpdate) != 0) _fixedUpdates.Add(component);
        if ((component.Phases & ComponentPhases.Update) != 0) _updates.Add(component);
        if ((component.Phases & ComponentPhases.LateUpdate) != 0) _lateUpdates.Add(component);
        if (component is IFrameStartListener) _frameStarts.Add(component);
        if (component is IStepBeginListener) _stepBegins.Add(component);
        engine.Drawing.Register(component);
    }

    /// <summary>Brings a subtree into (or out of) the active hierarchy, parents before children.</summary>
    public void SetHierarchyActive(SceneObject root, bool active)
    {
        if (active) Activate(root);
        else Deactivate(root);
    }

    public void ActivateComponent(Component component)
    {
        if (component.IsDestroyed) return;
        if (!component.IsCreated)
        {
            component.IsCreated = true;
            Guard(component, static c => c.RunCreate(), "OnCreate");
        }
        RefreshEnabled(component);
    }

    /// <summary>Matches the component's active-and-enabled state to its flags, calling enable or disable once.</summary>
    public void RefreshEnabled(Component component)
    {
        bool shouldRun = component.Enabled && !component.IsDestroyed && component.SceneObject.ActiveInHierarchy;
        if (shouldRun == component.IsActiveAndEnabled) return;
        component.IsActiveAndEnabled = shouldRun;
        if (shouldRun)
        {
            if (!component.IsStarted && !component.PendingStart)
            {
                component.PendingStart = true;
                _pendingStarts.Add(component);
            }
            Guard(component, static c => c.RunEnable(), "OnEnable");
        }
        else
        {
            Guard(component, static c => c.RunDisable(), "OnDisable");
        }
    }

    public void DestroyComponent(Component component)
    {
        if (component.IsDestroyed) return;
        if (component.IsActiveAndEnabled)
        {
            component.IsActiveAndEnabled = false;
            Guard(component, static c => c.RunDisable(), "OnDisable");
        }
        component.IsDestroyed = true;
        engine.Routines.StopAll(component);
        engine.Scheduler.CancelAll(component);
        if (component.IsCreated) Guard(component, static c => c.RunDestroy(), "OnDestroy");
        if ((component.Phases & ComponentPhases.FixedUpdate) != 0) _fixedUpdates.Remove(component);
        if ((component.Phases & ComponentPhases.Update) != 0) _updates.Remove(component);
        if ((component.Phases & ComponentPhases.LateUpdate) != 0) _lateUpdates.Remove(component);
        if (component is IFrameStartListener) _frameStarts.Remove(component);
        if (component is IStepBeginListener) _stepBegins.Remove(component);
        engine.Drawing.Unregister(component);
    }

    /// <summary>Runs the first-active moment of every component that became active since the last call.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            // Starts may activate more objects; those join the next batch of this same call.
            _startBatch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var component in _startBatch)
            {
                component.PendingStart = false;
                if (component.IsStarted || component.IsDestroyed) continue;
                if (!component.IsActiveAndEnabled) continue; // starts when it is enabled again
                component.IsStarted = true;
                long before = engine.AllocationTrace?.Now() ?? 0;
                Guard(component, static c => c.RunStart(), "OnStart");
                engine.AllocationTrace?.Record("OnStart", component.GetType(), component.SceneObjectOrNull?.Name, before);
            }
            _startBatch.Clear();
        }
    }

    public void FixedUpdate() => Step<FixedUpdateMoment>(_fixedUpdates);

    public void FrameStart()
    {
        int count = _frameStarts.Count;
        for (int i = 0; i < count; i++)
        {
            var component = _frameStarts[i];
            if (component is null || !component.IsActiveAndEnabled) continue;
            try { ((IFrameStartListener)component).OnFrameStart(); }
            catch (Exception e) { Report(component, e, "OnFrameStart"); }
        }
        _frameStarts.Compact();
    }

    public void StepBegin()
    {
        int count = _stepBegins.Count;
        for (int i = 0; i < count; i++)
        {
            var component = _stepBegins[i];
            if (component is null || !component.IsActiveAndEnabled) continue;
            try { ((IStepBeginListener)component).OnStepBegin(); }
            catch (Exception e) { Report(component, e, "OnStepBegin"); }
        }
        _stepBegins.Compact();
    }

    public void Update() => Step<UpdateMoment>(_updates);

    public void LateUpdate() => Step<LateUpdateMoment>(_lateUpdates);

    public void Guard(Component component, Action<Component> moment, string name)
    {
        try { moment(component); }
        catch (Exception e) { Report(component, e, name); }
    }

    private void Activate(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed || sceneObject.ActiveInHierarchy || !sceneObject.ActiveSelf) return;
        sceneObject.SetActiveInHierarchy(true);
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            ActivateComponent(components[i]);
            if (!sceneObject.ActiveInHierarchy) return; // a moment switched its own object off again
        }
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Activate(children[i].SceneObject);
            if (!sceneObject.ActiveInHierarchy) return;
        }
    }

    private void Deactivate(SceneObject sceneObject)
    {
        if (!sceneObject.ActiveInHierarchy) return;
        sceneObject.SetActiveInHierarchy(false);
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.RunningRoutines > 0) engine.Routines.StopAll(component);
            RefreshEnabled(component);
        }
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++) Deactivate(children[i].SceneObject);
    }

    /// <summary>
    /// Runs one stepping moment of every listed component that is active, enabled and started. The handler
    /// sits outside the walk, which keeps the walk's index in a register: a component that throws is
    /// reported and the walk resumes with the next one.
    /// </summary>
    private void Step<TMoment>(StepList list) where TMoment : struct, IStepMoment
    {
        int count = list.Count;
        int next = 0;
        while (next < count)
        {
            try { next = StepFrom<TMoment>(list, next, count); }
            catch (Exception e)
            {
                Report(list[_stepping]!, e, default(TMoment).Name);
                next = _stepping + 1;
            }
        }
        list.Compact();
    }

    // Not inlined: inside the caller's handler the walk's locals would live on the stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int StepFrom<TMoment>(StepList list, int start, int count) where TMoment : struct, IStepMoment
    {
        // Components registered meanwhile may move the list to a larger array; the slots walked here are
        // the same ones, and a component removed meanwhile is no longer active and enabled.
        var items = list.Items;
        var trace = engine.AllocationTrace;
        for (int i = start; i < count; i++)
        {
            var component = items[i];
            if (component is null || !component.IsActiveAndEnabled || !component.IsStarted) continue;
            _stepping = i;
            if (trace is null)
            {
                default(TMoment).Run(component);
                continue;
            }
            long before = trace.Now();
            default(TMoment).Run(component);
            trace.Record(default(TMoment).Name, component.GetType(), component.SceneObjectOrNull?.Name, before);
        }
        return count;
    }

    public void Report(Component component, Exception e, string moment) =>
        engine.Log.Exception(e, $"{component.GetType().Name}.{moment} on '{component.SceneObjectOrNull?.Name}'");
}
