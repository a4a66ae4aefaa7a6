using Arenum.Desktop.Art;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Art;

public sealed class RimSpritesTests
{
    [Fact]
    public void A_rim_is_the_white_silhouette_grown_round_by_its_radius_with_a_soft_edge()
    {
        // One opaque pixel in the middle of a transparent 5 × 5 sprite.
        var pixels = new byte[5 * 5 * 4];
        pixels[(2 * 5 + 2) * 4 + 3] = 255;

        var rim = RimSprites.Grow(new RasterSprite("fighters/Test/dot", 5, 5, pixels), radius: 3f);

        Assert.Equal(("fighters/Test/dot#rim", 11, 11), (rim.Id, rim.Width, rim.Height));
        int Alpha(int dx, int dy) => rim.Pixels[((5 + dy) * 11 + 5 + dx) * 4 + 3];
        Assert.Equal(255, Alpha(0, 0));
        Assert.Equal(255, Alpha(2, 0));
        Assert.Equal(255, Alpha(0, -2));
        // The pen's edge half covers the pixels 3 away; round, not square, so the box's corner is outside it.
        Assert.Equal(128, Alpha(-3, 0));
        Assert.InRange(Alpha(2, 2), 1, 254);
        Assert.Equal(0, Alpha(3, 3));
        Assert.All(Enumerable.Range(0, 11 * 11), i => Assert.Equal(255, rim.Pixels[i * 4]));
    }

    [Fact]
    public void Only_the_fighters_pieces_get_rims()
    {
        RasterSprite Sprite(string id) => new(id, 1, 1, [0, 0, 0, 255]);

        var rims = RimSprites.For([Sprite("fighters/Archer/head"), Sprite("ui/heart"), Sprite("arena/chest")], 70f);

        Assert.Equal([SpriteCatalog.RimOf("fighters/Archer/head")], rims.Select(rim => rim.Id));
    }
}
