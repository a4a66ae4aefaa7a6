/*
 * Assembles the battle scene in one pass through Build, which holds no state of its own and hands
 * the result of each step to the next. Physics layers are set first, since platforms, spikes and
 * bullet rules look them up by name. The control buttons come before the fighters that take them,
 * and the screens before the online match, overlay users and match controller. Objects whose
 * components need data from outside are created inactive, filled and only then switched on.
 * BattleWiring finally gathers the pieces for GameManager, after which at most one start component
 * is added to open a replay, a duel or a quick match.
 */
using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Builds the battle scene in code, as an editor would have laid it out: camera, sky, platforms, the hidden
/// spike strip, the wall and the chest spawner, the fighters of every character and side, the eight on-screen
/// buttons, the input hub, the screens with the battle overlay, the pool and the match controller wired to all
/// of them.
/// </summary>
public static class BattleSceneBuilder
{
    public const string SceneName = "Battle";
    public const string GroundLayer = "Ground";
    public const string FighterLayer = "Fighter";
    public const string BulletLayer = "Bullet";

    /// <summary>
    /// Higher orders draw over lower ones, and the wide gaps leave room for orders derived from
    /// these. ArenaTemplates puts the wall at 10, chests at 110 and capsules at 120 to 122, so
    /// spikes at 50 cover the wall but stay behind fighters. Moving one of these constants moves
    /// everything derived from it.
    /// </summary>
    public const int BackgroundOrder = -1000;
    public const int PlatformOrder = 0;
    public const int FighterOrder = 100;
    public const int SpikeOrder = 50;

    // Instances of each effect made while the scene loads, so the first hits allocate nothing.
    private const int EffectsInAdvance = 3;
    /// <summary>
    /// Two more than the seven simultaneous blasts seen in long runs, while every other effect
    /// makes do with three.
    /// </summary>
    private const int ExplosionsInAdvance = 9;

    // The fighter's body box; the rig's feet sit at its bottom edge.
    public static readonly Vector2 FighterBox = new(0.8f, 1.6f);

    private static readonly Vector2 LeftSpawn = new(-6.2f, 0.5f);

    /// <summary>The platforms of one half, left side; the right half mirrors them.</summary>
    private static readonly (string Sprite, Vector2 Position)[] HalfLayout =
    [
        ("arena/platform_stone", new Vector2(-6.0f, -1.5f)),
        ("arena/platform_wood_small", new Vector2(-2.6f, 0.6f)),
        ("arena/platform_wood_small", new Vector2(-4.2f, 3.0f)),
    ];

    /// <summary>
    /// With no online service the scene gets no OnlineMatch object and the wiring's Online stays
    /// null.
    /// </summary>
    public static void Build(Scene scene, GameOptions options) => Build(scene, options, null);

