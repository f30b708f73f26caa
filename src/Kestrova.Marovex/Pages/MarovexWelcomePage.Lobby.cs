/*
 * Builds the lobby's element tree and fills in the parts of it that change. ConstructLobby puts up
 * the header, stage, record panel, mode cards and queue overlay in that order, and hands its
 * caller an action that asks again for coins and record. The record panel starts from zeros and is
 * written again by ApplyRecordData when a reply comes in. The two mode cards lead out of the
 * lobby, one into StartQueue and one straight into EnterPrepare. The static helpers below take
 * their parent and texts as arguments and keep no state on the page.
 */
using Kestrova.Skelvane;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

// The lobby as it is built, with the looks that it keeps for its buttons and panels; the page itself and the
// multiplayer queue are the other file.
public sealed partial class MarovexWelcomePage
{
    // The lobby's element tree: header with coins and settings, the stage, the record panel, the two modes, the guide.

    private static readonly (string Icon, string Title, string Desc)[] GuideTiles =
    [
        ("Image/Icon/crossed-swords", "MarovexGuide1T", "MarovexGuide1D"),
        ("Image/Icon/crystal-heart", "MarovexGuide2T", "MarovexGuide2D"),
        ("Image/Icon/magic-treasure-chest", "MarovexGuide3T", "MarovexGuide3D"),
        ("Image/Icon/Gold", "MarovexGuide4T", "MarovexGuide4D"),
    ];

    /// <summary>
    /// Builds the tree once and returns it unattached; refreshData sends the requests and may be
    /// called again. Both replies are dropped while their labels have no panel, so the caller must
    /// have the returned root attached by the time they arrive.
    /// </summary>
    private Element ConstructLobby(out Action refreshData)
    {
        var root = new Element("mx-lobby") { Pickable = false };
        foreach (var sheet in new[] { "Tournament", "ConfirmParchment", "MarovexPrepare", "MarovexWelcome" })
            root.Sheets.Add(sheet);

        var header = El(root, "mx-lobby-header");
        // The padding is at least 14 and grows with the notch: an inset of 0 gives 14, an inset of
        // 44 gives 44.
        header.Style.PaddingTop = Math.Max(14, MarovexGeo.TopNotchInset());
        var back = UICenter.GenerateGoPreviousButton(_ => OnBackClicked());
        back.Style.MarginLeft = back.Style.MarginRight = back.Style.MarginTop = back.Style.MarginBottom = 0;
        backBtn = Put(header, back);
        UpdateBackVisibility();
        Layer(header, "mx-lobby-header-spacer");
        var topRight = El(header, "mx-lobby-top-right");
        var coinBadge = El(topRight, "mx-lobby-coin-badge");
        Dot(coinBadge, BuiltIn.Load<Texture>("Image/Icon/Gold"), Color.White, "mx-lobby-coin-icon");
        // Shows the gold already known, or 0 with no user loaded, until RefreshCoins brings a
        // newer figure.
        var coinLabel = Txt(coinBadge, $"{Statik.user?.gold ?? 0}", "mx-lobby-coin-label");
        var settings = Btn(topRight, "nav-btn", "nav-gear", "mx-lobby-settings");
        settings.Add(HeaderGlyphs.Gear());
        UICenter.AddClickSound(settings, "SettingButton");
        settings.OnClick(() =>
            SingletonComponent.navigator.LoadAndRecrodPage(
                SingletonComponent.instanceContainer.InitIntance<SettingsPage>(true),
                false,
                true
            )
        );

        var scroll = lobbyScroll = Put(root, new ScrollView(), "mx-lobby-scroll");
        UICenter.ScrollViewStandardEnrich(scroll, isElastic: false, isPullToRefresh: false);
        scroll.VerticalScroller.IsHidden = true;
        // The scroll view was added after the header and would otherwise lie over it, covering the
        // back and settings buttons.
        header.BringToFront();

        var stage = El(scroll, "mx-lobby-stage");
        var art = El(stage, "mx-lobby-stage-art");
        // If the scene picture loads as null, the stage takes the same art as the challenge card.
        art.Style.BackgroundImage =
            AddressableManager.LoadAsset<Texture>("Image/Pvp/MarovexScene.png")
            ?? SkelvaneAssets.LoadTexture("Image/SkelvaneLobby/VersusArt");
        Dot(
            stage,
            VerticalGradient("mx-stage-alpha", new Color(1, 1, 1, 0), new Color(1, 1, 1, 1)),
            Color.White,
            "mx-lobby-stage-fade"
        );
        var titleBox = El(stage, "mx-lobby-title-box");
        ParchmentConfirmDesign.ApplyPanel(titleBox);
        Txt(titleBox, L("MarovexWelcomeTitle"), "mx-lobby-title");
        var ribbon = El(titleBox, "mx-lobby-sub-ribbon");
        Txt(ribbon, L("MarovexSubtitle"), "mx-lobby-subtitle");

        var column = btnCol = El(scroll, "mx-lobby-main");
        // The view returned here is captured by RefreshRecord below, which is how a later reply
        // reaches the labels of this panel.
        var record = BuildPersonalPanel(column);
        BuildModesAndGuide(column);

        // The overlay is built before the last reordering because this call sets queueOverlay. The
        // header is then raised over the scroll view and the overlay over the header, so an open
        // queue covers both.
        BuildQueueOverlay(root);
        header.BringToFront();
        queueOverlay?.BringToFront();

        void RefreshCoins() =>
            Statik.GetUserDetails(
                true,
                () =>
                {
                    // The lobby may have been taken down while the request ran, so the label is
                    // written only while it is on a panel. The gold is read from Statik.user at
                    // this moment, not from the time of the request.
                    if (coinLabel.Panel is not null && Statik.user is { } user)
                        coinLabel.Text = $"{user.gold}";
                }
            );

        void RefreshRecord()
        {
            // Each request takes a new number and only the newest may write. If request 4 is still
            // open when 5 goes out, the reply to 4 is dropped, however late or early it comes, and
            // cannot put old totals over new ones.
            var version = ++recordRequestVersion;
            Send(
                "myRecord",
                reply =>
                {
                    // A null reply is skipped here although ApplyRecordData accepts null, since
                    // that would set a record already on show back to zeros. A failed request
                    // likewise leaves the panel as it stands.
                    if (reply is not null && record.Summary.Panel is not null && version == recordRequestVersion)
                        ApplyRecordData(reply, record.Summary, record.RankName, record.Lp, record.Fill);
                },
                _ => { }
            );
        }

        // The action is a lambda over locals because C# does not let local functions or lambdas
        // capture an out parameter.
        refreshData = () =>
        {
            RefreshCoins();
            RefreshRecord();
        };
        return root;
    }

