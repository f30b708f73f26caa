namespace Kestrova.Kit.Ui;

/// <summary>A scene page whose content is one list, which keeps its offset while the page is away.</summary>
public abstract class SceneScrollViewPage : SceneUIPage
{
    public readonly ScrollContentEntity scrollContent = new();

    public override void DrawContent(Action? onComplete = null) => base.DrawContent(RestoreOffset + onComplete);

    public override void Unload(Action? onComplete = null)
    {
        if (scrollContent.scrollViewElement is { } list)
            scrollContent.savedOffest = list.Offset;
        base.Unload(onComplete);
    }

    private void RestoreOffset()
    {
        if (scrollContent.savedOffest == Vector2.Zero || scrollContent.scrollViewElement is not { } list)
            return;
        list.Offset = scrollContent.savedOffest;
        scrollContent.savedOffest = Vector2.Zero;
    }
}
