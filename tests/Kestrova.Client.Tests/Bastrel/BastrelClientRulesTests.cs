using Kestrova.Bastrel;
using Kestrova.Rules.Bastrel;
using static Kestrova.Bastrel.BastrelClientRules;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelClientRulesTests
{
    [Fact]
    public void Prices_charge_food_only_where_it_is_taken_and_the_first_barracks_must_be_a_plain_one()
    {
        Assert.False(BastrelEconomy.Buildable(100, 0, 0, 9999, 9999, 0, 10, cannotBeFirst: true, ownedBarracks: 0));
        Assert.True(BastrelEconomy.Buildable(100, 0, 0, 9999, 0, 10, 10, cannotBeFirst: true, ownedBarracks: 1));
        Assert.True(BastrelEconomy.CanUpgrade(0, 0, targetFoodCost: 3, currentFoodCost: 2, 0, 0, food: 9, foodCap: 10));
        Assert.False(
            BastrelEconomy.CanUpgrade(0, 0, targetFoodCost: 3, currentFoodCost: 1, 0, 0, food: 9, foodCap: 10)
        );
        Assert.True(
            BastrelEconomy.CanUpgrade(0, 0, targetFoodCost: 1, currentFoodCost: 3, 0, 0, food: 99, foodCap: 10)
        );
        Assert.Equal(
            (1, 0, 38, 50),
            (BastrelEconomy.Refund(1), BastrelEconomy.Refund(0), BastrelEconomy.Refund(75), BastrelEconomy.Refund(100))
        );
        Assert.Equal(9, BastrelEconomy.SyncCost(59999, 8, 30000, 1));
        Assert.Equal(8, BastrelEconomy.SyncCost(-5000, 8, 30000, 1));
        Assert.False(BastrelEconomy.CanSync(9, 60000, 1));
        Assert.True(BastrelEconomy.CanSync(10, 60000, 1));
    }

    [Theory]
    [InlineData(2, 0, 0, 0b10, false, "owned")]
    [InlineData(1, 0, 0, 0b01, false, "owned")]
    [InlineData(1, 0, 0, 0b10, true, "")]
    [InlineData(0, 0, 0, 0b11, true, "")]
    [InlineData(1, 50, 49, 0, false, "gold")]
    [InlineData(3, 50, 50, 0, true, "")]
    public void Item_buttons_say_why_they_are_off(int item, int cost, int gold, int items, bool enabled, string reason)
    {
        ItemButtonState(item, cost, gold, lumber: gold, items, out var isEnabled, out var why);
        Assert.Equal((enabled, reason), (isEnabled, why));
    }

    // An item costs as much lumber as gold: gold is told first, then lumber.
    [Theory]
    [InlineData(40, 40, 39, "lumber")]
    [InlineData(40, 39, 0, "gold")]
    [InlineData(40, 40, 40, "")]
    public void An_item_short_of_lumber_says_so_once_its_gold_is_there(int cost, int gold, int lumber, string reason)
    {
        ItemButtonState(0, cost, gold, lumber, 0, out var enabled, out var why);
        Assert.Equal((reason == "", reason), (enabled, why));
    }

    // A mercenary's cooldown is told before its price, and its gold before its lumber.
    [Theory]
    [InlineData(1, 0, 0, false, "cd:1")]
    [InlineData(0, 9, 0, false, "gold")]
    [InlineData(0, 10, 4, false, "lumber")]
    [InlineData(0, 10, 5, true, "")]
    public void A_mercenary_button_says_its_cooldown_then_its_gold_then_its_lumber(
        int cooldown,
        int gold,
        int lumber,
        bool enabled,
        string reason
    )
    {
        MercButtonState(10, 5, gold, lumber, cooldown, out var isEnabled, out var why);
        Assert.Equal((enabled, reason), (isEnabled, why));
    }

    [Fact]
    public void Mercenaries_cool_down_by_their_own_byte()
    {
        var packed = 1 | 2 << 8 | 3 << 16 | 4 << 24;
        Assert.Equal(
            (1, 3, 4, 0, 0),
            (
                MercCooldown(packed, 0),
                MercCooldown(packed, 2),
                MercCooldown(packed, 3),
                MercCooldown(packed, 4),
                MercCooldown(packed, -1)
            )
        );
        MercButtonState(10, 0, 100, 0, cooldownSeconds: 30, out var enabled, out var reason);
        Assert.Equal((false, "cd:30"), (enabled, reason));
        MercButtonState(10, 5, 100, 4, cooldownSeconds: 0, out enabled, out reason);
        Assert.Equal((false, "lumber"), (enabled, reason));
    }

    [Fact]
    public void A_slot_caption_names_its_key_its_building_and_its_prices()
    {
        Assert.Equal("〔Q〕Barracks 120 /2F", SlotCaption("Q", "Barracks", 120, 0, 2, "L", "F"));
    }

    // The hint shows only while the first building is still to come, and only for a slot that cannot be first.
    [Theory]
    [InlineData(5, true, 0, "Build one first", "〔W〕Tower 120 /5L\nBuild one first", false)]
    [InlineData(5, true, 1, "Build one first", "〔W〕Tower 120 /5L", true)]
    [InlineData(5, false, 0, "Build one first", "〔W〕Tower 120 /5L", true)]
    [InlineData(0, true, 0, "", "〔W〕Tower 120", false)]
    public void A_tower_slot_captions_its_prices_and_the_first_building_hint(
        int lumberCost,
        bool cannotBeFirst,
        int ownedBarracks,
        string hint,
        string expectedCaption,
        bool expectedEnabled
    )
    {
        SlotButtonState(
            120,
            lumberCost,
            0,
            "W",
            "Tower",
            500,
            9,
            0,
            10,
            "L",
            "F",
            cannotBeFirst,
            ownedBarracks,
            hint,
            out var caption,
            out var enabled
        );
        Assert.Equal((expectedCaption, expectedEnabled), (caption, enabled));
    }

    [Fact]
    public void The_player_s_own_bits_read_as_the_state_message_lays_them_out()
    {
        // Bytes from the lowest: hold on and stance off, one cheese, three charges, two defending.
        var ops = 1 | 1 << 8 | 3 << 16 | 2 << 24;
        Assert.Equal(
            (true, false, 1, 2, 11),
            (HoldingSpawn(ops), DefenseMode(ops), CheeseCount(ops), DefendingCount(ops), FoodCap(10, ops))
        );
        Assert.True(DefenseMode(5));
        Assert.Equal(0, UltimateCharges(0b10, 0, ops));
        Assert.Equal(
            (1, 1, 3),
            (UltimateCharges(1, 0, 0), UltimateCharges(1, 0, 1 << 16), UltimateCharges(1, 0, 3 << 16))
        );
        Assert.True(UltimateUsed(0b01, 1));
        var items = 0b11 | 4 << 8;
        Assert.Equal((true, true, 4), (HasWarDrum(items), HasChargeHorn(items), RepairRunes(items)));
    }

    [Fact]
    public void Ultimates_left_count_the_player_s_charges_its_allies_and_the_rest()
    {
        // Seats 0 and 1 are ours, 2 and 3 theirs; seat 1 and 3 have used theirs.
        var ready = 0b0101;
        var allies = 0b0011;
        Assert.Equal(2, TeamUltimatesRemaining(ready, 0, 0, 0, 2 << 16, allies));
        Assert.Equal(1, TeamUltimatesRemaining(ready, 1, 0, 0, 0, allies));
        // My own charge and my ready ally's add up; when I sit in seat 1, seat 0's spent ultimate is not mine.
        Assert.Equal(2, TeamUltimatesRemaining(0b0011, 0, 0, 0, 0, allies));
        Assert.Equal(1, TeamUltimatesRemaining(0b0110, 0, 0, 1, 0, allies));
        // The other team's count leaves out my own seat, though it stands outside the known allies.
        Assert.Equal(1, TeamUltimatesRemaining(0b1011, 1, 0, 0, 0, 0b0010));
        // A seat outside 0..30 counts as seat 0.
        Assert.Equal(0, TeamUltimatesRemaining(0b0001, 1, 0, 31, 0, 0));
        // Seats 3 and 30 are seats like any other.
        Assert.Equal(
            (1, 1),
            (TeamUltimatesRemaining(1 << 3, 0, 0, 3, 0, 0), TeamUltimatesRemaining(1 << 30, 0, 0, 30, 0, 0))
        );
        Assert.Equal(
            TeamUltimatesRemaining(ready, 0, 0, 0, 0, allies),
            TeamUltimatesRemaining(ready, 0, 0, 40, 0, allies)
        );
    }

    [Fact]
    public void Packed_bytes_decode_whole_entries_only()
    {
        var soldiers = new List<(int, int, int)>();
        DecodeMinimap([5, 7, 9], (x, y, owner) => soldiers.Add((x, y, owner)));
        DecodeMinimap([0x0A, 0x05, 0x0A, 0x04], (x, y, owner) => soldiers.Add((x, y, owner)));
        // Without a listener nothing is decoded, and nothing fails.
        DecodeMinimap([5, 7], null!);
        DecodePackedMoves([1, 10, 246], null!);
        Assert.Equal([(5, 3, 1), (10, 2, 1), (10, 2, 0)], soldiers);

        var moves = new List<(int, float, float)>();
        DecodePackedMoves([0x81, 0x01, 10, 0xF6, 2, 5, 5], (id, dx, dz) => moves.Add((id, dx, dz)));
        DecodePackedMoves([0x05, 0x64, 0x9C, 0x02, 0x00, 0x0A], (id, dx, dz) => moves.Add((id, dx, dz)));
        DecodePackedMoves([1, 2], (id, dx, dz) => moves.Add((id, dx, dz)));
        DecodePackedMoves([0x05, 0x64], (id, dx, dz) => moves.Add((id, dx, dz)));
        // Three bytes are one whole move.
        DecodePackedMoves([1, 10, 246], (id, dx, dz) => moves.Add((id, dx, dz)));
        Assert.Equal([(129, 0.1f, -0.1f), (131, 0.05f, 0.05f), (5, 1f, -1f), (7, 0f, 0.1f), (1, 0.1f, -0.1f)], moves);
        Assert.True(ShotHasProjectile(0, 3));
        Assert.False(ShotHasProjectile(0, 0));
    }

    [Fact]
    public void Skills_texts_turn_asterisks_into_bold_and_shorten_at_a_clean_end()
    {
        Assert.Equal("a<b>b</b>cd<b>e</b>", RichSkills("a**b**c*d**e"));
        Assert.Equal("plain", RichSkills("plain"));
        // Three asterisks open a run and drop the third; a lone one at the very end just goes.
        Assert.Equal("a<b>b</b>", RichSkills("a***b"));
        Assert.Equal("a", RichSkills("a*"));
        Assert.Equal("abcd", PlainSkills("a**b**c*d"));
        Assert.Equal("Fast…", ShortSkills("Fast, strong", 6));
        Assert.Equal("F…", ShortSkills("Fast, strong", 1));
        Assert.Equal("快速…", ShortSkills("快速，强壮", 3));
        Assert.Equal("快速…", ShortSkills("快速、强壮", 3));
        // Every mark that may end a clause is cut from the end of a shortened text.
        Assert.All(" ，,、；;：:。.", mark => Assert.Equal("ab…", ShortSkills("ab" + mark + "cd", 3)));
        Assert.Equal("one two", ShortSkills(" one\ntwo ", 0));
        // A text that fits is left whole, its last mark too.
        Assert.Equal("Fast.", ShortSkills("Fast.", 5));
        Assert.Equal("", ShortSkills(null, 5));
    }

    [Fact]
    public void A_counter_must_do_noticeably_more_than_normal()
    {
        BestCounter(3, [0, 1, 3], (attack, _) => attack == 3 ? 1.5f : 1f, out var type, out var best);
        Assert.Equal((3, 1.5f), (type, best));
        BestCounter(3, [0, 1], (attack, _) => attack == 1 ? 1.00005f : 1f, out type, out best);
        Assert.Equal((-1, 0f), (type, best));
        // A missing attack type is never asked.
        BestCounter(3, [2, -1], (attack, _) => attack < 0 ? 3f : 1.5f, out type, out best);
        Assert.Equal((2, 1.5f), (type, best));
        // Barely above normal is no counter, even for the first attack type asked.
        BestCounter(3, [1], (_, _) => 1.00005f, out type, out best);
        Assert.Equal((-1, 0f), (type, best));
        // Just clear of normal already counts.
        BestCounter(3, [0, 1], (attack, _) => attack == 1 ? 1.01f : 1f, out type, out best);
        Assert.Equal((1, 1.01f), (type, best));
        BestCounter(-1, [0], (_, _) => 2f, out type, out _);
        Assert.Equal(-1, type);
        // Armour type 0 and attack type 0 are types like any other.
        BestCounter(0, [2, 0], (attack, armor) => attack == 0 && armor == 0 ? 1.5f : 1f, out type, out best);
        Assert.Equal((0, 1.5f), (type, best));
        // A later attack type must beat the best so far, not merely come close to it.
        BestCounter(3, [1, 2], (attack, _) => attack == 1 ? 1.5f : 1.49995f, out type, out best);
        Assert.Equal((1, 1.5f), (type, best));
    }

    [Fact]
    public void Health_bars_and_statistics_rows()
    {
        Assert.Equal(
            (0f, 1f, 0.5f, 1f),
            (HealthFraction(5, 0), HealthFraction(900, 500), HealthFraction(250, 500), HealthFraction(1, 1))
        );
        Assert.Equal(new Color(0.95f, 0.8f, 0.25f), HealthColor(0.5f));
        Assert.Equal(new Color(0.35f, 0.85f, 0.35f), HealthColor(0.51f));
        Assert.Equal(new Color(0.9f, 0.3f, 0.3f), HealthColor(0.25f));
        Assert.Equal(
            (50d, 100d, 0d, 100d),
            (StatValue(100, 2, true), StatValue(100, 1, true), StatValue(100, 0, true), StatValue(100, 0, false))
        );
        // By value falling, then count falling, then catalogue id rising.
        Assert.Equal(1, CompareStats(100, 1, 1, 200, 1, 2, false));
        Assert.Equal(-1, CompareStats(100, 3, 1, 100, 2, 2, false));
        Assert.Equal(-1, CompareStats(100, 2, 1, 100, 2, 2, false));
        Assert.Equal(1, CompareStats(100, 2, 1, 100, 3, 2, false));
    }

    [Fact]
    public void A_buff_strip_adds_and_removes_what_changed_and_keeps_a_selection_only_while_wanted()
    {
        var (toAdd, toRemove) = (new List<int>(), new List<int>());
        DiffBuffStrip([3, 5, 3], [5, 7], 7, toAdd, toRemove, out var selected);
        Assert.Equal([3], toAdd);
        Assert.Equal([7], toRemove);
        Assert.Equal(0, selected);
        // A key held twice goes once.
        DiffBuffStrip([1], [7, 7], 0, toAdd, toRemove, out _);
        Assert.Equal([7], toRemove);
        DiffBuffStrip([5], [5], 5, toAdd, toRemove, out selected);
        Assert.Empty(toAdd);
        Assert.Empty(toRemove);
        Assert.Equal(5, selected);
        // Each call stands alone: what an earlier one was told counts for nothing.
        DiffBuffStrip([9], [], 0, toAdd, toRemove, out _);
        DiffBuffStrip([9], [], 0, toAdd, toRemove, out _);
        Assert.Equal([9], toAdd);
        DiffBuffStrip([], [4], 0, toAdd, toRemove, out _);
        DiffBuffStrip([4], [], 0, toAdd, toRemove, out _);
        Assert.Equal([4], toAdd);
    }

    [Fact]
    public void Barracks_finish_a_unit_when_the_training_bar_wraps()
    {
        Assert.True(DidBarrackFinishTraining(90, 5, false, false));
        Assert.False(DidBarrackFinishTraining(0, 5, false, false));
        Assert.True(DidBarrackFinishTraining(1, 0, false, false));
        Assert.False(DidBarrackFinishTraining(0, 0, false, false));
        Assert.False(DidBarrackFinishTraining(40, 40, false, false));
        Assert.False(DidBarrackFinishTraining(90, 5, nowUpgrading: true, false));
        Assert.False(DidBarrackFinishTraining(90, 95, false, false));
        Assert.False(DidBarrackFinishTraining(80, 5, false, holdingSpawn: true));
        Assert.True(UpgradeNeedsAbortConfirm(3, 40, 0, 0));
        Assert.False(UpgradeNeedsAbortConfirm(3, 40, 0, 1 << 6));
        Assert.False(UpgradeNeedsAbortConfirm(5, 40, 0, 0));
        Assert.True(ShouldAutoOpenBuildMenu(true, false, 1, 3, 0, false, false));
        Assert.True(ShouldAutoOpenBuildMenu(true, false, 1, 1, 0, false, false));
        Assert.False(ShouldAutoOpenBuildMenu(true, false, 1, 0, 0, false, false));
        Assert.False(ShouldAutoOpenBuildMenu(true, true, 1, 3, 0, false, false));
        // Not once a barracks stands, nor over a finished match.
        Assert.False(ShouldAutoOpenBuildMenu(true, false, 1, 3, 1, false, false));
        Assert.False(ShouldAutoOpenBuildMenu(true, false, 1, 3, 0, false, true));
    }
}
