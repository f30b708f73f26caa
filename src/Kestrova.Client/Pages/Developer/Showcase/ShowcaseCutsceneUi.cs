/*
 * Builds the cutscene's elements once and keeps hold of those that change while a scene plays.
 * Build hangs the bands, the tap overlay, the dialogue box and the title card under one root, all
 * hidden. Show then switches the frame of the scene on and off, while ShowcaseCutscene fills the
 * texts, the face and the title's opacity through the properties as its steps come up. BuildHeader
 * stands apart: it returns a header for the caller to attach, and Show does not touch its skip
 * button, so that has to be shown and hidden through the skip property.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// What a cutscene shows over the level: the black letterbox bands, the overlay that takes a tap to move on, the
/// speaker's dialogue box and the chapter's title card. The cutscene writes into them; the level shows and hides them.
/// </summary>
public sealed class ShowcaseCutsceneUi
{
    public Element? letterTop { get; private set; }
    public Element? letterBottom { get; private set; }
    public Element? overlay { get; private set; }
    /// <summary>
    /// ShowcaseCutscene displays this box on a Say step and hides it on entering a step of another
    /// kind.
    /// </summary>
    public Element? dlgBox { get; private set; }
    public Element? dlgFace { get; private set; }
    public Label? dlgName { get; private set; }
    public Label? dlgText { get; private set; }
    /// <summary>
    /// ShowcaseCutscene sets the opacity to 0 before displaying the card, then fades it in and out.
    /// With a step of 3 seconds it is opaque from 0.5 to 2.4 seconds and half faded at 2.7.
    /// </summary>
    public Element? titleBox { get; private set; }
    public Label? titleMain { get; private set; }
    public Label? titleSub { get; private set; }

    /// <summary>
    /// Meant to run once per root: a second call would make a new set and point the properties at
    /// it, leaving the earlier elements beyond the reach of Show.
    /// </summary>
    public void Build(Element root, Action tapped)
    {
        letterTop = MakeBar(root, true);
        letterBottom = MakeBar(root, false);
        var cover = overlay = UiKit.El(root, "mmo-cut-overlay");
        cover.Name = "MmoCutOverlay";
        Fill(cover);
        // Each click is passed on without a check of the step; ShowcaseCutscene.Tap does nothing
        // unless a spoken line is up.
        cover.On<ClickEvent>(_ => tapped());
        // While it is not displayed the cover takes no clicks, so it does not block what lies
        // under it.
        cover.Style.Display = Display.None;
        BuildDialogue(root);
        BuildTitleCard(root);
    }

    /// <summary>Shows or hides the letterbox and the overlay; hiding also takes down the dialogue and the title.</summary>
    public void Show(bool on)
    {
        Set(letterTop, on);
        Set(letterBottom, on);
        Set(overlay, on);
        // Showing stops here, as the dialogue and the title wait for their own steps.
        if (on)
            return;
        // A scene skipped in the middle of a line or a title leaves that element displayed, since
        // ShowcaseCutscene.End hides neither by itself.
        Set(dlgBox, false);
        Set(titleBox, false);
    }

    /// <summary>
    /// Does nothing for an element that has not been built, so Show may be called before Build.
    /// </summary>
    private static void Set(Element? element, bool shown)
    {
        if (element is not null)
            element.Style.Display = shown ? Display.Flex : Display.None;
    }

    /// <summary>The speaker's face, name and line at the bottom of a cutscene.</summary>
    private void BuildDialogue(Element root)
    {
        // The bottom edge is fixed and only a least height is given, so a long line makes the box
        // grow upward. The face needs 124 + 14 + 14 with the padding and 2 for the border, 154 in
        // all, which fits in the 170.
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
        // It may not shrink, or a long line beside it would squeeze the portrait out of its
        // square.
        var face = dlgFace = UiKit.Layer(dialogue, "mmo-dialogue-face");
        (face.Style.Width, face.Style.Height, face.Style.FlexShrink, face.Style.MarginRight) = (124, 124, 0, 24);
        // Half of the 124 side, which makes the square a circle; the hidden overflow cuts the
        // picture to it.
        SetRadius(face, 62);
        SetBorder(face, 3, new Color(0.85f, 0.7f, 0.35f, 1));
        (face.Style.BackgroundColor, face.Style.Overflow) = (new Color(0.1f, 0.12f, 0.18f, 1), Overflow.Hidden);
        // Takes the width the face leaves and may shrink, so the text stays inside the box.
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
        // Lets a long line wrap within the column.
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
        // The card centres its children, so this fixed width sits midway under the title.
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
            // A child of the band, it ends where the band begins (-240 + 240 = 0) and is hidden
            // along with it. Clipping the band's overflow would cut it off.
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

    /// <summary>
    /// Null until BuildHeader has run; Build does not set it.
    /// </summary>
    public Label? skip { get; private set; }

    /// <summary>The page's header: the way back, and the skip button that a cutscene shows.</summary>
    public Element BuildHeader(Action skipped)
    {
        var header = new Element("header") { Pickable = false };
        var row = UiKit.Layer(header, "row-container");
        // Keeps the way back at one end and the skip button at the other; the first stays put
        // while the second is hidden.
        row.Style.JustifyContent = Justify.SpaceBetween;
        row.Add(UICenter.GenerateGoPreviousButton());
        var button = skip = UiKit.Txt(row, T("MmoSkip"), "mmo-skip");
        button.Name = "SkipCutscene";
        (button.Style.FontSize, button.Style.Color, button.Style.BackgroundColor) = (
            26,
            FrostGold,
            new Color(0, 0, 0, 0)
        );
        (button.Style.PaddingLeft, button.Style.PaddingRight, button.Style.PaddingTop, button.Style.PaddingBottom) = (
            20,
            20,
            8,
            8
        );
        SetRadius(button, 22);
        SetBorder(button, 0, Color.Black);
        button.On<ClickEvent>(_ => skipped());
        button.Style.Display = Display.None;
        return header;
    }
}
