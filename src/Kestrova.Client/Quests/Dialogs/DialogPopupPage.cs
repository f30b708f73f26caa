using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Quests;

/// <summary>Types a conversation out line by line at the foot of the screen. A tap anywhere finishes the line, or goes on.</summary>
public sealed partial class DialogPopupPage : PopupBottomPage
{
    private const float TypingInterval = 0.01f;
    private const float SlowExploreInterval = 0.028f;
    private const int InstantExploreSpeed = 2;
    private const float ScrollerWidth = 20;

    private readonly Element content = new("dialog-content");
    private readonly Element avatarContainer = new("avatar");
    private readonly Label speakerLabel = new();
    private readonly ScrollView paragraphScroll = new();
    private readonly Label label = new();
    private Queue<DialogData> lines = [];
    private Action? onAllComplete;
    private Routine? typingTask;
    private string? avatarName;
    private string formattedText = "";
    private bool hasEnded;
    private Func<IReadOnlyList<TrpgDialogLogEntry>?>? historyProvider;
    private Action<DialogData>? onLineDisplayed;
    private Func<string, string>? textForm;

    public DialogPopupPage() => (isAnchored, isClickOverlayToHide) = (false, false);

    /// <param name="onComplete">Runs exactly once, however the conversation ends.</param>
    public static void InitAndLoad(IEnumerable<DialogData> dialogDatas, Action? onComplete) =>
        InitAndLoad(dialogDatas, onComplete, null, null);

    /// <param name="historyProvider">Adds the log button and its drawer; asked each time the drawer opens.</param>
    /// <param name="onLineDisplayed">Told of each line as it starts.</param>
    /// <param name="textForm">Rewrites the lines, the speakers and the log as they are shown, such as into the
    /// reader's Chinese script; the lines handed on keep their own text.</param>
    public static void InitAndLoad(
        IEnumerable<DialogData> dialogDatas,
        Action? onComplete,
        Func<IReadOnlyList<TrpgDialogLogEntry>?>? historyProvider,
        Action<DialogData>? onLineDisplayed,
        Func<string, string>? textForm = null
    ) =>
        Guide.Open<DialogPopupPage>(popup =>
        {
            (popup.historyProvider, popup.onLineDisplayed) = (historyProvider, onLineDisplayed);
            popup.textForm = textForm;
            popup.overlay?.TextTransform = textForm;
            popup.CloseHistoryDrawer();
            (popup.lines, popup.onAllComplete) = (new(dialogDatas), onComplete);
        });

    /// <summary>
    /// Lines of the explore mode, those with a history and any said while the valley stands, follow its text settings.
    /// </summary>
    private bool IsExploreContext => historyProvider is not null || Pages.Explore.ExplorePage.HasActiveExploreInstance;

    public override Element ConstructUI()
    {
        overlay.Sheets.Add("Dialog");
        overlay.TextTransform = textForm;
        overlay.SetClass("dialog-overlay", true);
        outerContainer.Off<ClickEvent>(UICenter.StopPropagationHandler);
        overlay.On<PointerDownEvent>(_ => ClientProbe.ClearRageTap());
        overlay.On<ClickEvent>(_ => Advance());
        Put(content, avatarContainer);
        Put(content, speakerLabel, "dialog-speaker");
        Put(Put(content, paragraphScroll, "dialog-scroll"), label, "paragraph text-wrap");
        Layer(content, "dialog-next");
        AddHistoryButton();
        UICenter.ScrollViewStandardEnrich(paragraphScroll, isPullToRefresh: false);
        paragraphScroll.On<GeometryChangedEvent>(_ => ReserveHeight());
        content.On<GeometryChangedEvent>(_ => KeepToastsClear());
        avatarContainer.On<GeometryChangedEvent>(_ => KeepToastsClear());
        EnsureHistoryDrawer();
        ProcessDialogQueue();
        return content;
    }

