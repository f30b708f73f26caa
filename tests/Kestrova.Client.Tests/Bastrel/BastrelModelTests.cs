/*
 * Pins down how the client picks a model key, a scale, a footprint and a corpse for units and
 * buildings, in the saga style and in the main edition's. The look-ups are static and read the
 * edition that ClientApp was last configured with, so a test calls Saga() before its saga
 * assertions and otherwise relies on the main edition being in force. Some tests check the tables
 * themselves, others the functions that read them and their fallbacks for missing names or odd
 * races. Those that measure meshes also install an ArtSource in the shared Catalogue and must
 * uninstall it when they end.
 */
using Kestrova.Art;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Assets;
using static Kestrova.Bastrel.Battle.BastrelSkins;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>Model look-ups in either style; the style follows the edition, so each test says which it runs under.</summary>
[Collection(nameof(BastrelModelTests))]
public sealed class BastrelModelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so a switch made
    /// by Saga() is undone even when an assertion fails. Without this, the cases that configure
    /// nothing would run under whichever edition the previous one left.
    /// </summary>
    public void Dispose() => ClientApp.Configure(MainEditionCarried.Options);

    /// <summary>
    /// The package id alone selects the saga style here. The setting is static, so it stays in
    /// force until something configures ClientApp again.
    /// </summary>
    private static void Saga() => ClientApp.Configure(new() { PackageId = "com.tolvane.bastrel" });

    /// <summary>
    /// A listed name beats race and flags: 步兵 is still Saga_hfoo when asked for as a flyer of race
    /// 8. Without a listed name the race's form is used, and flying outranks melee, so race 3 with
    /// both flags set gives its flying form Saga_n01Y. Races -1 and 12 lie outside the table and
    /// borrow race 0's forms, Saga_hfoo for melee and Saga_hrif for ranged.
    /// </summary>
    [Theory]
    [InlineData("", 3, true, true, "Saga_n01Y")]
    [InlineData("nobody", -1, true, false, "Saga_hfoo")]
    [InlineData("nobody", 12, false, false, "Saga_hrif")]
    [InlineData("瘟疫毒云", 4, false, false, "BastrelPlagueCloud")]
    [InlineData("步兵", 8, false, true, "Saga_hfoo")]
    [InlineData("疯狂戴夫", 0, true, false, "Saga_n003")]
    [InlineData("凤凰蛋", 0, true, false, "Saga_h02V")]
    public void A_saga_unit_takes_its_names_model_else_its_races_form(
        string name,
        int race,
        bool melee,
        bool flying,
        string key
    )
    {
        Saga();
        Assert.Equal(key, UnitModelOf(name, race, melee, flying));
    }

    /// <summary>
    /// There is no call to Saga(), so these names go through the main edition's table. The race and
    /// melee arguments are fixed at 0 and true because a listed name decides the result without
    /// them.
    /// </summary>
    [Theory]
    [InlineData("骷髅弓箭手", "Skeleton")]
    [InlineData("高级骷髅战士", "SkeletonGiant")]
    [InlineData("蛇卵", "Egg")]
    [InlineData("瘟疫毒云", "BastrelPlagueCloud")]
    public void Outside_the_edition_units_take_the_main_editions_creatures(string name, string key) =>
        Assert.Equal(key, UnitModelOf(name, 0, true, false));

    /// <summary>
    /// A sample of expected scales, compared by key with SagaModelScales. A key added here is
    /// checked too, and one that the table lacks makes the look-up throw.
    /// </summary>
    private static readonly Dictionary<string, float> Told = new()
    {
        ["Saga_hfoo"] = 1,
        ["Saga_u006"] = 0.8f,
        ["Saga_h014"] = 0.9f,
        ["Saga_u00A"] = 0.8f,
        ["Saga_n005"] = 0.76f,
        ["Saga_o00C"] = 0.33f,
        ["Saga_n01C"] = 0.4f,
        ["Saga_n00W"] = 0.4f,
        ["Saga_h04Y"] = 0.5f,
        ["Saga_h01V"] = 0.5f,
        ["Saga_h00Y"] = 1.2f,
        ["Saga_n01K"] = 1.4f,
        ["Saga_z000"] = 1.4f,
        ["Saga_n02J"] = 1.5f,
    };

    /// <summary>
    /// Each row gives a creature key and names that must lead to it. A name moved to another
    /// creature in KestrovaUnitModels has to be moved here as well.
    /// </summary>
    private static readonly (string Key, string[] Names)[] SharedCreatures =
    [
        ("Galaxy", ["步兵"]),
        ("Angel", ["十字军"]),
        ("AngelMage", ["术士"]),
        ("Skeleton", ["骷髅兵", "骷髅弓箭手"]),
        ("SkeletonMage", ["骷髅法师", "高级骷髅法师"]),
        ("SkeletonGiant", ["高级骷髅弓箭手", "骷髅将军", "骷髅英雄", "高级骷髅战士"]),
        ("DragonDusk", ["双足飞龙骑士", "剧毒飞龙", "亚龙", "小九头蛇"]),
        ("DragonRobot", ["轰炸直升机", "毁灭者"]),
        ("EggUltimate", ["凤凰蛋"]),
        ("Egg", ["蛇卵"]),
    ];

    [Fact]
    public void The_tables_cover_every_catalogue_name_with_one_model_and_one_scale_each()
    {
        // The counts make any addition or removal in the tables show up here, so a new unit means
        // changing the totals along with its model and its scale.
        Assert.Equal(160, UnitModels.Count);
        Assert.Equal(160, KestrovaUnitModels.Count);
        // 160 names on 159 distinct models means that exactly one pair of names shares a model.
        Assert.Equal(159, UnitModels.Values.Distinct().Count());
        Assert.Equal(159, SagaModelScales.Count);
        // Equal key sets catch both kinds of drift, a model that has no scale and a scale left
        // behind for a model that no name uses.
        Assert.Equal(UnitModels.Values.ToHashSet(), SagaModelScales.Keys.ToHashSet());
        Assert.All(SagaModelScales.Values, scale => Assert.InRange(scale, 0.33f, 1.5f));
        // Most models are drawn at their own size, and one each at the two ends.
        Assert.Equal(47, SagaModelScales.Values.Count(scale => scale == 1));
        Assert.Equal(1, SagaModelScales.Values.Count(scale => scale == 0.33f));
        Assert.Equal(1, SagaModelScales.Values.Count(scale => scale == 1.5f));
        Assert.Equal(Told, Told.Keys.ToDictionary(key => key, key => SagaModelScales[key]));
        // Several names share one of the main edition's creatures: the skeletons, the dusk dragon, the robot dragon.
        Assert.Equal(131, KestrovaUnitModels.Values.Distinct().Count());
        Assert.All(
            SharedCreatures,
            shared => Assert.All(shared.Names, name => Assert.Equal(shared.Key, KestrovaUnitModels[name]))
        );
        Assert.Equal(175, BuildingModels.Count);
        // One fewer than the 175 names, so a single pair shares a building model; the next
        // assertion says which pair it is.
        Assert.Equal(174, BuildingModels.Values.Distinct().Count());
        Assert.Equal(BuildingModels["墓地"], BuildingModels["骨之神祠"]);
        Assert.All(BuildingModels.Values, key => Assert.StartsWith("Bastrel/SagaBldg_", key));
    }

    [Fact]
    public void Every_creature_that_the_table_names_is_one_the_main_edition_can_make()
    {
        // The art source is queried directly, without going through the Catalogue, so nothing has
        // to be uninstalled here.
        var art = new Kestrova.Art.ArtSource(cacheFolder: null);
        // The race fallback rows are flattened and joined to the named creatures, because a unit
        // with an unlisted name can end on either. The key is passed as the assertion's message so
        // that a failure names the missing creature.
        Assert.All(
            KestrovaUnitModels.Values.Concat(KestrovaRaceFallback.SelectMany(row => row)).Distinct(),
            key => Assert.True(art.Has("ModelToon/War/" + key, Kestrova.Engine.Assets.AssetKind.Template), key)
        );
    }

    [Fact]
    public void Saga_checks_scales_and_corpses_follow_the_tables()
    {
        Saga();
        // A unit's name counts as a saga model only while the edition is on, whereas a Saga_ key
        // counts in both, as the second half of the test shows.
        Assert.True(IsSagaUnitModel("骷髅兵"));
        Assert.True(IsSagaUnitModel("Saga_u006"));
        Assert.False(IsSagaUnitModel(""));
        // The scale can be asked for by unit name as well as by key: 疯狂戴夫 leads to Saga_n003 and
        // its 0.8. A key without a saga scale, an empty one and null all give 1.
        Assert.Equal(0.8f, SagaModelScaleOf("疯狂戴夫"));
        Assert.Equal(1f, SagaModelScaleOf("Skeleton"));
        Assert.Equal((1f, 1f), (SagaModelScaleOf(null), SagaModelScaleOf("")));
        // World scale is the model's own scale times 0.0046875, here 1.5 * 0.0046875 = 0.00703125.
        Assert.Equal(1.5f * 0.0046875f, SagaWorldScaleOf("Saga_n02J"));
        Assert.Equal("Saga_u006", CorpseModel);
        // Kinds 1 and 2 have a default model for each side; kind 3 has none and gives null.
        Assert.Null(ModelOf(3, 0));
        Assert.Equal(("Saga_u006", "Saga_n005"), (ModelOf(1, 0), ModelOf(2, 1)));

        // Switching in the middle of the test also shows that the look-ups follow the current
        // options and keep no answer from the earlier edition.
        ClientApp.Configure(MainEditionCarried.Options);
        Assert.False(IsSagaUnitModel("骷髅兵"));
        Assert.True(IsSagaUnitModel("Saga_u006"));
        Assert.Equal("Skeleton", CorpseModel);
        Assert.Equal(
            ("Skeleton", "Angel", "SkeletonMage", "AngelMage"),
            (ModelOf(1, 0), ModelOf(1, 1), ModelOf(2, 0), ModelOf(2, 1))
        );
        // The scale passed in is multiplied axis by axis by 0.375, so (2, 1, 1) becomes (0.75,
        // 0.375, 0.375), and an empty key is treated the same way. GoblinGiantMage comes out at
        // half of that, 0.1875 for a scale of one.
        Assert.Equal(new Vector3(0.1875f), KestrovaWorldScaleOf("GoblinGiantMage", Vector3.One));
        Assert.Equal(new Vector3(0.75f, 0.375f, 0.375f), KestrovaWorldScaleOf("Galaxy", new Vector3(2, 1, 1)));
        Assert.Equal(new Vector3(0.75f, 0.375f, 0.375f), KestrovaWorldScaleOf("", new Vector3(2, 1, 1)));
    }

    /// <summary>A soldier drawn with a saga model is as large as its model's scale says, whatever its health.</summary>
    [Theory]
    [InlineData("Saga_hfoo", 80, 1f)]
    [InlineData("Saga_hfoo", 5000, 1f)]
    [InlineData("Saga_n02J", 200, 1.5f)]
    [InlineData("Saga_o00C", 3000, 0.33f)]
    [InlineData("Saga_hrif", 300, 0.85f)]
    [InlineData("Saga_u006", 300, 0.8f)]
    public void A_soldier_with_a_saga_model_is_drawn_at_its_model_s_scale(string model, int health, float scale)
    {
        Saga();
        // The health values run from 80 to 5000 so that any growth with health would break the
        // equality, which is held to four decimals.
        Assert.Equal(scale * SoldierSize, ScaleOf(1, health, null, model), 4);
    }

    /// <summary>
    /// Outside the edition two creatures stand beside each other as the war scales them: each template's height by its
    /// own scale, or by the native scale of its variant, whatever their health; a wide flyer is not held narrower.
    /// </summary>
    [Theory]
    [InlineData("Soldier", "Bud")]
    [InlineData("GoblinTrooperMage", "GoblinTrooper")]
    [InlineData("DragonDarkness", "Skeleton")]
    [InlineData("Posy", "Hare")]
    public void Outside_the_edition_creatures_keep_their_sizes_beside_each_other(string one, string other)
    {
        var art = new ArtSource(cacheFolder: null);
        // The Catalogue is shared, so the install is paired with an uninstall in the finally
        // block; a failed assertion would otherwise leave this art in place for later tests.
        Catalogue.Install(art);
        try
        {
            var given = PartHeightOf(one) / PartHeightOf(other);
            // The two healths are far apart on purpose: if health affected the drawn size, this
            // ratio would move away from the templates' ratio.
            var drawn = DrawnHeightOf(one, 80) / DrawnHeightOf(other, 5000);
            Assert.Equal(given, drawn, 3);
            // Guards against an empty success, since creatures all brought to one height would
            // give a ratio of 1.
            Assert.NotEqual(1, drawn, 2);
            Assert.Equal(DrawnHeightOf(one, 80), DrawnHeightOf(one, 5000), 4);
        }
        finally
        {
            Catalogue.Uninstall(art);
        }

        // Height as drawn is the mesh's Y extent times the scale for a soldier of that health.
        // MeshOf must find a mesh, as a null here would throw.
        static float DrawnHeightOf(string key, int health) =>
            BastrelModels.MeshOf(key)!.Bounds.Size.Y * ScaleOf(1, health, null, key);

        // The template's own height, by the variant's native scale where the war lists one, else by its own.
        static float PartHeightOf(string key)
        {
            var template = Catalogue.Load<SceneObject>("ModelToon/War/" + key)!;
            var height = StillPartsOf(template, key, out _, out _)!.Bounds.Size.Y;
            // GoblinTrooperMage is the one key in these cases that takes a listed native scale,
            // 1.1, in place of its template's. The 0.375 below is common to both heights and
            // cancels out in the ratio.
            var scale = key == "GoblinTrooperMage" ? 1.1f : template.LocalScale.Y;
            return height * scale * 0.375f;
        }
    }

    /// <summary>
    /// A building's box is fuller than the building, whose roofs narrow toward the top: its bar stands at 0.82 of the
    /// box's rise as the camera sees it, and never below half the height it is given.
    /// </summary>
    [Fact]
    public void A_buildings_bar_stands_at_four_fifths_of_its_box_and_never_below_half_its_height()
    {
        var art = new ArtSource(cacheFolder: null);
        Catalogue.Install(art);
        try
        {
            const string keep = "Bastrel/BastrelKeep";
            Assert.NotNull(BastrelModels.MeshOf(keep));
            // The given height is tiny, so the floor of half that height, 0.0005, cannot interfere
            // and the result is the box's plain rise.
            var rise = BastrelUnitOverlays.BarLiftOf(keep, 1.5f, 0.001f);
            // A rise near zero would let the next comparison pass without proving anything.
            Assert.True(rise > 0.1f, $"the keep rises {rise}");
            Assert.Equal(0.82f * rise, BastrelUnitOverlays.BarLiftOf(keep, 1.5f, 0.001f, boxy: true), 4);
            // Here the floor wins: half of 100 is 50, more than 0.82 of the keep's rise.
            Assert.Equal(50, BastrelUnitOverlays.BarLiftOf(keep, 1.5f, 100, boxy: true), 4);
        }
        finally
        {
            Catalogue.Uninstall(art);
        }
    }

    /// <summary>
    /// Zero health gives the neutral scale 1, not the smallest one. Healths 50 and 80 share 0.75,
    /// so the scale does not shrink further below 80 in these cases.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(50, 0.75f)]
    [InlineData(80, 0.75f)]
    [InlineData(800, 1.0852f)]
    [InlineData(10000, 1.3f)]
    public void A_unit_without_a_sized_model_grows_with_its_health(int health, float scale) =>
        Assert.Equal(scale, UnitScaleOf(health), 4);

    [Fact]
    public void Only_grounded_rows_whose_name_is_not_listed_leave_a_corpse()
    {
        // A missing row leaves no corpse, but a row with an empty name does. The two 步兵 rows
        // differ in the flying flag alone, which shows that flying is enough to prevent a corpse.
        Assert.False(UnitLeavesCorpse(null));
        Assert.False(UnitLeavesCorpse(new() { unitName = "步兵", flying = true }));
        Assert.True(UnitLeavesCorpse(new() { unitName = "" }));
        Assert.True(UnitLeavesCorpse(new() { unitName = "步兵" }));
        Assert.False(UnitLeavesCorpse(new() { unitName = "骷髅兵" }));
        // The units that leave no corpse: machines, spirits, dragons, the undead that crumble away.
        string[] noCorpse =
        [
            "亚马逊",
            "亚龙",
            "亡灵巫师",
            "仙女龙",
            "修罗死神",
            "僵尸",
            "冰霜巨龙",
            "双足飞龙骑士",
            "哥布林炸弹人",
            "地狱坦克",
            "地狱火",
            "地狱的机器",
            "地精收割机",
            "堕落树人",
            "堕落树怪",
            "堕落毁灭者",
            "堕落破坏神",
            "复仇之魂",
            "复仇天神",
            "天空骑士",
            "奇美拉",
            "女妖",
            "巫妖王",
            "布雷车",
            "弩炮车",
            "影龙",
            "战斗直升机",
            "投刃车",
            "投石车",
            "机甲·勇士",
            "机甲·巨蝎",
            "机甲重装兵",
            "梦魇",
            "死亡之翼",
            "毁灭者",
            "火箭坦克",
            "烈焰射手",
            "狮鹫骑士",
            "突击坦克",
            "红龙",
            "蓝龙",
            "虚空守护者",
            "虚空漫步者",
            "血肉傀儡",
            "角鹰兽",
            "角鹰兽骑士",
            "赛亚人",
            "轰炸直升机",
            "轻型坦克",
            "远古九头蛇",
            "远古九头蛇怪母体",
            "重型坦克",
            "钢铁人",
            "飞蛇",
            "高级僵尸",
            "黄金人",
            "龙鹰骑士",
            "火凤凰",
            "凤凰蛋",
            "超级奶妈",
            "重装炮火",
            "维修机器人",
            "触手",
            "治疗守卫",
            "毒蛇守卫",
            "骷髅兵",
            "骷髅弓箭手",
            "高级骷髅弓箭手",
            "骷髅法师",
            "高级骷髅法师",
            "骷髅将军",
            "骷髅英雄",
            "小孩",
            "高级骷髅战士",
            "妇女",
            "男人",
            "白骨精",
            "弓箭",
            "异形",
            "蛇卵",
        ];
        // Both lists are sorted by ordinal value first, so their order is free, but a missing,
        // extra or repeated name fails. A change to NoCorpseUnitNames has to be made here too.
        Assert.Equal(noCorpse.Order(StringComparer.Ordinal), NoCorpseUnitNames.Order(StringComparer.Ordinal));
        // Runs each name through the method as a grounded unit, so that it is the name and not the
        // flying flag that denies the corpse.
        Assert.All(noCorpse, name => Assert.False(UnitLeavesCorpse(new() { unitName = name }), name));
    }

    [Fact]
    public void A_barracks_without_a_model_of_its_own_is_drawn_as_its_races_house_in_either_style()
    {
        Saga();
        // Races 0 to 9 are asked in order with no name, and the folder prefix is cut off to keep
        // the list readable. In this style races 7, 8 and 9 reuse the houses of races 2, 4 and 5.
        Assert.Equal(
            "BastrelBarracks BastrelHouse4 BastrelHouse2 BastrelHouse1 BastrelHouse6 BastrelHouse5 BastrelHouse3 "
                + "BastrelHouse2 BastrelHouse6 BastrelHouse5",
            string.Join(
                ' ',
                Enumerable.Range(0, 10).Select(race => BuildingModelOf(3, race, 0, null)["Bastrel/".Length..])
            )
        );
        // In this style races 7, 8 and 9 have halls of their own, while races 0 to 6 keep the same
        // numbering of houses as above.
        ClientApp.Configure(MainEditionCarried.Options);
        Assert.Equal(
            "KestrovaBarracks KestrovaHouse4 KestrovaHouse2 KestrovaHouse1 KestrovaHouse6 KestrovaHouse5 "
                + "KestrovaHouse3 KestrovaSylvanHall KestrovaNecropolis KestrovaNagaTemple",
            string.Join(
                ' ',
                Enumerable.Range(0, 10).Select(race => BuildingModelOf(3, race, 0, null)["BastrelKestrova/".Length..])
            )
        );
    }

    /// <summary>
    /// Type 5 is a keep whatever its name: 墓地 has a model in the table, yet is ignored. For types 3
    /// and 6 a listed name wins, even over the tower of role 1. Otherwise type 3 goes by race, with
    /// race 12 falling back to the plain barracks, and type 6 gives a tower for role 1 and
    /// BastrelHouse0 for role 2.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, "墓地", "Bastrel/BastrelKeep")]
    [InlineData(3, 0, 0, null, "Bastrel/BastrelBarracks")]
    [InlineData(3, 12, 0, null, "Bastrel/BastrelBarracks")]
    [InlineData(4, 6, 0, "", "Bastrel/BastrelHouse3")]
    [InlineData(6, 0, 1, null, "Bastrel/BastrelTower")]
    [InlineData(6, 0, 2, "nowhere", "Bastrel/BastrelHouse0")]
    [InlineData(3, 0, 0, "兵营", "Bastrel/SagaBldg_h000")]
    [InlineData(6, 5, 1, "世界冰冻器", "Bastrel/SagaBldg_h03O")]
    public void A_saga_building_takes_its_names_model_else_its_kind(
        int type,
        int race,
        int role,
        string? name,
        string key
    )
    {
        Saga();
        Assert.Equal(key, BuildingModelOf(type, race, role, name));
    }

    /// <summary>
    /// Type and role come before the words: 魔法学院 stays a tower when the type is 6 and the role 1.
    /// For type 3 the race then matters: the same name turns race 4's usual KestrovaHouse6 into
    /// KestrovaHouse0, while race 7 keeps its own hall.
    /// </summary>
    [Theory]
    [InlineData(3, 8, 0, "骨之神祠", "BastrelKestrova/KestrovaNecropolis")]
    [InlineData(3, 0, 0, "猎人大厅", "BastrelKestrova/KestrovaWorkshop")]
    [InlineData(3, 2, 0, "猎人大厅", "BastrelKestrova/KestrovaHouse2")]
    [InlineData(3, 4, 0, "魔法学院", "BastrelKestrova/KestrovaHouse0")]
    [InlineData(3, 7, 0, "魔法学院", "BastrelKestrova/KestrovaSylvanHall")]
    [InlineData(3, 9, 0, "神庙", "BastrelKestrova/KestrovaNagaTemple")]
    // A workshop's words make a workshop of race 0 alone; a race outside the table builds the plain barracks.
    [InlineData(3, -1, 0, "猎人大厅", "BastrelKestrova/KestrovaBarracks")]
    [InlineData(4, 0, 0, null, "BastrelKestrova/KestrovaWorkshop")]
    [InlineData(6, 9, 1, "魔法学院", "BastrelKestrova/KestrovaTower")]
    [InlineData(5, 7, 0, null, "BastrelKestrova/KestrovaKeep")]
    public void Outside_the_edition_buildings_are_found_by_the_words_of_their_name(
        int type,
        int race,
        int role,
        string? name,
        string key
    ) => Assert.Equal(key, BuildingModelOf(type, race, role, name));

    /// <summary>A unit that no name table lists is drawn as its race's melee, ranged or flying form, in either style.</summary>
    [Theory]
    [InlineData(0, "Saga_hfoo", "Saga_hrif", "Saga_h00Y", "Galaxy", "PewPew", "Bird")]
    [InlineData(1, "Saga_n00U", "Saga_n01X", "Saga_h06Q", "MetalRobot", "TechRobot", "DragonBot")]
    [InlineData(2, "Saga_o002", "Saga_o003", "Saga_o009", "GoblinMinion", "GoblinTrooperMage", "DragonDusk")]
    [InlineData(3, "Saga_n006", "Saga_n022", "Saga_n01Y", "CatMeow", "ButterflyHue", "DragonflySwift")]
    [InlineData(4, "Saga_n019", "Saga_n01A", "Saga_n02A", "Shade", "Shadow", "DragonNightfall")]
    [InlineData(5, "Saga_n017", "Saga_o00A", "Saga_n010", "WolfPup", "IceMage", "DragonIce")]
    [InlineData(6, "Saga_n009", "Saga_n00A", "Saga_n001", "DevilHell", "ImpMischief", "DragonFire")]
    [InlineData(7, "Saga_e003", "Saga_e00I", "Saga_h016", "Flora", "Petal", "DragonflyDarner")]
    [InlineData(8, "Saga_u006", "Saga_u00A", "Saga_u000", "Skeleton", "SkeletonMage", "DragonBlizzard")]
    [InlineData(9, "Saga_n002", "Saga_n00S", "Saga_n00H", "Snakelet", "Snake", "DragonflyArrow")]
    public void A_nameless_unit_takes_its_races_form_in_either_style(
        int race,
        string sagaMelee,
        string sagaRanged,
        string sagaFlying,
        string melee,
        string ranged,
        string flying
    )
    {
        // A local function, so the same three look-ups run again after the edition changes. The
        // empty name matches no table entry and leaves race and flags to decide.
        string[] Forms() =>
            [
                UnitModelOf("", race, melee: true, flying: false),
                UnitModelOf("", race, melee: false, flying: false),
                UnitModelOf("", race, melee: false, flying: true),
            ];
        // The main edition has to be checked before Saga() is called, since nothing in this test
        // switches back.
        Assert.Equal([melee, ranged, flying], Forms());
        Saga();
        Assert.Equal([sagaMelee, sagaRanged, sagaFlying], Forms());
    }

    /// <summary>Each word that marks a sanctum, and for race 0 each word that marks a workshop, is enough alone.</summary>
    [Fact]
    public void Every_sanctum_and_workshop_word_alone_chooses_its_building()
    {
        // The words are tried one at a time with 旧 in front, which shows that a match may stand
        // later in the name and need not be the whole of it.
        string[] sanctum =
        [
            "魔法",
            "学院",
            "神秘",
            "法师",
            "水晶",
            "方尖",
            "能量",
            "祭坛",
            "圣地",
            "神殿",
            "神庙",
            "教堂",
            "教会",
            "神谕",
            "神祠",
        ];
        string[] workshop = ["小屋", "作坊", "农场", "营地", "谷仓", "锯木", "炮兵", "猎人", "猎手", "狮鹫"];

        Assert.All(
            sanctum,
            // Race 4 builds its sanctum as a plain house, and its barracks otherwise.
            word => Assert.Equal("BastrelKestrova/KestrovaHouse0", BuildingModelOf(3, 4, 0, "旧" + word))
        );
        Assert.All(
            workshop,
            word => Assert.Equal("BastrelKestrova/KestrovaWorkshop", BuildingModelOf(3, 0, 0, "旧" + word))
        );
        // The control case: 旧大厅 holds none of the words, so race 0 gets its barracks and race 4
        // its KestrovaHouse6. The matches above therefore come from the words and not from the
        // prefix.
        Assert.Equal(
            ("BastrelKestrova/KestrovaBarracks", "BastrelKestrova/KestrovaHouse6"),
            (BuildingModelOf(3, 0, 0, "旧大厅"), BuildingModelOf(3, 4, 0, "旧大厅"))
        );
    }

    /// <summary>
    /// Type 6 starts at 0.96 and gains a tenth of that at cost 300 and another at 600, both bounds
    /// included: 0.96 * 1.1 = 1.056 and 0.96 * 1.2 = 1.152. Role 1 stays at 0.96 even at 700, and
    /// type 4 ignores cost.
    /// </summary>
    [Theory]
    [InlineData(6, 2, 700, 1.152f)]
    [InlineData(6, 1, 700, 0.96f)]
    [InlineData(6, 2, 599, 1.056f)]
    [InlineData(6, 2, 299, 0.96f)]
    [InlineData(6, 2, 600, 1.152f)]
    [InlineData(6, 2, 300, 1.056f)]
    [InlineData(3, 0, 0, 1.2f)]
    [InlineData(4, 0, 700, 1.2f)]
    [InlineData(5, 0, 0, 3.6f)]
    public void A_buildings_footprint_follows_its_kind_and_cost(int type, int role, int cost, float width) =>
        Assert.Equal(width, BuildingWidthOf(type, role, cost));

    /// <summary>
    /// For type 6 the radius is 0.48, 0.53 from cost 300 and 0.58 from 600, then multiplied by the
    /// tier's scale: cost 450 at tier 2 gives 0.53 * 1.1 = 0.583. Role 1 keeps 0.48 whatever it
    /// costs, and tier 0 counts as tier 1. The rows at tiers 5 and 9 carry the capped radii.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, 5, 0.85f)]
    [InlineData(5, 0, 0, 9, 1.95f)]
    [InlineData(6, 1, 900, 1, 0.48f)]
    [InlineData(6, 0, 450, 2, 0.583f)]
    [InlineData(6, 0, 700, 0, 0.58f)]
    [InlineData(6, 0, 299, 1, 0.48f)]
    [InlineData(6, 0, 300, 1, 0.53f)]
    [InlineData(4, 0, 700, 1, 0.6f)]
    public void A_building_blocks_by_its_kind_and_grows_with_its_tier_up_to_a_cap(
        int type,
        int role,
        int cost,
        int tier,
        float radius
    ) => Assert.Equal(radius, BuildingCollisionRadiusOf(type, role, cost, tier), 3);

    [Fact]
    public void A_tier_grows_a_building_by_a_tenth()
    {
        // Growth starts after tier 1, so tier 4 is three steps, 1.1 * 1.1 * 1.1 = 1.331. Tier 0 is
        // held at 1 and does not shrink the building.
        Assert.Equal(1f, BuildingTierScale(0));
        Assert.Equal(1f, BuildingTierScale(1));
        Assert.Equal(1.331f, BuildingTierScale(4), 4);
    }

    [Fact]
    public void A_page_without_a_row_dresses_units_by_side_and_buildings_by_kind()
    {
        Saga();
        Assert.Equal("Saga_h014", ModelKeyOf(1, 1, null));
        // A name of "—" counts as no name, so the side's default is used and not race 0's form,
        // which would be Saga_hfoo or Saga_hrif.
        Assert.Equal("Saga_u00A", ModelKeyOf(2, 0, new() { unitName = "—" }));
        Assert.Equal("Bastrel/BastrelTower", ModelKeyOf(6, 0, null));
        Assert.Equal("Bastrel/BastrelBarracks", ModelKeyOf(3, 1, null));
        Assert.Equal("Saga_hrif", ModelKeyOf(1, 0, new() { unitName = "狙击兵" }));
    }
}
