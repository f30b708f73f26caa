namespace Kestrova.Client.Tests;

public sealed class RecordTests : ClientStateTest
{
    [Theory]
    [InlineData("alice@example.com", "a****e@example.com")]
    [InlineData("alice@MAIL-1.COM", "a****e@MAIL-1.COM")]
    [InlineData("al@x.io", "****l@x.io")]
    [InlineData("a@x.io", "****@x.io")]
    [InlineData("alice-@x.io", "****@x.io")]
    public void An_address_is_masked_whatever_its_domain(string email, string masked) =>
        Assert.Equal(masked, Utils.CensorEmail(email));

    [Fact]
    public void Validators_refuse_a_trailing_line_break()
    {
        Assert.True(
            Utils.ValidateEmail("a@b.c") && Utils.ValidatePassword("secret") && Utils.ValidateRegisterUsername("12345a")
        );
        Assert.False(
            Utils.ValidateEmail("a@b.c\n")
                || Utils.ValidatePassword("secret\n")
                || Utils.ValidateRegisterUsername("12345a\n")
        );
    }

    [Fact]
    public void Rewards_stack_by_kind_and_quality_but_never_gear()
    {
        var rewards = Rewards.From(
            JsonNode.Parse(
                """
                {"items":[{"itemName":"A"},{"itemName":"G","itemType":1},{"itemName":"A","stackCnt":3},
                          {"itemName":"A","qualityLevel":1},{"itemName":"G","itemType":1}]}
                """
            )
        );
        rewards.StackItems();
        Assert.Equal(["A4", "G0", "A1", "G0"], rewards.items!.Select(item => item.itemName + item.stackCount));
    }

    [Fact]
    public void Spent_items_leave_the_last_stacks_first()
    {
        Statik.user = new() { items = [Stack("Shard", 10), Stack("Orb", 5), Stack("Shard", 8)] };
        Statik.ReduceStackItemCnt("Shard", 15);
        Assert.Equal([3, 5], Statik.user.items.Select(item => item.stackCount));

        static ItemEntity Stack(string name, int count) => new() { itemName = name, stackCount = count };
    }

    [Theory]
    [InlineData(1, 0, null, false)]
    [InlineData(1, 5, "1,2", true)]
    [InlineData(1, 2, "1, 2,x", false)]
    [InlineData(-1, 0, "", true)]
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

    [Fact]
    public void The_history_keeps_its_current_entry_and_drops_what_lay_ahead()
    {
        var history = new NavigationList<string> { "A", "B", "C" };
        history.Insert(1, "X");
        history.RemoveAt(0);
        Assert.Equal("B", history.Back());
        history.Add("D");
        Assert.Equal(["X", "B", "D"], history);
        Assert.Null(history.Forward());
    }

    [Fact]
    public void A_team_refuses_doubles_and_tells_only_of_real_changes()
    {
        var (team, hero, changes) = (new TeamEntity<HeroEntity>(), new HeroEntity(), 0);
        team.onChange = () => changes++;
        Assert.True(team.SetAt(1, hero) && team.Swap(1, 4));
        Assert.False(team.SetAt(3, hero) || team.Swap(0, 6) || team.RemoveAt(1) is not null);
        Assert.Equal((4, 1, 2), (team.IndexOf(hero), team.ValidSize(), changes));
    }
}
