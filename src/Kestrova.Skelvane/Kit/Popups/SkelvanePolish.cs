/*
 * Styles panels that are handed in ready-made and builds the win or loss banner. The entry points
 * go through Install, which applies the SkelvaneUI base before adding this class's own sheet, so a
 * caller needs no set-up call of its own. Nothing is kept between calls; the effects are on the
 * elements passed in or returned.
 */
namespace Kestrova.Skelvane;

/// <summary>A second style layer: the match-queue and match-finish panels, the result banner, the preview layout.</summary>
public static class SkelvanePolish
{
    public const string Sheet = "SkelvanePolish";

    public static void Install(Element root)
    {
        SkelvaneUI.Install(root);
        root.Sheets.Add(Sheet);
    }

    public static void Queue(Element panel)
    {
        Install(panel);
        SkelvaneUI.Panel(panel);
        panel.AddClass("kv-queue");
        panel.Style.BackgroundColor = SkelvanePopupSkin.PanelColor;
    }

    public static void Finish(Element panel)
    {
        Install(panel);
        SkelvaneUI.Panel(panel);
        panel.Style.BackgroundColor = SkelvanePopupSkin.PanelColor;
        panel.AddClass("kv-finish");
    }

    /// <summary>A crown and "Victory" for a win, a shield and "Defeat" for a loss.</summary>
    public static Element ResultBanner(bool won)
    {
        // Not pickable, so the banner itself does not take pointer input meant for what lies
        // beneath it.
        var banner = new Element { Pickable = false };
        Install(banner);
        banner.AddClass("kv-result-banner");
        banner.SetClass("kv-result-lost", !won);
        banner.Add(SkelvaneSymbols.Create(won ? "victory" : "shield", 76));
        var key = won ? "BastrelVictory" : "BastrelDefeat";
        banner.Add(new Label(Statik.languageHandler.GetLabel(key, won ? "Victory" : "Defeat"), "kv-result-title"));
        return banner;
    }

    /// <summary>The skill preview's two bars as panels, and its reference text in a scrolling panel of its own.</summary>
    public static void Preview(Element root, Element top, Element bottom, Label reference)
    {
        Install(root);
        root.AddClass("kv-preview");
        foreach (var (bar, name) in new[] { (top, "kv-preview-top"), (bottom, "kv-preview-bottom") })
        {
            SkelvaneUI.Panel(bar);
            bar.AddClass(name);
        }
        var scroll = root.Add(new ScrollView());
        // The label is taken out of its old parent before it moves into the scroll view.
        reference.RemoveFromParent();
        scroll.Add(reference);
        SkelvaneUI.Panel(scroll);
        scroll.AddClass("kv-preview-reference");
        var box = scroll.Style;
        box.BackgroundColor = SkelvanePopupSkin.PanelColor;
        // The panel, not the text, now carries the fixed place: 480 by 640, 290 from the top and
        // 30 from the left.
        box.Position = Position.Absolute;
        (box.Width, box.Height, box.Top, box.Left) = (480, 640, 290, 30);
        var text = reference.Style;
        // Relative with automatic offsets and width, the text is laid out by the scroll content
        // and can grow past the panel's height.
        text.Position = Position.Relative;
        (text.Top, text.Left, text.Width) = (Length.Auto, Length.Auto, Length.Auto);
        text.FontSize = 24;
        text.PaddingLeft = text.PaddingTop = text.PaddingRight = text.PaddingBottom = 0;
        text.BackgroundColor = Color.Clear;
    }
}
