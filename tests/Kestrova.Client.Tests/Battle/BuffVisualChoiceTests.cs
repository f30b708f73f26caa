using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

/// <summary>Which visual each buff gets on its carrier.</summary>
[Collection(nameof(BuffVisualChoiceTests))]
public sealed class BuffVisualChoiceTests
{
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
        Assert.Null(BuffVisuals.For(new CombatBuff(name) { chargeCnt = charges }));
    }
}
