using System.Numerics;
using Arenum.Engine;
using Arenum.Testing;

namespace Arenum.Game.Tests.match;

/// <summary>
/// The real battle scene with a Single match started on level 0 (Archer against the AI's Archer). Once the
/// round runs, the spikes are held back and both fighters shrug hits off, so it lasts as long as a test needs.
/// </summary>
internal sealed class AiBattle
{
    private readonly EngineHarness _h;

    /// <param name="grenadiers">Grenadier against the AI's Grenadier instead (level 4), both with thrown weapons.</param>
    public AiBattle(EngineHarness h, bool autoplay = false, GameManager.GameMode mode = GameManager.GameMode.Single, bool grenadiers = false)
    {
        _h = h;
        _ = h.Preferences;
        ClassWideState.StartRun(h.Engine);
        string start = mode == GameManager.GameMode.Pvp ? "pvp" : "single";
        h.Load(s => BattleSceneBuilder.Build(s, new GameOptions { StartMode = start, Autoplay = autoplay }));
        if (grenadiers)
        {
            StaticData.CurrentLevel = (int)GameManager.Characters.Grenadier;
            Manager.SetCharacter((int)GameManager.Characters.Grenadier, GameManager.Team.Left);
        }
        // The quick start sets the match up on the first frame; with autoplay on there is none, so as it would.
        h.Frames(1);
        if (autoplay)
        {
            GUIManager.Instance.HideAll();
            Manager.SetGameMode(mode);
            Manager.InitNewRound();
        }
        h.Frames(1);
    }

    public GameManager Manager => GameManager.Instance;

    public Input.MobileInputs Buttons => Input.Instance.Buttons;

    public CharacterAiController Ai => (CharacterAiController)Manager.RightCharacter!;

    public Character Left => Manager.LeftCharacter!;

    /// <summary>Steps to the end of the countdown; the round then runs until a test ends it.</summary>
    public void ToRoundStart()
    {
        _h.Until(() => Left.InRound, maxSeconds: 6f);
        Manager.CancelScheduled("StartMoveSpikes");
        Left.SetImmortal(true);
        Manager.RightCharacter!.SetImmortal(true);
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
    /// <remarks>It drifts away from the AI at one unit per second, as a still shell does.</remarks>
    public Shell ShellBeforeAi(IDamageDealer owner, float gap)
    {
        const float radius = 0.1f;
        var shellObject = _h.CreateObject("Shell", active: false);
        shellObject.Layer = PhysicsLayers.Bullet;
        var forward = Ai.Transform.Right;
        var at = Ai.Transform.Position + forward * (gap + radius);
        shellObject.Transform.Position = new Vector3(at.X, at.Y, 0f);
        var body = shellObject.AddComponent<Rigidbody2D>();
        body.IsKinematic = true;
        var collider = shellObject.AddComponent<CircleCollider2D>();
        collider.Radius = radius;
        collider.IsTrigger = true;
        var shell = shellObject.AddComponent<Shell>();
        shellObject.SetActive(true);
        shell.SetUp(0f, new Vector2(forward.X, forward.Y), owner, 0f, null);
        return shell;
    }
}
