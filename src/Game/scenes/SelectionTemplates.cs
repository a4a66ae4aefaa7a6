/*
 * Builds UI object trees in code and wires their controls into the components that run them. The
 * selection window holds two alternative layouts, one chooser row for a single player and two for
 * a duel, and each row receives the tile template to fill itself with. The tile and the
 * not-enough-coins popup are built the same way: children are placed first, then one component is
 * added last with references to them. Layout values are canvas pixels with y pointing down, so a
 * negative y offset moves up.
 */
using System.Numerics;
using Arenum.Engine;
using static Arenum.UiKit;

namespace Arenum;

/// <summary>The character selection window, its per-team choosers and the character tile, as their templates build them.</summary>
internal static class SelectionTemplates
{
    /// <summary>
    /// Shared by the tile itself and by the height of the row in Block, so changing it resizes
    /// both; the offsets inside the tile are fixed numbers and do not follow.
    /// </summary>
    public static readonly Vector2 TileSize = new(190f, 225f);

    public static readonly Template ShopItem = new("ShopItem", BuildShopItem);

    public static void BuildWindow(SceneObject root)
    {
        ScreenRoot(root);
        Backdrop(root, Shade);
        var title = Ribbon(root, "Title", TextTable.Get("choose_fighter"), Top, new Vector2(0f, 130f), 820f, 54f);
        var back = IconButton(root, "SelectBackButton", "ui/arrow_left", TopLeft, new Vector2(110f, 110f), new Vector2(100f, 120f));
        // CoinCounter returns the number label, not the panel around it.
        var coins = CoinCounter(root, TopRight, new Vector2(-190f, 80f));
        var fight = Button(root, "FightButton", Primary, TextTable.Get("fight"), Bottom, new Vector2(0f, -110f), new Vector2(460f, 150f), 64f);
        var reward = VideoButton(root, "RewardButton", Secondary, TextTable.Get("coins_reward"), TopRight, new Vector2(-190f, 195f), new Vector2(300f, 100f), 34f);

        // Both layouts start inactive and occupy the same area, so only one should be active at a
        // time.
        var single = Fill(root, "SingleModeContainer", active: false);
        Block(single, GameManager.Team.Left, null, new Vector2(0f, 40f));
        var pvp = Fill(root, "PvpModeContainer", active: false);
        // Blocks are 245 high and their centres are 290 apart, which leaves 45 between the rows
        // for the second player's caption.
        Block(pvp, GameManager.Team.Left, TextTable.Get("player") + " 1", new Vector2(0f, -95f));
        Block(pvp, GameManager.Team.Right, TextTable.Get("player") + " 2", new Vector2(0f, 195f));

        // Appear reads each item's current position as its shown place and then moves it away, so
        // it must run once, after the item is placed. The offsets must clear the screen edge: the
        // fight button's centre goes from 110 above the bottom to 290 below it. For the coins, the
        // label's parent is passed so the whole panel slides, not just the number.
        root.AddComponent(new SelectCharactersWindow
        {
            SingleModeContainer = single,
            PvpModeContainer = pvp,
            ContinueButtons = [fight],
            ContinueButtonClick = UiClips.CLICK,
            UnlockCharacterSound = UiClips.UNLOCK,
            RewardButton = reward,
            SuccessReward = UiClips.COIN,
            BackButton = back,
            Money = coins,
            OnClickSound = UiClips.CLICK,
            AppearObjects =
            [
                Appear(title, new Vector2(0f, -400f)),
                Appear(back.SceneObject, new Vector2(-300f, 0f)),
                Appear(coins.SceneObject.Transform.Parent!.SceneObject, new Vector2(500f, 0f)),
                Appear(reward.SceneObject, new Vector2(500f, 0f)),
                Appear(fight.SceneObject, new Vector2(0f, 400f)),
            ],
        });
    }

    /// <summary>
    /// One team's chooser: a masked, endlessly scrolling row that the block fills with tiles, with an arrow
    /// outside each end and, above its left end, the caption of the team when there is one.
    /// </summary>
    internal static void Block(SceneObject container, GameManager.Team team, string? caption, Vector2 position, float width = 1560f, Color? captionColor = null)
    {
        // The 20 added to the tile height leaves 10 above and below a centred tile before the
        // row's mask cuts it.
        var block = Node(container, "Block " + team, Center, position, new Vector2(width, TileSize.Y + 20f));
        if (caption is not null)
        {
            Text(block, "Caption", Bold(caption), 40f, TopLeft, new Vector2(160f, -24f), new Vector2(300f, 50f), captionColor ?? Color.White, TextAlignment.MiddleLeft);
        }
        var row = Fill(block, "Row");
        // Invisible, but it gives the row a surface that takes pointer input in the gaps between
        // tiles too.
        row.AddComponent(new Image { Color = Color.Clear });
        row.AddComponent<RectMask>();
        row.AddComponent(new LoopingScrollList { Spacing = 24f });
        // The arrows are children of the block, not of the row, because the mask would clip them
        // there. At 84 wide and centred 62 out, each leaves a gap of 20, so the block needs 104
        // free on both sides of its width.
        var previous = IconButton(block, "PreviousButton", "ui/arrow_left", new Vector2(0f, 0.5f), new Vector2(-62f, 0f), new Vector2(84f, 100f));
        var next = IconButton(block, "NextButton", "ui/arrow_right", new Vector2(1f, 0.5f), new Vector2(62f, 0f), new Vector2(84f, 100f));
        block.AddComponent(new SelectCharactersBlock
        {
            PreviousButton = previous,
            NextButton = next,
            Team = team,
            ShopItemPrefab = ShopItem,
            Container = row.Transform,
        });
    }

