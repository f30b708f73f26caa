namespace Kestrova.Skelvane;

/// <summary>
/// A column of keyed items of equal height that slide to their new places when the order changes. Their elements
/// keep their places in the tree and are only translated. For each refresh: <see cref="Ensure"/> every key, then
/// <see cref="Apply"/>.
/// </summary>
public sealed class BubbleReorderList
{
    private const float SheetDuration = 0.35f;

    private readonly OrderedDictionary<string, Element> wrappers = [];
    private readonly float durationSeconds;

    public BubbleReorderList(float durationSeconds = SheetDuration)
    {
        this.durationSeconds = durationSeconds;
        host.Sheets.Add("BubbleReorder");
    }

    public Element host { get; } = new();

    /// <summary>The element to fill with an item's content; a new key gets one at the end.</summary>
    public Element Ensure(string key)
    {
        if (wrappers.TryGetValue(key, out var wrapper))
            return wrapper;
        wrapper = wrappers[key] = host.Add(new Element("reorder-item"));
        if (durationSeconds != SheetDuration)
            wrapper.Style.TransitionDuration = durationSeconds;
        return wrapper;
    }

    /// <summary>Drops the items that are not named, and orders the rest once new ones have been laid out.</summary>
    public void Apply(IEnumerable<string> orderedKeys)
    {
        string[] order = [.. orderedKeys];
        foreach (var key in wrappers.Keys.Except(order).ToList())
        {
            wrappers[key].RemoveFromParent();
            wrappers.Remove(key);
        }
        host.Schedule.After(30, () => ApplyNow(order));
    }

    private void ApplyNow(string[] order)
    {
        // The items that were dropped may still hold their places in the last layout, which would stretch the pitch
        // and send the rest past their new places.
        host.Panel?.Settle();
        var pitch = wrappers.Count < 2 ? 0 : wrappers.GetAt(1).Value.Layout.Y - wrappers.GetAt(0).Value.Layout.Y;
        foreach (var (place, key) in order.Index())
        {
            if (wrappers.TryGetValue(key, out var wrapper, out var home))
                wrapper.Style.Translate = new Vector2(0, pitch > 0 ? pitch * (place - home) : 0);
        }
    }
}
