/*
 * Hands feed calls to a single HostChatFeed and bubble painting to the static HostBubblePaint, so
 * what callers add here ends up in that feed's container. CreateChoiceCard is built here instead:
 * it splits a raw action into a tag and a body and makes a button of them. The waiting dots borrow
 * the stage's body label, so while a turn is being sent each step overwrites the text that stands
 * there.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

// The chat feed belongs to its own part; the page keeps the suggestion cards, the waiting dots and the members of the
// names that callers use.
public sealed partial class TrpgAiHostPopupPage
{
    private HostChatFeed? feed;
    /// <summary>
    /// Made on first use and then kept. The open data goes in as a function, not as a value, so the
    /// feed reads the current visit each time although it outlives a single one.
    /// </summary>
    private HostChatFeed Feed => feed ??= new HostChatFeed(() => openData, ScrollChatToBottomAfterLayout);

    public void RebuildFeed(CachedNodeSession? conversation) => Feed.Rebuild(conversation);

    public void AddCheckBanner(ChatTurnItem turn, bool isCN) => Feed.AddCheckBanner(turn, isCN);

    public void AddUnlockedClueBanner(TrpgAiUnlockedClue clue, bool isCN) => Feed.AddUnlockedClueBanner(clue, isCN);

    public void AddVerdictBanner(ChatTurnItem turn, bool isCN) => Feed.AddVerdictBanner(turn, isCN);

    public void AddPlayerBubble(string text, string? clueTitle, bool isCN) =>
        Feed.AddPlayerBubble(text, clueTitle, isCN);

    public void AddHostNarrationBox(string narration, bool isCN) => Feed.AddHostNarrationBox(narration, isCN);

    public void AddNpcBubble(string? speakerName, string reply, string? avatarKey) =>
        Feed.AddNpcBubble(speakerName, reply, avatarKey);

    public void AddLeftCharacterBubble(string speakerName, Color speakerColor, string bodyText, string? avatarKey) =>
        Feed.AddLeftCharacterBubble(speakerName, speakerColor, bodyText, avatarKey);

    public static Element CreateChatAvatar(string avatarKey) => HostBubblePaint.Avatar(avatarKey);

    /// <summary>Paints a speech bubble with a side tail behind the bubble's texts.</summary>
    public static void AttachCombatStyleBubble(Element bubble, bool tailOnLeft) =>
        HostBubblePaint.Attach(bubble, tailOnLeft);

    public static void TraceCombatBubblePath(Painter painter, float w, float h, bool tailOnLeft) =>
        HostBubblePaint.TracePath(painter, w, h, tailOnLeft);

    public static void AddQuadCurve(Painter painter, Vector2 p0, Vector2 control, Vector2 p1, int steps) =>
        HostBubblePaint.QuadCurve(painter, p0, control, p1, steps);

    public Element CreateCheckPill(ChatTurnItem turn, bool isCN, float marginTop, float marginBottom) =>
        Feed.CreateCheckPill(turn, isCN, marginTop, marginBottom);

    public Element CreateCluePill(TrpgAiUnlockedClue clue, bool isCN, float marginTop, float marginBottom) =>
        Feed.CreateCluePill(clue, isCN, marginTop, marginBottom);

    public Element CreateVerdictCard(ChatTurnItem turn, bool isCN, float marginTop, float marginBottom) =>
        Feed.CreateVerdictCard(turn, isCN, marginTop, marginBottom);

    public Button CreateChoiceCard(string rawAction, bool isSide, bool isDice, Action onClick)
    {
        var isCN = IsCN();
        // The tag may be empty, in which case no kicker label is added and the card shows the body
        // alone.
        var (kicker, body) = ParseChoiceTagAndBody(rawAction, isSide, isDice, isCN);
        var card = new Button(null, null) { Focusable = false };
        card.AddClass("trpg-choice-card");
        // The side look wins when an action is both a side step and a dice check, because isSide
        // is tested first.
        card.AddClass(
            isSide ? "trpg-choice-side"
            : isDice ? "trpg-choice-dice"
            : "trpg-choice-plain"
        );
        var column = El(card, "trpg-choice-col");
        if (kicker.Length > 0)
            Txt(column, kicker, "trpg-choice-kicker").Pickable = false;
        // The texts are not pickable, so a tap on them counts for the button beneath.
        TrpgElements.Para(column, body, "trpg-choice-body").Pickable = false;
        Txt(card, "›", "trpg-choice-arrow").Pickable = false;
        // The card shrinks to 97% as feedback, and after 90 ms the null removes the inline scale
        // so that the style sheet's value applies again. The action runs at once and does not wait
        // for that timer.
        card.Clicked += () =>
        {
            card.Style.Scale = new Vector2(0.97f, 0.97f);
            card.Schedule.After(90, () => card.Style.Scale = null);
            onClick();
        };
        UICenter.AddClickSound(card, "ButtonTick");
        return card;
    }

    /// <summary>
    /// The dots step on the stage box's scheduler, so nothing is scheduled before the stage is
    /// built; starting again first stops a job that still runs.
    /// </summary>
    public void StartThinkingAnimation() => thinkingDots.Start(stageBox, UpdateThinkingText);

    public void StopThinkingAnimation() => thinkingDots.Stop();

    /// <summary>
    /// Outside a send the label is left alone, which keeps a late tick from writing dots over an
    /// answer that is already on the stage.
    /// </summary>
    public void UpdateThinkingText()
    {
        if (isSending && stageBodyLabel is not null)
            stageBodyLabel.Text = thinkingDots.Next();
    }
}
