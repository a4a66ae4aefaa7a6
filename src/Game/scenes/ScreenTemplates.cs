using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Builds the battle scene's screen layer in code: one canvas over the arena's controls holding the battle
/// overlay, the tutorial and the screens root with its click blocker; the screen manager, which makes every
/// screen from its template; and the ad controller.
/// </summary>
public static class ScreenTemplates
{
    /// <summary>Above the canvas of the fighters' on-screen buttons.</summary>
    public const int CanvasOrder = 10;

    public static readonly Template Loading = new(nameof(LoadingScreen), MenuScreenTemplates.BuildLoading, active: false);
    public static readonly Template MainMenu = new("MainMenu", MenuScreenTemplates.BuildMainMenu, active: false);
    public static readonly Template ChooseMode = new(nameof(ChooseGameMode), MenuScreenTemplates.BuildChooseMode, active: false);
    public static readonly Template SelectCharacters = new(nameof(SelectCharactersWindow), SelectionTemplates.BuildWindow, active: false);
    public static readonly Template ExtraLife = new(nameof(ExtraLifePopup), MatchScreenTemplates.BuildExtraLife, active: false);
    public static readonly Template Result = new(nameof(ResultWindow), MatchScreenTemplates.BuildResult, active: false);
    public static readonly Template Pause = new(nameof(PauseScreen), MatchScreenTemplates.BuildPause, active: false);

    public static ScreenSet Build(Scene scene, GameOptions options)
    {
        var canvasObject = scene.CreateObject("GUI Canvas");
        canvasObject.AddComponent<Canvas>().SortOrder = CanvasOrder;

        var overlay = OverlayBuilder.Build(canvasObject, options.Developer);
        var tutorial = TutorialBuilder.Build(canvasObject);

        var screensRoot = UiKit.Fill(canvasObject, "Screens");
        var blockerObject = UiKit.Fill(screensRoot, "ClickBlocker", active: false);
        var blocker = blockerObject.AddComponent(new ClickBlocker { Color = UiKit.Shade });

        var managerObject = canvasObject.CreateChild("GUIManager", active: false);
        var manager = managerObject.AddComponent(new GUIManager
        {
            ScreensRoot = screensRoot,
            ScreenPrefabs = [Loading, MainMenu, ChooseMode, SelectCharacters, ExtraLife, Result, Pause],
            ClickBlocker = blocker,
        });
        managerObject.SetActive(true);

        var adsObject = scene.CreateObject("AdmobController", active: false);
        adsObject.CreateChild("AdCanvas");
        var ads = adsObject.AddComponent<AdmobController>();
        adsObject.SetActive(true);

        return new ScreenSet(manager, overlay, tutorial, ads);
    }
}
