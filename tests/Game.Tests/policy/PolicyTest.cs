using System.Numerics;
using Arenum.Engine;
using PolicyPopup;

namespace Arenum.Game.Tests.policy;

/// <summary>Base of the consent tests: a full-HD window, the headless device, and small policy pages.</summary>
public abstract class PolicyTest : GameTest
{
    protected const string Url = "https://lumogames.example/test/policy.html";
    protected const string Bullet = """.bullets>li:before{content:"\0025cf  "}""";
    protected const string StoredHeader = "<b>Arenum Privacy Policy</b>";

    protected PolicyTest()
    {
        H.Engine.Input.SetWindowSize(1920, 1080);
    }

    protected HeadlessDeviceServices Device => (HeadlessDeviceServices)H.Engine.Device;

    /// <summary>A page in the export's form: the document element with its style sheet, then <paramref name="body"/>.</summary>
    protected static string Page(string body, string css = "", string id = "contents") =>
        $"""<html><head><title>Policy</title></head><body><div id="{id}"><style type="text/css">{css}</style>{body}</div></body></html>""";

    /// <summary>A body label 1200 px wide under a canvas, with its link layer.</summary>
    protected HypertextContainer CreateBodyLabel(float width = 1200f)
    {
        var canvas = H.CreateObject("Canvas").AddComponent<Canvas>();
        var text = canvas.SceneObject.CreateChild("MainText");
        RectTransform.Of(text).Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(width, 800f));
        text.AddComponent(new Label { FontSize = 40f, RaycastTarget = true });
        return text.AddComponent<HypertextContainer>();
    }

    /// <summary>Loads <paramref name="url"/> into a fresh loader and steps frames until it has a result.</summary>
    protected DocLoader Load(string url = Url, HypertextContainer? links = null)
    {
        var loader = H.CreateObject("DocLoader").AddComponent<DocLoader>();
        loader.Init(url, Color.FromHex("#1fb5a8"), links);
        H.Until(() => loader.Result is not null, maxSeconds: 20f);
        return loader;
    }

    /// <summary>Loads a page served at <see cref="Url"/>.</summary>
    protected DocLoader LoadPage(string html, HypertextContainer? links = null)
    {
        Device.Pages[Url] = html;
        return Load(Url, links);
    }
}
