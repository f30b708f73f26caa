namespace Kestrova.Client.Pages.Developer.Showcase;

// The story's own UI (tracker, act button, objective marker, letterbox, dialogue and title) and the guide that
// rings the control the player should use next.
public partial class MmoAldernPage
{
    internal Element? trackerBox;
    internal Label? trackerObj;
    internal Label? trackerHint;
    internal Element? actBtn;
    internal Label? actLabel;
    internal Label? objMarker;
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
    internal Element? guideLayer;
    internal Element? guideRing;
    internal Label? guideBubble;
    public readonly List<Guide> guides = [];
    public readonly HashSet<string> guideFlags = [];
    public Guide? guideNow;
    public bool guideOn = true;
    private float guideGapUntil;
    private float movedDist;
    private Vector3 lastGuidePos;
    private Guide? bubbleGuide;
    private bool bubbleAbove;

    public void BuildStoryUi(Element root)
    {
        var tracker = trackerBox = UiKit.Layer(hud!, "mmo-tracker");
        tracker.Name = "MmoTracker";
        tracker.Style.Position = Position.Absolute;
        (tracker.Style.Left, tracker.Style.Top, tracker.Style.Width) = (12, 262, 330);
        (tracker.Style.PaddingLeft, tracker.Style.PaddingRight, tracker.Style.PaddingTop, tracker.Style.PaddingBottom) =
            (12, 10, 8, 10);
        SetRadius(tracker, 8);
        tracker.Style.BackgroundColor = new Color(0, 0, 0, 0.45f);
        (tracker.Style.BorderLeftWidth, tracker.Style.BorderLeftColor) = (3, new Color(0.95f, 0.78f, 0.35f, 1));
        var title = UiKit.Txt(tracker, T("MmoTrackerTitle"), "mmo-tracker-title");
        (title.Pickable, title.Style.FontSize, title.Style.Color) = (false, 17, new Color(0.95f, 0.78f, 0.35f, 1));
        trackerObj = UiKit.Txt(tracker, "", "mmo-tracker-objective");
        (trackerObj.Pickable, trackerObj.Style.FontSize, trackerObj.Style.Color, trackerObj.Style.MarginTop) = (
            false,
            21,
            Color.White,
            2
        );
        trackerObj.Style.WhiteSpace = WhiteSpace.Normal;
        trackerHint = UiKit.Txt(tracker, "", "mmo-tracker-hint");
        (trackerHint.Pickable, trackerHint.Style.FontSize, trackerHint.Style.Color, trackerHint.Style.MarginTop) = (
            false,
            16,
            new Color(1, 0.92f, 0.55f, 1),
            4
        );
        trackerHint.Style.WhiteSpace = WhiteSpace.Normal;
        tracker.Style.Display = Display.None;
        tracker.Pickable = true;
        tracker.On<ClickEvent>(_ => OnTrackerTap());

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

        objMarker = UiKit.Txt(worldLayer!, "", "mmo-objective-marker");
        objMarker.Pickable = false;
        objMarker.Style.Position = Position.Absolute;
        (objMarker.Style.Width, objMarker.Style.FontSize, objMarker.Style.TextAlign) = (
            100,
            20,
            TextAnchor.MiddleCenter
        );
        objMarker.Style.Color = new Color(1, 0.85f, 0.3f, 1);
        (objMarker.Style.TextOutlineWidth, objMarker.Style.TextOutlineColor) = (1.2f, new Color(0, 0, 0, 0.9f));
        objMarker.Style.Display = Display.None;

        letterTop = MakeBar(root, true);
        letterBottom = MakeBar(root, false);
        var overlay = cutOverlay = UiKit.El(root, "mmo-cut-overlay");
        overlay.Name = "MmoCutOverlay";
        Fill(overlay);
        overlay.On<ClickEvent>(_ => OnCutTap());
        overlay.Style.Display = Display.None;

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

    public void BuildGuideUi(Element root)
    {
        guideLayer = UiKit.Layer(root, "mmo-guide-layer");
        Fill(guideLayer);
        guideRing = UiKit.Layer(guideLayer, "mmo-guide-ring");
        guideRing.Style.Position = Position.Absolute;
        guideRing.Style.Display = Display.None;
        var bubble = guideBubble = UiKit.Txt(guideLayer, "", "mmo-guide-bubble");
        bubble.Name = "MmoGuide";
        bubble.Pickable = false;
        bubble.Style.Position = Position.Absolute;
        (bubble.Style.FontSize, bubble.Style.Color, bubble.Style.BackgroundColor) = (
            22,
            new Color(0.12f, 0.08f, 0.02f, 1),
            new Color(1, 0.86f, 0.42f, 1)
        );
        (bubble.Style.PaddingLeft, bubble.Style.PaddingRight, bubble.Style.PaddingTop, bubble.Style.PaddingBottom) = (
            16,
            16,
            8,
            8
        );
        (bubble.Style.TextAlign, bubble.Style.WhiteSpace) = (TextAnchor.MiddleCenter, WhiteSpace.Normal);
        SetRadius(bubble, 10);
        SetBorder(bubble, 2, new Color(0.55f, 0.35f, 0.08f, 1));
        bubble.Style.Display = Display.None;
    }

    public void GuideDid(string flag) => guideFlags.Add(flag);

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

    public void ResetGuides()
    {
        guides.Clear();
        guideFlags.Clear();
        (guideNow, movedDist, lastGuidePos) = (null, 0, player?.Position ?? Vector3.Zero);
        HideGuide();
        Vector3? AtPlayer() => player?.Position;
        guides.AddRange([
            new Guide
            {
                text = T("MmoGuideRedCircle"),
                urgent = true,
                timeout = 4,
                when = TelegraphNearPlayer,
                world = AtPlayer,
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
        ]);
    }

    public void TickGuide()
    {
        if (guideBubble is null || player is null || playerUnit is not { } u)
            return;
        movedDist += ShowcaseGround.FlatDist(player.Position, lastGuidePos);
        lastGuidePos = player.Position;
        if (movedDist > 4)
            GuideDid("moved");
        // The results end the level, and nothing there is left to point at.
        if (!guideOn || InCutscene() || u.dead || ResultsOnScreen)
        {
            HideGuide();
            return;
        }
        // An open panel or the gem's popup is what the player reads: a guide that is not urgent waits behind it.
        var popupOpen = panelBox?.Style.Display == Display.Flex || gemBox?.Style.Display == Display.Flex;
        if (popupOpen && guideNow is { urgent: false } g0 && g0.flag != "equip")
        {
            HideGuide();
            return;
        }
        if (guideNow is { } current)
        {
            var succeeded =
                (current.flag is not null && guideFlags.Contains(current.flag)) || current.doneWhen?.Invoke() == true;
            var timedOut = Now - current.shownAt > current.timeout;
            if (succeeded || timedOut)
            {
                if (!(current.urgent && timedOut && !succeeded))
                    current.done = true;
                guideNow = null;
                HideGuide();
                guideGapUntil = Now + 1.2f;
            }
            else if (current.urgent)
            {
                PlaceGuide(current);
                return;
            }
        }
        foreach (var g in guides)
        {
            if (g.urgent && !g.done && g != guideNow && g.when())
            {
                (guideNow, g.shownAt) = (g, Now);
                break;
            }
        }
        if (guideNow is null && Now >= guideGapUntil)
        {
            foreach (var g in guides)
            {
                if (g.done || g.urgent)
                    continue;
                if (g.flag is not null && guideFlags.Contains(g.flag))
                {
                    g.done = true;
                    continue;
                }
                if (g.when())
                {
                    (guideNow, g.shownAt) = (g, Now);
                    break;
                }
            }
        }
        if (guideNow is null)
            HideGuide();
        else
            PlaceGuide(guideNow);
    }

    public void PlaceGuide(Guide g)
    {
        if (guideRing is null || guideBubble is null || guideLayer is null)
            return;
        Vector2 c;
        float a;
        Element? pointedAt = null;
        if (g.ui?.Invoke() is { Panel: not null } element && element.Style.Display != Display.None && IsShown(element))
        {
            pointedAt = element;
            var box = element.WorldBounds;
            c = guideLayer.WorldToLocal(new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2));
            a = MathF.Max(box.Width, box.Height) + 26;
        }
        else if (g.world?.Invoke() is { } v && ToPanel(v + Vector3.UnitY, out var at))
        {
            c = guideLayer.WorldToLocal(worldLayer!.LocalToWorld(at));
            a = 150;
        }
        else
        {
            HideGuide();
            return;
        }
        var b = MathF.Sin(Now * 6) * 0.5f + 0.5f;
        var size = a * (1 + 0.06f * b);
        (guideRing.Style.Width, guideRing.Style.Height, guideRing.Style.Display) = (size, size, Display.Flex);
        SetRadius(guideRing, size / 2);
        SetBorder(guideRing, 4, new Color(1, 0.85f, 0.35f, 0.55f + 0.45f * b));
        (guideRing.Style.Left, guideRing.Style.Top) = (c.X - size / 2, c.Y - size / 2);
        var (width, height) = (guideLayer.Layout.Width, guideLayer.Layout.Height);
        var above = c.Y > 0.4f * height;
        if (g != bubbleGuide || above != bubbleAbove)
        {
            (bubbleGuide, bubbleAbove) = (g, above);
            guideBubble.Text = above ? g.text + "  ▼" : "▲  " + g.text;
        }
        var text = guideBubble.Text;
        // Long lines of the wider alphabets wrap within most of the layer's width rather than run off it; a line
        // of narrow letters gets the width it really takes, not one sized for square characters.
        var room = MathF.Max(200, 0.6f * width);
        var w = Math.Clamp(22 * text.Length + 60, 200, room);
        var measured = guideBubble.MeasureText(text, room - 60).X + 60;
        if (measured > 60 && measured < w)
            w = MathF.Max(200, measured);
        var h = guideBubble.Layout.Height > 1 ? guideBubble.Layout.Height : BUBBLE_HEIGHT;
        var x = Math.Clamp(c.X, w / 2 + 10, MathF.Max(w / 2 + 10, width - w / 2 - 10));
        var y = above ? c.Y - a / 2 - 64 : c.Y + a / 2 + 14;
        var ring = new Rect(c.X - a / 2, c.Y - a / 2, a, a);
        (x, y) = KeepBubbleClear(new Rect(x - w / 2, y, w, h), ring, above, width, height, pointedAt);
        (guideBubble.Style.Width, guideBubble.Style.Left, guideBubble.Style.Top, guideBubble.Style.Display) = (
            w,
            x,
            y,
            Display.Flex
        );
    }

    /// <summary>The bubble's height until it has been laid out once.</summary>
    private const float BUBBLE_HEIGHT = 46;

    /// <summary>
    /// Moves the bubble off the quest tracker, the notice and the buttons it would cover, other than the one it points
    /// at: first toward its ring, as far as the ring allows, else sideways past what it covers, else past its far side.
    /// Returns its left and top.
    /// </summary>
    private (float Left, float Top) KeepBubbleClear(
        Rect bubble,
        Rect ring,
        bool above,
        float width,
        float height,
        Element? target
    )
    {
        // A move off one plate can land on another that was already passed, so the round is run again until the
        // bubble stays put, a few times at most.
        for (var round = 0; round < 4; round++)
        {
            var before = bubble;
            foreach (var obstacle in GuideKeepClear())
            {
                if (
                    obstacle.Panel is null
                    || !IsShown(obstacle)
                    || obstacle.Contains(target)
                    || target?.Contains(obstacle) == true
                )
                    continue;
                var box = LayerRect(obstacle).Inflated(4);
                if (!box.Overlaps(bubble))
                    continue;
                var top = above ? box.YMax : box.Y - bubble.Height;
                if (above ? top + bubble.Height <= ring.Y : top >= ring.YMax)
                {
                    bubble = bubble with { Y = top };
                    continue;
                }
                var right = box.XMax;
                var left = box.X - bubble.Width;
                var x =
                    right + bubble.Width <= width - 10 && (left < 10 || box.Center.X < bubble.Center.X) ? right : left;
                var aside = bubble with { X = Math.Clamp(x, 10, MathF.Max(10, width - bubble.Width - 10)) };
                // What is too wide to pass beside, as a notice across the middle, is passed on its far side.
                var beyond = above ? box.Y - bubble.Height : box.YMax;
                if (aside.Overlaps(box) && beyond >= 10 && beyond + bubble.Height <= height - 10)
                    aside = bubble with { Y = beyond };
                bubble = aside;
            }
            if (bubble == before)
                break;
        }
        return (bubble.X, bubble.Y);
    }

    private Rect LayerRect(Element element)
    {
        var box = element.WorldBounds;
        var corner = guideLayer!.WorldToLocal(box.Position);
        var far = guideLayer.WorldToLocal(new Vector2(box.XMax, box.YMax));
        return Rect.FromEdges(corner.X, corner.Y, far.X, far.Y);
    }

    private IEnumerable<Element> GuideKeepClear()
    {
        Element?[] fixedOnes = [trackerBox, autoBtn, cycleBtn, potionBtn, actBtn, miniMap, noticeLabel];
        foreach (var element in fixedOnes)
        {
            if (element is not null)
                yield return element;
        }
        foreach (var button in menuButtons)
            yield return button;
        // The skill buttons' name plates and their tap or drag badges, which a bubble over the wheel would hide; the
        // buttons' rings may be covered.
        foreach (var skill in skills)
        {
            if (skill.btn is not { } button)
                continue;
            foreach (var plate in button.FindAll<Label>(className: "mmo-skill-name"))
                yield return plate;
            foreach (var plate in button.FindAll<Label>(className: "mmo-plate"))
                yield return plate;
        }
    }

    private static bool IsShown(Element element)
    {
        for (var at = element; at is not null; at = at.Parent)
        {
            if (at.Style.Display == Display.None)
                return false;
        }
        return true;
    }

    public void HideGuide()
    {
        bubbleGuide = null;
        if (guideRing is not null)
            guideRing.Style.Display = Display.None;
        if (guideBubble is not null)
            guideBubble.Style.Display = Display.None;
    }
}
