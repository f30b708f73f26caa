/*
 * Draws a row of tabs, one for each entry of a static table, and reports a click through the
 * callback it was given. The active tab is fixed at construction, so showing another mode as
 * active takes a new instance. The rail behind the tabs is painted from their measured layout.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>The lineup editor's tabs, on a slanted rail.</summary>
internal sealed class ModeTabs : Element
{
    /// <summary>
    /// The order of the entries is the order of the tabs from first to last.
    /// </summary>
    public static readonly OrderedDictionary<LineupManageMode, (string TabKey, string TitleKey, string SubKey)> Modes =
        new()
        {
            [LineupManageMode.Adventure] = ("LineupModeAdventure", "LineupModeAdventure", "LineupModeAdventureSub"),
            [LineupManageMode.PracticeCup] = ("LineupModeCup", "TournamentCupTitle", "LineupModeCupSub"),
            [LineupManageMode.Arena] = ("LineupModeArena", "ArenaTitle", "ArenaShort"),
        };

    private const string ActiveClass = "cp2-mode-tab-active";

    public ModeTabs(LineupManageMode current, Action<LineupManageMode> select)
        : base("cp2-mode-tabs")
    {
        foreach (var (mode, keys) in Modes)
        {
            var tab = Add(new Button(L(keys.TabKey), null, "cp2-mode-tab") { Focusable = false })
                .OnClick(() => select(mode));
            if (mode != current)
                continue;
            tab.AddClass(ActiveClass);
            SlantButtonDesign.StyleButton(tab, SlantButtonDesign.ButtonColor.Gold);
        }
        Draw += DrawRail;
    }

    private void DrawRail(Painter painter)
    {
        PowerRow.DrawSlantedParallelogram(
            painter,
            Layout.Size,
            Color.Bytes(6, 18, 30, 107),
            Color.Bytes(180, 232, 255, 77)
        );
        // The separators stop short of the rail's edges by 22% of its height, held between 10 and
        // 16: a height of 60 gives 13.2.
        var inset = Maths.Clamp(Layout.Height * 0.22f, 10, 16);
        var lean = (Layout.Height - 2 * inset) * PowerRow.SlantSlope / 2;
        var tabs = FindAll(className: "cp2-mode-tab");
        painter.BeginPath();
        // Pairs each tab with its right neighbour. Gaps beside the active tab get no line, so with
        // three tabs and the middle one active none is drawn.
        foreach (var (left, right) in tabs.Zip(tabs.Skip(1)))
        {
            if (left.HasClass(ActiveClass) || right.HasClass(ActiveClass))
                continue;
            var middle = (left.Layout.XMax + right.Layout.X) / 2;
            painter.MoveTo(new(middle + lean, inset));
            painter.LineTo(new(middle - lean, Layout.Height - inset));
        }
        painter.StrokeColor = Color.White.WithAlpha(0.22f);
        painter.Stroke();
    }
}
