/*
 * Puts two effects on the carrier's body, a mesh ward and a particle armor, and fades them in and
 * out by alpha. Load asks for both templates, and Wear copies each one, centres it on the body and
 * gives it a follower that tracks the model. Either part can still be null if its template has not
 * arrived, so Unload and RebindCarrier check each one by itself. Unload takes the parts off the
 * model before they fade, and adds a burst of frost if the unit is still alive and visible.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A ward of ice plates and a glitter of frost around the body, which shatters when the buff ends.</summary>
public sealed class FrostArmorBuffEffect(CombatHero carrier) : AbstractBuffEffect("IceSpiritFrostArmor")
{
    private const float FadeInSeconds = 0.2f;
    private const float FadeOutSeconds = 0.25f;
    private const float WardLingerSeconds = 0.1f;

    private static readonly Color PlateColor = new(0.08f, 0.48f, 1);
    private static readonly Color RingColor = new(0.12f, 0.58f, 1);

    private SceneObject? ward;
    private SceneObject? armor;

    public override void Load(SceneObject go)
    {
        base.Load(go);
        WithTemplate(
            "SporeArmorWard",
            (template, model) =>
            {
                ward = Wear(template, model, "IceSpiritArmorWard", scale: 0.34f, drop: 0.05f);
                // Only the ward's meshes are wanted here, so its particle renderers are turned
                // off.
                ward.PartsOf<ParticleRenderer>().ForEach(spores => spores.Enabled = false);
                FadeWard(ward, 0.05f, 1, FadeInSeconds, Ease.OutQuad);
            }
        );
        WithTemplate(
            "IceSpiritArmor",
            (template, model) =>
            {
                armor = Wear(template, model, "IceSpiritArmor", scale: 0.5f, drop: 0);
                // The layers are trimmed before Prepare and the fade-in work on what is left.
                armor.Layers().ForEach(KeepOnlyGlitter);
                IceSpiritVfx.Prepare(armor, BattlePace.Speed, continuous: true);
                Statik.FadeInParticlesByAlpha(armor, BattlePace.Scaled(FadeInSeconds), strong: true);
            }
        );
    }

    public override void Unload()
    {
        base.Unload();
        // The ward stays a tenth of a second past its fade, whatever becomes of the fade itself.
        if (ward.IfAlive() is { } fading)
        {
            // Detached first, so the ward ends where it is and no longer hangs on the model.
            // FadeWard also stops a fade-in that is still running, since both use the ward as
            // their tween id.
            FadeWard(BuffQueries.Detach(fading), 1, 0, FadeOutSeconds, Ease.InQuad);
            fading.Destroy(BattlePace.Scaled(FadeOutSeconds) + WardLingerSeconds);
        }
        if (armor.IsAlive())
            Statik.FadeOutParticlesByAlphaAndStop(BuffQueries.Detach(armor), FadeOutSeconds, strong: true);
        // No burst on a dead unit or a hidden model.
        if (carrierGO is { ActiveInHierarchy: true } model && !carrier.isDead)
            IceSpiritVfx.Spawn(
                "SkelvaneHitFrost",
                model,
                IceSpiritVfx.HitPosition(model),
                Quaternion.Identity,
                new Vector3(0.24f),
                0.7f,
                1.2f,
                0.7f
            );
    }

    public override void RebindCarrier(SceneObject? oldGo, SceneObject? newGo)
    {
        base.RebindCarrier(oldGo, newGo);
        // A part that never loaded or is already gone is skipped, and with no new model both stay
        // as they are.
        foreach (var part in new[] { ward, armor }.Where(part => part.IsAlive() && newGo is not null))
        {
            part!.SetParent(newGo);
            // The follower was given the old model in Wear, so a new parent alone would leave it
            // tracking the wrong body.
            part.Get<SphereShieldFollower>()!.RebindModel(newGo);
        }
    }

    private static SceneObject Wear(SceneObject template, SceneObject model, string name, float scale, float drop)
    {
        // A model without a measurable body gets its centre 0.6 above its own position.
        var centre = BuffQueries.BodyOf(model)?.Center ?? model.Position + Vector3.Up * 0.6f;
        var part = template.Copy(model);
        (part.Name, part.Position) = (name, centre + Vector3.Down * drop);
        part.Add<SphereShieldFollower>().Init(model, new Vector3(scale));
        return part;
    }

    /// <summary>
    /// Keeps two layers by name, with their own emission rates, and turns off the renderer of every
    /// other layer.
    /// </summary>
    private static void KeepOnlyGlitter(ParticleEmitter layer)
    {
        if (layer.Owner.Name == "Sparks")
            (layer.Emission.RateOverTime, layer.StartSize) = (32, 0.2f);
        else if (layer.Owner.Name == "Triangles")
            layer.Emission.RateOverTime = 55;
        else
            layer.Owner.Get<ParticleRenderer>()?.Enabled = false;
    }

    /// <summary>
    /// Sets the starting alpha at once, so the ward does not show a frame in its own colours before
    /// the tween's first step. The ward is both the id, which lets a later fade replace this one,
    /// and the owner the tween is bound to.
    /// </summary>
    private static Tween FadeWard(SceneObject ward, float from, float to, float seconds, Ease ease)
    {
        var meshes = ward.PartsOf<MeshRenderer>();
        Apply(from);
        Tween.KillAll(ward);
        return Tween.Value(from, to, BattlePace.Scaled(seconds), Apply).WithEase(ease).WithId(ward).BoundTo(ward);

        void Apply(float alpha)
        {
            foreach (var mesh in meshes)
            {
                // Meshes whose names begin with "dun" take the plate colour and "huan" takes the
                // ring colour; other meshes keep their look.
                var isPlate = mesh.Owner.Name.StartsWith("dun", StringComparison.Ordinal);
                if (!isPlate && mesh.Owner.Name != "huan")
                    continue;
                // The ward's materials name their colour "_Color"; the renderer tints by the base colour.
                var colour = (isPlate ? PlateColor : RingColor).WithAlpha(alpha);
                mesh.Overrides.SetColor(MaterialProperty.Color, colour);
                mesh.Overrides.SetColor(MaterialProperty.BaseColor, colour);
                // The glow falls with the alpha: at 0.5 a plate emits 1.4 and the ring 1.2.
                mesh.Overrides.SetFloat(MaterialProperty.Emission, (isPlate ? 2.8f : 2.4f) * alpha);
            }
        }
    }
}
