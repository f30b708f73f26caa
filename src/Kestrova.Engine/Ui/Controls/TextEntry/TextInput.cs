/*
 * Edits text through a TextEditor and shows it in one child label, whose Draw event also paints
 * the caret and the selection. Focus, text, key and pointer events are heard on the owner, and the
 * owner's focus decides what is drawn. Show, Select, blur and the Placeholder and IsMasked setters
 * end in Refresh, which rebuilds the label's text, relights the caret and calls FollowCaret.
 */
namespace Kestrova.Engine.Ui;

/// <summary>The inner box of a text field: it shows the text, the caret and the selection, and takes the typing.</summary>
public sealed partial class TextInput : Element
{
    private const long BlinkMilliseconds = 530;
    private const float CaretWidth = 3;

    private readonly Element owner;
    private readonly Label label;
    /// <summary>
    /// Shown at the caret but not part of Editor.Text; losing focus discards it.
    /// </summary>
    private string composition = "";
    private ScheduledJob? blink;
    private bool isCaretLit;

    internal TextInput(Element owner)
        : base("ui-text-input")
    {
        this.owner = owner;
        // What is typed shows as typed, whatever the texts around it do.
        label = Add(
            new Label(classes: "ui-text")
            {
                Pickable = false,
                RichText = false,
                TextTransform = text => text,
            }
        );
        label.Draw += DrawCaretAndSelection;
        // Refresh scrolls by the layout that the label had before its new text, so the shift is
        // worked out again once the geometry changes.
        label.On<GeometryChangedEvent>(_ => FollowCaret());
        owner.On<FocusEvent>(_ => Refresh());
        owner.On<BlurEvent>(_ => OnBlur());
        owner.On<TextInputEvent>(OnText);
        owner.On<KeyDownEvent>(OnKey);
        owner.On<PointerDownEvent>(OnPress);
        owner.On<PointerMoveEvent>(OnDrag);
    }

    internal event Action? Edited;

    internal TextEditor Editor { get; } = new();
    internal bool HidesPlaceholderOnFocus { get; set; }

    internal string Placeholder
    {
        get;
        set
        {
            field = value;
            Refresh();
        }
    } = "";

    internal bool IsMasked
    {
        get;
        set
        {
            field = value;
            Refresh();
        }
    }

    private bool IsEmpty => Editor.Text == "" && composition == "";
    /// <summary>
    /// Stands behind the composition: a caret at 2 with three composed characters is measured at
    /// index 5.
    /// </summary>
    private Rect CaretBox => label.Arranged.CaretAt(Editor.Caret + composition.Length);

    internal void Show(string text)
    {
        Editor.SetText(text);
        Refresh();
    }

    internal void Select(int anchor, int caret)
    {
        Editor.MoveCaret(anchor);
        Editor.MoveCaret(caret, extend: true);
        Refresh();
    }

    private void OnBlur()
    {
        // Needs HasFocus to be false by now, or Refresh would set TextCaret again.
        composition = "";
        Input.TextCaret = null;
        Refresh();
    }

    private void Refresh()
    {
        // The mask below has one bullet for each char, so the editor's indexes fit the masked text
        // too.
        var text = Editor.Text.Insert(Editor.Caret, composition);
        if (IsEmpty)
            text = HidesPlaceholderOnFocus && owner.HasFocus ? "" : Placeholder;
        else if (IsMasked)
            text = new string('•', text.Length);

        // A blank keeps the height of a line, and gives the caret a place.
        label.Text = text == "" ? " " : text;
        // The caret can move while the text stays the same, so the drawing is dropped here
        // explicitly.
        label.Repaint();
        SetClass("ui-placeholder", IsEmpty);

        isCaretLit = true;
        blink?.Pause();
        // The job is made at the first refresh with focus and reused later; without focus it stays
        // paused.
        if (owner.HasFocus)
            (blink ??= Schedule.Every(BlinkMilliseconds, Blink, BlinkMilliseconds)).Resume();
        FollowCaret();
    }

    private void Blink()
    {
        isCaretLit = !isCaretLit;
        label.Repaint();
        // Also reports the caret afresh if the field has moved meanwhile.
        FollowCaret();
    }

    /// <summary>Shifts a long text so that the caret is in view, and tells the host where an input method belongs.</summary>
    private void FollowCaret()
    {
        // Without focus the text goes back to its start; before the first layout there is no width
        // to scroll by.
        if (!owner.HasFocus || float.IsNaN(label.Layout.Width))
        {
            label.ScrollShift = default;
            return;
        }

        var (caret, room) = (CaretBox, ContentRect.Size);
        // Zero where the text fits, which holds the shift at zero.
        var farthest = Vector2.Max(Vector2.Zero, label.Layout.Size - room);
        // Moves only as far as needed. With room for 100 and a label 250 wide, a caret ending at
        // 180 scrolls to 80; going back to 30 then scrolls to 30.
        var scrolled = Vector2.Min(
            Vector2.Max(-label.ScrollShift, new Vector2(caret.XMax, caret.YMax) - room),
            caret.Position
        );
        label.ScrollShift = -Vector2.Clamp(scrolled, Vector2.Zero, farthest);

        // Must follow the new ScrollShift, which LocalToWorld includes. The reported rectangle
        // begins at the caret's lower edge.
        var world = label.LocalToWorld(caret with { Width = CaretWidth });
        Input.TextCaret = new Rect(Panel!.PanelToScreen(new Vector2(world.X, world.YMax)), world.Size * Panel.Scale);
    }

    private void DrawCaretAndSelection(Painter painter)
    {
        if (!owner.HasFocus)
            return;
        var ink = label.Computed.Color;
        // While composing, the composed characters are highlighted instead of the selection.
        var (from, to) =
            composition == "" ? (Editor.Start, Editor.End) : (Editor.Caret, Editor.Caret + composition.Length);
        if (from < to)
        {
            foreach (var line in label.Arranged.RangeRects(from, to))
                Fill(line, ink.WithAlpha(0.25f));
        }
        if (isCaretLit)
            Fill(CaretBox with { Width = CaretWidth }, ink);

        void Fill(Rect box, Color color)
        {
            painter.FillColor = color;
            painter.BeginPath();
            painter.Polygon(box.Position, new(box.XMax, box.Y), new(box.XMax, box.YMax), new(box.X, box.YMax));
            painter.Fill();
        }
    }
}