    /// <summary>The labels of the player's record panel, which a record reply fills in.</summary>
    private readonly record struct RecordView(Element Summary, Label RankName, Label Lp, Element Fill);

    /// <summary>The player's record: tier, league points and their bar, and the four totals.</summary>
    private static RecordView BuildPersonalPanel(Element column)
    {
        // Builds the panel and returns the four elements that a reply changes. Being static, it
        // stores nothing on the page, so the caller has to keep the returned view if it wants to
        // update the panel.
        var personal = El(column, "mx-lobby-personal");
        ParchmentConfirmDesign.ApplyPanel(personal);
        var head = El(personal, "mx-lobby-personal-head");
        Txt(head, L("MarovexMyRecord"), "mx-lobby-caption-text");
        var recordBtn = Btn(head, "mx-lobby-record-btn");
        ParchmentConfirmDesign.StyleButton(recordBtn, ParchmentConfirmDesign.ButtonColor.Ivory);
        Dot(recordBtn, BuiltIn.Load<Texture>("Image/Icon/scroll-writing"), Color.White, "mx-lobby-record-icon");
        FitTextSize(Txt(recordBtn, L("ZA2ViewRecord") + " ›", "mx-lobby-record-text"), 27, 18, 4);
        UICenter.AddClickSound(recordBtn, "ButtonTick");
        recordBtn.OnClick(() =>
            SingletonComponent.navigator.LoadAndRecrodPage(
                SingletonComponent.instanceContainer.InitIntance<MarovexRecordPopupPage>(false),
                false,
                false
            )
        );
        var rankRow = El(personal, "mx-lobby-rank-row");
        var emblem = El(rankRow, "mx-lobby-emblem");
        emblem.Style.BackgroundImage = SkelvaneAssets.LoadTexture("Image/SkelvaneLobby/RankBadge");
        var rankInfo = El(rankRow, "mx-lobby-rank-info");
        var meta = El(rankInfo, "mx-lobby-rank-meta");
        var rankName = Txt(meta, TierName(0), "mx-lobby-rank-name");
        var lpLabel = Txt(meta, "0 LP", "mx-lobby-lp");
        var track = El(rankInfo, "mx-lobby-track");
        var fill = El(track, "mx-lobby-fill");
        var summary = El(personal, "mx-lobby-summary");
        // Fills the panel from no reply at all, so that the four totals exist and the bar has a
        // width before the first answer. It also overwrites the tier and LP texts set just above.
        ApplyRecordData(null, summary, rankName, lpLabel, fill);
        return new RecordView(summary, rankName, lpLabel, fill);
    }

