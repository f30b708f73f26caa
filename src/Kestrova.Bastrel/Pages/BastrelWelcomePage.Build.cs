/*
 * Builds the visible sections of the lobby: header, ladder panel, two battle mode cards and the
 * watch strip. Each section method appends to the element it is given and wires its buttons to
 * their actions. Labels whose values come later start with placeholders and are kept in fields
 * such as coinLabel and tierLabel. The large action buttons are made by CtaButton, which colours
 * them from Gradients. Scrim textures are held in the session's art, so later calls can reuse
 * them.
 */
using Kestrova.Bastrel.Battle;
using Kestrova.Kit.Pages.Developer;
using static Kestrova.Bastrel.Pages.BastrelText;

namespace Kestrova.Bastrel.Pages;

public sealed partial class BastrelWelcomePage
{
    private static readonly Color PanelColor = Color.Bytes(7, 17, 28, 232);
    private static readonly Color SectionLine = Color.Bytes(218, 178, 98, 165);
    private static readonly Color SectionDiamond = Color.Bytes(230, 188, 98);

    /// <summary>
    /// Button colours by variant name; Key is the name handed to the gradient maker along with the
    /// colours. A variant that is not listed, such as the "record" and "watch" used below, takes
    /// the steel colours.
    /// </summary>
    private static readonly Dictionary<string, (string Key, Color Top, Color Bottom)> Gradients = new()
    {
        ["pvp"] = ("bt-btn-pvp", Color.Bytes(236, 178, 58), Color.Bytes(182, 124, 24)),
        ["bot"] = ("bt-btn-bot", Color.Bytes(58, 126, 206), Color.Bytes(34, 80, 142)),
        ["steel"] = ("bt-btn-steel", Color.Bytes(52, 72, 102, 245), Color.Bytes(30, 44, 66, 248)),
    };

    /// <summary>A picture-less element of one class that lets the pointer through.</summary>
    public static Element El(Element parent, string cls) => UiKit.Layer(parent, cls);

    public static void ApplyModeButtonGradient(Element button, string variant)
    {
        // The fallback argument is evaluated before the look-up, whichever variant is asked for.
        // Removing the "steel" entry would therefore make each call throw KeyNotFoundException,
        // even for "pvp".
        var (key, top, bottom) = Gradients.GetValueOrDefault(variant, Gradients["steel"]);
        button.Style.BackgroundImage = new Background(UiKit.VerticalGradient(key, top, bottom));
    }

    /// <summary>
    /// Reuses the two textures kept in the session and makes one again when it is missing or
    /// IfAlive gives null. The strengths 0.84 and 0.86 count only at that moment, so a kept texture
    /// does not follow a change to them.
    /// </summary>
    public static void ApplyScrimGradients(Element topScrim, Element bottomScrim)
    {
        var art = BastrelEdition.Session.Art;
        art.topScrim = art.topScrim.IfAlive() ?? CreateVerticalScrimTexture(darkAtTop: true, 0.84f);
        art.bottomScrim = art.bottomScrim.IfAlive() ?? CreateVerticalScrimTexture(darkAtTop: false, 0.86f);
        topScrim.Style.BackgroundImage = new Background(art.topScrim);
        bottomScrim.Style.BackgroundImage = new Background(art.bottomScrim);
    }

