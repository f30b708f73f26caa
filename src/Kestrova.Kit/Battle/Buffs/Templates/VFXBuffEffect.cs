/*
 * Runs a buff's effect from loading to fading, and decides which effect a buff name maps to. Load
 * copies the template, hangs it on the model, fits it, plays it and then calls OnVfxReady, the
 * hook where subclasses add their own look. vfxGO holds the instance for RebindCarrier, which
 * moves it to a new model, and for Unload, which fades it.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>The visual of most buffs: one effect template, hung on the model.</summary>
public class VFXBuffEffect(string? effectName, string? prefabName = null) : AbstractBuffEffect(effectName)
{
    protected const float FadeSeconds = 0.5f;

    private const string UnholyAura = "UnholyAuraBuff";

    /// <summary>
    /// Turns the rows round, from effect to buffs into buff to effect. ToDictionary throws on a
    /// repeated key, so a buff may be listed under one effect only.
    /// </summary>
    private static readonly Dictionary<string, string> EffectOfBuff = BuffEffectRow
        .All.SelectMany(row => (row.Value.Buffs ?? []).Select(buff => (buff, row.Key)))
        .ToDictionary();

    public SceneObject? vfxGO
    {
        get => field.IfAlive();
        private set;
    }

    public static string? SelectBuffEffectNameByBuffName(string? buffName) =>
        EffectOfBuff.GetValueOrDefault(buffName ?? "");

    /// <summary>Whether the aura is drawn only on the unit that it comes from.</summary>
    public static bool IsCarrierOnlyAura(string? buffName) => buffName == UnholyAura;

    public static bool IsAuraCarrier(CombatBuff? buff) =>
        buff?.carrierHero is { } hero
        && (
            buff.buffCreator?.id == hero.id
            || (
                buff.name == UnholyAura
                // A unit whose record names no hero goes by its own name.
                && (buff.carrierHeroName is { Length: > 0 } named ? named : hero.name)
                    is "Death"
                        or "Nightmare"
                        or "DeathMage"
            )
        );

    public override void Load(SceneObject go)
    {
        base.Load(go);
        // The template loads under prefabName if there is one, but its row and fitting go by
        // effectName: BallastBuffEffect shows ArmorUpEffect, yet looks up its row under its own
        // name.
        WithTemplate(
            prefabName ?? effectName,
            (template, model) =>
            {
                var offset = BuffEffectRow.Of(effectName).OffsetOn(model);
                var instance = vfxGO = CombatVfx.Own(template.Copy(model.Position, model.Rotation));
                // Must precede the fitting, which reads the parent's scale and moves the instance
                // from this place.
                Hang(instance, model, offset);
                BuffEffectFitting.Apply(effectName ?? "", instance, model);
                instance.Get<ParticleEmitter>()?.Play();
                OnVfxReady(instance);
            }
        );
    }

    public override void Unload()
    {
        base.Unload();
        Statik.FadeOutParticlesAndStop(vfxGO, FadeSeconds);
    }

    public override void RebindCarrier(SceneObject? oldGo, SceneObject? newGo)
    {
        base.RebindCarrier(oldGo, newGo);
        if (newGo is null || vfxGO is not { } instance)
            return;
        if (instance.Get<SphereShieldFollower>() is { } follower)
        {
            instance.SetParent(newGo);
            follower.RebindModel(newGo);
        }
        else if (oldGo is null || instance.Parent == oldGo)
        {
            // The offset is taken afresh for the new model's proportions, but the fitting is not
            // run again.
            Hang(instance, newGo, BuffEffectRow.Of(effectName).OffsetOn(newGo));
        }
    }

    /// <summary>Runs once, when the instance is on the model.</summary>
    protected virtual void OnVfxReady(SceneObject instance) { }

    private static void Hang(SceneObject instance, SceneObject model, Vector3 offset)
    {
        instance.SetParent(model);
        (instance.LocalPosition, instance.LocalRotation) = (offset, Quaternion.Identity);
    }
}
