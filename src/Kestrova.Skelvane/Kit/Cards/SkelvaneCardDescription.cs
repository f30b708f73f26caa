namespace Kestrova.Skelvane;

/// <summary>
/// The description box of a card: a scroll view that grows with its text, and one common height for every card of
/// a row, so the cards of a row grow together to the tallest wanted text (by at most 713 units; beyond, it scrolls).
/// </summary>
public static class SkelvaneCardDescription
{
    public const float MostExtra = 713;
    private const float ScrollbarRoom = 22;

    /// <summary>A card's wish for extra description height and the action that lays the card out again.</summary>
    public sealed class CardLayout
    {
        public float natural;
        public Action? resize;
    }

    /// <summary>Moves the label into a new scroll view on the canvas; taps on it reach the card unless it scrolls.</summary>
    public static ScrollView Wrap(Element canvas, Label label, float x, float y, float width, float height)
    {
        var scroll = new ScrollView { Name = "card-description-scroll" };
        scroll.Style.Position = Position.Absolute;
        (scroll.Style.Left, scroll.Style.Top, scroll.Style.Width, scroll.Style.Height) = (x, y, width, height);
        scroll.VerticalScroller.IsHidden = true;
        scroll.HorizontalScroller.IsHidden = true;
        scroll.ContentContainer.Style.Width = width - ScrollbarRoom;
        scroll.ContentContainer.Style.FlexGrow = 0;
        label.RemoveFromParent();
        label.Style.Position = Position.Relative;
        (label.Style.Left, label.Style.Top) = (0, 0);
        label.Style.Width = width - ScrollbarRoom;
        label.Style.FlexShrink = 0;
        scroll.Add(label);
        canvas.Add(scroll);
        scroll.On<PointerDownEvent>(StopWhileScrolling);
        scroll.On<ClickEvent>(StopWhileScrolling);
        return scroll;

        void StopWhileScrolling(UiEvent e)
        {
            if (!scroll.VerticalScroller.IsHidden)
            {
                e.StopPropagation();
            }
        }
    }

    public static void Register(Element card, Action resize) => card.UserData = new CardLayout { resize = resize };

    /// <summary>Records a card's wanted extra height and returns the largest of its row, re-laying the others on change.</summary>
    public static float MatchRow(Element card, float natural)
    {
        if (card.UserData is not CardLayout own)
        {
            return natural;
        }
        var old = own.natural;
        own.natural = natural;
        if (card.Parent is not { } row)
        {
            return natural;
        }
        var result = 0f;
        foreach (var sibling in row.Children)
        {
            if (sibling.UserData is CardLayout layout)
            {
                result = MathF.Max(result, layout.natural);
            }
        }
        if (MathF.Abs(natural - old) > 0.1f)
        {
            foreach (var sibling in row.Children)
            {
                if (sibling != card && sibling.UserData is CardLayout { resize: { } again })
                {
                    sibling.Schedule.Next(again);
                }
            }
        }
        return result;
    }

    /// <summary>Sizes the box for its text and returns the extra height that the card should grow by.</summary>
    public static float Layout(ScrollView scroll, Label label, float width, float baseline, Element card)
    {
        var textHeight = MathF.Ceiling(label.MeasureText(label.Text ?? "", width - ScrollbarRoom).Y) + 8;
        var natural = Math.Clamp(textHeight - baseline, 0, MostExtra);
        var extra = MatchRow(card, natural);
        var box = baseline + extra;
        scroll.Style.Height = box;
        label.Style.Height = MathF.Max(textHeight, box);
        var scrolls = box < textHeight;
        scroll.VerticalScroller.IsHidden = !scrolls;
        var bar = scroll.VerticalScroller.Style;
        bar.Position = Position.Absolute;
        (bar.Right, bar.Top, bar.Bottom, bar.Width) = (0, 0, 0, 12);
        if (!scrolls)
        {
            scroll.Offset = Vector2.Zero;
        }
        return extra;
    }
}
