using Arenum.Engine;

namespace Arenum.Game.Tests.ads;

/// <summary>Base of ad tests: a scene with the game's ad layer and toast, on a network the test fills or not.</summary>
public abstract class AdTest : GameTest
{
    protected AdmobController Ads { get; private set; } = null!;

    protected HouseAdNetwork Network => HouseAdNetwork.For(H.Engine);

    protected HouseRewardedVideo Video => Network.RewardBasedVideo;

    protected Label ToastText { get; private set; } = null!;

    protected static AdSettings Settings(AdSettings? from = null) => from ?? AdSettings.Load();

    /// <summary>
    /// Builds the layer and runs the two frames of its initialisation. Without <paramref name="houseAds"/>
    /// nothing plays a video: the test ends it through <see cref="Video"/>, as an outside network would.
    /// </summary>
    protected void Build(bool developer = false, bool fill = false, AdSettings? settings = null, bool houseAds = false)
    {
        H.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
            var toast = canvas.SceneObject.CreateChild("Toast");
            ToastText = toast.CreateChild("Text").AddComponent<Label>();
            toast.AddComponent(new CustomToast { CanvasGroup = toast.AddComponent<CanvasGroup>(), Text = ToastText });
            Ads = AdTemplates.Build(scene, new GameOptions { Developer = developer }, settings);
            Network.Fill = fill;
            if (!houseAds) Network.Presenter = null;
        });
        H.Frames(3);
    }
}
