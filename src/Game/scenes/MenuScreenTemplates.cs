using System.Numerics;
using Arenum.Engine;
using static Arenum.UiKit;

namespace Arenum;

/// <summary>The screens between the start of a run and the character selection, as their templates build them.</summary>
internal static class MenuScreenTemplates
{
    private static readonly Vector2[] ChestStarts =
    [
        new(-820f, -160f), new(-560f, -620f), new(-260f, -380f), new(60f, -820f),
        new(330f, -240f), new(610f, -560f), new(860f, -420f),
    ];

    public static void BuildLoading(SceneObject root)
    {
        ScreenRoot(root);
        Backdrop(root, Color.White, "arena/sky").RaycastTarget = true;
        var chests = new RectTransform[ChestStarts.Length];
        for (int i = 0; i < ChestStarts.Length; i++)
        {
            chests[i] = Picture(root, $"Chest {i + 1}", "arena/chest", Top, ChestStarts[i], new Vector2(130f, 110f)).RectTransform;
        }
        var logo = Logo(root, Center, new Vector2(0f, -60f), 1000f);
        var caption = Text(root, "LoadingText", TextTable.Get(GameTexts.LOADING), 64f, Bottom, new Vector2(0f, -140f), new Vector2(900f, 100f), Ink);
        caption.Font = Display;
        root.AddComponent(new LoadingScreen
        {
            AnimChests = chests,
            LoadingText = caption,
            Music = UiClips.MUSIC_LOADING,
            OnClickSound = UiClips.CLICK,
            AppearObjects = [Appear(logo.SceneObject, new Vector2(0f, -1000f)), Appear(caption.SceneObject, new Vector2(0f, 400f))],
        });
    }

    public static void BuildMainMenu(SceneObject root)
    {
        ScreenRoot(root);
        Backdrop(root, Shade);
        var logo = Logo(root, Top, new Vector2(0f, 250f), 820f);
        var play = Button(root, "PlayButton", Primary, TextTable.Get("play"), Center, new Vector2(0f, 170f), new Vector2(480f, 160f), 68f);
        var tap = Text(root, "TapText", TextTable.Get("tap_to_start"), 44f, Center, new Vector2(0f, 320f), new Vector2(1100f, 70f), Color.White);
        var coins = CoinCounter(root, TopLeft, new Vector2(190f, 80f));
        root.AddComponent(new MainMenu
        {
            StartButton = play,
            TapText = tap,
            Music = UiClips.MUSIC_MENU,
            Money = coins,
            OnClickSound = UiClips.CLICK,
            AppearObjects =
            [
                Appear(logo.SceneObject, new Vector2(0f, -700f)),
                Appear(play.SceneObject, new Vector2(0f, 800f)),
                Appear(tap.SceneObject, new Vector2(0f, 800f)),
                Appear(coins.SceneObject.Transform.Parent!.SceneObject, new Vector2(-500f, 0f)),
            ],
        });
    }

    public static void BuildChooseMode(SceneObject root)
    {
        ScreenRoot(root);
        Backdrop(root, Shade);
        var title = Ribbon(root, "Title", TextTable.Get("choose_mode"), Top, new Vector2(0f, 150f));
        var (singleCard, single) = ModeCard(root, "Single", new Vector2(-370f, 70f), Primary, "mode_single", "mode_single_hint", ["fighters/Archer/icon"]);
        var (pvpCard, pvp) = ModeCard(root, "Pvp", new Vector2(370f, 70f), Secondary, "mode_pvp", "mode_pvp_hint", ["fighters/Archer/icon", "fighters/Ninja/icon"]);
        var back = IconButton(root, "ModeBackButton", "ui/button_home", TopLeft, new Vector2(110f, 110f), new Vector2(120f, 120f));
        root.AddComponent(new ChooseGameMode
        {
            Single = single,
            Pvp = pvp,
            BackButton = back,
            OnClickSound = UiClips.CLICK,
            AppearObjects =
            [
                Appear(title, new Vector2(0f, -400f)),
                Appear(singleCard, new Vector2(-1400f, 0f)),
                Appear(pvpCard, new Vector2(1400f, 0f)),
                Appear(back.SceneObject, new Vector2(-300f, 0f)),
            ],
        });
    }

    /// <summary>A panel with the mode's fighters, its hint and its button.</summary>
    private static (SceneObject Card, Button Button) ModeCard(SceneObject root, string mode, Vector2 position, string sprite, string caption, string hint, string[] icons)
    {
        var card = Board(root, mode + " Card", Center, position, new Vector2(640f, 580f)).SceneObject;
        for (int i = 0; i < icons.Length; i++)
        {
            float x = icons.Length == 1 ? 0f : (i == 0 ? -115f : 115f);
            var icon = Picture(card, "Icon " + (i + 1), icons[i], Center, new Vector2(x, -110f), new Vector2(250f, 250f));
            // The second fighter faces the first.
            if (i == 1) icon.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }
        Text(card, "Hint", TextTable.Get(hint), 38f, Center, new Vector2(0f, 70f), new Vector2(580f, 70f), Ink);
        var button = Button(card, mode + "Button", sprite, TextTable.Get(caption), Center, new Vector2(0f, 190f), new Vector2(460f, 140f), 58f);
        return (card, button);
    }
}
