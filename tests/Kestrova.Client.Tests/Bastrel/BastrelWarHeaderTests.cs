/*
 * Builds the war header on a stub host, a war and a set of unit views, then reads the texts and
 * visibility of its labels. The header keeps references to these three, so a test changes them
 * first and then calls Refresh or UpdateHeaderStats to see the effect. Build has to come before
 * either, as it makes the labels.
 */
using Bastrel.Gen;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>What the war table's top bar shows of the war at each refresh: the clock, the fortresses and the sudden-death stacks.</summary>
public sealed class BastrelWarHeaderTests : ClientStateTest
{
    /// <summary>
    /// The members with setters are the ones the tests vary; the rest are fixed to a plain online
    /// match of two teams.
    /// </summary>
    private sealed class Host : IWarHeaderHost
    {
        public long MatchMillisNow { get; set; }
        public bool OpeningFogActive { get; set; }
        public float OpeningFogFade => 0;

        public bool IsOpeningFogged(float fieldX) => false;

        public float OpeningFogDensityAt(float fieldX, float featherCells) => 0;

        public bool Offline => false;
        public bool IsWatchMode { get; set; }
        public bool IsMultiTeamMatch => false;
    }

    /// <summary>
    /// 65,000 ms is one minute and five seconds, the 01:05 expected below.
    /// </summary>
    private readonly Host host = new() { MatchMillisNow = 65_000 };
    private readonly BastrelWar war = new() { myTeam = 1 };
    private readonly Dictionary<int, UnitView> views = [];
    private readonly BastrelWarHeader header;

    /// <summary>
    /// Runs anew for each test case, so changes to the war or the host do not carry over.
    /// </summary>
    public BastrelWarHeaderTests()
    {
        header = new BastrelWarHeader(host, war, views, () => "");
        header.Build(new Element());
        views[1] = View(1, typeId: 5, owner: 1, health: 1500, maxHealth: 2000);
        views[2] = View(2, typeId: 5, owner: 0, health: 300, maxHealth: 2000);
        // An enemy unit of another type, with a health of its own: the fortress bar must pass it
        // over and still read 300 / 2000.
        views[3] = View(3, typeId: 3, owner: 0, health: 10, maxHealth: 400);
    }

    [Fact]
    public void Each_side_s_fortress_fills_its_own_bar_and_reads_its_health_over_its_most()
    {
        header.Refresh();
        Assert.Equal(("1500 / 2000", "300 / 2000"), (header.MyHp!.Text, header.EnemyHp!.Text));
        Assert.Equal("01:05", header.Clock!.Text);
    }

    [Theory]
    // A player under the opening fog sees no soldier total; a spectator sees it from the first snapshot on, and
    // anyone once the fog has lifted. Before the first snapshot the sum stands as a dash.
    [InlineData(false, true, 1, null)]
    [InlineData(true, true, 1, "Units 11")]
    [InlineData(false, false, 1, "Units 11")]
    [InlineData(true, true, 0, "Units —")]
    [InlineData(false, false, 0, null)]
    public void The_soldier_total_shows_to_a_spectator_from_the_first_snapshot_and_to_a_player_once_the_fog_lifts(
        bool watch,
        bool fog,
        int snapshots,
        string? total
    )
    {
        (host.IsWatchMode, host.OpeningFogActive, war.snapshotCount) = (watch, fog, snapshots);
        // Without a snapshot no overview is applied, which leaves the sum unknown. With one, the
        // total is 5 + 6 = 11, both teams together.
        if (snapshots > 0)
            war.ApplyTeamOverview(
                [new TeamOverview { Team = 0, Soldiers = 5 }, new TeamOverview { Team = 1, Soldiers = 6 }],
                reset: true
            );

        header.UpdateHeaderStats();

        // A hidden label counts as null, so a single expected value covers both whether the total
        // shows and what it says.
        var shown = header.Total!.Style.Display != Display.None ? header.Total.Text : null;
        Assert.Equal(total, shown);
    }

    [Fact]
    public void The_sudden_death_stacks_show_from_the_first_and_the_clock_stops_at_the_end()
    {
        header.Refresh();
        // With no stacks the label exists but is hidden.
        Assert.Equal(Display.None, header.Decisive!.Style.Display);
        foreach (var stacks in (ReadOnlySpan<int>)[1, 2])
        {
            war.decisiveStacks = stacks;
            header.Refresh();
            Assert.NotEqual(Display.None, header.Decisive.Style.Display);
            Assert.Equal("Sudden Death ×" + stacks, header.Decisive.Text);
        }

        war.matchResult = "win";
        // This would read 02:05 if the clock still ran; once there is a result, the header keeps
        // the time it last showed.
        host.MatchMillisNow = 125_000;
        header.Refresh();
        Assert.Equal("01:05", header.Clock!.Text);
    }

    // Seats 0 to 30 can be known allies; a ready ultimate of a seat above that counts for the other side.
    [Theory]
    [InlineData(30, "Ult: 1", "Ult: <color=#FF7575>0</color>")]
    [InlineData(31, "Ult: <color=#FF7575>0</color>", "Ult: 1")]
    public void Only_seats_up_to_thirty_count_as_my_allies(int seat, string mine, string theirs)
    {
        (war.snapshotCount, war.mySeat, war.ultimateReadyMask) = (1, 0, 1 << seat);
        // The seat is put on my team in both rows, so the differing counts come from the seat
        // number alone. Seat 31 is the sign bit of the int mask: its ultimate is still counted,
        // but for the other side.
        war.seatTeam[seat] = war.myTeam;
        header.UpdateHeaderStats();
        Assert.Equal((mine, theirs), (header.MyOverview!.ultimate.Text, header.EnemyOverview!.ultimate.Text));
    }

    private static UnitView View(int id, int typeId, int owner, int health, int maxHealth) =>
        new()
        {
            id = id,
            typeId = typeId,
            owner = owner,
            health = health,
            maxHealth = maxHealth,
        };
}
