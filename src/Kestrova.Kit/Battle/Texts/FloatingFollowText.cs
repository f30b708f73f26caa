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

    /// <summary>The texts on the screen, oldest first.</summary>
    private static readonly List<Shown> Live = [];

    /// <summary>Screen pixels that a text moves in a frame to stand clear of an older one, the room it leaves, and how far it may go.</summary>
    private const float ApartStep = 24;
    private const float ApartGap = 4;
    private const float ApartReach = 160;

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

        var place = new Shown();
        var number = template.Spawn(
            canvas.Root,
            text,
            () => follower.IsAlive() ? follower.AnchoredPosition + Apart(place, canvas.Root) : null
        );
        place.Number = number;
        Live.Add(place);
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

    /// <summary>
    /// Moves a text off the older texts that it lies over, whichever unit they float on, a little in each frame:
    /// the way it already leans, up or down, so that the count of a neighbour's effects never hides its number.
    /// Returns how far it stands from its own place, in panel units with y down.
    /// </summary>
    private static Vector2 Apart(Shown place, Element layer)
    {
        Live.RemoveAll(other => other.Number?.Bounds is null && other.Number is not null);
        if (place.Number?.Bounds is not { Width: > 0 } mine)
            return new Vector2(0, place.Lift);
        var perUnit = layer.Layout.Height > 0 ? layer.WorldBounds.Height / layer.Layout.Height : 1;
        foreach (var other in Live)
        {
            if (other == place)
                break;
            if (other.Number?.Bounds is not { Width: > 0 } theirs || !mine.Overlaps(theirs))
                continue;
            var up = mine.Center.Y <= theirs.Center.Y;
            var overlap = up ? mine.YMax - theirs.Y : theirs.YMax - mine.Y;
            var step = MathF.Min(overlap + ApartGap, ApartStep) / perUnit;
            place.Lift = Maths.Clamp(place.Lift + (up ? -step : step), -ApartReach, ApartReach);
            break;
        }
        return new Vector2(0, place.Lift);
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

    /// <summary>A text on the screen and how far it was moved off the texts before it.</summary>
    private sealed class Shown
    {
        public FloatingNumber? Number;
        public float Lift;
    }

    private sealed class Burst
    {
        public float LastAt = float.NegativeInfinity;
        public int Count;
    }
}
