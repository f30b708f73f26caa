/*
 * Gives pages their ways to fill elements over several frames. The picture helpers settle the key,
 * whether it names an item, and how the result is set on the element, then leave the loading to
 * LazyImages. BuildInBatches is separate: it builds the first rows during the call and schedules a
 * repeating job on the host for the rest, remembered per host so that a new build can stop it.
 */
using System.Runtime.CompilerServices;
using static Kestrova.Kit.Ui.UICenter;

namespace Kestrova.Kit.Ui;

internal static class LazyLoads
{
    private static readonly ConditionalWeakTable<Element, ScheduledJob> BatchJobs = [];

    /// <summary>Hands over a picture at once when it is cached, otherwise within a later frame's time budget.</summary>
    public static void LazyTexture(Element element, string? key, bool isItem, Action<Texture?> apply) =>
        LazyImages.Request(element, key, isItem, apply);

    public static void LazyBackground(Element element, string? key, Action? onReady = null) =>
        LazyTexture(element, key, isItem: false, AsBackground(element, onReady));

    public static void LazyHeroBackground(Element element, string? heroName, Action? onReady = null) =>
        LazyBackground(element, HeroKey(LazyImages.HeroPrefix, heroName), onReady);

    /// <summary>A hero's portrait on a box drawn no larger than an icon, from the small picture where there is one.</summary>
    public static void LazyHeroIcon(Element element, string? heroName, Action? onReady = null) =>
        LazyBackground(element, HeroKey(ResourceFactory.IconPrefix, heroName), onReady);

    /// <summary>
    /// An empty name becomes "HeroDefault". A name that already has the large picture's prefix
    /// loses it first, so "Hero512_Knight" is not prefixed twice and can also serve for the icon.
    /// </summary>
    private static string HeroKey(string prefix, string? heroName)
    {
        var name = string.IsNullOrEmpty(heroName) ? "HeroDefault" : heroName;
        if (name.StartsWith(LazyImages.HeroPrefix, StringComparison.Ordinal))
            name = name[LazyImages.HeroPrefix.Length..];
        return prefix + name;
    }

    public static void LazyItemBackground(Element element, string? itemName, Action? onReady = null) =>
        LazyTexture(element, itemName, isItem: true, AsBackground(element, onReady));

    public static void LazyImage(Image image, string? key) =>
        LazyTexture(image, key, isItem: false, texture => image.Texture = texture);

    public static bool IsLazyItemKey(string? key) => LazyImages.IsItemKey(key);

    /// <summary>Builds the rows of a list a few each frame. It stops an earlier build on the same host.</summary>
    public static void BuildInBatches(
        Element host,
        int count,
        Action<int> buildOne,
        Action? onDone = null,
        int firstBatch = 4,
        int perFrame = 2
    )
    {
        // Comes before any new row, or the old job would go on adding its rows among the new ones.
        // The stopped build's onDone is not called.
        StopBatches();
        var next = 0;
        // With 10 rows and the defaults, 4 are built now and 2 in each of the next three runs. A
        // list that fits the first batch needs no job, and its onDone runs before this method
        // returns.
        if (!Build(firstBatch))
            BatchJobs.AddOrUpdate(host, host.Schedule.Every(0, () => Build(perFrame)));

        bool Build(int rows)
        {
            // Max makes each run build at least one row, so a batch size of 0 can't stall the
            // list. The end is capped at count: with 9 rows and 8 built, a batch of 2 builds one.
            for (var end = Math.Min(count, next + Math.Max(rows, 1)); next < end; )
                buildOne(next++);
            if (next < count)
                return false;
            // The job has to go before onDone runs, since onDone may start a new build on this
            // host, whose job would then be the one stopped.
            StopBatches();
            onDone?.Invoke();
            return true;
        }

        void StopBatches()
        {
            if (BatchJobs.Remove(host, out var job))
                job.Pause();
        }
    }

    private static Action<Texture?> AsBackground(Element element, Action? onReady) =>
        texture =>
        {
            // Null, from an empty key or a picture that could not be had, clears the background,
            // and onReady still runs.
            element.Style.BackgroundImage = texture is null ? Background.None : texture;
            onReady?.Invoke();
        };
}
