/*
 * Builds a fixed row of three pills and restyles them when the school or the item power changes.
 * Build must run first, since it creates the badge and the pills that Refresh writes to; until
 * then Refresh does nothing. A pill's position is its school number throughout: it selects the
 * label and icon, is passed to the pick callback on a tap, and is compared with the school given
 * to Refresh. The tap itself changes no styling here, so the mark moves only when Refresh is
 * called.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseArmoury;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The weapon bar under the wheel: its title, the badge with the worn pieces' combined item power, and a pill for
/// each of the three schools, the one in hand marked. A pill's tap switches to its school.
/// </summary>
public sealed class ShowcaseWeaponBar(ShowcaseFrostArt art, Action<int> pick)
{
    /// <summary>
    /// Runs parallel to pillIcons: entry i of both describes school i, so reorder or extend them
    /// together, along with the count of three in Build.
    /// </summary>
    private readonly string[] pillLabels = ["MmoPillBow", "MmoPillStaff", "MmoPillSword"];
    private readonly string[] pillIcons =
    [
        "Aldern/Icon/T6_2H_BOW",
        "Aldern/Icon/T7_2H_FIRESTAFF",
        "Aldern/Icon/T8_2H_CLAYMORE",
    ];

    /// <summary>
    /// Null until Build has run; a second Build points this and the badge at the newer elements
    /// without removing the earlier bar from its parent.
    /// </summary>
    public Element[]? pills { get; private set; }
    public Label? badge { get; private set; }

    public void Build(Element parent)
    {
        var bar = UiKit.El(parent, "mmo-weapon-bar");
        bar.Style.Position = Position.Absolute;
        (bar.Style.Left, bar.Style.Bottom) = (510, 52);
        (bar.Style.PaddingLeft, bar.Style.PaddingRight, bar.Style.PaddingTop, bar.Style.PaddingBottom) = (
            12,
            12,
            8,
            10
        );
        SetRadius(bar, 10);
        SetBorder(bar, 2, new Color(0.85f, 0.7f, 0.35f, 0.9f));
        bar.Style.BackgroundColor = new Color(0.03f, 0.05f, 0.08f, 0.92f);
        var header = UiKit.Layer(bar, "mmo-weapon-header");
        header.Style.FlexDirection = FlexDirection.Row;
        header.Style.JustifyContent = Justify.SpaceBetween;
        header.Style.AlignItems = Align.Center;
        header.Style.MarginBottom = 6;
        var title = UiKit.Txt(header, T("MmoWeaponBarTitle"), "mmo-weapon-title");
        (title.Pickable, title.Style.FontSize, title.Style.Color) = (false, 16, C_GOLD);
        // 1050 is only the opening text, shown until the first Refresh writes the real total.
        var badge = this.badge = UiKit.Txt(header, Tf("MmoIpBadge", 1050), "mmo-ip-badge");
        (badge.Pickable, badge.Style.FontSize, badge.Style.Color) = (false, 16, new Color(0.45f, 0.95f, 0.65f, 1));
        badge.Style.MarginLeft = 12;
        var row = UiKit.Layer(bar, "mmo-weapon-row");
        row.Style.FlexDirection = FlexDirection.Row;
        row.Pickable = true;
        // The property and the local name share one array, so the pills filled in below are
        // visible through both.
        var made = pills = new Element[3];
        for (var i = 0; i < 3; i++)
        {
            // A for loop has one i for all its passes, so a handler capturing it would report 3
            // for every pill; the copy keeps 0, 1 and 2 apart.
            var index = i;
            var pill = made[i] = UiKit.El(row, "mmo-weapon-pill");
            pill.Name = "WeaponPill" + i;
            (pill.Style.Width, pill.Style.Height, pill.Style.MarginRight) = (132, 54, i < 2 ? 8 : 0);
            pill.Style.FlexDirection = FlexDirection.Row;
            pill.Style.AlignItems = Align.Center;
            (pill.Style.PaddingLeft, pill.Style.PaddingRight) = (8, 8);
            SetRadius(pill, 8);
            // These colours last only until the first Refresh, which sets border and background on
            // every pill.
            SetBorder(pill, 2, new Color(0.45f, 0.5f, 0.6f, 1));
            pill.Style.BackgroundColor = new Color(0.1f, 0.12f, 0.18f, 0.95f);
            var picture = UiKit.Layer(pill, "mmo-weapon-icon");
            (picture.Style.Width, picture.Style.Height, picture.Style.MarginRight, picture.Style.FlexShrink) = (
                34,
                34,
                4,
                0
            );
            // Pictures come from the shared art object, by the path at the same index as the
            // label.
            art.SetIcon(picture, pillIcons[i]);
            var label = UiKit.Txt(pill, T(pillLabels[i]), "mmo-weapon-label");
            // A long name takes a second line rather than a font too small to read.
            (label.Pickable, label.Style.FontSize, label.Style.Color, label.Style.WhiteSpace) = (
                false,
                PillFont(label.Text),
                Color.White,
                WhiteSpace.Normal
            );
            (label.Style.Width, label.Style.FlexShrink) = (PillTextWidth, 0);
            // Only reports the tapped school; the owner decides what follows and calls Refresh to
            // show it.
            pill.On<ClickEvent>(_ => pick(index));
        }
    }

    /// <summary>Writes the worn pieces' combined power and marks the pill of the school in hand.</summary>
    public void Refresh(int school, int totalPower)
    {
        // The badge and the pills are guarded separately, so each is updated if it exists.
        if (badge is not null)
            badge.Text = Tf("MmoIpBadge", totalPower);
        if (pills is null)
            return;
        // Every pill is rewritten, not just the new one, which is what clears the mark from the
        // school held before.
        for (var i = 0; i < pills.Length; i++)
        {
            var pill = pills[i];
            // A school outside 0 to 2 matches no pill, so a value such as -1 leaves all three
            // unmarked.
            var current = i == school;
            SetBorder(
                pill,
                current ? 3 : 1.5f,
                current ? new Color(1, 0.84f, 0.36f, 1) : new Color(0.35f, 0.4f, 0.48f, 1)
            );
            pill.Style.BackgroundColor = current
                ? new Color(0.32f, 0.24f, 0.08f, 0.96f)
                : new Color(0.08f, 0.1f, 0.15f, 0.9f);
            // Passing the flag keeps the class in step with the colours, for stylesheet rules or
            // lookups that go by it.
            pill.SetClass("mmo-pill-current", current);
        }
    }
}
