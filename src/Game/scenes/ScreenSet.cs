namespace Arenum;

/// <summary>What the screen layer of the battle scene hands the match controller.</summary>
public sealed record ScreenSet(GUIManager Manager, GameGuiOverlay Overlay, Tutorial Tutorial, AdmobController Ads);
