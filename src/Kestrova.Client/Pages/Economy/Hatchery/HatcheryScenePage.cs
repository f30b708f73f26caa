using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>A page of the hatchery: parchment under the painted scene of an egg type.</summary>
public abstract class HatcheryScenePage : SceneUIPage
{
    protected HatcheryScenePage()
    {
        uiContent.isTransparentBackground =
            uiContent.isSimpleHeader =
            uiContent.overlayHeader =
            uiContent.ownBackground =
                true;
        uiContent.headerSafeTop = uiContent.isFullScreen = false;
        uiContent.backgroundColor = Color.Bytes(248, 231, 193);
    }

    protected static string BackdropOf(string type) => type == "" ? "TypeBGArena" : $"TypeBG{type}";

    protected static string EggName(string type) => L($"{type}Egg");

    protected static Texture? LoadJadeTex(string name) =>
        AddressableManager.LoadAsset<Texture>($"Image/Hatchery/{name}.png");

    protected static Texture? TitleIcon(string type) =>
        type == "Grass" ? BuiltIn.Load<Texture>("Image/Icon/LeafIcon") : Pictures.SelectTexture2D($"Type{type}");

    protected static void AddEgg(Element parent, string type, string classes) =>
        UICenter.LazyItemBackground(Layer(parent, classes), $"{type}Egg");

    protected static void AddScenery(Element scene, string type, string prefix)
    {
        var picture = Layer(scene, $"{prefix}-scene-bg");
        Pictures.SelectSprite(BackdropOf(type), sprite => picture.Style.BackgroundImage = sprite);
        Layer(scene, $"{prefix}-scene-fade");
    }

    /// <summary>
    /// How a progress ring is drawn: how far inside its box, how thick, nothing at all below a radius, how clear its
    /// full track is, and the colour of its arc once the egg is ready; before that the arc is green.
    /// </summary>
    internal readonly record struct RingLook(
        float Inset,
        float LineWidth,
        float MinRadius,
        float TrackAlpha,
        Color Ready
    )
    {
        public static readonly Color Growing = new(0.48f, 0.54f, 0.23f);
    }

    internal static Element AddRing(Element parent, string classes, RingLook look, float progress, bool isReady)
    {
        var ring = Layer(parent, classes);
        ring.Draw += painter =>
        {
            var area = ring.ContentRect;
            var radius = Math.Min(area.Width, area.Height) / 2 - look.Inset;
            if (radius <= look.MinRadius)
                return;
            (painter.LineWidth, painter.LineCap, painter.StrokeColor) = (
                look.LineWidth,
                LineCap.Round,
                new Color(0.29f, 0.18f, 0.08f, look.TrackAlpha)
            );
            painter.BeginPath();
            painter.Circle(area.Center, radius);
            painter.Stroke();
            if (progress <= 0)
                return;
            painter.StrokeColor = isReady ? look.Ready : RingLook.Growing;
            painter.BeginPath();
            painter.Arc(area.Center, radius, -90, progress * 360 - 90);
            painter.Stroke();
        };
        return ring;
    }

    /// <summary>Adds a hatched hero to the player's record, and returns its name.</summary>
    protected static string? SaveHatchling(JsonNode? hero)
    {
        if (!JsonParser.HasKey(hero, "heroName"))
            return null;
        MarkStale(typeof(HeroListPage), typeof(AdvancePage));
        return Statik.ParseHeroAndSave(hero).heroName;
    }

    protected void AddHeader(Action? onHelp = null)
    {
        if (uiContent.headerElement is not null)
            return;
        var header = uiContent.headerElement = UICenter.GenerateSimpleHeader(onHelp);
        header.AddClass("ht2-header");
        header.RemoveClass("notch-pad");
        header.Sheets.Add("Hatchery");
    }
}
