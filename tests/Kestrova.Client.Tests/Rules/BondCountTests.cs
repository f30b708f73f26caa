/*
 * Checks the bond catalogue and how far a lineup counts towards a bond. A bond asks either for a
 * hero type or for named heroes, grouped into lines that are mostly one hero's three forms. The
 * first two tests hold the catalogue's contents and order; the others pass small made-up lineups
 * to BondCatalogue.Count, with or without omniscience, which can add one hero to a type. The
 * catalogue is static and only read here.
 */
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Rules;

/// <summary>How far a lineup is on each bond, and the bonds that the catalogue holds.</summary>
[Collection(nameof(BondCountTests))]
public sealed class BondCountTests
{
    /// <summary>
    /// The name "Nobody" keeps this member out of the bonds on named heroes, so only its type
    /// counts.
    /// </summary>
    private static BondMember Typed(string type) => new("Nobody", [type]);

    /// <summary>
    /// Without types this member counts for no type bond, and omniscience finds no type to add to.
    /// </summary>
    private static BondMember Named(string name) => new(name, []);

    /// <summary>
    /// Single throws when the key is missing or held twice, so a misspelt key fails the test
    /// instead of counting 0.
    /// </summary>
    private static int Count(string key, bool omniscience, params BondMember[] lineup) =>
        BondCatalogue.Count(BondCatalogue.Bonds.Single(bond => bond.key == key), lineup, omniscience);

    /// <summary>
    /// Each bond is written as its key, its threshold and its kind: the type for a type bond, else
    /// "members" or "combo" with the first form of each line. The sequences are compared in order,
    /// and that order matters because omniscience picks its type by it.
    /// </summary>
    [Fact]
    public void The_catalogue_holds_its_bonds_in_order_with_their_kinds_and_thresholds()
    {
        // A family is named by its base form: the test below holds each to that form's three.
        static string Kind(BondDef bond) =>
            bond.lines is null
                ? bond.type!
                : $"{(bond.combo ? "combo" : "members")} {string.Join(' ', bond.lines.Select(line => line[0]))}";
        Assert.Equal(
            [
                "Swarm 3 Bug",
                "ArmoredLegion 3 Mech",
                "HuntingInstinct 3 Beast",
                "Blaze 3 Fire",
                "Venom 3 Poison",
                "Abyss 3 Demon",
                "DragonMajesty 3 Dragon",
                "FivePoisons 3 members Snakelet Scorpling Spider SpiderlingRobot",
                "NightBats 3 members Bat CyclopsBat EyeballBat DevilHell",
                "ElementalTrio 3 combo Fire Ice Whirlwind",
                "UndeadTrio 3 combo Death Skeleton Soul",
                "EvilEyes 3 combo EyeballBat CyclopsBat CyclopsAlien",
                "SpiderMonarchs 2 combo Spider SpiderlingRobot",
                "ButterflyLovesFlower 2 combo ButterflyHue Bud",
                "MoonlitWerewolf 2 combo WolfPup MothLuna",
                "AngelAndDevil 2 combo Angel DevilHell",
                "FireAndIce 2 combo DragonSpark DrakeIce",
                "WolfAndHound 2 combo WolfPup DogPup",
                "GreatDesert 2 combo Cacti Scorpling",
                "DeepSea 3 combo Shell StingerRobot Snakelet",
                "MechDuo 2 combo TechRobot BallRobot",
                "GardenOfFlowers 3 members Bud SunBlossom Posy Sporella Seed",
                "HoneyGathering 2 combo Bee Bud",
                "Burrowing 2 combo Burrow Earthworm",
                "EternalNight 2 combo DragonDusk CyclopsBat",
                "GalacticGuard 2 combo Galaxy PewPew",
                "Pest 3 combo HouseflyIcky MosquitoBug Burrow",
                "Decomposers 3 combo WormStink HouseflyIcky Mushroom",
                "MechRepair 2 combo DeliveryRobot PracticeDummy",
                "ThreeFiends 3 combo ImpMischief DevilEgg Lurker",
                "Earthshakers 2 combo GoblinMinion Cyclops",
                "PowderKeg 2 combo Bomb BallRobot",
                "AncientGrove 2 combo TreantMinion Pollen",
                "NetherPhantoms 2 combo Ghost Gloom",
                "ThunderCore 2 combo CatMeow GridRobot",
                "SkyHunters 3 combo Chick DragonflyArrow DragonBot",
                "StarfrostMirage 3 combo Star GolemEarth Bunny",
                "SonicCrushers 3 combo SpikeAlien ShellRobot Snout",
            ],
            BondCatalogue.Bonds.Select(bond => $"{bond.key} {bond.threshold} {Kind(bond)}")
        );
        Assert.All(BondCatalogue.Bonds, bond => Assert.Equal(1, bond.perLayer));
    }

