namespace Kestrova.Client.Pages.Developer.Showcase;

// The story's own UI (tracker, act button, objective marker, letterbox, dialogue and title) and the guide that
// rings the control the player should use next.
public partial class MmoAldernPage
{
    internal Element? actBtn;
    internal Label? actLabel;
    internal Element? letterTop;
    internal Element? letterBottom;
    internal Element? cutOverlay;
    internal Element? dlgBox;
    internal Element? dlgFace;
    internal Label? dlgName;
    internal Label? dlgText;
    internal Element? titleBox;
    internal Label? titleMain;
    internal Label? titleSub;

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
        tracker.Build();
        BuildActButton();
        tracker.BuildMarker();
        letterTop = MakeBar(root, true);
        letterBottom = MakeBar(root, false);
        var overlay = cutOverlay = UiKit.El(root, "mmo-cut-overlay");
        overlay.Name = "MmoCutOverlay";
        Fill(overlay);
        overlay.On<ClickEvent>(_ => OnCutTap());
        overlay.Style.Display = Display.None;
        BuildDialogue(root);
        BuildTitleCard(root);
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

    /// <summary>The speaker's face, name and line at the bottom of a cutscene.</summary>
    private void BuildDialogue(Element root)
    {
        var dialogue = dlgBox = UiKit.Layer(root, "mmo-dialogue");
        dialogue.Style.Position = Position.Absolute;
        (dialogue.Style.Left, dialogue.Style.Right, dialogue.Style.Bottom, dialogue.Style.MinHeight) = (
            Length.Percent(10),
            Length.Percent(10),
            30,
            170
        );
        (dialogue.Style.FlexDirection, dialogue.Style.AlignItems) = (FlexDirection.Row, Align.Center);
        (
            dialogue.Style.PaddingLeft,
            dialogue.Style.PaddingRight,
            dialogue.Style.PaddingTop,
            dialogue.Style.PaddingBottom
        ) = (24, 30, 14, 14);
        SetRadius(dialogue, 10);
        dialogue.Style.BackgroundColor = new Color(0.03f, 0.04f, 0.07f, 0.9f);
        (dialogue.Style.BorderTopWidth, dialogue.Style.BorderTopColor) = (2, new Color(0.85f, 0.7f, 0.35f, 1));
        var face = dlgFace = UiKit.Layer(dialogue, "mmo-dialogue-face");
        (face.Style.Width, face.Style.Height, face.Style.FlexShrink, face.Style.MarginRight) = (124, 124, 0, 24);
        SetRadius(face, 62);
        SetBorder(face, 3, new Color(0.85f, 0.7f, 0.35f, 1));
        (face.Style.BackgroundColor, face.Style.Overflow) = (new Color(0.1f, 0.12f, 0.18f, 1), Overflow.Hidden);
        var column = UiKit.Layer(dialogue, "mmo-dialogue-column");
        (column.Style.FlexGrow, column.Style.FlexShrink) = (1, 1);
        dlgName = UiKit.Txt(column, "", "mmo-dialogue-name");
        (dlgName.Pickable, dlgName.Style.FontSize, dlgName.Style.Color) = (
            false,
            26,
            new Color(0.95f, 0.78f, 0.35f, 1)
        );
        dlgText = UiKit.Txt(column, "", "mmo-dialogue-text");
        (dlgText.Pickable, dlgText.Style.FontSize, dlgText.Style.Color, dlgText.Style.MarginTop) = (
            false,
            26,
            Color.White,
            8
        );
        dlgText.Style.WhiteSpace = WhiteSpace.Normal;
        var more = UiKit.Txt(column, T("MmoTapToContinue"), "mmo-dialogue-more");
        (more.Pickable, more.Style.FontSize, more.Style.Color) = (false, 16, new Color(1, 1, 1, 0.55f));
        (more.Style.AlignSelf, more.Style.MarginTop) = (Align.FlexEnd, 6);
        dialogue.Style.Display = Display.None;
    }

    /// <summary>The chapter's title card, a large name over a gold subtitle.</summary>
    private void BuildTitleCard(Element root)
    {
        var titles = titleBox = UiKit.Layer(root, "mmo-title-card");
        titles.Style.Position = Position.Absolute;
        (titles.Style.Left, titles.Style.Right, titles.Style.Top, titles.Style.AlignItems) = (
            0,
            0,
            Length.Percent(34),
            Align.Center
        );
        // A dim band behind the card keeps its gold subtitle readable over a bright or busy view.
        (titles.Style.BackgroundColor, titles.Style.PaddingTop, titles.Style.PaddingBottom) = (
            new Color(0.01f, 0.02f, 0.05f, 0.5f),
            14,
            18
        );
        titleMain = UiKit.Txt(titles, "", "mmo-title-main");
        (titleMain.Pickable, titleMain.Style.FontSize, titleMain.Style.Color) = (
            false,
            76,
            new Color(0.92f, 0.96f, 1, 1)
        );
        (titleMain.Style.TextOutlineWidth, titleMain.Style.TextOutlineColor, titleMain.Style.LetterSpacing) = (
            2,
            new Color(0.05f, 0.1f, 0.2f, 0.95f),
            18
        );
        var divider = UiKit.Layer(titles, "mmo-title-divider");
        (divider.Style.Width, divider.Style.Height, divider.Style.MarginTop, divider.Style.MarginBottom) = (
            420,
            2,
            6,
            8
        );
        divider.Style.BackgroundColor = new Color(0.85f, 0.7f, 0.35f, 0.9f);
        titleSub = UiKit.Txt(titles, "", "mmo-title-sub");
        (titleSub.Pickable, titleSub.Style.FontSize, titleSub.Style.Color, titleSub.Style.LetterSpacing) = (
            false,
            28,
            new Color(0.94f, 0.79f, 0.45f, 1),
            6
        );
        (titleSub.Style.TextOutlineWidth, titleSub.Style.TextOutlineColor) = (
            1.5f,
            new Color(0.04f, 0.03f, 0.02f, 0.95f)
        );
        titles.Style.Display = Display.None;
    }

    /// <summary>A black letterbox band at the top or the bottom edge, hidden until a cutscene shows it.</summary>
    public static Element MakeBar(Element parent, bool top)
    {
        var bar = UiKit.Layer(parent, "mmo-letterbox");
        bar.Style.Position = Position.Absolute;
        (bar.Style.Left, bar.Style.Right, bar.Style.Height) = (0, 0, Length.Percent(11));
        if (top)
        {
            bar.Style.Top = 0;
            // The page's content starts below the header; the band reaches up behind it to the screen's edge.
            var reach = UiKit.Layer(bar, "mmo-letterbox-reach");
            reach.Style.Position = Position.Absolute;
            (reach.Style.Left, reach.Style.Right, reach.Style.Top, reach.Style.Height) = (0, 0, -240, 240);
            reach.Style.BackgroundColor = Color.Black;
        }
        else
            bar.Style.Bottom = 0;
        bar.Style.BackgroundColor = Color.Black;
        bar.Style.Display = Display.None;
        return bar;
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
