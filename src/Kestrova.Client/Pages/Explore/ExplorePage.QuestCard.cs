namespace Kestrova.Client.Pages.Explore;

// The quest card under the top-right buttons: the stage of the script, its objective, the progress and the lead
// being tracked.
public sealed partial class ExplorePage
{
    private Element? hudQuestAnchor;
    private Label? hudQuestStageLabel;
    private Button? hudQuestToggleBtn;
    private Element? hudQuestBody;
    private Label? hudQuestObjectiveLabel;
    private Label? hudQuestProgressLabel;
    private Label? hudQuestTrackLabel;
    private bool hudQuestExpanded = true;

    private void BuildQuestPanel(Element root)
    {
        hudQuestAnchor = UiKit.Layer(root, "exp-quest-anchor");
        var card = UiKit.El(hudQuestAnchor, "exp-quest-card");
        var header = UiKit.Layer(card, "exp-quest-header");
        hudQuestStageLabel = UiKit.Txt(header, "", "exp-quest-stage");
        hudQuestToggleBtn = UiKit.Put(header, new Button("", ToggleQuestPanel), "exp-quest-toggle");
        hudQuestToggleBtn.Focusable = false;
        hudQuestBody = UiKit.Layer(card, "exp-quest-body");
        hudQuestObjectiveLabel = UiKit.Txt(hudQuestBody, "", "exp-quest-line", "exp-quest-objective");
        hudQuestProgressLabel = UiKit.Txt(hudQuestBody, "", "exp-quest-line");
        hudQuestTrackLabel = UiKit.Txt(hudQuestBody, "", "exp-quest-line", "exp-quest-track");
    }

    private void ToggleQuestPanel()
    {
        hudQuestExpanded = !hudQuestExpanded;
        RefreshQuestPanel();
    }

    private void RefreshQuestPanel()
    {
        if (hudQuestStageLabel is null || hudQuestBody is null)
            return;
        var s = SafeScriptIndex;
        var summary = GetScriptProgressSummary(s);
        hudQuestStageLabel.Text = Pick(summary.stageTitleCN, summary.stageTitleEN);
        hudQuestToggleBtn!.Text = hudQuestExpanded ? "▲" : "▼";
        hudQuestBody.Style.Display = hudQuestExpanded ? Display.Flex : Display.None;
        hudQuestObjectiveLabel!.Text = Pick(summary.objectiveCN, summary.objectiveEN);
        var guards = Math.Max(0, totalWaveCount - clearedWaveCount);
        hudQuestProgressLabel!.Text = IsCN
            ? $"线索 {summary.cluesDone}/{summary.cluesTotal} · 调查 {summary.nodesDone}/{summary.nodesTotal} · 宝箱 {summary.chestsDone}/{summary.chestsTotal} · 守军 {guards}"
            : $"Clues {summary.cluesDone}/{summary.cluesTotal} · Leads {summary.nodesDone}/{summary.nodesTotal} · Chests {summary.chestsDone}/{summary.chestsTotal} · Guards {guards}";
        var tracked = GetEffectiveTrackedNodeId(s);
        hudQuestTrackLabel!.Text = string.IsNullOrEmpty(tracked)
            ? Pick(
                "★ 自由探索：北方传送门 " + (gateOpen ? "已开启" : "封印中"),
                "★ Free roam: the north portal is " + (gateOpen ? "open" : "sealed")
            )
            : Pick("★ 追踪：", "★ Tracking: ") + GetInvestigationPointShortLabel(tracked, IsCN);
    }
}
