using Kestrova.Engine.Physics2D;

namespace Kestrova.Benchmarks.Physics;

/// <summary>How a world stood after its run: the bodies still moving, those that left the bin, and the energy left.</summary>
public readonly record struct Ending(int Awake, int Dynamic, int Lost, double Energy)
{
    public static Ending Of(World2D world, PhysicsScene scene)
    {
        var (awake, dynamic, lost, energy) = (0, 0, 0, 0.0);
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
        }
        return new(awake, dynamic, lost, energy);
    }

    public override string ToString() => $"{Awake} of {Dynamic} awake, energy {Energy:0} J";
}
