using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Skips the menus for `--start pvp|single`: on the scene's first frame it sets the mode and starts a match
/// with the current characters.
/// </summary>
public class QuickStart : Component
{
    public GameManager.GameMode Mode { get; init; }

    protected override void OnStart()
    {
        var manager = GameManager.Instance;
        manager.SetGameMode(Mode);
        manager.StartGame();
    }
}
