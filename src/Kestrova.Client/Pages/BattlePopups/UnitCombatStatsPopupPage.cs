/*
 * Lists what one unit did, split into a damage card and a healing card with the largest source
 * first. GenerateContent lays out the portrait and calls CreateStatSection for each kind, which
 * names its sources through ResolveSkillDisplayName. The opener must set hero before the content
 * is generated.
 */
using static Kestrova.Client.Pages.BattlePopups.PopupParts;

namespace Kestrova.Client.Pages.BattlePopups;

/// <summary>One unit's damage and healing, by the skill or buff that did it.</summary>
public sealed class UnitCombatStatsPopupPage : PopupPage
{
    public CombatUnit? hero;

    /// <summary>
    /// Maps source keys to the keys whose text they borrow. An entry takes effect only while its
    /// own key has no text and the borrowed one has, so adding a text for the left-hand key
    /// overrides it.
    /// </summary>
    private static readonly Dictionary<string, string> LabelAliases = new()
    {
        ["ValorousGuard"] = "ValorousChargeBuff",
        ["TheFlashSkill"] = "TheFlash",
        ["CryoStormFreeCost"] = "CryoStorm",
        ["ConsolidationDamage"] = "Consolidation",
        ["SeedBurstDamageDealing"] = "SeedBurst",
        ["ArmyCorpseExplosion"] = "ArmyCorpseExplosionEvent",
        ["AfterimageStrikeEvent"] = "Afterimage",
        ["BladeofJudgment"] = "BladeOfJudgment",
        ["BashStrike"] = "Bash",
        ["SpookPassiveSkill"] = "ConeOfCold",
        ["ShadowrazePassive"] = "Shadowraze",
        ["KillingSpreeMoonlit"] = "KillingSpree",
        ["KillingSpreeMoonlitExtra"] = "KillingSpree",
        ["WildRushCombo"] = "WildRush",
        ["RushCombo"] = "Rush",
        ["SteamrollCombo"] = "Steamroll",
        ["Rejuvenate"] = "CleanseWardBuff",
        ["Stonehide"] = "StonehideArmorBuff",
        ["HolyLight"] = "HolyLightHealAuraBuff",
        ["TreantVine"] = "MyriadBloom",
    };

    public UnitCombatStatsPopupPage() => isShowHideHint = isTransparent = true;

    /// <summary>
    /// Tries the key's own text, then its alias, then its talent text, and last the buff label or
    /// the plain lookup. With no text for "BashStrike" but one for "Bash", the name shown is that
    /// of "Bash". An empty key comes back unchanged.
    /// </summary>
    public static string ResolveSkillDisplayName(string key)
    {
        var texts = Statik.languageHandler;
        if (key == "" || texts.ContainKey(key))
            return key == "" ? key : Text(key);
        if (LabelAliases.TryGetValue(key, out var alias) && texts.ContainKey(alias))
            return Text(alias);
        // A talent's text holds name and description together, so only the name part is taken.
        if (CombatStats.IsTalent(key) && texts.ContainKey("Talent_" + key))
            return TalentTexts.SplitNameDesc(Text("Talent_" + key)).Name;
        // The suffix is compared without regard to case, so keys ending in "Buff" and "buff" both
        // go to the buff labels.
        return key.EndsWith("buff", StringComparison.OrdinalIgnoreCase) ? texts.GetBuffNameLabel(key)! : Text(key);
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        var root = new Element("unit-stats-popup-container");
        ParchmentConfirmDesign.ApplyPanel(root);
        root.Sheets.Add("BattlePopups");
        UiKit.Txt(root, Text("CR2StatsTitle"), "title unit-stats-title");
        var body = UiKit.El(root, "unit-columns");
        Portrait(UiKit.El(body, "unit-left"), hero!, "unit-stats-idle");
        var right = UiKit.Put(body, new ScrollView(), "unit-right unit-stats-list");
        right.VerticalScroller.IsHidden = true;
        CreateStatSection(right, "Damage", hero!.damageCombatStats.skillDamageDic, "damage-bar");
        CreateStatSection(right, "Heal", hero.healCombatStats.skillHealDic, "heal-bar");
        // Both sections add nothing when their dictionaries are empty, so no children here means
        // neither damage nor healing was recorded.
        if (right.ChildCount == 0)
            UiKit.Txt(right, Text("NoCombatData"), "empty-note");
        callback(root);
    }

    /// <summary>The breakdown counts whole points: a part of a point is dropped, not rounded up.</summary>
    private static string Whole(double amount) => Utils.ConvertToReadableNumberStr((int)Math.Min(amount, int.MaxValue));

    private static void CreateStatSection(
        Element parent,
        string titleKey,
        Dictionary<string, double> bySource,
        string barClass
    )
    {
        if (bySource.Count == 0)
            return;
        var card = UiKit.El(parent, "card stats-card");
        var header = UiKit.El(card, "row justify-content-space-between");
        UiKit.Txt(header, Text(titleKey), "heading");
        // The sum is taken before the fraction is dropped, so it can exceed the lines added up:
        // two sources of 1.6 are each cut to 1, while their total of 3.2 is cut to 3.
        UiKit.Txt(header, Text("CR2StatTotal").Replace("{0}", Whole(bySource.Values.Sum())), "caption");
        UiKit.EndFadeDivider(card);
        foreach (var (source, amount) in bySource.OrderByDescending(entry => entry.Value))
        {
            var line = UiKit.El(card, "row justify-content-space-between");
            UiKit.Txt(line, ResolveSkillDisplayName(source), "text-ellipsis");
            UiKit.Txt(line, Whole(amount), "text-bold effectable-value");
            // Each bar is measured against the largest source of this section, not against the
            // total, so the first line has the highest value itself. The dictionary is known to be
            // non-empty here, which Max needs.
            Meter(UiKit.El(card, "row"), amount, bySource.Values.Max(), barClass);
        }
    }
}
