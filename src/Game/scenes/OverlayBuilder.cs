/*
 * Builds the overlay shown during a battle under the given canvas and returns its GameGuiOverlay
 * component. Build creates a hidden root, adds the crack rows, panels, health rows and captions to
 * it, and passes the parts the overlay works with to the component. The health rows are not among
 * them: HealthRow gives each its own HealthPips component. With developer set, two fighter lists
 * are added as well, then filled and connected once the overlay exists. The crack table and heart
 * measures are read-only and shared by both sides.
 */
using System.Numerics;
using Arenum.Engine;
using static Arenum.UiKit;

namespace Arenum;

/// <summary>Builds the battle overlay: score, coins, pause button, countdown and captions, and each side's row of cracks.</summary>
internal static class OverlayBuilder
{
    /// <summary>
    /// Scales the size of a crack but not its vertical offset: 320 x 360 becomes 272 x 306 while y
    /// stays -250.
    /// </summary>
    private const float CrackScale = 0.85f;

    private const int Pips = 5;
    private const float PipGap = 10f;
    private static readonly Vector2 PipSize = new(58f, 52f);
    /// <summary>
    /// Five hearts of 58 with four gaps of 10: 5 * 68 - 10 = 330. Static fields are initialized in
    /// the order they are written, so PipSize has to stay above this line; below it, its X would
    /// still be 0 here.
    /// </summary>
    private static readonly float PipRowWidth = Pips * (PipSize.X + PipGap) - PipGap;

    /// <summary>Each side's cracks in growth order: sprite and vertical offset of the impact from the middle of the edge.</summary>
    private static readonly (string Sprite, Vector2 Size, float Y)[] Cracks =
    [
        ("ui/crack_1", new Vector2(320f, 360f), -250f),
        ("ui/crack_2", new Vector2(400f, 460f), 230f),
        ("ui/crack_3", new Vector2(460f, 560f), -20f),
        ("ui/crack_4", new Vector2(520f, 700f), 60f),
    ];

    public static GameGuiOverlay Build(SceneObject canvas, bool developer)
    {
        var root = Fill(canvas, "GameGuiOverlay", active: false);
        var left = CrackRow(root, "Left Cracks", mirrored: false);
        var right = CrackRow(root, "Right Cracks", mirrored: true);

        var scorePanel = Board(root, "ScorePanel", Top, new Vector2(0f, 75f), new Vector2(320f, 110f));
        scorePanel.RaycastTarget = false;
        var score = Text(scorePanel.SceneObject, "ScoreText", "0 : 0", 68f, Center, Vector2.Zero, new Vector2(300f, 100f), Ink);
        score.Font = Display;
        var money = CoinCounter(root, TopLeft, new Vector2(190f, 75f));
        var pause = IconButton(root, "PauseButton", "ui/button_pause", TopRight, new Vector2(-100f, 85f), new Vector2(120f, 120f));
        // Keys pause with P, Escape or Start; a focus here would catch the fighters' own keys.
        pause.Navigable = false;
        // Half the row width plus 40 places the row's centre 205 from the corner, which leaves a
        // margin of 40 beside the outermost heart. The right side uses the negated x.
        HealthRow(root, GameManager.Team.Left, TopLeft, new Vector2(PipRowWidth / 2f + 40f, 190f));
        HealthRow(root, GameManager.Team.Right, TopRight, new Vector2(-PipRowWidth / 2f - 40f, 190f));

        // Ribbon and caption are components of one node, so switching that node shows or hides
        // both; LevelText works the same way.
        var round = Node(root, "RoundText", Center, new Vector2(0f, -250f), new Vector2(680f, 160f), active: false);
        round.AddComponent(new Image { Sprite = "ui/ribbon", RaycastTarget = false });
        var roundText = round.AddComponent(Caption("", 62f, Color.White));
        roundText.Font = Display;
        var level = Node(root, "LevelText", Center, new Vector2(0f, -130f), new Vector2(400f, 84f), active: false);
        level.AddComponent(new Image { Sprite = "ui/panel_inset", Type = ImageType.Sliced, SliceBorder = 40f, RaycastTarget = false });
        var levelText = level.AddComponent(Caption("", 44f, Ink));
        var countdown = Text(root, "StartCountdown", "", 220f, Center, new Vector2(0f, 40f), new Vector2(900f, 280f), Orange);
        countdown.Font = Display;
        countdown.SceneObject.SetActive(false);

        Dropdown? fighters = null;
        Dropdown? aiFighters = null;
        if (developer)
        {
            fighters = DebugList(root, "FighterDropDown", new Vector2(-330f, 180f));
            aiFighters = DebugList(root, "AiFighterDropDown", new Vector2(330f, 180f));
        }

        var overlay = root.AddComponent(new GameGuiOverlay
        {
            ScoreText = score,
            LevelText = levelText,
            RoundText = roundText,
            StartCountdown = countdown,
            PauseButton = pause,
            MoneyText = money,
            DropDown = fighters,
            AiDropDown = aiFighters,
            LeftGlassEffect = left,
            RightGlassEffect = right,
            ClickSound = UiClips.CLICK,
        });
        if (developer)
        {
            // The lists are filled before the listeners are attached, so a change raised while
            // filling cannot reach DropDownIndexChanged. Both lists exist here because the same
            // developer flag created them.
            overlay.PopulateList();
            fighters!.OnValueChanged.AddListener(index => overlay.DropDownIndexChanged(index, GameManager.Team.Left));
            aiFighters!.OnValueChanged.AddListener(index => overlay.DropDownIndexChanged(index, GameManager.Team.Right));
        }
        return overlay;
    }

