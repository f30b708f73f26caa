/*
 * Takes the background off a list's content, or off a given element, and draws it on the viewport
 * instead. Sync runs at each scroll and size change; it first tries Capture until that succeeds,
 * then places the picture from the stored size and position. The look is copied once, so later
 * changes to the source's background are not followed.
 */
namespace Kestrova.Kit.Ui;

/// <summary>
/// Moves a list's background onto its viewport, where it scrolls with the content but stays put while the list is
/// pulled past an end, so that no gap ever shows behind it.
/// </summary>
internal sealed class PinnedBackground
{
    private readonly ScrollView view;
    private readonly Element? pinned;
    private bool isCaptured;
    private Texture? texture;
    private BackgroundSize size;
    private BackgroundPosition position;

    public PinnedBackground(ScrollView view, Element? pinned)
    {
        this.view = view;
        this.pinned = pinned;
        view.VerticalScroller.ValueChanged += _ => Sync();
        view.ContentContainer.On<GeometryChangedEvent>(_ => Sync());
        view.Viewport.On<GeometryChangedEvent>(_ => Sync());
        pinned?.On<GeometryChangedEvent>(_ => Sync());
        Sync();
    }

    private void Sync()
    {
        if (!isCaptured && !Capture())
            return;
        var visible = view.Viewport.Layout.Height > 0 ? view.Viewport.Layout.Height : 0;
        if (visible > 0)
            view.ContentContainer.Style.MinHeight = visible;
        // The new minimum is not laid out yet, so the height is raised here as well. Without that,
        // the upper limit of the clamp below could be negative, and Math.Clamp throws when the
        // maximum is under the minimum.
        var area = view.ContentContainer.Layout.Size with
        {
            Y = MathF.Max(view.ContentContainer.Layout.Height, visible),
        };
        if (texture is null || !(area.X > 0 && area.Y > 0))
            return;

        var drawn = size.Resolve(new Vector2(texture.Width, texture.Height), area);
        // The clamp holds the picture still past the ends: with content of 1000 and a viewport of
        // 600, an offset of -40 counts as 0 and one of 430 as 400.
        var scrolled = Math.Clamp(view.Offset.Y, 0, area.Y - visible);
        view.Viewport.Style.BackgroundSize = new BackgroundSize(drawn.X, drawn.Y);
        view.Viewport.Style.BackgroundPositionY = new BackgroundPosition(position.Resolve(area.Y - drawn.Y) - scrolled);
    }

    private bool Capture()
    {
        var source = pinned ?? view.ContentContainer;
        var look = source.Resolved;
        texture = look.BackgroundImage.Texture;
        // With no panel, or neither a texture nor a visible color, there is nothing to copy yet;
        // false lets the next Sync try again.
        if (source.Panel is null || texture is null && look.BackgroundColor.A <= 0)
            return false;
        (size, position) = (look.BackgroundSize, look.BackgroundPositionY);

        var target = view.Viewport.Style;
        target.BackgroundColor = look.BackgroundColor;
        target.BackgroundImage = look.BackgroundImage;
        target.BackgroundTint = look.BackgroundTint;
        target.BackgroundRepeat = look.BackgroundRepeat;
        target.BackgroundPositionX = BackgroundPosition.Center;
        // Cleared once the copy is made, or the background would be drawn twice and the source's
        // would still move with a pull.
        source.Style.BackgroundImage = Background.None;
        source.Style.BackgroundColor = Color.Clear;
        // Without children the element has nothing left to show; one with children must stay
        // displayed for their sake.
        if (pinned?.ChildCount == 0)
            pinned.Style.Display = Display.None;
        return isCaptured = true;
    }
}
