namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

public enum AD_BANNER_POS
{
    TOP = 0,
    BOTTOM = 1,
}

/// <summary>Where an advert banner would go. This game shows no adverts, so only the place is kept.</summary>
public static class AdsManager
{
    private static ScrewKeep S => ClientApp.Session.Kept<ScrewKeep>();

    public static AD_BANNER_POS lastBnLocation
    {
        get => S.lastBnLocation;
        set => S.lastBnLocation = value;
    }

    public static void ShowBanner(AD_BANNER_POS location) => S.lastBnLocation = location;
}
