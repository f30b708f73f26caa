/*
 * Checks that 2D bodies, colliders and a hinge added to scene objects move those objects and
 * report contacts, triggers and overlaps. The scene and its physics world are static state, so the
 * constructor and Dispose both reset them around each test. A test builds its objects, then
 * advances time through Run, which steps the whole game loop rather than the physics world alone.
 */
using Kestrova.Engine.Physics2D;

namespace Kestrova.Engine.Tests.Physics2D;

/// <summary>A small screw board of scene objects: a plate on a screw, a key below it and a floor.</summary>
public sealed class SceneBodyTests : IDisposable
{
    private const int PlateLayer = 7;
    private const int TapLayer = 15;

    public SceneBodyTests()
    {
        Scene.Clear();
        Physics2DScene.Reset();
    }

    public void Dispose()
    {
        Scene.Clear();
        Physics2DScene.Reset();
    }

    [Fact]
    public void A_plate_swings_on_its_screw_falls_when_let_go_and_tells_the_key_and_the_floor()
    {
        // The tap circle covers the plate's pinned end, so without this the two would collide and
        // push the plate against its own hinge.
        Physics2DScene.World.SetLayersCollide(PlateLayer, TapLayer, false);
        var screw = new SceneObject("Screw") { Position = new Vector3(0, 0, -1) };
        var screwBody = screw.Add<Rigidbody2D>();
        screwBody.BodyType = BodyType.Kinematic;
        var tapArea = new SceneObject("Tap", screw) { Layer = TapLayer };
        tapArea.Add<CircleCollider2D>().Radius = 0.3f;

        var plate = new SceneObject("Plate") { Position = new Vector3(1, 0, 0), Layer = PlateLayer };
        var plateBody = plate.Add<Rigidbody2D>();
        (plateBody.GravityScale, plateBody.AngularDamping) = (0.75f, 0.125f);
        plate.Add<BoxCollider2D>().Size = new Vector2(2.4f, 0.5f);
        // The anchor is in the plate's own space: with the plate at x = 1, an anchor of -1 lands
        // at the origin, right on the screw.
        var hinge = plate.Add<HingeJoint2D>();
        (hinge.Anchor, hinge.ConnectedBody) = (new Vector2(-1, 0), screwBody);

        var key = new SceneObject("Key") { Position = new Vector3(1, -3, 0) };
        var keyArea = key.Add<BoxCollider2D>();
        (keyArea.Size, keyArea.IsTrigger) = (new Vector2(3, 0.4f), true);
        var floor = new SceneObject("Floor") { Position = new Vector3(0, -5, 0) };
        floor.Add<BoxCollider2D>().Size = new Vector2(20, 1);

        Run(0.4f);
        // Swinging on the screw: the pinned end stays on it, and the plate's object turns with the body.
        var pin = plate.TransformPoint(new Vector3(-1, 0, 0));
        Assert.Equal(0, new Vector2(pin.X, pin.Y).Length(), 0.01f);
        Assert.Equal(1, new Vector2(plate.Position.X, plate.Position.Y).Length(), 0.01f);
        // The plate starts level and swings clockwise, and angles read from 0 to 360, so this
        // means 20 to 160 degrees of swing.
        Assert.InRange(plate.EulerAngles.Z, 200, 340);
        Assert.Equal(0, plate.Position.Z);
        Assert.Equal(Vector3.Zero with { Z = -1 }, screw.Position);

        var found = new List<Collider2D>();
        // The point lies inside the plate as well as the tap, so only the layer mask keeps the
        // plate out of the result.
        Physics2DScene.OverlapPoint(new Vector2(0.1f, 0), found, 1 << TapLayer);
        Assert.Equal([tapArea.Get<CircleCollider2D>()!], found);
        // The same list is passed again, and the check below holds only if the query drops the tap
        // found before.
        Physics2DScene.OverlapCircle(new Vector2(plate.Position.X, plate.Position.Y), 0.1f, found, 1 << PlateLayer);
        Assert.Equal([plate.Get<BoxCollider2D>()!], found);

        var keyEntered = new List<Collider2D>();
        // Listening starts only now, so what is counted belongs to the fall.
        keyArea.TriggerEntered += keyEntered.Add;
        var landings = new List<Collision2D>();
        plate.Get<BoxCollider2D>()!.ContactBegan += landings.Add;
        hinge.Enabled = false;
        Run(1.5f);

        Assert.Equal([plate.Get<BoxCollider2D>()!], keyEntered);
        var landing = Assert.Single(landings);
        Assert.Same(floor.Get<BoxCollider2D>(), landing.Other);
        Assert.InRange(landing.RelativeSpeed, 3, 9);
        // The floor's top is at -4.5, so the centre rests at -4.25 lying flat and about -3.3
        // standing on end.
        Assert.InRange(plate.Position.Y, -4.6f, -3.2f);
    }

    [Fact]
    public void A_body_set_somewhere_by_a_script_carries_on_from_there()
    {
        var ball = new SceneObject("Ball");
        ball.Add<Rigidbody2D>().GravityScale = 0;
        ball.Add<CircleCollider2D>();
        ball.Get<Rigidbody2D>()!.Velocity = new Vector2(1, 0);
        Run(0.5f);

        // Half a second at 1 m/s from x = 10 gives 10.5; a body that ignored the move would end
        // near x = 1.
        ball.Position = new Vector3(10, 10, 0);
        Run(0.5f);

        Assert.Equal(10.5f, ball.Position.X, 0.05f);
        Assert.Equal(10, ball.Position.Y, 0.001f);
    }

    private static void Run(float seconds)
    {
        // A fractional frame count rounds up; 0.4 seconds makes 24 frames.
        for (var frame = 0; frame < seconds * 60; frame++)
            GameLoop.Step(1 / 60f);
    }
}
