namespace Kestrova.Kit.Ui;

/// <summary>The clear circle of a spotlight, in its overlay's coordinates.</summary>
internal readonly record struct Spot(Vector2 Center, float Radius)
{
    private const float DefaultRadius = 145;

    public static float RadiusFor(Rect target) =>
        target.Width > 1 ? Math.Clamp(target.Size.Length() * 0.5f * 0.85f + 24, 115, 260) : 155;

    public static Spot On(Element? target, Element overlay)
    {
        if (target is not { Panel: not null, WorldBounds: { Width: > 1, Height: > 1 } box })
            return new Spot(overlay.ContentRect.Center, DefaultRadius);
        // A back button is much larger than the face that the player sees.
        if (target.HasClass("go-previous-btn-container") && target.Find(className: "nav-btn") is { } face)
            return new Spot(
                overlay.WorldToLocal((face.WorldBounds.Width > 4 ? face.WorldBounds : box).Center),
                DefaultRadius
            );
        return new Spot(overlay.WorldToLocal(box.Center), RadiusFor(box));
    }

    /// <summary>Whether a caption fits better above the circle than below it.</summary>
    public bool IsLowIn(Element overlay) => Center.Y > 0.52f * overlay.Layout.Height;

    public bool IsNear(Spot other) =>
        Vector2.Distance(Center, other.Center) <= 0.5f && MathF.Abs(Radius - other.Radius) <= 0.5f;
}
