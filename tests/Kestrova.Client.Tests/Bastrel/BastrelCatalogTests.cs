/*
 * Exercises the war catalogue from the message the server sends to the words and pictures the
 * player sees. Most tests build a CatalogTable message in memory, hand it to
 * BastrelCatalogTable.Apply and read the result back through the look-ups; applying a second
 * message to the same table shows what is replaced. Others check how BastrelCatalogLocalization
 * picks Chinese or English, with the language either passed as a flag or taken from the static
 * Statik.languageHandler. The last ones compare the English tables and icon names with the game's
 * own catalogue and content files, which must lie in the content folder beside the test binaries.
 */
using Bastrel.Gen;
using Bastrel.Packing;
using Google.Protobuf;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Kit.I18n;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelCatalogTests : ClientStateTest
{
    /// <summary>
    /// Builds a row with just the fields a test cares about. An upgradeFrom of 0 means the row is
    /// built directly, so a chain of upgrades ends there.
    /// </summary>
    private static CatalogRow Row(uint id, uint cost = 100, uint upgradeFrom = 0, bool unavailable = false) =>
        new()
        {
            Id = id,
            Cost = cost,
            UpgradeFrom = upgradeFrom,
            Unavailable = unavailable,
        };

    [Fact]
    public void A_catalogue_keeps_the_later_of_two_rows_and_empties_unknown_or_unavailable_board_places()
    {
        var table = new BastrelCatalogTable();
        // Row 7 comes twice, first at the default cost of 100 and then at 250, to show which one
        // is kept.
        var message = new CatalogTable
        {
            Rows = { Row(5), Row(9, unavailable: true), Row(7, upgradeFrom: 40), Row(7, cost: 250, upgradeFrom: 40) },
        };
        // Of these four places 5 has a usable row, 9 is unavailable, 0 is empty as sent and 3 has
        // no row. The last three become 0 instead of being removed, so that the places after them
        // keep their positions.
        message.Board.Add([5u, 9u, 0u, 3u]);
        // Neither id has a row here, yet both are kept: the mercenary list is not filtered as the
        // board is.
        message.MercIds.Add([12u, 99u]);
        table.Apply(message);

        Assert.True(table.Ready);
        Assert.Equal([5, 0, 0, 0], table.Board);
        Assert.Equal([12, 99], table.MercIds);
        Assert.Equal(250, table.Of(7)!.cost);
        // Two rows with id 7 name 40 as their base, but the upgrade is listed once. The base
        // itself needs no row.
        Assert.Equal([7], table.UpgradesOf(40));
        // A row without upgrades gives null, not an empty list, so callers must test for it.
        Assert.Null(table.UpgradesOf(5));
        // Being unavailable takes row 9 off the board but not out of Rows, and the order is that
        // of arrival.
        Assert.Equal([5, 9, 7], table.Rows.Select(row => row.id));

        // This message has no board, so the old board must be emptied along with the old rows.
        table.Apply(new CatalogTable { Rows = { Row(1) } });
        Assert.Null(table.Of(5));
        Assert.Empty(table.Board);

        // A row sent again keeps the place where it first came.
        table.Apply(new CatalogTable { Rows = { Row(7), Row(5), Row(7, cost: 250) } });
        Assert.Equal([(7, 250), (5, 100)], table.Rows.Select(row => (row.id, row.cost)));
    }

    // A later catalogue stands alone: the mercenaries, upgrades, buffs and items of the one before are gone, and an
    // unavailable row is never offered as an upgrade.
    [Fact]
    public void A_new_catalogue_forgets_the_mercenaries_upgrades_buffs_and_items_of_the_last()
    {
        var table = new BastrelCatalogTable();
        // Rows 2 and 3 both upgrade row 1, but 3 is unavailable, which leaves 2 alone on offer.
        var first = new CatalogTable
        {
            Rows = { Row(1), Row(2, upgradeFrom: 1), Row(3, upgradeFrom: 1, unavailable: true) },
            Buffs =
            {
                new BuffRow { Id = 4, Name = "眩晕" },
            },
            Items = { new ItemRow { Cost = 80 } },
        };
        first.MercIds.Add([12u]);
        table.Apply(first);
        Assert.Equal([2], table.UpgradesOf(1));
        Assert.Equal([12], table.MercIds);
        // Buffs are found by their id, items by their position in the message, since the item row
        // here carries no id.
        Assert.Equal(("眩晕", 80), (table.BuffOf(4)?.name, table.ItemAt(0)?.cost));

        var second = new CatalogTable { Rows = { Row(1) } };
        second.MercIds.Add([13u]);
        // Row 1 is in both catalogues, so a null from UpgradesOf(1) below shows that the upgrade
        // list was cleared too, not just its base row. The new mercenary replaces the old one
        // rather than joining it.
        table.Apply(second);
        Assert.Equal([13], table.MercIds);
        Assert.Null(table.UpgradesOf(1));
        Assert.Null(table.BuffOf(4));
        Assert.Null(table.ItemAt(0));
    }

    /// <summary>
    /// The full size is 56 bytes, 7 attack types by 8 armour types. With a table of another size,
    /// or none, each pair tried here gives the neutral multiplier 1.
    /// </summary>
    [Fact]
    public void The_damage_table_counts_only_at_its_full_size()
    {
        var table = new BastrelCatalogTable();
        // The figures are percentages: 150 reads back as 1.5 and 50 as 0.5. Two unlike values at
        // unlike pairs would also show attack and armour being swapped.
        table.Apply(
            new CatalogTable
            {
                DamageMatrix = DamageMatrix.Encode(
                    (attack, armor) =>
                        attack == 2 && armor == 3 ? 150
                        : attack == 1 && armor == 0 ? 50
                        : 100
                ),
            }
        );
        Assert.Equal((1.5f, 0.5f), (table.DamageMultiplier(2, 3), table.DamageMultiplier(1, 0)));
        // Attack 7 and armour 8 are the first ones past the end. Each index needs its own check:
        // were pairs laid out as attack * 8 + armour, (0, 8) would fall on place 8, the 50 of (1,
        // 0).
        Assert.Equal(1f, table.DamageMultiplier(7, 0));
        Assert.Equal(1f, table.DamageMultiplier(0, 8));
        // Negative indexes need the same care: in that layout (3, -5) would be 24 - 5 = 19, the
        // place of (2, 3), and give 1.5 instead of 1.
        Assert.Equal((1f, 1f), (table.DamageMultiplier(-1, 3), table.DamageMultiplier(3, -5)));

        // A catalogue that sends no table is quiet about it.
        table.Apply(new CatalogTable());
        // This pair gave 1.5 a moment ago, so the old table is dropped and not carried into the
        // next catalogue.
        Assert.Equal(1f, table.DamageMultiplier(2, 3));
        Assert.DoesNotContain(Logged, entry => entry.Message.Contains("克制矩阵"));

        // One byte short of 56. Unlike a table left out, a table of the wrong size is logged, with
        // the size received and the size expected.
        table.Apply(new CatalogTable { DamageMatrix = ByteString.CopyFrom(new byte[55]) });
        Assert.Equal(1f, table.DamageMultiplier(0, 0));
        Assert.Contains(
            Logged,
            entry =>
                entry.Message
                == "bastrel: 克制矩阵尺寸不认识(55 字节, 期望 56) —— 这一局不给克制倍率, 免得算错。协议改了的话前端要跟。"
        );

        // A longer table is no table either, though every pair would find its byte in it.
        table.Apply(new CatalogTable { DamageMatrix = ByteString.CopyFrom(new byte[64]) });
        // The bytes sent are all zero, so a multiplier read from them would be 0; getting 1 shows
        // that the table was refused as a whole.
        Assert.Equal((1f, 1f), (table.DamageMultiplier(0, 0), table.DamageMultiplier(6, 7)));
        Assert.Contains(Logged, entry => entry.Message.Contains("64 字节"));
    }

    // Every field of a row and of an item lands where the screen reads it, each with a figure of its own.
    [Fact]
    public void Every_field_of_a_row_and_an_item_is_kept_in_its_own_place()
    {
        // The numbers differ from field to field, so a value copied into the wrong field shows up.
        // Fields ending in Mcells or Mratio are sent in thousandths and read back divided by 1000.
        var table = new BastrelCatalogTable();
        table.Apply(
            new CatalogTable
            {
                Rows =
                {
                    new CatalogRow
                    {
                        Id = 1,
                        Race = 2,
                        Slot = 3,
                        Tier = 4,
                        BuildingName = "兵营",
                        UnitName = "步兵",
                        Cost = 7,
                        FoodCost = 8,
                        UpgradeFrom = 9,
                        Flying = true,
                        Skills = "技能",
                        LumberCost = 13,
                        Role = 14,
                        SpellRadiusMcells = 15_000,
                        AttackType = 16,
                        ArmorType = 17,
                        CannotBeFirst = true,
                        MercCooldownSeconds = 19,
                        SplashRadiusMcells = 20_000,
                        BounceTargets = 21,
                    },
                    new CatalogRow
                    {
                        Id = 2,
                        Melee = true,
                        Unavailable = true,
                    },
                },
                Items =
                {
                    new ItemRow
                    {
                        Cost = 1,
                        Stackable = true,
                        FoodSlots = 3,
                        GroundAttackMratio = 4000,
                        AirAttackMratio = 5000,
                        GroundMoveMratio = 6000,
                        GroundAttackSpeedMratio = 7000,
                        AirMoveMratio = 8000,
                        AirAttackSpeedMratio = 9000,
                        BuildingRegenPerSec = 10,
                    },
                },
            }
        );
        var row = table.Of(1)!;
        Assert.Equal(
            (1, 2, 3, 4, "兵营", "步兵", 7, 8, 9, "技能", 13, 14, 16, 17, 19, 21),
            (
                row.id,
                row.race,
                row.slot,
                row.tier,
                row.buildingName,
                row.unitName,
                row.cost,
                row.foodCost,
                row.upgradeFrom,
                row.skills,
                row.lumberCost,
                row.role,
                row.attackType,
                row.armorType,
                row.mercCooldownSeconds,
                row.bounceTargets
            )
        );
        Assert.Equal((15f, 20f), (row.spellRadiusCells, row.splashRadiusCells));
        Assert.Equal((true, false, true, false), (row.flying, row.melee, row.cannotBeFirst, row.unavailable));
        // The second row sets the two flags that the first leaves out, so each of the four is seen
        // both true and false. An unavailable row can still be looked up by its id.
        var other = table.Of(2)!;
        Assert.Equal((false, true, false, true), (other.flying, other.melee, other.cannotBeFirst, other.unavailable));
        // The arguments follow the order of the fields in the message above. The ratios are
        // divided, 4000 to 4 and 9000 to 9, while cost, food slots and regeneration stay as sent.
        Assert.Equal(new BastrelCatalogTable.Item(1, true, 3, 4, 5, 6, 7, 8, 9, 10), table.ItemAt(0));
    }

    /// <summary>
    /// The cost of row 3 includes what it was upgraded from: 200 + 150 + 100 = 450. Rows 8 and 9
    /// name each other, so the walk is cut off after 32 rows of 10, which makes 320 and keeps it
    /// from running forever. An unknown id costs 0.
    /// </summary>
    [Fact]
    public void Upgrade_chains_add_up_and_a_loop_stops_after_32_rows()
    {
        var table = new BastrelCatalogTable();
        table.Apply(
            new CatalogTable { Rows = { Row(1, 100), Row(2, 150, 1), Row(3, 200, 2), Row(8, 10, 9), Row(9, 10, 8) } }
        );
        Assert.Equal(450, table.AccumulatedCost(3));
        Assert.Equal(320, table.AccumulatedCost(8));
        Assert.Equal(0, table.AccumulatedCost(77));
    }

    [Fact]
    public void Radii_slots_races_and_items_read_as_the_screen_shows_them()
    {
        // Before a catalogue has come the radius is already 12, so the screen has a figure to draw
        // with.
        var table = new BastrelCatalogTable();
        Assert.Equal(12f, table.UltimateRadiusCells);
        table.Apply(
            new CatalogTable
            {
                UltimateRadiusMcells = 5500,
                Items =
                {
                    new ItemRow
                    {
                        Cost = 80,
                        GroundAttackMratio = 200,
                        AirMoveMratio = -150,
                    },
                },
            }
        );
        Assert.Equal(5.5f, table.UltimateRadiusCells);
        // A radius of a hundredth of a cell or less is none; just above, it is taken as sent.
        table.Apply(new CatalogTable { UltimateRadiusMcells = 10 });
        // The fallback is 12 again, not the 5.5 of the catalogue before.
        Assert.Equal(12f, table.UltimateRadiusCells);
        table.Apply(new CatalogTable { UltimateRadiusMcells = 11 });
        Assert.Equal(0.011f, table.UltimateRadiusCells);
        table.Apply(
            new CatalogTable
            {
                Rows =
                {
                    new CatalogRow
                    {
                        Id = 3,
                        SpellRadiusMcells = 2600,
                        SplashRadiusMcells = 1200,
                    },
                },
                Items =
                {
                    new ItemRow
                    {
                        Cost = 80,
                        GroundAttackMratio = 200,
                        AirMoveMratio = -150,
                    },
                },
            }
        );
        Assert.Equal((2.6f, 1.2f), (table.Of(3)!.spellRadiusCells, table.Of(3)!.splashRadiusCells));
        // A ratio keeps its sign: -150 thousandths is -0.15, a penalty rather than a bonus.
        Assert.Equal(
            (80, 0.2f, -0.15f),
            (table.ItemAt(0)!.cost, table.ItemAt(0)!.groundAttack, table.ItemAt(0)!.airMove)
        );
        // One past the last item and a negative index both give null instead of throwing.
        Assert.Null(table.ItemAt(1));
        Assert.Null(table.ItemAt(-1));
        // Slots 0 to 10 each have one letter, slot 0 being Q and slot 10 C; the numbers just
        // outside give a question mark.
        Assert.Equal("QWERSZAXDFC", string.Concat(Enumerable.Range(0, 11).Select(BastrelCatalogTable.SlotName)));
        Assert.Equal(("?", "?"), (BastrelCatalogTable.SlotName(11), BastrelCatalogTable.SlotName(-1)));
        Assert.Equal(Color.White, BastrelCatalogTable.RaceColor(10));
    }

    [Fact]
    public void Names_show_in_English_except_in_the_two_Chinese_tables()
    {
        // The handler is static and would outlast this test, so it is cleared even when an
        // assertion fails; otherwise later tests could read names in the wrong language.
        try
        {
            Statik.languageHandler = new TWLanguageHandler();
            Assert.Equal("步兵", BastrelCatalogLocalization.UnitName("步兵"));
            Statik.languageHandler = new CNLanguageHandler();
            Assert.Equal("步兵", BastrelCatalogLocalization.UnitName("步兵"));
            // A language other than the two Chinese ones, here Spanish, gets the English name.
            Statik.languageHandler = new ESLanguageHandler();
            Assert.Equal("Footman", BastrelCatalogLocalization.UnitName("步兵"));
        }
        finally
        {
            Statik.languageHandler = null;
        }
        // From here the language is passed as a flag, so the cleared handler plays no part.
        Assert.Equal("Barracks", BastrelCatalogLocalization.BuildingName("兵营", true));
        Assert.Equal("Footman", BastrelCatalogLocalization.BuildingName("步兵", true));
        Assert.Equal("未知", BastrelCatalogLocalization.UnitName("未知", true));
        Assert.Equal("Stun", BastrelCatalogLocalization.BuffName("眩晕", true));
        Assert.Equal("Cannot move or attack", BastrelCatalogLocalization.BuffDesc("眩晕", "不能动", true));
        Assert.Equal("不能动", BastrelCatalogLocalization.BuffDesc("未知", "不能动", true));
        // Spaces at the ends are ignored when looking a skill up, but a text that is not found
        // comes back exactly as it was, spaces included, as the next line shows.
        Assert.Equal("Arcane Explosion", BastrelCatalogLocalization.Skills("  奥术爆炸 ", true));
        Assert.Equal(" 未知 ", BastrelCatalogLocalization.Skills(" 未知 ", true));
    }

    // (look-up, Chinese, English wanted, shown): each look-up falls back to the other table, then to the Chinese.
    [Theory]
    [InlineData("building", "兵营", true, "Barracks")]
    [InlineData("building", "步兵", true, "Footman")]
    [InlineData("building", "兵营", false, "兵营")]
    [InlineData("building", "", true, "")]
    [InlineData("unit", "步兵", true, "Footman")]
    [InlineData("unit", "兵营", true, "Barracks")]
    [InlineData("unit", "步兵", false, "步兵")]
    [InlineData("unit", "未知", true, "未知")]
    [InlineData("buff", "眩晕", true, "Stun")]
    [InlineData("buff", "眩晕", false, "眩晕")]
    [InlineData("buff", "未知", true, "未知")]
    [InlineData("skills", " 奥术爆炸", false, " 奥术爆炸")]
    [InlineData("desc", "眩晕", true, "Cannot move or attack")]
    [InlineData("desc", "眩晕", false, "不能动")]
    public void Each_look_up_falls_back_as_the_language_asks(string kind, string chinese, bool english, string shown) =>
        Assert.Equal(
            shown,
            kind switch
            {
                "building" => BastrelCatalogLocalization.BuildingName(chinese, english),
                "unit" => BastrelCatalogLocalization.UnitName(chinese, english),
                "buff" => BastrelCatalogLocalization.BuffName(chinese, english),
                "desc" => BastrelCatalogLocalization.BuffDesc(chinese, "不能动", english),
                _ => BastrelCatalogLocalization.Skills(chinese, english),
            }
        );

    [Fact]
    public void Every_buff_has_its_English_name_and_description()
    {
        (string Chinese, string Name, string Desc)[] buffs =
        [
            ("眩晕", "Stun", "Cannot move or attack"),
            ("减速", "Slow", "Movement and attack speed reduced"),
            ("冰冻", "Freeze", "Frozen solid; some effects also deal damage over time"),
            ("缠绕", "Entangle", "Cannot move or attack, but can still cast spells"),
            ("诱捕", "Ensnare", "Cannot move, can still attack and cast; pulls air units to ground"),
            ("变形", "Polymorph", "Transformed into a harmless critter until duration ends"),
            ("诅咒", "Curse", "Attacks have a chance to miss"),
            ("虚弱", "Weaken", "Attack damage reduced"),
            ("破甲", "Armor Reduction", "Armor reduced; stacks from different sources"),
            ("持续伤害", "Damage Over Time", "Loses HP every second until expired"),
            ("护盾", "Shield", "Absorbs a fixed amount of damage until depleted"),
            ("法术抗性", "Spell Resistance", "Reduces incoming spell damage by a percentage"),
            ("强化", "Empower", "Attack damage increased"),
            ("狂暴", "Frenzy", "Attack and movement speed increased, but takes more damage"),
            ("光环(增益)", "Aura (Buff)", "Bonus granted while inside an allied aura"),
            ("光环(减益)", "Aura (Debuff)", "Penalty applied while inside an enemy aura"),
        ];
        // BuffDesc hands back its second argument for a buff it does not know, so a missing entry
        // shows up as a difference from the listed description.
        Assert.Equal(
            buffs.Select(buff => (buff.Name, buff.Desc)),
            buffs.Select(buff =>
                (
                    BastrelCatalogLocalization.BuffName(buff.Chinese, true),
                    BastrelCatalogLocalization.BuffDesc(buff.Chinese, "", true)
                )
            )
        );
    }

    [Fact]
    public void Every_name_the_war_server_uses_has_its_English()
    {
        // Reads the catalogue file directly, so a name added to it without English is caught here.
        var kinds = System.Text.Json.JsonDocument.Parse(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "data", "bastrel-catalogue.json"))
        );
        var missing = new List<string>();
        foreach (var kind in kinds.RootElement.GetProperty("kinds").EnumerateArray())
        {
            foreach (
                var (field, table) in new[]
                {
                    ("building", BastrelCatalogLocalization.BuildingEn),
                    ("unit", BastrelCatalogLocalization.UnitEn),
                    ("skills", BastrelCatalogLocalization.SkillEn),
                }
            )
            {
                var text = kind.GetProperty(field).GetString() ?? "";
                // A dash or an empty text means there is nothing to translate. A unit or skills
                // text also passes when the building table has it.
                if (
                    text is not ("" or "—")
                    && !table.ContainsKey(text)
                    && !BastrelCatalogLocalization.BuildingEn.ContainsKey(text)
                )
                    missing.Add(text);
            }
        }
        Assert.Empty(missing);
        // Exact sizes, so adding or removing a name in the data means changing the number here as
        // well. The 16 buffs are as many as the test above lists, which makes that list complete.
        Assert.Equal(177, BastrelCatalogLocalization.BuildingEn.Count);
        Assert.Equal(162, BastrelCatalogLocalization.UnitEn.Count);
        Assert.Equal(16, BastrelCatalogLocalization.BuffEn.Count);
    }

    /// <summary>
    /// Both names are set to the same text, so the picture is that of the given name whichever of
    /// the two the flag makes the look-up read.
    /// </summary>
    private static string PictureOf(string name, bool unit) =>
        BastrelWarArt.WarBuildingIconName(new() { buildingName = name, unitName = name }, unit);

    [Fact]
    public void Every_building_and_unit_of_the_war_server_has_a_picture_of_its_race_and_kind()
    {
        var recipes = File.ReadAllLines(
            Path.Combine(AppContext.BaseDirectory, "content", "art", "icons", "bastrel-ui.icons")
        );
        // The first word of each recipe line is the icon's name.
        var icons = recipes.Select(line => line.Split(' ')[0]).ToHashSet();
        var wrong = new List<string>();
        foreach (var kind in BastrelCatalogue.Kinds)
        foreach (var (name, unit) in new[] { (kind.Building, false), (kind.Unit, true) })
        {
            var picture = PictureOf(name, unit);
            // The picture must both carry the race of its kind and have a recipe; either test
            // alone would let through another race's icon or one that is never drawn. Kinds with
            // an empty name are passed over.
            if (
                name != ""
                && !(picture.StartsWith("Build" + BastrelSkins.RaceOf(kind.Race)) && icons.Contains(picture))
            )
                wrong.Add($"{name}: {picture}");
        }
        Assert.Empty(wrong);
        // Names that are not known get the plain "Build" picture, as the last line shows, so it
        // needs a recipe of its own.
        Assert.Contains("Build", icons);
        var tower = BastrelCatalogue.Kinds.First(kind => kind.Role == 1);
        // A number in full-width brackets after the name must not hide the building: it still gets
        // its tower picture instead of the plain one.
        Assert.EndsWith("Tower", PictureOf(tower.Building + "（2）", false));
        Assert.Equal("Build", PictureOf("未知", false));
    }
}
