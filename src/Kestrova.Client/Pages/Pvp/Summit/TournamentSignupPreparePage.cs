/*
 * Turns the combat preparation page into a sign-up form for the summit. Init loads heroes, then
 * trainers, then builds the scene against an empty enemy team. The start button checks the lineup,
 * asks for confirmation and sends it; success, or a refusal that leaves nothing to do here, closes
 * the page shortly after. The opener sets isFairMode and requiredPower, which decide the power
 * check and the kind of recommendation.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>The lineup page without an enemy, whose start button signs the lineup up for the summit.</summary>
public sealed class TournamentSignupPreparePage : CombatPreparePage
{
    private const int NotOpen = 900;
    private const int AlreadySignedUp = 901;
    private const int TooWeak = 903;
    /// <summary>
    /// A short wait before the page closes itself after the server's answer.
    /// </summary>
    private const float ExitSeconds = 0.3f;

    public bool isFairMode;

    /// <summary>The season's least lineup power out of fair mode, as the summary gave it.</summary>
    public long requiredPower = SummitTerms.RequiredPower;

    /// <summary>
    /// Number of the newest load; callbacks of earlier loads compare against it and do nothing.
    /// </summary>
    private int preparationLoadVersion;

    public override RecommenderMode RecommendMode => isFairMode ? RecommenderMode.FairEqualLevel : base.RecommendMode;

    private bool IsOnShow => this.IsAlive() && IsUIPageStillValid();

    public override IEnumerator Load(Action? onUnload, Action? onComplete, PageTransition? transition)
    {
        // Raised here as well as in Init, so callbacks left from an earlier load are outdated
        // before the base starts loading.
        preparationLoadVersion++;
        return base.Load(onUnload, onComplete, transition);
    }

    public override IEnumerator Init(Action? onComplete)
    {
        var version = ++preparationLoadVersion;
        // Supplies wave data with an empty enemy list, as this lineup faces nobody yet.
        waveData = JsonNode.Parse("""{"enemyTeam":{"tList":[]}}""");
        var failed = IfCurrent(() => OnLoadFailed(onComplete));
        // Heroes already held skip the request and go straight on; the same holds for trainers
        // below. The scene is built only when both steps are through.
        if (heroes is null)
            Statik.LoadUserHeroes(true, IfCurrent(OnHeroesReady), failed);
        else
            OnHeroesReady();
        // The coroutine ends at once. The callbacks carry onComplete on, to ConstructScene or to
        // OnLoadFailed.
        yield break;

        // Wraps a callback so that it runs only if no newer load has begun and the page is still
        // on show.
        Action IfCurrent(Action action) =>
            () =>
            {
                if (version == preparationLoadVersion && IsOnShow)
                    action();
            };

        void OnHeroesReady()
        {
            heroes = Statik.user?.heroes;
            if (trainers is null)
                Statik.LoadUserTrainers(true, IfCurrent(OnTrainersReady), failed);
            else
                OnTrainersReady();
        }

        void OnTrainersReady()
        {
            trainers = Statik.user?.trainers;
            ConstructScene(onComplete);
        }
    }

    public override Element ConstructContentElement()
    {
        var content = base.ConstructContentElement();
        content.Sheets.Add(TournamentPageV2.SummitSheet);
        ApplySingleSidePowerHeader(content, "TournamentSignUp", "TV2SignupNote");
        startButton.Text = L("TournamentSignupWithLineup");
        startButton.AddClass("summit-signup-start");
        return content;
    }

    /// <summary>Gear is levelled in fair mode, so none is handed out.</summary>
    public override void OnRecommendLineup()
    {
        // Fair mode recommends with the gear as equipped, given permission and at least one hero;
        // otherwise the base decides.
        if (isFairMode && HasRecommendLineupPermission() && heroes is [_, ..])
            ApplyRecommendationResult(RecommendAsEquipped());
        else
            base.OnRecommendLineup();
    }

    public override void OnStartCombat()
    {
        // An empty lineup is turned away before the power check and the confirmation.
        if (Lineup.Count == 0)
        {
            Notify("ServerErr4022");
            return;
        }
        // Said before the confirmation, so that the player goes on building the lineup rather than losing it.
        if (!isFairMode && OwnPower(Lineup) is var power && power < requiredPower)
        {
            Notify("TournamentPowerTooLow", requiredPower, power);
            return;
        }
        // Nothing is sent yet: only the popup's confirm button calls SignUpWithCurrentLineup,
        // which reads the lineup at that moment.
        Open<ComfirmPopupPage>(popup =>
            (popup.title, popup.content, popup.isCloseAfterConfirm, popup.confirmCallback) = (
                L("TournamentSignUp"),
                L("TournamentConfirmSignup"),
                true,
                SignUpWithCurrentLineup
            )
        );
    }

    private void SignUpWithCurrentLineup()
    {
        // Each placed hero is sent as id and position, so hero 12 on position 3 becomes "12:3".
        var form = new Form
        {
            ["heroPositions"] = playerTeam
                .PlacedHeroes()
                .ConvertAll(placed => $"{placed.Hero.heroId}:{placed.Position}"),
        };
        // The trainer is optional; without one the field is left out of the form.
        if (playerTrainer is not null)
            form["trainerId"] = playerTrainer.trainerId;
        form["runes"] = GetEquippedRunesForCombat();
        Remote.Send(
            "/signUpTournament.do",
            form,
            actionElement: startButton,
            successCallback: OnSignedUp,
            errorCallback: OnRefused
        );
    }

    private void OnSignedUp(JsonNode? reply)
    {
        if (reply is null || !IsOnShow)
            return;
        Utils.ShowToast(
            $"{L("TournamentSignupSuccess")}  {L("TournamentMyLineupPower")}: {(long)GetDouble(reply, "lineupPower")}"
        );
        // Marks the tournament pages in the history for a new Init before this page exits, so that
        // going back shows the sign-up.
        PageStack.SetReinitForHistoryPages<TournamentPageV2>();
        After(ExitSeconds, () => PageStack.ExitUnderPopups(this));
    }

    private void OnRefused(JsonNode? error)
    {
        if (!IsOnShow)
            return;
        // A refusal can mean that the season has moved on, so the tournament pages are rebuilt
        // here too.
        PageStack.SetReinitForHistoryPages<TournamentPageV2>();
        // Too weak a lineup keeps the page open for changes, with both powers read from the second
        // element of the error. A closed sign-up or an earlier one ends the visit; other codes
        // leave the page as it is.
        if (ReplyCode.Of(error) == TooWeak)
            Notify(
                "TournamentPowerTooLow",
                (long)GetDouble(error.At(1), "requiredPower"),
                (long)GetDouble(error.At(1), "actualPower")
            );
        else if (ReplyCode.Of(error) is NotOpen or AlreadySignedUp)
            After(ExitSeconds, () => PageStack.ExitUnderPopups(this));
    }
}
