using Kestrova.Engine.Physics2D;

namespace Kestrova.Benchmarks.Physics;

/// <summary>
/// One of the three worlds that the physics figures step. benchmarks/PhysicsPeer/scenes.cpp builds the same three, body
/// for body, so that the two sides can be set beside each other. Each round starts its bodies a little differently, the
/// same on both sides: a heap comes to rest in a way that a hundredth of a radian at the start changes wholly, so one
/// start alone says little about how either engine settles.
/// </summary>
public sealed record PhysicsScene(string Name, int Steps, Func<int, World2D> Build, float Floor)
{
    public const float Friction = 0.4f;

    /// <summary>How much each round turns the piles' bodies, and moves the plates' balls, beyond the last, in radians
    /// and metres.</summary>
    public const float RoundShift = 0.01f;

    public static readonly PhysicsScene[] All =
    [
        new("200 bodies settling in a bin", 1200, round => Pile(200, 10, 24, round), 0),
        new("100 hinged plates with 100 circles", 1200, Plates, 0),
        new("1,000 bodies", 1200, round => Pile(1000, 25, 60, round), 0),
    ];

    /// <summary>Boxes and balls dropped in rows into a bin of the given width.</summary>
    private static World2D Pile(int count, int perRow, float width, int round)
    {
        var world = new World2D();
        Bin(world, width);
        for (var i = 0; i < count; i++)
        {
            var at = new Vector2(-(perRow - 1) * 1.05f + i % perRow * 2.1f, 1 + i / perRow * 1.1f);
            var body = world.CreateBody(BodyType.Dynamic, at, i * 0.1f + round * RoundShift);
            var shape = i % 2 == 0 ? (Shape2D)body.AddCircle(0.45f) : body.AddBox(new Vector2(0.9f, 0.7f));
            shape.Friction = Friction;
        }
        return world;
    }

    /// <summary>Ten rows of ten plates, each on one pin at its left end, and a hundred balls dropped through them.</summary>
    private static World2D Plates(int round)
    {
        var world = new World2D();
        Bin(world, 32);
        for (var i = 0; i < 100; i++)
        {
            var pin = new Vector2(-14.5f + i % 10 * 3, 3 + i / 10 * 2.5f);
            var plate = world.CreateBody(BodyType.Dynamic, pin + new Vector2(0.7f, 0));
            plate.AngularDamping = 0.5f;
            plate.AddBox(new Vector2(1.6f, 0.3f)).Friction = Friction;
            world.CreateHinge(plate, null, pin);
        }
        for (var i = 0; i < 100; i++)
        {
            var ball = world.CreateBody(
                BodyType.Dynamic,
                new Vector2(-14 + i % 20 * 1.45f + round * RoundShift, 30 + i / 20 * 1f)
            );
            ball.AddCircle(0.3f).Friction = Friction;
        }
        return world;
    }

    /// <summary>A floor of the given width with its top at zero, and two walls as high as the floor is wide.</summary>
    private static void Bin(World2D world, float width)
    {
        var bin = world.CreateBody(BodyType.Static);
        bin.AddBox(new Vector2(width, 1), new Vector2(0, -0.5f)).Friction = Friction;
        bin.AddBox(new Vector2(1, width), new Vector2(-width / 2 - 0.5f, width / 2)).Friction = Friction;
        bin.AddBox(new Vector2(1, width), new Vector2(width / 2 + 0.5f, width / 2)).Friction = Friction;
    }
}
