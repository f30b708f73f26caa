using System.Text.Json.Nodes;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Assets;

/// <summary>
/// Which picture an item, skill, buff or quality level shows, over a catalogue that holds only the pictures a case
/// names (folders under "Image/", without ".png"), the built-in icons, the hero and trainer portraits and the default
/// skill icon.
/// </summary>
[Collection(nameof(AssetBench))]
public sealed class IconNamingTests
{
    /// <summary>
    /// Each row holds the selector, the name asked for, the expected picture and the pictures that
    /// exist. Rows with two pictures test precedence: "SwordInTheStone" shows "SharpenedBlade" when
    /// only that exists, but its own picture when both do. A row with an empty list expects a
    /// picture that the source holds in every case, such as an icon or a portrait. In some rows a
    /// picture is present only to be passed over: "MonsterCardOfWolf" shows the hero portrait
    /// although an item picture of that name exists.
    /// </summary>
    public static TheoryData<string, string, string, string[]> Cases =>
        new()
        {
            // Items: renamed items, cards and shards, amounts, eggs and the built-in stamina card.
            { "item", "BloodbriarChoker", "Item/Small/BloodthornNecklace", ["Item/Small/BloodthornNecklace"] },
            { "item", "HeroCard", "Item/Small/HeroCardOfRandom", ["Item/Small/HeroCardOfRandom"] },
            { "item", "MonsterCardOfRandom", "Item/Small/HeroCardOfRandom", ["Item/Small/HeroCardOfRandom"] },
            { "item", "MonsterCardOfTypeFire", "Item/Small/HeroCardOfRandom", ["Item/Small/HeroCardOfRandom"] },
            { "item", "MonsterCardOfWolf", "Hero/Small/Wolf", ["Item/Small/MonsterCardOfWolf"] },
            { "item", "TrainerCardOfRandom", "Item/Small/TrainerCard", ["Item/Small/TrainerCard"] },
            { "item", "TrainerCardOfTypeFire", "Icon/Type/Small/Fire", ["Item/Small/TrainerCard"] },
            { "item", "TrainerCardOfLux", "Trainer/Small/Lux", [] },
            {
                "item",
                "MonsterShardOfTypeFire",
                "Item/Small/MonsterShardOfRandom",
                ["Item/Small/MonsterShardOfRandom"]
            },
            { "item", "MonsterShardOfWolf", "Hero/Small/Wolf", [] },
            { "item", "TrainerShardOfRandom", "Item/Small/TrainerShardOfRandom", ["Item/Small/TrainerShardOfRandom"] },
            { "item", "TrainerShardOfLux", "Trainer/Small/Lux", [] },
            { "item", "ForgingScrapsCard", "Item/Small/ForgingScraps(Epic)", ["Item/Small/ForgingScraps(Epic)"] },
            { "item", "AdvanceWildcardOfFire", "Item/Small/EliteStone", ["Item/Small/EliteStone"] },
            { "item", "ExperienceCard1000", "Icon/Exp", [] },
            { "item", "NewbieGiftChest", "Item/Small/Chest", ["Item/Small/Chest"] },
            { "item", "SwordInTheStone", "Item/Small/SharpenedBlade", ["Item/Small/SharpenedBlade"] },
            {
                "item",
                "SwordInTheStone",
                "Item/Small/SwordInTheStone",
                ["Item/Small/SwordInTheStone", "Item/Small/SharpenedBlade"]
            },
            { "item", "Gold5000", "Icon/gold-coins", [] },
            { "item", "Gold1", "Icon/gold-coins", [] },
            { "item", "Gold", "Item/Small/Gold", ["Item/Small/Gold"] },
            { "item", "Gold5k", "Item/Small/Gold5k", ["Item/Small/Gold5k"] },
            { "item", "DragonEgg", "Item/Small/HeroSpawnEggOfTypeDragon", ["Item/Small/HeroSpawnEggOfTypeDragon"] },
            {
                "item",
                "ElementalEgg",
                "Item/Small/HeroSpawnEggOfTypeElement",
                ["Item/Small/HeroSpawnEggOfTypeElement"]
            },
            { "item", "DevilEgg", "Item/Small/DevilEgg", ["Item/Small/DevilEgg"] },
            { "item", "StaminaResetCard", "Icon/StaminaResetCard", [] },
            { "item", "StaminaResetCard", "Item/Small/StaminaResetCard", ["Item/Small/StaminaResetCard"] },
            { "item", "NoSuchThing", "Icon/Helmet", [] },
            // Skills: the skill folder first, the buff folder with and without endings, the shared table last.
            { "skill", "", "Skill/Small/Default", [] },
            { "skill", "Ghostfire", "Skill/Small/GhostFire", ["Skill/Small/GhostFire", "Skill/Small/Ghostfire"] },
            {
                "skill",
                "PollenToxinDeBuff",
                "Skill/Small/PollenToxinDe",
                ["Skill/Small/PollenToxinDe", "Buff/Small/PollenToxinDeBuff"]
            },
            { "skill", "FrenzyBuff", "Buff/Small/Frenzy", ["Buff/Small/Frenzy", "Buff/Small/FrenzyBuff"] },
            { "skill", "Frenzy", "Buff/Small/FrenzyDebuff", ["Buff/Small/FrenzyDebuff"] },
            { "skill", "MortalWounds", "Skill/Small/MortalStrike", ["Skill/Small/MortalStrike"] },
            {
                "skill",
                "MortalWounds",
                "Skill/Small/MortalWounds",
                ["Skill/Small/MortalWounds", "Skill/Small/MortalStrike"]
            },
            { "skill", "NoSuchSkill", "Skill/Small/Default", [] },
            { "skill", "Frenzy", "Skill/Small/Frenzy", ["Skill/Small/Frenzy", "Buff/Small/Frenzy"] },
            { "skill", "Frenzy", "Buff/Small/Frenzy", ["Buff/Small/Frenzy", "Buff/Small/FrenzyBuff"] },
            { "skill", "Frenzy", "Buff/Small/FrenzyBuff", ["Buff/Small/FrenzyBuff", "Buff/Small/FrenzyDebuff"] },
            { "skill", "FrenzyDebuff", "Skill/Small/Frenzy", ["Skill/Small/Frenzy", "Skill/Small/FrenzyDe"] },
            // Buffs: the arrows, the stun rule, aliases, the shared table before the buff folder, then skills and items.
            { "buff", "", "Icon/green-up-arrow-block", [] },
            { "debuff", "", "Icon/red-down-arrow", [] },
            { "buff", "StunBuff", "Buff/Small/StunnedDebuff", ["Buff/Small/StunnedDebuff", "Buff/Small/Stun"] },
            { "debuff", "VenomDeBuff", "Buff/Small/Venom", ["Buff/Small/Venom", "Buff/Small/VenomDeBuff"] },
            { "debuff", "SoulSwapDebuff", "Buff/Small/SoulChain", ["Buff/Small/SoulChain", "Buff/Small/SoulSwap"] },
            { "buff", "Guard", "Buff/Small/Versatility", ["Buff/Small/Versatility", "Buff/Small/Guard"] },
            { "debuff", "SeductedDebuff", "Skill/Small/Succubus", ["Skill/Small/Succubus", "Buff/Small/Seducted"] },
            { "buff", "OddBuff", "Buff/Small/OddBuff", ["Buff/Small/OddBuff", "Skill/Small/Odd"] },
            {
                "debuff",
                "PoisonSprayDebuff",
                "Skill/Small/VenomSpray",
                ["Skill/Small/VenomSpray", "Item/Small/PoisonSpray"]
            },
            { "buff", "LanternBuff", "Item/Small/Lantern", ["Item/Small/Lantern"] },
            {
                "debuff",
                "PainCurse",
                "Buff/Small/BleedingDebuff",
                ["Buff/Small/BleedingDebuff", "Buff/Small/PainCurse"]
            },
            { "debuff", "MaliceCurse", "Buff/Small/DemonicSacrificeBuff", ["Buff/Small/DemonicSacrificeBuff"] },
            { "debuff", "BloodCurse", "Buff/Small/DemonicSacrificeBuff", ["Buff/Small/DemonicSacrificeBuff"] },
            { "debuff", "LeechCurse", "Buff/Small/DemonicSacrificeBuff", ["Buff/Small/DemonicSacrificeBuff"] },
            {
                "buff",
                "VigilantBuff",
                "Buff/Small/AnimalInstinct",
                ["Buff/Small/AnimalInstinct", "Buff/Small/Vigilant"]
            },
            { "debuff", "ArmorMeltPoison", "Buff/Small/ArmorMeltPoisonDebuff", ["Buff/Small/ArmorMeltPoisonDebuff"] },
            { "debuff", "SinfireCurse", "Buff/Small/SoulFlameDebuff", ["Buff/Small/SoulFlameDebuff"] },
            { "debuff", "StunnedDebuff", "Buff/Small/Stunned", ["Buff/Small/Stunned", "Buff/Small/StunnedDebuff"] },
            { "buff", "NoSuchBuff", "Icon/green-up-arrow-block", [] },
            { "debuff", "NoSuchDebuff", "Icon/red-down-arrow", [] },
            { "buff", "RuneFirstStrike", "Icon/golden-winged-boots", ["Buff/Small/RuneFirstStrike"] },
            { "buff", "Swarm", "Icon/Type/Small/Bug", ["Buff/Small/Swarm"] },
            // Quality gems.
            { "gem", "0", "Icon/diamond-gem-square", [] },
            { "gem", "-1", "Icon/diamond-gem-square", [] },
            { "gem", "10", "Icon/diamond-gem-square", [] },
            { "gem", "1", "Icon/round-emerald-gem", [] },
            { "gem", "2", "Icon/round-sapphire-gem", [] },
            { "gem", "3", "Icon/round-amethyst-gem", [] },
            { "gem", "4", "Icon/round-amber-gem", [] },
            { "gem", "5", "Icon/round-cyan-gem", [] },
            { "gem", "6", "Icon/round-lilac-gem", [] },
            { "gem", "7", "Icon/round-gold-gem", [] },
            { "gem", "8", "Icon/deep-red-ruby-gem", [] },
            { "gem", "9", "Icon/round-rose-gem", [] },
        };

