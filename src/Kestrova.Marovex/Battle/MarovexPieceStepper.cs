/*
 * Moves the pieces through the replay one frame at a time. StepPieces first steps each piece,
 * sampling its track at the host's virtual clock for place, facing, loops, statuses and bar fills,
 * and sets its bar at the plain height. ArrangeHealthBars runs after that, because it needs the
 * places of this frame to lift bars off one another. Two clocks are in use: track times and
 * expiries are compared with ClockVirtual, while one-shot holds and flinch cooldowns run on
 * Clock.Time. Status and whirlwind effects load with a delay, so their callbacks check generation,
 * life and expiry again before they place anything.
 */
using Kestrova.Skelvane;
using static Kestrova.Marovex.MarovexBattleDriver;

namespace Kestrova.Marovex;

/// <summary>
/// Each frame of the replay for its pieces: each to its track's place and facing, walking, idling or spinning, its
/// bars eased to their values and lifted clear of one another, and the statuses and whirlwind over it kept while they
/// last. It also plays a piece's one-shot animations and flinches. It keeps the bars' places of the frame.
/// </summary>
internal sealed class MarovexPieceStepper(IMarovexReplayHost host, MarovexPieceBuilder builder)
{
    private readonly List<Rect> occupiedHealthBars = [];

    /// <summary>Pieces to their tracks, bars to their values and clear of each other.</summary>
    public void StepPieces(float dt)
    {
        var camera = Camera.Main;
        var speed = host.ReplaySpeed;
        // Exponential smoothing makes the result independent of the frame rate: a dt equal to the
        // time constant closes about 63% of the gap, and two steps of half that length close the
        // same share.
        var turn = 1 - MathF.Exp(-dt / TurnSmoothTau);
        var ease = Maths.Clamp01(1 - MathF.Exp(-dt / HpLerpTau));
        foreach (var view in host.Pieces.Values)
            StepPiece(view, speed, turn, ease, camera);
        ArrangeHealthBars(camera);
    }

    /// <summary>The three statuses that float over a piece's bar: effect, instance name, scale, tint and label.</summary>
    public static readonly (string Effect, string Instance, float Scale, Color Tint, string? Label)[] StatusLooks =
    [
        ("FrenziedEffect", "MarovexChaos", 1.4f, new Color(0.55f, 0.15f, 0.85f, 1), null),
        ("PhoenixFeatherEffect", "MarovexMulticast", 0.35f, new Color(0.3f, 0.6f, 1, 1), "x2"),
        ("StunnedEffect", "MarovexStun", 0.65f, new Color(1, 0.9f, 0.4f, 1), null),
    ];

    /// <summary>
    /// A list shorter than the cursor reads as 0, so a track without expiry samples asks for no
    /// status.
    /// </summary>
    private static long At(List<long> list, int i) => i < list.Count ? list[i] : 0;