    /// <summary>The scene, with an online duel's side of it when <paramref name="online"/> is given.</summary>
    public static void Build(Scene scene, GameOptions options, OnlineService? online)
    {
        // Has to run before anything is given a layer, because it registers the Fighter layer if
        // the engine lacks it.
        ConfigurePhysics(scene.Engine);
        var camera = BuildCamera(scene);
        BuildBackground(scene);
        var platforms = BuildPlatforms(scene);
        var spikes = BuildSpikes(scene);
        var arena = ArenaTemplates.Build(scene);
        var inputs = BuildControls(scene, out var input, out var controls);

        var left = BuildFighters(scene, GameManager.Team.Left, "Left", ai: false, inputs, autopilot: options.Autoplay);
        // An online autoplayed duel pilots both players' fighters on both machines; each sends only its own side's.
        var right = BuildFighters(scene, GameManager.Team.Right, "Right", ai: false, inputs, autopilot: options.Autoplay && options.Online is not null);
        // These fighters share Team.Right with the list above but are kept apart from it, so the
        // controller receives both a human and a computer set for that side. Autopilot is left at
        // its default of false, as the ai flag already marks them.
        var ai = BuildFighters(scene, GameManager.Team.Right, "AI", ai: true, inputs);

        var screens = ScreenTemplates.Build(scene, options, online is not null);
        // Needs the finished screens, because the match takes its waiting notice from them.
        var onlineMatch = online is null ? null : BuildOnline(scene, online, screens);
        ReplayOverlayBuilder.Build(scene);
        controls.SceneObject.AddComponent(new ArenaControlsVisibility { Controls = controls, Screens = screens.Manager, Ads = screens.Ads });

        // Stays inactive until the list below is complete, so the pooler does not start with only
        // part of its templates.
        var poolObject = scene.CreateObject("ObjectPooler", active: false);
        var pool = poolObject.AddComponent<ObjectPooler>();
        foreach (var template in EffectTemplates.All)
        {
            // Area shells and dynamite blow up often: long autoplayed runs saw up to seven blasts at once.
            int count = template == EffectTemplates.Explosion ? ExplosionsInAdvance : EffectsInAdvance;
            pool.itemsToPool.Add(new ObjectPoolItem(template, count));
        }
        pool.itemsToPool.AddRange(ShellTemplates.PoolItems);
        pool.itemsToPool.AddRange(ArenaTemplates.PoolFill);
        poolObject.SetActive(true);

        // Inactive until Wiring is set and the recorder is configured. Switching it on earlier
        // would start the controller without its arena, fighters and screens.
        var managerObject = scene.CreateObject("GameManager", active: false);
        var manager = managerObject.AddComponent<GameManager>();
        var recorder = managerObject.AddComponent<ReplayRecorder>();
        // A normal match records into the replay folder under the device's data folder. When a
        // replay is being watched, recording is turned off so that playback does not produce
        // another replay of itself.
        if (options.Replay is null) recorder.Folder = ReplayLibrary.FolderIn(scene.Engine.Device.DataFolder);
        else recorder.Recording = false;
        // An absent or unknown start mode falls back to Pvp here, but only as the controller's
        // initial value. The quick start further down parses the option again without a fallback,
        // so a missing mode creates no QuickStart object.
        manager.Wiring = new BattleWiring
        {
            StartMode = ParseMode(options.StartMode) ?? GameManager.GameMode.Pvp,
            CameraShake = camera.GetComponent<CameraShake>(),
            Online = onlineMatch,
            GameGuiOverlay = screens.Overlay,
            Tutorial = screens.Tutorial,
            SpikePlatform = spikes,
            ChestContoller = arena.Chests,
            Wall = arena.Wall,
            BoostersStorage = BoostersStorage.Load(ArenaTemplates.Find),
            FogTemplate = ArenaTemplates.Fog,
            LeftCharacters = left,
            RightCharacters = right,
            AiCharacters = ai,
            Platforms = platforms,
            ExplosionTemplate = EffectTemplates.Explosion,
            ShieldTemplate = EffectTemplates.Shield,
            FreezeTemplate = EffectTemplates.Freeze,
            SmallHealTemplate = EffectTemplates.SmallHeal,
            BigHealTemplate = EffectTemplates.BigHeal,
        };
        managerObject.AddComponent(new BattleMusic { Clip = UiClips.MUSIC_BATTLE, Overlay = screens.Overlay });
        managerObject.AddComponent(new ScreenSaverHold { Overlay = screens.Overlay });
        managerObject.SetActive(true);
        _ = input;

        if (options.Developer) BuildCheats(scene);
        // The branches are ordered by precedence: a replay wins over an online start, and that
        // over a quick start. With a replay and the start mode "pvp" both given, only the replay
        // opens. An online service without an Online option falls through to the quick start, and
        // autoplay rules out both of the later branches.
        if (options.Replay is { } replay)
        {
            // Added before ReplayStart, which looks for the player on this same object and plays
            // nothing if it finds none.
            managerObject.AddComponent<ReplayPlayer>();
            managerObject.AddComponent(new ReplayStart { Replay = replay });
        }
        else if (online is not null && options.Online is { } start && !options.Autoplay)
        {
            scene.CreateObject("Online Start").AddComponent(new OnlineQuickStart { Start = start });
        }
        // Autoplay starts its own matches, a replay its own.
        else if (!options.Autoplay && ParseMode(options.StartMode) is { } mode) scene.CreateObject("Quick Start").AddComponent(new QuickStart { Mode = mode, Character = options.Character });
    }

    /// <summary>The duel's side of the scene: the host's seed comes from the menus' random draws, its level from its own progress.</summary>
    private static OnlineMatch BuildOnline(Scene scene, OnlineService online, ScreenSet screens)
    {
        var engine = scene.Engine;
        // The function runs when the service calls it, not while the scene is built, so seed and
        // level are those of that moment. The unchecked cast keeps all 32 bits of the draw and
        // lets large values wrap to negative ones: 4,000,000,000 becomes -294,967,296. Each call
        // also advances the engine's random sequence by one draw.
        online.HostSettings = () => (unchecked((int)engine.Random.NextUInt()), StaticData.CurrentLevel);
        var host = scene.CreateObject("OnlineMatch", active: false);
        var match = host.AddComponent(new OnlineMatch { Service = online, WaitingNotice = screens.WaitingNotice });
        host.SetActive(true);
        return match;
    }

