/*
 * Holds AssetTables.Textures against two descriptions of it: OwnAddresses for the exceptions, and
 * RuleAddresses, which works out from a key's spelling the addresses it may have. One test walks
 * the table's rows, so it finds wrong addresses; another walks AllKeys, so it finds rows that are
 * gone; a third ties keys named after their files to one folder. A new key therefore belongs in
 * AllKeys with its count raised, in FolderKeys if its file bears its name in one of those folders,
 * and in OwnAddresses if no rule yields its address.
 */
using System.Text.RegularExpressions;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

/// <summary>
/// The texture key table: each key's address follows the rule of its family (a hero's portrait, a buff's icon, a
/// backdrop named by its words, an icon by its hyphenated words, ...) unless the table gives it a picture of its own.
/// </summary>
[Collection(nameof(TextureTableTests))]
public sealed partial class TextureTableTests
{
    /// <summary>The keys whose address follows no family's rule: shared pictures, renamed files, other folders.</summary>
    private static readonly Dictionary<string, string> OwnAddresses = new()
    {
        ["AddShieldInstanceAuraBuff"] = "Image/Buff/Small/FrostShieldBuff.png",
        ["Advance"] = "Image/Hero/Small/Blossom.png",
        ["AdvanceBG"] = "Image/HeroBackground/bg_swamp.jpg",
        ["AlairSkill1"] = "Image/TrainerSkill/Small/Intimidation.png",
        ["Apple"] = "Image/Icon/Icon-Apple",
        ["ArenaBanner"] = "Image/SkelvaneBackground/Arcane_Circle.jpg",
        ["AshSkill1"] = "Image/TrainerSkill/Small/PositiveEnergy.png",
        ["AvonSkill1"] = "Image/TrainerSkill/Small/PositiveEnergy.png",
        ["BallRobotBlue"] = "Image/Hero/Small/BallRobot.png",
        ["BasicBar1"] = "Image/Basic_bar_01",
        ["BlastRobotBlue"] = "Image/Hero/Small/BlastRobot.png",
        ["BleedingWithChargeCntDebuff"] = "Image/Buff/Small/BleedingDebuff.png",
        ["BlueInk"] = "Image/blue_ink",
        ["ButtonWood"] = "Image/Button_Wood_Brown",
        ["Campaign"] = "Image/Hero/Small/GoblinTrooper.png",
        ["CarapaceBuff"] = "Image/Buff/Small/ArmorEnhancementOfRateBuff.png",
        ["CorrosiveEchoBuff"] = "Image/Buff/Small/BerserkerBracersBuff.png",
        ["CritEnhanceInstanceAuraBuff"] = "Image/Buff/Small/CritEnhancementBuff.png",
        ["CritEnhancemantChargeCntBuff"] = "Image/Buff/Small/CritEnhancementBuff.png",
        ["Crystal"] = "Image/Icon/blue-gem-diamond-cut",
        ["CyclopsBatLifestealBuff"] = "Image/Buff/Small/BloodthirstyDualBladesBuff.png",
        ["Da"] = "Image/Icon/Icons-Left",
        ["DamageEnhancementOfRateCommonBuff"] = "Image/Buff/Small/BerserkerBracersBuff.png",
        ["DealDamageBuff"] = "Image/Buff/Small/BerserkerBracersBuff.png",
        ["DealDamageReductionDebuff"] = "Image/Buff/Small/DealDamageReductionChargeCntDebuff.png",
        ["EpicFrame"] = "Image/HeroBoadr1",
        ["EyeballBatRed"] = "Image/Hero/Small/EyeballBat.png",
        ["EyeballCreepRed"] = "Image/Hero/Small/EyeballCreep.png",
        ["EyeballMageRed"] = "Image/Hero/Small/EyeballMage.png",
        ["Facebook"] = "Image/Icon/Facebook_Big",
        ["FerociousBite"] = "Image/Skill/Small/Bite.png",
        ["FrozenDebuff"] = "Image/Buff/Small/Entanglingdebuff.png",
        ["GachaBg"] = "Image/HeroBackground/bg_autumn.jpeg",
        ["GarySkill1"] = "Image/TrainerSkill/Small/Intimidation.png",
        ["GemBlue"] = "Image/Icon/blue-gem-square",
        ["GemGreen"] = "Image/Icon/emerald-gem-square",
        ["GemOrange"] = "Image/Icon/orange-gem-square",
        ["GemPurple"] = "Image/Icon/purple-gem-square",
        ["GemRed"] = "Image/Icon/red-gem-square",
        ["GemWhite"] = "Image/Icon/diamond-gem-square",
        ["GlovesOfOverchargeBuff"] = "Image/Item/Small/GlovesOfOvercharge.png",
        ["GoPrevious"] = "Image/Icon/metal-arrow",
        ["GoUp"] = "Image/Icon/metal-arrow-up",
        ["Gold"] = "Image/Icon/gold-coins",
        ["Gold1"] = "Image/Icon/Gold",
        ["GoldenArrowRight"] = "Image/Icon/golden-arrow",
        ["GreenArrowUp"] = "Image/Icon/green-up-arrow-block",
        ["Hardcore"] = "Image/Hero/Small/Werewolf.png",
        ["Harden"] = "Image/Buff/Small/ArmorEnhancementOfRateBuff.png",
        ["HealReductionDebuff"] = "Image/Buff/Small/FilthDiseaseDebuff.png",
        ["HermitRobotBlue"] = "Image/Hero/Small/HermitRobot.png",
        ["HeroDefault"] = "Image/Hero/Small/Default.png",
        ["HolyOathHolyShieldBuff"] = "Image/Buff/Small/FrostShieldBuff.png",
        ["HolyShieldBuff"] = "Image/Buff/Small/FrostShieldBuff.png",
        ["HomeRaidBanner"] = "Image/SkelvaneBackground/Enchanted_Grove.jpg",
        ["HomeSummonBanner"] = "Image/SkelvaneBackground/Arcane_Circle.jpg",
        ["IconBlackDragon"] = "Image/Icon/Icon_Black_Dragon",
        ["IconBook"] = "Image/Icon/Book",
        ["IconChest"] = "Image/Item/Small/Chest.png",
        ["IconCrossSword"] = "Image/Icon/crossed-swords",
        ["IconGoldStar"] = "Image/Icon/gold-star2",
        ["IconInfo"] = "Image/Icon/gold-info-icon",
        ["IconLock"] = "Image/Icon/Locked",
        ["IconMagicShield2"] = "Image/Icon/magic-shield2",
        ["IconPlus"] = "Image/Icon/Icon_Plus",
        ["IconRecycle"] = "Image/Icon/Recycle",
        ["IconStoneCastle"] = "Image/Icon/stone-castle3",
        ["IconStoneLock"] = "Image/Icon/stone_lock",
        ["IconTrainer"] = "Image/Icon/Trainer",
        ["IconUnlock"] = "Image/Icon/Unlocked",
        ["IncreaseDamageBuff"] = "Image/Buff/Small/BerserkerBracersBuff.png",
        ["InstanceTypeMonsterChallenge"] = "Image/Text/Monster",
        ["InstanceTypeProgress"] = "Image/Text/Campaign",
        ["InstanceTypeRandomHeroic"] = "Image/Text/Heroic",
        ["InstanceTypeTrainerChallenge"] = "Image/Text/Trainer",
        ["InstanceTypeTypeChallenge"] = "Image/Text/Type1",
        ["InstanceTypeVersatilityChallenge"] = "Image/Text/Versality",
        ["ItemEmpty"] = "Image/Item/Small/Empty.png",
        ["ItinerantMerchant"] = "Image/Avatar/merchant-turban",
        ["KaineSkill1"] = "Image/TrainerSkill/Small/PositiveEnergy.png",
        ["LegendaryFrame"] = "Image/HeroBoadr1",
        ["LifestealPercentageBuff"] = "Image/Buff/Small/BloodthirstyDualBladesBuff.png",
        ["MaxHealth"] = "Image/Icon/Stats/Health",
        ["MeParchmentBackground"] = "Image/PageBackground/MeBackground.png",
        ["Monster"] = "Image/Hero/Small/CyclopsGiant.png",
        ["MonsterCard"] = "Image/Item/Small/HeroCardOfRandom.png",
        ["MonsterChallenge"] = "Image/Hero/Small/TreantMinion.png",
        ["Mythic"] = "Image/Hero/Small/BigBlink.png",
        ["OrangeInk"] = "Image/orange_ink_gradient",
        ["OrbBlue"] = "Image/Icon/round-sapphire-gem",
        ["OrbCyan"] = "Image/Icon/round-cyan-gem",
        ["OrbGold"] = "Image/Icon/round-gold-gem",
        ["OrbGreen"] = "Image/Icon/round-emerald-gem",
        ["OrbLilac"] = "Image/Icon/round-lilac-gem",
        ["OrbOrange"] = "Image/Icon/round-amber-gem",
        ["OrbPurple"] = "Image/Icon/round-amethyst-gem",
        ["OrbRed"] = "Image/Icon/deep-red-ruby-gem",
        ["OrbRose"] = "Image/Icon/round-rose-gem",
        ["OverheatDebuff"] = "Image/Buff/Small/Overheat.png",
        ["ParchmentPortrait"] = "Image/Parchment10",
        ["PerfectStamp"] = "Image/perfect_stamp",
        ["PlotReaderPaper"] = "Image/Parchment10Long",
        ["PoisonousFangDebuff"] = "Image/Buff/Small/GoblinPoisonDebuff.png",
        ["PvpPagePaper"] = "Image/PagePaper",
        ["RandomHeroic"] = "Image/Hero/Small/ImpDemon.png",
        ["RareFrame"] = "Image/HeroBoadr1",
        ["ReaverSkill1"] = "Image/TrainerSkill/Small/ReaverSkill0.png",
        ["RedArrowDown"] = "Image/Icon/red-down-arrow",
        ["Refresh"] = "Image/Icon/Icon-Refresh",
        ["RendDebuff"] = "Image/Buff/Small/RendBuff.png",
        ["ResultDefeatBadge"] = "Image/Icon/DEFEAT-icon",
        ["ResultVictoryBadge"] = "Image/Icon/VICTORY-icon",
        ["RobeDamageDebuff"] = "Image/Buff/Small/ResistanceSmashingDebuff.png",
        ["Row1ArmorEnhanceInstanceAuraBuff"] = "Image/Buff/Small/ArmorEnhancementOfRateBuff.png",
        ["Row1LifeStealInstanceAuraBuff"] = "Image/Buff/Small/BloodthirstyDualBladesBuff.png",
        ["Row1UltimateEnhanceInstanceAuraBuff"] = "Image/Buff/Small/Row2DamageEnhanceInstanceAuraBuff.png",
        ["Row2LifeStealInstanceAuraBuff"] = "Image/Buff/Small/BloodthirstyDualBladesBuff.png",
        ["Row2StrengthEnhanceInstanceAuraBuff"] = "Image/Buff/Small/BerserkerBracersBuff.png",
        ["Row2UltimateEnhanceInstanceAuraBuff"] = "Image/Buff/Small/Row2DamageEnhanceInstanceAuraBuff.png",
        ["Rune"] = "Image/Icon/skull-compass",
        ["ScrewGame"] = "Image/Icon/Wrench_Screwdriver",
        ["SecEmail"] = "Image/Icon/Icons-SecEmail",
        ["SecVerify"] = "Image/Icon/Icons-SecVerify",
        ["SelectedBuffBg"] = "Image/SelectedBuff",
        ["ShieldBuff"] = "Image/Buff/Small/FrostShieldBuff.png",
        ["SilenceInstanceAuraBuff"] = "Image/Buff/Small/SilenceDebuff.png",
        ["SkillDefault"] = "Image/Skill/Small/Default.png",
        ["SlotMachineBK"] = "Image/SlotMachine/SlotMachineBK",
        ["SpikeOfPhysicalBuff"] = "Image/Buff/Small/SpikeBuff.png",
        ["StingerDamageDebuff"] = "Image/Buff/Small/GoblinPoisonDebuff.png",
        ["SubscriptionBG"] = "Image/VIP_Background",
        ["SwampBG"] = "Image/HeroBackground/bg_swamp.jpg",
        ["Tournament"] = "Image/Icon/Icon_Black_Dragon",
        ["TournamentArenaBanner"] = "Image/SkelvaneBackground/Lava_Colosseum.jpg",
        ["TournamentBackground"] = "Image/DragonBg7",
        ["TournamentBracketBackground"] = "Image/SkelvaneBackground/Throne_Hall.jpg",
        ["TournamentCupBanner"] = "Image/SkelvaneBackground/Knights_Hall.jpg",
        ["ToxinSkill1"] = "Image/TrainerSkill/Small/PositiveEnergy.png",
        ["Trainer"] = "Image/Avatar/blue-shadow-knight",
        ["TrainerAdvance"] = "Image/Avatar/silver-unicorn-head",
        ["TrainerChallenge"] = "Image/Hero/Small/AngelMage.png",
        ["TreeArmorBuff"] = "Image/Buff/Small/ThornBarrierBuff.png",
        ["TypeChallenge"] = "Image/Hero/Small/FireMage.png",
        ["TypeDark"] = "Image/Icon/Type/Small/Demon",
        ["UITitle"] = "Image/Icon/Icon_Title3",
        ["UncommonFrame"] = "Image/HeroBoadr1",
        ["VaelthSkill1"] = "Image/TrainerSkill/Small/Intimidation.png",
        ["VerdantSanctuaryBuff"] = "Image/Buff/Small/BerserkerBracersBuff.png",
        ["VersatilityChallenge"] = "Image/Hero/Small/CyclopsGiant.png",
        ["WatcherSkill0"] = "Image/TrainerSkill/Small/ReaverSkill0.png",
        ["WoodArrowRight"] = "Image/Icon/wooden-arrow-right-block",
        ["YellowInk"] = "Image/yellow_ink_gradient",
        ["BgHighland"] = "Image/CombatBackground/Highland.jpeg",
        // The rock hurler's skins show its own portrait, not the stand-in for a hero not yet chosen.
        ["RockHurlerGrey"] = "Image/Hero/Small/RockHurler.png",
        ["RockHurlerPink"] = "Image/Hero/Small/RockHurler.png",
    };

