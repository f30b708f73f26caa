/*
 * Offers stateless helpers that pages call on single elements, to change or test whether they
 * show, to walk the tree around them and to attach input handlers. The hiding helpers rest on the
 * difference between the inline display, which Show and Hide write, and the resolved one, which
 * IsVisible reads and which classes also affect. IsElementVisible goes further and compares bounds
 * with the screen and the surrounding lists.
 */
using static Kestrova.Kit.Ui.UICenter;

namespace Kestrova.Kit.Ui;

// Showing, hiding, finding and clicking elements, and the small widgets that pages share.
internal static class ElementTools
{
    /// <summary>
    /// With 10 of 1000 health, HealthRemainFrac returns 0.04 instead of 0.01. At zero health it
    /// returns 0 before this limit applies.
    /// </summary>
    private const float ThinnestHealthBar = 0.04f;

    public static void Show(Element? element) => element?.Style.Display = Display.Flex;

    /// <summary>Leaves alone an element that only its classes hide, so that they can show it again.</summary>
    public static void Hide(Element? element)
    {
        // The resolved display may not yet reflect a Show made just before, so an inline Flex
        // counts as showing too.
        if (element is not null && (IsVisible(element) || element.Style.Display == Display.Flex))
            element.Style.Display = Display.None;
    }

    public static void ShowConfirmed(Element? element)
    {
        Show(element);
        element?.Style.Visibility = Visibility.Visible;
        element?.Style.Opacity = 1;
    }

    /// <summary>
    /// Unlike Hide, this writes None even on an element that a class already hides, so removing the
    /// class will not bring it back.
    /// </summary>
    public static void SetElementDisplay(Element? element, bool isVisible) =>
        element?.Style.Display = isVisible ? Display.Flex : Display.None;

    /// <summary>
    /// A hidden element keeps its space in the layout, whereas one without display gives it up.
    /// </summary>
    public static void SetElementVisibility(Element? element, bool isVisible) =>
        element?.Style.Visibility = isVisible ? Visibility.Visible : Visibility.Hidden;

    /// <summary>
    /// Only the display counts here, whether it comes from a class or from an inline style.
    /// Opacity, visibility and position are left to IsElementVisible.
    /// </summary>
    public static bool IsVisible(Element element) => element.Resolved.Display != Display.None;

    public static void ShowClass(Element container, string className) =>
        container.FindAll(className: className).ForEach(Show);

    public static void HideClass(Element container, string className) =>
        container.FindAll(className: className).ForEach(Hide);

    /// <summary>
    /// The sequence starts at the element itself, so index 1 is the one after it. The last child,
    /// or an element without a parent, gives null.
    /// </summary>
    public static Element? GetNextSibling(Element? element) =>
        element?.Parent?.OwnChildren.SkipWhile(sibling => sibling != element).ElementAtOrDefault(1);

    public static void RemoveSiblings(Element? targetToKeep, Element parent)
    {
        // The children are copied to a list first, because removing them changes the collection
        // being read. With a null targetToKeep every child goes.
        foreach (var child in parent.Children.Where(child => child != targetToKeep).Reverse().ToList())
            child.RemoveFromParent();
    }

    /// <summary>
    /// PopupPage uses this on its frame, so that a tap inside it does not reach the overlay's
    /// handler, which closes the popup.
    /// </summary>
    public static void ElementStopClickPropagation(Element element) =>
        element.On<ClickEvent>(UICenter.StopPropagationHandler);

    public static void TriggerClickOnElement(Element? element)
    {
        if (element?.Panel is not null)
            element.Click();
    }

    public static ScrollView? FindAncestorScrollView(Element? element) => element?.FindAncestor<ScrollView>();

