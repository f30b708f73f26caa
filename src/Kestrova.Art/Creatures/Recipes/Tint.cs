namespace Kestrova.Art.Creatures;

/// <summary>A colour that may fade from one end of a shape to the other.</summary>
internal readonly record struct Tint(Vector3 From, Vector3 To)
{
    public Vector3 At(float along) => Vector3.Lerp(From, To, Math.Clamp(along, 0, 1));

    public Tint Map(Func<Vector3, Vector3> change) => new(change(From), change(To));
}