    /// <summary>
    /// Goes through the rows the table has and judges each by one of two measures. A key with an
    /// entry in OwnAddresses must have exactly that address; any other key must have one of the
    /// addresses RuleAddresses yields for it. A row that is absent is not seen from this side,
    /// which is why Every_key_has_its_row starts from the list of keys instead.
    /// </summary>
    [Fact]
    public void Every_texture_key_has_its_own_address_or_the_one_its_family_gives_it()
    {
        // The entry in OwnAddresses is looked up first and settles the matter: Advance must be
        // Blossom.png, and Image/Hero/Small/Advance.png would be a fault although the rule allows
        // it. Angel has no entry, so its row passes because Image/Hero/Small/Angel.png is among
        // its rule addresses. Wrong rows are gathered rather than asserted one by one, so a single
        // run shows them all. The comparison is exact, letter case and extension included.
        string[] faults =
        [
            .. AssetTables
                .Textures.Where(row =>
                    OwnAddresses.TryGetValue(row.Key, out var own)
                        ? own != row.Value
                        : !RuleAddresses(row.Key).Contains(row.Value)
                )
                .Select(row => $"{row.Key}: {row.Value}"),
        ];
        // The message puts each wrong row on a line of its own, as key and address, so it can be
        // compared with the table directly.
        Assert.True(faults.Length == 0, string.Join('\n', faults));
        // The walk above only meets keys that the table has, so an exception for a removed or
        // renamed key would stay behind unnoticed. Except leaves the keys of OwnAddresses that
        // have no row, and there must be none.
        Assert.Empty(OwnAddresses.Keys.Except(AssetTables.Textures.Keys));
    }

