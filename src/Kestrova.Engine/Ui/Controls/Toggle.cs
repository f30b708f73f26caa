/*
 * Flips a bool on a click; a submit event is turned into a click so that both take the same path,
 * and ShowValue mirrors the value as a pseudo-state.
 */
namespace Kestrova.Engine.Ui;

/// <summary>A box that a click ticks or clears. It matches <c>:checked</c> while it is ticked.</summary>
public class Toggle : Field<bool>
{
    public Toggle(string? text = null)
        : base(false)
    {
        AddClass("ui-toggle");
        Focusable = true;
        // Not pickable, so a press on a part hits the toggle itself.
        Box = Add(new Element("ui-toggle-box") { Pickable = false });
        Checkmark = Box.Add(new Element("ui-toggle-checkmark") { Pickable = false });
        Label = Add(new Label(classes: "ui-toggle-label") { Pickable = false });
        Text = text ?? "";
        AddManipulator(new Clickable(() => Value = !Value));
        On<SubmitEvent>(_ => Click());
    }

    public Element Box { get; }
    public Element Checkmark { get; }
    public Label Label { get; }

    public string Text
    {
        get => Label.Text;
        set
        {
            Label.Text = value;
            // Null removes the inline value, so style rules decide again.
            Label.Style.Display = value == "" ? Display.None : null;
        }
    }

    protected override void ShowValue() => SetState(PseudoStates.Checked, Value);
}
