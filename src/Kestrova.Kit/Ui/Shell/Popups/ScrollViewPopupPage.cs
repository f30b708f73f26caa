namespace Kestrova.Kit.Ui;

/// <summary>A popup that keeps the position of its list when it is rebuilt.</summary>
public abstract class ScrollViewPopupPage : PopupPage
{
    public Vector2 savedScrollOffset;
    public ScrollView? trackedScrollView;

    /// <summary>Call it with each new list. The old position returns once enough of the list has been built.</summary>
    public void TrackScrollView(ScrollView scrollView)
    {
        trackedScrollView = scrollView;
        scrollView.ContentContainer.On<GeometryChangedEvent>(RestoreOffset);
    }

    public override IEnumerator Init(Action? onComplete)
    {
        SaveOffset();
        trackedScrollView = null;
        return base.Init(onComplete);
    }

    public override void Unload(Action? onComplete = null)
    {
        SaveOffset();
        base.Unload(onComplete);
    }

    private void SaveOffset()
    {
        if (trackedScrollView?.Offset is { } offset && offset != Vector2.Zero)
            savedScrollOffset = offset;
    }

    private void RestoreOffset(GeometryChangedEvent _)
    {
        if (savedScrollOffset == Vector2.Zero || trackedScrollView is not { ContentContainer.Layout.Height: > 0 } list)
            return;
        list.Offset = savedScrollOffset;
        if (list.Offset.Y == savedScrollOffset.Y)
            savedScrollOffset = Vector2.Zero;
    }
}