    /// <summary>The two ways to play and the four-tile guide under them.</summary>
    private void BuildModesAndGuide(Element column)
    {
        // An instance method, since the cards' actions are this page's own StartQueue and
        // EnterPrepare.
        Put(column, UiKit.SectionTitle(L("ZA2ChooseMatch")), "mx-lobby-mode-heading");
        var cards = El(column, "mx-lobby-cards");
        // The five strings are the art name, then the text keys for tag, title, subtitle and
        // button. A swap among them still compiles and shows only on screen.
        BuildModeCard(
            cards,
            "VersusArt",
            "ZA2Challenge",
            "MarovexMatchQueue",
            "MarovexMatchSub",
            "ZA2Match",
            true,
            StartQueue
        );
        // Practice goes straight to EnterPrepare and never touches the queue.
        BuildModeCard(
            cards,
            "BotArt",
            "ZA2PracticeHint",
            "MarovexStartBattle",
            "MarovexSoloSub",
            "ZA2Practice",
            false,
            EnterPrepare
        );

        Put(column, UiKit.SectionTitle(L("MarovexGuideTitle")), "mx-lobby-guide-heading");
        var guide = El(column, "mx-lobby-guide");
        ParchmentConfirmDesign.ApplyPanel(guide);
        var grid = El(guide, "mx-lobby-guide-grid");
        foreach (var (icon, title, desc) in GuideTiles)
            BuildGuideTile(grid, icon, title, desc);
    }

    /// <summary>The tier line, league points, progress and the four totals of a record reply; zeros without one.</summary>
    public static void ApplyRecordData(
        JsonNode? resp,
        Element summaryGrid,
        Label rankNameLbl,
        Label lpLbl,
        Element fill
    )
    {
        // The two halves are read apart, so a reply may carry one without the other: with a
        // summary but no ladder, the totals are real while the tier falls back to the one for 0
        // points.
        var summary = Get(resp, "summary");
        var ladder = Get(resp, "ladder");
        var (total, wins, top3, gold) = (
            GetInt(summary, "totalMatches"),
            GetInt(summary, "wins"),
            GetInt(summary, "top3"),
            GetInt(summary, "goldEarned")
        );
        var lp = GetInt(ladder, "lp");
        // With a ladder the whole node goes to the record page's TierOf; without one the rules
        // give the tier of 0 points.
        var tier = ladder is null
            ? Kestrova.Rules.Skelvane.SkelvaneLadder.TierOf(0)
            : MarovexRecordPopupPage.TierOf(ladder);
        rankNameLbl.Text = TierName(tier);
        lpLbl.Text = lp + " LP";
        // A total below nought has made no way into its tier: the bar stands empty.
        fill.Style.Width = Length.Percent(Math.Max(0, Kestrova.Rules.Skelvane.SkelvaneLadder.TierProgress(lp)) * 100);
        // The cells are built anew on each call. Without the clearing, the first refresh would add
        // four cells to the four zeros and show eight.
        summaryGrid.Clear();
        var rate = MarovexRecordPopupPage.TopThreeRate(top3, total);
        foreach (
            var (key, value) in new[]
            {
                ("SkelvaneRecordTotal", $"{total}"),
                ("SkelvaneRecordWins", $"{wins}"),
                ("SkelvaneRecordTop3", rate + "%"),
                ("MarovexRecordGold", $"{gold}"),
            }
        )
        {
            var cell = LobbyEl(summaryGrid, "mx-lobby-stat");
            LobbyLbl(cell, value, "mx-lobby-stat-val");
            LobbyLbl(cell, L(key), "mx-lobby-stat-lbl");
        }
    }

