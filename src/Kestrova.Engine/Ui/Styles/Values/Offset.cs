namespace Kestrova.Engine.Ui;

/// <summary>A pair of lengths whose percentages refer to the element's own size.</summary>
public readonly record struct Offset(Length X, Length Y)
{
    public static Offset Percent(float x, float y) => new(Length.Percent(x), Length.Percent(y));

    public static implicit operator Offset(Vector2 units) => new(units.X, units.Y);

    public Vector2 Resolve(float width, float height) => new(X.Resolve(width), Y.Resolve(height));
}
