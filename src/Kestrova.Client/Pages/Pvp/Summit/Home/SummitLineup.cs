/*
 * Works out which heroes stand for the player in the summit and draws them on a card. The
 * constructor settles the list once, from the device's adventure lineup or from the names in the
 * summary, and remembers which source it took. AddCard draws the portraits and, during signup,
 * calls AddSignupPart for the edit button and AddPower for the check against the required power.
 * Both rely on the source chosen in the constructor.
 */
using System.Globalization;
using static Kestrova.Client.Pages.Pvp.TournamentUiKit;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>The heroes that the player brings to the summit, and their card.</summary>
internal sealed class SummitLineup
{
    private readonly SummitSummary summary;
    private readonly List<HeroEntity> heroes = [];

    /// <summary>The heroes are the device's adventure lineup rather than the one that the server recorded.</summary>
    private readonly bool fromLocalActive;

    public SummitLineup(SummitSummary summary)
    {
        this.summary = summary;
        // A player signed up while signup is open sees the lineup that the server recorded, as
        // later changes on the device are not part of it. In other cases the device's lineup comes
        // first.
        if (
            summary is not { Status: SummitSummary.StatusSignup, SignedUp: true }
            && Statik.user is { heroes: { } owned } user
        )
        {
            // The overlay is applied before the query reads positions. Sorting before Take keeps
            // the lowest positions when more heroes than Slots hold one.
            ActiveLineupStore.ApplyAdventureOverlayToHeroes(user.userId, owned);
            heroes.AddRange(
                owned
                    .Where(hero => hero.position is not null && !string.IsNullOrEmpty(hero.heroName))
                    .OrderBy(hero => hero.position)
                    .Take(Slots)
            );
        }
        // Must be read before the server's names are added below, or it would be true for them
        // too.
        fromLocalActive = heroes.Count > 0;
        if (fromLocalActive)
            return;
        // Heroes are added one by one because ResolveLineupHero skips those already in the list.
        // If a name comes twice, the second takes another owned copy, or a blank hero of level 0
        // if none is left.
        foreach (var name in ParseStringArray(Get(summary.Json, "myLineupHeroes")).Take(Slots))
            heroes.Add(ResolveLineupHero(name));
    }

    public bool IsEmpty => heroes.Count == 0;

    /// <summary>The lineup's power by the formula that the server holds against the season's minimum.</summary>
    public static int PowerOf(IEnumerable<HeroEntity> lineup) => CombatPowerCalculator.CalcTeamPower(lineup);

    public void AddCard(Element parent, Action edit)
    {
        var card = BuildHubCard(parent, "summit-card", L("TV2MyLineup"));
        if (IsEmpty)
            card.Add(Hint(L("TV2NoLineup")));
        else
        {
            var portraits = El(card, "summit-portraits hub-portraits");
            // In fair mode all heroes show the same level. Otherwise a hero of level 0, such as
            // one the player does not own, is drawn without an elite level.
            foreach (var hero in heroes)
                portraits.Add(
                    summary.IsFairMode
                        ? HeroRibbonCard.Create(hero.heroName, ArenaTerms.Level)
                        : HeroRibbonCard.Create(hero.heroName, hero.level, hero.level > 0 ? hero.eliteLevel : null)
                );
        }
        // Null outside signup, when the card has no edit button.
        var editButton = summary.Status == SummitSummary.StatusSignup ? AddSignupPart(card, edit) : null;
        BindClickableCard(card, () => OpenLineupSetup(LineupManageMode.Adventure), editButton);
    }

    /// <summary>The server names heroes only, so a name stands for the fielded or else the strongest copy not shown yet.</summary>
    private HeroEntity ResolveLineupHero(string heroName) =>
        (Statik.user?.heroes ?? [])
            .Where(hero => hero.heroName == heroName && !heroes.Contains(hero))
            .OrderBy(hero => hero.position ?? int.MaxValue)
            .ThenByDescending(hero => (hero.combatPower, hero.level, hero.eliteLevel))
            .FirstOrDefault()
        ?? new HeroEntity { heroName = heroName, level = 0 };

    private Button AddSignupPart(Element card, Action edit)
    {
        // Fair mode shows no power, and neither does a lineup with no figure from either source.
        if (!summary.IsFairMode && (fromLocalActive || HasKey(summary.Json, "myLineupPower")))
            AddPower(El(card, "summit-power"));
        El(card, "divider summit-divider");
        var row = El(card, "summit-lineup-actions");
        Txt(row, L("TV2SignupNote"), "summit-note summit-lock-note");
        var button = row.Add(
                new Button(L("TV2AdjustLineup"), null, "summit-button summit-adjust") { Enabled = !summary.SignedUp }
            )
            .OnClick(edit);
        ParchmentButton(button);
        FitTextSize(button, 38, 20, 8);
        // The button is disabled once signed up, so the reason stands on the card and also serves
        // as the tooltip.
        if (summary.SignedUp)
            button.Tooltip = Txt(card, L("TV2AdjustAfterWithdraw"), "summit-note").Text;
        return button;
    }

    private void AddPower(Element block)
    {
        var local = fromLocalActive ? PowerOf(heroes) : 0;
        // A local power of 0 falls back to the server's figure, whose fraction the cast cuts off:
        // 1234.9 becomes 1234 and falls short of 1235.
        var power = local > 0 ? local : (long)GetDouble(summary.Json, "myLineupPower");
        var required = summary.RequiredPower;
        // Power equal to the requirement is enough, here and for the check mark below.
        var verdict = power < required ? "summit-power-low" : "summit-power-good";
        Picture(block, LoadIconTexture("IconCrossSword"), "summit-power-icon");
        Txt(block, L("HL2Power"), "summit-power-caption");
        Txt(block, power.ToString("N0", CultureInfo.InvariantCulture), verdict);
        El(block, "summit-power-divider");
        if (power >= required)
            Picture(block, BuiltIn.Load<Texture>("Image/Icon/Check"), "summit-power-icon");
        Txt(block, L("TV2Required", required), verdict);
    }
}
