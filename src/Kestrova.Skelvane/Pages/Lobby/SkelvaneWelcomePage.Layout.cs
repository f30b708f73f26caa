/*
 * Moves the controls that ConstructLobby built into their final places and restyles them without
 * touching their click handlers. ArrangeLobby makes the header, empties the button column and
 * refills it from top to bottom with the record panel, the mode cards and the practice panel. The
 * panels get their frames from LobbyFrame and their main buttons from LobbyButton, which replaces
 * a button's classes and content. Pictures are loaded later through scheduled callbacks, each of
 * which first checks that its element is still attached to a panel.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

// The lobby's final layout: a header, the record panel, the two mode cards and the practice panel, made from the
// elements that ConstructLobby built.
public sealed partial class SkelvaneWelcomePage
{
    /// <summary>
    /// Border colours for LobbyFrame, which fills every plate with the same dark colour, so the
    /// border is what tells the panels apart. BuildModeCard takes QueueBorder for the human card
    /// and BotBorder for the other.
    /// </summary>
    private static readonly Color RecordBorder = new(0.867f, 0.725f, 0.412f, 1);
    private static readonly Color PracticeBorder = new(0.494f, 0.745f, 0.863f, 1);
    private static readonly Color QueueBorder = Color.Bytes(244, 209, 126);
    private static readonly Color BotBorder = Color.Bytes(125, 224, 238);
    /// <summary>
    /// Used together by the ornament rules beside both headings: a partly transparent line (alpha
    /// 0.647) with an opaque diamond.
    /// </summary>
    private static readonly Color RuleLine = new(0.776f, 0.635f, 0.361f, 0.647f);
    private static readonly Color RuleDiamond = new(0.847f, 0.690f, 0.384f, 1);

    /// <summary>
    /// Relies on backBtn, btnCol, queuePanel, ladderBox, summaryRow and botLadderBtn being set
    /// already. The ! marks only silence the compiler and check nothing at run time.
    /// </summary>
    private void ArrangeLobby(LobbyParts parts)
    {
        var root = parts.Root;
        root.AddClass("kl2-lobby");

        var header = LobbyElement(null, "kl2-header");
        // Index 0 puts the header ahead of the elements that ConstructLobby has already added to
        // the root.
        root.Insert(0, header);
        SkelvaneUI.Navigation(backBtn!);
        // Clears the button's children before its new icon goes in; a later Clear would remove
        // that icon too.
        backBtn!.Clear();
        backBtn.Add(SkelvaneHeaderIcons.Create(SkelvaneHeaderIcons.Kind.Back, 52));
        header.Add(backBtn);
        header.Add(parts.Title);
        LobbyElement(header, "kl2-header-divider");
        LobbyLabel(header, LobbyText("KL2Subtitle"), "kl2-subtitle");
        LobbyElement(header, "grow");
        header.Add(parts.TopRight);

        // Empties the column, old holder included, before the panels go in. The buttons themselves
        // survive because parts and the fields still refer to them.
        btnCol!.Clear();
        btnCol.AddClass("kl2-main");
        ArrangeRecordPanel(btnCol, parts.Record);
        ArrangeModes(btnCol, parts.Queue, parts.Reset);
        ArrangePractice(btnCol, parts.Practice);

        // The cancel and solo buttons keep their text and their place in the queue panel; only the
        // class changes, so they do not go through LobbyButton.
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
        // The picture is loaded after the layout is built. The page may be gone by then, so a
        // detached emblem skips the load. The mode and practice art work the same way with delays
        // of 32, 40 and 48, so no two of the four loads share a callback.
        emblem.Schedule.After(
            16,
            () =>
            {
                if (emblem.Panel is not null)
                    emblem.Style.BackgroundImage = SkelvaneAssets.LoadTexture("Image/SkelvaneLobby/RankBadge");
            }
        );
        // Both were children of the root until now; the order of these calls puts the ladder above
        // the summary and the button last.
        panel.Add(ladderBox!);
        panel.Add(summaryRow!);

        LobbyButton(record, LobbyText("KL2ViewRecord"), teal: true);
        record.AddClass("kl2-record-button");
        record.Name = "lobby-record";
        // Has to follow LobbyButton, whose Clear would remove the icon. Index 0 puts it before the
        // text and the arrow.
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
        // Only the bot card has a tier label and a reset button; the human card passes null for
        // both and gets empty elements in their place.
        BuildModeCard(cards, "BotArt", "SkelvaneBotLadder", botLadderBtn!, botTierLabel, reset, human: false);
        BuildModeCard(cards, "VersusArt", "SkelvaneMatchQueue", queue, null, null, human: true);
    }

    private static void ArrangePractice(Element parent, Button practice)
    {
        var panel = El(parent, "kl2-practice");
        LobbyFrame(panel, PracticeBorder);
        // A training ground behind the panel, fading out above its button as the mode cards' art does.
        var art = LobbyElement(panel, "kl2-practice-art");
        art.Schedule.After(
            40,
            () =>
            {
                // The practice button is passed along because DrawModeArt ends the fade above it
                // and repaints when its geometry changes.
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
        // The fade depends on where the button lies relative to the image, so both must be
        // children of this card. With the button at 300, the image at 0 and 400 high, and a width
        // of at least 40, the art is opaque down to about 140 (0.48 of 292) and gone from 292, 8
        // above the button.
        image.Schedule.After(
            human ? 48 : 32,
            () =>
            {
                if (image.Panel is not null)
                    DrawModeArt(image, SkelvaneAssets.LoadTexture("Image/SkelvaneLobby/" + art), action);
            }
        );
        LobbyLabel(card, LobbyText(titleKey), "kl2-mode-title");
        // An empty element with the same class fills the tier's slot when there is no label.
        card.Add(botTier ?? LobbyElement(null, "kl2-bot-tier"));
        LobbyButton(action, LobbyText(human ? "KL2Match" : "KL2Challenge"), teal: false);
        action.Name = human ? "lobby-match" : "lobby-ladder";
        card.Add(action);
        if (reset is null)
        {
            // Fills the slot that the reset button takes on the other card; the rest of the method
            // deals with that button only.
            LobbyElement(card, "kl2-reset-space");
            return;
        }
        // The reset does not go through LobbyButton, so its old classes are removed here and its
        // inline position, offsets, translation and margin are set to null, leaving its placement
        // to the style classes.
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
        // Removes whichever of the old style classes the button carries, so one method serves
        // buttons built with different sets.
        foreach (var kind in (string[])["gacha-button", "gacha-button-long", "gacha-button-smaller", "welcome-btn"])
            button.RemoveClass(kind);
        // The caption moves from the button's own text into a child label, so the text is blanked
        // to avoid showing twice. Clear also drops earlier children, so extra content must be
        // added after this call.
        button.Text = "";
        button.Clear();
        button.AddClass("kl2-button");
        button.SetClass("kl2-button-teal", teal);
        SkelvanePrepareActions.ApplyDialog(
            button,
            teal ? SkelvanePrepareActions.Palette.Blue : SkelvanePrepareActions.Palette.Gold
        );
        // Both labels let taps through, so a press on the text or the arrow still reaches the
        // button's handler.
        LobbyLabel(button, text, "kl2-button-text");
        LobbyLabel(button, "›", "kl2-button-arrow");
    }
}
