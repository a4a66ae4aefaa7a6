/*
 * Checks the names, masks and collision matrix of the physics layers on a bare engine, without
 * running a frame. xUnit makes a new instance for each test, so layers added or pairs switched off
 * in one test do not reach another.
 */
namespace Arenum.Engine.Tests.Physics;

public sealed class LayerTests
{
    private readonly PhysicsWorld _physics = new GameEngine().Physics;

    private PhysicsLayers Layers => _physics.Layers;

    [Fact]
    public void The_engine_layers_exist_by_name_and_index()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(2, Layers.NameToLayer("Ignore Raycast"));
        Assert.Equal("Ground", Layers.LayerToName(Layers.NameToLayer("Ground")));
        Assert.Equal("Bullet", Layers.LayerToName(PhysicsLayers.Bullet));
        // An unknown name gives -1 and an unnamed index an empty string, so looking up does not
        // throw. Building a mask from an unknown name does, as a later test shows.
        Assert.Equal(-1, Layers.NameToLayer("Chest"));
        Assert.Equal("", Layers.LayerToName(31));
        Assert.Equal((1 << 2) | (1 << PhysicsLayers.Bullet), Layers.GetMask("Ignore Raycast", "Bullet"));
        Assert.Equal(0, Layers.GetMask());
    }

    [Fact]
    public void The_game_adds_its_own_layers_in_the_free_indices()
    {
        int chest = Layers.Add("Chest");
        int wall = Layers.Add("Wall");

        Assert.Equal(10, chest);
        Assert.Equal(11, wall);
        // Adding a name that exists returns its index and uses up no further layer.
        Assert.Equal(chest, Layers.Add("Chest"));
        Assert.Equal(1 << chest, Layers.GetMask("Chest"));
        Layers.Set(3, "Fog");
        Assert.Equal(3, Layers.NameToLayer("Fog"));
    }

    [Fact]
    public void Mistakes_with_layer_names_fail_loudly()
    {
        Assert.Throws<ArgumentException>(() => Layers.GetMask("Ground", "Grund"));
        Assert.Throws<ArgumentException>(() => Layers.Set(12, "Ground"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Set(32, "Beyond"));
        Assert.Throws<ArgumentException>(() => Layers.Set(12, " "));
        for (int i = 0; i < 22; i++) Layers.Add("Extra " + i); // layers 10 to 31
        // The 22 names fill every index from 10 up. That they fit also shows that the refused
        // calls for layer 12 left it free.
        Assert.Throws<InvalidOperationException>(() => Layers.Add("One too many"));
    }

    [Fact]
    public void The_collision_matrix_is_symmetric_data_with_every_pair_on_at_first()
    {
        var matrix = _physics.LayerCollisions;
        Assert.True(matrix.Collides(PhysicsLayers.Bullet, PhysicsLayers.Bullet));
        // -1 has all 32 bits set, so the layer collides with every other.
        Assert.Equal(-1, matrix.MaskFor(PhysicsLayers.Ground));

        matrix.SetCollides(PhysicsLayers.Bullet, PhysicsLayers.Bullet, false);
        matrix.SetCollides(PhysicsLayers.Bullet, PhysicsLayers.Ground, false);

        Assert.False(matrix.Collides(PhysicsLayers.Bullet, PhysicsLayers.Bullet));
        // The pair was switched off as bullet and ground and is read here the other way round.
        Assert.False(matrix.Collides(PhysicsLayers.Ground, PhysicsLayers.Bullet));
        Assert.True(matrix.Collides(PhysicsLayers.Ground, PhysicsLayers.Default));
        Assert.Equal(~((1 << PhysicsLayers.Bullet) | (1 << PhysicsLayers.Ground)), matrix.MaskFor(PhysicsLayers.Bullet));
        Assert.Throws<ArgumentOutOfRangeException>(() => matrix.Collides(-1, 0));
    }
}
