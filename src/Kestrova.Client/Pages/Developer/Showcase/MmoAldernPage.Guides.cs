using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

// The story's own UI (tracker, act button, objective marker, letterbox, dialogue and title) and the guide that
// rings the control the player should use next.
public partial class MmoAldernPage
{
    internal Element? actBtn;
    internal Label? actLabel;

    // The letterbox, dialogue and title card are ShowcaseCutsceneUi's; these are their names on the level.
    internal readonly ShowcaseCutsceneUi cutUi = new();
    internal Element? letterTop => cutUi.letterTop;
    internal Element? letterBottom => cutUi.letterBottom;
    internal Element? cutOverlay => cutUi.overlay;
    internal Element? dlgBox => cutUi.dlgBox;
    internal Element? dlgFace => cutUi.dlgFace;
    internal Label? dlgName => cutUi.dlgName;
    internal Label? dlgText => cutUi.dlgText;
    internal Element? titleBox => cutUi.titleBox;
    internal Label? titleMain => cutUi.titleMain;
    internal Label? titleSub => cutUi.titleSub;

    public static Element MakeBar(Element parent, bool top) => ShowcaseCutsceneUi.MakeBar(parent, top);

    // The tracker and the objective's marker are kept by ShowcaseTracker.
    internal Element? trackerBox => tracker.box;
    internal Label? trackerObj => tracker.objective;
    internal Label? objMarker => tracker.marker;

    // The hints themselves run in ShowcaseGuides; these are the level's handles on them.
    public List<Guide> guides => guideRun.guides;
    public HashSet<string> guideFlags => guideRun.guideFlags;
    internal Element? guideRing => guideRun.guideRing;
    internal Label? guideBubble => guideRun.guideBubble;

    public Guide? guideNow
    {
        get => guideRun.guideNow;
        set => guideRun.guideNow = value;
    }

    public bool guideOn
    {
        get => guideRun.guideOn;
        set => guideRun.guideOn = value;
    }

    public void BuildGuideUi(Element root) => guideRun.Build(root);

    public void GuideDid(string flag) => guideRun.Did(flag);

    public void TickGuide() => guideRun.Tick();

    public void HideGuide() => guideRun.Hide();

    public void BuildStoryUi(Element root)
    {
        tracker.Build(hud!);
        BuildActButton();
        tracker.BuildMarker(worldLayer!);
        cutUi.Build(root, OnCutTap);
    }

    /// <summary>The button that prays, talks or opens the gate, shown where the player can do so.</summary>
    private void BuildActButton()
    {
        var act = actBtn = UiKit.El(hud!, "mmo-act-btn");
        act.Name = "MmoActButton";
        act.Style.Position = Position.Absolute;
        (act.Style.Right, act.Style.Bottom, act.Style.Width, act.Style.Height) = (772, 44, 116, 116);
        SetRadius(act, 58);
        SetBorder(act, 4, new Color(0.95f, 0.82f, 0.45f, 1));
        act.Style.BackgroundColor = new Color(0.15f, 0.35f, 0.55f, 0.88f);
        (act.Style.AlignItems, act.Style.JustifyContent) = (Align.Center, Justify.Center);
        actLabel = UiKit.Txt(act, "", "mmo-act-label");
        (actLabel.Pickable, actLabel.Style.FontSize, actLabel.Style.Color) = (false, 28, Color.White);
        act.On<ClickEvent>(_ => OnActButton());
        act.Style.Display = Display.None;
    }

    public int CountAggro()
    {
        var count = 0;
        foreach (var m in mobs)
        {
            if (!m.dead && m.aggro)
                count++;
        }
        return count;
    }

    public bool TelegraphNearPlayer()
    {
        if (playerUnit is not { } p)
            return false;
        foreach (var t in telegraphs)
        {
            if (ShowcaseGround.FlatDist(t.center, p.tr.Position) <= t.radius + p.radius * 0.5f)
                return true;
        }
        return false;
    }

    public void ResetGuides() => guideRun.Reset([.. WarningGuides(), .. LessonGuides()]);

    /// <summary>The urgent guides, which break in on any other: danger underfoot, low health, an armed skill.</summary>
    private Guide[] WarningGuides() =>
        [
            new Guide
            {
                text = T("MmoGuideRedCircle"),
                urgent = true,
                timeout = 4,
                when = TelegraphNearPlayer,
                world = () => player?.Position,
                doneWhen = () => !TelegraphNearPlayer(),
            },
            new Guide
            {
                text = T("MmoGuidePotion"),
                urgent = true,
                timeout = 10,
                when = () => playerUnit is { } u && u.hp < u.maxHp / 2 && potions > 0 && Now >= regenUntil,
                // Health back above half, or a potion at work, and the warning goes with it.
                doneWhen = () => playerUnit is not { } u || u.hp >= u.maxHp / 2 || Now < regenUntil,
                ui = () => potionBtn,
                flag = "potion",
            },
            new Guide
            {
                text = T("MmoGuideArmed"),
                urgent = true,
                timeout = 10,
                when = () => armed is not null,
                ui = () => armed?.btn,
                doneWhen = () => armed is null,
            },
        ];

    /// <summary>The guides that teach each control once, as the level first needs it.</summary>
    private Guide[] LessonGuides() =>
        [
            new Guide
            {
                text = T("MmoGuideStick"),
                timeout = 25,
                when = () => step == Step.Altar,
                ui = () => stickBase,
                flag = "moved",
            },
            new Guide
            {
                text = T("MmoGuidePray"),
                when = () => actBtn?.Style.Display == Display.Flex && actLabel?.Text == T("MmoActPray"),
                // Once shown the guide stays until it is done or times out, but it points at the act button only
                // while that still prays: beside the commander the same button talks.
                ui = () => actLabel?.Text == T("MmoActPray") ? actBtn : null,
                flag = "pray",
            },
            new Guide
            {
                text = T("MmoGuideBasic"),
                when = () => step >= Step.Wolves && CurrentTarget() is not null,
                ui = () => skills.Count > 0 ? skills[0].btn : null,
                flag = "fire_normal",
            },
            new Guide
            {
                text = T("MmoGuideDrag"),
                timeout = 20,
                when = () =>
                    step >= Step.Wolves && CountAggro() >= 1 && skills.Count > 0 && Now >= SkillOf(VFX_ICICLE).readyAt,
                ui = () => skills.Count > 0 ? SkillOf(VFX_ICICLE).btn : null,
                flag = "aim_drag",
            },
            new Guide
            {
                text = T("MmoGuideLoot"),
                timeout = 12,
                when = () => NearestLoot(10) is not null && !AnyMobOnPlayer(),
                world = () => NearestLoot(14)?.tr.Position,
                flag = "loot",
            },
            new Guide
            {
                text = T("MmoGuideBag"),
                timeout = 40,
                when = () => step == Step.Equip && bag.Count > 0,
                ui = () => bagBtn,
                flag = "equip",
            },
            new Guide
            {
                text = T("MmoGuideAuto"),
                timeout = 9,
                when = () => step >= Step.Mages && !autoBattle && CountAggro() == 0,
                ui = () => autoBtn,
                flag = "auto",
            },
            new Guide
            {
                text = T("MmoGuideRetarget"),
                timeout = 9,
                when = () => CountAggro() > 1,
                ui = () => cycleBtn,
                flag = "retarget",
            },
        ];
}
