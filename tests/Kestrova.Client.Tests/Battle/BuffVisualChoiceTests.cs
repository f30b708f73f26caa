/*
 * Builds CombatBuff values and checks what BuffVisuals.For picks from the buff's name, its charge
 * count and whether it has a carrier. The first test compares the type of the visual; the second
 * compares its effectName and, for three types, the charges it starts from. Both read the result
 * through a null-conditional, so having no visual is an answer that a row can expect.
 */
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

/// <summary>Which visual each buff gets on its carrier.</summary>
[Collection(nameof(BuffVisualChoiceTests))]
public sealed class BuffVisualChoiceTests
{
    /// <summary>
    /// Charges can change the choice: GrowthBuff gets its own visual with 2 but a plain
    /// VFXBuffEffect with 0, and RefractionBuff with 0 gets none at all.
    /// </summary>
    [Theory]
    [InlineData("ResonanceBuff", null, nameof(BardResonanceBuffEffect))]
    [InlineData("GrowthBuff", 2, nameof(GrowthBuffEffect))]
    [InlineData("GrowthBuff", 0, nameof(VFXBuffEffect))]
    [InlineData("CloneBuff", 1, nameof(CloneBuffEffect))]
    [InlineData("MiniSlimeGuardBuff", 3, nameof(MiniSlimeGuardBuffEffect))]
    [InlineData("BlindDebuff", null, nameof(BlindBuffEffect))]
    [InlineData("RefractionBuff", 0, null)]
    [InlineData("BallastBuff", null, nameof(BallastBuffEffect))]
    [InlineData("ShieldBuff", null, nameof(SkelvaneOrbitShieldBuffEffect))]
    [InlineData("SoulLinkBuff", null, nameof(SoulLinkBuffEffect))]
    [InlineData("SoulChainDebuff", null, nameof(SoulChainBuffEffect))]
    [InlineData("DemonFormBuff", null, nameof(DemonFormBuffEffect))]
    [InlineData("QuantumBarrierAuraBuff", null, nameof(QuantumBarrierBuffEffect))]
    [InlineData("FrostArmorBuff", null, nameof(FrostArmorBuffEffect))]
    [InlineData("StealthBuff", null, nameof(StealthBuffEffect))]
    [InlineData("AstralProjectionBuff", null, nameof(StealthBuffEffect))]
    [InlineData("SilkCocoonDebuff", null, nameof(SilkCocoonBuffEffect))]
    [InlineData("CausticFinaleDebuff", null, nameof(CausticFinaleBuffEffect))]
    [InlineData("SandStormDebuff", null, nameof(SandStormBuffEffect))]
    [InlineData("NightfallBuff", null, nameof(NightfallBuffEffect))]
    [InlineData("DecayDebuff", null, nameof(DecayFieldBuffEffect))]
    [InlineData("ScorchedEarth", null, nameof(ScorchedEarthBuffEffect))]
    [InlineData("PoisonDebuff", null, nameof(VFXBuffEffect))]
    public void Each_buff_gets_its_own_visual_and_the_rest_the_table_one(string name, int? charges, string? visual)
    {
        var buff = new CombatBuff(name) { carrierHero = new CombatHero(), chargeCnt = charges };
        Assert.Equal(visual, BuffVisuals.For(buff)?.GetType().Name);
        // The same name and charges without a carrierHero must give null in every row.
        Assert.Null(BuffVisuals.For(new CombatBuff(name) { chargeCnt = charges }));
    }

    /// <summary>
    /// The name that a carrier keeps the visual under, which later records merge into, and the charges that a visual
    /// counts from when the record gives none; a buff whose visual has no name shows nothing.
    /// </summary>
    [Theory]
    [InlineData("BlindDebuff", null, "BlindEffect 1")]
    [InlineData("BallastBuff", null, "BallastBuffEffect 3")]
    [InlineData("BallastBuff", 5, "BallastBuffEffect 5")]
    [InlineData("GrowthBuff", 3, "GrowthBuff 3")]
    [InlineData("GrowthBuff", 0, "")]
    [InlineData("GrowthBuff", null, "")]
    [InlineData("RefractionBuff", null, "RefractionShield")]
    [InlineData("RefractionBuff", 2, "RefractionShield")]
    [InlineData("FrostDomainBuff", null, "")]
    [InlineData("ResonanceBuff", 2, "BardResonance")]
    public void Each_visual_is_kept_under_its_own_name_and_counts_from_its_own_charges(
        string name,
        int? charges,
        string shown
    )
    {
        // With null charges BlindDebuff must count from 1 and BallastBuff from 3, so the starting
        // count differs by visual, while a given 5 is kept.
        var visual = BuffVisuals.For(new CombatBuff(name) { carrierHero = new CombatHero(), chargeCnt = charges });
        // GrowthBuff with null charges expects an empty text, which also proves that it got no
        // GrowthBuffEffect: that arm would add at least a space.
        var count = visual switch
        {
            BlindBuffEffect blind => $" {blind.chargeCnt}",
            BallastBuffEffect ballast => $" {ballast.chargeCnt}",
            GrowthBuffEffect growth => $" {growth.chargeCnt}",
            _ => "",
        };
        // A null visual and a null or empty effectName all print as nothing, so an empty
        // expectation does not tell them apart. GrowthBuff with 0 charges does have a visual, as
        // the first test shows, but one without a name.
        Assert.Equal(shown, $"{visual?.effectName}{count}");
    }
}
