/*
 * Presents the mystery mode's rules as a popup whose content is fixed text. Show creates the page
 * through the component container and hands it to the navigator; GenerateContent then supplies the
 * card that ConstructUI builds, and DrawContent puts the mystery frame around it. ConstructUI
 * walks the Rules table and lets BuildRuleRow turn each entry into a row. The language is read
 * once per build and passed down, so one card does not mix languages, and a card already built
 * keeps its own.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>The mystery mode's rules in four steps, from gathering evidence to the final verdict.</summary>
public sealed class TrpgRulebookPopupPage : PopupPage
{
    /// <summary>
    /// Joined directly to an entry's icon name, so the trailing slash matters: "skull-compass"
    /// becomes "Image/Icon/skull-compass".
    /// </summary>
    public const string IconDir = "Image/Icon/";

    /// <summary>
    /// All nine fields are strings, so swapped arguments still compile; the order is Chinese before
    /// English within each pair.
    /// </summary>
    public readonly record struct RuleEntry(
        string icon,
        string titleCN,
        string titleEN,
        string tagCN,
        string tagEN,
        string line1CN,
        string line1EN,
        string line2CN,
        string line2EN
    );

    /// <summary>
    /// List order is display order. The step numbers are part of the titles, and "four steps",
    /// "(4/4)" and the flow line in ConstructUI are literals too, so adding, removing or moving an
    /// entry means editing those texts as well.
    /// </summary>
    public static readonly IReadOnlyList<RuleEntry> Rules =
    [
        new(
            "skull-compass",
            "1. 探索与现场寻证",
            "1. Explore & Gather Evidence",
            "基础操作",
            "Basics",
            "拖动摇杆前往发光调查点，或点左上角追踪栏自动寻路；",
            "Move to glowing investigation points, or tap the top-left tracker to auto-path.",
            "靠近人物或证物互动取证，推进主线目标与角色个人支线。",
            "Interact with suspects or evidence to advance the main case and personal side quest."
        ),
        new(
            "crossed-swords",
            "2. D20 检定与职业特技",
            "2. D20 Checks & Role Skill",
            "检定与特技",
            "Checks & Skill",
            "关键调查与立场抉择需掷D20骰，点数+属性修正≥DC即成功；",
            "Key checks and stance choices roll D20: roll + modifier ≥ DC succeeds.",
            "每局可用1次职业特技扭转检定或对质，解锁隐藏证言与线索。",
            "Use your once-per-script role skill in checks or confrontations to uncover clues."
        ),
        new(
            "Book",
            "3. 对质举证与卷宗复盘",
            "3. Confront & Dossier",
            "对质与卷宗",
            "Confront & Dossier",
            "盘问嫌疑人时出示关键证物或随身私物进行对质，戳穿谎言；",
            "Present key evidence or your personal keepsake in confrontations to expose lies.",
            "随时点右上角【剧本】打开探案卷宗，复盘人物、物证与支线进度。",
            "Tap [Script] at top-right anytime to review suspects, evidence and side quests."
        ),
        new(
            "scroll-writing",
            "4. 终局圣殿推演结案",
            "4. Final Deduction",
            "真凶指认",
            "Final Verdict",
            "集齐核心证据后前往终局圣殿，完成推演举证并指认真凶；",
            "With all core evidence, head to the final sanctum to deduce and name the culprit.",
            "结案可揭晓反转真相与角色支线结局，支持重返或换角多周目探索。",
            "Solving reveals the twist and your role's ending; replay or switch roles anytime."
        ),
    ];

    /// <summary>
    /// With the close button off, the ways out set up here are a click on the overlay and the
    /// confirm button, whose handler is Exit.
    /// </summary>
    public TrpgRulebookPopupPage()
    {
        isTransparent = false;
        isWithCloseButton = false;
        isAnchored = true;
        isClickOverlayToHide = true;
    }

    /// <summary>
    /// Without a component container this returns silently and creates nothing. Without a navigator
    /// the page is created but not handed on.
    /// </summary>
    public static void Show()
    {
        if (SingletonComponent.instanceContainer is not { } factory)
            return;
        var page = factory.InitIntance<TrpgRulebookPopupPage>(isGlobal: false);
        page.isInitialized = false;
        SingletonComponent.navigator?.LoadAndRecrodPage(page, isReinit: false, ifCheckSamePage: false);
    }

    /// <summary>
    /// Builds a new card on each call and invokes the callback before returning, as nothing here is
    /// awaited.
    /// </summary>
    public override void GenerateContent(Action<Element?> callback) => callback(ConstructUI());

    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        // Runs after the base call because it works on the overlay and containers as they stand at
        // that moment and skips those that are null.
        TrpgUiSound.ApplyPopupChrome(overlay, outerContainer, contentContainer, wideOuter: true);
    }

    private Element ConstructUI()
    {
        // Chooses between the two written languages only; conversion to Traditional characters
        // comes from the text transform that TrpgUiSound.Watch sets on the popup's root.
        var isCN = TrpgUiSound.IsCN;
        var card = new Element();
        ParchmentConfirmDesign.ApplyPanel(card);
        TrpgUiSound.AddSheet(card);
        card.AddClass("trpg-popup-card");
        Txt(card, isCN ? "跑团探案规则书" : "Mystery Rulebook", "confirm-d-title", "trpg-popup-title");
        Txt(
            card,
            isCN ? "探案指南 · 四步揭开案件真相" : "Detective Guide · Four Steps to the Truth",
            "trpg-popup-sub",
            "trpg-popup-sub-jade"
        );
        var flow = El(card, "trpg-rb-flow");
        TrpgElements.Para(
            flow,
            isCN
                ? "现场寻证 -> D20检定/特技 -> 对质举证 -> 圣殿结案"
                : "Evidence -> D20 & Skill -> Confront -> Final Verdict",
            "trpg-rb-flow-label"
        );
        El(card, "confirm-d-divider", "trpg-rb-divider").Pickable = false;
        Txt(card, isCN ? "核心玩法说明 (4/4)" : "Core Rules (4/4)", "trpg-rb-sec-head");
        var scroll = Put(card, new ScrollView(), "trpg-scroll-1080", "trpg-rb-scroll");
        scroll.HorizontalScroller.IsHidden = true;
        foreach (var entry in Rules)
            scroll.Add(BuildRuleRow(entry, isCN));
        var buttons = El(card, "trpg-btn-row");
        var ok = Put(
            buttons,
            new Button(isCN ? "知道了，继续调查" : "Got it, keep investigating", Exit),
            "trpg-rb-ok-btn"
        );
        ParchmentConfirmDesign.StyleButton(ok, ParchmentConfirmDesign.ButtonColor.Gold);
        UICenter.AddClickSound(ok, "ButtonTick");
        return card;
    }

    /// <summary>
    /// Uses only its arguments and attaches the row to nothing, so the caller must add it. With
    /// isCN false, the second entry gives the title "2. D20 Checks &amp; Role Skill" beside the tag
    /// "Checks &amp; Skill", with two body lines below.
    /// </summary>
    public static Element BuildRuleRow(RuleEntry entry, bool isCN)
    {
        var row = new Element();
        row.AddClass("trpg-rb-row");
        var icon = El(row, "trpg-rb-icon");
        icon.Pickable = false;
        // A missing texture leaves the icon element in the row without a picture, and the text
        // column is still built.
        if (ResourceFactory.LoadTextureIfExists(IconDir + entry.icon) is { } picture)
            icon.Style.BackgroundImage = new Background(picture);
        var column = El(row, "trpg-nb-text-col");
        var line = El(column, "trpg-row-between");
        TrpgElements.Para(line, isCN ? entry.titleCN : entry.titleEN, "trpg-rb-title");
        Txt(line, isCN ? entry.tagCN : entry.tagEN, "trpg-rb-tag");
        TrpgElements.Para(column, isCN ? entry.line1CN : entry.line1EN, "trpg-rb-body", "trpg-rb-body-first");
        TrpgElements.Para(column, isCN ? entry.line2CN : entry.line2EN, "trpg-rb-body");
        return row;
    }
}