    /// <summary>Every key of the table, so that a row that goes missing is noticed rather than shown as the stand-in.</summary>
    private const string AllKeys = """
        Angel AngelMage Archangel BallRobot Bat BatLord Bee BigBlink Bird Biteroot BlastRobot Bloom Blossom
        Bomb BotRobot BoxyRobot Bud Bumble Bunny Burrow ButterflyFairy ButterflyHue ButterflyPixie Cacti
        Cactus CactusBoss CatBolt CatLightning CatMeow Chick Creeper Cyclops CyclopsAlien CyclopsBat
        CyclopsBatMage CyclopsBatWizard CyclopsGiant CyclopsMinion Death DeathMage DeliveryRobot DevilBat
        DevilEgg DevilHades DevilHell DogBark DogBowwow DogPup DragonBlizzard DragonBot DragonDarkness
        DragonDusk DragonFire DragonflyArrow DragonflyDarner DragonflySwift DragonIce DragonInferno
        DragonNightfall DragonPredator DragonRobot DragonSpark DrakeIce Earthworm EyeballBat EyeballCreep
        EyeballMage Fire FireMage Fish FishMan FishMerman Flame Fledgling Flora FlowerPot Fungi Galaxia
        Galaxy Ghost Gloom GoblinGiant GoblinGiantGold GoblinMinion GoblinTrooper GolemEarth GolemFire
        GolemIce GridRobot GrimReaper GripperRobot Hare Haunt HermitKing HermitRobot Horror HouseflyIcky
        HouseflyJunk HouseflyNom Ice IceMage Icicle ImpDemon ImpDevil ImpMischief JellyfishRobot Lurker
        MetalRobot MoleRat MoleRatKing MosquitoBug MosquitoPester MosquitoStinger MothCelestial MothLuna
        MothMoon Mushroom NexusRobot Nightmare Nose Nozzle OneEye Petal PewPew Phantom Plant PlantChewer
        PoisonBomb Pollen Posy PracticeDummy QueenWorm Rabbit RazorRobot Scorpion ScorpionKing Scorpling
        Seed Shade Shadow Shell ShellRobot Skeleton SkeletonGiant SkeletonMage Skye Slime SlimeJelly
        SlimeMonster Snake Snakelet SnakeNaga Snout SnowBomb Soldier Soul SoulMage Spider SpiderKing
        SpiderlingRobot SpiderQueenRobot SpiderRobot SpiderToxin Spike SpikeAlien SpikeRobot Spook Spore
        Sporella Sprout Star Starry Sting StingerRobot SunBlossom SunfloraPixie SunflowerFairy TankerRobot
        TargetDummy TechRobot TentaclesRobot Toadstool TrainingDummy TreantForest TreantMinion TreantTree
        Trooper Twinkle VampireBat Werewolf Wheel Whirlwind Wind WindMage Wolf WolfPup Worm WormCreep
        WormRot WormStink Wraith Wreck Campaign Hardcore Mythic RandomHeroic MonsterChallenge
        TrainerChallenge TypeChallenge VersatilityChallenge Advance BallRobotBlue BlastRobotBlue Monster
        HeroDefault RockHurler RockHurlerGrey RockHurlerPink EyeballBatRed EyeballCreepRed EyeballMageRed
        HermitRobotBlue AgilityEnhanceInstanceAuraBuff ArmorEnhancementOfRateBuff BerserkerBracersBuff
        BleedingDebuff BlessOfWater BloodthirstyDualBladesBuff BurnDebuff CritEnhancementBuff
        CrushingBlowsDebuff DealDamageReductionChargeCntDebuff DemonicSacrificeBuff EggshellBuff
        ElectricDamageEnhanceInstanceAuraBuff EnergyGuardBuff Entanglingdebuff FacelessMarkBuff
        FatigueDebuff FearedDebuff FeatherBuff FilthDiseaseDebuff FireDamageEnhanceInstanceAuraBuff
        FlameEnergyBuff FlameScarDebuff FrenziedDebuff FrostBiteDebuff FrostDeBuff FrostDomainBuff
        FrostShieldBuff GoblinPoisonDebuff HealStealDeBuff HeavyStrikeInstanceAuraBuff
        IceDamageEnhanceInstanceAuraBuff IcyDebuff IgniteDebuff IncreaseAlacrityBuff IncreaseStrengthBuff
        IntellectErosionDebuff Intimidation LapineMarkBuff LethalSpiderNestDeBuff LifeImpactDebuff
        MagicResistInstanceAuraBuff MaxHealthEnhanceInstanceAuraBuff NatureDamageEnhanceInstanceAuraBuff
        ParalyzedDebuff PhysicalDamageEnhanceInstanceAuraBuff PoisonDebuff PositiveEnergy
        PureDamageEnhanceInstanceAuraBuff ReduceDodgeDebuff ReinstallInstanceAuraBuff
        ResistanceSmashingDebuff Row1DamageReductionInstanceAuraBuff Row1DamageReflectionInstanceAuraBuff
        Row1DodgeEnhanceInstanceAuraBuff Row1ResilienceEnhanceInstanceAuraBuff
        Row1ResistanceEnhanceInstanceAuraBuff Row2AccuracyEnhanceInstanceAuraBuff
        Row2DamageEnhanceInstanceAuraBuff Row2SpellCritEnhanceInstanceAuraBuff SeedProjectileBuff
        ShadowDamageEnhanceInstanceAuraBuff ShieldOfTrialBuff SilenceDebuff SoakedDebuff SoulFlameDebuff
        SpikeBuff StunnedDebuff SurpriseAttackInstanceAuraBuff TheftInstanceAuraBuff ThornBarrierBuff
        ThunderMarkDebuff TidalSurgeBuff ToxinPoisonDebuff VulnerableDebuff CarapaceBuff Harden
        Row1ArmorEnhanceInstanceAuraBuff CorrosiveEchoBuff DamageEnhancementOfRateCommonBuff DealDamageBuff
        IncreaseDamageBuff Row2StrengthEnhanceInstanceAuraBuff VerdantSanctuaryBuff
        BleedingWithChargeCntDebuff CyclopsBatLifestealBuff LifestealPercentageBuff
        Row1LifeStealInstanceAuraBuff Row2LifeStealInstanceAuraBuff CritEnhanceInstanceAuraBuff
        CritEnhancemantChargeCntBuff DealDamageReductionDebuff FrozenDebuff HealReductionDebuff
        AddShieldInstanceAuraBuff HolyOathHolyShieldBuff HolyShieldBuff ShieldBuff PoisonousFangDebuff
        StingerDamageDebuff OverheatDebuff RendDebuff RobeDamageDebuff Row1UltimateEnhanceInstanceAuraBuff
        Row2UltimateEnhanceInstanceAuraBuff SilenceInstanceAuraBuff SpikeOfPhysicalBuff TreeArmorBuff
        AlairSkill0 AshSkill0 AuroraSkill0 AvonSkill0 CyrusSkill0 ErisSkill0 EvelynSkill0 FateSkill0
        FreyaSkill0 GarySkill0 GromkSkill0 GromkSkill1 HeraldSkill0 KaelSkill0 KaineSkill0 LaurentSkill0
        LenaSkill0 LuxSkill0 MelindaSkill0 PyrozenSkill0 RagnarSkill0 RavenSkill0 ReaverSkill0 RekSkill0
        SerafinaSkill0 SilasSkill0 TheronSkill0 TitanSkill0 ToxinSkill0 VaelthSkill0 ValenthirSkill0
        ValkySkill0 ValkySkill1 AlairSkill1 GarySkill1 VaelthSkill1 AshSkill1 AvonSkill1 KaineSkill1
        ToxinSkill1 ReaverSkill1 WatcherSkill0 HeroSpawnEggOfRandom HeroSpawnEggOfTypeBeast
        HeroSpawnEggOfTypeBug HeroSpawnEggOfTypeDemon HeroSpawnEggOfTypeDragon HeroSpawnEggOfTypeElectric
        HeroSpawnEggOfTypeElement HeroSpawnEggOfTypeFire HeroSpawnEggOfTypeFlying HeroSpawnEggOfTypeGrass
        HeroSpawnEggOfTypeHumanoid HeroSpawnEggOfTypeIce HeroSpawnEggOfTypeMech HeroSpawnEggOfTypePoison
        HeroSpawnEggOfTypePsychic HeroSpawnEggOfTypeRock HeroSpawnEggOfTypeUndead HeroSpawnEggOfTypeWater
        MythicChest SpiritEmblem IconChest ItemEmpty GlovesOfOverchargeBuff MonsterCard Bite Consolidation
        FireBall FrostClaw KillingSpree Meteorite PollenAttack SteadyStrike Sunbathing FerociousBite
        SkillDefault BgEnchantedGrove BgAncientRuins BgArcaneCircle BgCrimsonHollow BgKnightsHall
        BgLavaColosseum BgSunkenPalace BgThroneHall BgVerdantArena ArenaBanner HomeSummonBanner
        HomeRaidBanner TournamentCupBanner TournamentArenaBanner TournamentBracketBackground BgHighland
        BgGraveyard BgHell BgMapleForest BgRiver BgSnowRoad BgTempleValley GachaBg AdvanceBG SwampBG
        MeParchmentBackground Email Exp Google Helmet Necromancy Password PracticeTraining SummoningSanctum
        IconGoldCoins Campfire FireSwirl IconBlueGemDiamondCut IconBootsWings IconBrownBackpack
        IconColosseumInterior IconCrystalHeart IconDungeonCell IconElvenArena IconGildedVisoredHelm
        IconGoldenLightningBolt IconGoldenWingedBoots IconGoldTrophy IconIronGauntlet IconRedDragonHead
        IconRuinedCastle IconRuneRShield IconScrollWriting IconSilverHeaterShield IconWitchHat
        ScrollEnvelopeSeal SealYellowExclamation TreasureHoard WingedSwordGold YellowSpeechBubble Apple
        Crystal Da Facebook GemBlue GemGreen GemOrange GemPurple GemRed GemWhite Gold Gold1
        GoldenArrowRight GoPrevious GoUp GreenArrowUp IconBlackDragon IconBook IconCrossSword IconGoldStar
        IconInfo IconLock IconMagicShield2 IconPlus IconRecycle IconStoneCastle IconStoneLock IconTrainer
        IconUnlock OrbBlue OrbCyan OrbGold OrbGreen OrbLilac OrbOrange OrbPurple OrbRed OrbRose
        RedArrowDown Refresh ResultDefeatBadge ResultVictoryBadge Rune ScrewGame SecEmail SecVerify
        Tournament UITitle WoodArrowRight DailyFrame Defeat Draw DungeonParchmentBg EnergyBar
        EnergyBarWhite FireSelectionButton GachaFrame GrassSelectionButton Hatchery HealthBar HealthColumn
        HeroSelectionBg Parchment ParchmentDark ParchmentLarge RuneBgGradient RunnerGame StoneFooter
        StoneHeader Victory WoodPlague WoodPlagueDark WoodPlagueDarker ButtonStoneBlue ButtonDragon
        ButtonStone ButtonStoneCyan ButtonStoneDark ButtonStoneGray ButtonStoneGreen ButtonStoneOrange
        ButtonStonePurple ButtonStoneRed ButtonStoneYellow ButtonWoodGray ButtonWoodLight DragonBackground3
        DragonBackground4 SlotMachine BasicBar1 BlueInk ButtonWood EpicFrame LegendaryFrame OrangeInk
        ParchmentPortrait PerfectStamp PlotReaderPaper PvpPagePaper RareFrame SelectedBuffBg SubscriptionBG
        TournamentBackground UncommonFrame YellowInk ChapterText CombatText DungeonText EventText
        HomeCityText MinigameText MonsterText RaidText TrainerText InstanceTypeCampaign InstanceTypeDaily
        InstanceTypeFarm InstanceTypeHardcore InstanceTypeHeroic InstanceTypeMythic
        InstanceTypeMonsterChallenge InstanceTypeProgress InstanceTypeRandomHeroic
        InstanceTypeTrainerChallenge InstanceTypeTypeChallenge InstanceTypeVersatilityChallenge TypeBeast
        TypeBug TypeDemon TypeDragon TypeElectric TypeElemental TypeFire TypeFlying TypeGhost TypeGrass
        TypeGround TypeHumanoid TypeIce TypeMech TypeNormal TypePoison TypePsychic TypeRock TypeUndead
        TypeWater TypeDark Agility Armor Intellect Resistance Strength MaxHealth SlotMachine_bar
        SlotMachine_bell SlotMachine_cherry SlotMachine_lemon SlotMachine_orange SlotMachine_others
        SlotMachine_seven SlotMachine_watermelon SlotMachineBK ItinerantMerchant Trainer TrainerAdvance
        """;

