using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Builds the battle scene's screen layer in code: one canvas over the arena's controls holding the battle
/// overlay, the tutorial and the screens root with its click blocker; the screen manager, which makes every
/// screen from its template; the toast; and the ad controller.
/// </summary>
public static class ScreenTemplates
{
    /// <summary>Above the canvas of the fighters' on-screen buttons.</summary>
    public const int CanvasOrder = 10;

    public static readonly Template Loading = new(nameof(LoadingScreen), MenuScreenTemplates.BuildLoading, active: false);
    public static readonly Template MainMenu = new("MainMenu", MenuScreenTemplates.BuildMainMenu, active: false);
    public static readonly Template Settings = new(nameof(SettingsScreen), MenuScreenTemplates.BuildSettings, active: false);
    public static readonly Template ChooseMode = new(nameof(ChooseGameMode), root => MenuScreenTemplates.BuildChooseMode(root, online: false), active: false);
    public static readonly Template ChooseModeWithOnline = new(nameof(ChooseGameMode), root => MenuScreenTemplates.BuildChooseMode(root, online: true), active: false);
    public static readonly Template SelectCharacters = new(nameof(SelectCharactersWindow), SelectionTemplates.BuildWindow, active: false);
    public static readonly Template ExtraLife = new(nameof(ExtraLifePopup), MatchScreenTemplates.BuildExtraLife, active: false);
    public static readonly Template Result = new(nameof(ResultWindow), MatchScreenTemplates.BuildResult, active: false);
    public static readonly Template Pause = new(nameof(PauseScreen), MatchScreenTemplates.BuildPause, active: false);
    public static readonly Template NotEnough = new(nameof(NotEnoughtPopup), SelectionTemplates.BuildNotEnough, active: false);
    public static readonly Template Quit = new(nameof(QuitPopup), MenuScreenTemplates.BuildQuit, active: false);
    public static readonly Template Controls = new(nameof(ControlsScreen), MenuScreenTemplates.BuildControls, active: false);
    public static readonly Template Online = new(nameof(OnlineScreen), OnlineTemplates.BuildLobby, active: false);

    /// <summary>The focus ring's canvas: over every screen and the ads, so it is never hidden behind what it marks.</summary>
    public const int FocusCanvasOrder = 5000;

    /// <summary>
    /// The toast's canvas, over everything: what it says (a skipped video, a link that did not open from an ad's
    /// store button) must be read over the ad and the focus ring, and it is gone in a moment.
    /// </summary>
    public const int ToastCanvasOrder = 6000;

    /// <param name="online">The machine can play online: the mode choice offers it and the lobby is made.</param>
    public static ScreenSet Build(Scene scene, GameOptions options, bool online = false)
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
            ScreenPrefabs = online
                ? [Loading, MainMenu, Settings, ChooseModeWithOnline, SelectCharacters, ExtraLife, Result, Pause, NotEnough, Quit, Controls, Online]
                : [Loading, MainMenu, Settings, ChooseMode, SelectCharacters, ExtraLife, Result, Pause, NotEnough, Quit, Controls],
            ClickBlocker = blocker,
        });
        managerObject.SetActive(true);
        Toast(scene);
        AddFocusRing(scene);
        var waiting = OnlineTemplates.BuildWaitingNotice(canvasObject);

        var ads = AdTemplates.Build(scene, options);
        screensRoot.AddComponent(new BannerInset { Ads = ads });

        return new ScreenSet(manager, overlay, tutorial, ads, waiting);
    }

    /// <summary>The ring around the control that has the keyboard and pad focus, on a canvas of its own over the others.</summary>
    public static void AddFocusRing(Scene scene)
    {
        var canvas = scene.CreateObject("Focus Canvas");
        canvas.AddComponent<Canvas>().SortOrder = FocusCanvasOrder;
        canvas.AddComponent(new FocusRing { Sprite = "ui/focus_ring", SliceBorder = 36f, Padding = 12f });
    }

    /// <summary>The one toast of a scene, on its own canvas over everything; it never takes a tap. It also tells of links that did not open.</summary>
    internal static void Toast(Scene scene)
    {
        var canvas = scene.CreateObject("Toast Canvas");
        canvas.AddComponent<Canvas>().SortOrder = ToastCanvasOrder;
        var (group, label) = UiKit.Strip(canvas, "CustomToast", UiKit.Bottom, new Vector2(0f, -250f), new Vector2(1100f, 110f), "", 40f);
        var node = group.SceneObject;
        node.AddComponent(new CustomToast { CanvasGroup = group, Text = label });
        node.AddComponent<LinkFailureToast>();
    }
}
