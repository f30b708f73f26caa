/*
 * Runs the practice cup as one scrolling page drawn from a single PracticeCupState. Init loads
 * that state, and each later change goes through Change, which replaces it, saves it and redraws
 * the page. Fight asks the server for a battle; ShowBattle then moves the run on by the result and
 * opens the combat page, while Fail reports an error. Between the request and its answer,
 * fightPending keeps a second battle from starting.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>The practice cup on one page. The device keeps the score, and the server only fights each battle.</summary>
public sealed class TournamentPracticeCupPage : SceneUIPage
{
    private const int BattleTimeoutSeconds = 30;

    private PracticeCupState cup = new();
    private ScrollView scrollView = null!;
    private bool fightPending;

    public TournamentPracticeCupPage() => uiContent.backgroundResourceName = "TournamentBackground";

    private SoloProgress Progress => CupRecord.ProgressOf(cup);

    /// <summary>
    /// Decoded from cup.Heroes on each use, so it follows a replaced cup. OfType drops entries that
    /// are null.
    /// </summary>
    private IEnumerable<(int Position, long HeroId)> Placed => Placements.Items(cup.Heroes).OfType<(int, long)>();

    public override IEnumerator Init(Action? onComplete)
    {
        // A finished run starts over here, but only in memory: the stored record keeps its result
        // until the next Change.
        cup = Unfinished(CupRecord.Load() ?? new PracticeCupState());
        uiContent.headerElement = UICenter.GenerateSimpleHeader();
        var root = uiContent.contentElement = new Element("flex-grow");
        root.Sheets.Add(TournamentUiKit.Sheet);
        scrollView = Put(root, new ScrollView(), "tournament-scroll-view");
        scrollView.ContentContainer.AddClass("trn-scroll-content");
        UICenter.ScrollViewStandardEnrich(scrollView);
        Render();
        return base.Init(onComplete);
    }

    public override void Unload(Action? onComplete = null)
    {
        // Cleared so that a battle still awaited does not block Fight if the page is shown again.
        fightPending = false;
        base.Unload(onComplete);
    }

    /// <summary>
    /// Only the progress is reset; the heroes and the trainer carry over. A run still under way
    /// comes back unchanged.
    /// </summary>
    private static PracticeCupState Unfinished(PracticeCupState state) =>
        state.Champion || state.Eliminated ? state.With(new SoloProgress()) : state;

    private static Button AddButton(Element row, string key, Action action)
    {
        var button = row.Add(new Button(L(key), null, "gacha-button gacha-button-smaller")).OnClick(action);
        UICenter.AddClickSound(button, "ButtonTick");
        return button;
    }

    /// <summary>
    /// Outside Init, cup should be replaced only through here, or the stored record and the screen
    /// fall behind it.
    /// </summary>
    private void Change(PracticeCupState state)
    {
        cup = state;
        CupRecord.Save(cup);
        Render();
    }

    private void Render()
    {
        scrollView.Clear();
        Txt(scrollView, L("TournamentCupTitle"), "title text-outlined bracket-page-title");
        TournamentUiKit.RenderPrepareSteps(El(scrollView, "cup-steps-row"), Progress);
        BuildLineupCard(El(scrollView, "panel tournament-card"));
        BuildActionCard(El(scrollView, "panel tournament-card", cup.Eliminated ? null : "tournament-card-my"));
    }

    private void BuildLineupCard(Element card)
    {
        Txt(card, L("TournamentCupMyLineup"), "heading tournament-card-title");
        var names = CupRecord.HeroNamesOf(cup);
        var row = El(card, "cup-lineup-row");
        // Names fill the slots in stored order, whatever the heroes' positions. With two names,
        // slots 0 and 1 show heroes and the rest show a plus sign.
        for (var i = 0; i < Slots; i++)
        {
            var slot = El(row, "well cup-hero-slot").OnClick(OpenLineupPicker);
            UICenter.AddClickSound(slot, "ButtonTick");
            if (i < names.Count)
                slot.Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D(names[i]);
            else
                Caption(slot, "+", "cup-hero-slot-plus");
        }
        if (names.Count == 0)
            Txt(card, L("TournamentCupDefaultLineup"), "tournament-hint");
        AddButton(El(card, "tournament-button-row"), "TournamentCupChangeLineup", OpenLineupPicker)
            .AddClass("btn-ivory");
    }

    private void BuildActionCard(Element card)
    {
        // A finished run offers only a restart, so Fight can be reached only while the run is
        // open.
        if (cup.Champion)
        {
            card.Add(new Image(TournamentUiKit.LoadIconTexture("IconGoldTrophy"), "cup-trophy"));
            Txt(card, L("TournamentCupChampionMsg"), "tournament-headline tournament-headline-gold");
            AddButton(El(card, "tournament-button-row"), "TournamentCupAgain", () => Change(Unfinished(cup)));
        }
        else if (cup.Eliminated)
        {
            Txt(
                card,
                L("TournamentCupEliminatedFmt", RoundLabel(cup.EliminatedAt)),
                "tournament-headline tournament-headline-red"
            );
            AddButton(El(card, "tournament-button-row"), "TournamentCupRestart", () => Change(Unfinished(cup)));
        }
        else
        {
            card.Add(new Image(TournamentUiKit.LoadIconTexture("IconCrossSword"), "cup-fight-icon"));
            Txt(card, L("TournamentCupNextFmt", RoundLabel(cup.Round)), "tournament-headline cup-fight-headline");
            Txt(card, L("TournamentCupHint"), "tournament-hint");
            var row = El(card, "tournament-button-row");
            AddButton(row, "StartCombat", () => Fight(row));
            AddButton(row, "TournamentCupPrepare", () => Open<TournamentCupPreparePage>(_ => { }, isGlobal: true))
                .AddClass("btn-ivory");
        }

        static string RoundLabel(int round) => TournamentUiKit.RoundName(round, PracticeCupState.Rounds);
    }

    private void OpenLineupPicker() =>
        Open<CupHeroPickPopupPage>(picker =>
        {
            // The picker gets a list of its own, so closing it without confirming leaves the cup's
            // lineup alone.
            picker.selectedHeroIds = [.. Placed.Select(placed => placed.HeroId)];
            // The order of picking becomes the position: heroes 41 and 17, picked in that order,
            // go to 0 and 1, whatever places they held before. The trainer stays, and so does the
            // progress of a run still under way.
            picker.onConfirm = picked =>
                Change(Unfinished(cup).WithLineup([.. picked.Take(Slots).Index()], cup.TrainerId));
        });

    private void Fight(Element actionElement)
    {
        if (fightPending)
            return;
        fightPending = true;

        var form = new Form();
        // With nobody placed the form stays empty, and the trainer is left out too, even if the
        // cup names one. Otherwise hero 41 at position 2 is sent as "41:2".
        if (Placed.Any())
        {
            form["heroPositions"] = Placed.Select(placed => $"{placed.HeroId}:{placed.Position}").ToList();
            // An id of 0 stands for no trainer.
            if (cup.TrainerId > 0)
                form["trainerId"] = cup.TrainerId;
        }
        Remote.Send(
            "/startPracticeCombat.do",
            form,
            tryCnt: 1,
            timeout: BattleTimeoutSeconds,
            actionElement: actionElement,
            successCallback: ShowBattle,
            errorCallback: Fail
        );
        // Called right after the request is sent, so that loading need not wait for the reply.
        Statik.resourceFactory.PreloadCombatResources();
    }

    private void ShowBattle(JsonNode? reply)
    {
        // Any other kind of reply counts as a failure. The run stays where it was, so the same
        // round can be fought again.
        if (!reply.IsObject)
        {
            Fail(null);
            return;
        }
        fightPending = false;
        // The result is saved before the combat page opens, so leaving that page early does not
        // alter the score.
        Change(cup.With(Progress.After(JsonParser.GetBool(reply, "isPlayerWin"))));
        Open<CombatPage>(battle => battle.combatResult = reply, isGlobal: true);
    }

    /// <summary>
    /// Lowers the flag before reporting, so that the player can start the battle again. The error
    /// is null when the reply had the wrong shape.
    /// </summary>
    private void Fail(JsonNode? error)
    {
        fightPending = false;
        ReportFailure(error);
    }
}
