/*
 * Answers picture requests at once when the key is empty or cached, and otherwise queues them for
 * one shared routine. That routine waits a frame, then loads until its time budget is spent, and
 * ends when the queue is empty; the next queued request starts it again. Before a queued picture
 * is handed over, the request is checked against the element's newest one, so a superseded request
 * never reaches its callback.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Kestrova.Kit.Ui;

/// <summary>Loads the pictures of long lists a few each frame, those in view first.</summary>
internal static partial class LazyImages
{
    private static ShellKeep S => ClientApp.Session.Kept<ShellKeep>();

    public const string HeroPrefix = "Hero512_";

    /// <summary>
    /// Checked only before a load begins, so one that starts at 5.9 ms still runs to its end.
    /// </summary>
    private const double FrameBudgetMilliseconds = 6;

    private static readonly List<Entry> Queue = [];

    /// <summary>An element's newest request, so that a slow load cannot overwrite a later one in a reused cell.</summary>
    private static readonly ConditionalWeakTable<Element, Entry> Newest = [];

    public static void Request(Element element, string? key, bool isItem, Action<Texture?> apply)
    {
        // Done even when the new key is answered at once. An older load already under way is no
        // longer in the queue, but without its entry in the table it can't apply its picture.
        if (Newest.Remove(element, out var older))
            Queue.Remove(older);
        if (string.IsNullOrEmpty(key))
            apply(null);
        else if (Statik.resourceFactory.HasTexture2D(key))
            apply(Select(key, isItem));
        else
        {
            // A reused cell would otherwise show its former picture while it waits.
            element.Style.BackgroundImage = Background.None;
            Queue.Add(new Entry(element, key, isItem, apply));
            Newest.Add(element, Queue[^1]);
            // A second pump would spend a second budget in the same frame. The entry is queued
            // before this, because Pump ends on an empty queue.
            if (S.pump is not { IsDone: false })
                S.pump = Routine.Start(Pump());
        }
    }

    /// <summary>Whether a key that was asked for as a plain texture really names an item's picture.</summary>
    public static bool IsItemKey(string? key) =>
        key is not null
        && (
            ItemKey().IsMatch(key)
            || key.EndsWith("Egg", StringComparison.Ordinal) && LanguageHandler.EggTypes.Contains(key[..^3])
        );

    private static IEnumerator Pump()
    {
        while (Queue.Count > 0)
        {
            yield return null;
            var start = Stopwatch.GetTimestamp();
            while (Queue.Count > 0 && Stopwatch.GetElapsedTime(start).TotalMilliseconds < FrameBudgetMilliseconds)
            {
                // FindIndex gives -1 when nothing waiting is in view; Max turns that into 0, the
                // oldest request.
                var index = Math.Max(Queue.FindIndex(IsInView), 0);
                var entry = Queue[index];
                // Removed before it loads, because a callback may call Request and shift the
                // positions in the queue.
                Queue.RemoveAt(index);
                Log.Guard(Load, entry);
            }
        }
    }

    private static bool IsInView(Entry entry) =>
        entry.Element.Panel is { } panel && entry.Element.WorldBounds.Overlaps(panel.Root.WorldBounds);

    private static void Load(Entry entry)
    {
        var isCached = Statik.resourceFactory.HasTexture2D(entry.Key);
        // The key may have been cached since it was queued, and a cached texture wins over a name
        // that only looks like an item's.
        var isItem = entry.IsItem || !isCached && IsItemKey(entry.Key);
        if (isItem || isCached)
            Apply();
        else
            Statik.resourceFactory.WarmTexture2DAsync(entry.Key, () => Log.Guard(Apply));

        void Apply()
        {
            // Compares references, so a repeated request for the same key still counts as newer.
            if (Newest.TryGetValue(entry.Element, out var newest) && newest == entry)
                entry.Apply(Select(entry.Key, isItem));
        }
    }

    private static Texture? Select(string key, bool isItem) =>
        isItem ? Statik.resourceFactory.SelectItemPic(key) : Statik.resourceFactory.SelectTexture2D(key);

    /// <summary>
    /// Some alternatives match a beginning and others the whole key: "MonsterCardOf" may be
    /// followed by anything, while "HeroCard" must end there. "Chest" alone matches, and "Gold"
    /// needs digits after it.
    /// </summary>
    [GeneratedRegex(
        "^((Monster|Trainer)(Card|Shard)Of|ExperienceCard|AdvanceWildcard|HeroSpawnEggOf|Gold[0-9]+$"
            + "|(Hero|Trainer|ForgingScraps|Afk|HeroChoice|HeroShardChoice|InventoryExpansion|StaminaReset)Card$"
            + "|(Progress|Heroic|Mythic|Hardcore|TypeStone|NewbieGift)?Chest$)"
    )]
    private static partial Regex ItemKey();

    private sealed class Entry(Element element, string key, bool isItem, Action<Texture?> apply)
    {
        public Element Element => element;
        public string Key => key;
        public bool IsItem => isItem;
        public Action<Texture?> Apply => apply;
    }
}
