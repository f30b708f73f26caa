namespace Kestrova.Client.Ui;

/// <summary>
/// A list that follows a mouse drag exactly, clamped to its content, once the pointer has moved far enough to mean it;
/// the list's own scrolling, with its give at the ends, is left to fingers. It listens before the list's children, so
/// that a drag begun on a button or a chip counts.
/// </summary>
public static class MouseDragScroll
{
    /// <summary>The mouse is the desktop's pointer 0.</summary>
    private const int MousePointerId = 0;

    /// <param name="startAfter">How far the pointer must move up or down, in units, before the list follows it.</param>
    public static void Enable(ScrollView? scroll, float startAfter)
    {
        if (scroll?.Viewport is not { } viewport)
            return;
        var (pressed, dragging, capturedPointerId) = (false, false, -1);
        var (startPos, startScrollY) = (Vector2.Zero, 0f);

        viewport.On<PointerDownEvent>(
            press =>
            {
                if (press.PointerId != MousePointerId || press.Button != 0)
                    return;
                (pressed, dragging, capturedPointerId) = (true, false, press.PointerId);
                (startPos, startScrollY) = (press.Position, scroll.Offset.Y);
            },
            trickleDown: true
        );
        viewport.On<PointerMoveEvent>(
            move =>
            {
                if (!pressed || move.PointerId != capturedPointerId)
                    return;
                if (!move.IsPressed)
                {
                    Release();
                    return;
                }
                var dy = move.Position.Y - startPos.Y;
                if (!dragging && MathF.Abs(dy) > startAfter)
                {
                    dragging = true;
                    viewport.CapturePointer(capturedPointerId);
                }
                if (!dragging)
                    return;
                var most = MathF.Max(0, scroll.ContentContainer.Layout.Height - viewport.Layout.Height);
                scroll.Offset = new Vector2(scroll.Offset.X, Math.Clamp(startScrollY - dy, 0, most));
                move.StopPropagation();
            },
            trickleDown: true
        );
        viewport.On<PointerUpEvent>(up => End(up.PointerId), trickleDown: true);
        viewport.On<PointerCancelEvent>(cancel => End(cancel.PointerId), trickleDown: true);

        void End(int pointerId)
        {
            if (pointerId != capturedPointerId)
                return;
            Release();
            capturedPointerId = -1;
        }

        void Release()
        {
            if (dragging && viewport.HasPointerCapture(capturedPointerId))
                viewport.ReleasePointer(capturedPointerId);
            (pressed, dragging) = (false, false);
        }
    }
}
