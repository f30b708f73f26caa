/*
 * Calls a load action when a scroll view nears its bottom. Of hands out one pager per view, whose
 * constructor subscribes to the scroller, so rebinding a list replaces the callbacks in Bind and
 * adds no second listener.
 */
using System.Runtime.CompilerServices;

namespace Kestrova.Kit.Ui;

/// <summary>The one load-more listener of a scroll view, and the job that is building its current batch.</summary>
internal sealed class ScrollPager
{
    private static readonly ConditionalWeakTable<ScrollView, ScrollPager> ByView = [];

    private readonly ScrollView view;
    private Func<bool>? canLoadMore;
    private Action? onLoadMore;
    private float threshold;
    private bool isLoading;

    private ScrollPager(ScrollView view)
    {
        this.view = view;
        view.VerticalScroller.ValueChanged += LoadIfNearBottom;
    }

    /// <summary>Setting it stops the job before.</summary>
    public ScheduledJob? SliceJob
    {
        get;
        set
        {
            field?.Pause();
            field = value;
        }
    }

    public static ScrollPager Of(ScrollView view) => ByView.GetValue(view, static view => new ScrollPager(view));

    public void Bind(Func<bool>? canLoad, Action? load, float bottomThreshold)
    {
        SliceJob = null;
        (canLoadMore, onLoadMore, threshold) = (canLoad, load, MathF.Max(bottomThreshold, 1));
    }

    private void LoadIfNearBottom(float offset)
    {
        var bottom = view.MaxOffset.Y;
        // With a bottom of 1000 and a threshold of 60, loading starts at offset 940. A null
        // canLoadMore counts as yes, and isLoading stops a scroll caused by the callback from
        // starting another load.
        if (isLoading || bottom <= 0 || offset < bottom - threshold || canLoadMore?.Invoke() == false)
            return;
        isLoading = true;
        Log.Guard(onLoadMore);
        isLoading = false;
    }
}
