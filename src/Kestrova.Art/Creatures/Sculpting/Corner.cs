namespace Kestrova.Art.Creatures;

/// <param name="Along">From 0 at a shape's bottom or start to 1 at its top or end; fades and stripes follow it.</param>
internal readonly record struct Corner(Vector3 Position, Vector3 Normal, Vector3 Colour, float Along)
{
    public static Corner Lerp(in Corner a, in Corner b, float t) =>
        new(
            Vector3.Lerp(a.Position, b.Position, t),
            Vector3.Normalize(Vector3.Lerp(a.Normal, b.Normal, t) + new Vector3(1e-6f)),
            Vector3.Lerp(a.Colour, b.Colour, t),
            float.Lerp(a.Along, b.Along, t)
        );
}
