namespace Kestrova.Client.Pages.Developer.Showcase;

// The head-up display, built once in code: player frame, target frame, experience bar, frame rate, hint,
// notice, panel and item boxes, story and guide layers, and the header with the skip button. TickHud refreshes
// it and rewrites a text only when the value it shows has changed.
public partial class MmoAldernPage
{
    internal Element? worldLayer;
    internal Element? barLayer;
    internal Element? hud;
    private float safeW = -1;
    internal Element? hpFill;
    internal Element? mpFill;
    internal Label? hpLabel;
    internal Label? mpLabel;
    internal Label? levelLabel;
    internal Element? expFill;
    internal Label? expLabel;
    internal Element? targetBox;
    internal Element? targetIcon;
    internal Label? targetName;
    internal Element? targetFill;
    internal Label? targetHpLabel;
    private MobDef? targetShown;
    internal Element? buffRegen;
    internal Element? buffBless;
    private Label? buffRegenLabel;
    private Label? buffBlessLabel;
    private int hudHp = -1,
        hudMp = -1,
        hudLv = -1,
        hudExp = -1,
        hudGold = -1,
        hudKills = -1,
        hudPot = -1,
        hudTgtHp = -1;
    internal Label? skipBtn;
    internal Label? hintLabel;
    public float hintUntil;
    internal Element? panelBox;
    internal Label? panelTitle;
    internal Element? panelBody;
    private Element? panelBodyHome;
    internal Element? tipBox;
    internal Element? gemBox;
    internal Element? resultBox;
    private Element? expTrack;
    private Element? targetTrack;

    public void BuildUi(Element root)
    {
        var catcher = UiKit.El(root, "mmo-tap-catcher");
        catcher.Name = "MmoTapCatcher";
        Fill(catcher);
        catcher.On<PointerUpEvent>(TryTapTarget);
        worldLayer = UiKit.Layer(root, "mmo-world-layer");
        Fill(worldLayer);
        worldLayer.Style.FlexGrow = 1;
        barLayer = UiKit.Layer(worldLayer, "mmo-bar-layer");
        Fill(barLayer);
        hud = UiKit.Layer(root, "mmo-hud");
        Fill(hud);
        hud.TakesSeveralPointers = true;
        root.TakesSeveralPointers = true;

        BuildSkillData();
        BuildExpBar(root);
        BuildFrostPlayerFrame(hud);
        BuildMiniMap(hud);
        BuildTargetFrame(hud);
        BuildStick(hud);
        BuildSkillWheel(hud);
        BuildSubStick(root);
        BuildLockRing();
        BuildHint(hud);
        BuildNotice(hud);
        BuildPanel(hud);
        BuildItemUi(hud);
        BuildStoryUi(root);
        BuildGuideUi(root);
        BuildFps(hud);
        ApplyFrostGoldUi();
        if (AldernKit)
        {
            BuildWeaponSwitchBar(hud);
            ApplyWeaponArchetype(0, false);
        }

        var header = new Element("header") { Pickable = false };
        var row = UiKit.Layer(header, "row-container");
        row.Style.JustifyContent = Justify.SpaceBetween;
        row.Add(UICenter.GenerateGoPreviousButton());
        var skip = skipBtn = UiKit.Txt(row, T("MmoSkip"), "mmo-skip");
        skip.Name = "SkipCutscene";
        (skip.Style.FontSize, skip.Style.Color, skip.Style.BackgroundColor) = (26, FrostGold, new Color(0, 0, 0, 0));
        (skip.Style.PaddingLeft, skip.Style.PaddingRight, skip.Style.PaddingTop, skip.Style.PaddingBottom) = (
            20,
            20,
            8,
            8
        );
        SetRadius(skip, 22);
        SetBorder(skip, 0, Color.Black);
        skip.On<ClickEvent>(_ => SkipCutscene());
        skip.Style.Display = Display.None;
        uiContent.headerElement = header;
        hintUntil = 0;
    }

    internal static void Fill(Element element)
    {
        element.Style.Position = Position.Absolute;
        (element.Style.Left, element.Style.Right, element.Style.Top, element.Style.Bottom) = (0, 0, 0, 0);
    }

    internal static Element Box(Element parent, string cls, float? left, float? top, float? width, float? height)
    {
        var box = UiKit.Layer(parent, cls);
        box.Style.Position = Position.Absolute;
        if (left is { } l)
            box.Style.Left = l;
        if (top is { } t)
            box.Style.Top = t;
        if (width is { } w)
            box.Style.Width = w;
        if (height is { } h)
            box.Style.Height = h;
        return box;
    }

