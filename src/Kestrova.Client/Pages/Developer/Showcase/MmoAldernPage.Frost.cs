namespace Kestrova.Client.Pages.Developer.Showcase;

// The skin pass that lays the frost-and-gold art over the finished HUD; the art kit itself is ShowcaseFrostArt.
public partial class MmoAldernPage
{
    /// <summary>Concept circles behind the skill buttons: centre and radius in pixels of the 1280 × 590 picture.</summary>
    private static readonly (float X, float Y, float R)[] SkillCircles =
    [
        (1047, 467, 65),
        (1230, 516, 35),
        (1172, 448, 34),
        (1200, 350, 38),
        (1090, 310, 38),
        (980, 315, 38),
        (881, 369, 38),
    ];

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
        SkinSticksAndButtons();
        frames.SkinExp();
        for (var i = 0; i < skills.Count && i < SkillCircles.Length; i++)
            SkinSkillButton(skills[i], i);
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
        if (actBtn is not null)
        {
            // The wheel stands off the corner, and the button beside it keeps its distance from the fire button.
            (actBtn.Style.Right, actBtn.Style.Bottom, actBtn.Style.BackgroundColor) = (
                560 + WHEEL_INSET_RIGHT,
                102,
                FrostInk
            );
            SetBorder(actBtn, 0, Color.Black);
            FrostArt(actBtn, 1, -9, -9, 134, 134);
            if (actLabel is not null)
            {
                FrostText(actLabel, 28, FrostGold);
                actLabel.BringToFront();
            }
        }
    }

    private void SkinSticksAndButtons()
    {
        sticks.SkinFrost(art);
        if (autoBtn is not null)
        {
            (autoBtn.Style.Right, autoBtn.Style.Left, autoBtn.Style.Bottom) = (null, 360, 80);
            SetBorder(autoBtn, 0, Color.Black);
            FrostArt(autoBtn, 2, -5, -5, 102, 102);
        }
        foreach (var (button, bottom) in new[] { (cycleBtn, 102f), (potionBtn, 222f) })
        {
            if (button is null)
                continue;
            (button.Style.Right, button.Style.Bottom, button.Style.Overflow) = (790, bottom, Overflow.Visible);
            SetBorder(button, 0, Color.Black);
            FrostArt(button, 2, -5, -5, 102, 102);
        }
    }

    private void SkinSkillButton(Skill sk, int i)
    {
        if (sk.btn is not { } button)
            return;
        var a = i == 0 ? 250f : 166f;
        SetBorder(button, 0, Color.Black);
        button.Style.BackgroundImage = null;
        (button.Style.BackgroundColor, button.Style.Overflow) = (new Color(0, 0, 0, 0), Overflow.Visible);
        var name = button.ChildCount > 0 ? button[0] as Label : null;
        var disc = new Element("mmo-skill-disc") { Pickable = false };
        disc.Style.Position = Position.Absolute;
        (disc.Style.Left, disc.Style.Top, disc.Style.Width, disc.Style.Height) = (5, 5, a - 10, a - 10);
        SetRadius(disc, a / 2);
        disc.Style.Overflow = Overflow.Hidden;
        var (cx, cy, r) = SkillCircles[i];
        FrostBackground(
            disc,
            ConceptCircle(cx, cy, r, "skill" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))
        );
        button.Insert(0, disc);
        FrostArt(button, i == 0 ? 1 : 2, -10, -10, a + 20, a + 20);
        if (name is not null)
        {
            // The cavern names its corner skill shortly on the plate; the sanctum keeps every skill's own name.
            name.Text = i == 1 && !AldernKit ? T("MmoSkillShockPlate") : sk.name;
            name.Style.BackgroundColor = new Color(0, 0, 0, 0);
            name.Style.Position = Position.Absolute;
            (name.Style.Left, name.Style.Right, name.Style.Bottom, name.Style.Height) = (8, 8, -7, 39);
            (name.Style.PaddingTop, name.Style.PaddingBottom) = (0, 0);
            FrostBackground(name, FrostSprite(5));
            FrostText(name, FitFont(name.Text, a - 40, i == 0 ? 30 : 26), Color.White);
            name.BringToFront();
        }
        if (sk.cdMask is not null)
        {
            SetRadius(sk.cdMask, a / 2);
            sk.cdMask.BringToFront();
        }
        if (sk.cdLabel is not null)
        {
            sk.cdLabel.BringToFront();
            FrostText(sk.cdLabel, 36, Color.White);
        }
        if (sk.kind != AimKind.Point)
            return;
        var plate = FrostPlate(button, T(sk.tapAim ? "MmoPlateTap" : "MmoPlateDrag"), 26, -28, a - 52, 36, 20);
        plate.Style.Color = sk.tapAim ? FrostGold : new Color(0.65f, 0.93f, 1, 1);
    }
}
