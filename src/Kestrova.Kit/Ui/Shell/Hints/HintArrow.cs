namespace Kestrova.Kit.Ui;

/// <summary>An arrow, with an optional caption, that bobs above or below a spotlight.</summary>
internal sealed class HintArrow : Element
{
    private const float EdgeMargin = 16;

    private readonly Label arrow = new("▼", "hint-arrow") { Name = "hintOverlayArrow", Pickable = false };

    public HintArrow(string? caption)
        : base("hint-arrow-group")
    {
        Name = "hintOverlayArrowGroup";
        Pickable = false;
        if (!string.IsNullOrEmpty(caption))
            Add(new Label(caption, "hint-arrow-text") { Name = "hintOverlayArrowText", Pickable = false });
        Add(arrow);
    }

    public void PointAt(Spot spot)
    {
        var isAbove = spot.IsLowIn(Parent!);
        arrow.Text = isAbove ? "▼" : "▲";
        SetClass("hint-arrow-below", !isAbove);

        var bob = MathF.Sin(Clock.RealTime * 6.5f) * 9;
        var top = isAbove
            ? spot.Center.Y - spot.Radius - Layout.Height - 10 + bob
            : spot.Center.Y + spot.Radius + 12 - bob;
        HintOverlay.PlaceWithin(this, new Vector2(spot.Center.X - Layout.Width / 2, top), EdgeMargin);
    }
}
