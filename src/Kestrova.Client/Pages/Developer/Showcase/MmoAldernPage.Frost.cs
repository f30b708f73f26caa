namespace Kestrova.Client.Pages.Developer.Showcase;

// The frost-and-gold art kit: sprites cut from the atlas and the concept picture, the small style helpers that
// every builder uses, and the skin pass that lays the art over the finished HUD.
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

    public static void SetRadius(Element element, float radius)
    {
        element.Style.BorderTopLeftRadius = radius;
        element.Style.BorderTopRightRadius = radius;
        element.Style.BorderBottomLeftRadius = radius;
        element.Style.BorderBottomRightRadius = radius;
    }

    public static void SetBorder(Element element, float width, Color colour)
    {
        (element.Style.BorderLeftWidth, element.Style.BorderRightWidth) = (width, width);
        (element.Style.BorderTopWidth, element.Style.BorderBottomWidth) = (width, width);
        (element.Style.BorderLeftColor, element.Style.BorderRightColor) = (colour, colour);
        (element.Style.BorderTopColor, element.Style.BorderBottomColor) = (colour, colour);
    }

    public void SetIcon(Element? element, string key)
    {
        if (element is null || string.IsNullOrEmpty(key) || !icons.TryGetValue(key, out var icon) || !icon.IsAlive())
            return;
        element.Style.BackgroundImage = new Background(icon);
        element.Style.BackgroundSize = BackgroundSize.Cover;
    }

    /// <summary>A sprite cut from a picture at a rectangle given in fractions from the top; cached per picture.</summary>
    public static Sprite? FrostCrop(Texture? tex, Rect r, string key)
    {
        if (tex is null || !tex.IsAlive())
            return null;
        var cacheKey = tex.GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + key;
        var (w, h) = (tex.Width, tex.Height);
        return ShowcaseStage.Current.Sprite(
            cacheKey,
            () => new Sprite(tex, new Rect(r.X * w, (1 - r.Y - r.Height) * h, r.Width * w, r.Height * h))
        );
    }

    public Sprite? FrostSprite(int cell) =>
        frostAtlas is null
            ? null
            : FrostCrop(
                frostAtlas,
                FrostRects[cell],
                "atlas" + cell.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );

    public Sprite? ConceptCircle(float cx, float cy, float r, string key) =>
        FrostCrop(frostConcept, new Rect((cx - r) / 1280, (cy - r) / 590, 2 * r / 1280, 2 * r / 590), key);

    public static void FrostBackground(Element element, Sprite? sprite)
    {
        if (sprite is not null)
            element.Style.BackgroundImage = new Background(sprite);
        element.Style.BackgroundSize = new BackgroundSize(Length.Percent(100), Length.Percent(100));
    }

    public Element FrostArt(Element parent, int cell, float left, float top, float width, float height)
    {
        var art = Box(parent, "mmo-frost-art", left, top, width, height);
        FrostBackground(art, FrostSprite(cell));
        return art;
    }

    /// <summary>
    /// The font size, at most <paramref name="size"/>, at which a one-line text fits a width: the plates were drawn for
    /// a few Chinese characters, and the same words in a Latin alphabet run longer.
    /// </summary>
    public static float FitFont(string text, float width, float size)
    {
        var ems = 0f;
        foreach (var c in text)
            ems += c < '\u2E80' ? 0.5f : 1;
        return ems <= 0 ? size : MathF.Min(size, width / ems);
    }

    public static void FrostText(Label label, float size, Color colour)
    {
        (label.Style.FontSize, label.Style.Color) = (size, colour);
        (label.Style.TextOutlineColor, label.Style.TextOutlineWidth) = (new Color(0, 0, 0, 0.9f), 1);
        label.Pickable = false;
    }

    public Label FrostPlate(Element parent, string text, float left, float top, float width, float height, int font)
    {
        var plate = new Label(text, "mmo-plate");
        plate.Style.Position = Position.Absolute;
        (plate.Style.Left, plate.Style.Top, plate.Style.Width, plate.Style.Height) = (left, top, width, height);
        FrostBackground(plate, FrostSprite(5));
        FrostText(plate, font, Color.White);
        plate.Style.TextAlign = TextAnchor.MiddleCenter;
        parent.Add(plate);
        return plate;
    }

    public Element FrostBar(
        Element parent,
        float left,
        float top,
        float width,
        float height,
        int fillCell,
        out Label label
    )
    {
        var track = Box(parent, "mmo-bar-track", left, top, width, height);
        track.Style.BackgroundColor = FrostInk;
        var fill = UiKit.Layer(track, "mmo-bar-fill");
        (fill.Style.Height, fill.Style.Width) = (Length.Percent(100), Length.Percent(100));
        FrostBackground(fill, FrostSprite(fillCell));
        FrostArt(parent, 7, left - 10, top - 7, width + 20, height + 14);
        label = new Label("", "mmo-bar-label");
        label.Style.Position = Position.Absolute;
        (label.Style.Left, label.Style.Top, label.Style.Width, label.Style.Height) = (left, top - 3, width, height + 6);
        FrostText(label, 29, Color.White);
        label.Style.TextAlign = TextAnchor.MiddleCenter;
        parent.Add(label);
        return fill;
    }

    internal void Sliced(Element box)
    {
        FrostBackground(box, FrostSprite(6));
        (box.Style.SliceLeft, box.Style.SliceRight, box.Style.SliceTop, box.Style.SliceBottom) = (32, 32, 24, 24);
    }

    /// <summary>Restyles the finished HUD into the frost-and-gold look; it adds art, never behaviour.</summary>
    public void ApplyFrostGoldUi()
    {
        tracker.SkinFrost();
        SkinBoxes();
        SkinGuideAndAction();
        SkinTarget();
        if (hud is not null)
            mapHud.SkinFrost(hud);
        SkinSticksAndButtons();
        SkinExp();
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

    private void SkinTarget()
    {
        // The framed target plate reaches lower than the plain one: the controls hint goes below it.
        if (hintLabel is not null)
        {
            hintLabel.Style.Top = 132;
            // Pale text on the pale ice needs the thin dark outline the other HUD lines have.
            (hintLabel.Style.TextOutlineWidth, hintLabel.Style.TextOutlineColor) = (1, new Color(0, 0, 0, 0.9f));
        }
        if (targetBox is not null)
        {
            targetBox.Style.BackgroundColor = new Color(0, 0, 0, 0);
            SetBorder(targetBox, 0, Color.Black);
            (targetBox.Style.Top, targetBox.Style.Left, targetBox.Style.Right) = (
                28,
                Length.Percent(35),
                Length.Percent(32)
            );
            if (targetIcon is not null)
            {
                (targetIcon.Style.Width, targetIcon.Style.Height, targetIcon.Style.FlexShrink) = (74, 74, 0);
                SetRadius(targetIcon, 37);
                FrostArt(targetIcon, 0, -9, -9, 88, 88);
            }
            if (targetName is not null)
                (targetName.Style.TextAlign, targetName.Style.Color) = (TextAnchor.MiddleCenter, FrostGold);
            if (targetTrack is not null && targetFill is not null)
            {
                (targetTrack.Style.Height, targetTrack.Style.BackgroundColor) = (24, FrostInk);
                targetFill.Style.BackgroundColor = new Color(0, 0, 0, 0);
                FrostBackground(targetFill, FrostSprite(8));
                FrostArt(targetTrack, 7, -8, -6, 100, 36).Style.Width = Length.Percent(100);
            }
            if (targetHpLabel is not null)
            {
                targetHpLabel.Style.TextAlign = TextAnchor.MiddleCenter;
                FrostText(targetHpLabel, 19, Color.White);
            }
        }
    }

    private void SkinSticksAndButtons()
    {
        sticks.SkinFrost(this);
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

    private void SkinExp()
    {
        if (expFill?.Parent is { } track)
        {
            (track.Style.Left, track.Style.Right, track.Style.Bottom, track.Style.Height) = (
                Length.Percent(26),
                Length.Percent(26),
                24,
                8
            );
            expFill.Style.BackgroundColor = new Color(0.2f, 0.85f, 1, 1);
            FrostArt(track, 7, -14, -6, 100, 20).Style.Width = Length.Percent(100);
            if (expLabel is not null)
            {
                expLabel.Style.Bottom = 36;
                FrostText(expLabel, 17, Color.White);
            }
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
