/*
 * Shows a button over a scroll view once it is far enough down, and animates the offset back to 0
 * on a click. The scroller's value drives the button's visibility, while a touch, a wheel turn or
 * the view's detaching stops a running glide, so that it does not fight the reader.
 */
namespace Kestrova.Kit.Ui;

/// <summary>The button that appears once a list is most of a screen down, and glides it back to the top.</summary>
internal sealed class ScrollTopButton
{
    private const long GlideMilliseconds = 350;

    private readonly ScrollView view;
    private readonly Element holder = new("scroll-top scroll-top-hidden") { Pickable = false };
    private ValueAnimation? glide;

    public ScrollTopButton(ScrollView view)
    {
        this.view = view;
        view.AddOwn(holder).Add(new Element("scroll-top-shadow") { Pickable = false });
        holder.Add(Button).AddClass("scroll-top-btn");
        Button.Add(new Element("scroll-top-bar") { Pickable = false });
        Button.Add(new Element("scroll-top-chev") { Pickable = false });
        UICenter.AddClickSound(Button, "ButtonTick");
        Button.Clicked += GlideToTop;

        view.VerticalScroller.ValueChanged += ShowIfFarDown;
        view.On<PointerDownEvent>(_ => StopGliding(), trickleDown: true);
        view.On<WheelEvent>(_ => StopGliding(), trickleDown: true);
        view.On<DetachEvent>(_ => StopGliding());
    }

    public Button Button { get; } = new() { Focusable = false, Pickable = false };

    private void ShowIfFarDown(float offset)
    {
        // With a viewport 1000 high the button shows beyond 800, not at 800 itself; while hidden
        // it takes no touches.
        Button.Pickable = offset > 0.8f * view.Viewport.Layout.Height;
        holder.SetClass("scroll-top-hidden", !Button.Pickable);
    }

    private void GlideToTop()
    {
        // A second click would otherwise leave two animations writing the same offset.
        StopGliding();
        glide = view.Schedule.Animate(view.Offset.Y, 0, GlideMilliseconds, y => view.ScrollToY(y), Easing.EaseOutCubic);
        glide.OnCompleted(() => PlayerBar.RevealHeader(view));
    }

    private void StopGliding() => glide?.Stop();
}
