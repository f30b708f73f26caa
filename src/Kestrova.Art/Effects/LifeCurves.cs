/*
 * Looks up size curves and fades by the names that layers use. Growth and Fade return entries from
 * two tables that are filled once, and throw InvalidDataException for an unknown name. In each
 * point the first number is the share of life gone by, from 0 to 1, and the second is the size or
 * opacity.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Art.Effects;

/// <summary>The named ways in which a particle grows and fades over its life.</summary>
internal static class LifeCurves
{
    /// <summary>
    /// These curves must stay above Growths: static fields are set in the order they are written,
    /// so the table would otherwise take in curves not yet made.
    /// </summary>
    private static readonly Curve Full = Curve.Constant(1);
    private static readonly Curve Pinch = Curve.Through((0, 0.3f), (0.12f, 1), (0.6f, 0.85f), (1, 0));
    private static readonly Curve Reach = Curve.Through((0, 0.2f), (0.15f, 0.9f), (1, 1.05f));
    /// <summary>
    /// Overshoots to 1.12 at a tenth of the life, settles at 1, holds until 0.78 and then draws
    /// back to nothing.
    /// </summary>
    private static readonly Curve Stab = Curve.Through((0, 0), (0.1f, 1.12f), (0.18f, 1), (0.78f, 1), (1, 0));
    private static readonly Curve Stand = Curve.Through((0, 0.6f), (0.1f, 1), (0.8f, 1), (1, 0.5f));

    private static readonly Dictionary<string, SizeModule> Growths = new()
    {
        ["none"] = new SizeModule(),
        ["pop"] = Even((0, 0.35f), (0.1f, 0.9f), (0.25f, 1), (1, 1.05f)),
        ["out"] = Even((0, 0.2f), (0.15f, 0.55f), (0.35f, 0.78f), (0.65f, 0.94f), (1, 1)),
        ["punch"] = Even((0, 0.4f), (0.18f, 1), (0.55f, 0.85f), (1, 0.25f)),
        ["puff"] = Even((0, 0.4f), (0.2f, 0.95f), (0.5f, 1), (1, 0.45f)),
        ["hold"] = Even((0, 0.3f), (0.12f, 1), (0.75f, 1), (1, 0.2f)),
        ["shrink"] = Even((0, 1), (0.5f, 0.7f), (1, 0)),
        ["widen"] = Even((0, 0.2f), (1, 1)),
        ["cut"] = PerAxis(Pinch, Reach),
        ["girth"] = PerAxis(Pinch, Full),
        ["thrust"] = PerAxis(Stand, Stab),
    };

    private static readonly Dictionary<string, Gradient> Fades = new()
    {
        ["none"] = Opacity((0, 1), (1, 1)),
        ["out"] = Opacity((0, 1), (0.3f, 0.9f), (1, 0)),
        ["late"] = Opacity((0, 1), (0.65f, 1), (1, 0)),
        ["soft"] = Opacity((0, 0), (0.25f, 1), (0.6f, 1), (1, 0)),
    };

    public static SizeModule Growth(string name) =>
        Growths.TryGetValue(name, out var growth) ? growth : throw new InvalidDataException($"No growth '{name}'.");

    public static Gradient Fade(string name) =>
        Fades.GetValueOrDefault(name) ?? throw new InvalidDataException($"No fade '{name}'.");

    private static SizeModule Even(params (float, float)[] points) =>
        new() { Enabled = true, Size = Curve.Through(points) };

    /// <summary>
    /// Length runs along y, while x and z share the width.
    /// </summary>
    private static SizeModule PerAxis(Curve width, Curve length) =>
        new() { Enabled = true, PerAxis = new ParticleVector(width, length, width) };

    /// <summary>
    /// Both colour keys are white, so only the opacity changes over time.
    /// </summary>
    private static Gradient Opacity(params (float, float)[] keys) => new([(0, Color.White), (1, Color.White)], keys);
}
