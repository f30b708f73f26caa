/*
 * Checks the static helpers behind the match and record pages: the form a button sends, the
 * signature that decides on a redraw, shortened names, tiers, emblems, models, item icons and the
 * gold rules. The tests call them directly on literal text and small JSON states, so no page is
 * opened and no request is sent. Two text tables drive the broad tests: Emblems passes through
 * EmblemNames into a theory, and Families through Rows into the hero test. The tests share only
 * these constants, so they can run in any order.
 */
using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

public class MarovexMatchPageTests
{
    [Fact]
    public void A_confirmation_names_the_round_shown_and_the_callers_fields_win()
    {
        var state = JsonNode.Parse("""{"roundNo":4}""");

        var ready = MarovexPreparePage.BuildForm("ready", state, null);
        // Without a state there is no round to name, and the key must then be absent, not present
        // with null or 0.
        var early = MarovexPreparePage.BuildForm("next", null, null);
        // The same state is at hand here, yet a purchase leaves the round out: BuildForm decides
        // by the action, not by whether a round is known.
        var buy = MarovexPreparePage.BuildForm(
            "buy",
            state,
            new Dictionary<string, int> { ["slot"] = 2, ["offerId"] = 17 }
        );
        // Both sources name a round, 4 in the state and 9 from the caller, so the result shows
        // which one wins.
        var replaced = MarovexPreparePage.BuildForm("ready", state, new Dictionary<string, int> { ["roundNo"] = 9 });

        Assert.Equal(4, ready["roundNo"]);
        Assert.False(early.ContainsKey("roundNo"));
        Assert.Equal((2, 17), ((int)buy["slot"]!, (int)buy["offerId"]!));
        Assert.False(buy.ContainsKey("roundNo"));
        Assert.Equal(9, replaced["roundNo"]);
    }

    [Fact]
    public void A_heartbeat_redraws_everything_only_when_items_loot_or_equipped_counts_change()
    {
        // Equal signatures let the page skip the full redraw, so the text may depend only on the
        // player's own part. The next state differs from this one in an opponent's health alone,
        // 90 against 70.
        var before = JsonNode.Parse(
            """{"human":{"items":[{"index":0}],"lootOffers":[],"board":[{"itemIds":["a"]}],"bench":[]},"opponents":[{"hp":90}]}"""
        );
        var opponentsOnly = JsonNode.Parse(
            """{"human":{"items":[{"index":0}],"lootOffers":[],"board":[{"itemIds":["a"]}],"bench":[]},"opponents":[{"hp":70}]}"""
        );
        // Item 0 has left the store and the piece on the board has gained b, so two of the watched
        // parts change at once.
        var equipped = JsonNode.Parse(
            """{"human":{"items":[],"lootOffers":[],"board":[{"itemIds":["a","b"]}],"bench":[]}}"""
        );

        Assert.Equal(
            MarovexPreparePage.EquipmentStateSignature(before),
            MarovexPreparePage.EquipmentStateSignature(opponentsOnly)
        );
        Assert.NotEqual(
            MarovexPreparePage.EquipmentStateSignature(before),
            MarovexPreparePage.EquipmentStateSignature(equipped)
        );
        Assert.Equal("", MarovexPreparePage.EquipmentStateSignature(JsonNode.Parse("{}")));
        // A new loot offer, or an item moved onto a bench piece from the same store, each call for the whole redraw.
        foreach (
            var changed in new[]
            {
                """{"human":{"items":[{"index":0}],"lootOffers":[{"id":3}],"board":[{"itemIds":["a"]}],"bench":[]}}""",
                """{"human":{"items":[{"index":0}],"lootOffers":[],"board":[{"itemIds":["a"]}],"bench":[{"itemIds":["c"]}]}}""",
            }
        )
            Assert.NotEqual(
                MarovexPreparePage.EquipmentStateSignature(before),
                MarovexPreparePage.EquipmentStateSignature(JsonNode.Parse(changed))
            );
    }

    [Fact]
    public void An_item_selection_lasts_while_an_item_of_that_index_is_owned_whatever_the_count()
    {
        // Item 5 is still owned though only two items are: a count would have dropped it.
        var human = JsonNode.Parse("""{"items":[{"index":2},{"index":5}]}""");

        Assert.True(MarovexPreparePage.OwnsItemIndex(human, 5));
        // Index 1 lies below the count of two, so a check by position would accept it; what counts
        // is the index field, here 2 and 5.
        Assert.False(MarovexPreparePage.OwnsItemIndex(human, 1));
        // 0 is a real index, as the heartbeat states above show, so a missing list must answer no
        // and not pass for item 0.
        Assert.False(MarovexPreparePage.OwnsItemIndex(JsonNode.Parse("{}"), 0));
    }

