namespace Arenum.Engine;

/// <summary>
/// One running game: its clock, random source, log, scenes and the frame loop. Nothing here is global, so
/// tests run many engines side by side. One <see cref="Step"/> is one frame, in this order: input
/// listeners, step-begin listeners, fixed steps that are due (components, then physics), per-frame steps,
/// routines, scheduled calls, tweens, late steps, and finally a pending scene load.
/// </summary>
public sealed class GameEngine
{
    private double _fixedAccumulator;
    private IDeviceServices _device;

    public GameEngine(int seed = 0)
    {
        Random = new RandomSource(seed);
        CosmeticRandom = new RandomSource(~seed);
        Physics = new PhysicsWorld(this);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scheduler = new Scheduler(this);
        Tweens = new TweenRunner(this);
        Scenes = new SceneManager(this);
        _device = new HeadlessDeviceServices(Log);
        Sprites = new SpriteCatalog(Log);
        Rigs = new RigLibrary(Sprites);
    }

    private PreferenceStore? _preferences;

    public Clock Clock { get; } = new();

    /// <summary>
    /// The world's time, for limits on what happens outside the game, such as a download: the headless host
    /// steps <see cref="Clock"/> as fast as it can, so a limit measured on it would run out at once.
    /// </summary>
    public TimeProvider WallClock { get; set; } = TimeProvider.System;

    public RandomSource Random { get; }

    /// <summary>
    /// Draws for looks alone (screen animations, sound variation), kept apart from <see cref="Random"/> so a
    /// menu or a sound can never change what the game's own draws give: a match seeds <see cref="Random"/>
    /// as it begins and then depends on nothing else.
    /// </summary>
    public RandomSource CosmeticRandom { get; }

    public Log Log { get; } = new();

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public ResourceCatalog Resources { get; } = new();

    /// <summary>The SVG sprites under the assets folder and their sizes in world units.</summary>
    public SpriteCatalog Sprites { get; }

    /// <summary>Skeletal rigs under the same assets folder, each read once.</summary>
    public RigLibrary Rigs { get; }

    public InputDevices Input { get; } = new();

    public SoundPlayer Sound { get; } = new();

    /// <summary>Font metrics for UI labels; the host replaces the headless default with its fonts.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new HeadlessTextMeasurer();

    /// <summary>
    /// True while the host is still loading what the game will need (sounds, art, glyphs) behind the first
    /// screens; a host that loads everything before its first frame leaves it false.
    /// </summary>
    public bool ContentLoading { get; set; }

