/*
 * Compares the sound and backdrop tables with a second copy written out by hand, then plays or
 * shows each key through ResourceFactory to see that the lookup follows the table. The expected
 * sounds come from two sources that Expected joins: keys whose clip has the same name, and keys
 * that borrow a clip of another name. NamedAssets supplies an asset for any name in the right
 * folder, so a wrong choice appears as a wrong name and not as a missing file. A change to either
 * asset table has to be made here as well.
 */
using Kestrova.Engine.Assets;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

/// <summary>Which clip each sound key plays and which picture each backdrop key shows, written out as the designers gave them.</summary>
public sealed class KeyTableTests : IDisposable
{
    /// <summary>Keys whose clip bears the key's own name: folder, extension and the keys.</summary>
    private static readonly (string Folder, string Extension, string Keys)[] OwnNamed =
    [
        (
            "Audio/Background/",
            ".mp3",
            "BardsTale BattleThemeA BloodySword CombatAudio1 DragonCrashers BearrockHills HarvestSeason LandOfTheBearfolk MedievalBattle OldTowerInn QuestComplete Quiet SongOfTheMoonwell"
        ),
        ("Audio/UI/", ".mp3", "ClockInClaim CoinBagPour SlotResultFail SlotResultJackpot"),
        ("Audio/", ".wav", "MusicSurgeStrike MusicSurgeStrikeHit"),
        ("Audio/Sandbox/", ".wav", "DragonFall MusicGale MusicHeal MusicHeal1 MusicKunai"),
        (
            "Audio/Sandbox/Skill/",
            ".wav",
            "mixkit MusicAvalancheShock MusicBarbedAegis MusicBardCrescendo MusicBardCrescendoImpact MusicBardFinaleCharge MusicBardFinaleImpact MusicBardNoteHit MusicBardResonance MusicBardSnappedStrings MusicBardStonebreak MusicBardStonebreakHit MusicBardWarSong MusicBash MusicBloodeye MusicBloodSiphonHit MusicConeOfColdCast MusicCosmicMeteor MusicCosmicMeteorCharge MusicCosmicMeteorRumble MusicDeathAndDecay MusicDeathCoilCast MusicDeathCoilHit MusicDemonicCurse MusicDodge MusicDragonRoar MusicDreamFlowerDance MusicDuskRendHit MusicDuskRendMutilate MusicDuskRendSlash MusicDuskRendTear MusicEnergyBulletPre MusicEnergyRip MusicExplosionAttack MusicExplosionAttackHit MusicFerociousBite MusicFireBombing MusicFrenzySwirl MusicGracefulWings MusicGridAssault MusicHammerOfJusticeDry MusicHammerOfJusticeMid MusicHellHornRend MusicHolyMagicMediumDry MusicHolyMagicMediumMid MusicHugeStoneImpact MusicIceSpikeCast MusicIceSpikeHit MusicParasiticBeakHit MusicPoisonBreath MusicPoisonHaze MusicPoisonHazeHit MusicPoisonHazePre MusicPoisonNormalAttack MusicPreExplode MusicQuantumBarrier MusicResonantScreamLand MusicSilkenCoil MusicSoulClaw MusicSteadyStrike MusicSunbathing MusicSweepBeat MusicTeslaPrison MusicThunderStrike MusicTwinExecution MusicVenomous MusicWolfPupRoaring qaq"
        ),
        (
            "Audio/Sandbox/Skill/",
            ".ogg",
            "MusicAmbush MusicBloodFeast MusicCarrionBite MusicCarrionFeast MusicCheapShot MusicDarkStorm MusicDreamEaterDevour MusicDreamSurgeCast MusicEMRailgun MusicFirepowerSuppression MusicFungalSpineRush MusicHammerOfJustice MusicHellHornSpikes MusicHolyImpact MusicHolyMagicImpact MusicHolyMagicMedium MusicMortalStrike MusicPollenSiphon MusicPollenSiphonImpact MusicPollenSpray MusicSinisterStrike MusicSporeOutbreakBloom MusicStealth MusicWindSlash"
        ),
        (
            "Audio/Sandbox/Skill/",
            ".mp3",
            "BatSwam Charge drink2 FrenziedAttackMusic Gaze MusicAlchemyStorm MusicAlchemyStormPre MusicAngel MusicBiu MusicBulletNormalAttack MusicBurrowstrike MusicCausticFinale MusicEnergizePulse MusicFinalPlague MusicMeteorite MusicPoisonSting MusicRecklessCharge MusicSandStormCast MusicSoulReaperSword MusicSweep MusicWindcleave MusicWolfAttack StarHit Whip"
                // The stock clips, named after what they sound like.
                + " IceImpact Explosion HugeExplosion FireSpellCast FireBreath FireBurning FireMagic IceMagic"
                + " DemonFormSwoosh MusicWindSwoosh DemonFormSwooshIn MineLaying MusicGlitterChime MusicShieldBlock SuccubusCast"
        ),
    ];

