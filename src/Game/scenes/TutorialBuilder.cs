using System.Numerics;
using Arenum.Engine;
using static Arenum.UiKit;

namespace Arenum;

/// <summary>Builds the tutorial: a hint card per step, placed by what it explains, and a skip button.</summary>
internal static class TutorialBuilder
{
    private static readonly Vector2 CardSize = new(760f, 250f);

    public static Tutorial Build(SceneObject canvas)
    {
        var root = Fill(canvas, "Tutorial", active: false);
        Backdrop(root, Veil).RaycastTarget = true;
        var single = Fill(root, "SingleContainer");
        var singleSteps = new[]
        {
            Step(single, "TutorialStep Single 1", "tutor_jump", BottomLeft, new Vector2(560f, -420f), first: true),
            Step(single, "TutorialStep Single 2", "tutor_shoot", BottomRight, new Vector2(-560f, -420f), first: false),
            Step(single, "TutorialStep Single 3", "tutor_goal", Center, new Vector2(0f, -80f), first: false),
        };
        var pvp = Fill(root, "PvpContainer", active: false);
        var pvpSteps = new[]
        {
            Step(pvp, "TutorialStep Pvp 1", "tutor_player1", BottomLeft, new Vector2(560f, -420f), first: true),
            Step(pvp, "TutorialStep Pvp 2", "tutor_player2", BottomRight, new Vector2(-560f, -420f), first: false),
            Step(pvp, "TutorialStep Pvp 3", "tutor_goal", Center, new Vector2(0f, -80f), first: false),
        };
        var skip = Button(root, "TutorialSkipButton", Secondary, TextTable.Get("skip"), TopRight, new Vector2(-220f, 90f), new Vector2(360f, 100f), 42f);
        return root.AddComponent(new Tutorial
        {
            SingleContainer = single,
            SingleButtons = singleSteps,
            PvpContainer = pvp,
            PvpButtons = pvpSteps,
            SkipButton = skip,
            ClickSound = UiClips.CLICK,
        });
    }

    /// <summary>A hint card that is only seen while it is the current step: a step that is not interactable is clear.</summary>
    private static Button Step(SceneObject container, string name, string hint, Vector2 anchor, Vector2 position, bool first)
    {
        var card = Node(container, name, anchor, position, CardSize);
        card.AddComponent(new Image { Sprite = Panel, Type = ImageType.Sliced, SliceBorder = 48f });
        var button = card.AddComponent(new Button
        {
            Colors = TintColors.Default with { Disabled = Color.Clear },
            Interactable = first,
        });
        Text(card, "Hint", TextTable.Get(hint), 42f, Center, new Vector2(0f, -30f), new Vector2(680f, 120f), Ink).SceneObject.SetActive(first);
        Text(card, "TapHint", Bold(TextTable.Get("tutor_tap_continue")), 32f, Center, new Vector2(0f, 70f), new Vector2(680f, 50f), Orange).SceneObject.SetActive(first);
        return button;
    }
}
