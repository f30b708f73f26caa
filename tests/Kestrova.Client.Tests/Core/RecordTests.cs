/*
 * Pins down the rules of the client's shared helpers and data classes: masking and validating
 * text, toasts, stacking and merging rewards, talents, page history, team places and some
 * defaults. Most tests build their objects directly, act on them and read them back. Some set
 * shared state instead, such as Statik.user, Clock.Calendar or the navigator's page list. In the
 * history and team tests each step starts from what the step before it left, so their order
 * matters.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Items;
using Kestrova.Client.Pages.Trainers;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests;

public sealed class RecordTests : ClientStateTest
{
    /// <summary>
    /// The mask is four stars whether it replaces three letters, as in alice, or one, as in al.
    /// Only the letters right before the at are touched, so rowan.ashby keeps its first part. A
    /// single letter, a dash before the at, or a domain with capitals, a digit and a dash leaves
    /// the address as it is.
    /// </summary>
    [Theory]
    [InlineData("alice@example.com", "a****e@example.com")]
    [InlineData("rowan.ashby@mail.co.uk", "rowan.a****y@mail.co.uk")]
    [InlineData("al@x.io", "****l@x.io")]
    [InlineData("a@x.io", "a@x.io")]
    [InlineData("alice@MAIL-1.COM", "alice@MAIL-1.COM")]
    [InlineData("alice-@x.io", "alice-@x.io")]
    public void An_address_with_a_plain_domain_is_masked_before_its_at(string email, string masked) =>
        Assert.Equal(masked, Utils.CensorEmail(email));

    [Fact]
    public void A_shuffle_can_put_every_element_in_every_place()
    {
        var seen = new HashSet<(int Element, int Place)>();
        // With a fair shuffle, a given element misses a given place in all 600 draws with a chance
        // of (2/3)^600, so a missing pair points to the shuffle and not to bad luck. Three
        // elements in three places make the nine pairs.
        for (var draw = 0; draw < 600; draw++)
        {
            var list = new List<int> { 0, 1, 2 };
            Utils.ShuffleList(list);
            Assert.Equal([0, 1, 2], list.Order());
            for (var place = 0; place < list.Count; place++)
                seen.Add((list[place], place));
        }
        Assert.Equal(9, seen.Count);
        var one = new List<int> { 7 };
        Utils.ShuffleList(one);
        Assert.Equal([7], one);
    }

    [Fact]
    public void Every_way_of_showing_a_toast_tells_telemetry_even_without_a_screen()
    {
        // Each call has its own text, so the list shows which one did not report, or reported
        // twice.
        Utils.ShowToast("Login failed 1");
        Utils.ShowToast("Login failed 2", new ToastArgs());
        Utils.ShowToastAndLog("Login failed 3");
        Utils.ShowToastMiddleCenter("Login failed 4");
        Utils.ShowToastTopCenter("Login failed 5");
        Assert.Equal(
            ["Login failed 1", "Login failed 2", "Login failed 3", "Login failed 4", "Login failed 5"],
            ResultsOf("error_toast")
        );
    }

    // An item's "obtained" time is the device's own, to the minute.
    [Fact]
    public void A_moment_is_written_to_the_minute_in_the_devices_zone()
    {
        // A zone made by hand keeps the result independent of the machine. The moment is 22:13:20
        // UTC on 14 November, so eight hours later it is 06:13 on the next day, with the seconds
        // cut off.
        Clock.Calendar = new ZonedCalendar(
            TimeZoneInfo.CreateCustomTimeZone("east", TimeSpan.FromHours(8), "east", "east")
        );
        Assert.Equal("2023-11-15 06:13", Utils.TimestampToReadableTime(1_700_000_000_000));
    }

    private sealed class ZonedCalendar(TimeZoneInfo zone) : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => zone;
    }

    [Fact]
    public void Validators_refuse_a_trailing_line_break()
    {
        Assert.True(
            Utils.ValidateEmail("a@b.c") && Utils.ValidatePassword("secret") && Utils.ValidateRegisterUsername("12345a")
        );
        // In a .NET regular expression, $ also matches before a final line break, so a pattern
        // that ends with it would let these values through.
        Assert.False(
            Utils.ValidateEmail("a@b.c\n")
                || Utils.ValidatePassword("secret\n")
                || Utils.ValidateRegisterUsername("12345a\n")
        );
    }

    /// <summary>
    /// A missing or zero stackCnt counts as one when items are stacked: A is 1 + 3 = 4, and B is 1
    /// + 3 = 4. Bee joins B because they share a delegate id, and the first name stays. The A of
    /// quality 1 keeps a stack of its own, and both pieces of gear keep their count of 0.
    /// </summary>
    [Fact]
    public void Rewards_stack_by_kind_and_quality_but_never_gear()
    {
        var rewards = Rewards.From(
            JsonNode.Parse(
                """
                {"items":[{"itemName":"A"},{"itemName":"G","itemType":1},{"itemName":"A","stackCnt":3},
                          {"itemName":"A","qualityLevel":1},{"itemName":"G","itemType":1},
                          {"itemName":"B","itemDelegateId":7,"stackCnt":0},{"itemName":"Bee","itemDelegateId":7,"stackCnt":3}]}
                """
            )
        );
        rewards.StackItems();
        Assert.Equal(["A4", "G0", "A1", "G0", "B4"], rewards.items!.Select(item => item.itemName + item.stackCount));
    }

    /// <summary>
    /// Negative amounts and an empty list count as nothing, while a single crystal or item is
    /// enough to make the reward worth showing as not empty.
    /// </summary>
    [Theory]
    [InlineData("""{"gold":0}""", true)]
    [InlineData("""{"gold":-5,"crystal":-1,"experience":-2}""", true)]
    [InlineData("""{"items":[]}""", true)]
    [InlineData("""{"crystal":1}""", false)]
    [InlineData("""{"items":[{"itemName":"A"}]}""", false)]
    public void A_reward_of_nothing_or_less_is_empty(string json, bool isEmpty) =>
        Assert.Equal(isEmpty, Rewards.From(JsonNode.Parse(json)).IsEmpty());

    [Fact]
    public void Spent_items_leave_the_last_stacks_first()
    {
        Statik.user = new() { items = [Stack("Shard", 10), Stack("Orb", 5), Stack("Shard", 8)] };
        // The last Shard stack gives its 8 and is removed, and the first gives the other 7 of the
        // 15, leaving 3. The Orb between them is not touched.
        Statik.ReduceStackItemCnt("Shard", 15);
        Assert.Equal([3, 5], Statik.user.items.Select(item => item.stackCount));

        static ItemEntity Stack(string name, int count) => new() { itemName = name, stackCount = count };
    }

    /// <summary>
    /// A choice of 0 leaves its slot open, as in "1,2,0" at level 3. At level 2 the unreadable
    /// third choice does not matter, and at level 5 three choices fill all there is. The hero with
    /// id -1 has open slots even at level 0, unlike the one with id 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, null, false)]
    [InlineData(1, 5, "1,2", true)]
    [InlineData(1, 2, "1, 2,x", false)]
    [InlineData(-1, 0, "", true)]
    [InlineData(-1, 0, "4,5,6", false)]
    [InlineData(0, 0, "", false)]
    [InlineData(1, 3, "1,2,0", true)]
    [InlineData(1, 5, "1,2,3", false)]
    public void Talent_slots_open_with_the_elite_level(
        long heroId,
        int eliteLevel,
        string? talents,
        bool hasOpenSlot
    ) =>
        Assert.Equal(
            hasOpenSlot,
            new HeroEntity
            {
                heroId = heroId,
                eliteLevel = eliteLevel,
                talents = talents,
            }.HasUnselectedTalent()
        );

    /// <summary>
    /// Slots count from 1 to 3, so the questions for 0 and 4 give 0, and a fourth entry is ignored.
    /// An unreadable or empty entry gives 0 but keeps its place, so in "x,2" the 2 still belongs to
    /// slot 2.
    /// </summary>
    [Theory]
    [InlineData("3, 0,5", "0 3 0 5 0")]
    [InlineData("7", "0 7 0 0 0")]
    [InlineData("x,2", "0 0 2 0 0")]
    [InlineData(",5,6", "0 0 5 6 0")]
    [InlineData("1,2,3,4", "0 1 2 3 0")]
    [InlineData(null, "0 0 0 0 0")]
    public void Talent_choices_are_read_slot_by_slot(string? talents, string choices) =>
        Assert.Equal(
            choices,
            string.Join(' ', Enumerable.Range(0, 5).Select(new HeroEntity { talents = talents }.GetTalentChoice))
        );

    [Fact]
    public void Heroes_share_a_type_only_when_one_name_is_in_both_lists()
    {
        // The bare hero has null instead of a list, which must give false on either side and not
        // throw.
        var (fire, fireIce, bare) = (Typed("Fire"), Typed("Ice", "Fire"), new HeroEntity { types = null! });
        Assert.True(Statik.IfCommonTypes(fire, fireIce));
        Assert.False(Statik.IfCommonTypes(fireIce, Typed("Water", "Earth")));
        // Type names are compared with regard to case.
        Assert.False(Statik.IfCommonTypes(fire, Typed("fire")));
        Assert.False(
            Statik.IfCommonTypes(bare, bare) || Statik.IfCommonTypes(fire, bare) || Statik.IfCommonTypes(bare, fire)
        );
        Assert.False(Statik.IfCommonTypes(Typed(), Typed()));

        static HeroEntity Typed(params string[] types) => new() { types = [.. types] };
    }

    // Battles play at the chosen factor over a reference of one and a half: the default three is twice as fast.
    [Theory]
    [InlineData(3, 2)]
    [InlineData(1.5f, 1)]
    [InlineData(0.75f, 0.5f)]
    public void The_playback_speed_is_the_chosen_factor_over_one_and_a_half(float factor, float ratio)
    {
        // The factor is static and would carry over into later tests, so it is put back even when
        // the assertion fails.
        var was = Statik.animationSpeedFactor;
        try
        {
            Statik.animationSpeedFactor = factor;
            Assert.Equal(ratio, Statik.CalculateSpeedFactorRatio(), 4);
        }
        finally
        {
            Statik.animationSpeedFactor = was;
        }
    }

    [Fact]
    public void Rewards_drop_only_the_lists_that_they_change()
    {
        var user = new UserDetails
        {
            gold = 5,
            items = [],
            trainers = [],
        };
        // Gold goes from 5 to -4, so the sum is not held at zero. The empty item list changes
        // nothing, while one trainer is enough to set the user's trainer list to null.
        user.mergeCurrency(Rewards.From(JsonNode.Parse("""{"gold":-9,"items":[],"trainers":["Ayla"]}""")));
        Assert.Equal((-4, true, true), (user.gold, user.items is not null, user.trainers is null));

        // A plain Currency only adds its amounts and null adds nothing, so the item list lasts
        // until the Orb arrives.
        user.mergeCurrency(new Currency { crystal = 2, experience = -3 });
        user.mergeCurrency(null);
        user.mergeCurrency(Rewards.From(JsonNode.Parse("""{"items":[{"itemName":"Orb"}]}""")));
        Assert.Equal((2, -3, true), (user.crystal, user.experience, user.items is null));
    }

    [Fact]
    public void A_hero_is_found_by_id_first_in_list_order_and_not_at_all_before_the_list_is_loaded()
    {
        var user = new UserDetails();
        // Without a hero list the search gives null and does not throw.
        Assert.Null(user.GetHeroById(0));
        user.heroes =
        [
            new() { heroId = 4, heroName = "Ayla" },
            new() { heroId = 7, heroName = "Brann" },
            new() { heroId = 7, heroName = "Cato" },
        ];
        // Two heroes have id 7, and the earlier one in the list is returned.
        Assert.Equal(("Brann", null), (user.GetHeroById(7)?.heroName, user.GetHeroById(5)?.heroName));
    }

    // Items gained send the bag and the summon page back to be built again; trainers gained, the trainer list. A
    // page of another kind keeps what it shows.
    [Fact]
    public void Rewards_of_items_or_trainers_have_the_pages_that_list_them_built_again()
    {
        using var bench = new Shell.RootBench();
        var pages = new AbstractPage[]
        {
            Kept<InventoryPage>(),
            Kept<GachaPage>(),
            Kept<TrainerListPage>(),
            Kept<HeroListPage>(),
        };
        // Names follow the order of the pages array, not the order in which pages were reset.
        // Nothing marks a page as built again between the merges, so the string only grows.
        string Stale() =>
            string.Join(' ', pages.Where(page => !page.isInitialized).Select(page => page.GetType().Name));
        var user = new UserDetails();

        user.mergeCurrency(Rewards.From(JsonNode.Parse("""{"gold":3,"items":[],"trainers":[]}""")));
        Assert.Equal("", Stale());
        user.mergeCurrency(Rewards.From(JsonNode.Parse("""{"items":[{"itemName":"Orb"}]}""")));
        Assert.Equal("InventoryPage GachaPage", Stale());
        user.mergeCurrency(Rewards.From(JsonNode.Parse("""{"trainers":["Ayla"]}""")));
        Assert.Equal("InventoryPage GachaPage TrainerListPage", Stale());

        static T Kept<T>()
            where T : AbstractPage, new()
        {
            var page = SingletonComponent.instanceContainer.InitIntance<T>();
            // The page is marked as built by hand, so a later false comes from the merge.
            page.isInitialized = true;
            SingletonComponent.navigator.pageList.Add(page);
            return page;
        }
    }

    [Fact]
    public void A_page_is_full_screen_clear_of_the_bottom_bar_and_fades_in_on_black_unless_it_says_otherwise()
    {
        var page = new UIContentEntity();
        // The expected values stand in the order of the properties below them; a default added to
        // one tuple needs the same place in the other.
        Assert.Equal(
            (true, true, PageTransition.Fade, CurtainColor.Black, false, false, null, null),
            (
                page.isFullScreen,
                page.contentSafeBottom,
                page.transition,
                page.curtainColor,
                page.isSimpleHeader,
                page.isGenericHeader,
                page.headerElement,
                page.footerIconName
            )
        );
    }

    [Fact]
    public void A_scroll_page_takes_nothing_but_a_scroll_view()
    {
        var content = new ScrollContentEntity();
        var view = new ScrollView();
        content.contentElement = view;
        // The setter refuses null as well as other elements, and a refused value leaves the
        // earlier view in place.
        Assert.Equal(
            "should be ScrollView !!",
            Assert.Throws<ArgumentException>(() => content.contentElement = null).Message
        );
        Assert.Throws<ArgumentException>(() => content.contentElement = new Element());
        Assert.Same(view, content.contentElement);
    }

    [Fact]
    public void The_history_keeps_its_current_entry_and_drops_what_lay_ahead()
    {
        var history = new NavigationList<string> { "A", "B", "C" };
        // The current entry is C, the last one. The insertion moves its index from 2 to 3 and the
        // removal back to 2, so Back gives B. Adding D then drops C, which lay ahead.
        history.Insert(1, "X");
        history.RemoveAt(0);
        Assert.Equal("B", history.Back());
        history.Add("D");
        Assert.Equal(["X", "B", "D"], history);
        Assert.Null(history.Forward());
    }

    [Fact]
    public void An_entry_put_in_at_the_current_place_keeps_the_current_entry_and_an_emptied_history_starts_over()
    {
        var history = new NavigationList<string> { "A", "B", "C" };
        // X takes index 2 and pushes C to 3; the index has to move along, or X would become
        // current.
        history.Insert(2, "X");
        Assert.Equal("C", history.GetCurrent());
        history.Clear();
        Assert.Equal((0, null, false), (history.navigationIndex, history.GetCurrent(), history.HasPrevious()));
        // The chain is null only if all three calls give null.
        Assert.Null(history.Back() ?? history.Forward() ?? history.GetPrevious());
    }

    [Fact]
    public void A_member_cannot_be_set_again_at_its_own_place_and_a_swap_in_place_still_tells()
    {
        var (team, hero, changes) = (new TeamEntity<HeroEntity>(), new HeroEntity(), 0);
        team.onChange = () => changes++;
        // Three of the four calls tell of a change: the first set, the swap of place 2 with
        // itself, and the null put into an empty place. Only the repeated set is refused, and it
        // stays silent.
        Assert.True(team.SetAt(1, hero));
        Assert.False(team.SetAt(1, hero));
        Assert.True(team.Swap(2, 2));
        Assert.True(team.SetAt(2, null));
        Assert.Equal(3, changes);
    }

    [Fact]
    public void A_team_refuses_doubles_and_tells_only_of_real_changes()
    {
        var (team, hero, changes) = (new TeamEntity<HeroEntity>(), new HeroEntity(), 0);
        team.onChange = () => changes++;
        Assert.True(team.SetAt(1, hero) && team.Swap(1, 4));
        // After the swap the hero stands at 4. Setting it at 3 would make a double, place 6 does
        // not exist, and place 1 is now empty, so none of these adds to the two changes.
        Assert.False(team.SetAt(3, hero) || team.Swap(0, 6) || team.RemoveAt(1) is not null);
        Assert.Equal((4, 1, 2), (team.IndexOf(hero), team.ValidSize(), changes));
    }

    [Fact]
    public void The_history_stays_put_at_its_ends_and_follows_its_current_entry_through_removals()
    {
        var history = new NavigationList<string> { "A", "B" };
        Assert.Equal(("A", 1, null), (history.GetPrevious(), history.navigationIndex, history.Forward()));
        Assert.Equal("A", history.Back());
        Assert.Null(history.Back());
        Assert.Equal((0, false), (history.navigationIndex, history.HasPrevious()));
        // Removing the current entry steps back to the one before it, and from the first place
        // that is -1, though B is still in the list. Adding A then drops B as an entry ahead, so A
        // stands alone at index 0.
        history.RemoveAt(0);
        Assert.Equal(-1, history.navigationIndex);
        history.Add("A");
        Assert.Equal(("A", 0), (string.Join(' ', history), history.navigationIndex));

        history = new NavigationList<string> { "A", "B", "C" };
        history.Insert(1, "X");
        Assert.Equal((3, "C", "B"), (history.navigationIndex, history.GetCurrent(), history.GetPrevious()));
        history.RemoveAt(3);
        Assert.Equal((2, "B"), (history.navigationIndex, history.GetCurrent()));
        history.RemoveAt(2);
        Assert.Equal((1, "X"), (history.navigationIndex, history.GetCurrent()));
        // The list holds A and X, so index 2 lies just past its end. GetCurrent answers null
        // there, while HasPrevious throws.
        history.navigationIndex = 2;
        Assert.Null(history.GetCurrent());
        Assert.Equal(
            "navigationIndex out of bound",
            Assert.Throws<InvalidOperationException>(() => history.HasPrevious()).Message
        );
    }

    [Fact]
    public void A_team_has_six_places_and_tells_of_a_reset_before_it_empties()
    {
        var (team, first, second) = (new TeamEntity<HeroEntity>(), new HeroEntity(), new HeroEntity());
        Assert.Equal(6, team.tList.Count);
        team.SetAt(0, first);
        team.SetAt(5, second);
        string[] told = [];
        // The handler notes the member count and the place of the second hero at the moment it is
        // called. "2 5" therefore shows that Reset tells while the team is still full.
        team.onChange = () => told = [.. told, $"{team.ValidSize()} {team.IndexOf(second)}"];
        Assert.False(team.Swap(-1, 2) || team.Swap(2, 6));
        Assert.Null(team.RemoveAt(3));
        // Searching for null finds the first empty place, here 1.
        Assert.Equal((second, 1), (team.GetAt(5), team.IndexOf(null)));
        team.Reset();
        Assert.Equal(["2 5"], told);
        Assert.Equal((0, 6), (team.ValidSize(), team.tList.Count));
        team.InitTeamSlots();
        Assert.Equal(["2 5"], told);
        // A place out of range throws here, whereas Swap only answers false.
        Assert.Throws<ArgumentOutOfRangeException>(() => team.SetAt(6, first));
    }

    [Fact]
    public void A_destroyed_unit_in_a_team_is_seen_but_no_longer_counts_as_a_member()
    {
        var (team, unit, changes) = (new TeamEntity<SceneObject>(), new SceneObject("Unit"), 0);
        team.SetAt(2, unit);
        unit.DestroyNow();
        team.onChange = () => changes++;
        // The destroyed unit keeps its place and still counts in ValidSize and IndexOf, but
        // Contains denies it and RemoveAt neither returns nor clears it.
        Assert.Equal((unit, 2, 1), (team.GetAt(2), team.IndexOf(unit), team.ValidSize()));
        Assert.False(team.Contains(unit));
        Assert.Null(team.RemoveAt(2));
        Assert.Equal((unit, 0), (team.GetAt(2), changes));
        // The unit is still at 2, yet placing it at 4 is not refused as a double, because it no
        // longer counts as a member.
        Assert.True(team.SetAt(4, unit));
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_playback_run_on_another_replay_world_plays_on_that_world_without_a_battle()
    {
        var world = new LoneWorld();
        var play = new EventPlay(world, null, isNested: true, null);
        Assert.Equal((world, null, 0, true), (play.World, play.combat, play.eventQueue.Count, play.isNested));
    }

    /// <summary>
    /// Knows no units at all, which is enough for a playback that is only built and never run.
    /// </summary>
    private sealed class LoneWorld : IReplayWorld
    {
        public IReplayUnit? GetUnit(long id) => null;
    }

    // A slot waits until its time has come; a slot with no time set never waits.
    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(60_000, true)]
    [InlineData(-60_000, false)]
    public void A_necromancy_slot_cools_down_only_until_its_time(long fromNow, bool isWaiting)
    {
        // The values 0 and -1 stand for no time set and are passed as they are; the others are
        // offsets from now. A full minute either way leaves room for the time that passes before
        // the check.
        var at = fromNow is 0 or -1 ? fromNow : WallClock.NowMilli + fromNow;
        Assert.Equal(isWaiting, new Kestrova.Client.Entity.NecromancySlot { availableAtMilli = at }.IsOnCooldown());
    }
}
