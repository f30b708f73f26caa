/*
 * Checks how a hero's name, slot and star pick the name of its model, and how the best star is
 * read out of a player's JSON. ModelOf is first probed at its edges: stars below zero or far above
 * the last band, a name in the wrong case, an unknown, empty or null name. The Looks table then
 * states the expected models of the whole roster, and the last test walks it row by row. AllIds is
 * held to the same table, so a hero added to or taken from the roster needs its row in Looks and
 * the count of 65 changed together.
 */
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Skelvane;

[Collection(nameof(SkelvaneSkinsTests))]
public class SkelvaneSkinsTests
{
    /// <summary>
    /// For a known hero only the star matters: slot 1 with star 2 gives Icicle, just as slot 0 with
    /// star 3 does. Star -3 falls into the lowest band and 99 into the highest. The name is matched
    /// by exact case, so "frostmage" counts as unknown, and an unknown, empty or null name falls
    /// back on the slot: 0 gives Bat, 1 and 7 give Angel.
    /// </summary>
    [Theory]
    [InlineData("FrostMage", 0, 0, "Ice")]
    [InlineData("FrostMage", 0, 1, "Ice")]
    [InlineData("FrostMage", 1, 2, "Icicle")]
    [InlineData("FrostMage", 0, 3, "Icicle")]
    [InlineData("FrostMage", 0, 4, "IceMage")]
    [InlineData("FrostMage", 0, 99, "IceMage")]
    [InlineData("FrostMage", 0, -3, "Ice")]
    [InlineData("HornkinChieftain", 1, 5, "SpikeRobot")]
    [InlineData("frostmage", 0, 4, "Bat")]
    [InlineData("Nobody", 0, 2, "Bat")]
    [InlineData("Nobody", 1, 2, "Angel")]
    [InlineData("Nobody", 7, 0, "Angel")]
    [InlineData("", 0, 0, "Bat")]
    [InlineData(null, 1, 0, "Angel")]
    public void A_hero_changes_its_model_with_its_best_school_star(string? hero, int slot, int star, string model) =>
        Assert.Equal(model, SkelvaneSkins.ModelOf(hero, slot, star));

    /// <summary>
    /// Clearing the first list must not empty the second, which would happen if AllIds handed out
    /// one shared list.
    /// </summary>
    [Fact]
    public void All_ids_come_sorted_in_a_list_of_the_callers_own()
    {
        var ids = SkelvaneSkins.AllIds();
        ids.Clear();

        var again = SkelvaneSkins.AllIds();
        Assert.Equal(65, again.Count);
        Assert.Equal("Archdruid", again[0]);
        Assert.Equal("WraithPriest", again[^1]);
        // Ordinal order compares character codes, so the result does not hang on the culture of
        // the machine.
        Assert.Equal(again.Order(StringComparer.Ordinal), again);
    }

    /// <summary>
    /// The highest value under "schools" wins, so 2 and 5 give 5. A number written as a string
    /// counts, while -2 and "x" leave the result at 0. Missing or null schools also give 0, and so
    /// does the text "null", which JsonNode.Parse turns into a null reference.
    /// </summary>
    [Theory]
    [InlineData("""{"schools":{"Fire":2,"Frost":5}}""", 5)]
    [InlineData("""{"schools":{"Fire":"3"}}""", 3)]
    [InlineData("""{"schools":{"Fire":-2,"Frost":"x"}}""", 0)]
    [InlineData("""{"schools":{}}""", 0)]
    [InlineData("""{"schools":null}""", 0)]
    [InlineData("""{}""", 0)]
    [InlineData("null", 0)]
    public void The_best_star_is_read_tolerantly(string player, int star) =>
        Assert.Equal(star, SkelvaneSkins.MaxStarOf(JsonNode.Parse(player)));

