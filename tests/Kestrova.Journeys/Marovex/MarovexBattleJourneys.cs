/*
 * Plays one prepared practice round from Ready to the next shop and checks that the battle replay
 * really landed hits. The board is set on the server before the fight, and Driver then finds the
 * replay through the match page's owner. It is null while there is no page.
 */
using Kestrova.LocalServer.Editions.Marovex;
using Kestrova.Marovex;
using static Kestrova.Journeys.Marovex.MarovexGame;

namespace Kestrova.Journeys.Marovex;

public sealed class MarovexBattleJourneys
{
    private static MarovexPiece Piece(string heroId, int star, int cell) =>
        new()
        {
            HeroId = heroId,
            Star = star,
            Cell = cell,
        };

    private static MarovexBattleDriver? Driver() => Page()?.Owner.Get<MarovexBattleDriver>();

    [Fact]
    public async Task A_full_board_fights_its_round_with_shots_skills_bars_and_numbers_and_the_outcome_follows()
    {
        await using var game = await PracticeArranged(
            (_, human) =>
            {
                human.Level = 6;
                human.Board.AddRange([
                    Piece("juggernaut", 2, 19),
                    Piece("axe", 2, 20),
                    Piece("tidehunter", 1, 21),
                    Piece("lina", 2, 11),
                    Piece("zeus", 1, 12),
                    Piece("queen_of_pain", 2, 13),
                ]);
            }
        );
        await game.TapReady();
        await game.WaitUntil(() => JsonParser.GetStr(Page()!.state, "phase") == "BATTLE_RESOLVED", 20);
        // The picture is due at 2400 on the replay's clock, or 400 before its end when that comes
        // sooner: a replay ending at 2000 is taken from 1600 on.
        await game.WaitUntil(
            () => Driver() is { } driver && driver.ClockVirtual >= Math.Min(2400, driver.EndVirtual - 400),
            20
        );
        await game.Picture("MarovexBattle-round");
        await game.WaitUntil(() => Driver() is { IsPlaying: false }, 60);
        Assert.True(await game.Read(() => Driver()!.firedKinds[MarovexBattleDriver.CueImpact] > 0));
        await game.WaitForShop(round: 2);
    }
}
