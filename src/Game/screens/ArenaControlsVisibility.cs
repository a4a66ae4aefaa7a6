using Arenum.Engine;

/// <summary>
/// Shows the fighters' on-screen buttons only while no screen or popup covers the arena, so they neither
/// shine faintly through a dimmed menu nor draw the eye from it. The buttons keep working underneath; only
/// their canvas stops drawing and taking pointers.
/// </summary>
public class ArenaControlsVisibility : Component
{
    private Canvas? _controls;
    private GUIManager? _screens;

    public Canvas? Controls { get => _controls; init => _controls = value; }

    public GUIManager? Screens { get => _screens; init => _screens = value; }

    protected override void OnLateUpdate()
    {
        if (_controls is null || _screens is null) return;
        bool covered = false;
        var screens = _screens.Screens;
        for (int i = 0; i < screens.Count && !covered; i++) covered = screens[i].SceneObject.ActiveSelf;
        if (_controls.Enabled == covered) _controls.Enabled = !covered;
    }
}
