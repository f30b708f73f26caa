/*
 * Checks the way from a seat to its colour: ResolveColorSlot ranks the seat within its side, and
 * ColorOfSlot or MinimapColorOfSlot turns that slot into a colour. Slots 0 to 4 belong to the
 * viewer's side and 5 to 9 to the enemies.
 */
using System.Globalization;
using Kestrova.Bastrel.Battle;
using static Kestrova.Bastrel.Battle.BastrelFactionColors;

namespace Kestrova.Client.Tests.Bastrel;

[Collection(nameof(BastrelFactionColorTests))]
public sealed class BastrelFactionColorTests
{
    /// <summary>
    /// The seats of each side have gaps between them, so a seat's rank differs from its number:
    /// seat 4 is the third of team 0 and gets slot 2.
    /// </summary>
    private static readonly Dictionary<int, int> SeatTeam = new()
    {
        [1] = 0,
        [2] = 0,
        [4] = 0,
        [0] = 1,
        [3] = 1,
        [5] = 1,
    };

    /// <summary>
    /// The viewer is seat 2 of team 0. A player's own seat comes first, giving the order 2, 1, 4;
    /// one who only watches gets plain seat order, 1, 2, 4. Enemies count from 5 either way.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false, 0)]
    [InlineData(0, 1, false, 1)]
    [InlineData(0, 4, false, 2)]
    [InlineData(1, 0, false, 5)]
    [InlineData(1, 3, false, 6)]
    [InlineData(1, 5, false, 7)]
    [InlineData(0, 1, true, 0)]
    [InlineData(0, 2, true, 1)]
    [InlineData(0, 4, true, 2)]
    [InlineData(1, 3, true, 6)]
    public void Seats_are_ranked_within_their_side_from_the_viewers_seat(int team, int seat, bool watching, int slot) =>
        Assert.Equal(slot, ResolveColorSlot(team, seat, 0, 2, watching, SeatTeam));

    /// <summary>
    /// The results fit 5 + seat % 5 for an enemy (11 gives 6), seat % 5 for an ally when watching,
    /// and 1 + seat % 4 for an ally when playing (7 gives 4), which leaves slot 0 to the viewer.
    /// </summary>
    [Theory]
    [InlineData(0, 7, false, 4)]
    [InlineData(0, 9, false, 2)]
    [InlineData(0, 7, true, 2)]
    [InlineData(1, 7, false, 7)]
    [InlineData(1, 11, false, 6)]
    public void A_seat_the_map_lacks_is_ranked_by_its_number(int team, int seat, bool watching, int slot) =>
        Assert.Equal(slot, ResolveColorSlot(team, seat, 0, 2, watching, null));

    /// <summary>With three sides, the enemy seats of both other teams are ranked together.</summary>
    [Fact]
    public void Enemy_seats_of_every_other_team_share_one_ranking()
    {
        var three = new Dictionary<int, int>
        {
            [0] = 0,
            [1] = 1,
            [2] = 2,
            [3] = 1,
            [4] = 2,
        };
        // Each pair is a team and a seat. Ranked team by team, seat 3 of team 1 would come before
        // seat 2 of team 2.
        Assert.Equal(
            [5, 6, 7, 8],
            new[] { (1, 1), (2, 2), (1, 3), (2, 4) }.Select(piece =>
                ResolveColorSlot(piece.Item1, piece.Item2, 0, 0, false, three)
            )
        );
    }

    [Fact]
    public void Each_of_the_ten_slots_has_its_own_colour_blues_and_greens_for_allies_reds_and_golds_for_enemies()
    {
        Assert.Equal(
            "0.22 0.56 1.00, 0.14 0.86 0.84, 0.24 0.84 0.42, 0.62 0.48 1.00, 0.76 0.90 1.00, "
                + "0.95 0.22 0.20, 1.00 0.54 0.14, 0.98 0.82 0.18, 0.96 0.30 0.66, 0.76 0.34 0.22",
            string.Join(
                ", ",
                Enumerable
                    .Range(0, 10)
                    .Select(ColorOfSlot)
                    .Select(color =>
                        string.Create(CultureInfo.InvariantCulture, $"{color.R:0.00} {color.G:0.00} {color.B:0.00}")
                    )
            )
        );
    }

    [Fact]
    public void Slots_past_either_end_take_the_first_colour_of_their_side()
    {
        Assert.Equal(AllyColors[0], ColorOfSlot(-1));
        Assert.Equal(EnemyColors[0], ColorOfSlot(10));
        // Slot 9 is the last one in range and keeps its own colour.
        Assert.Equal(EnemyColors[4], ColorOfSlot(9));
    }

    [Fact]
    public void The_minimap_lifts_a_fortress_toward_white()
    {
        Assert.Equal(((byte)242, (byte)56, (byte)51, (byte)255), MinimapColorOfSlot(5, false));
        // The lift is 35 percent of the way to white: green goes from 0.22 to 0.22 + 0.35 × 0.78 =
        // 0.493, which is 126 of 255.
        Assert.Equal(((byte)247, (byte)126, (byte)122, (byte)255), MinimapColorOfSlot(5, true));
    }
}