    /// <summary>Keys that play a clip of another name, the interface's two-path sounds and the one built-in clip among them.</summary>
    private static readonly Dictionary<string, string> OtherNamed = new()
    {
        ["CombatVictory"] = "Audio/VictoryDragonCrashers.mp3",
        ["CombatFailed"] = "Audio/DefeatDragonCrashers.mp3",
        ["PosionRain"] = "Audio/Music-PosionRain.wav",
        ["MusicFireBallShot"] = "Audio/Sandbox/FireBallShot.wav",
        ["BleedingDebuff"] = "Audio/Sandbox/Buff/BuffBleeding.wav",
        ["IgniteDebuff"] = "Audio/Sandbox/Buff/BuffFire.wav",
        ["PoisonDebuff"] = "Audio/Sandbox/Buff/BuffPoison.wav",
        ["HeroUpgrade"] = "Audio/UI/ClockInClaim.mp3",
        ["WinSmall"] = "Audio/UI/ClockInClaim.mp3",
        ["WinMedium"] = "Audio/UI/ClockInClaim.mp3",
        ["WinLarge"] = "Audio/UI/ClockInClaim.mp3",
        ["LootPickUp"] = "Audio/UI/CoinBagPour.mp3",
        ["SlotMachineCoins"] = "Audio/UI/CoinBagPour.mp3",
        ["AttributeButton"] = "Audio/UI/aphomButton.wav",
        ["AudioToggle"] = "Audio/UI/TechnologySelect.wav",
        ["MenuClick"] = "Audio/UI/MenuSelection.wav",
        ["BarbedAegis"] = "Audio/Sandbox/Skill/MusicBarbedAegis.wav",
        ["MusicAshrendExecution"] = "Audio/Sandbox/Skill/MusicTwinExecution.wav",
        ["MusicBlackHole"] = "Audio/Sandbox/Skill/MusicDeathAndDecay.wav",
        ["MusicConsolidation"] = "Audio/Sandbox/Skill/MusicCosolidation.wav",
        ["MusicDeadlyBlow"] = "Audio/Sandbox/Skill/MusicMortalStrike.ogg",
        ["MusicDeadlyBlowHit"] = "Audio/Sandbox/Skill/MusicBash.wav",
        ["MusicFlamethrower"] = "Audio/Sandbox/Skill/Flamethrower.mp3",
        ["MusicGoblinMinion"] = "Audio/Sandbox/Skill/MusicGobinMinion.wav",
        ["MusicPowerSurge"] = "Audio/Sandbox/Skill/MusicFirepowerSuppression.ogg",
        ["MusicReload"] = "Audio/Sandbox/Skill/reload.ogg",
        ["MusicSpiderBite"] = "Audio/Sandbox/Skill/sw_Spider_Attack04.wav",
        ["MusicVenomousInfest"] = "Audio/Sandbox/Skill/MusicVenomous.wav",
        ["ButtonTick"] = "Audio/UI/ButtonTick.wav",
        ["SlotMachineSubtle"] = "Audio/UI/ButtonTick.wav",
        ["HeroSelection"] = "Audio/UI/ToneClick.wav",
        ["SettingButton"] = "Audio/UI/ToneClick.wav",
        ["SlotMachineStop"] = "Audio/UI/ToneClick.wav",
        ["ReturnClick"] = "Audio/UI/ReturnClick.wav",
        ["EquipDecompose"] = "Audio/UI/EquipDecompose.mp3",
        ["ItemUse"] = "Audio/UI/ItemUse.mp3",
        ["HeroAdvance"] = "Audio/UI/HeroAdvance.ogg",
        ["MarovexReroll"] = "Audio/UI/MarovexReroll.mp3",
        ["HeroSpawn"] = "Audio/UI/HeroSpawn",
    };

