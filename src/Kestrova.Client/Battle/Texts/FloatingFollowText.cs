namespace Kestrova.Client.Battle;

/// <summary>Texts that float over a unit and follow it while it moves.</summary>
public static class FloatingFollowText
{
    private const float FollowSpeed = 80;
    private const float FollowDrag = 0;

    /// <summary>How long a follower lives before the text that it carries has set its own time.</summary>
    private const float ProvisionalSeconds = 30;

    /// <summary>The follower outlives its text by this much, so that the text never stops short.</summary>
    private const float Overlap = 0.2f;

    /// <param name="screenOffset">From the target, in screen pixels with y up.</param>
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
        if (!UICanvasProvider.IsActive)
            return null;
        var follower = new SceneObject("FloatingTextFollower", UICanvasProvider.Holder).Add<ScreenFollower>();
        follower.Init(worldTarget, canvas, screenOffset, ProvisionalSeconds);
        follower.Sync();

        var number = template.Spawn(canvas.Root, text, () => follower.IsAlive() ? follower.AnchoredPosition : null);
        (number.FollowSpeed, number.FollowDrag) = (FollowSpeed, FollowDrag);
        var multiplier = Statik.damageTextScale * scaleMultiplier;
        if (scale > 0)
            number.Scale = multiplier * scale;
        else if (multiplier != 1)
            number.Scale = multiplier * template.Scale;
        if (lifetime > 0)
            number.Lifetime = lifetime;
        follower.SetRemaining(number.Lifetime + Overlap);
        return number;
    }
}
