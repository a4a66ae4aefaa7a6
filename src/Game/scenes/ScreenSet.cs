using Arenum.Engine;

namespace Arenum;

/// <summary>What the screen layer of the battle scene hands the match controller.</summary>
/// <param name="WaitingNotice">"Waiting for opponent…" over everything; shown by an online duel.</param>
public sealed record ScreenSet(GUIManager Manager, GameGuiOverlay Overlay, Tutorial Tutorial, AdmobController Ads, SceneObject WaitingNotice);