    public void BuildExpBar(Element root)
    {
        var track = expTrack = UiKit.Layer(root, "mmo-exp-track");
        track.Style.Position = Position.Absolute;
        (track.Style.Left, track.Style.Right, track.Style.Bottom, track.Style.Height) = (0, 0, 0, 7);
        track.Style.BackgroundColor = new Color(0, 0, 0, 0.6f);
        expFill = UiKit.Layer(track, "mmo-exp-fill");
        (expFill.Style.Height, expFill.Style.Width) = (Length.Percent(100), 0);
        expFill.Style.BackgroundColor = new Color(0.85f, 0.62f, 1, 1);
        expLabel = UiKit.Txt(root, "", "mmo-exp-label");
        expLabel.Pickable = false;
        expLabel.Style.Position = Position.Absolute;
        (expLabel.Style.Left, expLabel.Style.Right, expLabel.Style.Bottom) = (0, 0, 9);
        (expLabel.Style.TextAlign, expLabel.Style.FontSize, expLabel.Style.Color) = (
            TextAnchor.MiddleCenter,
            15,
            new Color(1, 1, 1, 0.75f)
        );
    }

    public void BuildFrostPlayerFrame(Element parent)
    {
        var frame = Box(parent, "mmo-player-frame", 0, 28, 540, 205);
        frame.Name = "frost-player";
        var portrait = Box(frame, "mmo-portrait", 10, 8, 164, 164);
        SetRadius(portrait, 82);
        portrait.Style.Overflow = Overflow.Hidden;
        FrostBackground(
            portrait,
            FrostCrop(frostConcept, new Rect(49 / 1280f, 29 / 590f, 92 / 1280f, 92 / 590f), "portrait")
        );
        FrostArt(frame, 0, -10, -12, 205, 205);
        hpFill = FrostBar(frame, 180, 48, 345, 28, 8, out var hp);
        hpLabel = hp;
        mpFill = FrostBar(frame, 180, 87, 310, 24, 9, out var mp);
        mpLabel = mp;
        levelLabel = UiKit.Txt(frame, "1", "mmo-level");
        levelLabel.Style.Position = Position.Absolute;
        (levelLabel.Style.Left, levelLabel.Style.Top, levelLabel.Style.Width, levelLabel.Style.Height) = (
            3,
            132,
            66,
            66
        );
        FrostBackground(levelLabel, FrostSprite(11));
        FrostText(levelLabel, 25, Color.White);
        levelLabel.Style.TextAlign = TextAnchor.MiddleCenter;
        var buffs = Box(frame, "mmo-buff-row", 184, 136, null, null);
        buffs.Style.FlexDirection = FlexDirection.Row;
        buffRegen = MakeBuffIcon(buffs, "Buff/Small/BlessOfWater", out buffRegenLabel);
        buffBless = MakeBuffIcon(buffs, "Buff/Small/PowerAccumulationBuff", out buffBlessLabel);
        foreach (var icon in new[] { buffRegen, buffBless })
        {
            (icon.Style.Width, icon.Style.Height) = (54, 54);
            SetBorder(icon, 0, Color.Black);
            FrostArt(icon, 10, -3, -3, 60, 60);
        }
    }

    public Element MakeBuffIcon(Element parent, string key, out Label timer)
    {
        var icon = UiKit.Layer(parent, "mmo-buff");
        (icon.Style.Width, icon.Style.Height, icon.Style.MarginRight) = (42, 42, 6);
        SetRadius(icon, 7);
        SetBorder(icon, 2, new Color(0.78f, 0.64f, 0.32f, 1));
        icon.Style.BackgroundColor = new Color(0, 0, 0, 0.55f);
        SetIcon(icon, key);
        timer = UiKit.Txt(icon, "", "mmo-buff-timer");
        timer.Pickable = false;
        timer.Style.Position = Position.Absolute;
        (timer.Style.Right, timer.Style.Bottom, timer.Style.FontSize, timer.Style.Color) = (2, -3, 15, Color.White);
        (timer.Style.TextOutlineWidth, timer.Style.TextOutlineColor) = (1, Color.Black);
        icon.Style.Display = Display.None;
        return icon;
    }