    /// <summary>
    /// The file often cannot be guessed from the key: "TypeBGElectric" shows "bg_light" and
    /// "TypeBGUndead" shows "bg_debris". The extensions differ too (.jpg, .jpeg and .png) and must
    /// be right, because the rows are compared with the table as whole strings.
    /// </summary>
    private static readonly Dictionary<string, string> Backdrops = new()
    {
        ["CombatBGBarrens"] = "Image/CombatBackground/Barrens.jpg",
        ["CombatBGBreweryRoad"] = "Image/CombatBackground/Brewery_Road.jpg",
        ["CombatBGGrass"] = "Image/CombatBackground/Grass.jpg",
        ["CombatBGGrass1"] = "Image/CombatBackground/Grass1.jpeg",
        ["CombatBGGraveyard"] = "Image/CombatBackground/Graveyard.jpg",
        ["CombatBGHell"] = "Image/CombatBackground/Hell.jpg",
        ["CombatBGHighland"] = "Image/CombatBackground/Highland.jpeg",
        ["CombatBGIce"] = "Image/CombatBackground/Ice.jpg",
        ["CombatBGMapleForest"] = "Image/CombatBackground/Maple_Forest.jpg",
        ["CombatBGRiver"] = "Image/CombatBackground/River.jpg",
        ["CombatBGSakuraRoad"] = "Image/CombatBackground/Sakura_Road.jpg",
        ["CombatBGSnowRoad"] = "Image/CombatBackground/Snow_Road.jpg",
        ["CombatBGTempleValley"] = "Image/CombatBackground/Temple_Valley.jpg",
        ["AdvanceBG"] = "Image/HeroBackground/bg_swamp.jpg",
        ["TypeBGArena"] = "Image/HeroBackground/bg_arena.jpg",
        ["TypeBGBeast"] = "Image/HeroBackground/bg_autumn.jpeg",
        ["TypeBGBug"] = "Image/HeroBackground/bg_bug.jpg",
        ["TypeBGDemon"] = "Image/HeroBackground/bg_demon.jpg",
        ["TypeBGDragon"] = "Image/HeroBackground/bg_dragon.jpg",
        ["TypeBGElectric"] = "Image/HeroBackground/bg_light.jpg",
        ["TypeBGElemental"] = "Image/HeroBackground/bg_elemental.jpg",
        ["TypeBGFire"] = "Image/HeroBackground/bg_fire.jpg",
        ["TypeBGFlying"] = "Image/HeroBackground/bg_flying.jpg",
        ["TypeBGGhost"] = "Image/HeroBackground/bg_ghost.jpg",
        ["TypeBGGrass"] = "Image/HeroBackground/bg_grass.jpg",
        ["TypeBGHumanoid"] = "Image/HeroBackground/bg_humanoid.jpg",
        ["TypeBGIce"] = "Image/HeroBackground/bg_ice.jpg",
        ["TypeBGMech"] = "Image/HeroBackground/bg_mech.jpg",
        ["TypeBGPoison"] = "Image/HeroBackground/bg_poison.jpg",
        ["TypeBGPsychic"] = "Image/HeroBackground/bg_shadow.jpg",
        ["TypeBGRock"] = "Image/HeroBackground/bg_rock.jpg",
        ["TypeBGUndead"] = "Image/HeroBackground/bg_debris.jpg",
        ["TypeBGWater"] = "Image/HeroBackground/bg_water.jpg",
        ["SkelvaneBGAncientRuins"] = "Image/SkelvaneBackground/Ancient_Ruins.jpg",
        ["SkelvaneBGArcaneCircle"] = "Image/SkelvaneBackground/Arcane_Circle.jpg",
        ["SkelvaneBGKnightsHall"] = "Image/SkelvaneBackground/Knights_Hall.jpg",
        ["SkelvaneBGLavaColosseum"] = "Image/SkelvaneBackground/Lava_Colosseum.jpg",
        ["SkelvaneBGSunkenPalace"] = "Image/SkelvaneBackground/Sunken_Palace.jpg",
        ["SkelvaneBGThroneHall"] = "Image/SkelvaneBackground/Throne_Hall.jpg",
        ["SkelvaneBGVerdantArena"] = "Image/SkelvaneBackground/Verdant_Arena.jpg",
        ["BastrelGroundTile"] = "Image/SkelvaneBackground/Bastrel_Ground_Tile.png",
        ["BastrelGroundLong"] = "Image/SkelvaneBackground/Bastrel_Ground_Long.jpg",
    };

