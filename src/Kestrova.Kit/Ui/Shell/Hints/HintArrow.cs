namespace Kestrova.Kit.Ui;

/// <summary>An arrow, with an optional caption, that bobs above or below a spotlight.</summary>
internal sealed class HintArrow : Element
{
    private const float EdgeMargin = 16;

    private readonly Label arrow = new("▼", "hint-arrow") { Name = "hintOverlayArrow", Pickable = false };
    private readonly string? caption;

    public HintArrow(string? caption)
        : base("hint-arrow-group")
    {
        Name = "hintOverlayArrowGroup";
        Pickable = false;
        this.caption = string.IsNullOrEmpty(caption) ? null : caption;
        if (this.caption is not null)
            Add(new Label(caption, "hint-arrow-text") { Name = "hintOverlayArrowText", Pickable = false });
        Add(arrow);
    }

    public void PointAt(Spot spot)
    {
        var isAbove = spot.IsLowIn(Parent!);
        arrow.Text = isAbove ? "▼" : "▲";
        SetClass("hint-arrow-below", !isAbove);

        var bob = MathF.Sin(Clock.RealTime * 6.5f) * 9;
        var size = Size;
        var top = isAbove ? spot.Center.Y - spot.Radius - size.Y - 10 + bob : spot.Center.Y + spot.Radius + 12 - bob;
        HintOverlay.PlaceWithin(this, new Vector2(spot.Center.X - size.X / 2, top), size, EdgeMargin);
    }

    /// <summary>The laid-out size, or before the first layout the size that the arrow and its caption will take.</summary>
    internal Vector2 Size =>
        new(
            Layout.Width > 1 ? Layout.Width
                : caption is null ? 56
                : MathF.Max(56, caption.Length * 28 + 36),
            Layout.Height > 1 ? Layout.Height
                : caption is null ? 56
                : 108
        );
}