    public void BuildTargetFrame(Element parent)
    {
        var box = targetBox = UiKit.Layer(parent, "mmo-target");
        box.Style.Position = Position.Absolute;
        (box.Style.Top, box.Style.Left, box.Style.Right) = (12, Length.Percent(35), Length.Percent(35));
        (box.Style.FlexDirection, box.Style.AlignItems) = (FlexDirection.Row, Align.Center);
        var icon = targetIcon = UiKit.Layer(box, "mmo-target-icon");
        (icon.Style.Width, icon.Style.Height, icon.Style.MarginRight) = (52, 52, 10);
        SetRadius(icon, 26);
        SetBorder(icon, 2, new Color(0.85f, 0.25f, 0.2f, 1));
        icon.Style.BackgroundColor = new Color(0.1f, 0.05f, 0.05f, 0.85f);
        var column = UiKit.Layer(box, "mmo-target-column");
        column.Style.FlexGrow = 1;
        targetName = UiKit.Txt(column, "", "mmo-target-name");
        (targetName.Pickable, targetName.Style.FontSize, targetName.Style.TextOutlineWidth) = (false, 24, 1.5f);
        var track = targetTrack = UiKit.Layer(column, "mmo-target-track");
        (track.Style.Height, track.Style.MarginTop, track.Style.BackgroundColor) = (9, 2, new Color(0, 0, 0, 0.55f));
        targetFill = UiKit.Layer(track, "mmo-target-fill");
        (targetFill.Style.Height, targetFill.Style.Width) = (Length.Percent(100), Length.Percent(100));
        targetFill.Style.BackgroundColor = new Color(0.88f, 0.16f, 0.14f, 1);
        targetHpLabel = UiKit.Txt(column, "", "mmo-target-hp");
        (targetHpLabel.Pickable, targetHpLabel.Style.FontSize, targetHpLabel.Style.Color) = (
            false,
            14,
            new Color(1, 1, 1, 0.8f)
        );
        box.Style.Display = Display.None;
    }

    public void BuildHint(Element parent)
    {
        hintLabel = UiKit.Txt(parent, T("MmoControlsHint"), "mmo-hint");
        hintLabel.Pickable = false;
        hintLabel.Style.Position = Position.Absolute;
        (hintLabel.Style.Left, hintLabel.Style.Right, hintLabel.Style.Top) = (0, 0, 80);
        // Between the player frame and the minimap, wrapping where a language's line runs longer.
        (hintLabel.Style.PaddingLeft, hintLabel.Style.PaddingRight, hintLabel.Style.WhiteSpace) = (
            560,
            440,
            WhiteSpace.Normal
        );
        (hintLabel.Style.TextAlign, hintLabel.Style.FontSize, hintLabel.Style.Color) = (
            TextAnchor.MiddleCenter,
            18,
            new Color(1, 1, 1, 0.62f)
        );
    }

    // The frame rate's line is kept by ShowcaseFrameRate.
    public bool fpsOn
    {
        get => frameRate.shown;
        set => frameRate.shown = value;
    }

    public void BuildFps(Element parent) => frameRate.Build(parent);

    public void TickFps() => frameRate.Tick();

    // The notice runs in ShowcaseNotices; the level raises and holds it through these.
    internal Label? noticeLabel => notices.label;

    public void BuildNotice(Element parent) => notices.Build(parent);

    public void Notice(string text, Color colour, float seconds) => notices.Show(text, colour, seconds);

    private void HoldNotice() => notices.Hold();

    private void ReleaseNotice() => notices.Release();

    private void HideNotice() => notices.Hide();

    public void TickHud()
    {
        if (playerUnit is not { } u)
            return;
        if (hpFill is not null)
            hpFill.Style.Width = Length.Percent(u.maxHp > 0 ? Maths.Clamp01(u.hp / u.maxHp) * 100 : 0);
        if (mpFill is not null)
            mpFill.Style.Width = Length.Percent(Maths.Clamp01(playerMp / PLAYER_MAX_MP) * 100);
        var shownHp = (int)MathF.Ceiling(u.hp);
        if (hpLabel is not null && shownHp != hudHp)
        {
            hudHp = shownHp;
            hpLabel.Text = $"{shownHp} / {(int)MathF.Ceiling(u.maxHp)}";
        }
        var shownMp = (int)MathF.Floor(playerMp);
        if (mpLabel is not null && shownMp != hudMp)
        {
            hudMp = shownMp;
            mpLabel.Text = $"{shownMp} / {(int)PLAYER_MAX_MP}";
        }
        var rewriteExp = exp != hudExp;
        if (level != hudLv)
        {
            if (levelLabel is not null)
                levelLabel.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            rewriteExp = true;
        }
        if (expFill is not null)
            expFill.Style.Width = Length.Percent(Maths.Clamp01(exp / (float)ExpToNext()) * 100);
        if (rewriteExp && expLabel is not null)
            expLabel.Text = $"Lv.{level}   EXP {exp} / {ExpToNext()}";
        (hudLv, hudExp) = (level, exp);
        if (goldLabel is not null && (gold != hudGold || kills != hudKills))
        {
            (hudGold, hudKills) = (gold, kills);
            goldLabel.Text = Tf(
                "MmoGoldKills",
                gold.ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
                kills
            );
        }
        if (potionLabel is not null && potions != hudPot)
        {
            hudPot = potions;
            potionLabel.Text = $"{potions}/{POTION_MAX}";
        }
        TickBuffIcon(buffRegen, buffRegenLabel, regenUntil);
        TickBuffIcon(buffBless, buffBlessLabel, blessUntil);
        // An open panel hides the controls hint, which lies across its top and in some languages wraps further down.
        if (hintLabel is not null)
            hintLabel.Style.Display =
                Now < hintUntil && panelBox?.Style.Display != Display.Flex ? Display.Flex : Display.None;
        ApplySafeArea();
        TickTargetFrame();
        notices.Tick();
        foreach (var skill in skills)
        {
            if (skill.cdMask is null)
                continue;
            var remaining = skill.readyAt - Now;
            if (remaining <= 0)
            {
                skill.cdMask.Style.Height = 0;
                if (skill.cdLabel is not null && skill.cdLabel.Text.Length > 0)
                    skill.cdLabel.Text = "";
            }
            else
            {
                skill.cdMask.Style.Height = Length.Percent(Maths.Clamp01(remaining / skill.cooldown) * 100);
                if (skill.cdLabel is not null)
                {
                    var text =
                        remaining >= 1
                            ? ((int)MathF.Ceiling(remaining)).ToString(
                                System.Globalization.CultureInfo.InvariantCulture
                            )
                            : remaining.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
                    if (skill.cdLabel.Text != text)
                        skill.cdLabel.Text = text;
                }
            }
            if (skill.btn is not null)
                skill.btn.Style.Opacity = playerMp < skill.cost ? 0.5f : 1;
        }
    }