    /// <summary>
    /// Builds one mode card and appends it to the parent. goldPrimary picks the whole look, from
    /// the fade and tag to the button colour, and also the spacing class: the card without it is
    /// styled as the last in the row. The action runs from the button and from anywhere else on the
    /// card.
    /// </summary>
    public static void BuildModeCard(
        Element parent,
        string artName,
        string tagKey,
        string titleKey,
        string subKey,
        string btnKey,
        bool goldPrimary,
        Action onClick
    )
    {
        var card = El(parent, "mx-lobby-mode-card", goldPrimary ? null : "mx-lobby-mode-card-last");
        var clip = El(card, "mx-lobby-card-clip");
        var art = LobbyEl(clip, "mx-lobby-mode-art");
        art.Style.BackgroundImage = SkelvaneAssets.LoadTexture("Image/SkelvaneLobby/" + artName);
        var shade = goldPrimary ? new Color(0.16f, 0.09f, 0.04f, 0.94f) : new Color(0.08f, 0.14f, 0.20f, 0.94f);
        Dot(
            clip,
            VerticalGradient(
                goldPrimary ? "mx-card-fade-warm" : "mx-card-fade-cool",
                new Color(0.10f, 0.06f, 0.03f, 0),
                shade
            ),
            Color.White,
            "mx-lobby-art-fade"
        );
        var tag = LobbyEl(clip, goldPrimary ? "mx-lobby-mode-tag-gold" : "mx-lobby-mode-tag-teal");
        tag.AddClass("mx-lobby-mode-tag");
        LobbyLbl(tag, L(tagKey), "mx-lobby-mode-tag-text");
        var footer = LobbyEl(clip, "mx-lobby-mode-footer");
        var copy = LobbyEl(footer, "mx-lobby-mode-copy");
        LobbyLbl(copy, L(titleKey), "mx-lobby-mode-title");
        LobbyLbl(copy, L(subKey), "mx-lobby-mode-sub");
        var button = Btn(footer, "mx-lobby-mode-btn");
        button.Text = L(btnKey) + " ›";
        ParchmentConfirmDesign.StyleButton(
            button,
            goldPrimary ? ParchmentConfirmDesign.ButtonColor.Gold : ParchmentConfirmDesign.ButtonColor.Ivory
        );
        UICenter.AddClickSound(button, "ButtonTick");
        button.On<ClickEvent>(click =>
        {
            // The card listens for the same click. Without this stop, a press on the button would
            // rise to the card and run onClick twice.
            click.StopPropagation();
            onClick();
        });
        // Added after the clip, so the border lies over the art and its fade.
        Layer(card, "pv2-fill", "pv2-duel-frame", "mx-lobby-card-border");
        UICenter.AddClickSound(card, "ButtonTick");
        card.On<ClickEvent>(_ => onClick());
    }

    /// <summary>
    /// Takes text keys, not finished texts: title and description pass through L here, while the
    /// icon is a built-in resource path.
    /// </summary>
    public static void BuildGuideTile(Element parent, string iconRes, string titleKey, string descKey)
    {
        var tile = LobbyEl(parent, "mx-lobby-guide-tile");
        var head = LobbyEl(tile, "mx-lobby-guide-head");
        LobbyEl(head, "mx-lobby-guide-icon").Style.BackgroundImage = BuiltIn.Load<Texture>(iconRes);
        LobbyLbl(head, L(titleKey), "mx-lobby-guide-title");
        LobbyLbl(tile, L(descKey), "mx-lobby-guide-desc");
    }

    public static string SoloRankNotice() => L("MarovexSoloRankNotice");

