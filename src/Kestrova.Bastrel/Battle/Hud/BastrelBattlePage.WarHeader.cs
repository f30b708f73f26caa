using System.Globalization;
using Bastrel.Gen;

namespace Kestrova.Bastrel.Battle;

// The war table's small builders, the row of counters under each fortress bar and the summary card's health ring;
// the top bar itself is BastrelWarHeader's, and the page keeps the names of its labels that callers read.
public sealed partial class BastrelBattlePage : IWarHeaderHost
{
    private readonly BastrelWarHeader header;

    internal Element? warTop => header.Top;
    internal Label? warMyHp => header.MyHp;
    internal Label? warEnemyHp => header.EnemyHp;
    internal Label? warClock => header.Clock;
    internal Label? warFood => header.Food;
    internal Label? warTotal => header.Total;
    internal HeaderOverview? warMyOverview => header.MyOverview;
    internal HeaderOverview? warEnemyOverview => header.EnemyOverview;

    /// <summary>Both headers' counters, the other side's wallet and the soldier total in the middle.</summary>
    internal void UpdateHeaderStats() => header.UpdateHeaderStats();

    bool IWarHeaderHost.IsWatchMode => IsWatchMode;

    bool IWarHeaderHost.OpeningFogActive => OpeningFogActive;

    int IWarHeaderHost.FoodCap => FoodCap;

    bool IWarHeaderHost.MatchEnded => matchResult is not null;

    long IWarHeaderHost.MatchMillisNow => MatchMillisNow;

    string IWarHeaderHost.StatusText => WarStatusText();

    internal const string Unknown = "—";

    /// <summary>The row of team counters under a side's header; the other side's reads from the right.</summary>
    internal sealed class HeaderOverview
    {
        public readonly Label income,
            ultimate,
            buildings,
            units;

        public HeaderOverview(Element parent, bool mirrored)
        {
            var row = WarElement(parent, "cw-team-overview");
            row.Pickable = false;
            if (mirrored)
                row.Style.FlexDirection = FlexDirection.RowReverse;
            buildings = WarLabel(row, "", "cw-team-stat");
            units = WarLabel(row, "", "cw-team-stat");
            ultimate = WarLabel(row, "", "cw-team-stat");
            income = WarLabel(row, "", "cw-team-stat");
            ultimate.RichText = true;
        }

        public void Update(TeamOverview? team, int charges, bool economyVisible, bool countsVisible)
        {
            Show(income, economyVisible);
            if (economyVisible)
                income.Text = LabelWith(
                    "BastrelHeaderIncome",
                    team is null ? Unknown : team.IncomePerSecond.ToString("0.0", CultureInfo.InvariantCulture)
                );
            Show(buildings, countsVisible);
            Show(units, countsVisible);
            if (countsVisible)
            {
                buildings.Text = LabelWith("BastrelHeaderBuildings", team is null ? Unknown : Whole(team.Buildings));
                units.Text = LabelWith("BastrelHeaderUnits", team is null ? Unknown : Whole(team.Soldiers));
            }
            ultimate.Text = LabelWith(
                "BastrelHeaderUltimates",
                charges == 0 ? "<color=#FF7575>0</color>"
                    : charges < 0 ? Unknown
                    : Numbers.Of(charges)
            );
        }

        private static string Whole(uint value) => value.ToString(CultureInfo.InvariantCulture);
    }

    internal static string LabelWith(string key, string value) =>
        string.Format(CultureInfo.InvariantCulture, Label(key), value);

    /// <summary>The health arc round the summary card's portrait: a 316° ring whose gap sits straight below.</summary>
    internal sealed class SummaryHealthRing : Element
    {
        private static readonly Color OuterTrack = new(17 / 255f, 27 / 255f, 34 / 255f, 1);
        private static readonly Color InnerTrack = new(56 / 255f, 73 / 255f, 81 / 255f, 1);
        private const float From = 112,
            Sweep = 316;

        public float fraction;

        public SummaryHealthRing()
        {
            Pickable = false;
            AddClass("cw-health-ring");
            Draw += Paint;
        }

        public void SetFraction(float value)
        {
            if (value == fraction)
                return;
            fraction = value;
            Repaint();
        }

        /// <summary>The ring's radius in a content box, 0 when it is too small to draw.</summary>
        public static float RadiusFor(float width, float height) => MathF.Max(0, MathF.Min(width, height) * 0.5f - 5);

        private void Paint(Painter painter)
        {
            var box = ContentRect;
            var radius = RadiusFor(box.Width, box.Height);
            if (radius <= 0)
                return;
            var centre = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
            painter.LineCap = LineCap.Round;
            Stroke(painter, centre, radius, 1, 8, OuterTrack);
            Stroke(painter, centre, radius, 1, 5.5f, InnerTrack);
            if (fraction > 0)
                Stroke(painter, centre, radius, fraction, 5.5f, BastrelClientRules.HealthColor(fraction));
        }

        private static void Stroke(Painter painter, Vector2 centre, float radius, float portion, float width, Color c)
        {
            painter.BeginPath();
            painter.Arc(centre, radius, From, From + portion * Sweep);
            painter.LineWidth = width;
            painter.StrokeColor = c;
            painter.Stroke();
        }
    }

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
        if (SagaIcon(iconName) is { } picture)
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
}
