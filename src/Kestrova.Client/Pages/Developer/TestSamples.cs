/*
 * Builds the sample heroes, buffs, items and texts that the test page's previews show. Unit and
 * Hero return an object that the page assigns to its popup, while the methods that take a page
 * fill it in place, because TestPageButtons.Open runs them as its prepare step. Hero goes through
 * the game's own record parser; the other samples set their objects' members directly.
 */
namespace Kestrova.Client.Pages.Developer;

/// <summary>The fixed records that the test page's preview buttons hand to their popups, made fresh for each press.</summary>
internal static class TestSamples
{
    /// <summary>
    /// Buffs yields two named buffs and two named debuffs before the numbered ones, so 50 of each
    /// kind gives 4 + 2 × 50 = 104 in total, and 2 + 50 = 52 debuffs. A change here alters both
    /// counts.
    /// </summary>
    private const int TestBuffsOfEachKind = 50;

    /// <summary>The unit popup with a unit outside any battle that carries 104 buffs, 52 of them debuffs.</summary>
    public static CombatHero Unit()
    {
        // Named as a battle names its units, so that the popup shows the dragon's picture and name.
        var unit = new CombatHero
        {
            name = "DragonFire",
            maxHealth = 150,
            health = 50,
            maxEnergy = 100,
            energy = 100,
            staticHero = new HeroEntity
            {
                heroId = 31245,
                heroName = "DragonFire",
                level = 50,
                eliteLevel = 1,
            },
        };
        // Buffs is a lazy iterator; AddRange runs it to its end here, so each unit gets buff
        // objects of its own.
        unit.buffList.AddRange(Buffs());
        return unit;
    }

    public static IEnumerable<CombatBuff> Buffs()
    {
        yield return Buff("BoneEaterQuiverBuff", 5, isDebuff: false);
        yield return Buff("FacelessMarkBuff", 25, isDebuff: false);
        yield return Buff("BoneEaterQuiverDebuff", 5, isDebuff: true);
        yield return Buff("FacelessMarkDebuff", 25, isDebuff: true);
        // The index in the name keeps the numbered buffs distinct, from TestDebuff0 to
        // TestDebuff49, and likewise for TestBuff below.
        for (var index = 0; index < TestBuffsOfEachKind; index++)
            yield return Buff($"TestDebuff{index}", 5, isDebuff: true);
        for (var index = 0; index < TestBuffsOfEachKind; index++)
            yield return Buff($"TestBuff{index}", 5, isDebuff: false);

        static CombatBuff Buff(string name, int charges, bool isDebuff) =>
            new(name) { chargeCnt = charges, isDebuff = isDebuff };
    }

    /// <summary>A level 81 tree with four pieces of gear, a third of its health gone.</summary>
    public static HeroEntity Hero()
    {
        // These nodes serve as patterns and are only ever cloned into the record. A JsonNode can
        // have just one parent, and three of the four go into both "gears" and "staticBuffList",
        // so adding them directly would throw on the second use.
        JsonNode[] gears =
        [
            Gear("TheFalsh", 3, 20, 901),
            Gear("UndyingGrasp", 2, 18, 902),
            Gear("Rockmail", 4, 22, 903),
            Gear("BerserkerBracers", 1, 15, 904),
        ];
        // The keys are read by name in the parser, so a renamed key would not fail to compile.
        // "staticBuffList" ends up with five entries: two empty objects, then clones of the last
        // three pieces of gear.
        var record = new JsonObject
        {
            ["heroDelegateId"] = 20412,
            ["rootHeroName"] = "TreantMinion",
            ["types"] = new JsonArray("Grass", "Humanoid"),
            ["userId"] = 167,
            ["isNecromance"] = false,
            ["position"] = 0,
            ["eliteLevel"] = 5,
            ["evolveLevel"] = 1,
            ["totalLevel"] = 103,
            ["strength"] = 79,
            ["agility"] = 349,
            ["intellect"] = 190,
            ["armor"] = 40,
            ["resistance"] = 20,
            ["resilience"] = 0,
            ["maxHealth"] = 1820.0,
            ["combatPower"] = 1629.2726,
            ["gearSlotCnt"] = 4,
            ["heroId"] = 1156,
            ["heroName"] = "TreantTree",
            ["level"] = 81,
            ["gears"] = new JsonArray([.. gears.Select(gear => gear.DeepClone())]),
            ["staticBuffList"] = new JsonArray([
                new JsonObject(),
                new JsonObject(),
                .. gears[1..].Select(gear => gear.DeepClone()),
            ]),
        };
        // The ratio is set on the parsed hero, not in the record. It is the share that remains:
        // 0.35 of the 1820 maximum is 637 health.
        var hero = Statik.ParseHeroData(record);
        hero.remainingHealthRatio = 0.35f;
        return hero;
    }

