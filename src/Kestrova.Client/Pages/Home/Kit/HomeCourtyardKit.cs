namespace Kestrova.Client.Pages.Home;

/// <summary>Builders for the painted courtyard look, which the home page shares with the raid and PvP hubs.</summary>
public static partial class HomeCourtyardKit
{
    public static readonly Color Paper = Color.Hex("#E6D2A1");

    private const string PaintedFace = "hc-painted-face";

    private static readonly Rect[] QuickIcons =
    [
        new(48, 168, 74, 74),
        new(48, 307, 74, 74),
        new(728, 168, 82, 74),
        new(735, 304, 70, 76),
    ];

    public static StyleSheet? Sheet => StyleSheet.Load("Home");

    /// <summary>False for Chinese, whose short titles are set larger.</summary>
    public static bool IsLatin => Statik.languageHandler is not CNLanguageHandler;

    /// <param name="label">The key of a text to put on it.</param>
    public static Button Button(string? label, Action? action, string cls)
    {
        var button = new Button(null, action, "hc-button " + cls) { Focusable = false };
        if (cls == "hc-profile")
            CurrencyFace(button);
        if (label is not null)
            UiKit.Txt(button, Statik.languageHandler.GetLabel(label), "hc-label");
        if (action is null)
            return button;
        UICenter.AddClickSound(button, "ButtonTick");
        // A confirm on the button is its own: the page around it never sees it.
        button.On<SubmitEvent>(
            submit =>
            {
                submit.StopPropagation();
                action();
            },
            trickleDown: true
        );
        return button;
    }

    /// <summary>Puts a painted face behind an element. A button's face also gets a soft shadow in its shape.</summary>
    public static AtlasRegion Face(Element owner, FaceShape shape, Rect source = default)
    {
        var face = new AtlasRegion(shape, source);
        face.AddClass(PaintedFace);
        owner.Insert(0, face);
        if (owner is Button)
            FaceGlow.AddWhenLaidOut(face, shape);
        return face;
    }

    public static void QuickFace(Button button) => Face(button, FaceShape.NarrowPlate);

    public static void CurrencyFace(Button button) => Face(button, FaceShape.Plate);

    public static void SettingsFace(Button button) => Face(button, FaceShape.Round, new Rect(759, 20, 75, 76));

    public static void QuickIcon(Button button, int index) =>
        button.Add(new AtlasRegion(FaceShape.Cutout, QuickIcons[index])).AddClass("hc-quick-icon");

    /// <summary>Tints every painted face inside an element, and has it drawn from the pale sheets or the usual ones.</summary>
    public static void TintPaper(Element root, Color tint, bool pale)
    {
        foreach (var face in root.FindAll<AtlasRegion>(className: PaintedFace))
        {
            (face.Tint, face.Pale) = (tint, pale);
            face.Repaint();
        }
    }

    public static Element SectionDivider(string titleKey)
    {
        var row = new Element("hc-section-row");
        UiKit.Txt(row, Statik.languageHandler.GetLabel(titleKey)?.ToUpperInvariant(), "hc-section-title");
        UiKit.AddOrnamentRule(row, DividerFadeEnds.Right);
        return row;
    }

    public static Element PlainSectionDivider()
    {
        var row = new Element("hc-section-row hc-section-plain");
        UiKit.EndFadeDivider(row, UiKit.DefaultOrnamentLineColor, 3, 0.25f).Style.FlexGrow = 1;
        return row;
    }

    /// <summary>A long card's frame alone, to lay over its artwork.</summary>
    public static AtlasRegion EmptyLongRimOverlay()
    {
        var rim = new AtlasRegion(FaceShape.LongRim) { Name = nameof(EmptyLongRimOverlay) };
        rim.AddClass(PaintedFace);
        return rim;
    }

    public static Element ApprovedHomeArtwork(string resourcePath, string layoutClass)
    {
        var artwork = SceneCardKit.ParchmentArtwork(resourcePath, ParchmentArtProfile.HomeCover, focalY: 0.42f);
        artwork.AddClass("hc-card-artwork " + layoutClass);
        return artwork;
    }

    public static Element MythicArtwork() => SlantedArtwork("Image/Raid/Mythic.png", 0.88f, 0.18f);

    /// <summary>A band of a picture, sheared to a long card's slant and fading out to the right.</summary>
    public static Element SlantedArtwork(string resourcePath, float vTop, float vBot) =>
        new SlantedBand(AddressableManager.LoadAsset<Texture>(resourcePath), vTop, vBot);

    public static CourtyardScene Scene(Action? onTapDragon, Action? onTapCrystal) => new(onTapDragon, onTapCrystal);

    /// <summary>Has the picture stretch upwards when the list is pulled down past its top.</summary>
    public static void BindSceneScroll(CourtyardScene scene, ScrollView scroll) =>
        scroll.VerticalScroller.ValueChanged += offset => scene.Pull = MathF.Max(0, -offset);
}
