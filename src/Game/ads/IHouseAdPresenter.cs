/// <summary>Puts the house network's full-screen ads on screen.</summary>
public interface IHouseAdPresenter
{
    /// <summary>Shows an interstitial; <paramref name="closed"/> runs once the player has closed it.</summary>
    void ShowInterstitial(Action closed);

    /// <summary>
    /// Plays a rewarded video; <paramref name="completed"/> runs when it has played to the end, or
    /// <paramref name="closedEarly"/> when the player closed it before.
    /// </summary>
    void ShowRewardedVideo(Action completed, Action closedEarly);

    /// <summary>Takes the ad off the screen without reporting anything: it was ended from elsewhere.</summary>
    void Dismiss();
}
