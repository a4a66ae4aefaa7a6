using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Skips the menus for <c>--start pvp|single</c>: once the match controller has opened the loading screen
/// (its object comes first, so it starts first), this closes it, sets the mode and sets up a match at once
/// with the current characters. The tutorial is skipped too: the option asks for a match.
/// </summary>
public class QuickStart : Component
{
    public GameManager.GameMode Mode { get; init; }

    public GameManager.Characters? Character { get; init; }

    protected override void OnStart()
    {
        GUIManager.Instance.HideAll();
        Engine.Sound.StopAllMusic();
        var manager = GameManager.Instance;
        manager.SetGameMode(Mode);
        if (Character is { } character) manager.SetCharacter((int)character, GameManager.Team.Left);
        manager.InitNewRound();
    }
}