    /// <summary>
    /// The cut counts characters as a reader sees them, not UTF-16 units. Each emoji takes two
    /// units, as does each e with its combining accent, so five of them keep ten units; a cut at
    /// five units would split the third. Lumen has exactly five and stays whole.
    /// </summary>
    [Theory]
    [InlineData("Brannock", "Brann")]
    [InlineData("Lumen", "Lumen")]
    [InlineData("雾里看花了吧", "雾里看花了")]
    [InlineData("😀😀😀😀😀😀😀", "😀😀😀😀😀")]
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301", "e\u0301e\u0301e\u0301e\u0301e\u0301")]
    public void A_players_name_is_cut_to_five_whole_characters(string name, string shown) =>
        Assert.Equal(shown, MarovexPreparePage.ShortName(name));

    /// <summary>
    /// A stored tier wins over the points: the first row has only 100 points and still shows 7,
    /// while 450 points without a tier give 2. With neither field the answer is 0.
    /// </summary>
    [Theory]
    [InlineData("""{"tier":7,"lp":100}""", 7)]
    [InlineData("""{"lp":450}""", 2)]
    [InlineData("""{"lp":9999}""", 12)]
    [InlineData("""{}""", 0)]
    public void A_record_without_its_tier_shows_the_tier_of_its_points(string ladder, int tier) =>
        Assert.Equal(tier, MarovexRecordPopupPage.TierOf(JsonNode.Parse(ladder)));

    /// <summary>
    /// The order of the rules matters: 恶魔猎手 also contains 恶魔, the word of the Demon rule, yet must
    /// give fire-swirl, so the longer word has to win. Elves does not contain elf, meets no rule
    /// and falls back to the general image, the one place where the active flag counts.
    /// </summary>
    [Theory]
    [InlineData("Demon", true, "Image/Icon/Type/Small/Demon")]
    [InlineData("恶魔猎手", true, "Image/Icon/fire-swirl")]
    [InlineData("elf", false, "Image/Icon/Type/Small/Grass")]
    [InlineData("牛头人酋长", true, "Image/Icon/Type/Small/Ground")]
    [InlineData("青龙", true, "Image/Icon/Type/Small/Dragon")]
    [InlineData("Elves", true, "Image/Icon/BondOn")]
    [InlineData("", false, "Image/Icon/BondOff")]
    public void A_synergy_finds_its_emblem_by_its_words(string name, bool active, string path) =>
        Assert.Equal(path, MarovexPreparePage.SynergyIconPath(name, active));

    // Every rule of the emblem table, by each of its words inside a longer name and by its English name in capitals
    // with blanks round it.
    private const string Emblems = """
        恶魔猎手|DemonHunter|fire-swirl
        恶魔|Demon|Type/Small/Demon
        龙|Dragon|Type/Small/Dragon
        野兽|Beast|Type/Small/Beast
        亡灵|Undead|Type/Small/Undead
        人类|Human|Type/Small/Humanoid
        元素|Elemental|Type/Small/Elemental
        精灵|Elf|Type/Small/Grass
        地精|Goblin|Type/Small/Bug
        兽人,牛头|Orc|Type/Small/Ground
        巨魔|Troll|Type/Small/Poison
        矮人|Dwarf|Type/Small/Rock
        娜迦|Naga|Type/Small/Water
        神|God|Type/Small/Psychic
        虫|Insect|Type/Small/Bug
        半人马|Centaur|Type/Small/Ground
        战士|Warrior|crossed-swords
        骑士|Knight|gilded-visored-helm
        法师|Mage|witch-hat
        刺客|Assassin|black-claw
        猎人|Hunter|golden-arrow
        术士|Warlock|skull-compass
        德鲁伊|Druid|LeafIcon
        萨满|Shaman|golden-lightning-bolt
        工匠,机械|Mech|Wrench_Screwdriver
        牧师|Priest|magic-shield2
        """;