    public static Element LobbyEl(Element parent, string cls) => Layer(parent, cls);

    /// <summary>
    /// Adds a label that is not pickable, so a press on its text goes to the element behind it.
    /// </summary>
    public static Label LobbyLbl(Element parent, string text, string cls)
    {
        var label = Txt(parent, text, cls);
        label.Pickable = false;
        return label;
    }

    // Two looks that the lobby keeps at hand for its buttons and panels: a slanted lobby button and a chamfered frame.
    private static readonly Color FrameFill = new(0.047f, 0.098f, 0.18f, 0.9f);

    /// <summary>Turns a button into a lobby button: its text with an arrow, in gold or teal on a slanted face.</summary>
    public static void StyleLobbyButton(Button button, string text, bool teal)
    {
        // The caption is drawn by child labels, so the button's own text is emptied. Clearing the
        // children keeps a second call from stacking a second caption and arrow.
        button.Text = "";
        button.Clear();
        Txt(button, text, "mx-lobby-btn-text").Pickable = false;
        Txt(button, "›", "mx-lobby-btn-arrow").Pickable = false;
        button.AddClass("mx-lobby-btn");
        button.SetClass("mx-lobby-btn-teal", teal);
        // Gold brings the glow with it; teal has neither.
        SlantedFace(
            button,
            gold: !teal,
            hasBorder: true,
            hasStripes: false,
            hasGlow: !teal,
            borderWidth: 3,
            glowColor: null,
            hasGradient: true
        );
    }

    /// <summary>Paints a dark panel with cut corners behind an element, outlined in the border colour, with corner marks.</summary>
    public static void LobbyFrame(Element element, Color border) =>
        element.Draw += painter => PaintLobbyFrame(painter, element.Layout.Size, border);

    /// <summary>
    /// Draws the frame from the given size alone. With a width or height of 2 or less, as before
    /// layout, it draws nothing.
    /// </summary>
    internal static void PaintLobbyFrame(Painter painter, Vector2 size, Color border)
    {
        var (w, h) = (size.X, size.Y);
        if (w <= 2 || h <= 2)
            return;
        painter.FillColor = FrameFill;
        painter.StrokeColor = border;
        painter.LineWidth = 2.5f;
        painter.BeginPath();
        // An eight-sided outline, 2 in from each edge and with 18 cut from each corner. At 200 by
        // 100 the top edge runs from (20, 2) to (180, 2) and the cut goes on to (198, 20). The
        // inset leaves room for the outer half of the 2.5 line, which is 1.25.
        painter.Polygon(
            new(20, 2),
            new(w - 20, 2),
            new(w - 2, 20),
            new(w - 2, h - 20),
            new(w - 20, h - 2),
            new(20, h - 2),
            new(2, h - 20),
            new(2, 20)
        );
        // Fill comes before stroke, so the border is drawn whole over the dark face.
        painter.Fill();
        painter.Stroke();
        painter.LineWidth = 1;
        painter.StrokeColor = border with { A = 0.42f };
        // A new path is needed here, or the next stroke would draw the outline a second time in
        // the thin, fainter line.
        painter.BeginPath();
        // Each mark runs along its corner's cut and then a short way along the edge. Here the
        // slanted part from (8, 36) to (36, 8) is parallel to the cut from (2, 20) to (20, 2); the
        // other three mirror it.
        Mark(painter, new(8, 36), new(36, 8), new(72, 8));
        Mark(painter, new(w - 72, 8), new(w - 36, 8), new(w - 8, 36));
        Mark(painter, new(8, h - 36), new(36, h - 8), new(72, h - 8));
        Mark(painter, new(w - 72, h - 8), new(w - 36, h - 8), new(w - 8, h - 36));
        painter.Stroke();
    }

    /// <summary>
    /// Adds two joined lines to the open path and draws nothing itself; the caller begins the path
    /// and strokes it. The MoveTo keeps one mark from being joined to the one before.
    /// </summary>
    private static void Mark(Painter painter, Vector2 a, Vector2 b, Vector2 c)
    {
        painter.MoveTo(a);
        painter.LineTo(b);
        painter.LineTo(c);
    }
}
