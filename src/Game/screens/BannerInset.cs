using System.Numerics;
using Arenum.Engine;

/// <summary>
/// Keeps the screens clear of the ad banner: the object it sits on (the parent of every screen, stretched
/// over the canvas) ends where the banner begins, so no button lies under the banner and everything comes
/// back down when it goes.
/// </summary>
public class BannerInset : Component
{
    private AdmobController? _ads;

    public AdmobController? Ads { get => _ads; init => _ads = value; }

    protected override void OnCreate()
    {
        if (_ads is null) return;
        _ads.OnSetAdBannerHeight += Apply;
        Apply(_ads.AdBannerHeight);
    }

    protected override void OnDestroy()
    {
        if (_ads is not null) _ads.OnSetAdBannerHeight -= Apply;
    }

    private void Apply(float height)
    {
        float inset = Math.Max(height, 0f);
        var rect = RectTransform.Of(SceneObject);
        rect.SizeDelta = new Vector2(0f, -inset);
        rect.AnchoredPosition = new Vector2(0f, -inset / 2f);
    }
}
