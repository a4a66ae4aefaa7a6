using Arenum.Engine;

/// <summary>
/// Keeps the display awake while something is worth watching without a touch: the loading screen, and a
/// match running with no screen over it. In the menus, in the pause popup and on the result window the
/// desktop may dim and lock as usual. Decided after every step; the device hears only the changes.
/// </summary>
public class ScreenSaverHold : Component
{
    public GameGuiOverlay? Overlay { get; init; }

    protected override void OnLateUpdate()
    {
        bool loading = false, screenShown = false;
        var screens = GUIManager.Instance.Screens;
        for (int i = 0; i < screens.Count; i++)
        {
            if (!screens[i].SceneObject.ActiveSelf) continue;
            if (screens[i] is LoadingScreen) loading = true;
            else screenShown = true;
        }
        // The same test as the pause button's: a match with a screen over it is not being watched.
        bool hold = loading || (Overlay is { SceneObject.ActiveInHierarchy: true } && !screenShown);
        if (Engine.Device.KeepScreenOn != hold) Engine.Device.KeepScreenOn = hold;
    }

    protected override void OnDisable()
    {
        if (Engine.Device.KeepScreenOn) Engine.Device.KeepScreenOn = false;
    }
}
