using System.Numerics;
using Arenum.Engine;
using static Arenum.UiKit;

namespace Arenum;

/// <summary>
/// Builds the tutorial: a hint card per step, placed by what it explains, with a hand that points at the
/// on-screen buttons the step is about. No two cards of a mode overlap: a hidden step still lies where it
/// is and would take a tap meant for the current one.
/// </summary>
internal static class TutorialBuilder
{
    private static readonly Vector2 CardSize = new(760f, 250f);
    private static readonly Vector2 HandSize = new(110f, 130f);

    // Where a hand stands from its hint's centre, and its turn: the lower cards' hands point sideways at the
    // button in the screen's corner, or down between the pair of a player's buttons.
    private static readonly (Vector2 Offset, float Turn) PointLeft = (new Vector2(-210f, 250f), 90f);
    private static readonly (Vector2 Offset, float Turn) PointRight = (new Vector2(210f, 250f), -90f);
    private static readonly (Vector2 Offset, float Turn) PointLeftPair = (new Vector2(-261f, 210f), 180f);
    private static readonly (Vector2 Offset, float Turn) PointRightPair = (new Vector2(241f, 210f), 180f);

    public static Tutorial Build(SceneObject canvas)
    {
        var root = Fill(canvas, "Tutorial", active: false);
        Backdrop(root, Veil).RaycastTarget = true;
        var single = Fill(root, "SingleContainer");
        var singleSteps = new[]
        {
            Step(single, "TutorialStep Single 1", "tutor_jump", BottomLeft, new Vector2(560f, -420f), first: true, PointLeft),
            Step(single, "TutorialStep Single 2", "tutor_shoot", BottomRight, new Vector2(-560f, -420f), first: false, PointRight),
            Step(single, "TutorialStep Single 3", "tutor_chests", Top, new Vector2(0f, 200f), first: false, sticker: "arena/chest"),
            Step(single, "TutorialStep Single 4", "tutor_goal", Center, new Vector2(0f, -80f), first: false),
        };
        var pvp = Fill(root, "PvpContainer", active: false);
        var pvpSteps = new[]
        {
            Step(pvp, "TutorialStep Pvp 1", "tutor_player1", BottomLeft, new Vector2(560f, -460f), first: true, PointLeftPair),
            Step(pvp, "TutorialStep Pvp 2", "tutor_player2", BottomRight, new Vector2(-560f, -460f), first: false, PointRightPair),
            Step(pvp, "TutorialStep Pvp 3", "tutor_goal", Center, new Vector2(0f, -80f), first: false),
        };
        return root.AddComponent(new Tutorial
        {
            SingleContainer = single,
            SingleButtons = singleSteps,
            SingleSides = [GameManager.Team.Left, GameManager.Team.Left, null, null],
            PvpContainer = pvp,
            PvpButtons = pvpSteps,
            PvpSides = [GameManager.Team.Left, GameManager.Team.Right, null],
            ClickSound = UiClips.CLICK,
        });
    }

    /// <summary>A hint card that is only seen while it is the current step: a step that is not interactable is clear.</summary>
    private static Button Step(SceneObject container, string name, string hint, Vector2 anchor, Vector2 position, bool first,
        (Vector2 Offset, float Turn)? hand = null, string? sticker = null)
    {
        var card = Node(container, name, anchor, position, CardSize);
        card.AddComponent(new Image { Sprite = Panel, Type = ImageType.Sliced, SliceBorder = 48f });
        // The cards are pressed by the controls they explain, not walked by the focus.
        var button = card.AddComponent(new Button
        {
            Colors = TintColors.Default with { Disabled = Color.Clear },
            Interactable = first,
            Navigable = false,
        });
        var label = Text(card, "Hint", TextTable.Get(hint), 42f, Center, new Vector2(0f, -30f), new Vector2(680f, 120f), Ink);
        label.SceneObject.SetActive(first);
        if (hand is { } point)
        {
            // A child of the hint, so it shows and hides with it.
            var picture = Picture(label.SceneObject, "Hand", "ui/hand_pointer", Center, point.Offset, HandSize);
            picture.Transform.LocalEulerAngles = new Vector3(0f, 0f, point.Turn);
            picture.SceneObject.AddComponent<HandPointer>();
        }
        if (sticker is not null)
        {
            // What the hint is about, tilted over the card's top-left corner.
            var picture = Picture(label.SceneObject, "Sticker", sticker, Center, new Vector2(-CardSize.X / 2f + 20f, -95f), new Vector2(130f, 110f));
            picture.Transform.LocalEulerAngles = new Vector3(0f, 0f, 12f);
        }
        Text(card, "TapHint", Bold(TextTable.Get("tutor_tap_continue")), 32f, Center, new Vector2(0f, 70f), new Vector2(680f, 50f), Orange).SceneObject.SetActive(first);
        return button;
    }
}
