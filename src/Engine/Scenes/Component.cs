using System.Collections;

namespace Arenum.Engine;

/// <summary>
/// Base of everything that lives on a scene object. The engine calls its moments in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first active in the hierarchy (at once when the
/// component is added to an active object). Other components of the same tree may not be created yet.</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled and active in the hierarchy.</item>
/// <item><see cref="OnStart"/> once, before the component's first fixed or per-frame step; every object of
/// the tree has been created by then, so this is where components look each other up.</item>
/// <item><see cref="OnFixedUpdate"/>, <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/> while active and
/// enabled, in registration order.</item>
/// <item><see cref="OnDisable"/> each time it stops being active and enabled; <see cref="OnDestroy"/> once
/// when its object is destroyed (only if it was created).</item>
/// </list>
/// Contacts are told after each physics step, inside the fixed step, to every created component of each
/// side's object while that object is active (a disabled component hears them too):
/// <see cref="OnTriggerEnter2D"/> / <see cref="OnTriggerExit2D"/> when a trigger is involved, otherwise
/// <see cref="OnCollisionEnter2D"/> / <see cref="OnCollisionExit2D"/>.
/// Structural changes made inside any moment are safe: objects created during a step first update in the
/// next frame. An exception in a moment is logged with its stack and the frame goes on.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object.");

    public Transform Transform => SceneObject.Transform;

    public GameEngine Engine => SceneObject.Engine;

    public Clock Time => Engine.Clock;

    public RandomSource Random => Engine.Random;

    public Log Log => Engine.Log;

    public TweenRunner Tweens => Engine.Tweens;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject is { ActiveInHierarchy: true } && IsCreated) Engine.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy: the component takes part in frames.</summary>
    public bool IsActiveAndEnabled { get; internal set; }

    public bool IsCreated { get; internal set; }

    public bool IsStarted { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Registration number; components step in this order.</summary>
    public long Order { get; internal set; }

    internal SceneObject? SceneObjectOrNull => _sceneObject;

    internal int RunningRoutines { get; set; }

    internal ComponentPhases Phases { get; set; }

    internal bool PendingStart { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a timed routine: it runs at once up to its first wait and then resumes after the per-frame steps
    /// of later frames. It stops when this object leaves the active hierarchy.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, null, routine);

    /// <summary>Starts a routine that can be stopped by <paramref name="name"/>.</summary>
    public RoutineHandle StartRoutine(string name, IEnumerator routine) => Engine.Routines.Start(this, name, routine);

    public void StopRoutine(RoutineHandle handle) => Engine.Routines.Stop(handle);

    /// <summary>Stops every running routine of this component that was started with this name.</summary>
    public void StopRoutine(string name) => Engine.Routines.Stop(this, name);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public bool IsRoutineRunning(string name) => Engine.Routines.IsRunning(this, name);

    /// <summary>
    /// Calls <paramref name="call"/> after <paramref name="delay"/> game seconds. Deactivating the object does
    /// not cancel it; destroying it does. Keep the delegate in a field on hot paths so no closure is made.
    /// </summary>
    public void Schedule(string name, float delay, Action call) => Engine.Scheduler.Schedule(this, name, delay, call);

    public void CancelScheduled(string name) => Engine.Scheduler.Cancel(this, name);

    public void CancelAllScheduled() => Engine.Scheduler.CancelAll(this);

    public bool IsScheduled(string name) => Engine.Scheduler.IsScheduled(this, name);

    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnStart() { }

    protected virtual void OnFixedUpdate() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>Called on every created component when the application quits.</summary>
    protected virtual void OnApplicationQuit() { }

    /// <summary>A collider of this object began to touch <paramref name="other"/>, one of the two being a trigger.</summary>
    protected virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>A trigger contact ended, also because one side was switched off or destroyed.</summary>
    protected virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>A solid contact began. The argument is reused by the engine: keep copies, not the object.</summary>
    protected virtual void OnCollisionEnter2D(Collision2D collision) { }

    protected virtual void OnCollisionExit2D(Collision2D collision) { }

    // The engine's way in: the moments stay protected so game classes override them as their own.
    internal void RunCreate() => OnCreate();

    internal void RunEnable() => OnEnable();

    internal void RunStart() => OnStart();

    internal void RunFixedUpdate() => OnFixedUpdate();

    internal void RunUpdate() => OnUpdate();

    internal void RunLateUpdate() => OnLateUpdate();

    internal void RunDisable() => OnDisable();

    internal void RunDestroy() => OnDestroy();

    internal void RunApplicationQuit() => OnApplicationQuit();

    internal void RunTriggerEnter2D(Collider2D other) => OnTriggerEnter2D(other);

    internal void RunTriggerExit2D(Collider2D other) => OnTriggerExit2D(other);

    internal void RunCollisionEnter2D(Collision2D collision) => OnCollisionEnter2D(collision);

    internal void RunCollisionExit2D(Collision2D collision) => OnCollisionExit2D(collision);

    internal void Attach(SceneObject sceneObject) => _sceneObject = sceneObject;

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{GetType().Name} on '{_sceneObject.Name}'";
}
