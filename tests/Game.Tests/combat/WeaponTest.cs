using Arenum.Engine;

namespace Arenum.Game.Tests.combat;

/// <summary>Weapon tests on the real battle scene: a Pvp match of the chosen characters, its round running.</summary>
public abstract class WeaponTest : BattleTest
{
    protected List<RecordedVoice> Sounds => ((RecordingSoundOutput)H.Engine.Sound.Output).Started;

    protected void StartMatch(GameManager.Characters left, GameManager.Characters right = GameManager.Characters.Archer)
    {
        LoadBattle(startMode: null);
        HideScreens();
        Manager.SetGameMode(GameManager.GameMode.Pvp);
        Manager.SetCharacter((int)left, GameManager.Team.Left);
        Manager.SetCharacter((int)right, GameManager.Team.Right);
        Manager.StartGame();
        UntilRoundRuns();
    }

    protected static T WeaponOf<T>(Character fighter) where T : AbstractWeapon => Assert.IsType<T>(fighter.Weapon);

    protected static Template? TemplateOf(Shell shell) => shell.Poolable?.Prefab;

    /// <summary>Game time of every shell the weapon launches during <paramref name="seconds"/>, from the call.</summary>
    /// <param name="at">When given, <paramref name="then"/> runs once this many seconds in.</param>
    protected List<float> LaunchTimes(ProjectileWeapon weapon, Action shoot, float seconds, float at = float.NaN, Action? then = null)
    {
        var times = new List<float>();
        var seen = new HashSet<Shell>();
        double start = H.Clock.GameTime;
        void Look()
        {
            foreach (var shell in weapon.CurrentShells)
            {
                if (seen.Add(shell)) times.Add((float)(H.Clock.GameTime - start));
            }
        }
        shoot();
        Look();
        bool done = then is null;
        for (double end = start + seconds; H.Clock.GameTime < end;)
        {
            H.Frames(1);
            Look();
            if (done || H.Clock.GameTime - start < at - 1e-4) continue;
            done = true;
            then!();
            Look();
        }
        return times;
    }
}
