using Kestrova.LocalServer.Editions.Marovex;
using Kestrova.Marovex;
using static Kestrova.Journeys.Marovex.MarovexGame;

namespace Kestrova.Journeys.Marovex;

/// <summary>Between two rounds: the player never loses a shop to a tap or a loot choice made at the wrong moment.</summary>
public sealed class MarovexRoundFlowJourneys
{
    // A player who saw "Next Round" and reacted late taps the same spot once the shop has taken its place.
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(2.5f)]
    public async Task A_tap_meant_for_next_round_that_lands_as_the_shop_opens_leaves_the_shop_open(float late)
    {
        await using var game = await PracticeArranged((_, human) => human.Board.Add(Strong()));
        await game.TapReady();
        await game.WaitUntil(() => PhaseIs("BATTLE_RESOLVED", 1), 30);
        await game.WaitUntil(() => PhaseIs("SHOP", 2), 60);
        await game.Picture("Marovex-shop-just-opened");

        await game.Play(late);
        await game.Do(() => Hands.Press(Eyes.CentreOf(Eyes.FindAll(".mx-btn-gold")[0])));
        await game.Play(0.5f);

        Assert.True(await game.Read(() => PhaseIs("SHOP", 2)), $"a tap {late} s into the shop started its fight");
        // Once the button stands lit it starts the fight.
        await game.WaitForGone(".mx-ready-settling", 10);
        await game.Tap(".mx-btn-gold");
        await game.WaitUntil(() => PhaseIs("BATTLE_RESOLVED", 2), 30);
    }

    [Fact]
    public async Task A_shop_left_to_run_out_is_fought_and_logs_no_server_warning_without_words()
    {
        await using var game = await PracticeArranged((_, human) => human.Board.Add(Strong()));
        await game.WaitUntil(() => PhaseIs("BATTLE_RESOLVED", 1), 60);

        var said = await game.Read(() =>
            Stage.LogLines.Where(line => line.Contains("marovexMatch.do", StringComparison.Ordinal)).ToList()
        );
        Assert.DoesNotContain(said, line => System.Text.RegularExpressions.Regex.IsMatch(line, @"^\d+,\s*\|"));
    }

    // The creep rounds that pay a loot choice: the second, and the tenth, where the items are of the next tier.
    [Theory]
    [InlineData(2)]
    [InlineData(10)]
    public async Task A_loot_choice_after_a_creep_round_holds_the_next_shop_until_it_is_made(int round)
    {
        await using var game = await PracticeArranged(
            (match, human) =>
            {
                match.RoundNo = round;
                human.Board.Add(Strong());
                human.Board.Add(Strong(28));
            }
        );
        await game.TapReady();
        await game.WaitFor("#mx-loot-overlay", 90);
        await game.Play(0.2f);
        await game.Picture($"MarovexLoot-round-{round}-as-it-opens");
        Assert.False(
            await game.Read(() => Covers("#toastLabel", ".mx-loot-choices")),
            "the round's outcome toast lies over the loot choices"
        );
        await game.Play(6);
        await game.Picture($"MarovexLoot-round-{round}-before-the-shop");
        Assert.True(
            await game.Read(() => PhaseIs("BATTLE_RESOLVED", round)),
            "the next shop's clock ran behind the loot"
        );

        await game.Tap("#mx-loot-choice-0");
        await game.WaitForShop(round: round + 1);
        Assert.False(await game.Sees("#mx-loot-overlay"));
        var remaining = await game.Read(() => JsonParser.GetLong(Page()!.state, "phaseRemainingMillis"));
        Assert.True(remaining > 25_000, $"the shop opened with {remaining} ms left");
    }
}
