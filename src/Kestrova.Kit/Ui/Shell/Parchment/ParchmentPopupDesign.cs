/*
 * Gives popups a parchment shell and recolours the action buttons inside. Apply picks the
 * treatment: a Bastrel popup gets its steel shell, a confirm card loses the shell's frame, and
 * other popups get ApplyShell and RefreshButtons. Buttons reach BindAction from there or, when
 * watched, on being attached below an overlay marked with PopupClass. Marker classes on the
 * elements record what has been done, so these calls can be repeated.
 */
using static Kestrova.Kit.Ui.ParchmentConfirmDesign;

namespace Kestrova.Kit.Ui;

/// <summary>Dresses a popup as a sheet of parchment, and the action buttons inside it to match.</summary>
public static class ParchmentPopupDesign
{
    private const string PopupClass = "parchment-popup";
    private const string RestyledClass = "parchment-standard-action";

    /// <summary>
    /// A button needs one of these classes, or one that starts with gacha-button, to be restyled;
    /// others keep their look.
    /// </summary>
    private static readonly HashSet<string> ActionClasses =
    [
        "geometry-slanted-button",
        "tr2-btn",
        "rf2-button",
        "rc2-button",
        "mail-details-btn",
        "wood-button",
        "common-button",
        "common-button-long",
        "every-button",
        "lu2-btn",
        "improve-buttons-container",
    ];

    /// <summary>A popup of the Bastrel war, or any popup while the Bastrel edition runs: steel, not parchment.</summary>
    public static bool IsBastrelPopup(PopupPage? page) =>
        page is not null && (AppBootstrap.IsBastrel || BastrelEdition?.GetType().Assembly == page.GetType().Assembly);

    /// <summary>
    /// Null when the options list no such edition. The assembly comparison is then false and
    /// DressPopup is skipped.
    /// </summary>
    private static EditionModule? BastrelEdition =>
        ClientApp.Options.Editions.FirstOrDefault(edition => edition.Id == AppId.Bastrel);

    public static void ApplyShell(PopupPage? page)
    {
        if (page is not { overlay: { } overlay, contentContainer: { } container })
            return;
        if (IsBastrelPopup(page))
        {
            // The container may have been given parchment by an earlier call, so the frame goes
            // before the steel is put on.
            RemoveDirectShellFrame(container);
            overlay.AddClass("bastrel-steel-popup");
            BastrelEdition?.DressPopup(container);
            return;
        }
        overlay.Sheets.Add("PopupParchment");
        // Restyled buttons need it too, in popups that hold no confirm card.
        EnsureStyleSheet(overlay);
        overlay.AddClass(PopupClass);
        container.Style.BackgroundImage = Background.None;
        // Only direct children count, so a confirm card's frame deeper inside does not stand in
        // for the shell's.
        if (!container.Children.Any(IsFrame))
            container.Insert(0, new ParchmentFrame());
    }

    public static void RemoveDirectShellFrame(Element? contentContainer) =>
        contentContainer?.Children.Where(IsFrame).ToList().ForEach(frame => frame.RemoveFromParent());

    public static void Apply(PopupPage page, Element content)
    {
        if (IsBastrelPopup(page))
        {
            ApplyShell(page);
            return;
        }
        // The card brings its own frame, and a second one around it would show parchment on
        // parchment.
        if (content.HasClass("confirm-d-card"))
        {
            RemoveDirectShellFrame(page.contentContainer);
            return;
        }
        ApplyShell(page);
        RefreshButtons(content);
        // A layout change may mean that new buttons have come in, so they are looked for again.
        // The marker keeps repeated calls from adding more handlers.
        if (content.MarkOnce("parchment-popup-content"))
            content.On<GeometryChangedEvent>(_ => RefreshButtons(content));
    }

    public static void RefreshButtons(Element root) =>
        root.FindAll<Button>().ForEach(button => BindAction(button, root));

    /// <summary>Has a button restyled whenever it turns up inside a parchment popup.</summary>
    public static void WatchAction(Element element)
    {
        // The type test comes first, so that only buttons receive the marker.
        if (element is not Button button || !button.MarkOnce("parchment-action-watch"))
            return;
        button.On<AttachEvent>(_ =>
        {
            if (button.FindAncestor<Element>(PopupClass) is { } popup)
                BindAction(button, popup);
        });
    }

    public static void BindAction(Button button, Element root)
    {
        // The marker is set even if the button is then passed over, so each button is judged once,
        // by the classes it has at that moment.
        if (
            !button.MarkOnce("parchment-action-bound")
            || button.HasClass("confirm-d-button")
            || button.HasClass("slant-9slice-btn")
        )
            return;
        if (
            !button.Classes.Any(name =>
                ActionClasses.Contains(name) || name.StartsWith("gacha-button", StringComparison.Ordinal)
            )
        )
            return;
        StyleAction(button);
        // Pages recolour their buttons by swapping classes, which the next press picks up.
        button.On<PointerDownEvent>(
            _ => root.FindAll<Button>(className: RestyledClass).ForEach(StyleAction),
            trickleDown: true
        );
    }

    public static void StyleAction(Button button)
    {
        StyleButton(button, ColorOf(button));
        // The class goes on after styling and is how the press handler finds the buttons to
        // recolour.
        button.AddClass(RestyledClass);
        foreach (var text in button.FindAll<TextElement>())
            text.Style.Color = Color.Hex("#4B2B0D");
    }

    private static bool IsFrame(Element element) => element.Name == ParchmentFrame.FrameName;

    private static ButtonColor ColorOf(Button button)
    {
        // Classes added by the styling itself are ignored. Otherwise confirm-d-red would keep a
        // button red after its page had swapped to another colour.
        var own = button
            .Classes.Where(name => !name.StartsWith("confirm-d-") && !name.StartsWith("parchment-"))
            .ToList();
        // The first match wins, so a button with both red and green classes is red. Words match
        // anywhere in a class name.
        if (Mentions("red") || own.Any(name => name.EndsWith("-delete")))
            return ButtonColor.Red;
        if (Mentions("green") || own.Contains("lu2-save"))
            return ButtonColor.Jade;
        if (Mentions("blue") || Mentions("cyan"))
            return ButtonColor.Blue;
        if (Mentions("purple"))
            return ButtonColor.Purple;
        // The long gacha button is ivory by itself, but gold when it also carries the yellow
        // class.
        var isPlainLong = own.Contains("gacha-button-long") && !own.Contains("gacha-button-yellow-long");
        return Mentions("beige") || Mentions("clear") || isPlainLong ? ButtonColor.Ivory : ButtonColor.Gold;

        bool Mentions(string word) => own.Any(name => name.Contains(word));
    }

    /// <summary>Adds a marker class; false when the element had it already.</summary>
    private static bool MarkOnce(this Element element, string marker)
    {
        // This has to be read before the class is added, or the answer would always be false.
        var isNew = !element.HasClass(marker);
        element.AddClass(marker);
        return isNew;
    }
}
