/*
 * Checks what an Image draws by setting its properties in a fresh UiScene and reading the first
 * command of the next Draw call. One test covers partial fills, the other proportions and native
 * size. Canvas y grows downwards, so a bottom fill starts at a large y.
 */
using System.Numerics;

namespace Arenum.Engine.Tests.Interface;

public sealed class ImageTests
{
    /// <summary>
    /// At 0.25 of a 400 × 100 box, RightToLeft keeps x 300 to 400 and the sprite's region from 0.75
    /// to 1, so the picture is cut, not squeezed.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.LeftToRight, 0f, 0f, 100f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.RightToLeft, 300f, 0f, 100f, 100f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.BottomToTop, 0f, 75f, 400f, 25f, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(FillMethod.TopToBottom, 0f, 0f, 400f, 25f, 0f, 0f, 1f, 0.25f)]
    public void A_filled_image_draws_only_its_share_of_the_rectangle_and_of_the_sprite(
        FillMethod method, float x, float y, float width, float height, float regionX, float regionY, float regionWidth, float regionHeight)
    {
        using var ui = new UiScene();
        var image = ui.Box("Timer", 0, 0, 400, 100).GetComponent<Image>()!;
        image.Sprite = "ui/tile";
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = 0.25f;

        var command = ui.Harness.Draw()[0];
        Assert.Equal(new Vector2(x, y), command.Origin);
        Assert.Equal(new Vector2(width, height), command.Size);
        Assert.Equal(new RectangleF(regionX, regionY, regionWidth, regionHeight), command.Region);

        image.FillAmount = 0f;
        Assert.Equal(0, ui.Harness.Draw().Count);
    }

    [Fact]
    public void A_sprite_keeps_its_proportions_when_asked_and_native_size_takes_its_svg_size()
    {
        using var ui = new UiScene();
        ui.Harness.Engine.Sprites.Add("test/wide", new Vector2(2f, 1f));
        var image = ui.Box("Portrait", 0, 0, 100, 100).GetComponent<Image>()!;
        image.Sprite = "test/wide";
        // Centring the pivot alone would shift the box; position (50, 50) keeps it over 0 to 100.
        // The 2:1 sprite then gets 100 × 50, with (100 − 50) / 2 = 25 above it.
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        image.RectTransform.AnchoredPosition = new Vector2(50, 50);
        image.PreserveAspect = true;

        var command = ui.Harness.Draw()[0];
        Assert.Equal(new Vector2(0, 25), command.Origin);
        Assert.Equal(new Vector2(100, 50), command.Size);

        image.SetNativeSize();
        Assert.Equal(new Vector2(200, 100), image.RectTransform.Size);
    }
}