    /// <summary>Language, links, web pages and the data folder; headless until the host sets its own.</summary>
    public IDeviceServices Device
    {
        get => _device;
        set => _device = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The player's saved preferences; opened by <see cref="UsePreferences"/> at start-up.</summary>
    public PreferenceStore Preferences =>
        _preferences ?? throw new InvalidOperationException("No preference store is open: call UsePreferences(folder) at start-up.");

    public bool HasPreferences => _preferences is not null;

    public TweenRunner Tweens { get; }

    /// <summary>True inside <see cref="Step"/>; scene loads asked for meanwhile wait for the frame's end.</summary>
    public bool IsStepping { get; private set; }

    public bool HasQuit { get; private set; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineRunner Routines { get; }

    internal Scheduler Scheduler { get; }

    internal DrawCollector Drawing { get; } = new();

    internal UiRegistry Ui { get; } = new();

    /// <summary>Collects which moments of each frame allocate while set; null (the default) measures nothing.</summary>
    public AllocationTrace? AllocationTrace { get; set; }

    /// <summary>Routines running now, for diagnostics and benchmarks.</summary>
    public int RunningRoutineCount => Routines.Count;

    public int ScheduledCallCount => Scheduler.Count;

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        if (IsStepping) throw new InvalidOperationException("A frame cannot be stepped from inside a frame.");
        IsStepping = true;
        try
        {
            Clock.BeginFrame(realDelta);
            Input.Latch();
            Lifecycle.FrameStart();
            // Components made active by the frame's input start before the step begins, so what they ask
            // of the step (a match to begin) is there when it does.
            Lifecycle.RunPendingStarts();
            Lifecycle.StepBegin();
            Lifecycle.RunPendingStarts();
            RunFixedSteps();
            Lifecycle.RunPendingStarts();
            Routines.BeginUpdatePhase();
            Lifecycle.Update();
            Routines.Advance();
            Scheduler.Advance();
            if (AllocationTrace is { } trace)
            {
                long start = trace.Now();
                Tweens.Advance();
                trace.Record("tweens", null, null, start);
            }
            else
            {
                Tweens.Advance();
            }
            Sound.Advance(Clock.UnscaledDelta);
            Lifecycle.LateUpdate();
        }
        finally
        {
            IsStepping = false;
        }
        Scenes.RunPendingLoad();
    }

    /// <summary>
    /// Starts the fixed (physics) steps afresh, as if no game time had passed since the last one. A match
    /// calls it as it begins, so its physics steps fall on the same frames whatever ran before it.
    /// </summary>
    public void ResetFixedStepPhase() => _fixedAccumulator = 0;

    /// <summary>Collects what the frame shows into <paramref name="list"/> (cleared first).</summary>
    public void CollectDrawList(DrawList list) => Drawing.Collect(list, Clock.FrameCount);

    /// <summary>The world's last drawn seconds, for an instant replay (see <see cref="DrawHistory"/>).</summary>
    public DrawHistory DrawHistory => Drawing.History;

    /// <summary>
    /// The camera the world is drawn through: the one set here while it is enabled and active, otherwise the
    /// first enabled camera created; null when there is none. Set null to go back to the first camera.
    /// </summary>
    public Camera? MainCamera
    {
        get => Drawing.MainCamera;
        set => Drawing.ChosenCamera = value;
    }

    /// <summary>Opens the preference file of <paramref name="dataFolder"/>, replacing any store opened before.</summary>
    public PreferenceStore UsePreferences(string dataFolder)
    {
        _preferences = new PreferenceStore(DataFolder.PreferencesPath(dataFolder), Log);
        return _preferences;
    }

    /// <summary>Tells every created component that the application quits, then saves what is left unsaved.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        foreach (var scene in new[] { Scenes.Active, Scenes.Persistent })
        {
            foreach (var root in scene.Roots.ToArray()) NotifyQuit(root);
        }
        try
        {
            _preferences?.Save();
        }
        catch (IOException e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>The first component of type T among the loaded objects, active ones only unless asked.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null && (includeInactive || found is not Component { Enabled: false })) return found;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots) results.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }
        if (!includeInactive) results.RemoveAll(static c => c is Component { Enabled: false });
        return results;
    }

    /// <summary>The first active object with this name, searched depth first through the loaded scenes.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindActive(root, name);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private IEnumerable<Scene> LoadedScenes()
    {
        yield return Scenes.Active;
        yield return Scenes.Persistent;
    }

    private static SceneObject? FindActive(SceneObject sceneObject, string name)
    {
        if (!sceneObject.ActiveInHierarchy) return null;
        if (sceneObject.Name == name) return sceneObject;
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindActive(children[i].SceneObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    private void RunFixedSteps()
    {
        // The frame's own scale, taken as it began: a pause asked for during the frame starts with the next.
        if (Clock.Delta <= 0f) return;
        _fixedAccumulator += Clock.Delta;
        // Float frame times drift; a step that is due within a microsecond is due.
        while (_fixedAccumulator + 1e-6 >= Clock.FixedStep)
        {
            _fixedAccumulator -= Clock.FixedStep;
            Clock.InFixedStep = true;
            try
            {
                Lifecycle.FixedUpdate();
                Physics.Step(Clock.FixedStep);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
    }

    private void NotifyQuit(SceneObject sceneObject)
    {
        foreach (var component in sceneObject.Components)
        {
            if (component.IsCreated && !component.IsDestroyed)
                Lifecycle.Guard(component, static c => c.RunApplicationQuit(), "OnApplicationQuit");
        }
        foreach (var child in sceneObject.Transform.Children.ToArray()) NotifyQuit(child.SceneObject);
    }
}
