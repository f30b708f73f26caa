using Kestrova.Client.I18n;
using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

public class MarovexRecordTests
{
    // Whole percent, an exact half going to the even neighbour; a dash before the first match.
    [Theory]
    [InlineData(3, 8, "38%")]
    [InlineData(1, 8, "12%")]
    [InlineData(5, 8, "62%")]
    [InlineData(7, 8, "88%")]
    [InlineData(2, 3, "67%")]
    [InlineData(1, 3, "33%")]
    [InlineData(0, 5, "0%")]
    [InlineData(5, 5, "100%")]
    [InlineData(1, 1, "100%")]
    [InlineData(0, 0, "-")]
    [InlineData(2, 0, "-")]
    public void The_top_three_rate_is_shown_in_whole_percent(int top3, int total, string shown)
    {
        Assert.Equal(shown, MarovexRecordPopupPage.TopThreeText(top3, total));
        Assert.Equal(total < 1 ? "0%" : shown, MarovexRecordPopupPage.TopThreeRate(top3, total) + "%");
    }

    // Never knocked out reads as surviving only for the first or the winner; anyone knocked out shows the round.
    [Theory]
    [InlineData(1, 0, false, "Survived to end")]
    [InlineData(3, 0, true, "Survived to end")]
    [InlineData(3, 0, false, "—")]
    [InlineData(2, 0, false, "—")]
    [InlineData(5, 7, false, "R7")]
    [InlineData(1, 1, true, "R1")]
    [InlineData(0, 0, false, "—")]
    public void A_recent_match_shows_where_the_player_went_out(int rank, int roundOut, bool won, string shown)
    {
        try
        {
            Statik.languageHandler = new ENLanguageHandler();
            Assert.Equal(shown, MarovexRecordPopupPage.RoundOutText(rank, roundOut, won));
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }
}
