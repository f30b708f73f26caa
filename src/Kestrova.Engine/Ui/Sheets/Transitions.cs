/*
 * Moves an element's animatable values gradually from what it last showed to what its rules now
 * ask for. Each time a styled element is computed again, Apply compares the new targets with the
 * stored values, starts or drops transitions, and writes the blended values over the targets. Tick
 * keeps this going by asking for another computation for every listed element that still has a
 * transition running. Apply must run before the new values are stored, since Follow takes the
 * computed style as the starting point.
 */
namespace Kestrova.Engine.Ui;

/// <summary>The running style transitions of one element.</summary>
internal sealed class Transitions(Element element)
{
    private static readonly List<Transitions> Busy = [];

    private readonly Element element = element;
    private readonly List<Transition> running = [];
    private bool isListed;

    public static bool AnyRunning => Busy.Count > 0;

    /// <summary>Asks for the next value of every running transition.</summary>
    public static void Tick()
    {
        // The test also clears the mark of those it drops, so that Begin can list them again.
        Busy.RemoveAll(static busy => !(busy.isListed = busy.running.Count > 0));
        foreach (var busy in Busy)
            busy.element.RequestStyleWork(StyleWork.Compute);
    }

    /// <summary>Follows the element's new target values, and replaces those under way with their present ones.</summary>
    public StyleChange Apply(StyleValue[] values)
    {
        // All targets are compared before the loop below overwrites any of them with a value in
        // between.
        foreach (var property in StyleBlending.Animatable)
            Follow(property, values);

        var touched = StyleChange.None;
        for (var i = 0; i < running.Count; i++)
        {
            var (property, from, to, start, seconds, easing) = running[i];
            // Half a second after the start of a two-second transition this is 0.25. During a
            // delay it is negative, as the start lies ahead.
            var progress = (float)(Panels.Time - start) / seconds;
            if (progress >= 0.999f)
            {
                // Nothing is written for a finished transition, so the target already in the array
                // stands. Stepping back keeps the next entry, which moves into this place, from
                // being skipped.
                running.RemoveAt(i--);
                StyleResolver.Raise(element, new TransitionEndEvent { Property = property });
                continue;
            }
            values[(int)property] = StyleBlending.Blend(property, from, to, easing.Apply(progress));
            touched |= StyleComputer.RunOf(property);
        }
        return touched;
    }

    public void CancelAll()
    {
        // Each entry leaves the list before its event is sent, so a handler that calls back in
        // here finds only the rest.
        while (running is [var first, ..])
        {
            running.RemoveAt(0);
            element.Send(new TransitionCancelEvent { Property = first.Property });
        }
    }

    private void Follow(StyleProperty property, StyleValue[] values)
    {
        ref readonly var target = ref values[(int)property];
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].Property != property)
                continue;
            // The same target leaves the transition and its timing alone; a new one replaces it,
            // starting below from the value now shown.
            if (running[i].To.SameAs(target))
                return;
            running.RemoveAt(i);
            StyleResolver.Raise(element, new TransitionCancelEvent { Property = property });
            break;
        }

        var shown = element.Computed[property];
        if (!shown.SameAs(target) && StyleBlending.CanBlend(property, shown, target) && !IsHandedDown(property, target))
            Begin(property, shown, values);
    }

    /// <summary>A value that an ancestor is already animating arrives in steps, which need no second smoothing.</summary>
    private bool IsHandedDown(StyleProperty property, in StyleValue target)
    {
        if (StyleComputer.RunOf(property) != StyleChange.Inherited)
            return false;
        // The climb goes on only while ancestors show this very target, and a running transition
        // of any property on one of them is enough.
        for (var above = element.Parent; above?.Computed[property].SameAs(target) == true; above = above.Parent)
        {
            if (above.Transitions?.running.Count > 0)
                return true;
        }
        return false;
    }

    private void Begin(StyleProperty property, in StyleValue from, StyleValue[] values)
    {
        var names = values[(int)StyleProperty.TransitionProperty].As<string[]>();
        // The last name that covers the property wins, and its index also picks the duration,
        // delay and easing. With three names and two easings, index 2 wraps round to easing 0.
        var index = names.Length - 1;
        while (index >= 0 && !PropertyParsers.Covers(names[index], property))
            index--;
        if (
            index < 0
            || values[(int)StyleProperty.TransitionDuration].As<Durations>()[index] is not (> 0 and var seconds)
        )
            return;

        var start = Panels.Time + values[(int)StyleProperty.TransitionDelay].As<Durations>()[index];
        var easings = values[(int)StyleProperty.TransitionEasing].As<Easing[]>();
        running.Add(
            new Transition(property, from, values[(int)property], start, seconds, easings[index % easings.Length])
        );
        StyleResolver.Raise(element, new TransitionStartEvent { Property = property });
        // Listed once however many transitions run, so a tick asks for the element's work once.
        if (!isListed)
            Busy.Add(this);
        isListed = true;
    }

    private sealed record Transition(
        StyleProperty Property,
        StyleValue From,
        StyleValue To,
        double Start,
        float Seconds,
        Easing Easing
    );
}
