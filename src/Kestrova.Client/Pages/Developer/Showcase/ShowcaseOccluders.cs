using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseMotion;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The pillars and props that would stand between the camera and the player or the unit in focus: each hides while
/// it blocks the view and shows again once it no longer does.
/// </summary>
public sealed class ShowcaseOccluders
{
    public readonly List<Occluder> all = [];

    /// <summary>Hides what blocks the line from the camera to the player's chest, or to the focus's when there is one.</summary>
    public void Tick(Vector3 camera, Vector3 player, Vector3? focus)
    {
        foreach (var occluder in all)
        {
            var blocks =
                Blocks(occluder, camera, player, 0.98f, 1.8f)
                || (focus is { } t && Blocks(occluder, camera, t, 0.96f, 1.6f));
            if (blocks == occluder.hidden)
                continue;
            occluder.hidden = blocks;
            foreach (var rend in occluder.rends)
            {
                if (rend.IsAlive())
                    rend.Hidden = blocks;
            }
        }
    }

    /// <summary>Hides what blocks the view of the player, and of the target or, near it, the living boss.</summary>
    public void Follow(Vector3 camera, ShowcaseWorld world, Unit? target)
    {
        if (world.playerUnit is not { } hero)
            return;
        var p = ChestOf(hero);
        var focus =
            target ?? (world.boss is { dead: false } b && ShowcaseGround.FlatDist(b.tr.Position, p) < 12 ? b : null);
        Tick(camera, p, focus is null ? null : ChestOf(focus));
    }

    /// <summary>Whether the occluder stands across the line, between its near end and a little short of its far one.</summary>
    public static bool Blocks(Occluder occluder, Vector3 from, Vector3 to, float tMax, float slack)
    {
        var line = to - from;
        var t = Maths.Clamp01(Vector3.Dot(occluder.c - from, line) / MathF.Max(line.LengthSquared(), 0.0001f));
        return t > 0.02f && t < tMax && Vector3.Distance(occluder.c, from + line * t) < occluder.r + slack;
    }
}
