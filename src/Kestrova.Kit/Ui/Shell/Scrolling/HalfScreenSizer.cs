/*
 * Start sets the fixed styles and has Sync run whenever the content, the list, its dock or the
 * dock's parent changes its geometry. Sync derives the height from the content and writes it to
 * the list's style. The dock is the list's parent at construction, so the list must already be in
 * place by then.
 */
namespace Kestrova.Kit.Ui;

/// <summary>Keeps a docked list as high as its content, between a minimum and a share of the screen.</summary>
internal sealed class HalfScreenSizer(
    ScrollView view,
    float minHeight,
    float maxHeight,
    float maxScreenRatio,
    float bottomReserve,
    bool lockAfterFirstMeasure,
    Action<float>? onHeightUpdated
)
{
    private readonly Element? dock = view.Parent;
    private float appliedHeight = -1;
    private bool isLocked;

    public void Start(bool stickToBottom)
    {
        // Otherwise the flex layout could stretch or squeeze the list away from the height that
        // Sync sets.
        view.Style.FlexGrow = view.Style.FlexShrink = view.ContentContainer.Style.FlexGrow = 0;
        if (minHeight > 0)
            view.Style.MinHeight = minHeight;
        if (maxHeight > 0)
            view.Style.MaxHeight = maxHeight;
        if (stickToBottom && dock is not null)
        {
            dock.Style.FlexGrow = dock.Style.FlexShrink = 0;
            dock.Style.MarginTop = Length.Auto;
        }
        foreach (var watched in new[] { view.ContentContainer, view, dock, dock?.Parent })
            watched?.On<GeometryChangedEvent>(_ => Sync());
    }

    private void Sync()
    {
        var content = view.ContentContainer.Layout.Height;
        if (isLocked || view.Panel is not { } panel || !(content > 0))
            return;
        var cap = maxHeight > 0 ? maxHeight : float.PositiveInfinity;
        var screen = dock?.Parent?.Layout.Height is > 100 and var around ? around : panel.Root.Layout.Height;
        if (maxScreenRatio > 0 && screen > 100)
            cap = MathF.Min(cap, screen * maxScreenRatio);
        // The minimum is applied last and so wins over the cap. With a screen of 1000, a ratio of
        // 0.36, a minimum of 100 and no reserve, content of 500 gives 360 and content of 50 gives
        // 100.
        var height = MathF.Max(MathF.Min(content + MathF.Max(bottomReserve, 0), cap), minHeight);

        // Setting the height changes the geometry and calls Sync again; the tolerance ends that
        // loop.
        if (MathF.Abs(height - appliedHeight) > 0.5f)
        {
            view.Style.Height = view.Style.MaxHeight = appliedHeight = height;
            onHeightUpdated?.Invoke(height);
        }
        // A height at the minimum does not lock, so a list whose content is still to come can grow
        // later.
        isLocked = lockAfterFirstMeasure && height > minHeight + 1;
        if (isLocked)
            view.Style.MinHeight = height;
    }
}