    /// <summary>The keys of the catalogue's folders that are named after their own files, each in its own folder.</summary>
    public static TheoryData<string, string> FolderKeys =>
        new()
        {
            {
                "Hero",
                "Angel AngelMage Archangel BallRobot Bat BatLord Bee BigBlink Bird Biteroot BlastRobot Bloom Blossom Bomb BotRobot BoxyRobot Bud Bumble Bunny Burrow ButterflyFairy ButterflyHue ButterflyPixie Cacti Cactus CactusBoss CatBolt CatLightning CatMeow Chick Creeper Cyclops CyclopsAlien CyclopsBat CyclopsBatMage CyclopsBatWizard CyclopsGiant CyclopsMinion Death DeathMage DeliveryRobot DevilBat DevilEgg DevilHades DevilHell DogBark DogBowwow DogPup DragonBlizzard DragonBot DragonDarkness DragonDusk DragonFire DragonflyArrow DragonflyDarner DragonflySwift DragonIce DragonInferno DragonNightfall DragonPredator DragonRobot DragonSpark DrakeIce Earthworm EyeballBat EyeballCreep EyeballMage Fire FireMage Fish FishMan FishMerman Flame Fledgling Flora FlowerPot Fungi Galaxia Galaxy Ghost Gloom GoblinGiant GoblinGiantGold GoblinMinion GoblinTrooper GolemEarth GolemFire GolemIce GridRobot GrimReaper GripperRobot Hare Haunt HermitKing HermitRobot Horror HouseflyIcky HouseflyJunk HouseflyNom Ice IceMage Icicle ImpDemon ImpDevil ImpMischief JellyfishRobot Lurker MetalRobot MoleRat MoleRatKing MosquitoBug MosquitoPester MosquitoStinger MothCelestial MothLuna MothMoon Mushroom NexusRobot Nightmare Nose Nozzle OneEye Petal PewPew Phantom Plant PlantChewer PoisonBomb Pollen Posy PracticeDummy QueenWorm Rabbit RazorRobot Scorpion ScorpionKing Scorpling Seed Shade Shadow Shell ShellRobot Skeleton SkeletonGiant SkeletonMage Skye Slime SlimeJelly SlimeMonster Snake Snakelet SnakeNaga Snout SnowBomb Soldier Soul SoulMage Spider SpiderKing SpiderlingRobot SpiderQueenRobot SpiderRobot SpiderToxin Spike SpikeAlien SpikeRobot Spook Spore Sporella Sprout Star Starry Sting StingerRobot SunBlossom SunfloraPixie SunflowerFairy TankerRobot TargetDummy TechRobot TentaclesRobot Toadstool TrainingDummy TreantForest TreantMinion TreantTree Trooper Twinkle VampireBat Werewolf Wheel Whirlwind Wind WindMage Wolf WolfPup Worm WormCreep WormRot WormStink Wraith Wreck"
            },
            {
                "Buff",
                "AgilityEnhanceInstanceAuraBuff ArmorEnhancementOfRateBuff BerserkerBracersBuff BleedingDebuff BlessOfWater BloodthirstyDualBladesBuff BurnDebuff CritEnhancementBuff CrushingBlowsDebuff DealDamageReductionChargeCntDebuff DemonicSacrificeBuff EggshellBuff ElectricDamageEnhanceInstanceAuraBuff EnergyGuardBuff Entanglingdebuff FacelessMarkBuff FatigueDebuff FearedDebuff FeatherBuff FilthDiseaseDebuff FireDamageEnhanceInstanceAuraBuff FlameEnergyBuff FlameScarDebuff FrenziedDebuff FrostBiteDebuff FrostDeBuff FrostDomainBuff FrostShieldBuff GoblinPoisonDebuff HealStealDeBuff HeavyStrikeInstanceAuraBuff IceDamageEnhanceInstanceAuraBuff IcyDebuff IgniteDebuff IncreaseAlacrityBuff IncreaseStrengthBuff IntellectErosionDebuff Intimidation LapineMarkBuff LethalSpiderNestDeBuff LifeImpactDebuff MagicResistInstanceAuraBuff MaxHealthEnhanceInstanceAuraBuff NatureDamageEnhanceInstanceAuraBuff ParalyzedDebuff PhysicalDamageEnhanceInstanceAuraBuff PoisonDebuff PositiveEnergy PureDamageEnhanceInstanceAuraBuff ReduceDodgeDebuff ReinstallInstanceAuraBuff ResistanceSmashingDebuff Row1DamageReductionInstanceAuraBuff Row1DamageReflectionInstanceAuraBuff Row1DodgeEnhanceInstanceAuraBuff Row1ResilienceEnhanceInstanceAuraBuff Row1ResistanceEnhanceInstanceAuraBuff Row2AccuracyEnhanceInstanceAuraBuff Row2DamageEnhanceInstanceAuraBuff Row2SpellCritEnhanceInstanceAuraBuff SeedProjectileBuff ShadowDamageEnhanceInstanceAuraBuff ShieldOfTrialBuff SilenceDebuff SoakedDebuff SoulFlameDebuff SpikeBuff StunnedDebuff SurpriseAttackInstanceAuraBuff TheftInstanceAuraBuff ThornBarrierBuff ThunderMarkDebuff TidalSurgeBuff ToxinPoisonDebuff VulnerableDebuff"
            },
            {
                "TrainerSkill",
                "AlairSkill0 AshSkill0 AuroraSkill0 AvonSkill0 CyrusSkill0 ErisSkill0 EvelynSkill0 FateSkill0 FreyaSkill0 GarySkill0 GromkSkill0 GromkSkill1 HeraldSkill0 KaelSkill0 KaineSkill0 LaurentSkill0 LenaSkill0 LuxSkill0 MelindaSkill0 PyrozenSkill0 RagnarSkill0 RavenSkill0 ReaverSkill0 RekSkill0 SerafinaSkill0 SilasSkill0 TheronSkill0 TitanSkill0 ToxinSkill0 VaelthSkill0 ValenthirSkill0 ValkySkill0 ValkySkill1"
            },
            {
                "Item",
                "HeroSpawnEggOfRandom HeroSpawnEggOfTypeBeast HeroSpawnEggOfTypeBug HeroSpawnEggOfTypeDemon HeroSpawnEggOfTypeDragon HeroSpawnEggOfTypeElectric HeroSpawnEggOfTypeElement HeroSpawnEggOfTypeFire HeroSpawnEggOfTypeFlying HeroSpawnEggOfTypeGrass HeroSpawnEggOfTypeHumanoid HeroSpawnEggOfTypeIce HeroSpawnEggOfTypeMech HeroSpawnEggOfTypePoison HeroSpawnEggOfTypePsychic HeroSpawnEggOfTypeRock HeroSpawnEggOfTypeUndead HeroSpawnEggOfTypeWater MythicChest SpiritEmblem"
            },
            {
                "Skill",
                "Bite Consolidation FireBall FrostClaw KillingSpree Meteorite PollenAttack SteadyStrike Sunbathing"
            },
        };

