using Kestrova.Client.Battle;
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Quests;

namespace Kestrova.Journeys.Quests;

/// <summary>A player who does as told, and otherwise only fights the next wave. Lives in the client's process.</summary>
internal static class Pupil
{
    public const string Watching = "watching";

    /// <summary>Takes one step and names it.</summary>
    public static string Act()
    {
        var page = Stage.CurrentPage!;
        if (Guide.Center.HasActiveHintOverlay())
        {
            FollowSpotlight();
            return page.GetType().Name + "-spotlight";
        }

        if (page is CombatPage)
            return Watching;
        if (!TapFirst(".confirm-d-actions >> Confirm") && !TapFirst(Choices(page)) && page is PopupPage)
            Hands.Press(Screen.Size * new Vector2(0.5f, 0.1f));
        return page.GetType().Name;
    }

    private static string[] Choices(AbstractPage page) => page switch
    {
        ChooseStartingTrainerPopupPage => ["#Lux"],
        ChooseStartingHeroPopupPage => [".csh-pick-btn"],
        CombatPreparePage prepare when Guide.IsSettled && prepare.playerTeam?.ValidSize() < (page is PrologueCrisisPreparePage ? 6 : Statik.user!.heroes?.Count) => ["#recommend-lineup-button"],
        CombatPreparePage => [".cp2-start"],
        CampaignWaveListPage => [".wl-current"],
        PopupPage and not DialogPopupPage => [".rewards-confirm-btn", "Confirm", "Exit"],
        _ => [],
    };

    /// <summary>A tap anywhere serves, except where a hero on the field is to be held.</summary>
    private static void FollowSpotlight()
    {
        if (Guide.Center.root.Find("field-hero-longpress-anchor") is { } anchor)
            Hands.Press(Guide.Center.document.PanelToScreen(anchor.WorldBounds.Center), seconds: 1);
        else
            Hands.Press(Screen.Size / 2);
    }

    private static bool TapFirst(params string[] targets)
    {
        var target = Array.Find(targets, candidate => Eyes.FindAll(candidate).Count > 0);
        if (target is not null)
            Hands.Press(Eyes.CentreOf(Eyes.FindAll(target)[0]));
        return target is not null;
    }
}