    /// <summary>
    /// A toast of the bottom, such as the reward of the step just done, stands above the speaker and the line. The
    /// panel lies along the screen's bottom edge, and its sizes are read from the layout, which its slide in leaves be.
    /// </summary>
    private void KeepToastsClear()
    {
        var rise = avatarContainer.ChildCount > 0 ? MathF.Max(0, -avatarContainer.Layout.Y) : 0;
        SingletonComponent.uicenter?.kestrovaToast?.KeepBottomClear(content.Layout.Height + rise + ToastGap);
    }

    private const float ToastGap = 16;

    public override void Unload(Action? onComplete = null)
    {
        SingletonComponent.uicenter?.kestrovaToast?.KeepBottomClear(0);
        CloseHistoryDrawer();
        var unread = Interlocked.Exchange(ref onAllComplete, null);
        base.Unload(unread + onComplete);
    }

    private void Advance()
    {
        ClientProbe.ClearRageTap();
        if (typingTask is not { IsDone: false })
        {
            ProcessDialogQueue(isTapped: true);
            return;
        }

        typingTask.Stop();
        (label.Text, paragraphScroll.Offset) = (formattedText, Vector2.Zero);
    }

    /// <param name="isTapped">The last line was tapped away, and the taps that follow it closely must not reach the page.</param>
    private void ProcessDialogQueue(bool isTapped = false)
    {
        if (lines.TryDequeue(out var line))
        {
            DisplayDialog(line);
        }
        else if (!Interlocked.Exchange(ref hasEnded, true))
        {
            var read = Interlocked.Exchange(ref onAllComplete, null);
            Exit();
            if (isTapped)
                TapShield.Raise(SingletonComponent.uicenter);
            read?.Invoke();
        }
    }

    private void DisplayDialog(DialogData line)
    {
        RefreshHistoryButton();
        onLineDisplayed?.Invoke(line);
        var portrait = DialogText.ResolveAvatarName(line.avatarName);
        if (portrait != Interlocked.Exchange(ref avatarName, portrait))
        {
            avatarContainer.Clear();
            if (portrait is not null)
                avatarContainer.Add(UICenter.GenerateTransparentIcon(portrait));
        }

        var name = string.IsNullOrEmpty(line.speakerName)
            ? DialogText.ResolveSpeakerDisplayName(line.avatarName, portrait)
            : line.speakerName;
        content.SetClass("dialog-content--portrait", portrait is not null);
        content.SetClass("dialog-content--nameless", string.IsNullOrEmpty(name));
        formattedText = DialogText.FormatDialogText(
            line.text,
            isNarration: portrait is null && string.IsNullOrEmpty(name)
        );
        (speakerLabel.Text, label.Text, paragraphScroll.Offset) = (name ?? "", "", Vector2.Zero);
        ApplyExploreTextScaleFontSize();
        ReserveHeight();
        typingTask = Run(TypeParagraph());
    }

    private IEnumerator TypeParagraph()
    {
        var speed = IsExploreContext ? SettingsManager.ExploreTextSpeed : 1;
        if (speed >= InstantExploreSpeed)
        {
            label.Text = formattedText;
            yield break;
        }

        var step = IsExploreContext && speed == 0 ? SlowExploreInterval : TypingInterval;
        foreach (var typed in DialogText.Reveal(formattedText))
        {
            label.Text = typed;
            if (
                paragraphScroll.MaxOffset.Y > 0
                && HeightOf(typed) - paragraphScroll.Viewport.Layout.Height is > 0 and var hidden
            )
                paragraphScroll.Offset = new(0, hidden + 12);
            yield return Wait.Seconds(step);
        }
    }

    private void ApplyExploreTextScaleFontSize() =>
        label.Style.FontSize = IsExploreContext
            ? SettingsManager.ExploreTextScale switch
            {
                1 => 38,
                2 => 44,
                _ => null,
            }
            : null;

    /// <summary>Keeps the box from growing line by line while the text is typed.</summary>
    private void ReserveHeight()
    {
        if (paragraphScroll.Viewport.Layout.Width > ScrollerWidth)
            label.Style.MinHeight = MathF.Ceiling(HeightOf(formattedText) + 4);
    }

    private float HeightOf(string text) =>
        label.MeasureText(text, paragraphScroll.Viewport.Layout.Width - ScrollerWidth).Y;
}
