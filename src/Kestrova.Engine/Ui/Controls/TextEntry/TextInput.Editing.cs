/*
 * Handles typed text, keys and presses for the text input by changing the caret, selection and
 * text of Editor. OnText and OnKey note the text beforehand and end in Conclude, which refreshes
 * the display and raises Edited only if the text differs. The editor may refuse a change, so an
 * obeyed key need not mean an edit. Pointer handling only moves the selection, with the capture
 * held by owner.
 */
namespace Kestrova.Engine.Ui;

public sealed partial class TextInput
{
    private const double DoubleClickSeconds = 0.35;

    /// <summary>
    /// Negative infinity keeps the first press from counting as a double click.
    /// </summary>
    private double lastPressTime = double.NegativeInfinity;

    private void OnText(TextInputEvent typed)
    {
        var before = Editor.Text;
        composition = typed.IsComposing && !Editor.IsReadOnly ? typed.Text : "";
        // Text still being composed is kept out of the editor, but typing nothing removes the
        // selection it is about to replace.
        if (typed.Text != "")
            Editor.Type(typed.IsComposing ? "" : typed.Text);
        Conclude(before);
    }

    private void OnKey(KeyDownEvent press)
    {
        var before = Editor.Text;
        // While an input method is at work, the keys are its own.
        if (composition == "" && !Obey(press.Key, press.Modifiers))
            return;
        press.StopPropagation();
        Conclude(before);
    }

    private bool Obey(Key key, KeyModifiers modifiers)
    {
        var (control, shift) = (modifiers.HasFlag(KeyModifiers.Control), modifiers.HasFlag(KeyModifiers.Shift));
        var direction = key is Key.Left or Key.Up or Key.Backspace or Key.Home ? -1 : 1;
        // The order of the cases matters: a selection collapses to its edge before an arrow can
        // move the caret, and Up and Down fall through to the start and end of the text when there
        // is only one line.
        switch (key)
        {
            case Key.Left or Key.Right when Editor.HasSelection && !shift:
                Editor.MoveCaret(direction < 0 ? Editor.Start : Editor.End);
                break;
            case Key.Left or Key.Right:
                Editor.MoveCaret(Editor.Neighbour(direction, control), shift);
                break;
            case Key.Up or Key.Down when Editor.IsMultiline:
                Editor.MoveCaret(
                    label.Arranged.IndexAt(CaretBox.Center + new Vector2(0, direction * CaretBox.Height)),
                    shift
                );
                break;
            case Key.Home or Key.End when Editor.IsMultiline && !control:
                Editor.MoveCaret(
                    label.Arranged.IndexAt(CaretBox.Center + new Vector2(direction * Layout.Width, 0)),
                    shift
                );
                break;
            case Key.Home or Key.End or Key.Up or Key.Down:
                // MoveCaret clamps the index, so this reaches the very start or end.
                Editor.MoveCaret(direction * int.MaxValue, shift);
                break;
            case Key.Backspace or Key.Delete:
                Editor.Erase(direction, control);
                break;
            case Key.Enter when Editor.IsMultiline:
                Editor.Type("\n");
                break;
            case Key.A when control:
                Select(0, int.MaxValue);
                break;
            // A masked text falls through to the default, so the key is not handled and nothing
            // reaches the clipboard.
            case Key.C or Key.X when control && Editor.HasSelection && !IsMasked:
                Clipboard.Text = Editor.Selection;
                if (key == Key.X)
                    Editor.Type("");
                break;
            case Key.V when control:
                // Type treats pasted text like typed text, dropping control characters and cutting
                // it to MaxLength.
                Editor.Type(Clipboard.Text);
                break;
            default:
                return false;
        }
        return true;
    }

    private void Conclude(string textBefore)
    {
        // Refreshing comes first, so that whatever a handler of Edited shows is not drawn over
        // with the older state.
        Refresh();
        if (Editor.Text != textBefore)
            Edited?.Invoke();
    }

    private void OnPress(PointerDownEvent press)
    {
        if (press.Button != 0)
            return;
        var index = IndexAt(press.Position);
        // The index is compared before the caret moves, so a quick second press elsewhere just
        // places the caret. A double click takes no capture, and dragging on from it leaves the
        // whole text selected.
        if (Panels.Time - lastPressTime < DoubleClickSeconds && index == Editor.Caret)
            Select(0, int.MaxValue);
        else
        {
            Select(index, index);
            owner.CapturePointer(press.PointerId);
        }
        lastPressTime = Panels.Time;
    }

    private void OnDrag(PointerMoveEvent move)
    {
        if (!owner.HasPointerCapture(move.PointerId))
            return;
        move.StopPropagation();
        Select(Editor.Anchor, IndexAt(move.Position));
    }

    /// <summary>
    /// An empty input has only index 0, whatever the label shows in its place, such as a
    /// placeholder.
    /// </summary>
    private int IndexAt(Vector2 position) => IsEmpty ? 0 : label.Arranged.IndexAt(label.WorldToLocal(position));
}
