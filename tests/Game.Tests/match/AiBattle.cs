using System.Numerics;
using Arenum.Engine;
using Arenum.Testing;

namespace Arenum.Game.Tests.match;

/// <summary>
/// The real battle scene with a Single match started on level 0 (Archer against the AI's Archer), counting
/// weapons on both Archers, and the spikes held back once the round runs, so it lasts as long as a test needs.
/// </summary>
internal sealed class AiBattle
{
    private readonly EngineHarness _h;

    public AiBattle(EngineHarness h, bool autoplay = false, GameManager.GameMode mode = GameManager.GameMode.Single)
    {
        _h = h;
        _ = h.Preferences;
        GameStartup.ResetClassWideState();
        h.Load(s => BattleSceneBuilder.Build(s, new GameOptions { StartMode = "single", Autoplay = autoplay }));
        h.Frames(1);
        LeftWeapon = Fighter<Character>("Archer Left").SceneObject.AddComponent<ShotCounter>();
        AiWeapon = Fighter<CharacterAiController>("Archer AI").SceneObject.AddComponent<ShotCounter>();
        Manager.SetGameMode(mode);
        Manager.StartGame();
        h.Frames(1);
    }

    public GameManager Manager => GameManager.Instance;

    public Input.MobileInputs Buttons => Input.Instance.Buttons;

    public CharacterAiController Ai => (CharacterAiController)Manager.RightCharacter!;

    public Character Left => Manager.LeftCharacter!;

    public ShotCounter LeftWeapon { get; }

    public ShotCounter AiWeapon { get; }

    /// <summary>Steps to the end of the countdown; the round then runs until a test ends it.</summary>
    public void ToRoundStart()
    {
        _h.Until(() => Left.InRound, maxSeconds: 6f);
        Manager.CancelScheduled("StartMoveSpikes");
    }

    /// <summary>Steps the given seconds and counts the frames in which each button reported a press.</summary>
    public Dictionary<ControlButton, int> CountPresses(float seconds, params ControlButton[] buttons)
    {
        var presses = buttons.ToDictionary(b => b, _ => 0);
        double end = _h.Clock.GameTime + seconds;
        while (_h.Clock.GameTime < end)
        {
            _h.Frames(1);
            foreach (var button in buttons)
            {
                if (button.OnPress()) presses[button]++;
            }
        }
        return presses;
    }

    /// <summary>A still shell of <paramref name="owner"/> whose nearest point lies <paramref name="gap"/> in front of the AI.</summary>
    public Shell ShellBeforeAi(IDamageDealer owner, float gap)
    {
        const float radius = 0.1f;
        var shellObject = _h.CreateObject("Shell", active: false);
        shellObject.Layer = PhysicsLayers.Bullet;
        var at = Ai.Transform.Position + Ai.Transform.Right * (gap + radius);
        shellObject.Transform.Position = new Vector3(at.X, at.Y, 0f);
        var body = shellObject.AddComponent<Rigidbody2D>();
        body.IsKinematic = true;
        var collider = shellObject.AddComponent<CircleCollider2D>();
        collider.Radius = radius;
        collider.IsTrigger = true;
        var shell = shellObject.AddComponent<Shell>();
        shellObject.SetActive(true);
        shell.SetUp(0f, Vector2.UnitX, owner, 0f, null);
        return shell;
    }

    private T Fighter<T>(string name) where T : Character =>
        _h.Engine.FindObjectsOfType<T>(includeInactive: true).Single(f => f.SceneObject.Name == name);
}