    /// <summary>"pvp" or "single" as the command line gives them; anything else is no mode.</summary>
    public static GameManager.GameMode? ParseMode(string? text) => text switch
    {
        "pvp" => GameManager.GameMode.Pvp,
        "single" => GameManager.GameMode.Single,
        _ => null,
    };

    private static void ConfigurePhysics(GameEngine engine)
    {
        var layers = engine.Physics.Layers;
        // The layer table belongs to the engine rather than the scene, so the name is looked up
        // first and added only when the lookup gives a negative index. Building the scene again
        // then reuses the layer. Ground and Bullet are only looked up, never added here.
        int fighter = layers.NameToLayer(FighterLayer) >= 0 ? layers.NameToLayer(FighterLayer) : layers.Add(FighterLayer);
        int bullet = layers.NameToLayer(BulletLayer);
        var matrix = engine.Physics.LayerCollisions;
        matrix.SetCollides(bullet, bullet, false);
        // Platforms and the spike strip both carry the Ground layer, so this one rule lets bullets
        // pass through both. The wall's blocks are not given that layer, so the rule does not
        // cover them.
        matrix.SetCollides(bullet, layers.NameToLayer(GroundLayer), false);
        // Fighters pass through one another instead of pushing or blocking.
        matrix.SetCollides(fighter, fighter, false);
    }

    private static SceneObject BuildCamera(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        // Set back along z from the arena, whose pieces are placed at z = 0; sorting orders, not
        // depth, decide what covers what.
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#7EC8F0");
        cameraObject.AddComponent<CameraShake>();
        scene.Engine.MainCamera = camera;
        // Returns the object rather than the Camera, so that Build can fetch the CameraShake for
        // the wiring.
        return cameraObject;
    }

    private static void BuildBackground(Scene scene)
    {
        var back = scene.CreateObject("Background");
        AddSprite(back, "Sky", "arena/sky", Vector2.Zero, BackgroundOrder).AddComponent<BackScaler>();
        // ArenaTemplates centres its turning rays on the same point through its own SunPosition
        // constant. Move both together, or the rays will no longer surround the sun.
        AddSprite(back, "Sun", "arena/sun", new Vector2(5.5f, 3.2f), BackgroundOrder + 1);
        AddSprite(back, "Mountains", "arena/mountains_far", new Vector2(0f, -2.6f), BackgroundOrder + 2);
        AddSprite(back, "Hills Far", "arena/hills_far", new Vector2(0f, -3.6f), BackgroundOrder + 3);
        AddSprite(back, "Cloud 1", "arena/cloud_1", new Vector2(-5f, 3.6f), BackgroundOrder + 4);
        AddSprite(back, "Cloud 2", "arena/cloud_2", new Vector2(2.5f, 4.2f), BackgroundOrder + 4);
        AddSprite(back, "Cloud 3", "arena/cloud_3", new Vector2(7.5f, 2.2f), BackgroundOrder + 4);
        AddSprite(back, "Hills Near", "arena/hills_near", new Vector2(0f, -4.1f), BackgroundOrder + 5);
    }

