namespace Kestrova.Client.Pages.Economy;

/// <summary>The mall's other face: the growth fund, the battle pass and permanent VIP.</summary>
public sealed class PerksPage : MallPage
{
    public const int TAB_FUND = 0;
    public const int TAB_PASS = 1;
    public const int TAB_VIP = 2;

    public PerksPage() => isPerksMode = true;
}