    /// <summary>
    /// Built anew for each test, since xUnit creates a new instance of the class every time. The
    /// complaints checked at the end of a test are therefore its own.
    /// </summary>
    private readonly AssetBench bench = new(new NamedAssets());

    /// <summary>
    /// Works in two passes: the first compares the table itself, with file extensions, and the
    /// second asks the factory for each key and compares the clip that arrives. The first would
    /// miss a fault in the lookup, the second a wrong extension.
    /// </summary>
    [Fact]
    public void Every_sound_key_plays_its_own_clip_from_a_file_of_its_own_kind()
    {
        var expected = Expected();
        // The total is 39 borrowed rows plus 155 keys named like their clip. It catches a row lost
        // from both this copy and the table, which the comparison below would not see.
        Assert.Equal(194, expected.Count);

        // Looks in both directions. A key that is missing from the table gives null and is
        // reported as "none", while Except finds keys that the table has and this copy lacks. The
        // message names the key with both addresses, so a failure can be read without a debugger.
        var wrong = expected
            .Where(row => AssetTables.Sounds.GetValueOrDefault(row.Key) != row.Value)
            .Select(row => $"{row.Key}: {AssetTables.Sounds.GetValueOrDefault(row.Key) ?? "none"}, not {row.Value}")
            .Concat(AssetTables.Sounds.Keys.Except(expected.Keys).Select(key => $"{key}: no such key"));
        Assert.Empty(wrong);

        // Clips are named without their extension, so "Audio/Sandbox/Skill/MusicBash.wav" is
        // expected as "Audio/Sandbox/Skill/MusicBash". The query is lazy: no clip is asked for
        // until the assertion below enumerates it.
        var heard = expected
            .Select(row =>
                (
                    row.Key,
                    Clip: AssetBench.Await<Sound>((ok, no) => bench.Factory.SelectAudioClip(row.Key, ok, no))?.Name,
                    Wanted: Path.ChangeExtension(row.Value, null)
                )
            )
            .Where(row => row.Clip != row.Wanted)
            .Select(row => $"{row.Key} played {row.Clip ?? "nothing"}, not {row.Wanted}");
        Assert.Empty(heard);
        // Has to follow the assertion above, because only the enumeration there makes the requests
        // that could leave a complaint.
        Assert.Empty(bench.Complaints);
    }

    [Fact]
    public void A_key_in_other_letters_is_not_a_sound_and_the_spawn_clip_comes_before_it_is_asked_for_again()
    {
        // The callback stores the clip and the next lines read it without waiting, so the test
        // passes only if the callback has run before SelectAudioClip returns.
        Sound? spawn = null;
        bench.Factory.SelectAudioClip("HeroSpawn", clip => spawn = clip);
        // The spawn clip has no extension in the table either, so its address and its clip name
        // are the same text.
        Assert.Equal("Audio/UI/HeroSpawn", spawn?.Name);

        // The source would supply any name under "Audio/", so a null here comes from the key being
        // refused and not from a missing clip. Both the ordinary clips and the spawn clip are
        // tried in the wrong letter case.
        Assert.Null(AssetBench.Await<Sound>((ok, no) => bench.Factory.SelectAudioClip("buttontick", ok, no)));
        Assert.Null(AssetBench.Await<Sound>((ok, no) => bench.Factory.SelectAudioClip("HEROSPAWN", ok, no)));
    }

