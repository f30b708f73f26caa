using System.Globalization;

namespace Kestrova.Bastrel.Battle;

/// <summary>The war table's texts and small builders: labels by key, the names and figures that cards show.</summary>
internal static class BastrelWarText
{
    internal const string Unknown = "—";

    internal static string Label(string key) => Statik.languageHandler.GetLabel(key) ?? key;

    internal static string LabelWith(string key, string value) =>
        string.Format(CultureInfo.InvariantCulture, Label(key), value);

    internal static Element WarElement(Element parent, string css)
    {
        var element = new Element();
        element.AddClass(css);
        parent.Add(element);
        return element;
    }

    internal static Label WarLabel(Element parent, string text, string css)
    {
        var label = new Label(text) { Pickable = false };
        label.AddClass(css);
        parent.Add(label);
        return label;
    }

    /// <summary>A wallet cell: the resource's icon and then the value label, moved in after it.</summary>
    internal static Label AddHeaderResource(Element group, Label value, string iconName)
    {
        var cell = WarElement(group, "cw-wallet-cell");
        var icon = WarElement(cell, "cw-wallet-icon");
        if (BastrelWarArt.SagaIcon(iconName) is { } picture)
            icon.Style.BackgroundImage = new Background(picture);
        cell.Add(value);
        value.AddClass("cw-wallet-value");
        cell.Pickable = icon.Pickable = value.Pickable = false;
        return value;
    }

    internal static string WarL(string key) => Statik.languageHandler?.GetLabel(key, null) ?? key;

    /// <summary>The key's text, or the fallback when the table has nothing of its own for it.</summary>
    internal static string WarL(string key, string fallback) =>
        Statik.languageHandler?.GetLabel(key, NoText) is { Length: > 0 } text && text != key && text != NoText
            ? text
            : fallback;

    private const string NoText = "\u0001";

    internal static void Show(Element element, bool shown) =>
        element.Style.Display = shown ? Display.Flex : Display.None;

    /// <summary>The plain name of a unit type, for units without a catalogue row.</summary>
    internal static string NameOf(int typeId) =>
        Label(
            typeId switch
            {
                1 => "BastrelMelee",
                2 => "BastrelRanged",
                3 => "BastrelBarrackMelee",
                4 => "BastrelBarrackRanged",
                6 => "BastrelTower",
                _ => "BastrelBastrel",
            }
        );

    /// <summary>A building by its building name; a unit by the name of what it is, unless the row leaves that out.</summary>
    internal static string RowDisplayName(UnitView view, BastrelCatalogTable.Row row) =>
        view.IsBuilding || string.IsNullOrEmpty(row.unitName) || row.unitName == "—"
            ? BastrelCatalogLocalization.BuildingName(row.buildingName)
            : BastrelCatalogLocalization.UnitName(row.unitName);

    /// <summary>"ATK 24   ASPD 1.3s   RNG 1" for an armed unit without a catalogue row; nothing for one that never attacks.</summary>
    internal static string StatsOf(int typeId)
    {
        if (!BastrelWire.IsArmed(typeId))
            return "";
        var (attack, interval, range) = typeId switch
        {
            1 => (24, 1.3f, 1f),
            6 => (55, 1.2f, 5f),
            _ => (40, 1.4f, 4f),
        };
        return Label("BastrelAtk")
            + attack.ToString(CultureInfo.InvariantCulture)
            + Label("BastrelAspd")
            + interval.ToString(CultureInfo.InvariantCulture)
            + "s"
            + Label("BastrelRange")
            + range.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"DMG 1200   Taken 340": the running totals as the server counts them; "—" until it reports a taken.</summary>
    internal static string DamageLine(long dealt, long? taken) =>
        WarL("BastrelDmgDealt")
        + dealt.ToString(CultureInfo.InvariantCulture)
        + WarL("BastrelDmgTaken")
        + (taken is { } value ? value.ToString(CultureInfo.InvariantCulture) : Unknown);

    /// <summary>The server's words for a full food cap, and what the player can do about it.</summary>
    internal static string FoodShortText(int amount) =>
        Short("BastrelRejectFood", amount) + "\n" + Label("BastrelFoodHint");

    /// <summary>A key's text with the amount that is short put in.</summary>
    internal static string Short(string key, int amount) =>
        string.Format(CultureInfo.InvariantCulture, Label(key), amount);

    /// <summary>The fortress bar's fill in percent; a fortress of no health at all shows an empty bar.</summary>
    public static float FortPercent(int health, int maxHealth) =>
        maxHealth < 1 ? 0 : Math.Clamp((float)health / maxHealth, 0, 1) * 100;

    /// <summary>Minutes and seconds from the match's milliseconds; past 99 minutes the minutes simply grow.</summary>
    public static string WarClock(long millis)
    {
        var seconds = (int)Math.Clamp(millis / 1000, 0, int.MaxValue);
        return seconds < 6000 ? Numbers.Clock(seconds) : $"{seconds / 60:00}:{seconds % 60:00}";
    }

    internal static void SetText(TextElement? text, string value)
    {
        if (text is not null && text.Text != value)
            text.Text = value;
    }

    /// <summary>A cost chip: the resource's icon and the figure.</summary>
    internal static Label WarCost(Element parent, string resource, int value)
    {
        var group = BastrelWarText.WarElement(parent, "cw-cost-group");
        group.Pickable = false;
        var icon = BastrelWarText.WarElement(group, "cw-cost-icon");
        icon.Pickable = false;
        if (BastrelWarArt.SagaIcon(resource) is { } picture)
            icon.Style.BackgroundImage = new Background(picture);
        return BastrelWarText.WarLabel(group, Numbers.Of(value), "cw-cost-number");
    }
}
