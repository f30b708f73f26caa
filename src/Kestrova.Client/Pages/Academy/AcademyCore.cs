/*
 * Draws the top of the academy page: the level in the centre and six medallions around it. The
 * constructor ranks the heroes once and places them through AddMedallion, so a change in the
 * heroes needs a new instance. A tap on a filled medallion goes to the caller's action, while a
 * short tap on the element itself shows a hint, tracked through the press field between pointer
 * down and up.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Academy;

/// <summary>The academy's level in a ring of the six heroes that set it.</summary>
internal sealed class AcademyCore : Element
{
    private const int Medallions = 6;
    private const float LongestTap = 45;

    /// <summary>
    /// Indexed by the result of PaperUnitCard.ClampQuality, so each value that method can return
    /// needs an entry here.
    /// </summary>
    private static readonly int[] QualityColors =
    [
        0xDDD6CA,
        0x35CD7B,
        0x4282E1,
        0xB75CE6,
        0xEC8223,
        0x2AAFCD,
        0xE3D1E9,
        0xEBB914,
        0xE15550,
        0xDC3C87,
    ];

    /// <summary>
    /// The pointer that went down on this element itself and where; null when no tap is in
    /// progress.
    /// </summary>
    private (int Pointer, Vector2 Position)? press;

    public AcademyCore(int level, IEnumerable<HeroEntity> heroes, Action<HeroEntity> onHeroTapped)
        : base("nc2-core")
    {
        Picture(UiKit.Layer(this, "nc2-glow-clip"), UiKit.Generated("nc2-glow", 256, 256, GlowAt), "nc2-glow");
        UiKit.Layer(this, "nc2-circle");
        var centre = UiKit.Layer(this, "nc2-center");
        Caption(centre, L("NC2Level"), "nc2-center-cap");
        Caption(centre, $"{level}", "nc2-center-lv");
        Caption(centre, L("NC2LevelHint"), "nc2-center-hint");

        // Heroes in a slot are left out because their level is a lifted one. Tuples compare left
        // to right, so level 50 with elite 2 ranks above level 50 with elite 1, whatever their
        // evolve levels.
        var sources = heroes
            .Where(hero => !hero.isNecromance)
            .OrderByDescending(hero => (hero.level, hero.eliteLevel, hero.evolveLevel))
            .Take(Medallions)
            .ToList();
        for (var place = 0; place < Medallions; place++)
            AddMedallion(place, sources.ElementAtOrDefault(place), onHeroTapped);

        On<PointerDownEvent>(down =>
            press = down.Target == this && down.Button == 0 ? (down.PointerId, down.Position) : null
        );
        On<PointerUpEvent>(ExplainOnTap);
        On<PointerCancelEvent>(_ => press = null);
    }

    /// <summary>Gives an element the border and background of an elite level, and returns the level's colour.</summary>
    public static Color Frame(Element element, int eliteLevel)
    {
        var quality = PaperUnitCard.ClampQuality(eliteLevel);
        var colour = UiKit.Hex(QualityColors[quality]);
        element.Style.BorderColor = colour;
        element.Style.BackgroundImage = HeroListCompactSkin.CardBackground(quality);
        return colour;
    }

    private static Color GlowAt(int x, int y)
    {
        const float Knee = 0.48f;
        // 127.5 is the middle of pixels 0 to 255. A corner lies about 1.41 radii away and is
        // capped at 1, which gives the outer colour.
        var distance = MathF.Min(new Vector2(x - 127.5f, y - 127.5f).Length() / 128, 1);
        var (inner, middle, outer) = (Color.Bytes(23, 58, 76), Color.Bytes(11, 26, 38), Color.Bytes(6, 10, 18));
        // Two blends meet at the knee, both giving the middle colour there. A distance of 0.74 is
        // (0.74 - 0.48) / 0.52, half way from middle to outer.
        return distance < Knee
            ? Color.Lerp(inner, middle, distance / Knee)
            : Color.Lerp(middle, outer, (distance - Knee) / (1 - Knee));
    }

    private void ExplainOnTap(PointerUpEvent up)
    {
        // An up event from another pointer returns here without clearing press, so the first
        // finger can still complete its tap.
        if (press is not var (pointer, start) || pointer != up.PointerId || up.Target != this)
            return;
        press = null;
        if (Vector2.Distance(start, up.Position) <= LongestTap && WorldBounds.Contains(up.Position))
            Notify("NecromancyInfo4");
    }

    private void AddMedallion(int place, HeroEntity? hero, Action<HeroEntity> onHeroTapped)
    {
        // The last place holds the weakest of the six, the one that decides the level.
        var isKey = place == Medallions - 1;
        // Places run clockwise from the top in steps of 60 degrees. Place 0 is at -90 degrees, so
        // left is 600 + 0 - 118 = 482 and top is 410 - 300 - 118 = -8.
        var (sine, cosine) = MathF.SinCos(float.DegreesToRadians(60 * place - 90));
        var medallion = Add(new Element("nc2-med") { Pickable = hero is not null });
        (medallion.Style.Left, medallion.Style.Top) = (600 + 300 * cosine - 118, 410 + 300 * sine - 118);
        UiKit.Dot(
            medallion,
            UiKit.RingHalo(),
            isKey ? Color.Bytes(255, 214, 110) : Color.Bytes(110, 225, 255),
            "nc2-med-halo"
        );
        if (isKey)
            UiKit.Layer(medallion, "nc2-med-key");
        var disc = UiKit.Layer(medallion, "nc2-med-disc");
        if (hero is not null)
        {
            Frame(disc, hero.eliteLevel);
            Picture(
                UiKit.Layer(disc, "nc2-med-clip"),
                Statik.resourceFactory.SelectHeroTexture2D(hero.heroName, hero.skinCode),
                "nc2-med-pic"
            );
            Caption(UiKit.Layer(medallion, "nc2-med-lvrow"), $"Lv {hero.level}", "nc2-med-lv");
            UiKit.Tap(medallion, () => onHeroTapped(hero));
        }
        if (isKey)
            Caption(UiKit.Layer(medallion, "nc2-med-tagrow"), L("NC2Key"), "nc2-med-tag");
    }
}
