using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Opens a replay straight from start-up: once the match controller has opened the loading screen, this
/// closes every screen and plays the replay with a <see cref="ReplayPlayer"/> on the same object.
/// </summary>
public class ReplayStart : Component
{
    public Replay? Replay { get; init; }

    protected override void OnStart()
    {
        GUIManager.Instance.HideAll();
        Engine.Sound.StopAllMusic();
        // Nothing of the match can be paused or bought while it is only watched.
        GameManager.Instance.Wiring.GameGuiOverlay?.PauseButton?.SceneObject.SetActive(false);
        if (Replay is not null) GetComponent<ReplayPlayer>()?.Play(Replay);
    }
}
