using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

// The skin pass that lays the frost-and-gold art over the finished HUD; the art kit itself is ShowcaseFrostArt.
public partial class MmoAldernPage
{
    // The art kit lives in ShowcaseFrostArt; the level's builders reach it through these.
    internal readonly ShowcaseFrostArt art;

    public static void Fill(Element element) => ShowcaseFrostArt.Fill(element);

    public static Element Box(Element parent, string cls, float? left, float? top, float? width, float? height) =>
        ShowcaseFrostArt.Box(parent, cls, left, top, width, height);

    public static void SetRadius(Element element, float radius) => ShowcaseFrostArt.SetRadius(element, radius);

    public static void SetBorder(Element element, float width, Color colour) =>
        ShowcaseFrostArt.SetBorder(element, width, colour);

    public void SetIcon(Element? element, string key) => art.SetIcon(element, key);

    public static Sprite? FrostCrop(Texture? tex, Rect r, string key) => ShowcaseFrostArt.FrostCrop(tex, r, key);

    public Sprite? FrostSprite(int cell) => art.FrostSprite(cell);

    public Sprite? ConceptCircle(float cx, float cy, float r, string key) => art.ConceptCircle(cx, cy, r, key);

    public static void FrostBackground(Element element, Sprite? sprite) =>
        ShowcaseFrostArt.FrostBackground(element, sprite);

    public Element FrostArt(Element parent, int cell, float left, float top, float width, float height) =>
        art.FrostArt(parent, cell, left, top, width, height);

    public static float FitFont(string text, float width, float size) => ShowcaseFrostArt.FitFont(text, width, size);

    public static void FrostText(Label label, float size, Color colour) =>
        ShowcaseFrostArt.FrostText(label, size, colour);

    public Label FrostPlate(Element parent, string text, float left, float top, float width, float height, int font) =>
        art.FrostPlate(parent, text, left, top, width, height, font);

    public Element FrostBar(
        Element parent,
        float left,
        float top,
        float width,
        float height,
        int fillCell,
        out Label label
    ) => art.FrostBar(parent, left, top, width, height, fillCell, out label);

    internal void Sliced(Element box) => art.Sliced(box);

    /// <summary>Restyles the finished HUD into the frost-and-gold look; it adds art, never behaviour.</summary>
    public void ApplyFrostGoldUi()
    {
        tracker.SkinFrost();
        SkinBoxes();
        SkinGuideAndAction();
        frames.SkinTarget();
        if (hud is not null)
            mapHud.SkinFrost(hud);
        sticks.SkinFrost(art);
        wheel.SkinButtons();
        frames.SkinExp();
        wheel.SkinSkills(AldernKit);
    }

    /// <summary>The panels and popups in their sliced frames, and the panel's title on its plate.</summary>
    private void SkinBoxes()
    {
        var boxBorder = new Color(0.63f, 0.46f, 0.22f, 1);
        foreach (var box in new[] { panelBox, tipBox, gemBox, resultBox })
        {
            if (box is null)
                continue;
            SetRadius(box, 4);
            SetBorder(box, 2, boxBorder);
            box.Style.BackgroundColor = FrostInk;
            Sliced(box);
            (box.Style.PaddingLeft, box.Style.PaddingRight, box.Style.PaddingTop, box.Style.PaddingBottom) = (
                28,
                28,
                44,
                28
            );
        }
        if (panelTitle is not null)
        {
            FrostText(panelTitle, 30, FrostGold);
            panelTitle.Style.Position = Position.Absolute;
            (panelTitle.Style.Left, panelTitle.Style.MarginLeft, panelTitle.Style.Top) = (
                Length.Percent(50),
                -160,
                -20
            );
            (panelTitle.Style.Width, panelTitle.Style.Height) = (320, 52);
            FrostBackground(panelTitle, FrostSprite(15));
            panelTitle.Style.TextAlign = TextAnchor.MiddleCenter;
            panelTitle.SendToBack();
        }
        if (dlgBox is not null)
        {
            Sliced(dlgBox);
            dlgBox.Style.BackgroundColor = FrostInk;
        }
    }

    private void SkinGuideAndAction()
    {
        if (guideBubble is not null)
        {
            FrostText(guideBubble, 23, FrostGold);
            guideBubble.Style.BackgroundColor = FrostInk;
            SetBorder(guideBubble, 1, new Color(0.65f, 0.48f, 0.24f, 1));
        }
        act.SkinFrost(art);
    }
}
