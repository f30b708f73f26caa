/*
 * Builds the home page cards for a summit season from its summary and, for the hot match, its
 * bracket. AddSeason is the way in: it adds the schedule card and then picks the rest by the
 * season's status and the player's own. The builders append to the shared body, so the order of
 * calls is the order on screen. Countdowns go through BuildCells, which keeps its own cells up to
 * date.
 */
using static Kestrova.Client.Pages.Pvp.TournamentUiKit;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>Adds the cards that tell how a season stands.</summary>
internal sealed class SummitCards(Element body, SummitSummary summary)
{
    /// <summary>
    /// In milliseconds since the Unix epoch. Both users of it leave out the countdown unless it is
    /// above zero.
    /// </summary>
    private long NextRoundAt => GetLong(summary.Json, "nextRoundAtMilli");

    /// <summary>
    /// The bracket may be null, in which case the hot match is left out. A season open for signup
    /// that the player has not joined gets the schedule card alone.
    /// </summary>
    public void AddSeason(Bracket? bracket)
    {
        BuildSummitSchedule();
        switch (summary.Status)
        {
            case SummitSummary.StatusSignup when summary.SignedUp:
                Txt(body, "✓ " + L("TournamentSignedUp"), "tv2-signed");
                break;
            case SummitSummary.StatusRunning:
                if (summary.MyStatus == "alive")
                    BuildVersus();
                else
                    BuildSpectatorNote();
                // The hot match needs both a season within its last betting rounds and a match
                // that the bracket picks out for the next round.
                if (
                    summary.RoundsLeft <= MatchSheet.BettingRounds
                    && bracket?.HottestOf(summary.NextRoundNo) is { } match
                )
                    BuildHotMatch(match);
                break;
            case SummitSummary.StatusFinished:
                BuildChampion();
                break;
            case SummitSummary.StatusCancelled:
                body.Add(Hint(L("TournamentCancelledHint")));
                break;
        }
    }

    /// <summary>
    /// Shows the time left until targetMilli as days, hours, minutes and seconds.
    /// </summary>
    private static void BuildCells(Element parent, long targetMilli, bool big)
    {
        var cells = El(parent, "tv2-cells", big ? null : "tv2-cells-small");
        var days = Txt(cells, "", "tv2-cell tv2-cell-day");
        var hours = Txt(cells, "", "tv2-cell");
        Txt(cells, ":", "tv2-colon");
        var minutes = Txt(cells, "", "tv2-cell");
        Txt(cells, ":", "tv2-colon");
        var seconds = Txt(cells, "", "tv2-cell");
        // The first call fills the cells at once; otherwise they would stay blank until the timer
        // first fires.
        Tick();
        cells.Schedule.Every(1000, Tick);

        void Tick()
        {
            // Whole seconds are kept and a time gone by counts as zero, so the cells stop at
            // 00:00:00. With 90,061,500 ms left, 90,061 seconds show as 1 day and 01:01:01.
            var left = TimeSpan.FromSeconds(Math.Max(0, (targetMilli - Clock.UtcNow.ToUnixTimeMilliseconds()) / 1000));
            UICenter.SetElementDisplay(days, left.Days > 0);
            (days.Text, hours.Text, minutes.Text, seconds.Text) = (
                L("TV2Days", left.Days),
                $"{left.Hours:00}",
                $"{left.Minutes:00}",
                $"{left.Seconds:00}"
            );
        }
    }

    private static string LocalTime(long milli)
    {
        // The time is shown in the device's own time zone.
        var time = DateTimeOffset.FromUnixTimeMilliseconds(milli).ToLocalTime();
        return L("TV2DateFmt", time.Month, time.Day, $"{time.Hour:00}:{time.Minute:00}");
    }

    private void BuildSummitSchedule()
    {
        var card = BuildHubCard(body, "summit-card summit-schedule", null);
        if (summary.Status == SummitSummary.StatusSignup)
        {
            var deadline = El(card, "summit-deadline");
            Txt(deadline, L("TV2CountdownSignup"), "summit-deadline-caption");
            // A closing time that is not above zero gives a dash in place of a countdown.
            if (GetLong(summary.Json, "signupCloseAtMilli") is > 0 and var closesAt)
                BuildCells(deadline, closesAt, big: true);
            else
                Txt(deadline, "—", "summit-deadline-caption");
            if (GetLong(summary.Json, "firstRoundAtMilli") is > 0 and var startsAt)
                Txt(card, L("TV2FirstRoundLine", LocalTime(startsAt)), "summit-first-round");
        }
        card.Add(Track([.. SummitSummary.StageKeys.Select(key => L(key))], summary.CurrentStageIndex, -1));
        // The bracket can be opened from this card once the season is running or finished; in
        // other states the card takes no tap.
        if (summary.Status is SummitSummary.StatusRunning or SummitSummary.StatusFinished)
            BindClickableCard(card, () => OpenBracket(summary.TournamentId));
    }

