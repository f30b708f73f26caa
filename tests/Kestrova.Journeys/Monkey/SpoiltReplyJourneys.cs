using Kestrova.Client.Pages.Economy;

namespace Kestrova.Journeys;

/// <summary>Pages that the random player once found broken after a reply went wrong, each kept in one short journey.</summary>
public class SpoiltReplyJourneys
{
    [Fact]
    public async Task The_hatchery_opens_whole_when_its_first_reply_is_lost()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil("/getHatcheryType.do", Fault.Drop, times: 4);
        game.Tolerate("ConnectionError");
        await game.Open<HatcheryPage>();
        await game.WaitFor(".ht2-sheet-Watermark");
        await game.WaitFor("#goPreviousButton");
        game.Server.Traffic.Mend("/getHatcheryType.do");
    }
}
