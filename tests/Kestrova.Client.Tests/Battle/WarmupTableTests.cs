using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>What a battle fetches and draws before its first turn, for the skills in its log.</summary>
[Collection(nameof(WarmupTableTests))]
public sealed class WarmupTableTests
{
    [Fact]
    public void Every_skill_with_a_sound_of_its_own_has_it_fetched_and_the_effects_of_each_skill_are_drawn_once()
    {
        var sounds = CombatWarmup.SKILL_SFX;
        Assert.Equal(45, sounds.Count);
        Assert.Equal(["MusicConeOfColdCast", "MusicIceSpikeHit"], sounds["ConeOfCold"]);
        Assert.Equal(
            [
                "MusicBardWarSong",
                "MusicBardNoteHit",
                "MusicBardStonebreak",
                "MusicBardFinaleCharge",
                "MusicBardFinaleImpact",
                "MusicBardResonance",
                "MusicBardSnappedStrings",
            ],
            sounds["GrandFinale"]
        );
        Assert.Equal(["MusicCosmicMeteorRumble", "DragonFall", "MusicCosmicMeteor"], sounds["OblivionNova"]);
        Assert.Equal(["MusicWolfPupRoaring"], sounds["KillingSpree"]);

        var effects = CombatWarmup.SKILL_VFX;
        Assert.Equal(
            ["IceSpiritUltimate", "SkelvaneHitFrostBlast", "IceSpiritDeadfrost", "IceSpiritArmor", "SporeArmorWard"],
            effects["ConeOfCold"]
        );
        Assert.Equal(
            [
                "BardNoteProjectile",
                "BardWarSongHit",
                "BardNoteImpact",
                "BardResonance",
                "BardSnappedStrings",
                "BardStonebreak",
                "BardFinale",
            ],
            effects["GrandFinale"]
        );
        Assert.Equal(["SkelvaneProjFrost", "SkelvaneHitFrost"], effects["IceSpikeFreeCost"]);
        Assert.All(new[] { "HealEvent", "CheatDeathEvent", "ReviveEvent" }, key => Assert.Contains(key, effects.Keys));
    }

    [Theory]
    [InlineData("Scorpion", true)]
    [InlineData("ScorpionKing", true)]
    [InlineData("scorpion", false)]
    [InlineData("Wolf", false)]
    public void A_lineup_with_a_scorpion_warms_the_sand_storm(string hero, bool warms) =>
        Assert.Equal(warms, CombatWarmup.HasSandStormHero([hero]));
}
