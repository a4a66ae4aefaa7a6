using System.Numerics;
using Arenum.Testing;

namespace Arenum.Engine.Tests.Interface;

/// <summary>A harness with one canvas loaded, and small builders for boxes and buttons placed by their top-left corner.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int windowWidth = 1920, int windowHeight = 1080)
    {
        Harness = new EngineHarness();
        Harness.Engine.Input.SetWindowSize(windowWidth, windowHeight);
        Harness.Load(scene => Canvas = scene.CreateObject("Canvas").AddComponent<Canvas>());
    }

    public EngineHarness Harness { get; }

    public Canvas Canvas { get; private set; } = null!;

    public SceneObject Root => Canvas.SceneObject;

    /// <summary>An object with an image, its rectangle at a fixed place of its parent (by default the canvas).</summary>
    public SceneObject Box(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        var box = (parent ?? Root).CreateChild(name);
        RectTransform.Of(box).Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        box.AddComponent<Image>();
        return box;
    }

    public Button Button(string name, float x, float y, float width, float height, SceneObject? parent = null) =>
        Box(name, x, y, width, height, parent).AddComponent<Button>();

    /// <summary>A box that fills its parent.</summary>
    public SceneObject Fill(string name, SceneObject? parent = null)
    {
        var box = (parent ?? Root).CreateChild(name);
        RectTransform.Of(box).StretchToParent();
        box.AddComponent<Image>();
        return box;
    }

    public void Dispose() => Harness.Dispose();
}
