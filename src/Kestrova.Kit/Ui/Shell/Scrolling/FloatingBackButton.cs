namespace Kestrova.Kit.Ui;

/// <summary>A back button for a page whose own has scrolled out of view with the top of its list.</summary>
internal sealed class FloatingBackButton
{
    private const float ShowOffset = 100;
    private const string HiddenClass = "scroll-back-hidden";

    private readonly ScrollView view;
    private Button? button;
    private bool isShown;

    public FloatingBackButton(ScrollView view)
    {
        this.view = view;
        view.VerticalScroller.ValueChanged += offset => SetShown(offset > ShowOffset);
    }

    private void SetShown(bool shown)
    {
        if (shown == isShown)
            return;
        isShown = shown;
        if (shown)
            button ??= Build();
        if (button?.Parent is not { } holder)
            return;

        // A tick later, so that a holder that was just made has a hidden state to fade in from.
        if (shown)
            holder.Schedule.Next(() => holder.SetClass(HiddenClass, !isShown));
        else
            holder.AddClass(HiddenClass);
        button.Pickable = shown;
        SingletonComponent.uicenter.RefreshBackCornerHitArea();
    }

    private Button? Build()
    {
        if (
            SingletonComponent.uicenter.IfAlive()?.headerContainer.Resolved.Display != Display.None
            || !view.IsFullPage
            || HasOwnBackOutside()
        )
            return null;
        var holder = view.AddOwn(new Element($"scroll-back {HiddenClass}") { Pickable = false });
        holder.Add(new Element("scroll-top-shadow") { Pickable = false });
        var back = holder.Add(UICenter.GenerateGoPreviousButton(null));
        back.Focusable = false;
        return back;
    }

    /// <summary>
    /// The page keeps a back button of its own in its content outside the list, which does not scroll away: it shows
    /// or hides that one as it means to, so a second one over the list would only contradict it. The back buttons
    /// that the root keeps for itself, in the hidden header bar and over the loading screen, are not the page's.
    /// </summary>
    private bool HasOwnBackOutside() =>
        SingletonComponent.uicenter.contentContainer is var content
        && BackButtonFinder.InPanel(view.Panel).Any(button => content.Contains(button) && !view.Contains(button));
}
