/*
 * Turns an encounter choice into the numbers and text of a twenty-sided check, holding no state of
 * its own. A typed action gets a stat from its wording and is then built into an ordinary option,
 * so it can go through the same check as a prepared one. The bonus comes from the investigator's
 * role or, without a role, from the deployed heroes in the shared user data, and it is returned
 * with a Chinese and an English breakdown. That bonus, the roll and the lowered difficulty meet in
 * the success test, where a combat stat wins whatever the roll. Helpers at the end filter clues
 * and shape button text.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The rules of an encounter's checks: the bonus a check rolls with (the investigator's or the lineup's, the shrine's
/// blessing and armed skills), the difficulty, what passes, the stat of a typed action, and the option it becomes.
/// </summary>
public static class EncounterCheckRules
{
    /// <summary>
    /// Every typed action gets this difficulty, while the two reward amounts below stand in only
    /// when the lending option has no positive reward of that kind.
    /// </summary>
    public const int FreeActionDc = 12;
    public const int FreeActionDefaultGold = 250;
    public const int FreeActionDefaultCrystal = 30;

    /// <summary>
    /// Matching is exact and case-sensitive, so null, "COMBAT" or a lower-case "str" gets the
    /// general team wording.
    /// </summary>
    public static string StatNameCN(string? stat) =>
        stat switch
        {
            "STR" => "力量/威吓",
            "AGI" => "敏捷/潜行",
            "INT" => "智力/交涉",
            _ => "队伍综合",
        };

    /// <summary>
    /// Zero counts as positive and shows as "+0"; a negative number brings its own minus sign.
    /// </summary>
    public static string Signed(int value) => value >= 0 ? "+" + value : value.ToString();

    /// <summary>The stat an armed swap of this skill rolls with.</summary>
    public static string SwapTargetOf(TrpgRoleSkillKind kind) =>
        kind switch
        {
            TrpgRoleSkillKind.StatSwapToAgi => "AGI",
            TrpgRoleSkillKind.StatSwapToStr => "STR",
            _ => "INT",
        };

    /// <summary>
    /// Check this before using the swap target: the target lookup answers "INT" for any kind it
    /// doesn't recognise, including skills that swap nothing.
    /// </summary>
    public static bool IsSwapSkill(TrpgRoleSkillKind kind) =>
        kind is TrpgRoleSkillKind.StatSwapToInt or TrpgRoleSkillKind.StatSwapToAgi or TrpgRoleSkillKind.StatSwapToStr;

    /// <summary>
    /// An armed swap replaces the whole stat calculation: the role's modifier for the target stat
    /// plus the blessing, with no specialty. Otherwise the regular role or team calculation runs.
    /// Despite its name, swapToInt arms whichever swap the role owns. With a target modifier of 3
    /// and a blessing of 1, the result is 4 and the text reads "Base INT +3 · Shrine +1".
    /// </summary>
    public static int ComputeEffectiveActionBonus(
        TrpgInvestigatorRole? role,
        string? nodeId,
        string? statType,
        string? typeTag,
        int extraBlessingBonus,
        bool isRoleSideOption,
        bool swapToInt,
        bool riskIntimidate,
        out string descCN,
        out string descEN,
        out bool appliedIntSwap
    )
    {
        // A negative blessing counts as zero, so it can't lower the check.
        var blessing = Math.Max(0, extraBlessingBonus);
        appliedIntSwap = false;
        int bonus;
        var target = role is not null && swapToInt && IsSwapSkill(role.skillKind) ? SwapTargetOf(role.skillKind) : null;
        // When the option already uses the target stat, the swap is not applied and appliedIntSwap
        // stays false; the regular path then runs, where the specialty can still count.
        if (role is not null && target is not null && statType != target)
        {
            appliedIntSwap = true;
            var mod = role.GetStatMod(target);
            bonus = mod + blessing;
            var nameCN = string.IsNullOrEmpty(role.skillNameCN) ? "属性代算" : role.skillNameCN;
            var nameEN = string.IsNullOrEmpty(role.skillNameEN) ? "Swap" : role.skillNameEN;
            (descCN, descEN) =
                blessing > 0
                    ? (
                        $"{nameCN} 基础 {target} {Signed(mod)} · 星泉 +{blessing}",
                        $"{nameEN} Base {target} {Signed(mod)} · Shrine +{blessing}"
                    )
                    : ($"{nameCN} 基础 {target} {Signed(mod)}", $"{nameEN} Base {target} {Signed(mod)}");
        }
        else
            bonus = ComputeEncounterStatBonus(
                role,
                nodeId,
                statType,
                typeTag,
                blessing,
                isRoleSideOption,
                out descCN,
                out descEN
            );
        // This comes after both branches because it adds to their bonus and appends to their
        // texts, so it stacks with a swap or a blessing. It needs a role with the matching skill
        // as well as the flag.
        if (role is not null && riskIntimidate && role.skillKind == TrpgRoleSkillKind.RiskIntimidate)
        {
            bonus += 2;
            descCN += " · 孤注威慑 +2";
            descEN += " · Intimidate +2";
        }
        return bonus;
    }

    /// <summary>
    /// The sum of the role's stat modifier, its specialty where that applies, and the blessing.
    /// Without a role the team calculation takes over, the only path that uses typeTag; nodeId and
    /// isRoleSideOption matter only to the specialty.
    /// </summary>
    public static int ComputeEncounterStatBonus(
        TrpgInvestigatorRole? role,
        string? nodeId,
        string? statType,
        string? typeTag,
        int extraBlessingBonus,
        bool isRoleSideOption,
        out string descCN,
        out string descEN
    )
    {
        if (role is null)
            return ComputeTeamStatBonus(statType, typeTag, extraBlessingBonus, out descCN, out descEN);
        var blessing = Math.Max(0, extraBlessingBonus);
        var mod = role.GetStatMod(statType);
        var specialty = role.AppliesSpecialty(statType, nodeId, isRoleSideOption) ? role.specialtyBonus : 0;
        var code = statType is "STR" or "AGI" or "INT" ? statType : "主属性";
        var partsCN = new List<string> { $"{role.nameCN} {code} {Signed(mod)}" };
        var partsEN = new List<string> { $"{role.nameEN} {code} {Signed(mod)}" };
        if (specialty > 0)
        {
            partsCN.Add($"专长 +{specialty}");
            partsEN.Add($"Specialty +{specialty}");
        }
        if (blessing > 0)
        {
            partsCN.Add($"星泉 +{blessing}");
            partsEN.Add($"Shrine +{blessing}");
        }
        descCN = string.Join(" · ", partsCN);
        descEN = string.Join(" · ", partsEN);
        return mod + specialty + blessing;
    }

    /// <summary>
    /// A base of 2 or 3, plus 1 for a matching hero type, plus the blessing. With neither synergy
    /// nor blessing the text names no number, so take the amount from the return value, not from
    /// the description.
    /// </summary>
    public static int ComputeTeamStatBonus(
        string? statType,
        string? typeTag,
        int extraBlessingBonus,
        out string descCN,
        out string descEN
    )
    {
        var blessing = Math.Max(0, extraBlessingBonus);
        var (count, topLevel, synergy) = (0, 30, 0);
        foreach (var hero in Statik.user?.heroes ?? [])
        {
            // Only heroes with a position count as deployed; the rest add neither to the headcount
            // nor to the top level or synergy.
            if (hero?.position is null)
                continue;
            count++;
            topLevel = Math.Max(topLevel, hero.level);
            // Synergy stops at 1 however many heroes share the type, and the first match spares
            // the remaining heroes the type lookup.
            if (synergy == 0 && !string.IsNullOrEmpty(typeTag) && HasType(hero, typeTag))
                synergy = 1;
        }
        // Four or more deployed heroes add 1, and so does a top level of 120 or more, but the cap
        // holds the base at 3: four heroes with one at level 120 make 2 + 1 + 1 = 4, cut to 3. An
        // empty lineup still gets 2.
        var baseBonus = Math.Min(3, 2 + (count > 3 ? 1 : 0) + (topLevel > 119 ? 1 : 0));
        var stat = statType ?? "";
        var name = StatNameCN(statType);
        (descCN, descEN) = (synergy > 0, blessing > 0) switch
        {
            (true, true) => (
                $"{name} +{baseBonus}, {typeTag}系 +{synergy}, 星泉 +{blessing}",
                $"{stat} +{baseBonus}, {typeTag} +{synergy}, Shrine +{blessing}"
            ),
            (true, false) => (
                $"{name} +{baseBonus}, {typeTag}系共鸣 +{synergy}",
                $"{stat} +{baseBonus}, {typeTag} Synergy +{synergy}"
            ),
            (false, true) => (
                $"阵容{name} +{baseBonus}, 星泉赐福 +{blessing}",
                $"Lineup {stat} +{baseBonus}, Shrine +{blessing}"
            ),
            _ => ($"主力阵容{name}修正", $"Lineup {stat} Modifier"),
        };
        return baseBonus + synergy + blessing;
    }

    private static bool HasType(HeroEntity hero, string typeTag)
    {
        // The hero's own types win if there are any; otherwise the static data is looked up by
        // hero name, and a missing entry means no match.
        IEnumerable<string> types = hero.types is { Count: > 0 } own
            ? own
            : HeroDataStatic.GetMonsterInfoByName(hero.heroName)?.types ?? [];
        return types.Any(type => string.Equals(type, typeTag, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The difficulty a check is rolled against: the evidence press lowers it, never below 4.</summary>
    public static int EffectiveDc(TrpgChoiceOption option, bool isFinalDeduction, int pressReduction) =>
        isFinalDeduction || option.statType == "COMBAT" ? option.dc : Math.Max(option.dc - pressReduction, 4);

    /// <summary>A natural 20 always passes, a natural 1 always fails, a direct fight always wins.</summary>
    public static bool IsCheckSuccess(int roll, int bonus, int dc, string? statType) =>
        roll == 20 || statType == "COMBAT" || (roll != 1 && roll + bonus >= dc);

    /// <summary>
    /// Matched as substrings anywhere in the typed text. The English words must stay lower case,
    /// because they are compared with a lower-cased copy of it.
    /// </summary>
    private static readonly string[] StrWordsCN = ["砸", "砍", "踹", "火", "威", "撞", "劈", "压"];
    private static readonly string[] StrWordsEN = ["smash", "burn", "force"];
    private static readonly string[] AgiWordsCN = ["偷", "潜", "绕", "闪", "快", "躲", "翻"];
    private static readonly string[] AgiWordsEN = ["sneak", "steal", "dodge"];

    public static string DetectFreeActionStat(string? customAct)
    {
        if (string.IsNullOrEmpty(customAct))
            return "INT";
        var lower = customAct.ToLowerInvariant();
        bool Hits(string[] cn, string[] en) =>
            cn.Any(word => customAct.Contains(word, StringComparison.Ordinal))
            || en.Any(word => lower.Contains(word, StringComparison.Ordinal));
        // Strength is tested first and wins a mixed sentence: "sneak in and burn the door" gives
        // STR. Text that hits neither list falls to INT, as does empty text.
        if (Hits(StrWordsCN, StrWordsEN))
            return "STR";
        return Hits(AgiWordsCN, AgiWordsEN) ? "AGI" : "INT";
    }

    /// <summary>
    /// Chinese characters count as letters, while spaces, punctuation and emoji don't: "潜入 A1!"
    /// counts 4.
    /// </summary>
    public static int CountValidActionChars(string? text) =>
        string.IsNullOrEmpty(text) ? 0 : text.Count(char.IsLetterOrDigit);

    public static bool ContainsClueId(string[]? ids, string? id) =>
        !string.IsNullOrEmpty(id) && ids is { Length: > 0 } && Array.IndexOf(ids, id) >= 0;

    /// <summary>
    /// Returns a new list, never null, without null records or records lacking an id. No candidate
    /// ids means no narrowing.
    /// </summary>
    public static List<TrpgClueRecord> FilterCandidateClues(List<TrpgClueRecord>? allClues, string[]? candidateIds)
    {
        var usable = (allClues ?? []).Where(clue => clue is not null && !string.IsNullOrEmpty(clue.id)).ToList();
        if (candidateIds is not { Length: > 0 })
            return usable;
        var picked = usable.Where(clue => ContainsClueId(candidateIds, clue.id)).ToList();
        // If none of the candidate ids match, all usable clues are offered instead of an empty
        // choice: clues a and b with the sole candidate z give both.
        return picked.Count > 0 || allClues is not { Count: > 0 } ? picked : usable;
    }

    public static string FormatCompactClueBtnText(TrpgClueRecord clue, bool isCN, string prefix)
    {
        var title = clue.ShortTitle(isCN);
        // The summary is preferred and the full description fills in for it; if both are empty,
        // the button shows the caption alone.
        var detail = isCN
            ? (string.IsNullOrEmpty(clue.summaryCN) ? clue.descCN : clue.summaryCN)
            : (string.IsNullOrEmpty(clue.summaryEN) ? clue.descEN : clue.summaryEN);
        var caption = "<b><color=#8C2F16>" + prefix + "</color><color=#24180E>" + title + "</color></b>";
        return string.IsNullOrEmpty(detail)
            ? caption
            : caption + "\n<size=28><color=#524030>" + detail + "</color></size>";
    }

    /// <summary>
    /// The typed action as an option: the node's first option lends its clue and rewards. Its own narratives name
    /// the gold and crystals that it really pays, half of each on a failure.
    /// </summary>
    public static TrpgChoiceOption BuildFreeAction(string act, string stat, TrpgEncounterData data)
    {
        // A final deduction borrows nothing from its options, so it gets the default rewards and
        // the stock narratives, as does a node without choices.
        var b = data.choices.Count > 0 && !data.isFinalDeduction ? data.choices[0] : null;
        var gold = b is { rewardGold: > 0 } ? b.rewardGold : FreeActionDefaultGold;
        var crystal = b is { rewardCrystal: > 0 } ? b.rewardCrystal : FreeActionDefaultCrystal;
        // Integer division rounds down, so 35 gives 17. The amount appears only in the stock
        // failure text; the option itself carries the full reward.
        var failGold = Math.Max(0, gold / 2);
        // The node's own outcome, headed by the move the player typed; the stock line when the node has none.
        var headCN = "【自由扮演：" + act + "】\n";
        var headEN = "[Free Roleplay: " + act + "]\n";
        // Each of the four narratives chooses separately, so a node with only a Chinese outcome
        // still gets the stock English one.
        static string Told(string? own, string head, string otherwise) =>
            string.IsNullOrEmpty(own) ? otherwise : head + own;
        return new TrpgChoiceOption
        {
            labelCN = act,
            labelEN = act,
            statType = stat,
            dc = FreeActionDc,
            isDeductionCorrect = data.isFinalDeduction,
            buffTagCN = "",
            buffTagEN = "",
            rewardGold = gold,
            rewardCrystal = crystal,
            successOutcomeCN = Told(
                b?.successOutcomeCN,
                headCN,
                "【自由扮演大成功】你即兴采取行动：「"
                    + act
                    + $"」！对方完全没料到这招，让你顺利达成目的，还额外搜刮到 {crystal} 灵晶！"
            ),
            successOutcomeEN = Told(
                b?.successOutcomeEN,
                headEN,
                "[Roleplay Success] Your improvised move \""
                    + act
                    + $"\" caught them completely off guard, letting you succeed and claim {crystal} Crystals!"
            ),
            failOutcomeCN = Told(
                b?.failOutcomeCN,
                headCN,
                "【自由扮演检定未过】你尝试「"
                    + act
                    + $"」，但对方提前察觉了异动！虽然没能智取，但你的果断行动依然鼓舞了小队士气（获得 {failGold} 金币安慰奖）！"
            ),
            failOutcomeEN = Told(
                b?.failOutcomeEN,
                headEN,
                "[Roleplay Check Failed] You attempted \""
                    + act
                    + $"\", but they noticed at the last second! Still, your boldness earned {failGold} Gold."
            ),
        }.WithClueOf(b);
    }

    /// <summary>The action's text; a side option drops its leading "★ [tag]" since the header names it.</summary>
    public static string ActionLabel(TrpgChoiceOption opt, bool isCN)
    {
        var label = (isCN ? opt.labelCN : opt.labelEN) ?? "";
        if (!opt.isRoleSideOption || !label.StartsWith("★ [", StringComparison.Ordinal))
            return label;
        // "★ [Scholar] Read the runes" becomes "Read the runes". With no closing bracket, or
        // nothing after it, the label is kept whole.
        var close = label.IndexOf(']');
        return close > 0 && close < label.Length - 1 ? label[(close + 1)..].TrimStart() : label;
    }
}
