namespace Kestrova.Marovex;

public sealed partial class MarovexBattleDriver
{
    /// <summary>The three statuses that float over a piece's bar: effect, instance name, scale, tint and label.</summary>
    private static readonly (string Effect, string Instance, float Scale, Color Tint, string? Label)[] StatusLooks =
    [
        ("FrenziedEffect", "MarovexChaos", 1.4f, new Color(0.55f, 0.15f, 0.85f, 1), null),
        ("PhoenixFeatherEffect", "MarovexMulticast", 0.35f, new Color(0.3f, 0.6f, 1, 1), "x2"),
        ("StunnedEffect", "MarovexStun", 0.65f, new Color(1, 0.9f, 0.4f, 1), null),
    ];

    /// <summary>One frame of the replay: pieces to their tracks, bars to their values, waves and shots onward.</summary>
    internal void Step(float dt)
    {
        transientEffects.RemoveAll(static effect => !effect.IsAlive());
        shots.StepWaves();
        var camera = Camera.Main;
        var speed = ReplaySpeed;
        var turn = 1 - MathF.Exp(-dt / TurnSmoothTau);
        var ease = Maths.Clamp01(1 - MathF.Exp(-dt / HpLerpTau));
        foreach (var view in pieces.Values)
            StepPiece(view, speed, turn, ease, camera);
        ArrangeHealthBars(camera);
        shots.StepProjectiles(dt);
    }

    private static long At(List<long> list, int i) => i < list.Count ? list[i] : 0;

    private void StepPiece(PieceView view, float speed, float turn, float ease, Camera? camera)
    {
        if (!view.go.IsAlive())
            return;
        if (view.dead)
            UpdateBladeFury(view, 0);
        else if (view.track is { } track && ShowWhenDue(view, track))
            StepLiving(view, track, speed, turn, ease);
        else if (view.track is not null)
            return;
        if (view.hpBar.IsAlive() && camera is not null)
        {
            view.hpBar.Position = view.go.Position + Vector3.UnitY * view.hpBarHeight;
            view.hpBar.Rotation = camera.Owner.Rotation;
        }
    }

    /// <summary>A piece stays hidden with its bar until its track begins, and shows with its bar in place then.</summary>
    private static bool ShowWhenDue(PieceView view, Track track)
    {
        if (track.times.Count == 0)
            return true;
        if (view.driver.clockVirtual < track.times[0])
        {
            view.go.Active = false;
            if (view.hpBar.IsAlive())
                view.hpBar.Active = false;
            return false;
        }
        if (!view.go.Active)
        {
            view.go.Active = true;
            if (view.hpBar.IsAlive())
            {
                UpdateHpBarHeight(view);
                view.hpBar.Position = view.go.Position + Vector3.UnitY * view.hpBarHeight;
                view.hpBar.Active = true;
            }
        }
        return true;
    }

    private void StepLiving(PieceView view, Track track, float speed, float turn, float ease)
    {
        var (position, velocity) = SampleTrack(track, clockVirtual);
        view.go.Position = position;
        view.centreFrame = -1;
        while (track.hpCursor < track.hpTimes.Count - 1 && clockVirtual >= track.hpTimes[track.hpCursor + 1])
            track.hpCursor++;
        var i = track.hpCursor;
        var fury = At(track.bladeFuryExpiry, i);
        if (track.hpTimes.Count > 0 && track.hpTimes[i] < view.bladeFuryStartedAt)
            fury = Math.Max(fury, view.bladeFury.until);
        UpdateBladeFury(view, fury);
        var spinning = clockVirtual < fury;

        var moving = speed * velocity.Length();
        if (moving > WalkEnterSpeed)
            view.walking = true;
        else if (moving < WalkExitSpeed)
            view.walking = false;
        var free = Clock.Time >= view.oneShotUntil;
        if (free)
        {
            var walk = !InJump(track) && !spinning && view.walking && view.walkState is not null;
            if (walk)
                PlayLoop(view, view.walkState, "Walk");
            else
                PlayLoop(view, view.idleState, "Idle");
        }

        Vector3? facing = null;
        if (clockVirtual < view.faceUntilVirtual && view.faceTarget is { } target && target.go.IsAlive())
            facing = (target.go.Position - position) with { Y = 0 };
        else if (view.walking)
            facing = velocity with { Y = 0 };
        if (spinning)
            view.go.Rotation = Quaternion.Euler(0, (float)(clockVirtual - view.bladeFuryStartedAt) * 0.72f, 0);
        else if (facing is { } d && d.LengthSquared() > 0.0001f)
            view.go.Rotation = Quaternion.Slerp(
                view.go.Rotation,
                Quaternion.LookRotation(Vector3.Normalize(d), Vector3.UnitY),
                turn
            );

        if (view.animator is { } animator)
            animator.Speed =
                view.animState == "Walk" && free
                    ? Math.Clamp(moving / NominalWalkSpeed, WalkAnimMin, WalkAnimMax)
                    : speed;

        UpdateStatus(view, view.chaos, At(track.chaosExpiry, i), 0);
        UpdateStatus(view, view.multicast, At(track.multicastExpiry, i), 1);
        UpdateStatus(view, view.stun, At(track.stunExpiry, i), 2);
        StepBars(view, track, i, ease);
    }

    private bool InJump(Track track)
    {
        foreach (var jump in track.jumps)
            if (jump.time <= clockVirtual && clockVirtual < jump.landsAt)
                return true;
        return false;
    }

    private static void StepBars(PieceView view, Track track, int i, float ease)
    {
        var hp =
            track.hpValues.Count == 0
                ? 1
                : Maths.Clamp01(track.hpValues[Math.Min(i, track.hpValues.Count - 1)] / track.maxHp);
        view.displayedHpPct += ease * (hp - view.displayedHpPct);
        if (view.hpFill.IsAlive())
        {
            var f = Math.Max(view.displayedHpPct, 0.01f);
            view.hpFill.LocalScale = new Vector3(f * BarWidth, 0.12f, 1);
            view.hpFill.LocalPosition = new Vector3((1 - f) * -BarWidth * 0.5f, 0, -0.001f);
        }
        if (!view.manaFill.IsAlive() || i >= track.manaValues.Count)
            return;
        var mana = Maths.Clamp01(track.manaValues[i] / Math.Max(track.maxMana, 1));
        view.displayedManaPct += ease * (mana - view.displayedManaPct);
        var m = Math.Max(view.displayedManaPct, 0.01f);
        view.manaFill.LocalScale = new Vector3(m * BarWidth, 0.08f, 1);
        view.manaFill.LocalPosition = new Vector3((1 - m) * -BarWidth * 0.5f, -0.125f, -0.001f);
        if (view.manaRenderer is null)
            return;
        var full = track.manaValues[i] >= track.maxMana - 0.01f;
        if (full)
        {
            var w = Maths.Clamp01(MathF.Sin(Clock.Time * ManaPulseSpeed) * 0.5f + 0.5f);
            view.driver.SetQuadAppearance(view.manaRenderer, Color.Lerp(ManaFullColor, Color.White, w));
        }
        else if (view.manaWasFull)
            view.driver.SetQuadAppearance(view.manaRenderer, ManaNormalColor);
        view.manaWasFull = full;
    }
}