    /// <summary>The popup that offers a video for coins when a fighter costs more than the balance.</summary>
    public static void BuildNotEnough(SceneObject root)
    {
        ScreenRoot(root);
        var panel = Board(root, "NotEnoughPanel", Center, new Vector2(0f, 20f), new Vector2(760f, 620f)).SceneObject;
        // Centred on the panel's top edge, so half of the 170 high ribbon stands above the board.
        Ribbon(panel, "Title", TextTable.Get("not_enough_coins"), Top, new Vector2(0f, 0f), 720f, 52f);
        Picture(panel, "Coin Icon", "ui/icon_coin", Center, new Vector2(-100f, -70f), new Vector2(130f, 130f));
        // Takes the amount from the popup's own constant, so the text follows when the reward
        // changes.
        var amount = Text(panel, "RewardText", "+" + GUIScreen.FormatNumber(NotEnoughtPopup.VIDEO_REWARD), 80f, Center, new Vector2(95f, -70f), new Vector2(200f, 110f), Ink, TextAlignment.MiddleLeft);
        amount.Font = Display;
        Text(panel, "Hint", TextTable.Get("watch_for_coins"), 40f, Center, new Vector2(0f, 55f), new Vector2(640f, 100f), Ink);
        var watch = VideoButton(panel, "WatchButton", Primary, TextTable.Get("watch_video"), Bottom, new Vector2(0f, -110f), new Vector2(560f, 130f), 48f);
        var close = IconButton(panel, "CloseButton", "ui/button_close", TopRight, new Vector2(-40f, 40f), new Vector2(110f, 110f));
        // The same button serves as both close and back button below, and it starts hidden.
        close.SceneObject.SetActive(false);
        root.AddComponent(new NotEnoughtPopup
        {
            WatchButton = watch,
            CloseButtons = [close],
            BackButton = close,
            SuccessReward = UiClips.COIN,
            AppearSound = UiClips.DENIED,
            OnClickSound = UiClips.CLICK,
            AppearObjects = [Appear(panel, new Vector2(0f, -1200f))],
        });
    }

    private static void BuildShopItem(SceneObject root)
    {
        var rect = RectTransform.Of(root);
        rect.AnchorMin = Center;
        rect.AnchorMax = Center;
        rect.SizeDelta = TileSize;
        root.AddComponent(new Image { Sprite = "ui/tile", Type = ImageType.Sliced, SliceBorder = 36f });
        var button = root.AddComponent<Button>();
        var selected = Fill(root, "Selected", active: false);
        selected.AddComponent(new Image { Sprite = "ui/tile_selected", Type = ImageType.Sliced, SliceBorder = 36f, RaycastTarget = false });
        var icon = Picture(root, "Icon", null, Top, new Vector2(0f, 88f), new Vector2(150f, 140f));
        // Picture turns aspect keeping on only when given a sprite; this icon starts without one,
        // so it is set by hand.
        icon.PreserveAspect = true;
        var name = Text(root, "Name", "", 26f, Bottom, new Vector2(0f, -34f), new Vector2(180f, 40f), Ink);

        // Parent of the veil, lock and price tag, so hiding this one object clears them all from
        // the tile.
        var price = Fill(root, "Price");
        // Without a sprite this is a plain rectangle, slightly larger than the icon (156 by 145
        // over 150 by 140) so that it covers the edges.
        Picture(price, "Lock Shade", null, Top, new Vector2(0f, 89f), new Vector2(156f, 145f)).Color = Veil;
        Picture(price, "Lock", "ui/icon_lock", Top, new Vector2(0f, 72f), new Vector2(64f, 77f));
        // Spans 122 to 170 from the tile's top, fitting between the lock, which ends near 110, and
        // the name, which starts at 171.
        var ingame = Node(price, "InGame", Top, new Vector2(0f, 146f), new Vector2(160f, 48f), active: false);
        ingame.AddComponent(new Image { Sprite = "ui/toast", RaycastTarget = false });
        Picture(ingame, "Coin", "ui/icon_coin", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(36f, 36f));
        var priceText = Text(ingame, "PriceText", "", 30f, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(110f, 44f), Gold, TextAlignment.MiddleLeft);
        var container = price.AddComponent(new PriceContainer { IngameContainer = ingame, IngamePrice = priceText });

        root.AddComponent(new global::ShopItem
        {
            ProductIcon = icon,
            SelectedBack = selected,
            Button = button,
            PriceContainer = container,
            NameText = name,
        });
    }
}
