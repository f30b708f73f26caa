/*
 * Plays out one firing of a skill: Cast starts the caster's animation and sound, then looks up the
 * recipe under the skill's vfx and hands it a SkillShot holding the caster's position at that
 * moment. A recipe spawns its effects and puts its damage off through shots.Later or a landing
 * callback, and the damage reaches mobs through level.DealDamageToMob. Arrow, Strike, Nova, Wave
 * and Cone settle their victims at firing, while Meteor and Icicle look at the circle again when
 * the blow lands. The bool that comes back is worked out at firing, before any damage is dealt.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseModels;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseMotion;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The seven skill recipes, found by the skill's effect: what each spawns, when its damage lands and whom it hits.
/// The level decides whether a skill may fire and where it aims; a recipe only plays it out.
/// </summary>
public sealed class ShowcaseSkillRecipes
{
    /// <summary>What a recipe reads of the level and does to it besides its effects.</summary>
    public interface ICasting
    {
        /// <summary>
        /// Parent of the fallback ring that FlashSelfRing builds.
        /// </summary>
        SceneObject? TerrainRoot { get; }

        void DealDamageToMob(Unit? m, float baseDmg, string hitVfx, float hitScale);
    }

    /// <summary>One firing of a skill: who casts it, at whom or where, facing which way, for how much.</summary>
    private readonly record struct SkillShot(
        Skill sk,
        Unit caster,
        Unit? target,
        Vector3 from,
        Vector3 point,
        Vector3 dir,
        float damage
    );

    private readonly ICasting level;
    private readonly ShowcaseMobs mobs;
    private readonly ShowcaseEffects effects;
    private readonly ShowcaseShots shots;
    private readonly ShowcaseWalkway walkway;
    private readonly ShowcaseMeshCache meshes;
    private readonly ShowcaseCamera camRig;
    private readonly ShowcaseAudio audio;
    private readonly ShowcaseWorld world;

    /// <summary>Each skill's recipe by its effect; true when it reached a mob.</summary>
    private readonly Dictionary<string, Func<SkillShot, bool>> recipes;

    public ShowcaseSkillRecipes(
        ICasting level,
        ShowcaseWorld world,
        ShowcaseMobs mobs,
        (ShowcaseEffects effects, ShowcaseShots shots, ShowcaseWalkway walkway, ShowcaseMeshCache meshes) field,
        ShowcaseCamera camRig,
        ShowcaseAudio audio
    )
    {
        (this.level, this.mobs, this.camRig, this.audio) = (level, mobs, camRig, audio);
        (effects, shots, walkway, meshes) = field;
        this.world = world;
        // The keys must match the skills' vfx values, because Cast finds a recipe by nothing else.
        recipes = new()
        {
            [VFX_ARROW] = Arrow,
            [VFX_STRIKE] = Strike,
            [VFX_NOVA] = Nova,
            [VFX_METEOR] = Meteor,
            [VFX_ICICLE] = Icicle,
            [VFX_WAVE] = Wave,
            [VFX_CONE] = Cone,
        };
    }

    /// <summary>Plays the caster's swing or cast and runs the skill's recipe; true when it reached at least one mob.</summary>
    public bool Cast(Skill sk, Unit? target, Vector3 point, Vector3 dir)
    {
        // Without a player unit nothing plays at all, neither animation nor sound.
        if (world.playerUnit is not { } p)
            return false;
        // The one-in-four roll only picks which swing is shown; the damage passed on below is
        // sk.damage either way.
        if (sk.vfx == VFX_ARROW)
            PlayOneShot(p, Rng.Value < 0.25f ? p.hashCrit : p.hashAttack, 0.45f);
        else
            PlayOneShot(p, p.hashCast, 0.45f);
        audio.Effect(sk.sfx, 0.8f);
        // A vfx without a recipe gives false here, although the animation and the sound have
        // already started.
        return recipes.TryGetValue(sk.vfx, out var recipe)
            && recipe(new SkillShot(sk, p, target, p.tr.Position, point, dir, sk.damage));
    }

    private bool Arrow(SkillShot shot)
    {
        if (shot.target is not { } victim)
            return false;
        // The arrow starts at 60% of the caster's height and 0.4 ahead, so a caster 2 high shoots
        // from 1.2 above its feet. The point is fixed before the delay below, so a caster who
        // moves meanwhile does not shift it.
        var launch = shot.from + Vector3.UnitY * (shot.caster.height * 0.6f) + shot.dir * 0.4f;
        var damage = shot.damage;
        shots.Later(
            0.12f,
            () =>
                shots.Launch(
                    VFX_ARROW,
                    SC_PROJ,
                    launch,
                    victim.tr,
                    victim.height * 0.55f,
                    28,
                    () =>
                    {
                        // Damage and hit sound wait for the arrow's callback, so they follow the
                        // flight and not the 0.12 delay alone.
                        level.DealDamageToMob(victim, damage, VFX_ARROW_HIT, SC_HOLY_HIT);
                        audio.Effect(SFX_HIT, 0.5f);
                    },
                    Vector3.Zero,
                    0
                )
        );
        return true;
    }

    private bool Strike(SkillShot shot)
    {
        if (shot.target is not { } victim)
            return false;
        // The effect stands where the victim is now; the damage follows the victim itself 0.15
        // later, wherever it has moved.
        effects.Spawn(VFX_STRIKE, victim.tr.Position, Quaternion.Identity, SC_STRIKE, 2);
        var damage = shot.damage;
        shots.Later(
            0.15f,
            () =>
            {
                level.DealDamageToMob(victim, damage, "", 1);
                camRig.Shake(0.15f, 0.15f);
            }
        );
        return true;
    }

    private bool Nova(SkillShot shot)
    {
        var sk = shot.sk;
        // The effect's size grows with the skill's radius, so a radius of 4 gives a scale of 0.21.
        // When Spawn returns null the flat ring is shown instead, so the area is still visible.
        if (effects.Spawn(VFX_NOVA, shot.from, Quaternion.Identity, sk.radius * 0.0525f, 2.5f) is null)
            FlashSelfRing(sk, shot.from);
        camRig.Shake(0.2f, 0.15f);
        // The circle is read once, at firing: the same list gives the return value and is hit 0.1
        // later, even if a mob has stepped out by then.
        var victims = mobs.InCircle(shot.from, sk.radius);
        var damage = shot.damage;
        shots.Later(0.1f, () => HitAll(victims, damage, VFX_FROST_HIT, 0.416f));
        return victims.Count > 0;
    }

    /// <summary>Three balls fall, the first on the point and the others around it, each hitting the whole circle.</summary>
    private bool Meteor(SkillShot shot)
    {
        var (point, radius, damage) = (shot.point, shot.sk.radius, shot.damage);
        for (var k = 0; k < 3; k++)
        {
            // Declared inside the loop so that each ball's callbacks keep their own landing point;
            // one shared variable would send all three balls to the last one.
            var landing = point;
            if (k > 0)
            {
                // The second and third ball land at a random angle, 45% of the radius from the
                // point: 1.8 away for a radius of 4.
                var theta = Rng.Range(0, 2 * MathF.PI);
                landing = point + new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta)) * (radius * 0.45f);
            }
            landing = walkway.OnFloor(landing, 0);
            // The balls are launched 0.15, 0.5 and 0.85 after firing.
            shots.Later(
                k * 0.35f + 0.15f,
                () =>
                    shots.Launch(
                        VFX_METEOR_BALL,
                        SC_METEOR_BALL,
                        landing + new Vector3(1, 6, 0),
                        null,
                        0,
                        14,
                        () =>
                        {
                            effects.Spawn(VFX_METEOR_HIT, landing, Quaternion.Identity, SC_METEOR_HIT, 2);
                            // Each ball hits around the aimed point, not around its own landing,
                            // for 40% of the damage. With 100 damage, a mob that stays inside for
                            // all three takes 40 each time, 120 in total. The circle is read
                            // afresh per ball, so mobs may enter or leave between them.
                            HitAll(mobs.InCircle(point, radius), damage * 0.4f, "", 1);
                            camRig.Shake(0.12f, 0.12f);
                        },
                        landing,
                        0
                    )
            );
        }
        // Tells who stands in the circle at firing, which may differ from those the balls hit
        // later.
        return mobs.InCircle(point, radius).Count > 0;
    }

    private bool Icicle(SkillShot shot)
    {
        var (point, radius, damage) = (shot.point, shot.sk.radius, shot.damage);
        // SC_ICICLE_R26 is the scale for a radius of 2.6; other radii scale in proportion, so 5.2
        // doubles it.
        effects.Spawn(VFX_ICICLE, walkway.OnFloor(point, 0), Quaternion.Identity, radius * SC_ICICLE_R26 / 2.6f, 4);
        shots.Later(
            0.55f,
            () =>
            {
                // Read after the 0.55 delay, so a mob that has left the circle by then is spared
                // and one that has entered is hit.
                HitAll(mobs.InCircle(point, radius), damage, VFX_FROST_HIT, 0.416f);
                camRig.Shake(0.12f, 0.12f);
            }
        );
        return mobs.InCircle(point, radius).Count > 0;
    }

    /// <summary>A wave rolls along the facing; each mob in its lane is hit as the wave reaches it.</summary>
    private bool Wave(SkillShot shot)
    {
        var (sk, from, dir) = (shot.sk, shot.from, shot.dir);
        var start = from + Vector3.UnitY * 0.9f;
        // The travelling wave gets no landing callback and deals no damage itself; the loop below
        // times each mob's hit separately.
        shots.Launch(VFX_WAVE, sk.radius * 0.1f, start, null, 0, 24, null, start + dir * sk.range, 180);
        var any = false;
        foreach (var m in mobs.all)
        {
            if (m.dead)
                continue;
            var o = ShowcaseGround.Flat(from, m.tr.Position);
            // t is how far along the facing the mob stands, which needs dir to have length 1. With
            // dir (0, 0, 1) and an offset of (1, 0, 5), t is 5 and the remaining sideways distance
            // is 1.
            var t = Vector3.Dot(dir, o);
            // Mobs behind the caster (t below 0) or with their centre beyond the range are passed
            // over. Sideways, half the mob's radius is added to the lane, so a large mob is caught
            // at the edge.
            if (t < 0 || t > sk.range || (o - dir * t).Length() > sk.radius + m.radius * 0.5f)
                continue;
            var victim = m;
            var damage = shot.damage;
            // The 24 is the same number given to the launch above and must change with it, or the
            // hits drift away from the picture. A mob 12 along the lane is hit after 0.5.
            shots.Later(t / 24, () => level.DealDamageToMob(victim, damage, VFX_FROST_HIT, 0.416f));
            any = true;
        }
        return any;
    }

    /// <summary>A cone of the skill's range, its radius read as the half angle in degrees.</summary>
    private bool Cone(SkillShot shot)
    {
        var (sk, from, dir) = (shot.sk, shot.from, shot.dir);
        // A range of 6 plays the effect at scale 1.
        effects.Spawn(VFX_CONE, from + Vector3.UnitY * 0.3f, Quaternion.LookRotation(dir), sk.range / 6, 2.5f);
        var victims = new List<Unit>();
        // Comparing cosines saves working out each mob's angle: a radius of 60 means 60 degrees to
        // either side and a limit of 0.5.
        var cos = MathF.Cos(sk.radius * MathF.PI / 180);
        foreach (var m in mobs.all)
        {
            if (m.dead)
                continue;
            var o = ShowcaseGround.Flat(from, m.tr.Position);
            var g = o.Length();
            // The lower bound keeps the division by g away from zero, so a mob standing on the
            // caster's very spot is left out. Half the mob's radius stretches the range but not
            // the angle, and the 1e-6 lets a mob exactly on the edge through despite rounding.
            if (g >= 0.01f && g <= sk.range + m.radius * 0.5f && Vector3.Dot(o / g, dir) >= cos - 1e-6f)
                victims.Add(m);
        }
        var damage = shot.damage;
        shots.Later(0.2f, () => HitAll(victims, damage, "", 1));
        return victims.Count > 0;
    }

    /// <summary>
    /// Each victim takes the full damage; it is not shared out among them.
    /// </summary>
    private void HitAll(List<Unit> victims, float damage, string hitVfx, float hitScale)
    {
        foreach (var victim in victims)
            level.DealDamageToMob(victim, damage, hitVfx, hitScale);
    }

    /// <summary>A disc of the skill's radius flashed under the caster, for a nova without its effect.</summary>
    private void FlashSelfRing(Skill sk, Vector3 at)
    {
        // Lifted 0.14 above the floor so that the flat disc does not coincide with the ground.
        var ring = new SceneObject("SelfRing", level.TerrainRoot) { Position = walkway.OnFloor(at, 0.14f) };
        var material = Glow(sk.color with { A = 0.5f }, 3012);
        // The cache key carries the radius, so novas of different sizes do not get each other's
        // disc.
        var rend = ring.Add(
            new MeshRenderer
            {
                Mesh = meshes.Get("disc|self|" + Num(sk.radius), () => ShowcaseMeshes.BuildDisc(sk.radius, 44)),
                SharedMaterial = material,
            }
        );
        // The ring joins the effects' list with its time of birth, from which its age can be told.
        effects.rings.Add(
            new Ring
            {
                tr = ring,
                rend = rend,
                bornAt = Now,
            }
        );
    }
}
