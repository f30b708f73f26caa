/*
 * Holds the given button in a slot that starts at zero width with the button disabled; the first
 * Reveal enables it and takes ShowProgress from 0 to 1, at once or animated.
 */
namespace Kestrova.Kit.Battle;

/// <summary>The place of the skip button in the dock. It stays closed until the skip is offered.</summary>
internal sealed class SkipSlot : Element
{
    private const float SkipSlotGap = 8;
    private const float UsualWidth = 268;
    private const long RevealMilliseconds = 360;

    public SkipSlot(Button button)
        : base("cb2-skip-slot")
    {
        Name = "cb2-skip-slot";
        Button = Add(button);
        Button.Enabled = false;
        ShowProgress(0, 0);
    }

    public Button Button { get; }
    public bool IsRevealed { get; private set; }

    public void Reveal(bool animated)
    {
        if (IsRevealed)
            return;
        IsRevealed = Button.Enabled = true;
        // A width of 10 or less, or NaN before layout, falls back to UsualWidth.
        var width = Button.Layout.Width > 10 ? Button.Layout.Width : UsualWidth;
        if (animated)
            Schedule.Animate(0, 1, RevealMilliseconds, progress => ShowProgress(progress, width), Easing.Linear);
        else
            ShowProgress(1, width);
    }

    private void ShowProgress(float progress, float width)
    {
        // Easing is applied here, so Reveal animates linearly: at progress 0.5 eased is 0.875, and
        // a 268 wide slot stands at 234.5. At 1 the width turns automatic, so the slot follows
        // later changes of its content.
        var (eased, isOpen) = (Easing.EaseOutCubic.Apply(progress), progress >= 1);
        Style.Width = isOpen ? Length.Auto : eased * width;
        Style.MarginLeft = eased * SkipSlotGap;
        Style.Overflow = isOpen ? Overflow.Visible : Overflow.Hidden;
        Style.Opacity = Maths.InverseLerp(0.08f, 1, progress);
        Button.Style.Translate = isOpen ? null : new Offset((1 - eased) * 44, 0);
        Button.Style.Scale = isOpen ? null : new Vector2(0.9f + 0.1f * eased);
    }
}