    /// <summary>
    /// The rows run as separate cases, so a failure names the selector and the name whose rule
    /// broke.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_name_shows_the_picture_that_its_rule_picks(
        string select,
        string name,
        string expected,
        string[] present
    )
    {
        // Each case gets its own bench and source, so a picture found for one row cannot answer
        // for the next.
        using var bench = new AssetBench(new Pictures(present));
        // The rows leave out the "Image/" root, which is added here. A null texture gives a null
        // name and fails the comparison as well.
        Assert.Equal("Image/" + expected, Select(bench.Factory, select, name)?.Name);
    }

    [Fact]
    public void A_bond_shows_the_last_hero_of_its_first_line()
    {
        // The pattern takes the first bond whose lines are not null and whose first line has at
        // least one hero, so the index expression below cannot run out of range.
        var bond = BondCatalogue.Bonds.First(bond => bond.lines is [[_, ..], ..]);
        using var bench = new AssetBench(new Pictures());
        // For a first line of A, B, C the expected portrait is that of C. The source holds the
        // whole "Image/Hero/Small/" folder, so no picture has to be added for the hero.
        Assert.Equal("Image/Hero/Small/" + bond.lines![0][^1], bench.Factory.SelectBuffPic(bond.key, false)?.Name);
    }

    /// <summary>
    /// The two lookups treat a miss differently, and this test fixes both behaviours: a skill that
    /// fell back to the default is searched for afresh, while a buff keeps the arrow it was first
    /// given.
    /// </summary>
    [Fact]
    public void A_missing_skill_is_looked_for_again_but_a_missing_buff_keeps_its_arrow()
    {
        var pictures = new Pictures();
        using var bench = new AssetBench(pictures);
        // This first round must come before the picture is added, since it leaves behind the two
        // misses that the second round examines.
        Assert.Equal("Image/Skill/Small/Default", bench.Factory.SelectSkillOrBuffPic("Late")?.Name);
        Assert.Equal("Image/Icon/red-down-arrow", bench.Factory.SelectBuffPic("LateDebuff", true)?.Name);

        // This picture fits both names: the skill by its own name, and the debuff once its ending
        // is dropped, in the way the "PoisonSprayDebuff" row reaches the skill folder.
        pictures.Add("Skill/Small/Late");
        // The clearing stands between the change and the second round, so that an earlier answer
        // about what exists does not decide the outcome.
        AddressableManager.ClearExistsCache();

        Assert.Equal("Image/Skill/Small/Late", bench.Factory.SelectSkillOrBuffPic("Late")?.Name);
        // The arrow stays although a fitting skill picture now exists and the existence cache was
        // cleared, so it is the chosen picture itself that is remembered.
        Assert.Equal("Image/Icon/red-down-arrow", bench.Factory.SelectBuffPic("LateDebuff", true)?.Name);
    }

    /// <summary>
    /// Several keys share one icon: "WatcherSkill0" and "ReaverSkill1" both lead to
    /// "ReaverSkill0.png". A known trainer is not enough, since "LuxSkill0" has an address and
    /// "LuxSkill1" has none. A null address in a row means that the lookup must fail.
    /// </summary>
    [Theory]
    [InlineData("WatcherSkill0", "Image/TrainerSkill/Small/ReaverSkill0.png")]
    [InlineData("ReaverSkill1", "Image/TrainerSkill/Small/ReaverSkill0.png")]
    [InlineData("GromkSkill1", "Image/TrainerSkill/Small/GromkSkill1.png")]
    [InlineData("ValkySkill1", "Image/TrainerSkill/Small/ValkySkill1.png")]
    [InlineData("GarySkill1", "Image/TrainerSkill/Small/Intimidation.png")]
    [InlineData("AshSkill1", "Image/TrainerSkill/Small/PositiveEnergy.png")]
    [InlineData("VaelthSkill1", "Image/TrainerSkill/Small/Intimidation.png")]
    [InlineData("AlairSkill1", "Image/TrainerSkill/Small/Intimidation.png")]
    [InlineData("AvonSkill1", "Image/TrainerSkill/Small/PositiveEnergy.png")]
    [InlineData("KaineSkill1", "Image/TrainerSkill/Small/PositiveEnergy.png")]
    [InlineData("ToxinSkill1", "Image/TrainerSkill/Small/PositiveEnergy.png")]
    [InlineData("LuxSkill0", "Image/TrainerSkill/Small/LuxSkill0.png")]
    [InlineData("LuxSkill1", null)]
    [InlineData("NobodySkill0", null)]
    [InlineData("Lux", null)]
    [InlineData(null, null)]
    public void A_trainer_skill_key_gives_its_icon_address(string? key, string? address)
    {
        // The expected address serves twice: whether it is null gives the expected return value,
        // and its text the expected out value. A failed lookup must therefore also hand back null.
        Assert.Equal(address is not null, ResourceFactory.TryGetTrainerSkillIconAddress(key, out var found));
        Assert.Equal(address, found);
    }

    // The shared table lends a picture from one of four folders: a row that names another picture or another folder
    // shows the wrong icon, though the picture it names exists.
    [Theory]
    [InlineData("VenomLinkBuff", "Image/Buff/Small/SoulChain.png")]
    [InlineData("ZavodStun", "Image/Buff/Small/StunnedDebuff.png")]
    [InlineData("BastrelHowlBuff", "Image/Buff/Small/ArmorPenetrationDebuff.png")]
    [InlineData("LifeTapDebuff", "Image/Item/Small/RingOfLifeTap.png")]
    [InlineData("WardAura", "Image/TrainerSkill/Small/ValkySkill1.png")]
    [InlineData("SoulBuff", "Image/Skill/Small/GhostFire.png")]
    [InlineData("soulbuff", null)]
    [InlineData(null, null)]
    public void A_buff_borrows_the_picture_that_the_shared_table_names(string? name, string? address) =>
        Assert.Equal(address, ResourceFactory.ResolveSharedBuffIconAddress(name));

    /// <summary>
    /// Counts guard the rows that are not written out one by one above. Moving a row to another
    /// folder, adding one or dropping one changes a total, so these numbers must be updated
    /// together with the table.
    /// </summary>
    [Fact]
    public void The_shared_table_keeps_its_rows_in_four_folders_and_its_own_and_item_families_whole()
    {
        var rows = AssetTables.SharedBuffIcons;
        // Splitting "Image/Buff/Small/SoulChain.png" at the slashes puts the folder "Buff" at
        // index 1. The groups are sorted by ordinal name because the comparison depends on order
        // and the order of the table should not matter. The four counts add up to 295 rows.
        Assert.Equal(
            [("Buff", 143), ("Item", 90), ("Skill", 28), ("TrainerSkill", 34)],
            rows.Values.GroupBy(address => address.Split('/')[1])
                .Select(folder => (folder.Key, folder.Count()))
                .OrderBy(folder => folder.Key, StringComparer.Ordinal)
        );
        // Forty-six buffs show their own picture, and seventy-two item passives the picture of their item.
        Assert.Equal(46, rows.Count(row => row.Value == $"Image/Buff/Small/{row.Key}.png"));
        // Cutting the last four letters removes "Buff", so a key "LanternBuff" counts only if it
        // points to "Image/Item/Small/Lantern.png". The ordinal test leaves out names that end in
        // "Debuff", whose b is small.
        Assert.Equal(
            72,
            rows.Count(row =>
                row.Key.EndsWith("Buff", StringComparison.Ordinal)
                && row.Value == $"Image/Item/Small/{row.Key[..^4]}.png"
            )
        );
    }

    /// <summary>
    /// A name with an alias gives the alias, any other name comes back unchanged, and null stays
    /// null. Letter case counts: "Ghostfire" becomes "GhostFire", but "ghostfire" has no alias and
    /// is returned as it is.
    /// </summary>
    [Theory]
    [InlineData("Ghostfire", "GhostFire")]
    [InlineData("SoulSwap", "SoulChain")]
    [InlineData("NightfallPassive", "Nightfall")]
    [InlineData("DeadfrostLand", "FrostDomain")]
    [InlineData("Sate", "SanguineFeast")]
    [InlineData("SpikeOfPhysical", "SpikeBuff")]
    [InlineData("PollenInfection", "PollenToxinDeBuff")]
    [InlineData("PoisonSpray", "VenomSpray")]
    [InlineData("ScaledustStrike", "BlindingDust")]
    [InlineData("SkeletalRegeneration", "SkeletalRegenerationHeal")]
    [InlineData("SilkCocoonPassive", "SilkCocoonDebuff")]
    [InlineData("Vigilant", "AnimalInstinct")]
    [InlineData("FerociousBite", "Bite")]
    [InlineData("StoredPower", "PowerAccumulation")]
    [InlineData("ghostfire", "ghostfire")]
    [InlineData("Fireball", "Fireball")]
    [InlineData(null, null)]
    public void A_skill_takes_the_icon_of_its_alias_or_its_own(string? name, string? icon) =>
        Assert.Equal(icon, ResourceFactory.ResolveSkillIconName(name));

    /// <summary>
    /// Covers both halves of a miss: it is reported a single time however often the item is asked
    /// for, and it does not stop the real picture from being shown later.
    /// </summary>
    [Fact]
    public void A_missing_item_shows_the_helmet_until_its_picture_arrives()
    {
        var pictures = new Pictures();
        using var bench = new AssetBench(pictures);
        var told = new List<string>();
        // Flattens a probe to one line of event, target and result, so that the check below can
        // compare it with plain text.
        void Told(JsonObject probe) => told.Add($"{probe["event"]} {probe["target"]} {probe["result"]}");
        // The event outlives this test, so the handler is attached only around the two lookups and
        // taken off again in the finally block, even when an assertion throws.
        ClientProbe.Recorded += Told;
        try
        {
            Assert.Equal("Image/Icon/Helmet", bench.Factory.SelectItemPic("LateRelic")?.Name);
            // The second request is what makes the count below meaningful: two lookups have to
            // leave one report.
            Assert.Equal("Image/Icon/Helmet", bench.Factory.SelectItemPic("LateRelic")?.Name);
        }
        finally
        {
            ClientProbe.Recorded -= Told;
        }
        // The item is told missing by its name and by who asked for it, once.
        Assert.Single(told, "missing_resource LateRelic SelectItemPic");

        // From here on the item exists. As with the skill above, the cache has to be cleared after
        // the picture is added and before the next request.
        pictures.Add("Item/Small/LateRelic");
        AddressableManager.ClearExistsCache();

        // The helmet was not kept as the answer for this item, in contrast to the arrow of a
        // missing buff.
        Assert.Equal("Image/Item/Small/LateRelic", bench.Factory.SelectItemPic("LateRelic")?.Name);
    }

    /// <summary>
    /// Turns the first column of a row into a call on the factory. The last arm takes every other
    /// word and reads the name as a whole number, in the invariant culture so that "-1" parses
    /// alike on any machine. A new selector word therefore needs an arm of its own above it.
    /// </summary>
    private static Texture? Select(ResourceFactory factory, string select, string name) =>
        select switch
        {
            "item" => factory.SelectItemPic(name),
            "skill" => factory.SelectSkillOrBuffPic(name),
            "buff" => factory.SelectBuffPic(name, isDebuff: false),
            "debuff" => factory.SelectBuffPic(name, isDebuff: true),
            _ => factory.SelectQualityGemPic(int.Parse(name, System.Globalization.CultureInfo.InvariantCulture)),
        };

    /// <summary>
    /// A content source that holds only names, so a case decides exactly which pictures exist.
    /// Names are given without the "Image/" root, which the constructor and Add both put in front.
    /// </summary>
    private sealed class Pictures(params string[] present) : IContentSource
    {
        /// <summary>
        /// These are beginnings of names and not whole names: anything below the three folders
        /// counts as present. They hold the icons, portraits and default picture that the fallbacks
        /// end in, which is why such rows need no pictures of their own.
        /// </summary>
        private static readonly string[] AlwaysThere =
        [
            "Image/Icon/",
            "Image/Hero/Small/",
            "Image/Trainer/Small/",
            "Image/Skill/Small/Default",
        ];

        /// <summary>
        /// On the right-hand side the name means the constructor parameter, while in the methods
        /// below it means this field. The set compares letter case exactly, which lets "GhostFire"
        /// and "Ghostfire" stand for two different pictures.
        /// </summary>
        private readonly HashSet<string> present = [.. present.Select(name => "Image/" + name)];

        public void Add(string name)
        {
            // Has takes the same lock, because a HashSet must not be read while another thread is
            // adding to it.
            lock (present)
                present.Add("Image/" + name);
        }

        public bool Has(string name, AssetKind kind)
        {
            // Anything other than a picture is reported as absent, even under a name that is in
            // the set.
            lock (present)
                return kind == AssetKind.Picture
                    && (
                        present.Contains(name)
                        || AlwaysThere.Any(place => name.StartsWith(place, StringComparison.Ordinal))
                    );
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];

        /// <summary>
        /// The texture carries the name it was asked for, and that name is what the tests compare.
        /// Nothing is checked here, so a wrong choice shows up as a wrong name and not as a failed
        /// load.
        /// </summary>
        public object Load(string name, AssetKind kind) => new Texture(1, 1, name);
    }
}
