/*
 * Compares the power of the two teams with a number on either side and a bar between them that is
 * divided in proportion. The constructor builds the parts once, and Show only changes their texts
 * and shares, so it can be called whenever a lineup changes. ShowOwnSideOnly turns the row into
 * one for the player alone, with a title and subtitle in place of the bar and the enemy's number.
 * The slanted background is drawn by a static method that takes its size and colours from the
 * caller.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>The two teams' powers, and a bar split between them.</summary>
public sealed class PowerRow : Element
{
    /// <summary>How far a slanted end runs sideways for each unit of height.</summary>
    public const float SlantSlope = 0.11875f;

    /// <summary>
    /// Keeps a bar visible for the weaker side: the split stays between 12 and 88 percent.
    /// </summary>
    private const float LeastShare = 0.12f;

    private readonly Label powerMine;
    private readonly Label powerEnemy;
    private readonly Element track;
    private readonly Element barMine;
    private readonly Element barEnemy;
    private readonly Element vsMark;

    public PowerRow()
        : base("cp2-power")
    {
        Pickable = false;
        Draw += painter =>
            DrawSlantedParallelogram(painter, Layout.Size, Color.Bytes(6, 18, 30, 128), Color.Bytes(180, 232, 255, 61));
        powerMine = AddColumn(L("CP2MyPower"), "cp2-pw-mine");
        track = UiKit.Layer(this, "cp2-track");
        barMine = UiKit.Layer(track, "cp2-bar cp2-bar-mine");
        barEnemy = UiKit.Layer(track, "cp2-bar cp2-bar-enemy");
        vsMark = Picture(track, Statik.resourceFactory.SelectTexture2D("IconCrossSword"), "cp2-vs");
        powerEnemy = AddColumn(L("CP2EnemyPower"), "cp2-pw-enemy");
    }

    public static void DrawSlantedParallelogram(
        Painter painter,
        Vector2 size,
        Color fill,
        Color stroke,
        float strokeWidth = 2
    )
    {
        if (size.X <= 8 || size.Y <= 8)
            return;
        // The lean and the corner radius grow with the height: at 40 the lean is 4.75 and the
        // radius 4.4, while at 80 the lean is 9.5 and the radius stops at 8.
        var (right, bottom, lean, radius) = (
            size.X - 1,
            size.Y - 1,
            size.Y * SlantSlope,
            Maths.Clamp(size.Y * 0.11f, 4, 8)
        );
        Vector2[] corners = [new(1 + lean, 1), new(right, 1), new(right - lean, bottom), new(1, bottom)];
        painter.BeginPath();
        painter.MoveTo(Towards(0, 1));
        // The path starts just past corner 0. Each pass runs a line to just before the next corner
        // and curves round it, and pass 4 wraps to corner 0 and ends where the path began.
        for (var i = 1; i <= corners.Length; i++)
        {
            painter.LineTo(Towards(i, i - 1));
            painter.QuadraticTo(corners[i % 4], Towards(i, i + 1));
        }
        painter.ClosePath();
        (painter.FillColor, painter.StrokeColor, painter.LineWidth) = (fill, stroke, strokeWidth);
        painter.Fill();
        if (strokeWidth > 0 && stroke.A > 0)
            painter.Stroke();

        Vector2 Towards(int from, int to) =>
            corners[from % 4] + (corners[to % 4] - corners[from % 4]).Normalized * radius;
    }

    public void Show(int mine, int enemy)
    {
        // Two zeros would divide zero by zero, so they split the bar evenly. Powers of 300 and 100
        // give 0.75, while 900 and 100 give 0.9, which is held at 0.88. The numbers beside the bar
        // are not limited.
        var share = mine + enemy == 0 ? 0.5f : Maths.Clamp((float)mine / (mine + enemy), LeastShare, 1 - LeastShare);
        (barMine.Style.FlexGrow, barEnemy.Style.FlexGrow) = (share, 1 - share);
        vsMark.Style.Left = Length.Percent(share * 100);
        (powerMine.Text, powerEnemy.Text) = (mine.ToString(), enemy.ToString());
    }

    public void ShowOwnSideOnly(string title, string subtitle)
    {
        track.AddClass("cp2-hidden");
        // The field holds only the number's label, so its parent is hidden to take the title away
        // with it.
        powerEnemy.Parent!.AddClass("cp2-hidden");
        var column = UiKit.Layer(this, "cp2-mode-hint-col");
        Caption(column, title, "cp2-mode-hint-title");
        Caption(column, subtitle, "cp2-mode-hint-sub");
    }

    private Label AddColumn(string title, string side)
    {
        var column = UiKit.Layer(this, "cp2-pw", side);
        Caption(column, title, "cp2-pw-title");
        return Caption(column, "0", "cp2-pw-num");
    }
}
