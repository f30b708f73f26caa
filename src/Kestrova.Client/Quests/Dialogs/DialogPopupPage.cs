using static Kestrova.Client.Ui.UiKit;

namespace Kestrova.Client.Quests;

/// <summary>Types a conversation out line by line at the foot of the screen. A tap anywhere finishes the line, or goes on.</summary>
public sealed class DialogPopupPage : PopupBottomPage
{
    private const float TypingInterval = 0.01f;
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

    public DialogPopupPage() => (isAnchored, isClickOverlayToHide) = (false, false);

    /// <param name="onComplete">Runs exactly once, however the conversation ends.</param>
    public static void InitAndLoad(IEnumerable<DialogData> dialogDatas, Action? onComplete) =>
        Guide.Open<DialogPopupPage>(popup => (popup.lines, popup.onAllComplete) = (new(dialogDatas), onComplete));

    public override Element ConstructUI()
    {
        overlay.Sheets.Add("Dialog");
        overlay.SetClass("dialog-overlay", true);
        outerContainer.Off<ClickEvent>(UICenter.StopPropagationHandler);
        overlay.On<PointerDownEvent>(_ => ClientProbe.ClearRageTap());
        overlay.On<ClickEvent>(_ => Advance());
        Put(content, avatarContainer);
        Put(content, speakerLabel, "dialog-speaker");
        Put(Put(content, paragraphScroll, "dialog-scroll"), label, "paragraph text-wrap");
        Layer(content, "dialog-next");
        UICenter.ScrollViewStandardEnrich(paragraphScroll, isPullToRefresh: false);
        paragraphScroll.On<GeometryChangedEvent>(_ => ReserveHeight());
        ProcessDialogQueue();
        return content;
    }

    public override void Unload(Action? onComplete = null)
    {
        var unread = Interlocked.Exchange(ref onAllComplete, null);
        base.Unload(unread + onComplete);
    }

    private void Advance()
    {
        ClientProbe.ClearRageTap();
        if (typingTask is not { IsDone: false })
        {
            ProcessDialogQueue();
            return;
        }

        typingTask.Stop();
        (label.Text, paragraphScroll.Offset) = (formattedText, Vector2.Zero);
    }

    private void ProcessDialogQueue()
    {
        if (lines.TryDequeue(out var line))
        {
            DisplayDialog(line);
        }
        else if (!Interlocked.Exchange(ref hasEnded, true))
        {
            var read = Interlocked.Exchange(ref onAllComplete, null);
            Exit();
            read?.Invoke();
        }
    }

    private void DisplayDialog(DialogData line)
    {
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
        ReserveHeight();
        typingTask = Run(TypeParagraph());
    }

    private IEnumerator TypeParagraph()
    {
        foreach (var typed in DialogText.Reveal(formattedText))
        {
            label.Text = typed;
            if (
                paragraphScroll.MaxOffset.Y > 0
                && HeightOf(typed) - paragraphScroll.Viewport.Layout.Height is > 0 and var hidden
            )
                paragraphScroll.Offset = new(0, hidden + 12);
            yield return Wait.Seconds(TypingInterval);
        }
    }

    /// <summary>Keeps the box from growing line by line while the text is typed.</summary>
    private void ReserveHeight()
    {
        if (paragraphScroll.Viewport.Layout.Width > ScrollerWidth)
            label.Style.MinHeight = MathF.Ceiling(HeightOf(formattedText) + 4);
    }

    private float HeightOf(string text) =>
        label.MeasureText(text, paragraphScroll.Viewport.Layout.Width - ScrollerWidth).Y;
}
