using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Skips the menus for <c>--host</c> and <c>--join</c>: once the loading screen is open, this closes it and
/// opens the online lobby, hosting or joining at once.
/// </summary>
public class OnlineQuickStart : Component
{
    public OnlineStart? Start { get; init; }

    protected override void OnStart()
    {
        if (Start is not { } start) return;
        var screens = GUIManager.Instance;
        screens.HideAll();
        screens.PushScreen<OnlineScreen>(false);
        if (screens.FoundScreen<OnlineScreen>() is not { } lobby) return;
        if (start.Address is { } address) lobby.Join(address, start.Port);
        else lobby.Host(start.Port);
    }
}
