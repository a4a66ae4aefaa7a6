/*
 * Checks how the tutorial opens, advances and is remembered per mode. One test builds a small
 * tutorial from Steps and calls Init itself; the other plays the battle scene's tutorial through
 * Manager, returning to the main menu between matches. Progress is kept in the harness's
 * preferences, so the order of matches within a test matters.
 */
using System.Numerics;
using Arenum.Engine;

namespace Arenum.Game.Tests.screens;

/// <summary>The hints before a mode's first match: a small hand-made tutorial and the battle scene's own.</summary>
public sealed class TutorialTests : BattleTest
{
    private static SceneObject Find(string name) => GameManager.Instance.Engine.Find(name)!;

    /// <summary>A tutorial whose steps all start pressable, in a scene of its own.</summary>
    private Tutorial BuildTutorial(int singleSteps, int pvpSteps)
    {
        // Reading the property opens the preference store as a side effect, so it is there before
        // the tutorial exists.
        _ = H.Preferences;
        Tutorial? tutorial = null;
        H.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>().SceneObject;
            // The root starts inactive, so no step shows until Init has been called.
            var root = canvas.CreateChild("Tutorial", active: false);
            RectTransform.Of(root).StretchToParent();
            tutorial = root.AddComponent(new Tutorial
            {
                SingleContainer = root.CreateChild("Single"),
                SingleButtons = Steps(root, "Single", singleSteps),
                PvpContainer = root.CreateChild("Pvp"),
                PvpButtons = Steps(root, "Pvp", pvpSteps),
            });
        });
        return tutorial!;
    }

    /// <summary>
    /// Builds one mode's buttons as children of the root, named from 1: "Pvp 2" carries the hint
    /// "P2".
    /// </summary>
    private static Button[] Steps(SceneObject root, string mode, int count)
    {
        var steps = new Button[count];
        for (int i = 0; i < count; i++)
        {
            var step = root.CreateChild($"{mode} {i + 1}");
            // Steps sit 200 apart and are 150 wide, and the modes have rows at 100 and 400, so no
            // two overlap and a tap reaches only its own step.
            RectTransform.Of(step).Place(Vector2.Zero, new Vector2(100f + i * 200f, mode == "Single" ? 100f : 400f), new Vector2(150f, 150f));
            step.AddComponent<Image>();
            var hint = step.CreateChild("Hint");
            hint.AddComponent(new Label { Text = $"{mode[0]}{i + 1}" });
            steps[i] = step.AddComponent<Button>();
        }
        return steps;
    }

    [Fact]
    public void A_one_step_tutorial_completes_on_its_first_press_and_the_second_pvp_step_starts_closed()
    {
        var tutorial = BuildTutorial(singleSteps: 1, pvpSteps: 3);
        int completed = 0;
        tutorial.Init(() => completed++, GameManager.GameMode.Single);
        H.Frames(1);
        // Init closes the later Pvp step even though the mode started here is Single.
        Assert.False(tutorial.PvpButtons[1].Interactable);
        Assert.Equal("S1", H.ShownText("Hint"));

        H.Tap("Single 1");
        Assert.Equal(1, completed);
        Assert.False(tutorial.SceneObject.ActiveSelf);
        // Only the finished mode is marked as done; the other keeps 0 and will still show its
        // hints.
        Assert.Equal((1, 0), (H.Preferences.GetInt(GameKeys.TUTOR_SINGLE), H.Preferences.GetInt(GameKeys.TUTOR_PVP)));
        H.AssertNoErrors();
    }

    [Fact]
    public void A_finished_tutorial_does_not_come_back_for_its_mode_while_the_other_mode_still_shows_its_own_with_a_pointing_hand()
    {
        LoadBattle(startMode: null, withTutorials: true);
        HideScreens();
        Manager.SetGameMode(GameManager.GameMode.Single);
        Manager.StartGame();
        H.Frames(1);
        // The hand is fetched once, inactive ones included, and kept to check that it is hidden
        // after the last step.
        var hand = Find("TutorialStep Single 1").GetComponentInChildren<HandPointer>(includeInactive: true)!;
        Assert.True(hand.SceneObject.ActiveInHierarchy);
        for (int step = 1; step <= 4; step++) H.Tap("TutorialStep Single " + step);
        Assert.False(hand.SceneObject.ActiveInHierarchy);

        Manager.ToMainMenu();
        HideScreens();
        Manager.StartGame();
        H.Frames(1);
        // On the second start the tutorial stays hidden and the countdown begins at once.
        Assert.False(Manager.Wiring.Tutorial!.SceneObject.ActiveSelf);
        Assert.Equal("3", H.ShownText("StartCountdown"));

        Manager.ToMainMenu();
        HideScreens();
        Manager.SetGameMode(GameManager.GameMode.Pvp);
        Manager.StartGame();
        H.Frames(1);
        Assert.StartsWith("Player 1:", H.ShownText("Hint"));
        Assert.True(Find("TutorialStep Pvp 1").GetComponentInChildren<HandPointer>()!.SceneObject.ActiveInHierarchy);
        // The search without inactive children finds nothing, so only the first step points.
        Assert.Null(Find("TutorialStep Pvp 2").GetComponentInChildren<HandPointer>());
    }
}