    /// <summary>
    /// The hero's name is the first in evolveSet, in line with evolveLevel 0; the retrain sample
    /// pairs evolveLevel 1 with the second name, DragonFire. The sample ids here and in the next
    /// two methods are negative.
    /// </summary>
    public static void EvolvePreview(EvolveHeroPopupPage popup)
    {
        popup.hero = new HeroEntity
        {
            heroId = -9001,
            heroName = "DragonSpark",
            rootHeroName = "DragonSpark",
            level = 75,
            originalLevel = 75,
            eliteLevel = 3,
            evolveLevel = 0,
            types = ["Fire"],
            evolveSet = ["DragonSpark", "DragonFire", "DragonInferno"],
        };
        (popup.isDummyPreview, popup.forceUnknownSilhouette) = (true, true);
        popup.dummyStones =
        [
            new ItemEntity
            {
                itemName = "FireEssence",
                itemId = -9001,
                stackCount = 24,
            },
        ];
    }

    public static void RetrainPreview(RetrainHeroPopupPage popup)
    {
        popup.hero = new HeroEntity
        {
            heroId = -9002,
            heroName = "DragonFire",
            rootHeroName = "DragonSpark",
            level = 80,
            originalLevel = 80,
            eliteLevel = 4,
            evolveLevel = 1,
            strength = 167,
            agility = 122,
            intellect = 148,
            types = ["Fire"],
        };
        (popup.isDummyPreview, popup.dummyTomeCount) = (true, 12);
    }

    public static void ReforgePreview(ReforgePopupPage popup)
    {
        popup.item = new ItemEntity
        {
            itemName = "TheFalsh",
            itemId = -9003,
            itemType = ItemEntity.GearType,
            level = 20,
            originalLevel = 1,
            qualityLevel = 3,
            strength = 48,
            agility = 62,
            intellect = 24,
        };
        (popup.isDummyPreview, popup.dummyScrapCount) = (true, 12);
    }

    /// <summary>
    /// TestPage.Text returns the key itself when the language table has no label, so the page gets
    /// a title and content either way.
    /// </summary>
    public static void PlotIntro(PlotIntroPage page) =>
        (page.title, page.content) = (TestPage.Text("DevPlotIntroTitle"), TestPage.Text("DevPlotIntroLore"));

    /// <summary>
    /// Stats grow in proportion to level, and quality does not enter into them. At level 20 a piece
    /// has strength 120, agility 200, intellect 80 and combat power 430; the three stats per level
    /// are twice their weights of 3, 5 and 2. The delegate id is offset from the item id, so 901
    /// gives 10901.
    /// </summary>
    private static JsonObject Gear(string name, int quality, int level, long id) =>
        new()
        {
            ["itemType"] = ItemEntity.GearType,
            ["qualityLevel"] = quality,
            ["level"] = level,
            ["originalLevel"] = 1,
            ["strengthWeight"] = 3,
            ["agilityWeight"] = 5,
            ["intellectWeight"] = 2,
            ["strength"] = 6 * level,
            ["agility"] = 10 * level,
            ["intellect"] = 4 * level,
            ["combatPower"] = 21.5 * level,
            ["itemId"] = id,
            ["itemDelegateId"] = id + 10_000,
            ["itemName"] = name,
        };
}
