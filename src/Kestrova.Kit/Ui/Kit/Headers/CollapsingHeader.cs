/*
 * Turns scroll offsets into positions and alphas for a HeaderSlide. Each change goes through
 * Scrolled, which reveals the header, moves it with the content, or sums up distances until a
 * float in or out starts. Jump and Animate stop a running animation before they move the slide, so
 * two never compete. Y runs from 0, fully in place, to minus Reach, fully away.
 */
namespace Kestrova.Kit.Ui;

/// <summary>
/// Decides where a header goes as its list scrolls: near the top it follows the content, and further down it floats
/// in on a scroll up and out on a scroll down. Scrolling by code alone never hides it.
/// </summary>
internal sealed class CollapsingHeader
{
    private const float HideDistance = 16;
    private const float RevealDistance = 24;

    private readonly HeaderSlide slide;
    private readonly ScrollView view;
    private ValueAnimation? animation;
    private bool isHiding;
    private bool isFloating;
    private bool wasTouched;
    private float last;
    private float upSum;
    private float downSum;

    public CollapsingHeader(HeaderSlide slide, ScrollView view)
    {
        (this.slide, this.view, last) = (slide, view, view.Offset.Y);
        view.On<PointerDownEvent>(_ => wasTouched = true, trickleDown: true);
        view.On<WheelEvent>(_ => wasTouched = true, trickleDown: true);
        view.VerticalScroller.ValueChanged += _ => Scrolled(view.Offset.Y);
        Header.On<GeometryChangedEvent>(_ => Measure());
        Header.On<AttachEvent>(_ =>
        {
            // Reveal clears isFloating, so the flag is set after it: a header attached while the
            // list is far down counts as floating.
            Reveal();
            isFloating = slide.Reach > 0 && slide.Reach <= last;
        });
    }

    public Element Header => slide.Header;

    private bool IsAnimating => animation?.IsRunning == true;

    public void Reveal()
    {
        upSum = downSum = 0;
        Jump(0, 1);
    }

    private void Measure()
    {
        if (!(Header.Layout.Height > 0))
            return;
        // Read before measuring, because Reach may change: a header that was away moves to the new
        // minus Reach.
        var wasAway = slide.IsAway;
        slide.Measure();
        if (!IsAnimating)
            slide.Show(wasAway ? -slide.Reach : MathF.Max(slide.Y, -slide.Reach), slide.Alpha);
    }

    private void Scrolled(float offset)
    {
        var (previous, range) = (last, view.MaxOffset.Y);
        last = offset;
        if (slide.Reach <= 0 || offset == previous)
            return;
        // At the top, coming back from above it, or with nothing to scroll, the header simply
        // shows. The next case keeps a bounce at the end from counting as a scroll up: with a
        // range of 500, going from 520 to 505 moves nothing.
        if (offset <= 0 || previous < 0 || range <= 0.5f)
            Reveal();
        else if (!wasTouched || offset < previous && offset >= range - 0.5f)
            isFloating = offset >= slide.Reach && slide.Y >= 0;
        else if (offset > previous)
            ScrolledDown(offset - previous, isFarDown: previous >= slide.Reach);
        else
            ScrolledUp(previous - offset);
    }

    private void ScrolledDown(float distance, bool isFarDown)
    {
        upSum = 0;
        if (isFloating && isFarDown)
        {
            if ((downSum += distance) >= HideDistance)
                FloatOut();
        }
        else if (!(IsAnimating && isHiding))
            Follow(MathF.Max(slide.Y - distance, -slide.Reach));
    }

    private void ScrolledUp(float distance)
    {
        downSum = 0;
        if (last < slide.Reach)
        {
            // The header's place in the content is -last, and it is not pushed further out than it
            // stands: with Y at -60 and an offset of 20, y is -20.
            var y = MathF.Max(slide.Y, -last);
            if (y > slide.Y || (IsAnimating ? isHiding : slide.Alpha < slide.AlphaAt(y) - 0.01f))
                Jump(y, MathF.Max(slide.Alpha, slide.AlphaAt(y)));
            return;
        }
        // upSum grows only when the two earlier tests fail, so a header fully shown or already
        // floating in collects no distance.
        if (slide is { Y: >= 0, Alpha: >= 1 } || isFloating && IsAnimating || (upSum += distance) < RevealDistance)
            return;
        (upSum, isFloating) = (0, true);
        if (slide is { CanFadeInPlace: true, IsAway: true })
            slide.Show(0, 0);
        Animate(0, 1);
    }

    private void FloatOut()
    {
        (downSum, isFloating) = (0, false);
        if (slide.CanFadeInPlace)
            Animate(slide.Y, 0).OnCompleted(Settle);
        else
            Animate(-slide.Reach, 0);

        void Settle()
        {
            // The list may have scrolled near the top during the fade; the header then belongs at
            // its place in the content.
            if (last < slide.Reach)
                Follow(-MathF.Max(last, 0));
            else
                slide.Show(-slide.Reach, 0);
        }
    }

    private void Follow(float y) => Jump(y, slide.AlphaAt(y));

    private void Jump(float y, float alpha)
    {
        animation?.Stop();
        isFloating = false;
        slide.Show(y, alpha);
    }

    private ValueAnimation Animate(float y, float alpha)
    {
        animation?.Stop();
        isHiding = alpha <= 0;
        // Starting from the current values lets a new animation take over halfway without a jump.
        var (fromY, fromAlpha) = (slide.Y, slide.Alpha);
        return animation = Header.Schedule.Animate(
            0,
            1,
            250,
            t => slide.Show(float.Lerp(fromY, y, t), float.Lerp(fromAlpha, alpha, t)),
            Easing.EaseOutCubic
        );
    }
}
