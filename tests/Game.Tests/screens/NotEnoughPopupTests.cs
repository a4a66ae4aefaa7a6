/*
 * Drives the offer that opens when a locked fighter costs more than the player holds, and follows
 * the coins through closing it, a watched video and a skipped one. OpenPopup brings the scene to a
 * popup that has arrived, with videos under manual control; the tests then tap on, and EndVideo
 * settles the video. Popup, window and video are looked up on every access, so they can be read
 * only after OpenPopup has loaded the scene.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.screens;

/// <summary>The not-enough-coins popup over the character selection of a Single match.</summary>
public sealed class NotEnoughPopupTests : BattleTest
{
    private static readonly int CookPig = (int)GameManager.Characters.CookPig;

    private NotEnoughtPopup Popup => GUIManager.Instance.FoundScreen<NotEnoughtPopup>()!;

    private SelectCharactersWindow Window => GUIManager.Instance.FoundScreen<SelectCharactersWindow>()!;

    private SceneObject CloseButton => Popup.BackButton!.SceneObject;

    /// <summary>
    /// Lists the clips in the order they were started, repeats included, so a test can count how
    /// often one was played.
    /// </summary>
    private List<string> Sounds => ((RecordingSoundOutput)H.Engine.Sound.Output).Started.ConvertAll(voice => voice.Clip);

    private HouseRewardedVideo Video => HouseAdNetwork.For(H.Engine).RewardBasedVideo;

    /// <summary>Watched to the end, or closed early (a skip); the outcome reaches the game on the next frame.</summary>
    private void EndVideo(bool watched)
    {
        // Stops here if no video was started, so that a missing video is not taken for a missing
        // reward.
        Assert.True(Video.IsPlaying);
        if (watched) Video.Finish();
        else Video.Close();
        H.Frames(2);
    }

    /// <summary>Opens the selection, taps the locked Cook Pig (price 100) with <paramref name="coins"/> and waits until the popup has arrived.</summary>
    private void OpenPopup(float coins)
    {
        OpenCharacterSelection(GameManager.GameMode.Single);
        // Has to come before a tap that starts a video, because EndVideo expects to find it still
        // playing.
        EndVideosByHand();
        StaticData.SetMoney(coins);
        H.Tap("ShopItem_" + CookPig);
        // Being shown is not enough: the popup has arrived when its counter reaches the number of
        // its appear objects, and the close button's delay is timed from there.
        H.Until(() => Popup.IsShowed && Popup.AppearObjectsCounter == Popup.AppearObjects.Length, maxSeconds: 2f);
    }

    [Fact]
    public void The_close_button_shows_a_second_after_arrival_and_closing_returns_to_the_selection()
    {
        OpenPopup(coins: 30f);
        Assert.Same(Popup, GUIManager.Instance.GetTopPopupScreen());
        Assert.False(CloseButton.ActiveSelf);
        H.Seconds(0.9f);
        Assert.False(CloseButton.ActiveSelf);
        // 0.9 + 0.15 puts the clock at 1.05 seconds, just past the delay.
        H.Seconds(0.15f);
        Assert.True(CloseButton.ActiveSelf);

        H.Tap("CloseButton");
        H.Until(() => !Popup.SceneObject.ActiveSelf, maxSeconds: 2f);
        Assert.False(CloseButton.ActiveSelf);
        Assert.Same(Window, GUIManager.Instance.GetTopPopupScreen());
        Assert.Equal(30f, StaticData.GetMoney());
        Assert.False(CharactersStorage.IsUnlockedCharacter(CookPig));
        H.AssertNoErrors();
    }

    /// <summary>
    /// With 60 coins the reward makes 110, which covers the price of 100 and leaves 10; with 30 it
    /// makes 80, so the fighter stays locked and the coins are kept.
    /// </summary>
    [Theory]
    [InlineData(60f, true)]
    [InlineData(30f, false)]
    public void The_video_is_asked_for_once_the_popup_has_hidden_and_pays_50_coins_toward_the_fighter(float coins, bool unlocks)
    {
        OpenPopup(coins);
        H.Tap("WatchButton");
        Assert.False(Video.IsPlaying);
        H.Until(() => !Popup.SceneObject.ActiveSelf, maxSeconds: 2f);
        Assert.True(Video.IsPlaying);
        Assert.False(CloseButton.ActiveSelf);
        H.Seconds(1.5f);
        Assert.False(CloseButton.ActiveSelf); // the late close button stays away once the popup has gone

        EndVideo(watched: true);
        Assert.Equal(unlocks, CharactersStorage.IsUnlockedCharacter(CookPig));
        Assert.Equal(unlocks ? coins + 50f - 100f : coins + 50f, StaticData.GetMoney());
        Assert.Equal(unlocks ? GameManager.Characters.CookPig : GameManager.Characters.Archer, Manager.GetCurrentCharacter(GameManager.Team.Left));
        Assert.Contains(UiClips.COIN, Sounds);
        Assert.Equal(unlocks ? 1 : 0, Sounds.Count(clip => clip == UiClips.UNLOCK));
    }

    [Fact]
    public void A_skipped_video_credits_nothing_and_unlocks_nothing()
    {
        OpenPopup(coins: 60f);
        H.Tap("WatchButton");
        H.Until(() => !Popup.SceneObject.ActiveSelf, maxSeconds: 2f);

        EndVideo(watched: false);
        Assert.Equal(60f, StaticData.GetMoney());
        Assert.False(CharactersStorage.IsUnlockedCharacter(CookPig));
    }

    [Fact]
    public void The_selection_reward_button_pays_50_coins_for_a_video()
    {
        OpenPopup(coins: 30f);
        H.Seconds(1.1f);
        H.Tap("CloseButton");
        H.Until(() => !Popup.SceneObject.ActiveSelf, maxSeconds: 2f);

        H.Tap("RewardButton");
        EndVideo(watched: true);
        Assert.Equal(80f, StaticData.GetMoney());
        Assert.False(CharactersStorage.IsUnlockedCharacter(CookPig));
    }
}