    /// <summary>Whether the element shows within the screen and within every list that it is scrolled in.</summary>
    public static bool IsElementVisible(Element? element, bool requireFullyVisible = false)
    {
        if (element is not { Panel: { } panel, Resolved: { Visibility: Visibility.Visible, Opacity: > 0 } })
            return false;
        // By default an overlap of any size is enough. With requireFullyVisible, both the box's
        // position and its opposite corner must lie inside each container.
        var box = element.WorldBounds;
        if (!IsVisible(element) || box is not { Width: > 0, Height: > 0 } || !IsInside(panel.Root))
            return false;
        // Lists can be nested. A row that is in view in its inner list still does not show if the
        // outer list has scrolled that inner list away.
        for (var list = FindAncestorScrollView(element); list is not null; list = FindAncestorScrollView(list))
        {
            if (!IsInside(list.Viewport))
                return false;
        }
        return true;

        // The half unit forgives the rounding of a box that ends exactly at its container's edge.
        bool IsInside(Element container) =>
            requireFullyVisible
                ? container.WorldBounds.Inflated(0.5f) is var room
                    && room.Contains(box.Position)
                    && room.Contains(box.Position + box.Size)
                : container.WorldBounds.Overlaps(box);
    }

    public static string ApplyColor(string text, Color color) =>
        $"<color=#{color.ToHex(withAlpha: true).ToUpperInvariant()}>{text}</color>";

    public static string ToggleRed(string text, bool insufficient) =>
        insufficient ? ApplyColor(text, new Color(1, 0, 0)) : text;

    /// <summary>The fill of a health bar. A living unit always shows a sliver.</summary>
    public static float HealthRemainFrac(float health, float maxHealth) =>
        health <= 0 || maxHealth <= 0 ? 0 : Math.Clamp(health / maxHealth, ThinnestHealthBar, 1);

    /// <summary>A long localised text that scrolls within whatever height it is given.</summary>
    public static Element GenerateScrollableTextField(string labelKey)
    {
        var outer = new Element("scrollable-text");
        // Add returns the element it was given, so the label lands inside the scroll view and not
        // beside it. That is also why outer is returned separately.
        outer
            .Add(new ScrollView())
            .Add(new Label(Statik.languageHandler.GetLabel(labelKey), "text-wrap") { Pickable = false });
        return outer;
    }

    public static void PreventMultiFingerTouchClickEvent(Element element) =>
        element.On<PointerDownEvent>(
            static press =>
            {
                // Pointer 0 passes, and further fingers are stopped. As the handler runs while the
                // event trickles down, the element's descendants do not receive those presses
                // either.
                if (press.PointerId > 0)
                    press.StopImmediatePropagation();
            },
            trickleDown: true
        );

    public static void LongPressElementShowHero(Element element, HeroEntity hero) =>
        element.AddManipulator(new LongPressManipulator(() => ClientApp.Main.PeekHero(hero)));

    public static void LongPressElementShowTrainer(Element element, TrainerEntity trainer) =>
        element.AddManipulator(new LongPressManipulator(() => ClientApp.Main.OpenTrainer(trainer, isReadOnly: false)));

    /// <summary>Opens the fonts that a text needs and looks up its glyphs ahead of showing it.</summary>
    public static void PrewarmFont(string text) => new Label().MeasureText(text);

    public static void AddAvailableSoonHint(Element element) =>
        element.On<ClickEvent>(static _ => Utils.ShowToast(Statik.languageHandler.GetLabel("AvailableSoon") + " ..."));

    /// <summary>Focuses the field as soon as it has been laid out.</summary>
    public static void FocusInputField(TextField? field)
    {
        // A field that already has its size may not raise another geometry change, so waiting for
        // one could leave it without focus.
        if (field is { Panel: not null, Layout.Width: > 1 })
            field.Schedule.Next(Focus);
        else
            field?.On<GeometryChangedEvent>(OnLayout);

        void OnLayout(GeometryChangedEvent change)
        {
            if (change.NewRect.Width <= 1)
                return;
            // Without this, each later change of size would pull the focus back to the field.
            field.Off<GeometryChangedEvent>(OnLayout);
            field.Schedule.Next(Focus);
        }

        void Focus()
        {
            // Focus runs a scheduler step after it was requested, and the field may have been
            // hidden by then.
            if (IsVisible(field))
                field.Focus();
        }
    }

    public static void SetTextFieldPlaceholder(TextField field, string? placeholderText)
    {
        field.Style.TransitionDuration = 0;
        field.HidesPlaceholderOnFocus = true;
        field.Placeholder = placeholderText ?? "";
    }

    public static void SetTextFieldValueSilently(TextField field, string? value) => field.SetValueSilently(value ?? "");
}