    /// <summary>
    /// Looks at the table from the side of the keys, which the walk over its rows cannot do. The
    /// comparison goes one way: a listed key without a row fails, while a row whose key is not
    /// listed passes here and is checked for its address alone. A new key is guarded against later
    /// loss only once it stands in AllKeys.
    /// </summary>
    [Fact]
    public void Every_key_has_its_row()
    {
        // The list is wrapped over many lines, so keys are parted by line breaks as well as
        // spaces. The breaks in a raw string are those of the source text, hence both \r and \n; a
        // \r\n pair leaves an empty piece between its two characters, which RemoveEmptyEntries
        // drops. Without that, the empty string would count as a key and be looked for in the
        // table.
        var keys = AllKeys.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        // Guards the list rather than the table. A key deleted from AllKeys by mistake would leave
        // the next check passing with one key fewer to look for, but it changes this number.
        // Distinct makes a key that is written twice count once, so a repeat cannot make up for a
        // lost one. Adding or removing a key means changing the number too.
        Assert.Equal(632, keys.Distinct().Count());
        // Except leaves the listed keys that have no row. Strings are compared by exact spelling,
        // so irregular ones such as Entanglingdebuff, FrostDeBuff and CritEnhancemantChargeCntBuff
        // must stand in the list just as they do in the table; tidying the spelling on one side
        // alone fails here.
        Assert.Empty(keys.Except(AssetTables.Textures.Keys));
    }