    /// <summary>Each hero's three looks, for stars 0 and 1, 2 and 3, and 4 and more.</summary>
    private const string Looks = """
        FrostMage Ice Icicle IceMage
        FrostLord DrakeIce DragonIce DragonBlizzard
        FrostSoul Ghost Spook Phantom
        FrostBone Skeleton SkeletonGiant SkeletonMage
        FrostProphet MothLuna MothMoon MothCelestial
        FrostRoar WolfPup Wolf Werewolf
        PolarTreant Mushroom Fungi Toadstool
        FlameMage ImpMischief ImpDemon ImpDevil
        FlameZealot DragonSpark DragonFire DragonInferno
        FlameDevil Fire Flame FireMage
        HellDuke DevilHell DevilBat DevilHades
        VenomWizard Scorpling Scorpion ScorpionKing
        WraithPriest WormStink WormRot WormCreep
        PlagueMage MosquitoBug MosquitoPester MosquitoStinger
        BloodSpider Spider SpiderToxin SpiderKing
        VenomDragon DragonDusk DragonNightfall DragonDarkness
        Paladin Angel Archangel AngelMage
        LightRanger Plant Biteroot Sporella
        ElvenPriest SunBlossom SunflowerFairy SunfloraPixie
        AstralMage SpiderlingRobot SpiderRobot SpiderQueenRobot
        VengefulDeity ButterflyHue ButterflyFairy ButterflyPixie
        ShadowBlade EyeballCreepRed EyeballBatRed EyeballMageRed
        DemonShadow CyclopsBat CyclopsBatWizard CyclopsBatMage
        DeathLord Death Nightmare DeathMage
        BansheeQueen Soul Haunt SoulMage
        EvilWarlock EyeballBat EyeballCreep EyeballMage
        ChaosDevil Lurker Creeper Horror
        CryptGuard Gloom GrimReaper Wraith
        PhantomAssassin Bat VampireBat BatLord
        ForestBanshee Posy Flora Petal
        TreantGuard TreantMinion TreantTree TreantForest
        Archdruid Bud Bloom Blossom
        JungleHuntress DragonflyArrow DragonflyDarner DragonflySwift
        SkyEagle Chick Fledgling Bird
        WolfWarrior GoblinMinion GoblinTrooper GoblinGiant
        BloodWolf DogPup DogBark DogBowwow
        OgreMage Pollen Spore PlantChewer
        MonsterChef HouseflyIcky HouseflyNom HouseflyJunk
        OceanSprite Shell Spike HermitKing
        NagaQueen Snakelet Snake SnakeNaga
        SeaGiant StingerRobot JellyfishRobot TentaclesRobot
        RoyalKnight Galaxy Trooper Soldier
        SavageGuard Cacti Cactus CactusBoss
        TribalWarrior Cyclops CyclopsMinion CyclopsGiant
        DwarfLord Burrow MoleRat MoleRatKing
        SilentGuard RockHurlerGrey RockHurlerPink RockHurler
        BladeChieftain SpikeAlien Wheel Wreck
        GaleDart Bee Bumble Sting
        SpellBreaker CatMeow CatLightning CatBolt
        Tinker DeliveryRobot BoxyRobot GripperRobot
        SiegeGolem TechRobot MetalRobot TankerRobot
        GnomeSniper BallRobot HermitRobot BlastRobot
        Scholar CyclopsAlien OneEye BigBlink
        ElementMage GolemEarth GolemFire GolemIce
        DragonOverlord DragonBot DragonRobot DragonPredator
        MysticMage Whirlwind Wind WindMage
        ChaosApostle Snout Nozzle Nose
        PandaWarrior Seed Sprout FlowerPot
        HornkinChieftain ShellRobot RazorRobot SpikeRobot
        BloodSamurai DevilEgg Shade Shadow
        BloodBerserker Earthworm Worm QueenWorm
        AxeBerserker PewPew Skye Galaxia
        Warlord GridRobot BotRobot NexusRobot
        Miser Bunny Hare Rabbit
        BountyHunter Star Starry Twinkle
        """;

    [Fact]
    public void Every_hero_has_its_own_three_looks_by_star_band()
    {
        // Trim also drops a carriage return left by the line endings of the source. The query is
        // lazy, so the table is split anew in the loop and in the last assertion.
        var rows = Looks.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(row => row.Trim().Split(' '));
        // Mismatches are gathered instead of asserted one at a time, so a single run names each
        // hero that is wrong.
        List<string> wrong = [];
        foreach (var row in rows)
        {
            // Stars 1 to 4 touch both sides of the two band borders, 1 to 2 and 3 to 4. The slot
            // alternates to show that it has no say for a known hero.
            var shown = new[] { (0, 1), (1, 2), (0, 3), (1, 4) }.Select(look =>
                SkelvaneSkins.ModelOf(row[0], look.Item1, look.Item2)
            );
            // Stars 2 and 3 share the middle look, so row[2] stands twice: FrostMage must show Ice
            // Icicle Icicle IceMage.
            var expected = new[] { row[1], row[2], row[2], row[3] };
            if (!shown.SequenceEqual(expected))
                wrong.Add($"{row[0]}: {string.Join(' ', shown)}");
        }

        Assert.Empty(wrong);
        // Compares the names themselves, so a hero missing from either side fails here even if the
        // counts agree.
        Assert.Equal(rows.Select(row => row[0]).Order(StringComparer.Ordinal), SkelvaneSkins.AllIds());
    }
}
