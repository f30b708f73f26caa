using Kestrova.Client.Pages.Economy;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Economy;

/// <summary>
/// The reward showcase frame by frame: when each card arrives and how long it grows, its size by the number of cards,
/// the room kept for the currency row and when that row comes, and what a tap does before and after the last card.
/// </summary>
public sealed class RewardShowcaseJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private const float Frame = 1 / 30f;

    /// <summary>One line per moment something arrived: "card 2 at 0.27 grows 0.3", "row at 0.93".</summary>
    private static List<string> Watch(int[] qualities, int gold, int tapAfterCard = 0)
    {
        var popup = SingletonComponent.instanceContainer.InitIntance<RewardsExhibitionPopupPage>();
        popup.exhibitionals =
        [
            .. qualities.Select(quality =>
                (Exhibitional)
                    new ItemEntity
                    {
                        itemName = "SummoningScroll",
                        qualityLevel = quality,
                        stackCount = 1,
                    }
            ),
        ];
        popup.gold = gold;
        Stage.Navigator.LoadAndRecrodPage(popup);

        var (seen, lines, start) = (0, new List<string>(), -1f);
        var hasRow = false;
        for (var frame = 0; frame < 150 && !hasRow; frame++)
        {
            Stage.Host.Run(Frame);
            var cards = Eyes.FindAll(".exhibit");
            for (; seen < cards.Count; seen++)
            {
                start = start < 0 ? Clock.RealTime : start;
                lines.Add($"card {seen + 1} at {Clock.RealTime - start:F2}");
                if (seen + 1 == tapAfterCard)
                    Hands.Press(Eyes.CentreOf(cards[seen]), looksFirst: false);
            }
            if (Eyes.FindAll(".currency-row >> .currency-label").Count > 0)
            {
                hasRow = true;
                lines.Add($"row at {Clock.RealTime - start:F2}");
            }
        }
        Stage.Host.Run(1);
        var list = Eyes.FindAll(".rewards-exhibition-list").Single();
        lines.Add(string.Join(' ', list.Classes.Where(name => name.StartsWith("rewards-exhibition-mb"))));
        lines.AddRange(
            Eyes.FindAll(".exhibit")
                .Select(card =>
                    string.Join(' ', card.Classes.Where(name => name != "exhibit"))
                    + $" grew {card.Style.TransitionDuration?[0]:0.0#}"
                )
        );
        lines.Add(Stage.CurrentPage is RewardsExhibitionPopupPage ? "open" : "closed");
        if (tapAfterCard > 0)
        {
            // Once every card is placed, a tap beside them closes the showcase.
            Hands.Press(Eyes.CentreOf(list) with { Y = 40 }, looksFirst: false);
            Stage.Host.Run(1);
            lines.Add(Stage.CurrentPage is RewardsExhibitionPopupPage ? "open" : "closed");
        }
        return lines;
    }

    public static TheoryData<string, int[], int, int, string> Rows =>
        new()
        {
            {
                "three cards, the second rare",
                [1, 3, 2],
                500,
                0,
                "card 1 at 0.00 | card 2 at 0.20 | card 3 at 0.50 | row at 0.97 | rewards-exhibition-mb90"
                    + " | exhibit-medium rewards-exhibition-icon-mb60 grew 0.2"
                    + " | exhibit-medium exhibit-rare rewards-exhibition-icon-mb60 grew 0.3"
                    + " | exhibit-medium rewards-exhibition-icon-mb60 grew 0.2 | open"
            },
            {
                "one card",
                [2],
                500,
                0,
                "card 1 at 0.00 | row at 0.47 | rewards-exhibition-mb130 | exhibit-large grew 0.2 | open"
            },
            {
                "four cards and no currency",
                [1, 1, 1, 1],
                0,
                0,
                "card 1 at 0.00 | card 2 at 0.20 | card 3 at 0.40 | card 4 at 0.60 | "
                    + string.Concat(Enumerable.Repeat(" | exhibit-medium rewards-exhibition-icon-mb60 grew 0.2", 4))
                    + " | open"
            },
            {
                "five cards and no currency",
                [1, 1, 1, 1, 1],
                0,
                0,
                "card 1 at 0.00 | card 2 at 0.20 | card 3 at 0.40 | card 4 at 0.60 | card 5 at 0.80 | "
                    + string.Concat(Enumerable.Repeat(" | exhibit-small grew 0.2", 5))
                    + " | open"
            },
            {
                "six cards and no currency",
                [1, 1, 1, 1, 1, 1],
                0,
                0,
                "card 1 at 0.00 | card 2 at 0.20 | card 3 at 0.40 | card 4 at 0.60 | card 5 at 0.80 | card 6 at 1.00 | "
                    + string.Concat(Enumerable.Repeat(" | exhibit-small grew 0.2", 6))
                    + " | open"
            },
            {
                "ten cards, tapped at the second",
                [1, 1, 1, 1, 1, 1, 1, 1, 1, 1],
                500,
                2,
                "card 1 at 0.00 | card 2 at 0.20 | row at 0.73 | rewards-exhibition-mb90"
                    + string.Concat(Enumerable.Repeat(" | exhibit-small grew 0.0", 10))
                    + " | open | closed"
            },
        };

    [Theory]
    [MemberData(nameof(Rows))]
    public async Task Cards_arrive_one_after_another_and_the_currency_row_follows_the_last(
        string grant,
        int[] qualities,
        int gold,
        int tapAfterCard,
        string expected
    )
    {
        var game = shared.Game.As(
            $"{nameof(Cards_arrive_one_after_another_and_the_currency_row_follows_the_last)} ({grant})"
        );
        try
        {
            var lines = await game.Read(() => Watch(qualities, gold, tapAfterCard));
            Assert.Equal(expected, string.Join(" | ", lines));
        }
        finally
        {
            await game.Do(() =>
            {
                if (Stage.CurrentPage is RewardsExhibitionPopupPage popup)
                    popup.Exit();
            });
            await game.Play(1);
        }
    }
}
