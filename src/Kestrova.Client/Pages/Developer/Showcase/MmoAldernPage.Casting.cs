using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

// Firing a skill under the common rules (cooldown, mana, facing) is ShowcaseTrigger's; what each of the seven
// recipes spawns, when its damage lands and whom it hits is ShowcaseSkillRecipes'.
public partial class MmoAldernPage : ShowcaseSkillRecipes.ICasting
{
    internal readonly ShowcaseSkillRecipes recipes;
    internal readonly ShowcaseTrigger trigger;

    public void Fire(Skill sk, bool aimed)
    {
        if (playerUnit is not { dead: false } || player is null || Now < sk.readyAt)
            return;
        if (playerMp < sk.cost)
        {
            Utils.ShowToast(T("MmoNoMana"));
            return;
        }
        FaceSkillTarget(sk, aimed);
        var dir = PlayerFacing();
        bool reached;
        switch (sk.kind)
        {
            case AimKind.Instant:
                reached = CastSkill(sk, null, player.Position, dir);
                break;
            case AimKind.Target:
                var target = aimed ? PickByDrag() : CurrentTarget();
                if (target is not { dead: false })
                {
                    Utils.ShowToast(T("MmoNoTarget"));
                    return;
                }
                if (!InReach(sk, target))
                {
                    Utils.ShowToast(T("MmoTooFar"));
                    return;
                }
                if (aimed)
                    targeting.manualLocked = target;
                reached = CastSkill(sk, target, target.tr.Position, dir);
                break;
            case AimKind.Point:
                reached = CastSkill(sk, null, aimed ? AimPoint(sk) : NearestTargetPos(sk.range), dir);
                break;
            default:
                reached = CastSkill(sk, null, player.Position, aimed ? AimDir() : dir);
                break;
        }
        sk.readyAt = Now + sk.cooldown;
        progress.playerMp = MathF.Max(0, playerMp - sk.cost);
        if (armed == sk)
            Disarm();
        if (sk.vfx == VFX_ARROW)
            GuideDid("fire_normal");
        if (sk.vfx == VFX_ICICLE && aimed)
            GuideDid("aim_drag");
        if (!reached && sk.kind != AimKind.Target)
            Utils.ShowToast(Tf("MmoMissed", sk.name.Replace("\n", "", StringComparison.Ordinal)));
    }

    public void FaceSkillTarget(Skill sk, bool aimed)
    {
        if (player is null)
            return;
        var d = Vector3.Zero;
        if (aimed && sk.kind is AimKind.Line or AimKind.Cone)
            d = AimDir();
        else if (aimed && sk.kind == AimKind.Target)
        {
            if (PickByDrag() is { } picked)
                d = ShowcaseGround.Flat(player.Position, picked.tr.Position);
        }
        else if (aimed && sk.kind == AimKind.Point)
            d = ShowcaseGround.Flat(player.Position, AimPoint(sk));
        else if (CurrentTarget() is { dead: false } target)
            d = ShowcaseGround.Flat(player.Position, target.tr.Position);
        if (d.LengthSquared() <= 0.01f)
            return;
        playerMove.FaceFor(d);
    }

    public Vector3 PlayerFacing()
    {
        if (player is null)
            return Vector3.UnitZ;
        var f = player.Forward with { Y = 0 };
        return f.LengthSquared() < 0.01f ? Vector3.UnitZ : Vector3.Normalize(f);
    }

    /// <summary>Runs the skill's recipe; true when it reached at least one mob.</summary>
    public bool CastSkill(Skill sk, Unit? target, Vector3 point, Vector3 dir) => recipes.Cast(sk, target, point, dir);

    SceneObject? ShowcaseSkillRecipes.ICasting.TerrainRoot => terrainRoot;
}