    private static List<Platform> BuildPlatforms(Scene scene)
    {
        var root = scene.CreateObject("Platforms");
        var platforms = new List<Platform>();
        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var (sprite, position) in HalfLayout)
            {
                // HalfLayout holds left-side positions, so the first pass (side -1) keeps x and
                // the second (side 1) negates it: -6.0 stays -6.0, then becomes 6.0. Platforms 1
                // to 3 are therefore the left half and 4 to 6 the right, in the same order.
                var at = new Vector2(position.X * -side, position.Y);
                var platformObject = root.CreateChild($"Platform {platforms.Count + 1}");
                platformObject.Layer = scene.Engine.Physics.Layers.NameToLayer(GroundLayer);
                platformObject.Transform.Position = new Vector3(at, 0f);
                // A fighter standing on a platform rides as its child: room for both, so a landing grows nothing.
                platformObject.Transform.ReserveChildren(2);
                var renderer = platformObject.AddComponent<SpriteRenderer>();
                renderer.Sprite = sprite;
                renderer.SortingOrder = PlatformOrder;
                var size = scene.Engine.Sprites.GetSize(sprite);
                var body = platformObject.AddComponent<Rigidbody2D>();
                // Kinematic, so gravity and landing fighters do not move the platform.
                body.IsKinematic = true;
                // No fighter falls through a platform and its own body in one physics step: no sweep needed.
                body.ContinuousCollision = false;
                var box = platformObject.AddComponent<BoxCollider2D>();
                // The box is slightly narrower than the sprite and covers only its upper 70
                // percent. Raised by 15 percent of the height, its top meets the sprite's top
                // edge: for a height of 1 it runs from -0.2 to 0.5. Change the height factor and
                // the offset together, or fighters will appear to float or sink.
                box.Size = new Vector2(size.X * 0.96f, size.Y * 0.7f);
                box.Offset = new Vector2(0f, size.Y * 0.15f);
                platforms.Add(platformObject.AddComponent<Platform>());
            }
        }
        return platforms;
    }

    private static SpikePlatform BuildSpikes(Scene scene)
    {
        // Activated only once body, collider and SpikePlatform are all in place; the component is
        // then handed to the controller through the wiring.
        var spikes = scene.CreateObject("Spikes", active: false);
        spikes.Layer = scene.Engine.Physics.Layers.NameToLayer(GroundLayer);
        spikes.Transform.Position = new Vector3(0f, -6.4f, 0f);
        AddSprite(spikes, "Spike Strip", "arena/spikes", Vector2.Zero, SpikeOrder);
        var body = spikes.AddComponent<Rigidbody2D>();
        body.IsKinematic = true;
        body.ContinuousCollision = false;
        spikes.AddComponent<BoxCollider2D>().Size = new Vector2(19.5f, 0.8f);
        var component = spikes.AddComponent<SpikePlatform>();
        spikes.SetActive(true);
        return component;
    }

    /// <summary>
    /// Builds the buttons of both modes and returns them for the fighters, while the input hub made
    /// here holds the same buttons.
    /// </summary>
    private static Input.MobileInputs BuildControls(Scene scene, out Input input, out Canvas canvas)
    {
        var canvasObject = scene.CreateObject("Controls Canvas");
        canvas = canvasObject.AddComponent<Canvas>();
        ControlButton Button(string name, string sprite, Vector2 anchor, Vector2 position, bool visible)
        {
            var buttonObject = canvasObject.CreateChild(name);
            RectTransform.Of(buttonObject).Place(anchor, position, new Vector2(170f, 170f));
            var image = buttonObject.AddComponent<Image>();
            image.Sprite = sprite;
            // A button that should not be seen is made fully transparent rather than left out, so
            // every field of MobileInputs still holds a real ControlButton.
            image.Color = visible ? new Color(1f, 1f, 1f, 0.85f) : new Color(1f, 1f, 1f, 0f);
            return buttonObject.AddComponent<ControlButton>();
        }

        // Canvas y grows downwards, so an anchor y of 1 is the bottom edge and the negative y
        // offsets below lift the buttons up from it.
        var bottomLeft = new Vector2(0f, 1f);
        var bottomRight = new Vector2(1f, 1f);
        // The two modes' sets overlap: Shoot P1 Single and Jump P2 Pvp both sit at (-120, -110)
        // from the bottom right corner. This method does not choose between them.
        var inputs = new Input.MobileInputs
        {
            JumpPlayerOneSingleMode = Button("Jump P1 Single", "ui/control_jump", bottomLeft, new Vector2(120f, -110f), true),
            ShootPlayerOneSingleMode = Button("Shoot P1 Single", "ui/control_shoot", bottomRight, new Vector2(-120f, -110f), true),
            JumpPlayerTwoSingleMode = Button("Jump P2 Single", "ui/control_jump", bottomRight, new Vector2(-150f, -400f), false),
            ShootPlayerTwoSingleMode = Button("Shoot P2 Single", "ui/control_shoot", bottomRight, new Vector2(-400f, -400f), false),
            JumpPlayerOnePvpMode = Button("Jump P1 Pvp", "ui/control_jump", bottomLeft, new Vector2(120f, -110f), true),
            ShootPlayerOnePvpMode = Button("Shoot P1 Pvp", "ui/control_shoot", bottomLeft, new Vector2(330f, -110f), true),
            JumpPlayerTwoPvpMode = Button("Jump P2 Pvp", "ui/control_jump", bottomRight, new Vector2(-120f, -110f), true),
            ShootPlayerTwoPvpMode = Button("Shoot P2 Pvp", "ui/control_shoot", bottomRight, new Vector2(-330f, -110f), true),
        };
        var hub = scene.CreateObject("Input");
        input = hub.AddComponent<Input>();
        input.Buttons = inputs;
        hub.AddComponent<KeyboardControls>();
        return inputs;
    }

    private static List<Character> BuildFighters(Scene scene, GameManager.Team team, string group, bool ai, Input.MobileInputs inputs, bool autopilot = false)
    {
        var root = scene.CreateObject($"{group} Fighters");
        var list = new List<Character>();
        // Builds one fighter for every character up front. Enum.GetValues returns the values in a
        // fixed order, so the same index means the same character in the left, right and AI lists.
        foreach (var type in Enum.GetValues<GameManager.Characters>())
        {
            var fighter = FighterFactory.Build(scene, root.Transform, type, team, ai, inputs, autopilot);
            list.Add(fighter);
        }
        return list;
    }

    /// <summary>
    /// The developer panel, only in a development build (`--dev`): a narrow tab at the middle of the left
    /// edge, clear of every screen's content, that opens the cheat buttons beside it.
    /// </summary>
    private static void BuildCheats(Scene scene)
    {
        var canvasObject = scene.CreateObject("Cheats Canvas", active: false);
        // Below AdTemplates.CanvasOrder at 2000, so a full-screen ad also covers the developer
        // panel.
        canvasObject.AddComponent<Canvas>().SortOrder = 1000;
        var left = new Vector2(0f, 0.5f);
        var tabObject = canvasObject.CreateChild("Cheats Tab");
        RectTransform.Of(tabObject).Place(left, Vector2.Zero, new Vector2(56f, 160f));
        tabObject.AddComponent(new Image { Sprite = "ui/button_secondary", Type = ImageType.Sliced, SliceBorder = 24f });
        CheatLabel(tabObject, "DEV", 24f);
        var tab = tabObject.AddComponent<Button>();
        // Starts closed; its buttons are still created while it is inactive, and Cheats receives
        // both the tab and the panel.
        var panel = canvasObject.CreateChild("Cheat Panel", active: false);
        RectTransform.Of(panel).Place(left, new Vector2(70f, 0f), new Vector2(280f, 230f));
        panel.AddComponent(new Image { Color = new Color(0.08f, 0.05f, 0.03f, 0.75f) });
        Button CheatButton(string name, string caption, int row)
        {
            var buttonObject = panel.CreateChild(name);
            // Rows are 70 apart and the buttons 60 high, which leaves gaps of 10: offsets 10, 80
            // and 150 for rows 0 to 2. A fourth row would start at 220 and overrun the panel's
            // height of 230.
            RectTransform.Of(buttonObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f + row * 70f), new Vector2(260f, 60f));
            buttonObject.AddComponent<Image>().Sprite = "ui/button_secondary";
            CheatLabel(buttonObject, caption, 26f);
            return buttonObject.AddComponent<Button>();
        }
        // Reached with Tab or the mouse; it never takes the focus from a screen by itself.
        canvasObject.AddComponent(new FocusScope { AutoFocus = false });
        var cheats = canvasObject.AddComponent<Cheats>();
        // Called before the canvas is switched on, so Cheats has its buttons by the time it
        // becomes active.
        cheats.Init(CheatButton("Cheat Add Money", "+20 coins", 0), CheatButton("Cheat Remove Money", "0 coins", 1), CheatButton("Cheat Clear Unlocks", "Lock fighters", 2), tab, panel);
        canvasObject.SetActive(true);
    }

    private static void CheatLabel(SceneObject button, string caption, float fontSize)
    {
        var label = button.CreateChild("Label");
        RectTransform.Of(label).StretchToParent();
        label.AddComponent(new Label { Text = caption, FontSize = fontSize, Alignment = TextAlignment.MiddleCenter, Color = Color.White });
    }

    /// <summary>
    /// The position is relative to the parent, so the sprite moves with it. The child is returned
    /// so callers can add to it, as the sky does with BackScaler, or fetch its renderer, as
    /// ArenaTemplates does for a capsule's icon.
    /// </summary>
    internal static SceneObject AddSprite(SceneObject parent, string name, string sprite, Vector2 position, int order)
    {
        var child = parent.CreateChild(name);
        child.Transform.LocalPosition = new Vector3(position, 0f);
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return child;
    }
}