    /// <summary>
    /// RuleAddresses lets a key lie in any of five folders, so a hero's portrait filed under Buff
    /// would pass the walk over the rows. This theory names the one right folder. It runs once for
    /// each pair in FolderKeys, with a folder's keys in one string, so a folder is a single case:
    /// the first wrong key ends that case, and the other folders are still checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(FolderKeys))]
    public void A_key_named_after_its_file_lies_in_its_own_folder(string folder, string keys)
    {
        // For Hero and Angel the expected address is Image/Hero/Small/Angel.png. GetValueOrDefault
        // gives null for a key without a row, so a missing key fails as a plain mismatch that
        // shows the address it should have had, not as an exception from the lookup. Split drops
        // no empty pieces here, so the strings in FolderKeys need single spaces between keys and
        // none at the ends; a double space would look up an empty key.
        foreach (var key in keys.Split(' '))
            Assert.Equal($"Image/{folder}/Small/{key}.png", AssetTables.Textures.GetValueOrDefault(key));
    }

    /// <summary>
    /// Yields candidates, not one answer: a row is right when it equals any of them, so their order
    /// does not affect the result. Angel gets ten, with Image/Angel twice because a single word
    /// needs no underscore, and a key with a family's prefix or suffix gets more. Being an
    /// iterator, it works them out only until Contains finds a match. A rule added here loosens the
    /// check for each key it applies to, so an address that suits one key alone belongs in
    /// OwnAddresses.
    /// </summary>
    private static IEnumerable<string> RuleAddresses(string key)
    {
        // These five folders name a picture exactly after its key, always as .png. Nothing in the
        // key tells which folder is meant, so each is offered: Bite gives
        // Image/Hero/Small/Bite.png and, last, Image/Skill/Small/Bite.png. A key that borrows
        // another's picture, as FerociousBite borrows Bite.png, matches none of them and needs its
        // own address.
        foreach (var folder in new[] { "Hero", "Buff", "TrainerSkill", "Item", "Skill" })
            yield return $"Image/{folder}/Small/{key}.png";
        // Only a leading "Bg", in just these letters, marks this family. GachaBg has it at the
        // end, and AdvanceBG and SwampBG end in capitals, so they get no backdrop address from
        // here and stand in OwnAddresses. Ordinal compares the characters themselves, so the
        // language set on the machine has no say.
        if (key.StartsWith("Bg", StringComparison.Ordinal))
        {
            // The two letters of the prefix are cut off first, or "Bg" would become a word of the
            // file name. BgEnchantedGrove leaves EnchantedGrove, which splits into Enchanted and
            // Grove and joins to Enchanted_Grove. BgHell has one word left and gets no underscore.
            // The capitals stay, unlike in the hyphenated icon names.
            var joined = string.Join('_', Words(key[2..]));
            // The key does not say which of the two backdrop folders holds its picture, so the
            // same file name is offered in both, here as
            // Image/SkelvaneBackground/Enchanted_Grove.jpg.
            yield return $"Image/SkelvaneBackground/{joined}.jpg";
            // The extension is part of the match. BgHighland would get Highland.jpg in this
            // folder, but its file is Highland.jpeg, so the rule cannot reach it and OwnAddresses
            // lists it.
            yield return $"Image/CombatBackground/{joined}.jpg";
        }
        // The folder already says that the picture is an icon, so the hyphenated name leaves the
        // prefix out. IconGoldTrophy becomes GoldTrophy, while a key without the prefix, such as
        // Campfire, goes on unchanged. Only the hyphenated form uses this shortened name; the
        // other addresses are built from the whole key.
        var named = key.StartsWith("Icon", StringComparison.Ordinal) ? key[4..] : key;
        // The whole key is used, prefix and capitals included, so Google gives Image/Icon/Google.
        // IconBook gives Image/Icon/IconBook here and Image/Icon/book below; its file is
        // Image/Icon/Book, which neither form matches, so it has an address of its own.
        yield return "Image/Icon/" + key;
        yield return "Image/Icon/" + string.Join('-', Words(named)).ToLowerInvariant();
        // Covers pictures that lie directly under Image and bear the key's exact name, as
        // Parchment would give Image/Parchment. No extension is added, here or in the rules that
        // follow.
        yield return "Image/" + key;
        // The whole key is split, with its capitals kept: ButtonStoneBlue gives
        // Image/Button_Stone_Blue and DragonBackground3 gives Image/Dragon_Background_3. Files in
        // small letters or with padded numbers fall outside the rule, so BlueInk with blue_ink and
        // BasicBar1 with Basic_bar_01 have their own addresses.
        yield return "Image/" + string.Join('_', Words(key));
        // The folder takes the place of the suffix, so its four letters are cut from the end:
        // HomeCityText gives Image/Text/HomeCity. The words are not parted here.
        if (key.EndsWith("Text", StringComparison.Ordinal))
            yield return "Image/Text/" + key[..^4];
        // These share the Text folder but mark themselves at the front: InstanceTypeCampaign gives
        // Image/Text/Campaign. Where the picture is called something else the rule misses, as with
        // InstanceTypeProgress, which shows Campaign, and InstanceTypeTypeChallenge, which shows
        // Type1; both are exceptions.
        if (key.StartsWith("InstanceType", StringComparison.Ordinal))
            yield return "Image/Text/" + key["InstanceType".Length..];
        // TypeBeast gives Image/Icon/Type/Small/Beast. The InstanceType keys do not come in here,
        // since the word has to stand at the very start. TypeChallenge does start with it but is
        // no such icon; its entry in OwnAddresses is consulted first, so what is yielded for it
        // here is never compared.
        if (key.StartsWith("Type", StringComparison.Ordinal))
            yield return "Image/Icon/Type/Small/" + key[4..];
        // The names of the stats have no common mark to test for, so this address is offered for
        // each key: Agility gives Image/Icon/Stats/Agility. MaxHealth shows the file Health and is
        // therefore an exception.
        yield return "Image/Icon/Stats/" + key;
        // The underscore is part of the prefix, so SlotMachine_bar gives Image/SlotMachine/bar.
        // SlotMachine has no underscore and is left to the general rules, and SlotMachineBK, whose
        // file keeps its full name inside the folder, has its own address.
        if (key.StartsWith("SlotMachine_", StringComparison.Ordinal))
            yield return "Image/SlotMachine/" + key["SlotMachine_".Length..];
    }

    /// <summary>
    /// Returns the pieces in the order they stand in the name, for the caller to join with a hyphen
    /// or an underscore. Characters outside the pattern are dropped without notice: SlotMachine_bar
    /// yields Slot and Machine only, since "bar" has no capital to start it. A name without
    /// capitals or digits yields nothing, and joining that gives an empty string.
    /// </summary>
    private static IEnumerable<string> Words(string name) => WordPattern().Matches(name).Select(word => word.Value);

    [GeneratedRegex("[A-Z][a-z]*|[0-9]+")]
    private static partial Regex WordPattern();
}
