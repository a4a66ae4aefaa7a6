using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Arenum.Engine;

/// <summary>
/// Grows a new library world's working arrays before any body of the game joins it. The library grows them
/// (the broad phase's tree and move and pair buffers, the contact pool, the solver's island) the first time a
/// step has more of something than any step before, which in a round is a moment such as a blast among chests
/// and capsules. A spread of fixtures and a crowd of bodies touching their neighbours are stepped in the world
/// and taken out again. They are made once and put back where they started for every world, so that each
/// world's tree comes out the same and a restart makes no garbage beyond the new world's own.
/// </summary>
internal sealed class WorldWarmUp
{
    // A 16 × 16 crowd: more bodies, contacts and moves in one step than a match has.
    private const int CrowdSide = 16;
    private const int SpreadFixtures = 1024;
    private const float Step = 0.02f;

    private static readonly Vector2 SpreadAt = new(-2e4f, -2e4f);
    private static readonly Vector2 CrowdAt = new(-1e4f, -1e4f);

    private Body? _spread;
    private Body[]? _crowd;

    public void Run(World world)
    {
        // Many fixtures apart from each other grow the tree and the move buffer without making pairs.
        var spread = _spread ??= MakeSpread();
        PutBack(spread, SpreadAt);
        world.Add(spread);
        world.Step(Step);
        world.Remove(spread);
        // A crowd touching their neighbours grows the pair buffer, the contacts and the solver's island.
        var crowd = _crowd ??= MakeCrowd();
        for (int i = 0; i < crowd.Length; i++)
        {
            PutBack(crowd[i], CrowdAt + new Vector2(i / CrowdSide, i % CrowdSide));
            world.Add(crowd[i]);
        }
        world.Step(Step);
        world.Step(Step);
        foreach (var body in crowd) world.Remove(body);
        world.Step(Step);
    }

    /// <summary>Where the body started, still, with a fresh sleep timer; it is in no world now.</summary>
    private static void PutBack(Body body, Vector2 position)
    {
        body.Position = position.ToAether();
        body.Rotation = 0f;
        body.Awake = false;
        body.Awake = true;
    }

    private static Body MakeSpread()
    {
        var spread = new Body();
        for (int i = 0; i < SpreadFixtures; i++) spread.CreateCircle(0.1f, 0f, new Vector2(i % 32, i / 32).ToAether());
        return spread;
    }

    private static Body[] MakeCrowd()
    {
        var crowd = new Body[CrowdSide * CrowdSide];
        for (int i = 0; i < crowd.Length; i++)
        {
            crowd[i] = new Body { BodyType = BodyType.Dynamic };
            crowd[i].CreateCircle(0.6f, 1f);
        }
        return crowd;
    }
}