    private void TickTargetFrame()
    {
        if (targetBox is null || player is null)
            return;
        var lockedTarget =
            manualLocked is not null ? (manualLocked.dead ? null : manualLocked)
            : locked is { dead: false } l ? l
            : null;
        Unit? shown;
        if (boss is not { dead: false } b)
            shown = lockedTarget;
        else if (!b.aggro)
            shown = ShowcaseGround.FlatDist(b.tr.Position, player.Position) < 14 ? b : lockedTarget;
        else
            shown = b;
        targetBox.Style.Display = shown is null ? Display.None : Display.Flex;
        if (shown is null)
            return;
        if (shown.def != targetShown)
        {
            targetShown = shown.def;
            if (targetName is not null)
            {
                targetName.Text = T(shown.def.name);
                (targetName.Style.FontSize, targetName.Style.Color, targetName.Style.TextOutlineColor) = (
                    shown.def.boss ? 30 : 28,
                    FrostGold,
                    Color.Black
                );
            }
            if (targetIcon is not null)
            {
                targetIcon.Style.BackgroundImage = null;
                SetIcon(targetIcon, shown.def.icon);
            }
        }
        if (targetFill is not null)
            targetFill.Style.Width = Length.Percent(Maths.Clamp01(shown.hp / shown.maxHp) * 100);
        var key = 7 * (int)MathF.Ceiling(shown.hp) + (int)shown.maxHp;
        if (key != hudTgtHp && targetHpLabel is not null)
        {
            hudTgtHp = key;
            var culture = System.Globalization.CultureInfo.InvariantCulture;
            targetHpLabel.Text =
                MathF.Ceiling(shown.hp).ToString("N0", culture) + " / " + shown.maxHp.ToString("N0", culture);
        }
    }

    private static void TickBuffIcon(Element? icon, Label? timer, float until)
    {
        if (icon is null)
            return;
        var remaining = until - Now;
        icon.Style.Display = remaining > 0 ? Display.Flex : Display.None;
        if (remaining > 0 && timer is not null)
            timer.Text = ((int)MathF.Ceiling(remaining)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Keeps the controls clear of side cut-outs and the bottom gesture area.</summary>
    public void ApplySafeArea()
    {
        if (hud?.Panel is not { } panel || Maths.Approximately(Screen.Width, safeW) || Screen.Width < 1)
            return;
        var d = panel.Root.Layout.Width;
        if (!(d > 1))
            return;
        safeW = Screen.Width;
        var s = d / Screen.Width;
        var safe = Screen.SafeArea;
        SetSafeInsets(safe.X * s, (Screen.Width - (safe.Width + safe.X)) * s, safe.Y * s);
    }

    /// <summary>Moves the HUD's sides and foot in; its top stays where it is, as do the layers over the whole screen.</summary>
    public void SetSafeInsets(float left, float right, float bottom)
    {
        if (hud is not null)
            (hud.Style.Left, hud.Style.Right, hud.Style.Bottom) = (left, right, bottom);
    }
}
