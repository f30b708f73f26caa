/*
 * Checks VFXBuffEffect.SelectBuffEffectNameByBuffName, a static lookup from a buff's name to the
 * name of the effect shown for it, with one pair in each row. Several buffs may lead to one
 * effect, as four curses do to CurseFogEffect, so an effect name does not identify its buff. Nor
 * can the effect be worked out from the buff's name: DecayDebuff gives DecayShockAura.
 */
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>The buffs that share an effect each show it; the table knows its names exactly, and no others.</summary>
[Collection(nameof(BuffEffectNameTests))]
public sealed class BuffEffectNameTests
{
    /// <summary>
    /// The last four rows must give null rather than throw or fall back to some default effect. A
    /// lower-case first letter or a trailing space is enough to miss, so names are matched by case
    /// and without trimming, and empty and null names are accepted as input.
    /// </summary>
    [Theory]
    [InlineData("BallastBuff", "ArmorUpEffect")]
    [InlineData("BleedingDebuff", "BleedingEffect")]
    [InlineData("BleedingWithChargeCntDebuff", "BleedingEffect")]
    [InlineData("BloodSurgeDebuff", "BleedingEffect")]
    [InlineData("SanguineGashDebuff", "BleedingEffect")]
    [InlineData("BurnDebuff", "BurnEffect")]
    [InlineData("LeechCurseDebuff", "CurseFogEffect")]
    [InlineData("MaliceCurseDebuff", "CurseFogEffect")]
    [InlineData("PainCurseDebuff", "CurseFogEffect")]
    [InlineData("SinfireCurseDebuff", "CurseFogEffect")]
    [InlineData("DealDamageReductionChargeCntDebuff", "DealDamageReductionEffect")]
    [InlineData("DecayDebuff", "DecayShockAura")]
    [InlineData("FilthDiseaseDebuff", "FilthDiseaseEffect")]
    [InlineData("FilthDiseaseDebuff1", "FilthDiseaseEffect")]
    [InlineData("IceHeartHealBuff", "FrozenEffect")]
    [InlineData("IceBarrier", "IceShieldEffect")]
    [InlineData("IncreaseDamageBuff", "IncreaseDamageEffect")]
    [InlineData("Neurotoxin", "NeurotoxinEffect")]
    [InlineData("GoblinPoisonDebuff", "PoisonEffect")]
    [InlineData("LunarPoisonDebuff", "PoisonEffect")]
    [InlineData("PoisonDebuff", "PoisonEffect")]
    [InlineData("PoisonousFangDebuff", "PoisonEffect")]
    [InlineData("RefractionBuff", "RefractionShield")]
    [InlineData("SandStormDebuff", "SandStormEffect")]
    [InlineData("ScorchedEarth", "ScorchedEarthEffect")]
    [InlineData("SilkCocoonDebuff", "SilkCocoonWrap")]
    [InlineData("ThornBarrierBuff", "ThornBarrierEffect")]
    [InlineData("WormStinkPoisonDebuff", "WormStinkMarkEffect")]
    [InlineData("bleedingDebuff", null)]
    [InlineData("PoisonDebuff ", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_buff_shows_the_effect_that_it_shares(string? buff, string? effect) =>
        Assert.Equal(effect, VFXBuffEffect.SelectBuffEffectNameByBuffName(buff));
}
