/*
 * Holds a share in the battle's SandStormField for the unit's model from Load to Unload. Holds are
 * passed by model, so a change of model must be reported through RebindCarrier. The scorpion's
 * animation and stealth come on top.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Counts its unit into the battle's one sand storm. A scorpion calls the storm up and hides in it.</summary>
public sealed class SandStormBuffEffect(CombatHero carrierHero) : AbstractBuffEffect("SandStormEffect")
{
    private readonly bool isStormOwner = CombatBuff.IsScorpionLine(carrierHero.name);

    public override void Load(SceneObject go)
    {
        base.Load(go);
        // An effect already unloaded takes no hold, since Unload is where holds are given back.
        if (IsUnloaded)
            return;
        if (isStormOwner)
            SandStormField.PlayCasterAnimation(carrierHero.combat, go);
        SandStormField.Acquire(go, isStormOwner, carrierHero, carrierHero.combat);
        if (isStormOwner)
            SandStormField.AcquireStealth(carrierHero.combat, go);
    }

    public override void Unload()
    {
        base.Unload();
        // Read after the base call, which must therefore leave the model set.
        if (carrierGO is not { } model)
            return;
        SandStormField.Release(carrierHero.combat, model);
        if (isStormOwner)
            SandStormField.ReleaseStealth(carrierHero.combat, model);
    }

    public override void RebindCarrier(SceneObject? oldGo, SceneObject? newGo)
    {
        base.RebindCarrier(oldGo, newGo);
        SandStormField.RebindCarrier(carrierHero.combat, oldGo, newGo);
    }
}