    /// <summary>
    /// Makes one case for each comma-separated word of a row, set between two other characters, and
    /// one for its English name. The row 兽人,牛头|Orc|Type/Small/Ground gives 古兽人族, 古牛头族 and ORC
    /// between blanks, all expecting Image/Icon/Type/Small/Ground. It must stay public and static
    /// for MemberData to find it.
    /// </summary>
    public static TheoryData<string, string> EmblemNames()
    {
        var names = new TheoryData<string, string>();
        foreach (
            var rule in Emblems.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
        )
        {
            var (words, english, path) = (rule.Split('|')[0], rule.Split('|')[1], "Image/Icon/" + rule.Split('|')[2]);
            foreach (var word in words.Split(','))
                names.Add("古" + word + "族", path);
            // The invariant capitals do not depend on the system's culture; Turkish rules, for
            // one, would give the i of Priest a dotted capital.
            names.Add(" " + english.ToUpperInvariant() + " ", path);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(EmblemNames))]
    public void Every_synergy_rule_gives_its_own_emblem(string name, string path)
    {
        Assert.Equal(path, MarovexPreparePage.SynergyIconPath(name, active: false));
        Assert.Equal(path, MarovexPreparePage.SynergyIconPath(name, active: true));
    }

    /// <summary>
    /// An id becomes a model in steps: it is normalized, its family comes from the table or from
    /// the hash, and the star picks the model within the family. The steps are checked apart, so a
    /// failure shows which one moved.
    /// </summary>
    [Fact]
    public void Pieces_take_their_models_from_the_skelvane_families_by_table_or_by_a_stable_hash()
    {
        // These numbers are pinned because the family of an unnamed id depends on them.
        // string.GetHashCode could not serve, since .NET seeds it anew in each process.
        Assert.Equal(18652613, MarovexSkins.StableHash(""));
        Assert.Equal(440920331, MarovexSkins.StableHash("abc"));
        // Two blanks collapse into one underscore, which gives the spelling that Families uses for
        // this hero.
        Assert.Equal("anti_mage", MarovexSkins.Normalize("Anti  Mage"));
        Assert.Equal("TribalWarrior", MarovexSkins.FamilyOf("Axe"));
        Assert.Equal(Kestrova.Skelvane.SkelvaneSkins.ModelOf("TribalWarrior", 0, 2), MarovexSkins.ModelOf("Axe", 2));
        // A creature with a level of its own ignores the star: star 1 still takes the model at 4.
        Assert.Equal(Kestrova.Skelvane.SkelvaneSkins.ModelOf("SeaGiant", 0, 4), MarovexSkins.ModelOf("pve_roshan", 1));
        Assert.Equal("Bat", MarovexSkins.ModelOf("", 1));
        // An id the table does not name falls on a family by its hash, the same on every device; no id has none.
        var families = Kestrova.Skelvane.SkelvaneSkins.AllIds();
        // The remainder is an index into AllIds, so adding, removing or reordering families there
        // can move unnamed ids to other models.
        Assert.Equal(families[440920331 % families.Count], MarovexSkins.FamilyOf("abc"));
        Assert.Equal(families[18652613 % families.Count], MarovexSkins.FamilyOf("!?-"));
        Assert.Null(MarovexSkins.FamilyOf(""));
        Assert.Equal(
            ("GaleDart", "BloodWolf"),
            (MarovexSkins.FamilyOf("Anti-Mage"), MarovexSkins.FamilyOf("pve_wolf_big"))
        );
        // A three-star hero shows the family's third model; a creature keeps its own level whatever star it brings.
        Assert.Equal(Kestrova.Skelvane.SkelvaneSkins.ModelOf("TribalWarrior", 0, 4), MarovexSkins.ModelOf("axe", 3));
        Assert.Equal(
            Kestrova.Skelvane.SkelvaneSkins.ModelOf("BloodWolf", 0, 2),
            MarovexSkins.ModelOf("pve_wolf_big", 3)
        );
    }

