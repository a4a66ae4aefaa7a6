/*
 * Checks choosing, buying, remembering and scrolling to a character. The tests open the selection,
 * act on one team's block through OnClickHandler or on the arrows by tapping, then read the
 * outcome from the match manager, the shop tiles and the recorded sounds. Coins and unlocks are
 * shared by both teams, while the chosen character is kept for each team. OpenSelection comes
 * first, since the helpers reach into the window it shows.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.screens;

/// <summary>The character selection of a Pvp match in the real battle scene: one chooser per team.</summary>
public sealed class CharacterSelectionTests : BattleTest
{
    private SelectCharactersWindow Window => GUIManager.Instance.FoundScreen<SelectCharactersWindow>()!;

    /// <summary>
    /// Clip names of the sounds started so far. Each read builds a new list that also holds earlier
    /// sounds, so tests take a count first and compare with it.
    /// </summary>
    private List<string> Sounds => ((RecordingSoundOutput)H.Engine.Sound.Output).Started.ConvertAll(voice => voice.Clip);

    private NotEnoughtPopup Popup => GUIManager.Instance.FoundScreen<NotEnoughtPopup>()!;

    private SelectCharactersBlock Block(GameManager.Team team) => Window.Blocks.First(block => block.Team == team);

    /// <summary>
    /// Tiles are indexed by character id, so ShopItems must keep the order of the enum.
    /// </summary>
    private static bool PriceShown(SelectCharactersBlock block, int id) => block.ShopItems[id].PriceContainer!.SceneObject.ActiveSelf;

    private void OpenSelection() => OpenCharacterSelection(GameManager.GameMode.Pvp);

    [Fact]
    public void Tapping_an_unlocked_character_chooses_it_for_that_team_only()
    {
        OpenSelection();
        // Unlocked with the window already open: the price must vanish from Left's tile as well,
        // although only Right picks the character.
        CharactersStorage.SetUnlockedCharacters((int)GameManager.Characters.Ninja);

        Block(GameManager.Team.Right).OnClickHandler((int)GameManager.Characters.Ninja);

        Assert.Equal(GameManager.Characters.Ninja, Manager.GetCurrentCharacter(GameManager.Team.Right));
        Assert.Equal(GameManager.Characters.Archer, Manager.GetCurrentCharacter(GameManager.Team.Left));
        Assert.False(PriceShown(Block(GameManager.Team.Left), (int)GameManager.Characters.Ninja));
        Assert.True(Block(GameManager.Team.Right).ShopItems[(int)GameManager.Characters.Ninja].SelectedBack!.ActiveSelf);
        Assert.True(Block(GameManager.Team.Left).ShopItems[(int)GameManager.Characters.Archer].SelectedBack!.ActiveSelf);
    }

    [Fact]
    public void Each_sides_last_choice_is_preselected_at_the_next_start_while_it_is_still_unlocked()
    {
        OpenSelection();
        CharactersStorage.SetUnlockedCharacters((int)GameManager.Characters.Ninja);
        CharactersStorage.SetUnlockedCharacters((int)GameManager.Characters.Robot);
        Block(GameManager.Team.Left).OnClickHandler((int)GameManager.Characters.Ninja);
        Block(GameManager.Team.Right).OnClickHandler((int)GameManager.Characters.Robot);

        // Opening again stands for the next start; each side's choice must come back although
        // nothing is clicked.
        OpenSelection();
        Assert.Equal(GameManager.Characters.Ninja, Manager.GetCurrentCharacter(GameManager.Team.Left));
        Assert.Equal(GameManager.Characters.Robot, Manager.GetCurrentCharacter(GameManager.Team.Right));
        Assert.True(Block(GameManager.Team.Left).ShopItems[(int)GameManager.Characters.Ninja].SelectedBack!.ActiveSelf);

        // Fighters locked again (the cheats do that), or an id that is no fighter, give Archer.
        H.Preferences.SetString(GameKeys.UNLOCKED_CHARACTERS, "0_5");
        // Left's Ninja is not among the unlocked 0 and 5. Robot, which is 5, would still be
        // allowed for Right, so this overwrites that choice with an id outside the enum.
        H.Preferences.SetInt(GameKeys.LAST_RIGHT_CHARACTER, 42);
        OpenSelection();
        Assert.Equal(GameManager.Characters.Archer, Manager.GetCurrentCharacter(GameManager.Team.Left));
        Assert.Equal(GameManager.Characters.Archer, Manager.GetCurrentCharacter(GameManager.Team.Right));
        // The filter leaves warnings on other matters out of the count; just one may name this
        // key, and it must show the refused value.
        Assert.Contains("42", Assert.Single(H.Messages(LogLevel.Warning), m => m.Contains("last_right_character")));
    }

    [Fact]
    public void A_locked_character_is_bought_when_the_coins_suffice_and_refused_when_they_do_not()
    {
        OpenSelection();
        // Enough for one purchase only: CookPig takes 100 of the 120, and the remaining 20 do not
        // pay for Cowboy.
        StaticData.SetMoney(120f);
        int cookPig = (int)GameManager.Characters.CookPig, cowboy = (int)GameManager.Characters.Cowboy;
        Assert.True(PriceShown(Block(GameManager.Team.Right), cookPig));

        // One click on a locked tile both buys the character and selects it for that team. The
        // price goes from both blocks, because the unlock is shared.
        Block(GameManager.Team.Left).OnClickHandler(cookPig);
        Assert.Equal(20f, StaticData.GetMoney());
        Assert.Equal(GameManager.Characters.CookPig, Manager.GetCurrentCharacter(GameManager.Team.Left));
        Assert.False(PriceShown(Block(GameManager.Team.Left), cookPig));
        Assert.False(PriceShown(Block(GameManager.Team.Right), cookPig));
        Assert.Equal(2, Sounds.Count(clip => clip == UiClips.UNLOCK));

        // Counted before the refused purchase, so that its two clicks are told from earlier ones.
        int clicks = Sounds.Count(clip => clip == UiClips.CLICK);
        Block(GameManager.Team.Left).OnClickHandler(cowboy);
        Assert.Equal(20f, StaticData.GetMoney());
        Assert.False(CharactersStorage.IsUnlockedCharacter(cowboy));
        Assert.Equal(GameManager.Characters.CookPig, Manager.GetCurrentCharacter(GameManager.Team.Left));
        Assert.Equal(clicks + 2, Sounds.Count(clip => clip == UiClips.CLICK));
        // The popup builds up piece by piece; waiting until the counter reaches the number of
        // pieces makes sure it is fully up before it is inspected.
        H.Until(() => Popup.IsShowed && Popup.AppearObjectsCounter == Popup.AppearObjects.Length, maxSeconds: 2f);
        Assert.Same(Popup, GUIManager.Instance.GetTopPopupScreen());
        // The popup carries the id of the character that was refused, not of the one selected.
        Assert.Equal(cowboy, Popup.Id);
        Assert.Contains(UiClips.DENIED, Sounds);
    }

    [Fact]
    public void The_arrows_move_the_row_one_tile_and_sound_a_click()
    {
        OpenSelection();
        var row = Block(GameManager.Team.Left).GetComponentInChildren<LoopingScrollList>()!;
        int clicks = Sounds.Count(clip => clip == UiClips.CLICK);

        H.Tap("NextButton");
        // Gives the row real time to finish its move before the centred tile is read.
        H.RealSeconds(0.5f);
        Assert.Equal(1, row.CenteredIndex);
        H.Tap("PreviousButton");
        // Two taps back from tile 1 go to 0 and then round to the last tile, so the row wraps. The
        // second tap follows without a wait, and both must count.
        H.Tap("PreviousButton");
        H.RealSeconds(0.5f);
        Assert.Equal(row.ItemCount - 1, row.CenteredIndex);
        Assert.Equal(clicks + 3, Sounds.Count(clip => clip == UiClips.CLICK));
    }
}
