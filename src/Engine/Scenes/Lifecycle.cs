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
    private readonly List<Component> _pendingStarts = [];
    private readonly List<Component> _startBatch = [];
    private long _nextOrder;

    public void Register(Component component)
    {
        component.Order = _nextOrder++;
        component.Phases = ComponentPhaseCache.For(component.GetType());
        if ((component.Phases & ComponentPhases.FixedUpdate) != 0) _fixedUpdates.Add(component);
        if ((component.Phases & ComponentPhases.Update) != 0) _updates.Add(component);
        if ((component.Phases & ComponentPhases.LateUpdate) != 0) _lateUpdates.Add(component);
        if (component is IFrameStartListener) _frameStarts.Add(component);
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
                Guard(component, static c => c.RunStart(), "OnStart");
            }
            _startBatch.Clear();
        }
    }

    public void FixedUpdate()
    {
        int count = _fixedUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            var component = _fixedUpdates[i];
            if (component is null || !component.IsActiveAndEnabled || !component.IsStarted) continue;
            try { component.RunFixedUpdate(); }
            catch (Exception e) { Report(component, e, "OnFixedUpdate"); }
        }
        _fixedUpdates.Compact();
    }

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

    public void Update()
    {
        int count = _updates.Count;
        for (int i = 0; i < count; i++)
        {
            var component = _updates[i];
            if (component is null || !component.IsActiveAndEnabled || !component.IsStarted) continue;
            try { component.RunUpdate(); }
            catch (Exception e) { Report(component, e, "OnUpdate"); }
        }
        _updates.Compact();
    }

    public void LateUpdate()
    {
        int count = _lateUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            var component = _lateUpdates[i];
            if (component is null || !component.IsActiveAndEnabled || !component.IsStarted) continue;
            try { component.RunLateUpdate(); }
            catch (Exception e) { Report(component, e, "OnLateUpdate"); }
        }
        _lateUpdates.Compact();
    }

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

    public void Report(Component component, Exception e, string moment) =>
        engine.Log.Exception(e, $"{component.GetType().Name}.{moment} on '{component.SceneObjectOrNull?.Name}'");
}
