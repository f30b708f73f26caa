namespace Kestrova.Skelvane.Pages;

/// <summary>
/// The parts of one total of a replayed unit (damage dealt, healing done or received, a buff's sources), each a row
/// with its name, a bar against the largest part, the amount and its share. A copy of the parts is kept, so the
/// breakdown stands still while the duel plays on.
/// </summary>
public sealed class SkelvaneBreakdownPopupPage : SkelvanePopupPage
{
    public const string UnitSheet = "SkelvaneUnitPopup";

    public string? breakdownTitle;
    public List<KeyValuePair<string, double>> rows = [];
    public bool isHeal;
    public string? unitSuffix;

    public SkelvaneBreakdownPopupPage()
    {
        isAnchored = false;
        isClickOverlayToHide = true;
        isWithCloseButton = false;
    }

    public static void Open(
        string? title,
        IEnumerable<KeyValuePair<string, double>>? rows,
        bool isHeal,
        string? unitSuffix
    )
    {
        var page = SingletonComponent.instanceContainer.InitIntance<SkelvaneBreakdownPopupPage>(isGlobal: false);
        (page.breakdownTitle, page.rows, page.isHeal, page.unitSuffix) = (
            title,
            rows?.ToList() ?? [],
            isHeal,
            unitSuffix
        );
        SingletonComponent.navigator.LoadAndRecrodPage(page);
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        outerContainer.Off<ClickEvent>(UICenter.StopPropagationHandler);
        outerContainer.Sheets.Add(UnitSheet);
        outerContainer.AddClass("sidepop-outer");

        var box = new Element("skelvane-unitpop skelvane-breakdown-box");
        box.Sheets.Add(UnitSheet);
        box.On<ClickEvent>(UICenter.StopPropagationHandler);
        SkelvanePopupSkin.AddHeading(box, breakdownTitle ?? "");
        var centre = UiKit.El(box, "skelvane-breakdown-center");
        var scroll = centre.Add(new ScrollView());
        scroll.AddClass("skelvane-unitpop-desc");
        scroll.HorizontalScroller.IsHidden = true;

        var parts = Parts(rows);
        if (parts.Count == 0)
        {
            UiKit.Txt(scroll, Statik.languageHandler.GetLabel("SkelvaneBreakdownEmpty"), "skelvane-unitpop-desc-text");
        }
        foreach (var part in parts)
        {
            var row = UiKit.El(scroll, "skelvane-unitpop-stat-row");
            UiKit.Txt(row, part.Name, "skelvane-unitpop-stat-name");
            var track = UiKit.El(row, "skelvane-unitpop-stat-track");
            var bar = UiKit.El(track, "stats-bar", isHeal ? "heal-bar" : "damage-bar", "skelvane-unitpop-stat-bar");
            bar.Style.Width = Length.Percent(part.BarPercent);
            UiKit.Txt(
                track,
                part.Amount + unitSuffix + " (" + part.SharePercent + "%)",
                "skelvane-unitpop-stat-amount"
            );
        }
        callback(box);
    }

    /// <summary>One shown part: its name, its bar against the largest, its amount and its share of the total.</summary>
    public readonly record struct Part(string Name, float BarPercent, long Amount, int SharePercent);

    /// <summary>The parts above zero, largest first (equal ones in their given order), the first at 80 % of the track.</summary>
    public static List<Part> Parts(IReadOnlyList<KeyValuePair<string, double>> rows)
    {
        var kept = rows.Where(row => row.Value > 0).OrderByDescending(row => row.Value).ToList();
        var total = kept.Sum(row => row.Value);
        var top = kept.Count > 0 ? kept[0].Value : 0;
        return
        [
            .. kept.Select(row => new Part(
                Statik.languageHandler.GetLabel(row.Key, row.Key) ?? row.Key,
                (float)(row.Value / top * 80),
                (long)Math.Round(row.Value, MidpointRounding.ToEven),
                total > 0 ? (int)MathF.Round((float)(row.Value / total * 100), MidpointRounding.ToEven) : 0
            )),
        ];
    }
}
