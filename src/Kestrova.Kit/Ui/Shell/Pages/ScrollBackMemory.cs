namespace Kestrova.Kit.Ui;

/// <summary>Returns a list to where it was when the player comes back to its page, and to the top on any other visit.</summary>
public sealed class ScrollBackMemory
{
    private float savedY;
    private ScrollView? tracked;
    private bool restoring;

    public void Track(ScrollView? list)
    {
        if (list is null || list == tracked)
            return;
        tracked = list;
        list.VerticalScroller.ValueChanged += offset =>
        {
            if (!restoring && list is { Panel: not null, Viewport.Layout.Height: > 0 })
                savedY = offset;
        };
    }

    /// <summary>Call it when the page has been shown. True when the old position is being restored.</summary>
    public bool Apply(ScrollView? list)
    {
        Track(list);
        if (list is null || !Navigator.lastNavWasBack || savedY <= 0)
        {
            savedY = list is null ? savedY : 0;
            list?.Offset = Vector2.Zero;
            return false;
        }

        // The repeats catch a list that is still growing.
        var target = savedY;
        Restore();
        list.Schedule.After(60, Restore);
        list.Schedule.After(
            250,
            () =>
            {
                Restore();
                savedY = list.Offset.Y;
            }
        );
        return true;

        void Restore()
        {
            restoring = true;
            list.Offset = new Vector2(0, MathF.Min(target, list.MaxOffset.Y));
            restoring = false;
        }
    }
}
