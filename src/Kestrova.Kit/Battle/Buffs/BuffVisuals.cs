/*
 * Maps a buff's name and charge count to a new visual object, or to null when the buff should show
 * nothing. Buffs with no arm of their own get the general VFXBuffEffect, with an effect name
 * chosen from the buff's name.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Chooses and builds the visual of each buff.</summary>
public static class BuffVisuals
{
    /// <summary>
    /// Arms are tried from the top, so the general ones must stay last. A missing count becomes 0
    /// for resonance, 1 for blindness and 3 for ballast. Growth, clones and slime guards need at
    /// least 1: with 0 or null they fail their own arm and fall through to the last two.
    /// RefractionBuff gives null for a count of 0, but a null count does not match "&lt; 1" and
    /// goes on to the general arms as well.
    /// </summary>
    public static AbstractBuffEffect? For(CombatBuff buff) =>
        buff.carrierHero is not { } hero
            ? null
            : (buff.name, buff.chargeCnt) switch
            {
                ("ResonanceBuff", var count) => new BardResonanceBuffEffect(count ?? 0),
                ("GrowthBuff", >= 1 and int count) => new GrowthBuffEffect(count),
                ("CloneBuff", >= 1 and int count) => new CloneBuffEffect(hero, count),
                ("MiniSlimeGuardBuff", >= 1 and int count) => new MiniSlimeGuardBuffEffect(hero, count),
                ("BlindDebuff", var count) => new BlindBuffEffect(count ?? 1),
                ("RefractionBuff", < 1) => null,
                ("BallastBuff", var count) => new BallastBuffEffect(count ?? 3),
                ("ShieldBuff", _) => new SkelvaneOrbitShieldBuffEffect(),
                ("SoulLinkBuff", _) => new SoulLinkBuffEffect(hero),
                ("SoulChainDebuff", _) => new SoulChainBuffEffect(hero),
                ("DemonFormBuff", _) => new DemonFormBuffEffect(hero, buff.form),
                ("QuantumBarrierAuraBuff", _) => new QuantumBarrierBuffEffect(hero),
                ("FrostArmorBuff", _) => new FrostArmorBuffEffect(hero),
                ("StealthBuff" or "AstralProjectionBuff", _) => new StealthBuffEffect(),
                ("SilkCocoonDebuff", _) => new SilkCocoonBuffEffect(),
                ("CausticFinaleDebuff", _) => new CausticFinaleBuffEffect(hero),
                ("SandStormDebuff", _) => new SandStormBuffEffect(hero),
                ("NightfallBuff", _) => new NightfallBuffEffect(hero),
                ("DecayDebuff", _) => new DecayFieldBuffEffect(hero),
                ("ScorchedEarth", _) => new ScorchedEarthBuffEffect(hero),
                _ when VFXBuffEffect.IsCarrierOnlyAura(buff.name) && !VFXBuffEffect.IsAuraCarrier(buff) => null,
                _ => new VFXBuffEffect(VFXBuffEffect.SelectBuffEffectNameByBuffName(buff.name)),
            };
}
