namespace Kestrova.Engine.Physics2D;

/// <summary>
/// How a constraint takes back an error: as a spring of the given frequency and damping ratio, stepped implicitly, so
/// that it settles the same at any step length instead of ringing when the step is long.
/// </summary>
internal readonly record struct Softness(float BiasRate, float MassScale, float ImpulseScale)
{
    public static Softness Of(float hertz, float dampingRatio, float step)
    {
        var omega = 2 * MathF.PI * hertz;
        var a1 = 2 * dampingRatio + step * omega;
        var a2 = step * omega * a1;
        var a3 = 1 / (1 + a2);
        return new(omega / a1, a2 * a3, a3);
    }
}
