namespace Kestrova.Client.Battle;

/// <summary>Texts that float over a unit and follow it while it moves.</summary>
public static class FloatingFollowText
{
    private const float FollowSpeed = 80;
    private const float FollowDrag = 0;

    /// <param name="screenOffset">From the target, in units with y up.</param>
    /// <param name="lifetime">0 or less keeps the template's, as for <paramref name="scale"/>.</param>
    public static FloatingNumber? Spawn(
        FloatingNumber? template,
        SceneObject? worldTarget,
        string text,
        Vector2 screenOffset,
        float lifetime = 0,
        float scale = 0,
        float scaleMultiplier = 1
    )
    {
        if (template is null || !worldTarget.IsAlive())
            return null;
        var canvas = UICanvasProvider.Canvas;
        var number = template.Spawn(canvas.Root, text, Follow);
        (number.FollowSpeed, number.FollowDrag) = (FollowSpeed, FollowDrag);
        number.Scale = Statik.damageTextScale * scaleMultiplier * (scale > 0 ? scale : template.Scale);
        if (lifetime > 0)
            number.Lifetime = lifetime;
        return number;

        Vector2? Follow() =>
            worldTarget.IsAlive() && Camera.Main is { } camera
                ? canvas.ScreenToPanel(camera.WorldToScreen(worldTarget.Position).XY)
                    + screenOffset.WithY(-screenOffset.Y)
                : null;
    }
}
