using Kestrova.Engine.Physics2D;

namespace Kestrova.Benchmarks.Physics;

/// <summary>
/// How a world stood after its run: the bodies still moving and those that left the bin, the energy left, the bodies'
/// mean speed and mean height, and how deep touching shapes overlap, at the deepest point and on average.
/// </summary>
public readonly record struct Ending(
    int Awake,
    int Dynamic,
    int Lost,
    double Energy,
    double Speed,
    double Height,
    double Deepest,
    double Overlap
)
{
    public static Ending Of(World2D world, PhysicsScene scene)
    {
        var (awake, dynamic, lost, energy, speed, height) = (0, 0, 0, 0.0, 0.0, 0.0);
        foreach (var body in world.Bodies)
        {
            if (body.Type != BodyType.Dynamic)
                continue;
            dynamic++;
            awake += body.IsAwake ? 1 : 0;
            var centre = body.WorldCenter;
            lost += centre.Y < scene.Floor - 0.5f || !float.IsFinite(centre.X) ? 1 : 0;
            energy +=
                body.Mass * (body.Velocity.LengthSquared() / 2 - world.Gravity.Y * centre.Y)
                + body.Inertia * body.AngularVelocity * body.AngularVelocity / 2;
            speed += body.Velocity.Length();
            height += centre.Y;
        }
        var (deepest, overlap) = world.Overlaps();
        return new(awake, dynamic, lost, energy, speed / dynamic, height / dynamic, deepest, overlap);
    }

    public override string ToString() =>
        $"{Awake} of {Dynamic} awake, {Speed * 100:0.###} cm/s, {Height:0.###} m high, {Overlap * 100:0.##} cm deep on average, at most";
}
