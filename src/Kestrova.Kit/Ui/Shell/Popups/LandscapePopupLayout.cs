/*
 * Works out where a popup or panel goes once insets have reserved strips along the edges of a
 * viewport, and writes the result into element styles. ApplyOverlay pads the overlay and lets flex
 * layout do the centring, while PositionPanel and RecenterPanel set coordinates that both take
 * from ComputeRect. PositionPanel sets place and size; after BindAutoCenter, RecenterPanel
 * corrects the place alone whenever the panel's geometry changes.
 */
namespace Kestrova.Kit.Ui;

/// <summary>Centres popups and panels in the room that a landscape page's header leaves free.</summary>
public static class LandscapePopupLayout
{
    private const string BoundClass = "landscape-popup-autocenter-bound";

    /// <summary>
    /// Lower limits for the free room and for a panel in it. The panel's limit must not exceed the
    /// room's in either direction, because ComputeRect clamps the size between the two.
    /// </summary>
    private static readonly Vector2 SmallestRoom = new(260, 160);
    private static readonly Vector2 SmallestPanel = new(200, 120);

    public static LandscapePopupInsets FullScreen => LandscapePopupInsets.FullScreen;
    public static LandscapePopupInsets BastrelBattleScaled => LandscapePopupInsets.BastrelBattleScaled;
    public static LandscapePopupInsets BastrelBattleOverlay => LandscapePopupInsets.BastrelBattleOverlay;
    public static LandscapePopupInsets SkelvaneMatchOverlay => LandscapePopupInsets.SkelvaneMatchOverlay;

    /// <summary>
    /// A height of 400 with insets of 60 and 20 gives 320. A height of 200 would leave 120 and
    /// gives 160 instead, so in a very low viewport the room reaches into the insets.
    /// </summary>
    public static float MaxSafeHeight(float viewportHeight, LandscapePopupInsets insets) =>
        MathF.Max(viewportHeight - insets.Top - insets.Bottom, SmallestRoom.Y);

    public static Rect ComputeRect(
        float viewportWidth,
        float viewportHeight,
        float desiredWidth,
        float desiredHeight,
        LandscapePopupInsets insets
    )
    {
        // For example, 800 by 400 with insets of 40 left, 40 right, 60 top and 20 bottom leaves a
        // room of 720 by 320. A desired 300 by 500 becomes 300 by 320 and is placed at x = 40 +
        // (720 - 300) / 2 = 250 and y = 60.
        var room = new Vector2(
            MathF.Max(viewportWidth - insets.Left - insets.Right, SmallestRoom.X),
            MaxSafeHeight(viewportHeight, insets)
        );
        var size = Vector2.Clamp(new Vector2(desiredWidth, desiredHeight), SmallestPanel, room);
        return new Rect(new Vector2(insets.Left, insets.Top) + (room - size) / 2, size);
    }

    public static void ApplyOverlay(PopupPage? page, LandscapePopupInsets insets) =>
        ApplyOverlay(page?.overlay, page?.outerContainer, insets);

    public static void ApplyOverlay(Element? overlay, Element? outerContainer, LandscapePopupInsets insets)
    {
        if (overlay is null)
            return;
        overlay.AddClass("landscape-popup-overlay");
        overlay.SetClass("landscape-popup-overlay--below-header", insets.Top > 33);
        // The padding narrows the box in which the children are centred, so unequal insets move
        // the popup away from the middle of the screen.
        var style = overlay.Style;
        (style.AlignItems, style.JustifyContent) = (Align.Center, Justify.Center);
        (style.PaddingTop, style.PaddingBottom) = (MathF.Round(insets.Top), MathF.Round(insets.Bottom));
        (style.PaddingLeft, style.PaddingRight) = (MathF.Round(insets.Left), MathF.Round(insets.Right));
        outerContainer?.Style.AlignSelf = Align.Center;
        outerContainer?.Style.MaxWidth = outerContainer.Style.MaxHeight = Length.Percent(100);
    }

    /// <summary>Places a panel and returns its rectangle, which is empty while the viewport has no layout.</summary>
    /// <param name="applyHeight">Fix the panel's height at the fallback, instead of leaving it to the content.</param>
    public static Rect PositionPanel(
        Element? panel,
        Element? viewport,
        float desiredWidth,
        float fallbackHeight,
        LandscapePopupInsets insets,
        bool applyHeight
    )
    {
        if (panel is null || viewport?.Layout is not { Width: > 0, Height: > 0 } view)
            return default;
        // Not laid out yet, a panel that keeps its own height is taken at the height its style gives it.
        var height =
            applyHeight ? fallbackHeight
            : panel.Layout.Height > 1 ? panel.Layout.Height
            : panel.Style.Height is { Unit: LengthUnit.Units, Value: > 1 and var styled } ? styled
            : fallbackHeight;
        var rect = ComputeRect(view.Width, view.Height, desiredWidth, height, insets);
        MoveTo(panel, rect.Position);
        panel.Style.Width = MathF.Round(rect.Width);
        // A maximum below the new width would leave the panel narrower than the rectangle it was
        // centred by.
        panel.Style.MaxWidth = Length.Auto;
        panel.Style.Height = applyHeight ? MathF.Round(rect.Height) : Length.Auto;
        // Content may still grow past the height used for centring, so the free room limits it. A
        // fixed height was already clamped in ComputeRect.
        if (!applyHeight)
            panel.Style.MaxHeight = MathF.Round(MaxSafeHeight(view.Height, insets));
        return rect;
    }

    public static void RecenterPanel(Element? panel, Element? viewport, LandscapePopupInsets insets)
    {
        if (
            panel?.Layout is not { Width: > 1, Height: > 1 } box
            || !UICenter.IsVisible(panel)
            || viewport?.Layout is not { Width: > 1, Height: > 1 } view
        )
            return;
        var place = Vector2.Round(ComputeRect(view.Width, view.Height, box.Width, box.Height, insets).Position);
        // MoveTo changes the geometry, which calls this method again through BindAutoCenter.
        // Ignoring differences of up to one unit keeps rounding from setting off another move.
        if (MathF.Abs(place.X - box.X) > 1 || MathF.Abs(place.Y - box.Y) > 1)
            MoveTo(panel, place);
    }

    /// <summary>Keeps a panel centred as its size changes. Only the first call for a panel counts.</summary>
    public static void BindAutoCenter(Element? panel, Element? viewport, LandscapePopupInsets insets)
    {
        if (panel is null || viewport is null || panel.HasClass(BoundClass))
            return;
        // The handler below captures this call's viewport and insets, so a later call with other
        // insets does not change where the panel settles.
        panel.AddClass(BoundClass);
        panel.On<GeometryChangedEvent>(_ => RecenterPanel(panel, viewport, insets));
    }

    private static void MoveTo(Element panel, Vector2 place)
    {
        (panel.Style.Left, panel.Style.Top) = (MathF.Round(place.X), MathF.Round(place.Y));
        // Left over right or bottom values would compete with left and top, and a translation
        // would shift the panel from its computed place.
        panel.Style.Right = panel.Style.Bottom = Length.Auto;
        panel.Style.Translate = Vector2.Zero;
    }
}
