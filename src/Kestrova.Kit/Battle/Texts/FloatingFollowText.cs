using System.Runtime.CompilerServices;

namespace Kestrova.Kit.Battle;

/// <summary>
/// Texts that float over a unit and follow it while it moves. Texts that come on one unit in quick succession, such as
/// a blow's number and the statuses that it brings, stand one above the other instead of on top of each other.
/// </summary>
public static class FloatingFollowText
{
    /// <summary>Texts on one unit closer together than this are one burst, and stacked.</summary>
    private const float BurstSeconds = 0.35f;

    /// <summary>Screen pixels between two texts of a burst, and how many rise before the next starts at the bottom again.</summary>
    private const float BurstStep = 46;
    private const int BurstHeight = 4;

    private static readonly ConditionalWeakTable<SceneObject, Burst> Bursts = [];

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
        follower.Init(
            worldTarget,
            canvas,
            screenOffset + Vector2.UnitY * BurstStep * PlaceInBurst(worldTarget!),
            ProvisionalSeconds
        );
        follower.Sync();

        var number = template.Spawn(canvas.Root, text, () => follower.IsAlive() ? follower.AnchoredPosition : null);
        (number.FollowSpeed, number.FollowDrag) = (FollowSpeed, FollowDrag);
        // The damage-number scale shrinks numbers that come thick and fast; a word such as DODGE stays readable.
        var multiplier = (template == Statik.textNumer ? 1 : Statik.damageTextScale) * scaleMultiplier;
        if (scale > 0)
            number.Scale = multiplier * scale;
        else if (multiplier != 1)
            number.Scale = multiplier * template.Scale;
        if (lifetime > 0)
            number.Lifetime = lifetime;
        follower.SetRemaining(number.Lifetime + Overlap);
        return number;
    }

    /// <summary>How many texts of the present burst on the target came before this one.</summary>
    private static int PlaceInBurst(SceneObject target)
    {
        var burst = Bursts.GetOrCreateValue(target);
        var now = Clock.Time;
        burst.Count = now - burst.LastAt <= BurstSeconds ? (burst.Count + 1) % BurstHeight : 0;
        burst.LastAt = now;
        return burst.Count;
    }

    private sealed class Burst
    {
        public float LastAt = float.NegativeInfinity;
        public int Count;
    }
}