    [Fact]
    public void Every_family_of_a_bond_is_one_heroes_three_forms_from_its_base()
    {
        // Only lines of exactly three names are checked as families. A longer line is a pool of
        // several heroes, such as the flowers in HoneyGathering.
        var families = BondCatalogue
            .Bonds.SelectMany(bond => bond.lines ?? [])
            .Where(line => line.Length == 3)
            .Select(line => string.Join(' ', line.Select(name => $"{name}:{HeroDataStatic.Roster.StageOf(name)}")));
        // The stages must read 0, 1, 2 in that order, which also makes the first name the base
        // form that the catalogue test prints.
        Assert.All(families, family => Assert.Matches(@"^\S+:0 \S+:1 \S+:2$", family));
        var flowers = BondCatalogue.Bonds.Single(bond => bond.key == "HoneyGathering").lines![1];
        Assert.Equal(
            BondCatalogue.Bonds.Single(bond => bond.key == "GardenOfFlowers").lines!.SelectMany(line => line),
            flowers
        );
    }

    [Fact]
    public void Omniscience_adds_a_hero_to_the_type_that_it_completes_and_else_to_the_first_with_two()
    {
        BondMember[] Of(string type, int count) => [.. Enumerable.Repeat(Typed(type), count)];
        BondMember[] twoBugs = Of("Bug", 2);
        // Two bugs become three with omniscience, while a single bug stays at one: the extra hero
        // needs two of a type to join.
        Assert.Equal((2, 3), (Count("Swarm", false, twoBugs), Count("Swarm", true, twoBugs)));
        Assert.Equal(1, Count("Swarm", true, Typed("Bug")));

        // Two mechs are one short of the threshold of 3, so they get the extra hero, and the three
        // beasts stay at 3.
        BondMember[] mechsAndBeasts = [.. Of("Mech", 2), .. Of("Beast", 3)];
        Assert.Equal("Mech", BondCatalogue.OmniscienceBonusType(mechsAndBeasts));
        Assert.Equal(
            (3, 3),
            (Count("ArmoredLegion", true, mechsAndBeasts), Count("HuntingInstinct", true, mechsAndBeasts))
        );

        // Nothing is one short here, so the first type in the catalogue with at least two heroes
        // gets the extra one. Bug stands before Fire there, although the fire heroes come first in
        // the lineup, and rises to 4.
        BondMember[] bugsAndFire = [.. Of("Fire", 3), .. Of("Bug", 3)];
        Assert.Equal("Bug", BondCatalogue.OmniscienceBonusType(bugsAndFire));
        Assert.Equal((4, 3), (Count("Swarm", true, bugsAndFire), Count("Blaze", true, bugsAndFire)));
        Assert.Equal("Beast", BondCatalogue.OmniscienceBonusType([.. Of("Fire", 3), .. Of("Beast", 4)]));
        // With one hero of each type there is no pair to add to, and the result is null.
        Assert.Null(BondCatalogue.OmniscienceBonusType([Typed("Bug"), Typed("Fire")]));
    }

    /// <summary>
    /// In a member bond each hero counts, even the same one twice: two Snakes give 2. In a
    /// combination each line counts once, so Scorpion with ScorpionKing gives 1, and Sting with
    /// FlowerPot and Bloom gives 2. Later forms count like the base form. Omniscience is on in
    /// every row and adds nothing, as these heroes have no types.
    /// </summary>
    [Theory]
    [InlineData("FivePoisons", 2, "Snake", "Scorpion")]
    [InlineData("FivePoisons", 2, "Snake", "Snake")]
    [InlineData("NightBats", 1, "CyclopsBat")]
    [InlineData("EvilEyes", 1, "CyclopsBat")]
    [InlineData("GreatDesert", 1, "Scorpion")]
    [InlineData("GreatDesert", 2, "Scorpion", "Cactus")]
    [InlineData("GreatDesert", 1, "Scorpion", "ScorpionKing")]
    [InlineData("HoneyGathering", 2, "Bee", "Sprout")]
    [InlineData("HoneyGathering", 2, "Sting", "FlowerPot", "Bloom")]
    [InlineData("SpiderMonarchs", 2, "SpiderKing", "SpiderlingRobot")]
    [InlineData("DeepSea", 3, "HermitKing", "TentaclesRobot", "Snakelet")]
    [InlineData("Swarm", 0)]
    [InlineData("ElementalTrio", 0)]
    [InlineData("GardenOfFlowers", 0)]
    public void A_member_bond_counts_heroes_and_a_combination_counts_families(
        string key,
        int count,
        params string[] names
    ) => Assert.Equal(count, Count(key, true, [.. names.Select(Named)]));
}
