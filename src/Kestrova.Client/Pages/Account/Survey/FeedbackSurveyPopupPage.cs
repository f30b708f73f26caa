/*
 * Asks three required questions and an optional comment, sends the answers and shows the reward
 * that comes back. The home page calls TryShowOnHomeIfEligible, which opens at most one live
 * instance for a user who has not finished the survey. Each change of a chip re-evaluates the
 * submit button. An accepted answer and a dismissal both mark the survey as done, in the user
 * record and in the preferences, and submittedOrDismissed makes sure that only one of the two is
 * recorded. Unload ends in the dismissal path, so an unanswered letter is settled whichever way it
 * goes.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>The one-time feedback letter. However it leaves the screen unanswered, it counts as dismissed for good.</summary>
public sealed class FeedbackSurveyPopupPage : PopupPage
{
    private static MainKeep S => ClientApp.Session.Kept<MainKeep>();

    /// <summary>
    /// The user id is appended, so accounts sharing a device are remembered separately: user 42
    /// gets "launch_survey_done_v1_42".
    /// </summary>
    private const string PrefDonePrefix = "launch_survey_done_v1_";
    private const string RewardItem = "SpiritSummoningScroll";
    private const int AnswerAction = 1;
    private const int DismissAction = 2;

    private static readonly string[] RatingKeys = ["1", "2", "3", "4", "5"];
    private static readonly string[] PainOptionKeys = ["monotonous", "resources", "perf", "guide", "balance"];
    private static readonly string[] FeatureOptionKeys = ["explore", "heroes", "pvp", "story"];

    private SurveyQuestion rating = null!;
    private SurveyQuestion painPoints = null!;
    private SurveyQuestion feature = null!;
    private TextField commentInput = null!;
    private Button submitBtn = null!;
    /// <summary>
    /// True from the click until a refusal. It stays true after success, so one popup cannot submit
    /// an accepted answer again.
    /// </summary>
    private bool submitPending;
    /// <summary>
    /// Set by the first outcome, answer or dismissal; DismissPermanently does nothing from then on.
    /// </summary>
    private bool submittedOrDismissed;

    public FeedbackSurveyPopupPage()
    {
        // Neither a tap beside the letter nor plain back navigation may close it, because leaving
        // is final and has to pass through ConfirmDismiss. Close lifts the navigation block.
        isClickOverlayToHide = false;
        isAnchored = true;
        isTransparent = true;
        goPreviousType = GoPreviousType.NotAllowed;
    }

    public static bool TryShowOnHomeIfEligible(UIPage? home)
    {
        // The server's flag and the local mark must both be unset: the local one still holds when
        // the dismissal request never arrived. The remaining conditions keep the letter from
        // covering a quest, a hint overlay or a page other than home.
        var isEligible =
            Statik.user is { userId: > 0, maxClearedDungeonNo: > 0, launchSurveyDone: 0 } user
            && !HasCompletedOrDismissedLocally(user.userId)
            && !S.activeInstance.IsAlive()
            && !QuestManager.isOccupied
            && !SingletonComponent.uicenter.HasActiveHintOverlay()
            && home is not null
            && Navigator.IsThisCurrentPage(home);
        if (isEligible)
            S.activeInstance = Open<FeedbackSurveyPopupPage>();
        return isEligible;
    }

    public static string GetDonePrefKey(long userId) => PrefDonePrefix + userId;

    public static bool HasCompletedOrDismissedLocally(long userId) =>
        userId > 0 && Preferences.GetInt(GetDonePrefKey(userId)) == 1;

    /// <summary>
    /// Without a user that has a positive id nothing is written, since the key would belong to
    /// nobody. Changing the user record as well stops the letter from reappearing before that
    /// record is next loaded.
    /// </summary>
    public static void MarkDoneLocally()
    {
        if (Statik.user is not { userId: > 0 } user)
            return;
        user.launchSurveyDone = 1;
        Preferences.SetInt(GetDonePrefKey(user.userId), 1);
        Preferences.Save();
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        var form = new AuthForm("survey");
        form.Note("SurveyTitle", "confirm-d-title");
        form.Description("SurveySubtitle");
        UiKit.Layer(form, "confirm-d-divider");
        var body = form.Add(new ScrollView());
        body.AddClass("confirm-d-body survey-body");
        rating = Ask(body, "SurveyQ1", RatingKeys, labelPrefix: null);
        painPoints = Ask(body, "SurveyQ2", PainOptionKeys, "SurveyPain", allowsSeveral: true);
        feature = Ask(body, "SurveyQ3", FeatureOptionKeys, "SurveyFeat");
        UiKit.Txt(body, Text("SurveyQ4"), "survey-question");
        commentInput = body.Add(
            new TextField
            {
                Name = "comment",
                MaxLength = 500,
                Placeholder = Text("SurveyCommentPlaceholder"),
            }
        );

        var actions = form.Section("confirm-d-actions");
        submitBtn = actions.Add(new Button(action: OnSubmitClicked, classes: "survey-submit") { Enabled = false });
        ParchmentConfirmDesign.StyleButton(submitBtn, primary: true);
        UiKit.Txt(submitBtn, Text("SurveySubmitClaim"), "survey-submit-label");
        // The item picture is preferred, and the plain texture of the same name is used when there
        // is none.
        UiKit.Layer(submitBtn, "survey-reward").Style.BackgroundImage =
            Statik.resourceFactory.SelectItemPic(RewardItem) ?? Statik.resourceFactory.SelectTexture2D(RewardItem);
        UiKit.Txt(submitBtn, "×1", "survey-submit-count");
        var close = actions.Add(new Button(Text("SurveyClose"), ConfirmDismiss, "survey-close"));
        ParchmentConfirmDesign.StyleButton(close, primary: false);
        UiKit.FitTextSize(close, 42, 24, 44);
        callback(AuthPageDesign.Popup(form));
    }

    /// <summary>
    /// Covers exits that bypass Close. After an answer or a confirmed dismissal the flag is already
    /// set, so no second request goes out.
    /// </summary>
    public override void Unload(Action? onComplete = null)
    {
        DismissPermanently();
        base.Unload(onComplete);
    }

    private static Form Describe(int action) =>
        new()
        {
            ["action"] = action,
            ["clientVer"] = App.Version,
            ["deviceInfo"] = $"{ClientApp.Device.Model} / {ClientApp.Device.MemoryMB}MB",
        };

    private static void ShowReward(Rewards rewards)
    {
        // Currency is merged locally, while the item list is dropped when items were granted,
        // since the cached one lacks them. The pages in the history are marked to initialize
        // again, and this happens before the return for empty rewards.
        Statik.user?.mergeCurrency(rewards);
        if (rewards.items is { Count: > 0 })
        {
            Statik.user?.items = null;
            Navigation.SetReinitForHistoryPages<InventoryPage>();
        }
        Navigation.SetReinitForHistoryPages<MePage>();
        if (rewards.IsEmpty())
            return;
        SingletonComponent.audioManager.PlaySoundEffect("ClockInClaim");
        Open<RewardsPopupPage>(popup => popup.rewards = rewards);
    }

    private SurveyQuestion Ask(
        Element body,
        string questionKey,
        string[] keys,
        string? labelPrefix,
        bool allowsSeveral = false
    )
    {
        UiKit.Txt(body, Text(questionKey), "survey-question");
        var row = UiKit.El(body, labelPrefix is null ? "survey-rating" : "survey-chips");
        // A key becomes a text key by capitalizing its first letter: "SurveyPain" and "monotonous"
        // give "SurveyPainMonotonous". Ratings have no prefix and show the key itself.
        var options = keys.Select(key =>
            (key, labelPrefix is null ? key : Text(labelPrefix + char.ToUpperInvariant(key[0]) + key[1..]))
        );
        // RefreshSubmitState reads all three questions and the button, which do not exist yet at
        // this point. That works because it is called only on a chip click, after the form is
        // complete.
        return new SurveyQuestion(row, options, allowsSeveral, RefreshSubmitState);
    }

    private void RefreshSubmitState() =>
        submitBtn.Enabled = rating.Answer != "" && painPoints.Answer != "" && feature.Answer != "";

    private void OnSubmitClicked()
    {
        if (submitPending)
            return;
        submitPending = true;
        var answer = Describe(AnswerAction);
        answer["rating"] = rating.Answer;
        answer["painPoints"] = painPoints.Answer;
        answer["desiredFeature"] = feature.Answer;
        answer["comment"] = commentInput.Value.Trim();
        Send("/submitSurvey.do", answer, submitBtn, OnAnswered, onError: OnRefused);

        void OnAnswered(JsonNode? reward)
        {
            // The flag must be set before Close, which calls DismissPermanently; otherwise an
            // answered survey would also be sent as dismissed.
            submittedOrDismissed = true;
            MarkDoneLocally();
            Close();
            ShowReward(Rewards.From(reward));
        }

        void OnRefused(JsonNode? error)
        {
            submitPending = false;
            ShowFailure(error);
        }
    }

    private void ConfirmDismiss()
    {
        // The question lies on top of the letter. Confirming first takes the question off and
        // closes the letter only once that has completed, so Exit does not act while the question
        // is still above it.
        var question = SingletonComponent.instanceContainer.InitIntance<ComfirmPopupPage>(isGlobal: false);
        question.title = Text("SurveyCloseConfirmTitle");
        question.content = Text("SurveyCloseConfirmMsg");
        question.confirmText = Text("SurveyCloseConfirmYes");
        question.cancelText = Text("SurveyCloseConfirmNo");
        question.confirmCallback = () => Navigation.LoadPreviousCheck(question, onComplete: Close);
        Navigation.LoadAndRecrodPage(question, ifCheckSamePage: true);
    }

    private void Close()
    {
        DismissPermanently();
        // The constructor forbade going back, so this has to be lifted before Exit.
        goPreviousType = GoPreviousType.Normal;
        Exit();
    }

    private void DismissPermanently()
    {
        if (submittedOrDismissed)
            return;
        // Set before anything else, so that the Unload which follows Close finds the matter
        // settled.
        submittedOrDismissed = true;
        MarkDoneLocally();
        // Sent once in the background with no callbacks: a failure is not shown, and the local
        // mark alone then keeps the letter away.
        if (Statik.user is { userId: > 0 })
            Remote.Send("/submitSurvey.do", Describe(DismissAction), isBackground: true, tryCnt: 1, timeout: 8);
    }
}