    [Fact]
    public void Every_backdrop_key_shows_its_own_picture_and_any_other_key_the_arena()
    {
        // Both sides are sorted by key in the same way, so the order in which rows were written
        // does not matter, while a missing, extra or altered row makes the sequences differ.
        Assert.Equal(Backdrops.OrderBy(row => row.Key), AssetTables.Sprites.OrderBy(row => row.Key));

        // Near misses: a key made from a file name ("bg_light" belongs to "TypeBGElectric"), a
        // real key in small letters, a bare prefix and the empty string. Each has to fall back to
        // the arena.
        string[] others = ["TypeBGLight", "typebgfire", "CombatBG", ""];
        // Joins the real keys with the near misses and keeps only the rows that went wrong. The
        // extension is cut from the wanted address because textures are named without it. As with
        // the sounds, nothing is selected until the query is enumerated.
        var shown = Backdrops
            .Select(row => (row.Key, Wanted: row.Value))
            .Concat(others.Select(key => (Key: key, Wanted: "Image/HeroBackground/bg_arena.jpg")))
            .Select(row => (row.Key, row.Wanted, Shown: Shown(row.Key)))
            .Where(row => row.Shown != Path.ChangeExtension(row.Wanted, null))
            .Select(row => $"{row.Key} showed {row.Shown ?? "nothing"}, not {row.Wanted}");
        // This enumeration makes the requests, so the two checks after it depend on it and must
        // stay below.
        Assert.Empty(shown);
        Assert.Empty(bench.Complaints);
        // The fallback is kept under the key that was asked for, so "TypeBGLight" counts as held
        // once it has been shown, although the table has no such row.
        Assert.True(bench.Factory.HasSprite("TypeBGLight"));
    }

    public void Dispose() => bench.Dispose();

    /// <summary>
    /// Gives the name of the texture behind the sprite, or null when no sprite comes, which the
    /// caller reports as "nothing".
    /// </summary>
    private string? Shown(string key) =>
        AssetBench.Await<Sprite>((ok, no) => bench.Factory.SelectSprite(key, ok, no))?.Texture.Name;

    /// <summary>
    /// Builds the full table of expected sounds from the two written lists. A key may stand in only
    /// one of them and only once.
    /// </summary>
    private static Dictionary<string, string> Expected()
    {
        // Works on a copy, so that the static table of borrowed clips stays as written for the
        // other tests.
        var table = new Dictionary<string, string>(OtherNamed);
        // Each key is set between its folder and extension: "Audio/UI/", "CoinBagPour" and ".mp3"
        // give "Audio/UI/CoinBagPour.mp3". TryAdd returns false for a key that is already there,
        // and the assertion then shows that key as its message. Keys are parted by exactly one
        // space, so a string that continues a list must begin with a space, and a double space
        // would add an empty key.
        foreach (var (folder, extension, keys) in OwnNamed)
        foreach (var key in keys.Split(' '))
            Assert.True(table.TryAdd(key, folder + key + extension), key);
        return table;
    }

    /// <summary>A short silent clip or a blank picture under every name that is asked for, named after it.</summary>
    private sealed class NamedAssets : IContentSource
    {
        /// <summary>
        /// The folder has to suit the kind: a sound below "Image/" or a picture below "Audio/" does
        /// not exist, and neither does any other kind of asset. Within the right folder every name
        /// exists, however it is spelt.
        /// </summary>
        public bool Has(string name, AssetKind kind) =>
            kind == AssetKind.Sound
                ? name.StartsWith("Audio/", StringComparison.Ordinal)
                : kind == AssetKind.Picture && name.StartsWith("Image/", StringComparison.Ordinal);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];

        /// <summary>
        /// Only the name matters to the tests, so the samples stay at zero and the picture is as
        /// small as it can be. Whatever is not a sound becomes a texture, which fits because Has
        /// admits no third kind.
        /// </summary>
        public object Load(string name, AssetKind kind) =>
            kind == AssetKind.Sound ? new Sound(name, new short[8], 1, 8000) : new Texture(1, 1, name);
    }
}
