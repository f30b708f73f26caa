/*
 * Turns dialogs into parchment cards and gives buttons their coloured faces. Apply takes a confirm
 * dialog apart and puts its own elements back in card order, using ApplyPanel for the frame and
 * AddButton for the actions. Both AddButton and StyleSquareButton end in StyleButton, which swaps
 * the colour classes, sets the face and passes it to the element's ButtonFitter. Styling an
 * element again reuses that fitter.
 */
using System.Runtime.CompilerServices;

namespace Kestrova.Kit.Ui;

/// <summary>The parchment card of dialogs, and parchment buttons in six colours.</summary>
public static class ParchmentConfirmDesign
{
    /// <summary>
    /// One fitter per element, so its event handlers are added once however often the button is
    /// restyled. The weak keys let a discarded button be collected along with its fitter.
    /// </summary>
    private static readonly ConditionalWeakTable<Element, ButtonFitter> Fitters = [];

    /// <summary>
    /// The names are part of asset and class names: Jade loads Image/ConfirmBtnJade and sets
    /// confirm-d-jade. Renaming a member means renaming both.
    /// </summary>
    public enum ButtonColor
    {
        Gold,
        Ivory,
        Jade,
        Blue,
        Red,
        Purple,
    }

    public static void EnsureStyleSheet(Element element) => element.Sheets.Add("ConfirmParchment");

    /// <summary>Rebuilds a confirm dialog as a card: title, divider, scrolling message, checkbox and actions.</summary>
    public static void Apply(Element root)
    {
        // Everything to be kept is looked up before Clear empties the root. Title and message must
        // exist, while the checkbox and either button may be missing.
        var title = root.Find<Label>(className: "confirm-title")!;
        var message = root.Find<Label>(className: "sub-title")!;
        var checkbox = root.Find("confirm-checkbox");
        var confirm = root.Find<Button>(className: "icon-confirm");
        var cancel = root.Find<Button>(className: "icon-cancel");
        root.Clear();
        root.RemoveClass("confirm-popup-container");
        ApplyPanel(root);

        SwapClasses(root.Add(title), "confirm-d-title", "common-title", "confirm-title");
        root.Add(new Element("confirm-d-divider") { Pickable = false });
        var body = root.Add(new ScrollView());
        body.AddClass("confirm-d-body");
        SwapClasses(body.Add(message), "confirm-d-message", "sub-title", "text-dimgrey", "confirm-message");
        if (checkbox is not null)
            root.Add(checkbox);
        if (confirm is null && cancel is null)
            return;
        var actions = root.Add(new Element("confirm-d-actions"));
        AddButton(actions, confirm, primary: true);
        AddButton(actions, cancel, primary: false);
    }

    public static void ApplyPanel(Element root)
    {
        root.AddClass("confirm-d-card");
        EnsureStyleSheet(root);
        root.Style.BackgroundImage = Background.None;
        // Looking for the frame by name lets this run again without adding a second one. It goes
        // in first, so that it lies behind the content.
        if (root.Find(ParchmentFrame.FrameName) is null)
            root.Insert(0, new ParchmentFrame());
    }

    public static void ApplyChrome(Element overlay, Element contentContainer)
    {
        EnsureStyleSheet(overlay);
        overlay.AddClass("confirm-d-overlay");
        contentContainer.RemoveClass("popup-parchment");
    }

    public static void AddButton(Element actions, Button? button, bool primary)
    {
        if (button is null)
            return;
        button.RemoveClass(primary ? "icon-confirm" : "icon-cancel");
        if (button.Text == "")
            button.Text = Statik.languageHandler.GetLabel(primary ? "Confirm" : "Cancel");
        StyleButton(button, primary);
        actions.Add(button);
    }

    public static void StyleButton(Button? button, bool primary) =>
        StyleButton(button, primary ? ButtonColor.Gold : ButtonColor.Ivory);

    public static void StyleButton(Element? element, ButtonColor color)
    {
        if (element is null)
            return;
        element.Focusable = false;
        if (element is Button)
            UICenter.AddClickSound(element, "ButtonTick");
        // This must come before the fitter runs: it moves the label's text into the button, and
        // ButtonFitter does not fit text on a button that still has children.
        RemoveSlantedFace(element);
        element.AddClass("parchment-9slice-btn confirm-d-button");
        element.SetClass("confirm-d-primary", color == ButtonColor.Gold);
        element.SetClass("confirm-d-secondary", color == ButtonColor.Ivory);
        foreach (var each in Enum.GetValues<ButtonColor>())
            element.SetClass("confirm-d-" + each.ToString().ToLowerInvariant(), each == color);

        // A colour without a picture of its own borrows the gold one. If that is missing too, the
        // classes alone style the element.
        if ((FaceOf(color) ?? FaceOf(ButtonColor.Gold)) is not { } face)
            return;
        element.Style.BackgroundImage = face;
        // Without a top and bottom border there are no slices to scale, so the face is left
        // unfitted.
        if (face.Border.Y > 0 && face.Border.W > 0)
            Fitters.GetValue(element, static button => new ButtonFitter(button)).Wear(face);
    }

    /// <summary>A parchment button that keeps its size and font, whatever its text.</summary>
    public static void StyleSquareButton(Element? element, ButtonColor color)
    {
        if (element is null)
            return;
        EnsureStyleSheet(element);
        // The class has to be there before StyleButton, because Wear fits at once and would
        // otherwise change the width or font.
        element.AddClass(ButtonFitter.SquareClass);
        StyleButton(element, color);
    }

    /// <summary>Fits a parchment button's face, width and font again.</summary>
    public static void ApplyAdaptiveSlice(Element button)
    {
        if (Fitters.TryGetValue(button, out var fitter))
            fitter.Fit();
    }

    private static Sprite? FaceOf(ButtonColor color) => BuiltIn.Load<Sprite>($"Image/ConfirmBtn{color}");

    internal static void RemoveSlantedFace(Element element)
    {
        element.Find(className: "slanted-button-face")?.RemoveFromParent();
        if (element.Find<Label>(className: "slanted-button-label") is not { } label)
            return;
        // A text that the button already has wins over the label's.
        if (element is Button { Text: "" } button)
            button.Text = label.Text;
        label.RemoveFromParent();
    }

    private static void SwapClasses(Element element, string added, params string[] removed)
    {
        Array.ForEach(removed, element.RemoveClass);
        element.AddClass(added);
    }
}
