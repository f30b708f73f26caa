using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>What a battle fetches and draws before its first turn, for the skills in its log.</summary>
[Collection(nameof(WarmupTableTests))]
public sealed class WarmupTableTests
{
    /// <summary>
    /// The sounds fetched for each skill that has its own, every row; and the effects of the skills whose rows tell
    /// how the table is made: several for a skill that shows several, one shared by a skill's variants, and the
    /// heal, the cheat of death and the revival that are records rather than skills.
    /// </summary>
    [Fact]
    public void Each_skill_fetches_its_own_sounds_and_draws_its_own_effects()
    {
        var sounds = new Dictionary<string, string[]>
        {
            ["IceSpike"] = ["MusicSweepBeat"],
            ["ConeOfCold"] = ["MusicConeOfColdCast", "MusicIceSpikeHit"],
            ["WarSong"] = ["MusicBardWarSong", "MusicBardNoteHit", "MusicBardResonance", "MusicBardSnappedStrings"],
            ["StonebreakChord"] = ["MusicBardStonebreak", "MusicBardResonance", "MusicBardSnappedStrings"],
            ["Crescendo"] = ["MusicBardCrescendo", "MusicBardResonance", "MusicBardSnappedStrings"],
            ["GrandFinale"] =
            [
                "MusicBardWarSong",
                "MusicBardNoteHit",
                "MusicBardStonebreak",
                "MusicBardFinaleCharge",
                "MusicBardFinaleImpact",
                "MusicBardResonance",
                "MusicBardSnappedStrings",
            ],
            ["GrandFinaleStonebreak"] = ["MusicBardStonebreak"],
            ["GrandFinaleCrescendo"] = ["MusicBardFinaleCharge", "MusicBardFinaleImpact"],
            ["SandStorm"] = ["MusicSandStormCast"],
            ["PoisonSting"] = ["MusicSandStormCast"],
            ["Burrowstrike"] = ["MusicSandStormCast"],
            ["SporeOutbreak"] = ["MusicSporeOutbreakBloom"],
            ["FungalSpineRush"] = ["MusicFungalSpineRush"],
            ["BoulderToss"] = ["MusicHugeStoneImpact"],
            ["LavaToss"] = ["MusicHugeStoneImpact"],
            ["GlacierToss"] = ["MusicHugeStoneImpact"],
            ["Avalanche"] = ["MusicAvalancheShock"],
            ["Windcleave"] = ["MusicWindcleave"],
            ["WindSlash"] = ["MusicWindSlash"],
            ["SoulReaper"] = ["MusicSoulReaperSword"],
            ["DarkStorm"] = ["MusicDarkStorm"],
            ["DeathCoil"] = ["MusicDeathCoilCast", "MusicDeathCoilHit"],
            ["BoneShardBlast"] = ["MusicBarbedAegis", "MusicBash"],
            ["BoneCurseBlast"] = ["MusicDeathCoilCast", "MusicDeathCoilHit"],
            ["RisenWarriorBlast"] = ["MusicBarbedAegis", "MusicBash", "MusicExplosionAttackHit"],
            ["RisenMageCurse"] = ["MusicDeathCoilCast", "MusicDeathCoilHit", "MusicExplosionAttackHit"],
            ["DuskRend"] = ["MusicDuskRendMutilate"],
            ["OblivionNova"] = ["MusicCosmicMeteorRumble", "DragonFall", "MusicCosmicMeteor"],
            ["DeathAndDecay"] = ["MusicDeathAndDecay"],
            ["FirepowerSuppression"] = ["MusicFirepowerSuppression"],
            ["FirepowerSuppressionFreeCost"] = ["MusicFirepowerSuppression"],
            ["EMRailgun"] = ["MusicEMRailgun"],
            ["PowerSurge"] = ["MusicPowerSurge"],
            ["PowerSurgeFreeCost"] = ["MusicPowerSurge"],
            ["Sunbathing"] = ["MusicSunbathing"],
            ["BloodSiphon"] = ["MusicBloodSiphonHit"],
            ["ResonantScream"] = ["MusicDragonRoar", "MusicResonantScreamLand"],
            ["ParasiticBeak"] = ["MusicParasiticBeakHit"],
            ["DemonicPossession"] = ["MusicDragonRoar", "DemonFormSwooshIn", "MusicSteadyStrike"],
            ["GnashingImp"] = ["MusicSoulClaw"],
            ["DemonicCurse"] = ["MusicDemonicCurse"],
            ["HellHornRend"] = ["MusicHellHornRend", "MusicHellHornSpikes"],
            ["MyriadBloom"] = ["MusicSilkenCoil"],
            ["Meteorite"] = ["MusicDragonRoar", "MusicMeteorite"],
            ["KillingSpree"] = ["MusicWolfPupRoaring"],
        };
        Assert.Equal(sounds.OrderBy(row => row.Key), CombatWarmup.SKILL_SFX.OrderBy(row => row.Key));

        var effects = new Dictionary<string, string[]>
        {
            ["ConeOfCold"] =
            [
                "IceSpiritUltimate",
                "SkelvaneHitFrostBlast",
                "IceSpiritDeadfrost",
                "IceSpiritArmor",
                "SporeArmorWard",
            ],
            ["IceSpike"] =
            [
                "SkelvaneProjFrost",
                "SkelvaneHitFrost",
                "IceSpiritDeadfrost",
                "IceSpiritArmor",
                "SporeArmorWard",
            ],
            ["IceSpikeFreeCost"] = ["SkelvaneProjFrost", "SkelvaneHitFrost"],
            ["GrandFinale"] =
            [
                "BardNoteProjectile",
                "BardWarSongHit",
                "BardNoteImpact",
                "BardResonance",
                "BardSnappedStrings",
                "BardStonebreak",
                "BardFinale",
            ],
            ["MachineGunBurst"] = ["MachineGunBullet", "MachineGunMuzzle", "MachineGunHit", "FX_Buff_AirCharge"],
            ["ChainLightning"] = ["ElecLoop", "GreenFireBall", "FX_Buff_2DLightning"],
            ["SandStorm"] = ["SandStorm"],
            ["PoisonSting"] = ["PoisonHit", "SandStorm"],
            ["HealEvent"] = ["NatureHeal"],
            ["CheatDeathEvent"] = ["LuminousNova", "NatureHeal"],
            ["ReviveEvent"] = ["LuminousNova"],
            ["Blizzard"] = ["IcicleRain"],
            ["DeathAndDecay"] = ["DecayCursedArea", "DecayMistGround", "CorpseExplosionSkull"],
            ["RisenMageCurse"] = ["SkeletonMage", "Orb_Purple", "SkelvaneHitArcaneBlast", "CorpseExplosionBloodGiga"],
            ["Blizzard1"] = ["IcicleRain"],
            ["Blizzard2"] = ["IcicleRain"],
            ["BlizzardFreeCost"] = ["IcicleRain"],
            ["SkelvaneHealEvent"] = ["RegenerationHealth"],
            // An area blast draws its own effect, and the hit effect where it has one, under each name it plays.
            ["AbsoluteZeroRealm"] = ["AbsoluteZeroRealmEffect", "ShootIceHit"],
            ["PricklyTempest"] = ["PricklyTempest"],
            ["RealmOfTheDeadBones"] = ["RealmOfTheDeadBonesEffect"],
            ["PoisonousSplash"] = ["Acidzone"],
            ["SoulLockingPoisonedSting"] = ["Acidzone"],
            ["TenThousandShadowsSlaughter"] = ["DarkeDebuff", "EnergyBallHit"],
            ["ShadowField"] = ["DarkeDebuff", "EnergyBallHit"],
            ["TenThousandSoulsDevour"] = ["FireCircle", "DarkLaserHit"],
            ["VerdantSanctuary"] = ["Spell_DragonGlyph_Nature"],
            ["EternalNightmare"] = ["Magicshield39", "ShootIceHit"],
            ["Shadowraze"] = ["InkSpell", "SpikesCast"],
            ["ShadowrazePassive"] = ["InkSpell", "SpikesCast"],
            // A strike draws its hit.
            ["CarrionBite"] = ["PoisonHit"],
            ["SoulFire"] = ["SoulFireGreenBurn"],
            ["MosquitoBite"] = ["ImpactNeedle"],
            // A mark draws the spirit that hovers over its target, and a curse the star that flies to it.
            ["Gaze"] = ["Hovering"],
            ["Succubus"] = ["Hovering"],
            ["SoulCurse"] = ["Attack"],
            // The finale's later movements, under the names that their own records carry.
            ["GrandFinaleStonebreak"] = ["BardStonebreak", "BardNoteImpact"],
            ["GrandFinaleCrescendo"] = ["BardFinale", "BardNoteImpact"],
            // Every hop of the shadow clone may conjure a clone of whichever of the three casts it.
            ["ShadowClone"] = ["BunnyClone", "RabbitClone", "HareClone", "BasicHitChick"],
            ["ShadowCloneFreeCost"] = ["BunnyClone", "RabbitClone", "HareClone", "BasicHitChick"],
        };
        Assert.All(effects, row => Assert.Equal(row.Value, CombatWarmup.SKILL_VFX.GetValueOrDefault(row.Key)));
        // A key that names no template would be fetched and quietly fail, leaving its effect to the first cast.
        Assert.All(
            CombatWarmup.SKILL_VFX.Values.SelectMany(keys => keys),
            key => Assert.Contains(key, AssetTables.Prefabs)
        );
    }

    [Theory]
    [InlineData("Scorpling", true)]
    [InlineData("Scorpion", true)]
    [InlineData("ScorpionKing", true)]
    [InlineData("scorpion", false)]
    [InlineData("Wolf", false)]
    public void A_lineup_with_a_scorpion_warms_the_sand_storm(string hero, bool warms) =>
        Assert.Equal(warms, CombatWarmup.HasSandStormHero([hero]));
}
