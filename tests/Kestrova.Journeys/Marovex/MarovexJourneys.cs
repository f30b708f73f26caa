using Kestrova.Marovex;

namespace Kestrova.Journeys.Marovex;

public sealed class MarovexJourneys
{
    [Fact]
    public async Task A_practice_match_goes_from_the_shop_to_the_bench_the_board_a_round_and_the_next()
    {
        await using var game = await MarovexGame.Lobby();
        await game.Picture("MarovexLobby");
        await game.Practice();
        await game.Picture("MarovexShop-round1");

        await game.Tap(".mx-shop-card", index: 0);
        await game.WaitUntil(() =>
            JsonParser.GetArray(JsonParser.Get(MarovexGame.Page()!.state, "human"), "bench").Count() == 1
        );
        await game.Play(2);
        await game.Picture("MarovexBench-bought");

        await game.TapBench(0);
        await game.WaitUntil(() =>
            JsonParser.GetArray(JsonParser.Get(MarovexGame.Page()!.state, "human"), "board").Count() == 1
        );
        await game.Play(2);
        await game.Picture("MarovexBoard-placed");

        await game.Tap(".mx-btn-gold");
        await game.WaitUntil(() => JsonParser.GetStr(MarovexGame.Page()!.state, "phase") == "BATTLE_RESOLVED", 20);
        await game.Play(1.5f);
        await game.Picture("MarovexRound-replay");
        await game.WaitUntil(() => JsonParser.GetInt(MarovexGame.Page()!.state, "roundNo") == 2, 60);
        await game.Picture("MarovexShop-round2");
    }
}
