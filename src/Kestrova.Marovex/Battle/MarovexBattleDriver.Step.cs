namespace Kestrova.Marovex;

public sealed partial class MarovexBattleDriver
{
    /// <summary>One frame of the replay: pieces to their tracks, bars to their values, shots and waves onward.</summary>
    private void Step(float dt)
    {
        var speed = ReplaySpeed;
        var camera = Camera.Main;
        foreach (var view in pieces.Values)
            StepPiece(view, dt, speed, camera);
        StepProjectiles();
        StepWaves();
        transientEffects.RemoveAll(static effect => !effect.IsAlive());
        ArrangeHealthBars(camera);
    }

    private void StepPiece(PieceView view, float dt, float speed, Camera? camera)
    {
        if (!view.go.IsAlive() || view.track is not { } track)
            return;
        if (!view.go.Active && !view.dead && track.times.Count > 0 && clockVirtual >= track.times[0])
        {
            view.go.Active = true;
            UpdateHpBarHeight(view);
            if (view.hpBar.IsAlive())
                view.hpBar.Active = true;
        }
        if (view.animator is not null)
            view.animator.Speed = BaseAnim * speed;
        if (view.dead)
            return;
        var (position, velocity) = SampleTrack(track, clockVirtual);
        view.go.Position = position;
        var flat = velocity with { Y = 0 };
        var moving = flat.Length();
        Vector3? facing = null;
        if (view.faceTarget is { } target && clockVirtual < view.faceUntilVirtual && target.go.IsAlive())
            facing = target.go.Position - position;
        else if (moving > WalkExitSpeed)
            facing = flat;
        if (facing is { } towards && (towards with { Y = 0 }).LengthSquared() > 0.0001f)
        {
            var wanted = Quaternion.LookRotation(Vector3.Normalize(towards with { Y = 0 }), Vector3.UnitY);
            var blend = 1 - MathF.Exp(-dt * speed / TurnSmoothTau);
            view.go.Rotation = Quaternion.Slerp(view.go.Rotation, wanted, blend);
        }
        StepAnimation(view, moving);
        StepBars(view, track, dt, camera);
        StepStatus(view, track);
    }

    private void StepAnimation(PieceView view, float moving)
    {
        view.walking = view.walking ? moving > WalkExitSpeed : moving > WalkEnterSpeed;
        if (view.animator is null || Clock.Time < view.oneShotUntil)
            return;
        var wanted = view.walking && view.walkState is not null ? view.walkState : view.idleState;
        if (wanted is not null && view.animState != wanted)
        {
            view.animator.CrossFade(wanted, 0.12f);
            view.animState = wanted;
        }
        if (view.walking && wanted == view.walkState)
            view.animator.Speed = Math.Clamp(moving / NominalWalkSpeed, WalkAnimMin, WalkAnimMax) * ReplaySpeed;
    }

    private void StepBars(PieceView view, Track track, float dt, Camera? camera)
    {
        if (!view.hpBar.IsAlive())
            return;
        while (view.track!.hpCursor < track.hpTimes.Count - 1 && track.hpTimes[track.hpCursor + 1] <= clockVirtual)
            track.hpCursor++;
        var i = track.hpCursor;
        var ease = 1 - MathF.Exp(-dt / HpLerpTau);
        if (track.hpValues.Count > 0)
        {
            var hp = Maths.Clamp01(track.hpValues[i] / track.maxHp);
            view.displayedHpPct += (hp - view.displayedHpPct) * ease;
            var mana = track.maxMana > 0 ? Maths.Clamp01(track.manaValues[i] / track.maxMana) : 0;
            view.displayedManaPct += (mana - view.displayedManaPct) * ease;
        }
        view.hpBar.Position = view.go.Position + Vector3.UnitY * view.hpBarHeight;
        if (camera is not null)
            view.hpBar.Rotation = camera.Owner.Rotation;
        if (view.hpFill.IsAlive())
        {
            var width = BarWidth * view.displayedHpPct;
            view.hpFill.LocalScale = new Vector3(Math.Max(width, 0.001f), 0.12f, 1);
            view.hpFill.LocalPosition = new Vector3((width - BarWidth) / 2, 0, -0.001f);
        }
        if (view.manaFill.IsAlive() && view.manaRenderer is not null)
        {
            var width = BarWidth * view.displayedManaPct;
            view.manaFill.LocalScale = new Vector3(Math.Max(width, 0.01f), 0.08f, 1);
            view.manaFill.LocalPosition = new Vector3((width - BarWidth) / 2, -0.125f, -0.001f);
            var full = view.displayedManaPct >= 0.995f;
            if (full)
            {
                var pulse = 0.5f + 0.5f * MathF.Sin(Clock.Time * ManaPulseSpeed);
                SetQuadAppearance(view.manaRenderer, Color.Lerp(ManaFullColor, Color.White, pulse * 0.35f));
            }
            else if (view.manaWasFull)
                SetQuadAppearance(view.manaRenderer, ManaNormalColor);
            view.manaWasFull = full;
        }
    }

