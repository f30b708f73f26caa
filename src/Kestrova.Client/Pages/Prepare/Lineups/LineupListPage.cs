/*
 * Lists the lineups stored on the server and lets the player save, rename, delete or apply one.
 * Every request goes through Send, which disables the rows while it runs and so admits one at a
 * time. Saving and deleting load the whole list again, while renaming changes the loaded entry in
 * place. Applying a lineup sends no request: it builds a team from owned heroes, raises
 * OnTeamUpdated and closes the page. The opener supplies the current team and trainer, which are
 * used for saving and for finding the row to focus.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>The lineups that the player keeps on the server, a row for each slot.</summary>
public sealed class LineupListPage : PopupPage
{
    public TeamEntity<CombatHero>? currentTeam;
    public TrainerEntity? currentTrainer;

    /// <summary>As of the last load that succeeded.</summary>
    private List<LineupEntity>? userLineups;
    private Label titleLabel = null!;

    /// <summary>Disabled while a request runs, so that requests never overlap.</summary>
    private ScrollView rows = null!;

    public LineupListPage() => isAnchored = isWithCloseButton = true;

    /// <summary>
    /// Raised by Use, before the page exits. The trainer is null when the lineup's trainer is not
    /// among the player's.
    /// </summary>
    public event Action<TeamEntity<HeroEntity>, TrainerEntity?>? OnTeamUpdated;

    internal static int LineupCap => EconomyConstants.LineupCapFor(Statik.user);

    public override void GenerateContent(Action<Element?> callback)
    {
        overlay.Sheets.Add(Sheet);
        overlay.Sheets.Add("LineupPopups");
        outerContainer.AddClass("tp2-outer-h85");
        var root = new Element("lineup-list-container");
        titleLabel = UiKit.Txt(root, L("LU2Title", 0, LineupCap), "title lineup-title");
        rows = UiKit.Put(root, new ScrollView(), "lineup-scroll");
        UICenter.ScrollViewStandardEnrich(rows);
        callback(root);
        // Comes last because Send reads and sets the state of the rows, which must exist by then.
        LoadUserLineUp();
    }

    internal void Save(int sortNo, string name)
    {
        var placed = currentTeam.PlacedHeroes();
        if (placed.Count == 0)
        {
            Notify("LineupEmptyCannotSave");
            return;
        }
        // Each hero is sent as id and slot, so hero 71 in slot 2 becomes "71:2". A trainer id of 0
        // means none is chosen.
        var form = new Form
        {
            ["heroPositions"] = placed.Select(entry => $"{entry.Hero.heroId}:{entry.Position}").ToList(),
            ["lineUpName"] = name,
            ["sortNo"] = sortNo,
            ["trainerId"] = currentTrainer?.trainerId ?? 0,
        };
        Send("/createLineup.do", form, _ => Reload("LineupSaveSuccess"));
    }

    /// <summary>
    /// Runs in the background and does not load the list again. The failed callback runs on a
    /// request error only, not when the request is aborted or turned away because another is
    /// running.
    /// </summary>
    internal void Rename(LineupEntity lineup, string name, Action renamed, Action failed) =>
        Send(
            "/updateLineupName.do",
            new Form { ["lineupId"] = lineup.lineupId, ["lineupName"] = name },
            _ =>
            {
                // Changed before the callback, so that it already finds the new name on the entry.
                lineup.lineupName = name;
                renamed();
                Notify("LineupNameUpdateSuccess");
            },
            failed,
            isBackground: true
        );

    internal void Delete(LineupEntity lineup) =>
        Send("/deleteLineup.do", new Form { ["lineupId"] = lineup.lineupId }, _ => Reload("LineupDeleteSuccess"));

    internal void Use(LineupEntity lineup)
    {
        var team = new TeamEntity<HeroEntity>();
        foreach (var entry in lineup.heroes)
        {
            // Heroes that the player no longer has are skipped, so a lineup can be applied in
            // part.
            if (entry.position is >= 0 and < Slots && Statik.GetHeroById(entry.heroId) is { } hero)
                team.SetAt(entry.position, hero);
        }
        // With no hero left to place, the page stays open and the field is not touched.
        if (team.ValidSize() == 0)
        {
            Notify("NoAvailableHeroesInLineup");
            return;
        }
        Notify("LineupApplySuccessFmt", lineup.sortNo);
        OnTeamUpdated?.Invoke(team, lineup.trainer);
        Exit();
    }

    /// <summary>
    /// The trainer is looked up among the player's own, so it can be null although trainerId is
    /// set.
    /// </summary>
    private static LineupEntity ParseLineup(JsonNode record) =>
        new()
        {
            lineupId = GetLong(record, "lineupId"),
            lineupName = GetStr(record, "lineupName"),
            userId = GetLong(record, "userId"),
            sortNo = GetInt(record, "sortNo"),
            trainerId = GetLong(record, "trainerId"),
            trainer = Statik.user?.trainers?.Find(trainer => trainer.trainerId == GetLong(record, "trainerId")),
            heroes =
            [
                .. GetArray(record, "heroes")
                    .Select(hero => new LineupHero
                    {
                        heroId = GetLong(hero, "heroId"),
                        position = GetInt(hero, "position"),
                    }),
            ],
        };

    private void Send(
        string path,
        Form? form,
        Action<JsonNode?> succeeded,
        Action? failed = null,
        bool isBackground = false
    )
    {
        // A request made while another runs is dropped, not queued, and none of its callbacks is
        // called.
        if (!rows.Enabled)
            return;
        rows.Enabled = false;
        // All three endings enable the rows again; a path that missed this would block every later
        // request. An abort does nothing else.
        Remote.Send(
            path,
            form,
            isBackground: isBackground,
            onAborted: () => rows.Enabled = true,
            successCallback: reply =>
            {
                // Must come before the callback: after a save or a delete it calls Reload, whose
                // own Send would be dropped if the rows were still disabled.
                rows.Enabled = true;
                succeeded(reply);
            },
            errorCallback: error =>
            {
                rows.Enabled = true;
                Utils.ShowRequestError(error);
                failed?.Invoke();
            }
        );
    }

    private void Reload(string toastKey)
    {
        Notify(toastKey);
        LoadUserLineUp();
    }

    private void LoadUserLineUp() =>
        Send(
            "/loadUserLineups.do",
            null,
            reply =>
            {
                // A lineup that holds no hero is no lineup: it is not counted and its slot stays free.
                if (reply.IsArray)
                    userLineups =
                    [
                        .. reply
                            .Elements.Select(ParseLineup)
                            .Where(lineup => lineup.heroes.Exists(hero => hero.heroId != 0)),
                    ];
                // A reply that is not an array counts as a failure and leaves the earlier lineups
                // in place.
                RenderLineups(failed: !reply.IsArray);
            },
            () => RenderLineups(failed: true)
        );

    /// <summary>
    /// After a failure the retry note stands above the lineups of the last good load, if there was
    /// one.
    /// </summary>
    private void RenderLineups(bool failed)
    {
        rows.Clear();
        if (failed)
            UiKit.Txt(rows, L("LoadFailedTapRetry"), "empty-note").OnClick(LoadUserLineUp);
        if (userLineups is not { } saved)
            return;
        titleLabel.Text = L("LU2Title", saved.Count, LineupCap);

        // Lineups saved under a higher cap stay usable.
        var (slots, taken) = (Enumerable.Range(1, LineupCap), saved.Select(lineup => lineup.sortNo));
        // The lineup on the field gets the focus, else the first free slot. With a cap of 3 and
        // slots 1 and 3 taken, that is slot 2. When all are taken the result is 0, which matches
        // no row because slots start at 1.
        var focus = saved.Find(IsOnField)?.sortNo ?? slots.Except(taken).FirstOrDefault();
        // Every slot up to the cap gets a row, saved or empty, followed by the taken ones above it
        // in order. A cap of 3 with lineups in 1 and 5 gives rows 1, 2, 3 and 5.
        foreach (var sortNo in slots.Concat(taken.Where(sortNo => sortNo > LineupCap).Order()))
            rows.Add(
                new LineupRow(this, sortNo, saved.Find(lineup => lineup.sortNo == sortNo), isFocus: sortNo == focus)
            );

        // The offer names the cap of the next level and is left out when the table has no entry
        // for that level.
        var nextVip = (Statik.user?.vipLevel ?? 0) + 1;
        if (nextVip < EconomyConstants.LINEUP_VIP_EXTRA.Length)
            UiKit
                .Txt(rows, L("LU2VipMore", nextVip, EconomyConstants.LineupCapFor(nextVip)), "lu2-vip-more")
                .OnClick(() => Open<SubscriptionPage>(_ => { }, isGlobal: true));
    }

    /// <summary>Whether the field holds this lineup: the same trainer, and the same hero at every place.</summary>
    private bool IsOnField(LineupEntity lineup)
    {
        // A later entry for a place replaces an earlier one.
        var saved = new Dictionary<int, long>();
        foreach (var hero in lineup.heroes.Where(hero => hero.heroId != 0))
            saved[hero.position] = hero.heroId;
        var placed = currentTeam.PlacedHeroes();
        // Two missing trainers count as equal. Equal counts are needed as well, since the last
        // test only looks up the heroes on the field and would overlook extra saved ones.
        return lineup.trainer?.trainerId == currentTrainer?.trainerId
            && placed.Count == saved.Count
            && placed.All(entry => saved.GetValueOrDefault(entry.Position) == entry.Hero.heroId);
    }
}
