/*
 * Turns a skill press, drag or held button into one cast. Fire does the work in a fixed order:
 * refuse, turn the player, choose a target or point for the skill's kind, hand over to the
 * recipes, then charge cooldown and mana. FaceSkillTarget and PlayerFacing supply the turn and the
 * direction for it. TickHeld is meant to be called repeatedly and goes back through Fire for each
 * repeat. The skill's readyAt and the world's mana are the state that carries over between casts.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// Firing a skill under the common rules: ready, paid for in mana, at a target in reach or where the aim points, the
/// player turned to face it. What each recipe spawns, when its damage lands and whom it hits is
/// <see cref="ShowcaseSkillRecipes"/>'.
/// </summary>
public sealed class ShowcaseTrigger(
    ShowcaseWorld world,
    ShowcaseSkillRecipes recipes,
    ShowcaseAiming aiming,
    (ShowcaseTargeting targeting, ShowcaseAim aim) sight,
    (ShowcaseSkillWheel wheel, ShowcasePlayerMove move, ShowcaseGuides guides) hands
)
{
    private ShowcaseTargeting targeting => sight.targeting;
    private ShowcaseAim aim => sight.aim;

    public void Fire(Skill sk, bool aimed)
    {
        // The pattern also fails on a null unit, so a missing player and a dead one both end here
        // without a message.
        if (world.playerUnit is not { dead: false } || world.player is null || Now < sk.readyAt)
            return;
        if (world.progress.playerMp < sk.cost)
        {
            Utils.ShowToast(T("MmoNoMana"));
            return;
        }
        // The turn is asked for before the target is checked, so a Target skill refused as too far
        // may still turn the player.
        FaceSkillTarget(sk, aimed);
        var dir = PlayerFacing();
        bool reached;
        switch (sk.kind)
        {
            case AimKind.Instant:
                reached = recipes.Cast(sk, null, world.player.Position, dir);
                break;
            case AimKind.Target:
                // A drag picks its own target; a plain press uses the one already selected.
                var target = aimed ? aiming.PickByDrag() : targeting.Current;
                if (target is not { dead: false })
                {
                    Utils.ShowToast(T("MmoNoTarget"));
                    return;
                }
                if (!aiming.InReach(sk, target))
                {
                    Utils.ShowToast(T("MmoTooFar"));
                    return;
                }
                // The lock moves only once the dragged target is known to be alive and in reach,
                // so a refused cast keeps the old one.
                if (aimed)
                    targeting.manualLocked = target;
                reached = recipes.Cast(sk, target, target.tr.Position, dir);
                break;
            case AimKind.Point:
                reached = recipes.Cast(sk, null, aimed ? aiming.AimPoint(sk) : aiming.NearestTargetPos(sk.range), dir);
                break;
            default:
                reached = recipes.Cast(sk, null, world.player.Position, aimed ? aiming.AimDir() : dir);
                break;
        }
        // Reached only by casts that went through: the early returns above cost nothing, while a
        // cast that hit nobody still pays.
        sk.readyAt = Now + sk.cooldown;
        world.progress.playerMp = MathF.Max(0, world.progress.playerMp - sk.cost);
        if (aim.armed == sk)
            hands.wheel.Disarm();
        // The guide steps are recognised by effect name, so giving a skill another vfx also
        // changes which step it completes.
        if (sk.vfx == VFX_ARROW)
            hands.guides.Did("fire_normal");
        if (sk.vfx == VFX_ICICLE && aimed)
            hands.guides.Did("aim_drag");
        // The line break in a skill's name is taken out so that the message runs on one line.
        if (!reached && sk.kind != AimKind.Target)
            Utils.ShowToast(Tf("MmoMissed", sk.name.Replace("\n", "", StringComparison.Ordinal)));
    }

    public void FaceSkillTarget(Skill sk, bool aimed)
    {
        if (world.player is null)
            return;
        // Zero stands for no direction found, which the length check below turns into no turn at
        // all.
        var d = Vector3.Zero;
        if (aimed && sk.kind is AimKind.Line or AimKind.Cone)
            d = aiming.AimDir();
        else if (aimed && sk.kind == AimKind.Target)
        {
            if (aiming.PickByDrag() is { } picked)
                d = ShowcaseGround.Flat(world.player.Position, picked.tr.Position);
        }
        else if (aimed && sk.kind == AimKind.Point)
            d = ShowcaseGround.Flat(world.player.Position, aiming.AimPoint(sk));
        else if (targeting.Current is { dead: false } target)
            d = ShowcaseGround.Flat(world.player.Position, target.tr.Position);
        // The length is squared, so 0.01 means a distance of 0.1: a target 0.05 away gives 0.0025
        // and the player keeps its facing.
        if (d.LengthSquared() <= 0.01f)
            return;
        hands.move.FaceFor(d);
    }

    public Vector3 PlayerFacing()
    {
        if (world.player is null)
            return Vector3.UnitZ;
        // Dropping the height keeps shots level; a nearly vertical forward leaves too little to
        // normalise, so +Z stands in.
        var f = world.player.Forward with { Y = 0 };
        return f.LengthSquared() < 0.01f ? Vector3.UnitZ : Vector3.Normalize(f);
    }

    /// <summary>
    /// A held button repeats its skill whenever it is ready and the target in reach, and automatic play keeps its
    /// hands off the wheel for a while after.
    /// </summary>
    public void TickHeld(ShowcaseAutoPlay autoPlay)
    {
        if (
            aim.holdSkill is { } held
            && Now >= held.readyAt
            && aiming.InReach(held, targeting.Current)
            && world.playerUnit is { dead: false }
        )
        {
            // Each repeat pushes the pause to 2.5 seconds from now, and Fire is told the cast is
            // unaimed, so it uses the current target.
            autoPlay.manualCastUntil = Now + 2.5f;
            Fire(held, false);
        }
    }
}