    /// <summary>Statuses in force at the clock show their effect over the piece and lose it when they end.</summary>
    private void StepStatus(PieceView view, Track track)
    {
        if (track.hpTimes.Count == 0)
            return;
        var i = track.hpCursor;
        ShowStatus(view, view.chaos, track.chaosExpiry[i], "FrenziedEffect", view.hpBarHeight + 0.15f, 0.5f);
        ShowStatus(
            view,
            view.multicast,
            track.multicastExpiry[i],
            "PhoenixFeatherEffect",
            view.hpBarHeight + 0.25f,
            0.35f
        );
        ShowStatus(view, view.stun, track.stunExpiry[i], "StunnedEffect", view.hpBarHeight + 0.2f, 0.8f);
        if (track.bladeFuryExpiry[i] > clockVirtual)
            UpdateBladeFury(view, track.bladeFuryExpiry[i]);
        if (view.bladeFury.go.IsAlive())
        {
            if (clockVirtual >= view.bladeFury.until)
            {
                view.bladeFury.go.Destroy();
                view.bladeFury.go = null;
            }
            else
                view.bladeFury.go.Rotation = Quaternion.Euler(
                    0,
                    (float)(clockVirtual - view.bladeFuryStartedAt) * 0.9f,
                    0
                );
        }
    }

    private void ShowStatus(PieceView view, StatusVisual status, long until, string effect, float lift, float scale)
    {
        var inForce = until > clockVirtual;
        if (inForce)
            status.until = until;
        if (inForce && !status.go.IsAlive() && !status.loading)
        {
            status.loading = true;
            SpawnVfxNamed(
                effect,
                Lifted(view, lift),
                scale,
                (float)((until - clockVirtual) / 1000 / ReplaySpeed) + 0.5f,
                placed: shown =>
                {
                    status.loading = false;
                    shown.SetParent(view.go, keepWorldPose: true);
                    status.go = shown;
                }
            );
        }
        else if (!inForce && status.go.IsAlive() && clockVirtual >= status.until)
        {
            status.go.Destroy();
            status.go = null;
        }
    }

    private void StepProjectiles()
    {
        for (var i = projectiles.Count - 1; i >= 0; i--)
        {
            var shot = projectiles[i];
            if (Present(shot.target) is { dead: false } target)
                shot.to = target.go.Position + Vector3.UnitY * ProjectileHeight;
            var f = Maths.Clamp01(
                (float)((clockVirtual - shot.launchedAt) / Math.Max(1, shot.hitAt - shot.launchedAt))
            );
            if (shot.go.IsAlive())
            {
                shot.go.Position =
                    Vector3.Lerp(shot.from, shot.to, f) + Vector3.UnitY * (0.35f * MathF.Sin(MathF.PI * f));
                if (shot.spin != Vector3.Zero)
                    shot.go.Rotation *= Quaternion.Euler(shot.spin * Clock.Delta);
            }
            if (f < 1)
                continue;
            projectiles.RemoveAt(i);
            shot.go.IfAlive()?.Destroy();
            SpawnVfxNamed(shot.hit ?? HitPrefab, shot.to, shot.hitScale, shot.hitSeconds);
        }
    }

    private void StepWaves()
    {
        for (var i = waves.Count - 1; i >= 0; i--)
        {
            var wave = waves[i];
            var f = (float)((clockVirtual - wave.startsAt) / Math.Max(1, wave.endsAt - wave.startsAt));
            if (f >= 1 || !wave.go.IsAlive())
            {
                wave.go.IfAlive()?.Destroy();
                waves.RemoveAt(i);
                continue;
            }
            f = Maths.Clamp01(f);
            var radius = Math.Max(
                0.05f,
                (wave.startRadius + (wave.endRadius - wave.startRadius) * f) * MarovexGeo.CellSize
            );
            wave.go.Position = Vector3.Lerp(wave.from, wave.to, f) + Vector3.UnitY * 0.05f;
            wave.go.LocalScale = new Vector3(radius, 1, radius);
            wave.renderer?.Overrides.SetColor(
                MaterialProperty.BaseColor,
                wave.color with
                {
                    A = wave.color.A * (1 - f * f),
                }
            );
        }
    }
}
