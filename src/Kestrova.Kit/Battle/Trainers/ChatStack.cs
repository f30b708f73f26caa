/*
 * Shows each message as a bubble that Say adds invisibly, the first geometry event measures and
 * parks outside the edge, and Relayout slides in. Relayout works out all offsets afresh from the
 * newest bubble outwards, so it has to run after a bubble is placed or dismissed. Dismiss fades a
 * bubble whose time is up or that exceeds the number shown at once, and removes it a little later.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A trainer's speech bubbles. The newest slides in at the edge, and older ones move away from it and fade.</summary>
public sealed class ChatStack : Element
{
    private const float ChatPushDuration = 0.2f;
    private const float ChatBubbleGap = 12;
    /// <summary>
    /// Longer than the 200 ms of ChatPushDuration, so the fade ends before the bubble is removed.
    /// </summary>
    private const long LeaveMilliseconds = 230;
    private const string ClosingClass = "chat-item-closing";

    /// <summary>By age, for as many as are shown at once.</summary>
    private static readonly float[] Opacities = [1, 0.94f, 0.88f];

    private readonly bool isTop;
    private readonly string corner;

    /// <summary>The bubbles that have been measured and placed just outside the edge: only these take room.</summary>
    private readonly HashSet<Element> placed = [];

    public ChatStack(bool isTop)
    {
        this.isTop = isTop;
        corner = isTop ? "top-right" : "bottom-left";
        AddClass("chat-stack-" + corner);
        Pickable = false;
    }

    public void Say(string message, float seconds)
    {
        var item = Add(new Element("chat-wrapper-" + corner) { Pickable = false });
        item.Add(new Element("chat-bubble-corner") { Pickable = false })
            .SetClass("chat-bubble-corner-top-right", isTop);
        item.Add(new Element("chat-bubble") { Pickable = false }).Add(new Label(message) { Pickable = false });
        Move(item, 0, opacity: 0, seconds: 0);
        // The height is known only after layout; by then the bubble may already have been cleared
        // or dismissed.
        item.Once<GeometryChangedEvent>(_ =>
        {
            if (item.Parent != this || item.HasClass(ClosingClass))
                return;
            // A bubble 40 high starts at -40, one 90 high at -56.
            Move(item, -MathF.Min(HeightOf(item), 56), opacity: 0, seconds: 0);
            placed.Add(item);
            item.Schedule.Next(Relayout);
        });
        SingletonComponent.asyncPlayer.DelayedCall(
            MathF.Max(seconds, 0.2f),
            () =>
            {
                // Does nothing if the bubble was already pushed out or cleared.
                Dismiss(item);
                Relayout();
            }
        );
    }

    private static float HeightOf(Element item) => item.Layout.Height > 0 ? item.Layout.Height : 76;

    private void Move(Element item, float offset, float opacity, float seconds)
    {
        item.Style.TransitionDuration = seconds;
        item.Style.Opacity = opacity;
        if (isTop)
            item.Style.Top = offset;
        else
            item.Style.Bottom = offset;
    }

    private void Dismiss(Element item)
    {
        if (item.Parent != this || item.HasClass(ClosingClass))
            return;
        item.AddClass(ClosingClass);
        Move(item, ((isTop ? item.Style.Top : item.Style.Bottom)?.Value ?? 0) + 14, opacity: 0, ChatPushDuration);
        item.Schedule.After(LeaveMilliseconds, item.RemoveFromParent);
    }

    private void Relayout()
    {
        placed.RemoveWhere(item => item.Parent != this);
        // Children stand in the order they were added, so reversing them gives the newest age 0.
        var shown = Children.Reverse().Where(item => !item.HasClass(ClosingClass)).ToList();
        foreach (var (age, item) in shown.Index())
        {
            item.SetClass("chat-item-latest", age == 0);
            item.SetClass("chat-item-stacked", age > 0);
            // Index 1 is the bubble itself, because Say adds the corner first.
            item[1].SetClass("chat-bubble-" + corner, age == 0);
        }
        // A bubble not yet measured waits outside the edge and neither takes room nor pushes another out.
        var offset = 0f;
        // Heights of 60 and 76 put the first three bubbles at 0, 72 and 160; a fourth is
        // dismissed.
        foreach (var (age, item) in shown.Where(placed.Contains).Index())
        {
            if (age < Opacities.Length)
                Move(item, offset, Opacities[age], ChatPushDuration);
            else
                Dismiss(item);
            offset += HeightOf(item) + ChatBubbleGap;
        }
    }
}