    private void BuildSpectatorNote()
    {
        if (NextRoundAt > 0)
        {
            var countdown = El(body, "tv2-countdown");
            Txt(countdown, L("TournamentNextRoundAt"), "tv2-countdown-caption");
            BuildCells(countdown, NextRoundAt, big: false);
        }
        // Anyone whose status is neither "alive" nor "eliminated" gets the general spectator hint,
        // including a player who never entered.
        body.Add(Hint(L(summary.MyStatus == "eliminated" ? "TournamentEliminated" : "TournamentSpectatorHint")));
    }

    private void BuildVersus()
    {
        var card = El(body, "card tv2-vs-card");
        var head = El(card, "tv2-vs-head");
        // The round is named only if the summary carries myRoundNo; without the key the label
        // stays empty rather than naming a round from a default number.
        Txt(
            head,
            HasKey(summary.Json, "myRoundNo") ? summary.StageNameOfRound(GetInt(summary.Json, "myRoundNo")) : "",
            "tv2-vs-round"
        );
        if (NextRoundAt > 0)
            BuildCells(head, NextRoundAt, big: false);

        var row = El(card, "tv2-vs-row");
        // AvatarKeyOf falls back to a picture chosen by entrant id, so the player's side has an
        // avatar even without a known picture. An opponent who is not an object in the summary
        // shows as yet to be decided, with a question mark.
        VsSide(
            new(L("TV2Me"), Contestant.AvatarKeyOf(Statik.user?.avatarPicName, GetLong(summary.Json, "myEntrantId"))),
            "tv2-avatar"
        );
        Txt(row, "VS", "tv2-vs-word");
        VsSide(Contestant.Of(Get(summary.Json, "myOpponent")), "tv2-avatar tv2-avatar-foe");

        void VsSide(Contestant contestant, string avatarClasses)
        {
            var side = El(row, "tv2-vs-side");
            contestant.AddAvatar(side, avatarClasses);
            Txt(side, contestant.Name, "tv2-vs-name");
        }
    }

    private void BuildHotMatch(MatchSheet match)
    {
        BuildSectionHeader(body, L("TV2HotMatch")).AddClass("summit-hot-heading");
        var card = Btn(body, "card tv2-hot");
        UICenter.AddClickSound(card, "MenuClick");
        card.Clicked += () =>
            Open<TournamentMatchPage>(page => page.match = match, isGlobal: true, ifCheckSamePage: false);

        var row = El(card, "tv2-hot-row");
        HotSide(match.A, null);
        Txt(row, "VS", "tv2-hot-vs");
        HotSide(match.B, "tv2-hot-side-right");

        // The bar is split in proportion to the two pools, so 300 against 100 gives 3:1. With no
        // bets both shares would be 0 and neither part would grow, so each gets 1 and the bar is
        // halved.
        var total = match.PoolA + match.PoolB;
        var pool = El(card, "tv2-pool");
        El(pool, "tv2-pool-a").Style.FlexGrow = total < 1 ? 1 : match.PoolA;
        El(pool, "tv2-pool-b").Style.FlexGrow = total < 1 ? 1 : match.PoolB;

        var odds = El(card, "tv2-odds");
        OddsLabel(match.PoolA, "tv2-odds-a");
        // The total is a long but is formatted as an int, so it is capped at 2,147,483,647 before
        // the cast, which could otherwise wrap to a wrong number.
        Txt(
            odds,
            L("TV2PoolTotal", Utils.ConvertToReadableNumberStr((int)Math.Min(total, int.MaxValue))),
            "tv2-odds-pool"
        );
        OddsLabel(match.PoolB, "tv2-odds-b");

        // A side without bets shows "--" and its odds are not asked for.
        void OddsLabel(long side, string sideClass) =>
            Txt(odds, side < 1 ? "--" : "×" + match.OddsText(side), "tv2-odds-chip", sideClass);

        void HotSide(Contestant contestant, string? sideClass)
        {
            var side = El(row, "tv2-hot-side", sideClass);
            contestant.AddAvatar(side, "tv2-avatar tv2-hot-avatar");
            Txt(side, contestant.Name, "tv2-hot-name");
        }
    }

    private void BuildChampion()
    {
        var card = El(body, "card tv2-champion");
        Picture(card, LoadIconTexture("IconGoldTrophy"), "tv2-champion-cup");
        // Contestant.Of gives a side without an avatar when the summary has no champion object;
        // the card then shows the cup without a name.
        if (Contestant.Of(Get(summary.Json, "champion")) is { IsPresent: true } champion)
        {
            Txt(card, L("TV2ChampionCaption"), "tv2-champion-caption");
            champion.AddAvatar(card, "tv2-avatar");
            Txt(card, champion.Name, "tv2-champion-name");
        }
        // Tested apart from the champion's entry, so the player is congratulated even if that
        // entry is missing.
        if (summary.MyStatus == "champion")
            Txt(card, L("TournamentYouAreChampion"), "tv2-signed");
    }
}
