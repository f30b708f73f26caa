namespace Kestrova.Kit.Battle;

/// <summary>A sweep that covers a buff's icon clockwise as its time runs out.</summary>
public sealed class BuffClockOverlay : Element
{
    private static BattleKeep S => ClientApp.Session.Kept<BattleKeep>();

    /// <summary>The present, in the units of the buffs' times: in a battle, the round.</summary>
    public static Func<long>? nowProvider
    {
        get => S.nowProvider;
        set => S.nowProvider = value;
    }

    private long startedAt;
    private long validUntil;
    private float fraction = -1;

    private BuffClockOverlay()
        : base("buff-clock-overlay")
    {
        Pickable = false;
        Draw += DrawSweep;
        Schedule.Every(16, Tick);
    }

    /// <summary>Gives a cell the clock that its buff needs, which is none for a buff without a span of time.</summary>
    public static void SyncTo(Element cell, CombatBuff? buff)
    {
        var clock = cell.Find<BuffClockOverlay>();
        if (buff is not { startedAt: { } from, validUntil: { } until } || from >= until)
        {
            clock?.RemoveFromParent();
            return;
        }
        clock ??= cell.Add(new BuffClockOverlay());
        (clock.startedAt, clock.validUntil) = (from, until);
        clock.Tick();
    }

    private void Tick()
    {
        var elapsed = S.nowProvider is null
            ? -1
            : Maths.Clamp01((S.nowProvider() - startedAt) / (float)(validUntil - startedAt));
        if (Math.Abs(elapsed - fraction) < 0.002f)
            return;
        fraction = elapsed;
        Repaint();
    }

    private void DrawSweep(Painter painter)
    {
        if (fraction <= 0)
            return;
        var box = ContentRect;
        painter.FillColor = Resolved.Color;
        painter.BeginPath();
        painter.MoveTo(box.Center);
        painter.Arc(box.Center, Math.Min(box.Width, box.Height) / 2, -90, -90 + fraction * 359.9f);
        painter.ClosePath();
        painter.Fill();
    }
}