    /// <summary>1 by 64 pixels of deep blue whose alpha grows with the square of the distance from the clear end.</summary>
    public static Texture CreateVerticalScrimTexture(bool darkAtTop, float maxAlpha)
    {
        // The colour varies by row alone, so one pixel of width is enough. The clamped wrap set
        // afterwards keeps bilinear filtering from mixing the dark edge into the clear one.
        var texture = Texture.Generate(
            1,
            64,
            (_, row) =>
            {
                // Dividing by 63, the last row index, lets t run from exactly 0 to exactly 1. With
                // darkAtTop and maxAlpha 0.84, row 0 is clear, row 21 has t = 1/3 and an alpha of
                // about 0.093, and row 63 reaches 0.84. Otherwise the slope is reversed and row 0
                // is the darkest.
                var t = darkAtTop ? row / 63f : 1 - row / 63f;
                return new Color(0.027f, 0.043f, 0.075f, t * t * maxAlpha);
            },
            darkAtTop ? "bastrel-top-scrim" : "bastrel-bottom-scrim"
        );
        (texture.Wrap, texture.Filter) = (TextureWrap.Clamp, TextureFilter.Bilinear);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The order of the calls matters: the title is added between the two rules, and their fade
    /// ends are mirrored, Left on the first and Right on the second.
    /// </summary>
    public static Element AddSectionHeader(Element parent, string text)
    {
        var cap = El(parent, "bastrel-section-cap");
        UiKit.AddOrnamentRule(cap, DividerFadeEnds.Left, SectionLine, SectionDiamond, 3, withDiamond: true);
        UiKit.Txt(cap, text, "bastrel-section-title");
        UiKit.AddOrnamentRule(cap, DividerFadeEnds.Right, SectionLine, SectionDiamond, 3, withDiamond: true);
        return cap;
    }

    /// <summary>A value above its caption; the value's label is returned to be filled later.</summary>
    public static Label AddStatCell(Element row, string caption, string val, bool rightEdge)
    {
        var cell = El(row, "bastrel-stat-cell");
        cell.SetClass("bastrel-stat-cell-right", rightEdge);
        var value = UiKit.Txt(cell, val, "bastrel-stat-val");
        UiKit.Txt(cell, caption, "bastrel-stat-cap");
        return value;
    }

    /// <summary>
    /// The font size of a mode title and the lower limit for shrinking it, both handed to
    /// KeepFitted.
    /// </summary>
    private const float ModeTitleFont = 44;
    private const float ModeTitleFloor = 28;

    /// <summary>
    /// isPvpEmblem picks the picture, its painted substitute and the button's gradient, while
    /// badgeGold separately picks the colour classes of emblem and badge. The button is added last,
    /// and BuildModesPanel relies on that when it inserts a line above it. The card is returned for
    /// such additions.
    /// </summary>
    public static Element BuildModeCard(
        Element parent,
        string extraClass,
        bool isPvpEmblem,
        string badgeText,
        bool badgeGold,
        string titleText,
        string descText,
        string btnText,
        string btnClass,
        Action onClick
    )
    {
        var card = UiKit.El(parent, "bastrel-mode-card", extraClass);
        BastrelSteelFrame.ApplyTranslucentBox(card, PanelColor, fittings: true);
        var top = El(card, "bastrel-card-top");
        var head = El(top, "bastrel-card-head-left");
        var emblem = UiKit.Layer(
            head,
            "bastrel-mode-emblem",
            badgeGold ? "bastrel-mode-emblem-gold" : "bastrel-mode-emblem-blue"
        );
        var picture = isPvpEmblem ? "Image/BastrelUI/SagaIcons/Front" : "Image/BastrelUI/SagaIcons/RulesBarracks";
        // The painters are the fallback for a picture that does not load, so that the emblem is
        // not left blank.
        if (BastrelAssets.LoadTexture(picture) is { } texture)
            emblem.Style.BackgroundImage = new Background(texture);
        else if (isPvpEmblem)
            AttachSwordsPainter(emblem);
        else
            AttachCitadelPainter(emblem);
        // A long title (English, Russian) shrinks to leave the badge its room rather than run under it.
        BastrelTextFit.KeepFitted(UiKit.Txt(head, titleText, "bastrel-mode-title"), ModeTitleFont, ModeTitleFloor);
        UiKit.Txt(
            top,
            badgeText,
            "bastrel-mode-badge",
            badgeGold ? "bastrel-mode-badge-gold" : "bastrel-mode-badge-blue"
        );
        UiKit.Txt(card, descText, "bastrel-mode-desc", "text-wrap");
        CtaButton(card, btnText, btnClass, isPvpEmblem ? "pvp" : "bot", onClick);
        return card;
    }

    /// <summary>
    /// The size is read inside the handler, at drawing time, because the layout may not be settled
    /// when the painter is attached. Each call adds another handler, so attach once per element;
    /// the two painters below work the same way.
    /// </summary>
    public static void AttachGearPainter(Element el) =>
        el.Draw += painter => BastrelEmblems.Gear(painter, el.Layout.Size);

    public static void AttachSwordsPainter(Element el) =>
        el.Draw += painter => BastrelEmblems.Swords(painter, el.Layout.Size);

    public static void AttachCitadelPainter(Element el) =>
        el.Draw += painter => BastrelEmblems.Citadel(painter, el.Layout.Size);

    /// <summary>
    /// btnClass selects the style sheet rules and gradient the background, independently of each
    /// other. The caption is a child label and not the button's own text. onClick runs without the
    /// event, so an action cannot stop its propagation.
    /// </summary>
    private static Button CtaButton(Element parent, string text, string btnClass, string gradient, Action onClick)
    {
        var button = UiKit.Btn(parent, "bastrel-cta-btn", btnClass);
        UiKit.Txt(button, text, "bastrel-cta-label");
        ApplyModeButtonGradient(button, gradient);
        BastrelSteelFrame.Attach(button, fittings: true);
        UICenter.AddClickSound(button, "ButtonTick");
        button.On<ClickEvent>(_ => onClick());
        return button;
    }

    private void BuildHeader(Element root)
    {
        var header = El(root, "bastrel-welcome-header");
        var left = El(header, "bastrel-welcome-head-left");
        var back = UICenter.GenerateGoPreviousButton();
        back.AddClass("bastrel-welcome-back");
        left.Add(back);
        // Kept in a field so that the rest of the page can reach the button after the build.
        backBtn = back;
        UiKit.Txt(left, L("BastrelWelcomeTitle", "Bastrel"), "welcome-title");
        El(left, "bastrel-header-sep");
        UiKit.Txt(
            left,
            L("BastrelWelcomeSubtitle", "Bastrel · Push the lane, break the keep"),
            "bastrel-welcome-subtitle"
        );

        var right = El(header, "bastrel-welcome-head-right");
        // The door gives null when it has no button to offer, and the header then simply goes
        // without one.
        if (DeveloperDoor.Button("bastrel-dev-door") is { } door)
            right.Add(door);
        var pill = El(right, "bastrel-coin-pill");
        var coin = El(pill, "bastrel-coin-icon");
        if (BastrelAssets.LoadTexture("Image/BastrelUI/SagaIcons/Gold") is { } gold)
            coin.Style.BackgroundImage = new Background(gold);
        // Shows "0" until a balance is written through the field.
        coinLabel = UiKit.Txt(pill, "0", "bastrel-coin-val");
        var settings = UiKit.Btn(right, "bastrel-settings-btn");
        settings.Name = "bastrel-settings-btn";
        AttachGearPainter(settings);
        UICenter.AddClickSound(settings, "SettingButton");
        settings.On<ClickEvent>(_ => ToggleSettings());
    }

    /// <summary>
    /// The same button opens and closes the settings. Current decides which: an open popup is
    /// closed and the method returns, so a second one is not stacked on top.
    /// </summary>
    private static void ToggleSettings()
    {
        if (BastrelSettingsPopupPage.Current is { } open)
        {
            open.CloseSelf();
            return;
        }
        var popup = SingletonComponent.instanceContainer.InitIntance<BastrelSettingsPopupPage>();
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    /// <summary>
    /// Builds the panel before any record is known: tier 0, "0 LP", an empty bar and dashes. The
    /// elements that change later are stored in fields, so filling in a record needs no rebuild.
    /// </summary>
    private void BuildLadderPanel(Element stage)
    {
        var panel = UiKit.El(stage, "bastrel-ladder-panel");
        BastrelSteelFrame.ApplyTranslucentBox(panel, PanelColor, fittings: true);
        AddSectionHeader(panel, L("BastrelLadderSection", "天梯与战绩"));
        var hero = El(panel, "bastrel-tier-hero");
        shieldCrest = El(hero, "bastrel-shield-crest");
        BastrelRecordPopupPage.AttachShieldPainter(shieldCrest, 0);
        var meta = El(hero, "bastrel-tier-meta");
        var top = El(meta, "bastrel-tier-top");
        tierLabel = UiKit.Txt(top, Statik.GetLadderTierName(0), "bastrel-tier-name");
        lpLabel = UiKit.Txt(top, "0 LP", "bastrel-lp-pill");
        var track = El(meta, "bastrel-ladder-track");
        ladderFill = El(track, "bastrel-ladder-fill");
        // Starts the bar at zero width, in step with the "0 LP" beside it.
        ladderFill.Style.Width = Length.Percent(0);
        tierSubLabel = UiKit.Txt(meta, SubLine(0, 0), "bastrel-tier-sub");
        // One line, made smaller where a language runs long, so that no word of it is left alone on a second line.
        UiKit.FitTextSize(tierSubLabel, SubLineLargest, SubLineSmallest, horizontalSafetyMargin: 2);

        var grid = El(panel, "bastrel-stat-grid");
        var first = El(grid, "bastrel-stat-row");
        // The dash means that there is no value yet, as it does in WinRate before the first match,
        // so it cannot be taken for a real count of 0.
        statTotalVal = AddStatCell(first, L("BastrelRecordTotal", "总场次"), "—", rightEdge: false);
        statWinsVal = AddStatCell(first, L("BastrelRecordWins", "胜场"), "—", rightEdge: true);
        var second = UiKit.Layer(grid, "bastrel-stat-row", "bastrel-stat-row-last");
        statRateVal = AddStatCell(second, L("BastrelWinRate", "胜率"), "—", rightEdge: false);
        statGoldVal = AddStatCell(second, L("BastrelRecordGold", "累计金币"), "—", rightEdge: true);

        CtaButton(panel, L("BastrelRecordViewBtn", "查看战绩明细"), "bastrel-btn-record", "record", OpenRecord);
    }

    private static void OpenRecord()
    {
        var popup = SingletonComponent.instanceContainer.InitIntance<BastrelRecordPopupPage>();
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    /// <summary>
    /// The two cards lead on differently: the first enters a "pvp" battle at once, while the second
    /// opens the size choice, because a bot battle comes in several sizes.
    /// </summary>
    private void BuildModesPanel(Element stage)
    {
        var panel = UiKit.El(stage, "bastrel-modes-panel");
        var cards = El(panel, "bastrel-mode-cards");
        BuildModeCard(
            cards,
            "bastrel-mode-card-pvp",
            isPvpEmblem: true,
            L("BastrelPvpBadge", "天梯计分"),
            badgeGold: true,
            L("BastrelPvpMatch", "真人对战"),
            L("BastrelPvpDesc", "与全服玩家实时匹配交锋，胜负计入赛季天梯积分与胜率排名。"),
            L("BastrelPvpAction", "开始匹配"),
            "bastrel-btn-pvp",
            () => EnterBattle("pvp")
        );
        var bot = BuildModeCard(
            cards,
            "bastrel-mode-card-bot",
            isPvpEmblem: false,
            L("BastrelBotBadge", "1v1 · 1v多"),
            badgeGold: false,
            L("BastrelBotMatch", "人机对战"),
            L("BastrelBotDesc", "支持标准 1v1 及 1v2~1v5 独挑多 AI，1v多模式独享多家金木、人口与大招次数。"),
            L("BastrelBotAction", "开始对战"),
            "bastrel-btn-bot",
            () => OpenModeSizeModal(isWatch: false)
        );
        warWaitingLabel = new Label("", "bastrel-war-waiting") { Name = "bastrel-war-waiting", Pickable = false };
        // Inserting at Count - 1 puts the label just before the last child, which is the button.
        // With three children the index is 2, so the label becomes the third and the button the
        // fourth.
        bot.Insert(bot.Children.Count - 1, warWaitingLabel);
        // Has to follow the creation of the label, since the method returns at once while the
        // field is null.
        ShowWarWaiting();
    }

    /// <summary>A war left running against bots says on the bot card that it waits, and for which size.</summary>
    private void ShowWarWaiting()
    {
        // There is no label until the modes panel has been built, so an earlier call has nothing
        // to update.
        if (warWaitingLabel is null)
            return;
        var mode = BastrelWarsWaiting.First;
        warWaitingLabel.Style.Display = mode is null ? Display.None : Display.Flex;
        // The text is built only for a real mode, because SizeName would fail on null. A
        // translation places the size with {0}, and a stray brace in it would make string.Format
        // throw.
        if (mode is not null)
            warWaitingLabel.Text = string.Format(L("BastrelWarWaiting", "你的 {0} 战斗正在等你回来"), SizeName(mode));
    }

    /// <summary>
    /// Cuts the three letters of "bot" off the mode name, so "bot1v3" would give "1v3" and a bare
    /// "bot" an empty text. Names without that prefix, such as "pvp", count as "1v1". The
    /// comparison is case-sensitive.
    /// </summary>
    private static string SizeName(string mode) => mode.StartsWith("bot", StringComparison.Ordinal) ? mode[3..] : "1v1";

    /// <summary>
    /// Uses the same size dialog as the bot card, and isWatch: true is what tells the dialog that
    /// the player wants to watch and not to play.
    /// </summary>
    private void BuildWatchStrip(Element stage)
    {
        var strip = UiKit.El(stage, "bastrel-watch-strip");
        BastrelSteelFrame.ApplyTranslucentBox(strip, PanelColor, fittings: true);
        var meta = El(strip, "bastrel-watch-meta");
        var titleRow = El(meta, "bastrel-watch-title-row");
        UiKit.Txt(titleRow, L("BastrelWatchMatch", "机器人对打 · 观战"), "bastrel-watch-title");
        UiKit.Txt(titleRow, "1v1 · 3v3 · 5v5", "bastrel-watch-tag");
        UiKit.Txt(
            meta,
            L("BastrelWatchDesc", "双侧 AI 全程自动出兵推线对攻，支持 1v1 / 3v3 / 5v5 观战实战节奏。"),
            "bastrel-watch-desc",
            "text-wrap"
        );
        CtaButton(
            strip,
            L("BastrelWatchAction", "进入观战"),
            "bastrel-btn-watch",
            "watch",
            () => OpenModeSizeModal(isWatch: true)
        );
    }
}
