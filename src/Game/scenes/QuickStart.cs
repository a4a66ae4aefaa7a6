using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Started with <c>--start pvp</c> or <c>--start single</c>: once the match controller has opened the loading
/// screen, closes it and sets up a match at once with the current characters, skipping menus and tutorial.
/// Its object comes after the match controller's, so it starts after it.
/// </summary>
public class QuickStart : Component
{
    protected override void OnStart()
    {
        GUIManager.Instance.HideAll();
        Engine.Sound.StopAllMusic();
        GameManager.Instance.InitNewRound();
    }
}