    private void StepPiece(PieceView view, float speed, float turn, float ease, Camera? camera)
    {
        if (!view.go.IsAlive())
            return;
        // A dead piece loses its whirlwind but its bar is still placed below. A piece whose track
        // has not begun leaves at the last branch, and one without a track falls through to have
        // its bar follow it.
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
    private bool ShowWhenDue(PieceView view, Track track)
    {
        // With no times there is no start to wait for, so the piece is left as visible as it was.
        if (track.times.Count == 0)
            return true;
        if (host.ClockVirtual < track.times[0])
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
                // The bar may not have been placed while the piece was hidden, so height and
                // position are set before it is switched on.
                MarovexPieceBuilder.UpdateHpBarHeight(view);
                view.hpBar.Position = view.go.Position + Vector3.UnitY * view.hpBarHeight;
                view.hpBar.Active = true;
            }
        }
        return true;
    }

    private void StepLiving(PieceView view, Track track, float speed, float turn, float ease)
    {
        var (position, velocity) = SampleTrack(track, host.ClockVirtual);
        view.go.Position = position;
        // The piece has just moved, so a centre cached earlier in this frame is out of date; -1
        // makes PieceCenter measure again.
        view.centreFrame = -1;
        // The cursor rests on the last sample whose time has come and moves forward only. With
        // times 0, 500 and 900 and the clock at 600 it stops at 1. An empty list leaves it where
        // it is.
        while (track.hpCursor < track.hpTimes.Count - 1 && host.ClockVirtual >= track.hpTimes[track.hpCursor + 1])
            track.hpCursor++;
        var i = track.hpCursor;
        var fury = At(track.bladeFuryExpiry, i);
        // The current sample can be older than the start of the spin and so know nothing of it.
        // The later of its expiry and the one already on the visual is then taken, so that a stale
        // sample does not end the whirlwind early.
        if (track.hpTimes.Count > 0 && track.hpTimes[i] < view.bladeFuryStartedAt)
            fury = Math.Max(fury, view.bladeFury.until);
        UpdateBladeFury(view, fury);
        var spinning = host.ClockVirtual < fury;

        // Two thresholds keep the walk from flickering: between exit and enter speed the earlier
        // answer stands. The track's velocity is multiplied by the replay speed to give the speed
        // seen on screen.
        var moving = speed * velocity.Length();
        if (moving > WalkEnterSpeed)
            view.walking = true;
        else if (moving < WalkExitSpeed)
            view.walking = false;
        var free = Clock.Time >= view.oneShotUntil;
        if (free)
        {
            // Walking gives way to jumps and spins, in which the piece travels without stepping. A
            // model with no walk state idles while it moves.
            var walk = !InJump(track) && !spinning && view.walking && view.walkState is not null;
            if (walk)
                PlayLoop(view, view.walkState, "Walk");
            else
                PlayLoop(view, view.idleState, "Idle");
        }

        Vector3? facing = null;
        // A live target wins over the direction of travel until its time runs out. Height is
        // dropped from both, so the piece turns without tilting.
        if (host.ClockVirtual < view.faceUntilVirtual && view.faceTarget is { } target && target.go.IsAlive())
            facing = (target.go.Position - position) with { Y = 0 };
        else if (view.walking)
            facing = velocity with { Y = 0 };
        // A spin sets the yaw straight from the clock: 500 clock units times 0.72 is 360 degrees,
        // one full turn. Other turns are eased, and a direction of almost no length is skipped
        // because it cannot be normalized.
        if (spinning)
            view.go.Rotation = Quaternion.Euler(0, (float)(host.ClockVirtual - view.bladeFuryStartedAt) * 0.72f, 0);
        else if (facing is { } d && d.LengthSquared() > 0.0001f)
            view.go.Rotation = Quaternion.Slerp(
                view.go.Rotation,
                Quaternion.LookRotation(Vector3.Normalize(d), Vector3.UnitY),
                turn
            );

        // The walk loop runs in proportion to ground speed, within its limits, so that the feet
        // keep pace; moving at NominalWalkSpeed asks for rate 1. Other animations follow the
        // replay speed.
        if (view.animator is { } animator)
            animator.Speed =
                view.animState == "Walk" && free
                    ? Math.Clamp(moving / NominalWalkSpeed, WalkAnimMin, WalkAnimMax)
                    : speed;

        // The last argument is the row in StatusLooks, so the order of that table and these three
        // numbers must change together.
        UpdateStatus(view, view.chaos, At(track.chaosExpiry, i), 0);
        UpdateStatus(view, view.multicast, At(track.multicastExpiry, i), 1);
        UpdateStatus(view, view.stun, At(track.stunExpiry, i), 2);
        StepBars(view, track, i, ease);
    }

    private bool InJump(Track track)
    {
        // The interval is half open: at the instant of landing the piece is already down and may
        // walk.
        foreach (var jump in track.jumps)
            if (jump.time <= host.ClockVirtual && host.ClockVirtual < jump.landsAt)
                return true;
        return false;
    }

    private void StepBars(PieceView view, Track track, int i, float ease)
    {
        // A track without health samples counts as full. The index is capped because the cursor is
        // counted on hpTimes and not on this list.
        var hp =
            track.hpValues.Count == 0
                ? 1
                : Maths.Clamp01(track.hpValues[Math.Min(i, track.hpValues.Count - 1)] / track.maxHp);
        view.displayedHpPct += ease * (hp - view.displayedHpPct);
        if (view.hpFill.IsAlive())
        {
            // Scaling alone would shrink the fill toward its middle, so it is also shifted left.
            // At half health the scale is 0.5 of BarWidth and the shift -0.25 of it, which keeps
            // the left edge at -0.5. The floor of 0.01 keeps the scale above zero.
            var f = Math.Max(view.displayedHpPct, 0.01f);
            view.hpFill.LocalScale = new Vector3(f * BarWidth, 0.12f, 1);
            view.hpFill.LocalPosition = new Vector3((1 - f) * -BarWidth * 0.5f, 0, -0.001f);
        }
        if (!view.manaFill.IsAlive() || i >= track.manaValues.Count)
            return;
        // The divisor is held to at least 1, so a track with no maximum cannot divide by zero.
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
            // The sine is mapped from -1..1 to 0..1, so a full bar swings between ManaFullColor
            // and white.
            var w = Maths.Clamp01(MathF.Sin(Clock.Time * ManaPulseSpeed) * 0.5f + 0.5f);
            builder.SetQuadAppearance(view.manaRenderer, Color.Lerp(ManaFullColor, Color.White, w));
        }
        else if (view.manaWasFull)
            builder.SetQuadAppearance(view.manaRenderer, ManaNormalColor);
        // Remembering the last state lets the normal colour be put back once, on the frame in
        // which the mana stops being full, as an override stays until it is replaced.
        view.manaWasFull = full;
    }

    /// <summary>Lifts a bar by half or a whole step when that spares it overlapping the bars placed before it.</summary>
    private void ArrangeHealthBars(Camera? camera)
    {
        if (camera is null)
            return;
        occupiedHealthBars.Clear();
        var right = camera.Owner.Right;
        var up = camera.Owner.Up;
        // Bars are placed greedily in the dictionary's order: one already placed does not move
        // again, and later ones make way for it.
        foreach (var view in host.Pieces.Values)
        {
            if (view.dead || !view.go.IsAlive() || !view.hpBar.IsAlive() || !view.hpBar.Active)
                continue;
            var start = view.go.Position + Vector3.UnitY * view.hpBarHeight;
            var bestScore = float.PositiveInfinity;
            var best = start;
            Rect? bestRect = null;
            for (var attempt = 0; attempt < 3; attempt++)
            {
                // The tries lift the bar by 0, 0.34 and 0.68 along the camera's up axis.
                var candidate = start + up * (attempt * 0.68f * 0.5f);
                // Two opposite corners are enough for a screen rectangle because the bar lies
                // square to the camera. The extra 0.04 leaves a gap between neighbours.
                var low = camera.WorldToViewport(
                    candidate - right * (view.barHalfWidth + 0.04f) - up * (view.barBottom + 0.04f)
                );
                var high = camera.WorldToViewport(candidate + right * (view.barHalfWidth + 0.04f) + up * view.barTop);
                // A corner with no positive depth is not in front of the camera, and its viewport
                // place could not be compared with the others.
                if (low.Z <= 0 || high.Z <= 0)
                    continue;
                var rect = new Rect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
                // A lifted place must stay within the view, but the plain place is accepted
                // anywhere, so a bar near the edge keeps its spot.
                if (attempt > 0 && (rect.Y + rect.Height > 0.99f || rect.Y < 0.01f))
                    continue;
                // The score is the area shared with bars already placed, summed. Widths and
                // heights below zero count as zero, or two negative ones would multiply into a
                // false overlap.
                var score = 0f;
                foreach (var taken in occupiedHealthBars)
                    score +=
                        Math.Max(0, Math.Min(rect.XMax, taken.XMax) - Math.Max(rect.X, taken.X))
                        * Math.Max(0, Math.Min(rect.YMax, taken.YMax) - Math.Max(rect.Y, taken.Y));
                // The strict comparison lets the lower lift win a tie. With overlaps of 0.02,
                // 0.005 and 0.005 the bar rises by half a step.
                if (score < bestScore)
                    (bestScore, best, bestRect) = (score, candidate, rect);
                if (score <= 0)
                    break;
            }
            view.hpBar.Position = best;
            // If no try was in front of the camera, the bar stays at its plain place and reserves
            // no room.
            if (bestRect is { } kept)
                occupiedHealthBars.Add(kept);
        }
    }

    /// <summary>The middle of a piece's body, where shots aim and hits land; a flat model counts half a unit high.</summary>
    public static Vector3 PieceCenter(PieceView? view)
    {
        if (view is null || !view.go.IsAlive())
            return Vector3.Zero;
        // Measuring a skinned body walks all its bones, so a frame measures each piece once; a move forgets it.
        if (view.centreFrame == Clock.Frame)
            return view.centre;
        var centre = SkelvaneStatik.ModelCenter(view.go);
        var root = view.go.Position.Y;
        // A centre less than 0.32 above the root is replaced by root + 0.55: one at 0.2 becomes
        // 0.55, while one at 0.4 is kept.
        view.centre = centre with { Y = centre.Y < root + 0.32f ? root + 0.55f : centre.Y };
        view.centreFrame = Clock.Frame;
        return view.centre;
    }

    public static Vector3 BladeFuryCenter(PieceView view)
    {
        // Joins the bounds of the body renderers that are showing now. If there are none, a point
        // half a unit above the root stands in.
        Bounds? box = null;
        foreach (var renderer in view.bodyRenderers)
            if (renderer.IsAlive() && renderer.Enabled && renderer.Owner.ActiveInHierarchy)
                box = box?.Including(renderer.Bounds) ?? renderer.Bounds;
        return box?.Center ?? view.go.Position + Vector3.UnitY * 0.5f;
    }

    /// <summary>Plays one animation from its start and holds the walk and idle loops off for a moment.</summary>
    public void PlayOneShot(PieceView view, string? state)
    {
        if (view.animator is null || state is null)
            return;
        // Forgetting the loop's key makes PlayLoop fade back in once the hold is over, even to the
        // loop that played before.
        view.animState = null;
        // The hold is on Clock.Time, so it is divided by the replay speed; at double speed it
        // lasts half as long.
        view.oneShotUntil = Clock.Time + OneShotHoldSeconds / host.ReplaySpeed;
        view.animator.Play(state);
    }

    /// <summary>Cross-fades to a loop once; the same loop again does nothing until a one-shot has played.</summary>
    private static void PlayLoop(PieceView view, string? state, string key)
    {
        if (view.animator is null || state is null || view.animState == key)
            return;
        view.animState = key;
        view.animator.CrossFade(state, 0.12f);
    }

    public void Flinch(PieceView view)
    {
        // A hit neither restarts a recent flinch nor cuts off an attack or another one-shot that
        // is still held.
        if (Clock.Time - view.lastFlinchAt < FlinchCooldownSeconds || Clock.Time < view.oneShotUntil)
            return;
        view.lastFlinchAt = Clock.Time;
        PlayOneShot(view, view.getHitState);
    }

    /// <summary>Shows, keeps or removes one status over a piece's bar, loading its effect once per period.</summary>
    private void UpdateStatus(PieceView view, StatusVisual status, long until, int look)
    {
        // Stored before any load, so that a callback arriving later compares the clock with the
        // newest expiry and not with the one at the request.
        status.until = until;
        if (view.dead || host.ClockVirtual >= until)
        {
            status.go.IfAlive()?.Destroy();
            status.go = null;
            return;
        }
        if (
            status.go is not null
            || status.loading
            || !view.hpBar.IsAlive()
            || Statik.resourceFactory is not { } factory
        )
            return;
        var (effect, instance, scale, tint, label) = StatusLooks[look];
        // This method runs each frame, so the flag keeps a slow load from being asked for again;
        // both callbacks clear it.
        status.loading = true;
        var asked = host.Generation;
        factory.SelectPrefab(
            effect,
            template =>
            {
                status.loading = false;
                if (
                    asked != host.Generation
                    || !template.IsAlive()
                    || !view.hpBar.IsAlive()
                    || view.dead
                    || host.ClockVirtual >= status.until
                )
                    return;
                // As a child of the bar, the status moves, turns and hides with it.
                var shown = template.Copy(view.hpBar);
                shown.Name = instance;
                shown.LocalPosition = new Vector3(0, 0.55f, 0);
                shown.LocalRotation = Quaternion.Identity;
                shown.LocalScale = new Vector3(scale);
                if (label is not null)
                    MarovexStatusLabel.Attach(shown, label, scale);
                MarovexReplayEffects.Retint(shown, tint, clearColourOverLife: false);
                status.go = shown;
            },
            () => status.loading = false
        );
    }

    /// <summary>Keeps the whirlwind on a spinning piece while its fury lasts, and removes it when it ends.</summary>
    public void UpdateBladeFury(PieceView view, long until)
    {
        var fury = view.bladeFury;
        // The load callback reads this field, so a fury that ends or is extended while loading is
        // judged by its latest end.
        fury.until = until;
        if (!view.dead && view.go.IsAlive() && host.ClockVirtual < until)
        {
            if (fury.go.IsAlive())
            {
                // The visible bounds shift as the whirlwind animates and the piece travels, so it
                // is centred again on each call, and its animators take up a changed replay speed.
                CenterBladeFury(view);
                foreach (var animator in fury.animators)
                    animator.Speed = host.ReplaySpeed;
                return;
            }
            if (fury.loading || Statik.resourceFactory is not { } factory)
                return;
            fury.loading = true;
            var asked = host.Generation;
            factory.SelectPrefab(
                "WhirlwindProjectile",
                template =>
                {
                    fury.loading = false;
                    if (
                        asked != host.Generation
                        || !template.IsAlive()
                        || view.dead
                        || !view.go.IsAlive()
                        || host.ClockVirtual >= fury.until
                    )
                        return;
                    var go = template.Copy(BladeFuryCenter(view), Quaternion.Identity, null);
                    // It hangs from the unit container and not from the piece, so it does not
                    // inherit the piece's own spin.
                    if (host.UnitContainer.IsAlive())
                        go.SetParent(host.UnitContainer, keepWorldPose: true);
                    go.Name = "MarovexBladeFury";
                    go.LocalScale = new Vector3(1.6f);
                    fury.animators = [.. go.GetAllInChildren<Animator>()];
                    fury.renderers = [.. go.GetAllInChildren<Renderer>()];
                    foreach (var animator in fury.animators)
                        animator.Speed = host.ReplaySpeed;
                    fury.go = go;
                    // The copy was placed by its root; its bounds can be measured now that its
                    // renderers are listed.
                    CenterBladeFury(view);
                },
                () => fury.loading = false
            );
            return;
        }
        fury.go.IfAlive()?.Destroy();
        fury.go = null;
    }

    /// <summary>Moves the whirlwind so that its visible middle sits on the middle of the piece's body.</summary>
    private static void CenterBladeFury(PieceView view)
    {
        if (view.bladeFury.go is not { } go || !go.IsAlive())
            return;
        Bounds? box = null;
        foreach (var renderer in view.bladeFury.renderers)
            if (renderer.IsAlive() && renderer.Enabled && renderer.Owner.ActiveInHierarchy)
                box = box?.Including(renderer.Bounds) ?? renderer.Bounds;
        var centre = box?.Center ?? go.Position;
        // Moves the root by the gap between the two middles: a whirlwind that shows 0.3 to the
        // right of the body has its root moved 0.3 to the left. Without a visible renderer its
        // root is taken as its middle.
        go.Position += BladeFuryCenter(view) - centre;
    }
}
