using System.Runtime.CompilerServices;
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Quests;
using Kestrova.Client.Ui;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Pages.Prepare;
using Kestrova.Kit.Ui;

namespace Kestrova.Journeys.Quests;

/// <summary>A player who does as told, and otherwise only fights the next wave. Lives in the client's process.</summary>
internal static class Pupil
{
    public const string Watching = "watching";

    /// <summary>The recruits already tried on each prepare page, kept no longer than the page itself.</summary>
    private static readonly ConditionalWeakTable<AbstractPage, HashSet<string>> Tried = [];

    public static string Situation =>
        Stage.CurrentPage is CombatPage
            ? Watching
            : Stage.CurrentPage!.GetType().Name + (Guide.Center.HasActiveHintOverlay() ? "-spotlight" : "");

    public static void Act()
    {
        var page = Stage.CurrentPage!;
        if (Guide.Center.HasActiveHintOverlay())
            FollowSpotlight();
        else if (
            page is not CombatPage
            && !TapFirst(".confirm-d-actions >> Confirm")
            && !TapFirst(Choices(page))
            && page is PopupPage
        )
            Hands.Press(Screen.Size * new Vector2(0.5f, 0.1f));
    }

    /// <summary>
    /// What is wrong with the spotlight on screen: its clear circle must hold the whole of the element it means, on
    /// screen, or be centred on an element too large for it.
    /// </summary>
    public static string? MisplacedSpotlight()
    {
        if (
            Guide.Center.mainContainer.Children.OfType<HintOverlay>().LastOrDefault()?.Aimed
                is not var (target, centre, radius)
            || target.Panel is null
        )
            return null;
        var panel = Guide.Center.document;
        var (hole, box) = (panel.PanelToScreen(centre), target.WorldBounds);
        var (middle, holeRadius) = (panel.PanelToScreen(box.Center), radius * panel.Scale);
        var reach = MathF.Min(box.Size.Length() / 2 * panel.Scale, holeRadius);
        return Vector2.Distance(hole, middle) + reach <= holeRadius + 1
            ? null
            : $"the spotlight on {NameOf(target)} is a circle of {holeRadius:0} pixels at {hole}, off its target of "
                + $"{box.Size * panel.Scale} pixels around {middle}";
    }

    private static string NameOf(Element element) => element.Name != "" ? element.Name : element.GetType().Name;

    /// <summary>Reads a line or follows a spotlight, and says whether there was one.</summary>
    public static bool ReadAlong()
    {
        if (Guide.Center.HasActiveHintOverlay())
            FollowSpotlight();
        else if (Stage.CurrentPage is DialogPopupPage)
            Hands.Press(Screen.Size * new Vector2(0.5f, 0.1f));
        else
            return false;
        return true;
    }

    private static string[] Choices(AbstractPage page) =>
        page switch
        {
            ChooseStartingTrainerPopupPage => ["#Lux"],
            ChooseStartingHeroPopupPage => [".csh-pick-btn"],
            PrologueCrisisPreparePage => [".cp2-start"],
            CombatPreparePage prepare when NextRecruit(prepare) is { } name => ["#tray-" + name],
            CombatPreparePage => [".cp2-start"],
            CampaignWaveListPage => [".wl-current"],
            RaidPage => ["#adventureEle"],
            DialogPopupPage => [],
            PopupPage => [".rewards-confirm-btn", "Confirm", "Exit"],
            _ => ["#Raid", "#goPreviousButton"],
        };

    private static string? NextRecruit(CombatPreparePage page) =>
        Statik
            .user!.heroes?.Select(hero => hero.heroName)
            .FirstOrDefault(name =>
                page.playerTeam is { } team
                && team.ValidSize() < 6
                && team.Members.All(unit => unit.staticHero?.heroName != name)
                && Tried.GetOrCreateValue(page).Add(name)
            );

    /// <summary>
    /// A tap anywhere serves, except where a hero on the field is to be held and where the way back is lit, which
    /// takes only a tap on itself.
    /// </summary>
    public static void FollowSpotlight()
    {
        if (Guide.Center.root.Find("field-hero-longpress-anchor") is { } anchor)
            Hands.Press(Guide.Center.document.PanelToScreen(anchor.WorldBounds.Center), seconds: 1);
        else if (SpotlightTarget() is { Name: "goPreviousButton" } target)
            Hands.Press(Guide.Center.document.PanelToScreen(target.WorldBounds.Center));
        else
            Hands.Press(Screen.Size / 2);
    }

    public static Element? SpotlightTarget() =>
        Guide.Center.mainContainer.Children.OfType<HintOverlay>().LastOrDefault()?.Aimed is var (target, _, _)
            ? target
            : null;

    private static bool TapFirst(params string[] targets)
    {
        var target = Array.Find(targets, candidate => Eyes.FindAll(candidate).Count > 0);
        if (target is not null)
            Hands.Press(Eyes.CentreOf(Eyes.FindAll(target)[0]));
        return target is not null;
    }
}
