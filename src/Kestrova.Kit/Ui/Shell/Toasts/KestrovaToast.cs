namespace Kestrova.Kit.Ui;

/// <summary>Shows short notices over everything, in a stack at the top, the middle or the bottom of the screen.</summary>
public sealed class KestrovaToast(UICenter center)
{
    private static readonly ToastArgs DefaultArgs = new();

    private float bottomClearance;

    /// <summary>
    /// Keeps the toasts of the bottom this far up from the screen's bottom edge at the least, above a panel that lies
    /// along it, such as the story's dialogue; 0 lets them down again.
    /// </summary>
    public void KeepBottomClear(float clearance)
    {
        bottomClearance = clearance;
        foreach (var stack in center.loadingOverlay.Children.OfType<ToastStack>())
            stack.KeepClear(bottomClearance, topClearance);
    }

    private float topClearance;

    /// <summary>
    /// Keeps the toasts of the top this far down from the screen's top edge at the least, below a panel whose title
    /// they would cover; 0 lets them up again.
    /// </summary>
    public void KeepTopClear(float clearance) =>
        Keep(ref topClearance, clearance, stack => stack.KeepClear(bottomClearance, topClearance));

    private float rightClearance;

    /// <summary>
    /// Keeps the toasts of a landscape screen this far left of the screen's right edge at the least, clear of a panel
    /// that stands there; 0 lets them back to the middle.
    /// </summary>
    public void KeepRightClear(float clearance) =>
        Keep(ref rightClearance, clearance, stack => stack.KeepRightClear(rightClearance));

    /// <summary>Sets one of the clearances and, when it changed, hands it to every stack on screen.</summary>
    private void Keep(ref float kept, float clearance, Action<ToastStack> apply)
    {
        if (clearance == kept)
            return;
        kept = clearance;
        foreach (var stack in center.loadingOverlay.Children.OfType<ToastStack>())
            apply(stack);
    }

    public void Show(string text, ToastArgs? args = null) => ShowTracked(text, args);

    /// <summary>Shows a toast and returns its label, for a caller that will change or remove it.</summary>
    public Label ShowTracked(string text, ToastArgs? args = null)
    {
        args ??= DefaultArgs;
        // A notice raised again while its copy is the newest of its stack takes that copy's place, rather than
        // standing twice in a stack that shows several.
        if (
            StackAt(args.position) is { } shown
            && shown.Children.FirstOrDefault() is Label newest
            && newest.Text == text
        )
            shown.Dismiss(newest);
        var stack =
            StackAt(args.position)
            ?? center.loadingOverlay.Add(new ToastStack(args, bottomClearance, topClearance, rightClearance));
        var label = ConstructLabel(text, args);
        stack.Push(label, args.maxVisible);

        if (args.onClick is { } onClick)
        {
            label.Pickable = true;
            label.AddClass("toast-clickable");
            UICenter.AddClickSound(label, "ButtonTick");
            UICenter.ElementStopClickPropagation(label);
            label.Once<ClickEvent>(_ =>
            {
                if (args.dismissOnClick)
                    Dismiss(label);
                onClick();
            });
        }
        var usual = args.onClick is null ? ToastArgs.DefaultDuration : ToastArgs.ClickableDefaultDuration;
        center.After(args.durationTime > 0 ? args.durationTime : usual, () => Dismiss(label));
        return label;
    }

    private ToastStack? StackAt(KestrovaToastPosition position) =>
        center.loadingOverlay.Children.OfType<ToastStack>().FirstOrDefault(stack => stack.Position == position);

    /// <summary>
    /// After the screen has turned, the toasts still shown move to the places of the new orientation: one raised on a
    /// landscape level stays readable on the portrait page that follows, at the portrait place and width, rather than
    /// over that page's title.
    /// </summary>
    public void FollowOrientation()
    {
        var landscape = OrientationCenter.current == PageOrientation.Landscape;
        var overlay = center.loadingOverlay;
        foreach (var stale in overlay.Children.OfType<ToastStack>().Where(s => s.IsLandscape != landscape).ToList())
        {
            // The newest toast is the stack's first child: the oldest goes in first, so that the order stays.
            var toasts = stale.Children.OfType<Label>().Reverse().ToList();
            stale.RemoveFromParent();
            var stack = overlay.Add(new ToastStack(stale.Args, bottomClearance, topClearance, rightClearance));
            foreach (var toast in toasts)
            {
                toast.RemoveFromParent();
                stack.Adopt(toast, stale.VisibleCount);
            }
        }
    }

    /// <summary>Takes a toast that <see cref="ShowTracked"/> returned off the screen before its time.</summary>
    public static void Dismiss(Label toast)
    {
        if (toast.Parent is ToastStack stack)
            stack.Dismiss(toast);
    }

    private static Label ConstructLabel(string text, ToastArgs args)
    {
        var label = new Label(text, "toast-label") { Name = "toastLabel", Pickable = false };
        label.AddClass(args.labelClass);
        label.SetClass("toast-fitted", args.fitContentWidth);
        var style = label.Style;
        (style.Color, style.FontFamily, style.BackgroundColor) = (args.fontColor, args.font, args.backgroundColor);
        if (args.fontSize > 0)
            (style.FontSize, style.WordSpacing) = (args.fontSize, args.fontSize * 0.2f);
        if (args.padding is { } padding)
        {
            style.PaddingLeft = style.PaddingRight = padding.X;
            style.PaddingTop = style.PaddingBottom = padding.Y;
            style.MinHeight = 0;
        }
        if (args.borderRadius >= 0)
            style.BorderRadius = args.borderRadius;
        return label;
    }
}
