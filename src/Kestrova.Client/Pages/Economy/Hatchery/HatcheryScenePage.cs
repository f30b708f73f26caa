using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>A page of the hatchery: parchment under the painted scene of an egg type.</summary>
public abstract class HatcheryScenePage : SceneUIPage
{
    private static readonly Color Gold = Color.Bytes(236, 178, 60);
    private static readonly Color Green = new(0.48f, 0.54f, 0.23f);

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

    protected static Element AddRing(
        Element parent,
        string classes,
        float inset,
        float lineWidth,
        float progress,
        bool isReady
    )
    {
        var ring = Layer(parent, classes);
        ring.Draw += painter =>
        {
            var area = ring.ContentRect;
            var radius = Math.Min(area.Width, area.Height) / 2 - inset;
            if (radius <= 2)
                return;
            (painter.LineWidth, painter.LineCap, painter.StrokeColor) = (
                lineWidth,
                LineCap.Round,
                new Color(0.29f, 0.18f, 0.08f, 0.19f)
            );
            painter.BeginPath();
            painter.Circle(area.Center, radius);
            painter.Stroke();
            if (progress <= 0)
                return;
            painter.StrokeColor = isReady ? Gold : Green;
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
