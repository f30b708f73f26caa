namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// What the host's chat opens with at a node: the party's checks, the suspects of the case, the choices that the clues
/// held allow and the questions offered, and the final altar's notice.
/// </summary>
public static class MysteryHostOpening
{
    /// <summary>2, or 3 for a strong enough lineup: one more for a hero of level 120 or more, one more for four placed.</summary>
    public static int ComputeBaseTeamStatModForAi()
    {
        if (Statik.user?.heroes is not { } heroes)
            return 2;
        var placed = heroes.Where(hero => hero.position is not null).ToList();
        var top = placed.Aggregate(30, (most, hero) => Math.Max(most, hero.level));
        return Math.Min(3, 2 + (top >= 120 ? 1 : 0) + (placed.Count > 3 ? 1 : 0));
    }

    public static (int str, int agi, int intel) TeamMods(TrpgMysteryScriptDef? script, TrpgInvestigatorRole? role)
    {
        var shrine =
            script is not null && MysteryLayer.Current.Progress.IsNodeCompleted("shrine_starwell_" + script.scriptId)
                ? 2
                : 0;
        var base0 = ComputeBaseTeamStatModForAi();
        return role is null
            ? (base0 + shrine, base0 + shrine, base0 + shrine)
            : (role.GetStatMod("STR") + shrine, role.GetStatMod("AGI") + shrine, role.GetStatMod("INT") + shrine);
    }

    public static List<string> BuildAiHostSuspectList(int scriptIndex, bool isCN) =>
        (scriptIndex, isCN) switch
        {
            (1, true) => ["大忏悔师", "圣殿骑士雷恩", "黑市行商吉克斯", "守钟修女克拉拉", "盲眼占卜师莫德"],
            (1, false) => ["High Confessor", "Sir Rayne", "Broker Jix", "Sister Clara", "Blind Diviner Mord"],
            (2, true) => ["村落长老", "提灯向导琳恩", "新娘艾莉亚", "狮鹫骑士加雷斯", "木匠奥托"],
            (2, false) =>
            [
                "Village Elder",
                "Lantern Guide Linne",
                "Bride Aria",
                "Griffin Rider Gareth",
                "Carpenter Otto",
            ],
            (_, true) => ["老管家 H.B.", "索恩领主", "首席学徒薇薇安", "吟游诗人洛兰", "破产秘银商阿什尔"],
            _ => ["Old Butler H.B.", "Lord Thorne", "Apprentice Vivienne", "Bard Lorne", "Merchant Ashir"],
        };

    /// <summary>
    /// The choices the party may try at a node: those whose clues are all held. Two of them, and the usual question
    /// about the night, are offered as suggestions.
    /// </summary>
    public static (List<TrpgChoiceOption> presets, List<string> suggestions) BuildNodeOpeners(
        TrpgMysteryNodeSpec? node,
        bool isCN,
        bool isFinal
    )
    {
        var presets = new List<TrpgChoiceOption>();
        var suggestions = new List<string>();
        foreach (var choice in node?.choices ?? [])
        {
            if (
                choice.requiredClueIds?.Any(id =>
                    !string.IsNullOrEmpty(id) && !MysteryLayer.Current.Store.sessionCollectedClues.Contains(id)
                ) == true
            )
                continue;
            presets.Add(choice);
            var label = isCN ? choice.labelCN : choice.labelEN;
            if (suggestions.Count >= 2 || string.IsNullOrWhiteSpace(label))
                continue;
            var stat = choice.statType?.Trim().ToUpperInvariant();
            suggestions.Add(
                stat is "STR" or "AGI" or "INT" ? (isCN ? $"[{stat} 判定] " : $"[{stat} Check] ") + label : label
            );
        }
        if (!isFinal)
            suggestions.Add(isCN ? "案发当晚你注意到什么异常吗？" : "Did you notice anything unusual last night?");
        return (presets, suggestions);
    }

    /// <summary>
    /// What the final altar's confirmation says: that the case is ready for its verdict, or, while an earlier stage
    /// is still open, which one, since the verdict may be given early but the player should know it is early.
    /// </summary>
    public static string FinalDeductionNotice(int script, bool isCN)
    {
        if (MysteryLayer.Current.Progress.Stage(script) >= Script1PlayableStage.Stage5FinalAltar)
            return isCN
                ? "你已完成前期任务线索的调查与对质, 接下来将进入\"终极推断\"环节.\n\n请在确认卷宗中的关键证物后, 向 AI 主持人提交最终结案裁决."
                : "You have completed the prior clue investigations. Next is the Final Deduction.\n\nReview your dossier if needed before presenting your final verdict to the AI Host.";
        var summary = MysteryLayer.Current.Notebook.Summary(script);
        return isCN
            ? $"本案的前期线索尚未全部查明, 下一步: {summary.objectiveCN}\n\n你仍可现在向 AI 主持人提交最终结案裁决, 但证据不足时更容易判错; 也可以先查看卷宗."
            : $"Not every earlier lead of this case has been followed yet. Next: {summary.objectiveEN}\n\nYou may present your final verdict to the AI Host now, though with evidence missing it is easier to get wrong, or review your dossier first.";
    }
}