    // Every hero the table names, by the family whose models show it.
    private const string Families = """
        Archdruid enchantress pve_rabbit
        AstralMage enigma
        AxeBerserker razor
        BansheeQueen oracle muerta
        BladeChieftain juggernaut
        BloodBerserker alchemist primal_beast
        BloodSpider broodmother
        BloodWolf pve_wolf_small_a pve_wolf_small_b pve_wolf_big
        BountyHunter bounty_hunter
        ChaosApostle leshrac
        ChaosDevil chaos_knight
        CryptGuard abaddon undying necrophos
        DeathLord faceless_void spectre
        DemonShadow lion
        DragonOverlord gyrocopter pve_black_dragon
        DwarfLord meepo
        ElementMage tiny invoker pve_stone_a pve_stone_b
        ElvenPriest dazzle keeper_of_the_light
        EvilWarlock shadow_shaman warlock
        FlameDevil pve_nian
        FlameMage lina
        FlameZealot huskar dragon_knight
        ForestBanshee queen_of_pain
        FrostBone lich
        FrostLord winter_wyvern jakiro
        FrostMage crystal_maiden
        FrostProphet mirana
        FrostSoul puck
        GaleDart anti_mage marci
        HellDuke terrorblade doom
        JungleHuntress hoodwink drow_ranger
        LightRanger furion windranger pve_ranged_good
        MonsterChef pudge techies
        MysticMage disruptor zeus
        NagaQueen naga_siren medusa
        OceanSprite morphling slardar kunkka
        Paladin chen
        PandaWarrior brewmaster monkey_king pve_bear_a pve_bear_b bm_beast3 ld_bear1 ld_bear2
        PhantomAssassin batrider phantom_assassin
        PlagueMage venomancer veno_ward1 veno_ward2 veno_ward3
        PolarTreant lone_druid
        RoyalKnight mars legion_commander
        SavageGuard sand_king pve_melee_good_mega
        Scholar ogre_magi rubick
        SeaGiant slark tidehunter pve_roshan
        ShadowBlade riki shadow_fiend
        SiegeGolem tinker timbersaw
        SkyEagle beastmaster pve_vulture_a pve_vulture_b bm_beast2
        SpellBreaker arc_warden
        HornkinChieftain spirit_breaker centaur_warrunner earthshaker
        Tinker clockwerk
        TreantGuard treant_protector pve_pine_cone fur_tree1 fur_tree2 fur_tree3
        TribalWarrior axe magnus elder_titan pve_melee_good bm_beast1
        VengefulDeity luna vengeful_spirit templar_assassin
        Warlord sniper snapfire
        WolfWarrior troll_warlord pve_troll_dark_a pve_troll_dark_b pve_troll_dark_c
        WraithPriest witch_doctor
        """;

    /// <summary>
    /// The first cell of a row is the family and the rest are its ids. Cells are split at single
    /// blanks, so a doubled blank would yield an empty id.
    /// </summary>
    private static IEnumerable<string[]> Rows(string table) =>
        table
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(row => row.Split(' '));

    [Fact]
    public void Every_named_hero_shows_its_own_family_and_every_creature_of_a_fixed_level_that_levels_model()
    {
        var named = Rows(Families).SelectMany(row => row.Skip(1).Select(id => (id, family: row[0]))).ToList();
        // Assert.All sees only the rows that are present; the count makes a lost row show. Change
        // it together with Families.
        Assert.Equal(119, named.Count);
        // The id stands on both sides so that a failure names the hero and not just two families.
        Assert.All(named, pair => Assert.Equal((pair.id, pair.family), (pair.id, MarovexSkins.FamilyOf(pair.id))));

        // A creature of the fixed-level list shows that level's model whatever star the round gives it.
        var fixedStars = new (int Band, string Ids)[]
        {
            (
                2,
                "pve_melee_good_mega pve_wolf_big pve_stone_a pve_troll_dark_a pve_vulture_a bm_beast2 fur_tree2 veno_ward2 ld_bear2 br_spider2 invoker_spirit2"
            ),
            (
                4,
                "pve_black_dragon pve_roshan pve_nian bm_beast3 fur_tree3 veno_ward3 ld_bear3 br_spider3 wl_golem invoker_spirit3"
            ),
        };
        foreach (var (band, ids) in fixedStars)
        foreach (var id in ids.Split(' '))
        {
            // The family is asked from FamilyOf itself, since ids such as wl_golem and br_spider2
            // have no row in Families; this loop is about the level.
            var model = Kestrova.Skelvane.SkelvaneSkins.ModelOf(MarovexSkins.FamilyOf(id), 0, band);
            Assert.Equal((id, model), (id, MarovexSkins.ModelOf(id, 1)));
            // The second star is one that leads an ordinary hero to the other level. pve_wolf_big,
            // fixed at 2, is asked with star 3, which gives Axe the model at 4; pve_roshan, fixed
            // at 4, is asked with star 2, which gives Axe the one at 2.
            Assert.Equal((id, model), (id, MarovexSkins.ModelOf(id, band == 2 ? 3 : 2)));
        }
    }

