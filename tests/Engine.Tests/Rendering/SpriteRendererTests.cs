/*
 * Checks which quads the engine puts into a draw list for its sprite renderers, and with what
 * order, place, size and image region. The constructor loads an empty scene and registers sprites
 * by size alone, so no image files are needed. A test builds objects with AddSprite, calls Collect
 * to refill the one shared list, and inspects the returned commands or the renderer's own bounds.
 */
using System.Numerics;
using Arenum.Testing;

namespace Arenum.Engine.Tests.Rendering;

public sealed class SpriteRendererTests : IDisposable
{
    private readonly EngineHarness _harness = new();
    private readonly DrawList _list = new();

    public SpriteRendererTests()
    {
        _harness.Load(_ => { });
        var sprites = _harness.Engine.Sprites;
        sprites.Add("test/sky", new Vector2(19.2f, 10.8f));
        sprites.Add("test/platform", new Vector2(3f, 0.6f));
        sprites.Add("test/body", new Vector2(1f, 1.6f));
        sprites.Add("test/gun", new Vector2(1f, 0.25f));
        sprites.Add("test/beam", new Vector2(1f, 0.32f));
    }

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// Rotations go through floating-point arithmetic, so points are compared by distance and not
    /// for exact equality.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private SpriteRenderer AddSprite(SceneObject sceneObject, string sprite, int order) =>
        sceneObject.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });

    /// <summary>
    /// Each call replaces the contents of the shared list, so finish reading one span before
    /// collecting again.
    /// </summary>
    private ReadOnlySpan<DrawCommand> Collect()
    {
        _harness.Engine.CollectDrawList(_list);
        return _list.Commands;
    }

    [Fact]
    public void A_small_scene_is_drawn_in_sorting_order_with_parents_scale_and_a_half_turned_fighter_mirrored()
    {
        var fighter = _harness.CreateObject("fighter");
        fighter.Transform.Position = new Vector3(4f, -2f, 0f);
        fighter.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        AddSprite(fighter, "test/body", 5);
        var gun = fighter.CreateChild("gun");
        // The half turn about Y sends the offset (0.5, 1) to (-0.5, 1), which puts the gun's pivot
        // at (3.5, -1) in the world.
        gun.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        AddSprite(gun, "test/gun", 5).Pivot = new Vector2(0f, 0.5f);

        var arena = _harness.CreateObject("arena");
        // The parent's X scale doubles both the child's offset and its width: x goes from 1 to 2
        // and 3 units become 6, while the height stays 0.6.
        arena.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var platform = arena.CreateChild("platform");
        platform.Transform.LocalPosition = new Vector3(1f, -3f, 0f);
        AddSprite(platform, "test/platform", 0);
        AddSprite(_harness.CreateObject("sky"), "test/sky", -10);

        var commands = Collect();

        Assert.Equal(4, commands.Length);
        // The sky is created last but has the lowest order, so it comes first. Fighter and gun tie
        // at 5, and the parent must precede its child.
        Assert.Equal(["sky", "platform", "fighter", "gun"], [commands[0].Source!.Name, commands[1].Source!.Name, commands[2].Source!.Name, commands[3].Source!.Name]);

        Near(Vector2.Zero, commands[0].Center);
        Near(new Vector2(19.2f, 10.8f), commands[0].Size);
        Near(new Vector2(2f, -3f), commands[1].Center);
        Near(new Vector2(6f, 0.6f), commands[1].Size);

        // The body's quad runs right to left: the same place and size, with the image mirrored.
        Near(new Vector2(4f, -2f), commands[2].Center);
        Near(new Vector2(1f, 1.6f), commands[2].Size);
        Assert.True(commands[2].Transform.M11 < 0f);
        // Turning a sprite by 180 degrees within the plane would also make M11 negative but keep
        // the determinant positive, so this check is what proves a mirror image.
        Assert.True(commands[2].Transform.GetDeterminant() < 0f);

        // The gun, pivoted at its left edge, points left from a muzzle mirrored to the fighter's left.
        Near(new Vector2(3f, -1f), commands[3].Center);
        Near(new Vector2(3.5f, -1f), Vector2.Transform(new Vector2(0f, 0.5f), commands[3].Transform));
        // From the pivot at x 3.5 the gun reaches one unit left to 2.5, and half its height lies
        // below y -1: -1 - 0.125 = -1.125.
        var gunBounds = gun.GetComponent<SpriteRenderer>()!.Bounds;
        Assert.Equal(2.5f, gunBounds.X, 4);
        Assert.Equal(-1.125f, gunBounds.Y, 4);
        Assert.Equal(1f, gunBounds.Width, 4);
        Assert.Equal(0.25f, gunBounds.Height, 4);
        _harness.AssertNoErrors();
    }

    [Fact]
    public void Flipping_mirrors_about_the_pivot_and_rotation_turns_the_bounds()
    {
        var gun = _harness.CreateObject("gun");
        var renderer = AddSprite(gun, "test/gun", 0);
        renderer.Pivot = new Vector2(0f, 0.5f);
        renderer.FlipX = true;

        var command = Collect()[0];
        // With its left edge on the pivot the quad spans x 0 to 1. Mirrored about that pivot it
        // spans -1 to 0, so its centre moves to -0.5.
        Near(new Vector2(-0.5f, 0f), command.Center);
        Assert.True(command.Transform.M11 < 0f);

        renderer.FlipX = false;
        gun.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        // A quarter turn makes the gun stand up from its pivot: the 0.25 height becomes the width,
        // centred on x 0, and the length runs from y 0 to 1.
        var bounds = renderer.Bounds;
        Assert.Equal(-0.125f, bounds.X, 4);
        Assert.Equal(0f, bounds.Y, 4);
        Assert.Equal(0.25f, bounds.Width, 4);
        Assert.Equal(1f, bounds.Height, 4);
    }

    [Fact]
    public void A_stretched_beam_is_one_quad_and_a_tiled_one_cuts_its_last_tile()
    {
        var beam = AddSprite(_harness.CreateObject("beam"), "test/beam", 0);
        Assert.Equal(SpriteDrawMode.Simple, beam.DrawMode);

        // The laser sets a length and keeps the height; a simple sprite becomes stretched rather than ignore it.
        beam.Size = new Vector2(6f, beam.Size.Y);
        Assert.Equal(SpriteDrawMode.Stretched, beam.DrawMode);
        var stretched = Assert.Single(Collect().ToArray());
        Near(new Vector2(6f, 0.32f), stretched.Size);
        Assert.Null(stretched.Region);
        Assert.Equal(new RectangleF(-3f, -0.16f, 6f, 0.32f), beam.Bounds);

        beam.DrawMode = SpriteDrawMode.Tiled;
        beam.Size = new Vector2(2.5f, 0.32f);
        var tiles = Collect();
        Assert.Equal(3, tiles.Length);
        // The 2.5 units run from -1.25 to 1.25 and are filled from the left with tiles 1 unit
        // wide. Two whole tiles end at 0.75, and the remaining 0.5 is centred on 1.
        Near(new Vector2(-0.75f, 0f), tiles[0].Center);
        Near(new Vector2(0.25f, 0f), tiles[1].Center);
        Near(new Vector2(1f, 0f), tiles[2].Center);
        Near(new Vector2(0.5f, 0.32f), tiles[2].Size);
        Assert.Null(tiles[0].Region);
        // A region is given in fractions of the image, so the cut tile shows its left half at full
        // scale instead of squeezing the whole image in. Whole tiles carry no region.
        Assert.Equal(new RectangleF(0f, 0f, 0.5f, 1f), tiles[2].Region);

        beam.DrawMode = SpriteDrawMode.Simple;
        // Going back to Simple drops the size that was set, and the sprite's own measure applies
        // again.
        Near(new Vector2(1f, 0.32f), beam.Size);
        Assert.Throws<ArgumentOutOfRangeException>(() => beam.Size = new Vector2(-1f, 1f));
    }

    [Fact]
    public void Hidden_disabled_spriteless_and_transparent_renderers_draw_nothing()
    {
        AddSprite(_harness.CreateObject("disabled"), "test/gun", 0).Enabled = false;
        AddSprite(_harness.CreateObject("inactive", active: false), "test/gun", 0);
        AddSprite(_harness.CreateObject("transparent"), "test/gun", 0).Color = Color.White.WithAlpha(0f);
        _harness.CreateObject("empty").AddComponent<SpriteRenderer>();
        var parent = _harness.CreateObject("parent");
        AddSprite(parent.CreateChild("child"), "test/gun", 0);
        // The child itself stays active, so this shows that an inactive ancestor is enough to hide
        // a renderer.
        parent.SetActive(false);

        Assert.Equal(0, Collect().Length);
    }

    [Fact]
    public void Collecting_a_warm_scene_of_500_sprites_allocates_nothing()
    {
        for (int i = 0; i < 500; i++)
        {
            var holder = _harness.CreateObject($"holder {i}");
            holder.Transform.Position = new Vector3(i % 20, i / 20, 0f);
            var child = holder.CreateChild("sprite");
            child.Transform.LocalEulerAngles = new Vector3(0f, i % 2 == 0 ? 180f : 0f, i);
            var renderer = AddSprite(child, i % 3 == 0 ? "test/gun" : "test/beam", (i * 7) % 11 - 5);
            // No size is set, so a tiled sprite still yields a single quad and the expected count
            // stays at 500.
            if (i % 5 == 0) renderer.DrawMode = SpriteDrawMode.Tiled;
        }
        _harness.Frames(2);
        // Buffers that grow on first use must have reached their full size before the measurement,
        // or their growth would count as an allocation.
        Collect();
        Collect();

        long allocated = AllocationProbe.LeastOf(() => Collect());

        Assert.Equal(500, _list.Count);
        Assert.Equal(0, allocated);
    }
}