    /// <summary>A side's health: five hearts from its corner inwards and the ring its shield puts around them.</summary>
    private static void HealthRow(SceneObject root, GameManager.Team team, Vector2 anchor, Vector2 position)
    {
        var row = Node(root, team + " Health", anchor, position, new Vector2(PipRowWidth, PipSize.Y));
        var ring = Node(row, "Shield Ring", Center, Vector2.Zero, new Vector2(PipRowWidth + 44f, PipSize.Y + 36f), active: false);
        ring.AddComponent(new Image { Sprite = "ui/shield_ring", Type = ImageType.Sliced, SliceBorder = 50f, RaycastTarget = false });
        var hearts = new Image[Pips];
        bool fromRight = team == GameManager.Team.Right;
        for (int i = 0; i < Pips; i++)
        {
            // Centre of heart i measured from the row's edge. Heart 0 is at 34 - 5 = 29, half a
            // heart's width, and heart 4 at 306 - 5 = 301, ending at 330, the full row width.
            float x = (i + 0.5f) * (PipSize.X + PipGap) - PipGap / 2f;
            // Both sides count from their own outer edge, the right one by anchoring there and
            // negating x, so hearts[0] is next to the screen corner and the last is nearest the
            // middle.
            var heart = Node(row, "Heart " + (i + 1), new Vector2(fromRight ? 1f : 0f, 0.5f), new Vector2(fromRight ? -x : x, 0f), PipSize);
            hearts[i] = heart.AddComponent(new Image { Sprite = HealthPips.FullSprite, Color = TeamColors.Of(team), RaycastTarget = false, PreserveAspect = true });
        }
        row.AddComponent(new HealthPips { Team = team, Hearts = hearts, ShieldRing = ring });
    }

    /// <summary>The cracks of one side, hidden, with their impact points on that side's edge.</summary>
    private static SceneObject[] CrackRow(SceneObject root, string name, bool mirrored)
    {
        var row = Fill(root, name);
        var marks = new SceneObject[Cracks.Length];
        for (int i = 0; i < Cracks.Length; i++)
        {
            var (sprite, size, y) = Cracks[i];
            var mark = Node(row, "Crack " + (i + 1), new Vector2(mirrored ? 1f : 0f, 0.5f), new Vector2(0f, y), size * CrackScale, active: false);
            // The art's impact point is at its left edge; the right side's cracks are the same art turned over.
            RectTransform.Of(mark).Pivot = new Vector2(0f, 0.5f);
            // The flip turns about the pivot just set, so the impact point stays on the right edge
            // and the crack extends inwards.
            if (mirrored) mark.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            mark.AddComponent(new Image { Sprite = sprite, RaycastTarget = false });
            marks[i] = mark;
        }
        return marks;
    }

    private static Dropdown DebugList(SceneObject root, string name, Vector2 position)
    {
        var node = Node(root, name, Top, position, new Vector2(320f, 70f));
        node.AddComponent(new Image { Sprite = "ui/panel_inset", Type = ImageType.Sliced, SliceBorder = 30f });
        var caption = Text(node, "Caption", "", 32f, Center, Vector2.Zero, new Vector2(290f, 60f), Ink);
        // Starts with an empty caption and no options set; Build has the overlay fill the list
        // afterwards.
        var dropdown = node.AddComponent(new Dropdown { CaptionText = caption });
        // A tester's tool: reached with Tab or the mouse, never taking the focus from the match by itself.
        node.AddComponent(new FocusScope { AutoFocus = false, FirstSelected = dropdown });
        return dropdown;
    }
}