    [Theory]
    [InlineData(
        1,
        "item_duangun golden-lightning-bolt item_gongjizhizhua iron-gauntlet item_huifuzhihuan round-emerald-gem item_huoliqiu crystal-heart item_kangmodoupeng magic-shield2 item_kuweishi round-amethyst-gem item_molifazhang witch-hat item_nengliangqiu round-sapphire-gem item_suduzhixue boots-wings item_xixuemianju skull-compass item_xuwubaoshi blue-gem-square item_yuandun silver-heater-shield"
    )]
    [InlineData(
        2,
        "item_biaoqiang metal-arrow item_kuojian crossed-swords item_miyinchui metal-arrow-up item_shanbihufu purple-gem-square item_suozijia Helmet item_wangguan blue-gem-diamond-cut item_xiaofu deep-red-ruby-gem item_zhiliaozhihuan emerald-gem-square"
    )]
    [InlineData(
        3,
        "item_banjia gilded-visored-helm item_dafu red-dragon-head item_emodaofeng winged-sword-gold item_shengzheyiwu gold-trophy item_shenmifazhang fire-swirl item_tiaodao golden-winged-boots item_zhenfenbaoshi orange-gem-square"
    )]
    public void Every_item_of_a_tier_shows_its_own_icon_in_the_tiers_colour(int tier, string items)
    {
        // Tier 1 takes the default arm, the same grey an unknown item gets, so the colour alone
        // does not tell the two apart.
        var colour = tier switch
        {
            2 => Color.Bytes(90, 200, 120),
            3 => Color.Bytes(80, 150, 245),
            _ => Color.Bytes(170, 170, 170),
        };
        // The words alternate between an item and its icon, so a word left out would shift the
        // pairs after it.
        foreach (var pair in items.Split(' ').Chunk(2))
        {
            Assert.Equal("Image/Icon/" + pair[1], MarovexItemIcons.TexturePathOf(pair[0]));
            Assert.Equal((pair[0], colour), (pair[0], MarovexItemIcons.TierColor(pair[0])));
        }
    }

    /// <summary>
    /// An unknown id still gets a picture, while an empty one gets no path at all, so a caller has
    /// to allow for null.
    /// </summary>
    [Theory]
    [InlineData("item_suozijia", "Image/Icon/Helmet", 90, 200, 120)]
    [InlineData("item_dafu", "Image/Icon/red-dragon-head", 80, 150, 245)]
    [InlineData("item_duangun", "Image/Icon/golden-lightning-bolt", 170, 170, 170)]
    [InlineData("item_unheard_of", "Image/Icon/brown-backpack", 170, 170, 170)]
    [InlineData("", null, 170, 170, 170)]
    public void An_item_shows_its_own_icon_in_its_tiers_colour_and_an_unknown_one_a_backpack(
        string item,
        string? icon,
        byte red,
        byte green,
        byte blue
    )
    {
        Assert.Equal(icon, MarovexItemIcons.TexturePathOf(item));
        Assert.Equal(Color.Bytes(red, green, blue), MarovexItemIcons.TierColor(item));
    }

    /// <summary>
    /// Only full tens count, so 49 gives 4. The cap holds 120 at 5 instead of 12, and -5 gives 0,
    /// not the -1 that rounding down would give.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(49, 4)]
    [InlineData(57, 5)]
    [InlineData(120, 5)]
    [InlineData(-5, 0)]
    public void Interest_is_a_gold_for_every_ten_held_up_to_five(int gold, int interest) =>
        Assert.Equal(interest, Kestrova.Rules.Marovex.MarovexEconomy.Interest(gold));

    /// <summary>
    /// The gold passed is 0, so interest adds nothing and the result is the base plus the bonus
    /// alone. A streak may be negative: round 9 with -4 gives 7.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2)]
    [InlineData(3, 1, 4)]
    [InlineData(9, -4, 7)]
    [InlineData(20, 6, 8)]
    public void The_income_forecast_adds_the_rounds_base_and_the_streak_bonus(
        int round,
        int streak,
        int withoutInterest
    ) => Assert.Equal(withoutInterest, Kestrova.Rules.Marovex.MarovexEconomy.Income(round, 0, streak));
}
