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
    private static List<string> Watch(int[] qualities, int[] totals, int tapAfterCard = 0)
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
        (popup.gold, popup.experience, popup.crystal) = (
            totals.ElementAtOrDefault(0),
            totals.ElementAtOrDefault(1),
            totals.ElementAtOrDefault(2)
        );
        Stage.Navigator.LoadAndRecrodPage(popup);

        var (seen, lines, start) = (0, new List<string>(), -1f);
        var hasRow = false;
        for (var frame = 0; frame < 300 && !hasRow; frame++)
        {
            Stage.Host.Run(Frame);
            var cards = Eyes.FindAll(".exhibit");
            for (; seen < cards.Count; seen++)
            {
                start = start < 0 ? Clock.RealTime : start;
                // A card arrives invisible and larger than it settles, by a fifth or, when rare, by four fifths; it
                // is first seen a frame into its grow: a card of 1.0 at 1.14 of 1.2, a rare one of 1.5 at 2.45 of 2.7.
                var arriving = cards[seen].Resolved;
                lines.Add(
                    $"card {seen + 1} at {Clock.RealTime - start:F2} from {arriving.Scale.X:0.0#} opacity {arriving.Opacity:0.#}"
                );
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
        // The totals in their order, the first cell marked, and whether the row has faded in.
        foreach (var row in Eyes.FindAll(".currency-row"))
            lines.Add(
                string.Join(
                    ' ',
                    Eyes.FindAll(".currency-row >> .currency-container")
                        .Select(cell =>
                            Eyes.TextOf(Eyes.FindAll(".currency-label").Single(label => label.Parent == cell))
                            + (cell.Classes.Contains("currency-container-first") ? " first" : "")
                        )
                ) + $" opacity {row.Resolved.Opacity:0.#}"
            );
        lines.AddRange(
            Eyes.FindAll(".exhibit")
                .Select(card =>
                    string.Join(' ', card.Classes.Where(name => name != "exhibit"))
                    + $" grew {card.Style.TransitionDuration?[0]:0.0#} to {card.Resolved.Scale.X:0.0#}"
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

    /// <summary>Ordinary cards that arrive 0.2 s apart with no currency row after them.</summary>
    private static string Arrivals(int count, string from) =>
        string.Join(
            " | ",
            Enumerable.Range(0, count).Select(card => $"card {card + 1} at {card * 0.2:F2} from {from} opacity 0.3")
        ) + " | ";

    public static TheoryData<string, int[], int[], int, string> Rows =>
        new()
        {
            {
                "three cards, the second rare",
                [1, 3, 2],
                [500],
                0,
                "card 1 at 0.00 from 1.71 opacity 0.3 | card 2 at 0.20 from 2.45 opacity 0.2 | card 3 at 0.50 from 1.71 opacity 0.3"
                    + " | row at 0.97 | rewards-exhibition-mb90 | 500 first opacity 1"
                    + " | exhibit-medium rewards-exhibition-icon-mb60 grew 0.2 to 1.5"
                    + " | exhibit-medium exhibit-rare rewards-exhibition-icon-mb60 grew 0.3 to 1.5"
                    + " | exhibit-medium rewards-exhibition-icon-mb60 grew 0.2 to 1.5 | open"
            },
            {
                "one card",
                [2],
                [500],
                0,
                "card 1 at 0.00 from 2.51 opacity 0.3 | row at 0.47 | rewards-exhibition-mb130 | 500 first opacity 1 | exhibit-large grew 0.2 to 2.2 | open"
            },
            {
                "four cards and no currency",
                [1, 1, 1, 1],
                [],
                0,
                Arrivals(4, "1.71")
                    + string.Concat(
                        Enumerable.Repeat(" | exhibit-medium rewards-exhibition-icon-mb60 grew 0.2 to 1.5", 4)
                    )
                    + " | open"
            },
            {
                "five cards and no currency",
                [1, 1, 1, 1, 1],
                [],
                0,
                Arrivals(5, "1.14")
                    + string.Concat(Enumerable.Repeat(" | exhibit-small grew 0.2 to 1.0", 5))
                    + " | open"
            },
            {
                "six cards and no currency",
                [1, 1, 1, 1, 1, 1],
                [],
                0,
                Arrivals(6, "1.14")
                    + string.Concat(Enumerable.Repeat(" | exhibit-small grew 0.2 to 1.0", 6))
                    + " | open"
            },
            {
                "ten cards, tapped at the second",
                [1, 1, 1, 1, 1, 1, 1, 1, 1, 1],
                [500],
                2,
                "card 1 at 0.00 from 1.14 opacity 0.3 | card 2 at 0.20 from 1.14 opacity 0.3 | row at 0.73 | rewards-exhibition-mb90"
                    + " | 500 first opacity 1"
                    + string.Concat(Enumerable.Repeat(" | exhibit-small grew 0.0 to 1.0", 10))
                    + " | open | closed"
            },
            {
                // After a skip the cards are all added at once, and they fill the view as much as when they arrive.
                "thirty cards and a total, tapped at the first",
                [.. Enumerable.Repeat(1, 30)],
                [500],
                1,
                "card 1 at 0.00 from 1.14 opacity 0.3 | row at 0.53 | rewards-exhibition-mb50 | 500 first opacity 1"
                    + string.Concat(Enumerable.Repeat(" | exhibit-small grew 0.0 to 1.0", 30))
                    + " | open | closed"
            },
            {
                // Cards that fill the view give up the room kept for the row; the totals come gold, experience, crystal.
                "thirty cards and every total",
                [.. Enumerable.Repeat(1, 30)],
                [3, 1200, 45],
                0,
                Arrivals(30, "1.14")
                    + "row at 6.27 | rewards-exhibition-mb50 | 3 first 1200 45 opacity 1"
                    + string.Concat(Enumerable.Repeat(" | exhibit-small grew 0.2 to 1.0", 30))
                    + " | open"
            },
        };

    [Theory]
    [MemberData(nameof(Rows))]
    public async Task Cards_arrive_one_after_another_and_the_currency_row_follows_the_last(
        string grant,
        int[] qualities,
        int[] totals,
        int tapAfterCard,
        string expected
    )
    {
        var game = shared.Game.As(
            $"{nameof(Cards_arrive_one_after_another_and_the_currency_row_follows_the_last)} ({grant})"
        );
        try
        {
            var lines = await game.Read(() => Watch(qualities, totals, tapAfterCard));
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
