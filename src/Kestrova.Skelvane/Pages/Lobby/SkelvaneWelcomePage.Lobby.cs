/*
 * Builds the lobby in two passes over the same elements. ConstructLobby creates them, wires their
 * clicks and keeps in fields those that later replies fill; ArrangeLobby then moves them into the
 * header, the record panel, the mode cards and the practice panel, so handlers attached in the
 * first pass go on working in the second. ConstructLobby requests no data itself: it hands back a
 * refresh action for the caller to run. Frames and art are painted by Draw handlers, with
 * ModeArtMesh working out the geometry of the art from plain numbers.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

// The lobby as it is built, laid out and drawn; the page itself and the human queue are the other file.
public sealed partial class SkelvaneWelcomePage
{
    // The lobby's elements and their handlers: the back button, coins and settings, the record fields, the column of the
    // four ways into a match and the queue panel. ArrangeLobby then lays them out.

    /// <summary>The built elements that the final layout moves into its panels.</summary>
    private sealed record LobbyParts(
        Element Root,
        Label Title,
        Element TopRight,
        Button Practice,
        Button Queue,
        Button Record,
        Button Reset
    );

    /// <summary>
    /// Creates the elements first, arranges them next and fills them with zeros last, because each
    /// step dereferences what the one before it made. The caller runs refresh once it holds the
    /// returned root; the replies then overwrite the zeros through the fields set here.
    /// </summary>
    internal Element ConstructLobby(out Action refresh)
    {
        var root = LobbyElement(null, "welcome-page");
        root.Sheets.Add("Combat");
        root.Sheets.Add("SkelvaneWelcome");
        SkelvaneUI.Install(root);

        // While the player is queueing, back only leaves the queue and the lobby stays; a second
        // press then leaves the page.
        backBtn = UICenter.GenerateGoPreviousButton(_ =>
        {
            if (matchQueue.IsActive)
                CancelQueue();
            else
                SingletonComponent.navigator.LoadPreviousCheck();
        });
        backBtn.AddClass("welcome-back");
        root.Add(backBtn);

        var topRight = BuildTopRight(root);
        var title = LobbyLabel(root, LobbyText("SkelvaneWelcomeTitle"), "welcome-title");

        summaryRow = LobbyElement(root, "welcome-summary");
        ladderBox = LobbyElement(root, "welcome-ladder");
        // Tier 0 and 0 LP stand here until ApplyLobbyRecord writes the player's own figures.
        ladderLabel = LobbyLabel(ladderBox, Statik.GetLadderTierName(0), "welcome-ladder-text");
        lpLabel = LobbyLabel(ladderBox, "0 LP", "kl2-lp");
        ladderFill = LobbyElement(LobbyElement(ladderBox, "welcome-ladder-track"), "welcome-ladder-fill");

        botTierLabel = new Label(Statik.GetLadderTierName(0), "kl2-bot-tier") { Pickable = false };
        botLadderBtn = LobbyActionButton(BotLadderText(0), () => EnterMatch(botLadder: true));
        var reset = new Button(classes: "gacha-button gacha-button-smaller")
        {
            Text = LobbyText("SkelvaneBotLadderReset"),
        };
        // Keeps a click on reset from travelling on to the elements around the button, so that it
        // only asks about the reset.
        reset.On<ClickEvent>(click => click.StopPropagation());
        Press(reset, ConfirmBotLadderReset);

        btnCol = El(root, "welcome-btn-col");
        var practice = LobbyActionButton(LobbyText("SkelvaneStartBattle"), () => EnterMatch());
        practiceBtn = practice;
        btnCol.Add(practice);
        var holder = LobbyElement(btnCol, "welcome-btn-holder");
        holder.Add(botTierLabel);
        holder.Add(botLadderBtn);
        holder.Add(reset);
        // waitingMode is read at the click, not when the button is built, so a record that arrives
        // later still changes what the button does: a running multiplayer match is entered again,
        // and only otherwise does the player join the queue.
        var queue = LobbyActionButton(
            LobbyText("SkelvaneMatchQueue"),
            () =>
            {
                if (waitingMode == "multiplayer")
                    EnterMatch();
                else
                    StartQueue();
            }
        );
        queueBtn = queue;
        btnCol.Add(queue);
        var record = LobbyActionButton(
            LobbyText("SkelvaneMyRecord"),
            () =>
                SingletonComponent.navigator.LoadAndRecrodPage(
                    SingletonComponent.instanceContainer.InitIntance<SkelvaneRecordPopupPage>()
                )
        );
        btnCol.Add(record);

        BuildQueuePanel(root);
        // The queue panel has to exist by now, as ArrangeLobby restyles the buttons inside it.
        ArrangeLobby(new LobbyParts(root, title, topRight, practice, queue, record, reset));
        // Must follow ArrangeLobby: ShowWaitingMatch, called from here, finds each card as its
        // button's parent and rewrites the caption label that LobbyButton put inside. A null
        // record means zeros and no waiting match.
        ApplyLobbyRecord(null);
        // A lobby built while the player already queues starts on the queue panel, since
        // StartQueue, which normally swaps the two, returns early when a queue is active.
        if (matchQueue.IsActive)
        {
            btnCol.AddClass("hidden");
            queuePanel!.RemoveClass("hidden");
            queueStatus!.Text = LobbyText("SkelvaneQueueWaiting");
        }
        refresh = () =>
        {
            RefreshUser();
            RefreshRecord();
        };
        return root;
    }

    /// <summary>The coin badge and the settings button, which opens the settings or closes them when open.</summary>
    private Element BuildTopRight(Element root)
    {
        // Takes root as a first parent only; ArrangeLobby moves the returned element to the end of
        // the header.
        var topRight = El(root, "kl2-top-right");
        var badge = LobbyElement(topRight, "coin-badge");
        SkelvaneHeaderIcons.Apply(LobbyElement(badge, "coin-icon"), SkelvaneHeaderIcons.Kind.Currency);
        coinLabel = LobbyLabel(badge, CoinText, "coin-label");

        var settings = Btn(topRight, "icon-settings");
        settings.Name = "lobby-settings";
        UICenter.AddClickSound(settings, "SettingButton");
        settings.Add(SkelvaneHeaderIcons.Create(SkelvaneHeaderIcons.Kind.Settings, 62)).AddClass("kl2-settings-glyph");
        // Current is looked up at each click, so the one button works as a toggle.
        settings.On<ClickEvent>(_ =>
        {
            if (SkelvaneSettingsPopupPage.Current is { } open)
                open.CloseSelf();
            else
                SingletonComponent.navigator.LoadAndRecrodPage(
                    SingletonComponent.instanceContainer.InitIntance<SkelvaneSettingsPopupPage>()
                );
        });
        return topRight;
    }

    /// <summary>
    /// The panel starts hidden and trades places with btnCol: StartQueue shows it and hides the
    /// column, StopQueueLocal does the reverse. Keep exactly one of the two visible when changing
    /// either.
    /// </summary>
    private void BuildQueuePanel(Element root)
    {
        queuePanel = El(root, "queue-panel hidden");
        SkelvanePolish.Queue(queuePanel);
        queueStatus = LobbyLabel(queuePanel, "", "queue-status");
        var row = LobbyElement(queuePanel, "queue-actions");
        var cancel = new Button(classes: "gacha-button queue-cancel-btn") { Text = LobbyText("SkelvaneQueueCancel") };
        cancel.Name = "queue-cancel";
        SkelvanePrepareActions.ApplyDialog(cancel, SkelvanePrepareActions.Palette.Blue);
        Press(cancel, CancelQueue);
        row.Add(cancel);
        // Stays hidden until MaybeOfferSolo finds that the wait has passed SoloAfterSeconds;
        // StartQueue hides it again for the next wait.
        soloBtn = new Button(classes: "gacha-button queue-cancel-btn hidden") { Text = LobbyText("SkelvaneQueueSolo") };
        soloBtn.Name = "queue-solo";
        SkelvanePrepareActions.ApplyDialog(soloBtn, SkelvanePrepareActions.Palette.Green);
        Press(
            soloBtn,
            () =>
            {
                // EnterMatch stops the queue only on this side. CancelQueue comes first because it
                // also sends the cancelQueue request, without which the solo match would open with
                // no word to the server.
                CancelQueue();
                EnterMatch();
            }
        );
        row.Add(soloBtn);
    }

    /// <summary>One of the column's long buttons.</summary>
    private static Button LobbyActionButton(string text, Action action)
    {
        // These classes are temporary for the column's buttons: LobbyButton strips them when it
        // gives a button its final look.
        var button = new Button(classes: "gacha-button gacha-button-long welcome-btn") { Text = text };
        Press(button, action);
        return button;
    }

    /// <summary>An element that lets taps through, with its class, added to the parent when one is given.</summary>
    public static Element LobbyElement(Element? parent, string className)
    {
        var element = new Element(className) { Pickable = false };
        parent?.Add(element);
        return element;
    }

    /// <summary>A label that lets taps through, with its class, added to the parent.</summary>
    public static Label LobbyLabel(Element parent, string text, string className) =>
        parent.Add(new Label(text, className) { Pickable = false });

    /// <summary>
    /// Adds a handler rather than replacing one, so calling it twice on a button would run both
    /// actions on a click.
    /// </summary>
    private static void Press(Button button, Action action)
    {
        UICenter.AddClickSound(button, "ButtonTick");
        button.On<ClickEvent>(_ => action());
    }

    // The lobby's final layout: a header, the record panel, the two mode cards and the practice panel, made from the
    // elements that ConstructLobby built.
    private static readonly Color RecordBorder = new(0.867f, 0.725f, 0.412f, 1);
    private static readonly Color PracticeBorder = new(0.494f, 0.745f, 0.863f, 1);
    private static readonly Color QueueBorder = Color.Bytes(244, 209, 126);
    private static readonly Color BotBorder = Color.Bytes(125, 224, 238);
    private static readonly Color RuleLine = new(0.776f, 0.635f, 0.361f, 0.647f);
    private static readonly Color RuleDiamond = new(0.847f, 0.690f, 0.384f, 1);

    /// <summary>
    /// Needs backBtn, btnCol, queuePanel, the ladder box, the summary row and the bot ladder's
    /// label and button to be set, and is meant to run once for each built root.
    /// </summary>
    private void ArrangeLobby(LobbyParts parts)
    {
        var root = parts.Root;
        root.AddClass("kl2-lobby");

        var header = LobbyElement(null, "kl2-header");
        // Index 0 puts the header ahead of everything ConstructLobby has already added to root.
        root.Insert(0, header);
        SkelvaneUI.Navigation(backBtn!);
        // Drops only the button's contents in favour of the lobby's own icon; its click handler
        // stays.
        backBtn!.Clear();
        backBtn.Add(SkelvaneHeaderIcons.Create(SkelvaneHeaderIcons.Kind.Back, 52));
        header.Add(backBtn);
        header.Add(parts.Title);
        LobbyElement(header, "kl2-header-divider");
        LobbyLabel(header, LobbyText("KL2Subtitle"), "kl2-subtitle");
        LobbyElement(header, "grow");
        header.Add(parts.TopRight);

        // Empties the column of its first arrangement. The buttons survive through LobbyParts and
        // the fields and are added again below, while the holder around the bot ladder's elements
        // is left behind.
        btnCol!.Clear();
        btnCol.AddClass("kl2-main");
        ArrangeRecordPanel(btnCol, parts.Record);
        ArrangeModes(btnCol, parts.Queue, parts.Reset);
        ArrangePractice(btnCol, parts.Practice);

        // The queue's buttons do not go through LobbyButton, which would empty their text; they
        // just swap the base class.
        foreach (var button in queuePanel!.FindAll<Button>())
        {
            button.RemoveClass("gacha-button");
            button.AddClass("kl2-button");
        }
    }

    private void ArrangeRecordPanel(Element parent, Button record)
    {
        var panel = El(parent, "kl2-personal");
        LobbyFrame(panel, RecordBorder);
        var caption = LobbyElement(panel, "kl2-panel-caption");
        AddOrnamentRule(caption, DividerFadeEnds.Left, RuleLine, RuleDiamond, 3, true);
        LobbyLabel(caption, LobbyText("SkelvaneMyRecord"), "kl2-section-title");
        AddOrnamentRule(caption, DividerFadeEnds.Right, RuleLine, RuleDiamond, 3, true);

        var emblem = LobbyElement(panel, "kl2-emblem");
        // The lobby's pictures load after short, differing delays (16 here, then 32, 40 and 48 for
        // the art), which spreads the texture loads instead of doing them all during construction.
        // The Panel check skips the work for an element that is not attached when its turn comes.
        emblem.Schedule.After(
            16,
            () =>
            {
                if (emblem.Panel is not null)
                    emblem.Style.BackgroundImage = SkelvaneAssets.LoadTexture("Image/SkelvaneLobby/RankBadge");
            }
        );
        panel.Add(ladderBox!);
        panel.Add(summaryRow!);

        LobbyButton(record, LobbyText("KL2ViewRecord"), teal: true);
        record.AddClass("kl2-record-button");
        record.Name = "lobby-record";
        // Has to come after LobbyButton, which clears the button's children; index 0 places the
        // icon before the text and the arrow.
        record.Insert(0, LobbyElement(null, "kl2-record-icon"));
        panel.Add(record);
    }

    private void ArrangeModes(Element parent, Button queue, Button reset)
    {
        var modes = El(parent, "kl2-modes");
        var heading = LobbyElement(modes, "kl2-mode-heading");
        AddOrnamentRule(heading, DividerFadeEnds.Left, RuleLine, RuleDiamond, 3, true);
        LobbyLabel(heading, LobbyText("KL2ChooseMatch"), "kl2-choose-title");
        AddOrnamentRule(heading, DividerFadeEnds.Right, RuleLine, RuleDiamond, 3, true);
        var cards = El(modes, "kl2-cards");
        // Only the bot ladder has a tier label and a reset button; the human card passes null for
        // both and gets spacers in their place.
        BuildModeCard(cards, "BotArt", "SkelvaneBotLadder", botLadderBtn!, botTierLabel, reset, human: false);
        BuildModeCard(cards, "VersusArt", "SkelvaneMatchQueue", queue, null, null, human: true);
    }

    private static void ArrangePractice(Element parent, Button practice)
    {
        var panel = El(parent, "kl2-practice");
        LobbyFrame(panel, PracticeBorder);
        // A training ground behind the panel, fading out above its button as the mode cards' art does.
        var art = LobbyElement(panel, "kl2-practice-art");
        // The practice button is passed along because its position decides where the art fades
        // out.
        art.Schedule.After(
            40,
            () =>
            {
                if (art.Panel is not null)
                    DrawModeArt(art, SkelvaneAssets.LoadTexture("Image/SkelvaneLobby/PracticeArt"), practice);
            }
        );
        SkelvaneHeaderIcons.Apply(LobbyElement(panel, "kl2-practice-icon"), SkelvaneHeaderIcons.Kind.Damage);
        LobbyLabel(panel, LobbyText("SkelvaneStartBattle"), "kl2-practice-title");
        LobbyLabel(panel, LobbyText("KL2PracticeHint"), "kl2-practice-hint");
        LobbyButton(practice, LobbyText("KL2Practice"), teal: true);
        practice.Focusable = false;
        practice.Name = "lobby-practice";
        // The button must be a direct child of the panel: ShowWaitingMatch takes button.Parent as
        // the card, toggles the waiting class on it and looks there for the kl2-practice-hint
        // label.
        panel.Add(practice);
    }

    /// <summary>One match mode: its art fading into the card, its name, its tier and its button.</summary>
    private static void BuildModeCard(
        Element parent,
        string art,
        string titleKey,
        Button action,
        Label? botTier,
        Button? reset,
        bool human
    )
    {
        var card = El(parent, human ? "kl2-mode kl2-mode-human" : "kl2-mode");
        LobbyFrame(card, human ? QueueBorder : BotBorder);
        var image = LobbyElement(card, "kl2-mode-art");
        image.Schedule.After(
            human ? 48 : 32,
            () =>
            {
                if (image.Panel is not null)
                    DrawModeArt(image, SkelvaneAssets.LoadTexture("Image/SkelvaneLobby/" + art), action);
            }
        );
        LobbyLabel(card, LobbyText(titleKey), "kl2-mode-title");
        // An empty element stands in for a missing tier, so that title, tier and button follow in
        // the same order on both cards.
        card.Add(botTier ?? LobbyElement(null, "kl2-bot-tier"));
        LobbyButton(action, LobbyText(human ? "KL2Match" : "KL2Challenge"), teal: false);
        action.Name = human ? "lobby-match" : "lobby-ladder";
        // Added straight to the card for two reasons: ShowWaitingMatch inserts its note before the
        // button in the button's parent, and DrawModeArt compares the button's position with that
        // of the art beside it.
        card.Add(action);
        if (reset is null)
        {
            LobbyElement(card, "kl2-reset-space");
            return;
        }
        // Sheds the old look and, below, any inline placement, leaving kl2-reset to decide both.
        // The confirmation handler from ConstructLobby remains.
        reset.RemoveClass("gacha-button");
        reset.RemoveClass("gacha-button-smaller");
        (reset.Style.Position, reset.Style.Left, reset.Style.Top, reset.Style.Translate, reset.Style.MarginLeft) = (
            null,
            null,
            null,
            null,
            null
        );
        reset.Text = "↻  " + LobbyText("KL2ResetLadder");
        reset.AddClass("kl2-reset");
        reset.Name = "lobby-reset-ladder";
        card.Add(reset);
    }

    /// <summary>A lobby button: its text and an arrow, on blue parchment (teal) or gold.</summary>
    private static void LobbyButton(Button button, string text, bool teal)
    {
        // The list covers the classes of the long and the small buttons alike, so a button need
        // not carry all of them.
        foreach (var kind in (string[])["gacha-button", "gacha-button-long", "gacha-button-smaller", "welcome-btn"])
            button.RemoveClass(kind);
        // The caption moves from the button's own text to a child label, whose class
        // kl2-button-text is what ShowWaitingMatch searches for when it switches a caption to
        // Resume.
        button.Text = "";
        button.Clear();
        button.AddClass("kl2-button");
        button.SetClass("kl2-button-teal", teal);
        SkelvanePrepareActions.ApplyDialog(
            button,
            teal ? SkelvanePrepareActions.Palette.Blue : SkelvanePrepareActions.Palette.Gold
        );
        LobbyLabel(button, text, "kl2-button-text");
        LobbyLabel(button, "›", "kl2-button-arrow");
    }

    // The lobby's drawn parts: the octagonal frames and the mode art that fades into its card.
    private static readonly Color FrameFill = new(0.047f, 0.098f, 0.18f, 0.91f);

    /// <summary>A cut-cornered dark plate with a border of the given colour, redrawn with its size.</summary>
    private static void LobbyFrame(Element element, Color border)
    {
        // The size is read at each draw, so the frame follows a resized element without being
        // rebuilt.
        element.Draw += painter =>
        {
            var (w, h) = (element.Layout.Width, element.Layout.Height);
            // Written as a negation so that a NaN size, for which every comparison is false, is
            // turned away too.
            if (!(w > 2 && h > 2))
                return;
            // Corners are cut by 20 and the outline sits 2 inside the element, which leaves room
            // for the outer half of the 2.5 stroke. At 300 by 200 the top edge runs from x 22 to
            // 278 and the right edge from y 22 to 178.
            painter.BeginPath();
            painter.Polygon(
                new Vector2(22, 2),
                new Vector2(w - 22, 2),
                new Vector2(w - 2, 22),
                new Vector2(w - 2, h - 22),
                new Vector2(w - 22, h - 2),
                new Vector2(22, h - 2),
                new Vector2(2, h - 22),
                new Vector2(2, 22)
            );
            painter.ClosePath();
            painter.FillColor = FrameFill;
            // Filled before the stroke so that the plate does not cover the inner half of the
            // border.
            painter.Fill();
            (painter.StrokeColor, painter.LineWidth) = (border, 2.5f);
            painter.Stroke();
        };
    }

    /// <summary>
    /// Draws the art covering the element with its top corners cut, opaque down to about half of the way to the
    /// action button and fading out smoothly just above it.
    /// </summary>
    private static void DrawModeArt(Element image, Texture? texture, Button action)
    {
        // The fade depends on where the button lies, so a change in the button's layout has to
        // redraw the image even if the image itself kept its size.
        action.On<GeometryChangedEvent>(_ => image.Repaint());
        image.Draw += painter =>
        {
            var (w, h) = (image.ContentRect.Width, image.ContentRect.Height);
            if (texture is null || !(w > 0 && h > 0))
                return;
            // Both layouts are relative to the card they share, so the difference is the button's
            // top in the image's coordinates; 8 less ends the fade just above it. A button at 300
            // over an image at 20 gives 272.
            var (vertices, indices) = ModeArtMesh(
                w,
                h,
                action.Layout.Y - image.Layout.Y - 8,
                texture.Width,
                texture.Height
            );
            painter.DrawMesh(vertices, indices, texture);
        };
        // The handler is attached after a delay, when the element may have been painted without
        // it, so a new paint is requested.
        image.Repaint();
    }

    /// <summary>Eight rows of two vertices; <paramref name="buttonTop"/> is the action button's top in the image.</summary>
    internal static (MeshVertex[] Vertices, ushort[] Indices) ModeArtMesh(
        float w,
        float h,
        float buttonTop,
        float textureWidth,
        float textureHeight
    )
    {
        // The corner cut is 20 at most and never over half the shorter side, so the two cuts
        // cannot cross on a small image.
        var r = Math.Min(20, Math.Min(w, h) / 2);
        // The end of the fade is kept below the corner cut and within the image, even when the
        // button's top is still zero or negative before layout.
        var e = Math.Min(h, Math.Max(r + 1, buttonTop));
        // Fading starts at 48% of the way to that end, but not inside the cut corners.
        var f = Math.Max(r, 0.48f * e);
        var d = e - f;
        // For w 300, h 400 and buttonTop 272: r is 20, e 272, f 130.56 and d 141.44, giving rows
        // at 0, 20, 130.56, 165.92, 201.28, 236.64, 272 and 400. The extra rows inside the fade
        // let straight interpolation between vertices follow the curve.
        float[] rows = [0, r, f, f + d / 4, f + d / 2, f + 3 * d / 4, e, h];
        // The larger ratio makes the texture cover the whole area, and gw and gh are the shares of
        // it that remain visible. A 600 by 400 texture on 300 by 400 gives s 1, gw 0.5 and gh 1.
        var s = Math.Max(w / textureWidth, h / textureHeight);
        var (gw, gh) = (w / (s * textureWidth), h / (s * textureHeight));
        var vertices = new MeshVertex[rows.Length * 2];
        for (var i = 0; i < rows.Length; i++)
        {
            var y = rows[i];
            var t = d > 0 ? Math.Clamp((y - f) / d, 0, 1) : 0;
            // A smoothstep from opaque to clear: t of 0, 0.25, 0.5, 0.75 and 1 gives alpha 1,
            // 0.84375, 0.5, 0.15625 and 0. Below e t stays 1, so the last band is invisible.
            var tint = Color.White with { A = 1 - (3 * t * t - 2 * t * t * t) };
            // Only the top row is drawn in by r; joined to the full-width row at y = r, it forms
            // the slanted corners.
            var (left, right) = i == 0 ? (r, w - r) : (0, w);
            vertices[2 * i] = new MeshVertex(new Vector2(left, y), tint, Uv(left, y));
            vertices[2 * i + 1] = new MeshVertex(new Vector2(right, y), tint, Uv(right, y));
        }
        var indices = new ushort[(rows.Length - 1) * 6];
        for (var i = 0; i < rows.Length - 1; i++)
        {
            // k is the upper left vertex of the band and k + 2 the lower left. The two triangles
            // share the diagonal from k + 1 to k + 2 and wind the same way; eight rows make 7
            // bands and 42 indices.
            var k = (ushort)(2 * i);
            ReadOnlySpan<ushort> quad =
            [
                k,
                (ushort)(k + 1),
                (ushort)(k + 2),
                (ushort)(k + 1),
                (ushort)(k + 3),
                (ushort)(k + 2),
            ];
            quad.CopyTo(indices.AsSpan(i * 6));
        }
        return (vertices, indices);

        // Centres the visible share: with gw 0.5, u runs from 0.25 at the left edge to 0.75 at the
        // right. Using the real x also for the drawn-in top row keeps the picture from being
        // squeezed there.
        Vector2 Uv(float x, float y) => new((1 - gw) / 2 + gw * x / w, (1 - gh) / 2 + gh * y / h);
    }
}
