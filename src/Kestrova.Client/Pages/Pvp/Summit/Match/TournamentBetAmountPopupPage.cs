/*
 * Offers a fixed list of stakes as popup options keyed by their digits, and parses the picked key
 * back into the amount for ConfigureBet's callback.
 */
using System.Globalization;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Pvp;

public sealed class TournamentBetAmountPopupPage : SelectPopupPage
{
    private static readonly int[] Stakes = [100, 250, 500, 1000, 5000];

    public override string titleKey => "TournamentBetAmountTitle";

    /// <summary>Only the first pick counts, however often the closing popup is tapped.</summary>
    public void ConfigureBet(Action<int>? placeBet)
    {
        optionDict = Stakes.ToDictionary(
            stake => stake.ToString(CultureInfo.InvariantCulture),
            stake => L("TournamentBetAmountFmt", stake)
        );
        onSelected = key =>
        {
            // Cleared before placeBet runs, so a tap arriving during that call already finds no
            // handler.
            onSelected = null;
            placeBet?.Invoke(int.Parse(key, CultureInfo.InvariantCulture));
        };
    }
}
