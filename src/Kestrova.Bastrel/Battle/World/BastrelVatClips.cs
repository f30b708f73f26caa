namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The clips of the soldiers of the edition's own models, which are vertex-animated: each keeps a clip and a time in
/// it, and the batch that draws it takes the copy's frames, crossfade and team colour from the numbers here.
/// No soldier carries an animation controller, so that a crowd stays one draw: this clip machine keeps the
/// controller's hold rules, and a winner celebrates with its attack clip, the baked models having no cast clip. The
/// clips live on the units' views; the machine keeps nothing of its own.
/// </summary>
/// <param name="units">The units on the field, by id; <paramref name="dying"/> those playing their death.</param>
/// <param name="matchWinner">The side that won, or <see cref="BastrelWar.NotEnded"/>.</param>
internal sealed class BastrelVatClips(
    IWarScene scene,
    Dictionary<int, UnitView> units,
    List<UnitView> dying,
    BastrelBladestormViews bladestorms,
    Func<int> matchWinner
)
{
    public const float VatLoopCrossfadeSeconds = 0.14f;
    public const float VatOneShotCrossfadeSeconds = 0.08f;
    public const float OneShotHoldSeconds = 0.35f;
    public const float CelebrateIntervalSeconds = 4;
    public const float CelebrateHoldSeconds = 1.6f;
    private const float WalkPhaseStep = 0.137f;
    private const int SpinBit = 0x80;

    /// <summary>Makes a soldier vertex-animated, idling out of step with the others of its kind.</summary>
    public static void AttachVatModel(UnitView view, BastrelVatAsset asset)
    {
        view.vat = asset;
        (view.vatBlendDuration, view.vatAnimSpeed, view.vatPrevClipIndex, view.vatPrevClipTime) = (0, 1, -1, 0);
        view.vatBlendElapsed = 0;
        view.vatClipIndex = Math.Max(asset.clipIdle, 0);
        view.animState = "Idle";
        view.vatClipTime = asset.TryGetClip(view.vatClipIndex, out var idle) ? PhaseOf(view.id, idle.duration) : 0;
        view.vatAttackSeenAt = view.attackStartedAt;
        view.oneShotUntil = 0;
    }

    private static float PhaseOf(int id, float duration)
    {
        var d = MathF.Max(duration, 0.1f);
        var t = Math.Abs(id) * WalkPhaseStep;
        return Math.Clamp(t - d * MathF.Floor(t / d), 0, d);
    }

    /// <summary>Starts fading the current clip out; the caller then sets the new one.</summary>
    public static void BeginVatCrossfade(UnitView view, int nextClipIndex, float duration, bool allowSelf)
    {
        if (view.vat is null || duration <= 0.001f || view.vatClipIndex < 0)
            return;
        if (nextClipIndex == view.vatClipIndex && !(allowSelf && view.vatClipTime > 0.04f))
            return;
        (view.vatPrevClipIndex, view.vatPrevClipTime) = (view.vatClipIndex, view.vatClipTime);
        (view.vatBlendElapsed, view.vatBlendDuration) = (0, duration);
    }

    /// <summary>Makes a clip the current loop under a label; idling waits for a swing to finish.</summary>
    public static void PlayVatLoop(UnitView view, int clipIndex, string key)
    {
        if (view.vat is not { } asset || clipIndex < 0)
            return;
        if (view.animState == key && view.vatClipIndex == clipIndex)
            return;
        if (
            key == "Idle"
            && view.animState is null
            && view.vatClipIndex == asset.clipAttack
            && asset.TryGetClip(view.vatClipIndex, out var swing)
            && !swing.loop
            && view.vatClipTime < swing.duration
        )
            return;
        view.animState = key;
        if (clipIndex == view.vatClipIndex)
            return;
        BeginVatCrossfade(view, clipIndex, VatLoopCrossfadeSeconds, allowSelf: false);
        view.vatClipIndex = clipIndex;
        view.vatClipTime =
            key == "Walk" && asset.TryGetClip(clipIndex, out var walk) && walk.duration > 0.05f
                ? PhaseOf(view.id, walk.duration)
                : 0;
    }

    /// <summary>Moves the clip and any crossfade on; a dying soldier holds the last frame of its death.</summary>
    public static void AdvanceVatClip(UnitView view, float dt, bool isDying)
    {
        if (view.vat is not { } asset || dt <= 0)
            return;
        if (view.vatPrevClipIndex >= 0)
        {
            view.vatBlendElapsed += dt;
            if (view.vatBlendElapsed >= view.vatBlendDuration)
                (view.vatBlendDuration, view.vatPrevClipIndex, view.vatPrevClipTime, view.vatBlendElapsed) = (
                    0,
                    -1,
                    0,
                    0
                );
            else if (asset.TryGetClip(view.vatPrevClipIndex, out var before))
                view.vatPrevClipTime = Bound(
                    asset,
                    view.vatPrevClipIndex,
                    before,
                    view.vatPrevClipTime + view.vatAnimSpeed * dt,
                    isDying
                );
        }
        if (asset.TryGetClip(view.vatClipIndex, out var clip))
            view.vatClipTime = Bound(
                asset,
                view.vatClipIndex,
                clip,
                view.vatClipTime + view.vatAnimSpeed * dt,
                isDying
            );
    }

    private static float Bound(BastrelVatAsset asset, int index, VatClip clip, float t, bool isDying)
    {
        var d = MathF.Max(clip.duration, 0.001f);
        var wraps = clip.loop || index == asset.clipIdle || index == asset.clipWalk || index == asset.clipSpin;
        return !isDying && wraps ? Math.Clamp(t - d * MathF.Floor(t / d), 0, d) : MathF.Min(t, d);
    }

    /// <summary>
    /// One clip at one time as its two neighbouring frame rows (texture v of each row's middle), the share between
    /// them and a weight. A looping clip blends its last frame into its first; a one-shot ends on its last.
    /// </summary>
    public static Vector4 SampleVatAnimParam(BastrelVatAsset? va, int clipIndex, float clipTime, float w)
    {
        if (va?.posTex is not { Height: > 0 } rows || va.clips is null || !va.TryGetClip(clipIndex, out var clip))
            return Vector4.Zero;
        var (frame, next, share) = FramesAt(clip, clipTime);
        var h = (float)rows.Height;
        return new Vector4((clip.startRow + frame + 0.5f) / h, (clip.startRow + next + 0.5f) / h, share, w);
    }

    private static (int Frame, int Next, float Share) FramesAt(VatClip clip, float clipTime)
    {
        var d = MathF.Max(clip.duration, 0.001f);
        float t,
            span;
        if (clip.loop)
            (t, span) = (Math.Clamp(clipTime - d * MathF.Floor(clipTime / d), 0, d), clip.frameCount);
        else
            (t, span) = (Math.Clamp(clipTime, 0, d), Math.Max(clip.frameCount - 1, 1));
        var f = t / d * span;
        var frame = Math.Clamp((int)MathF.Floor(f), 0, clip.frameCount - 1);
        var next = clip.loop ? (frame + 1) % clip.frameCount : Math.Min(frame + 1, clip.frameCount - 1);
        return (frame, next, f - MathF.Floor(f));
    }

    /// <summary>Plays a clip once from its start, held for a moment before a loop may take over.</summary>
    public void PlayVatOneShot(UnitView view, int clipIndex)
    {
        if (view.vat is null || clipIndex < 0)
            return;
        view.animState = null;
        view.oneShotUntil = scene.BattleTime + OneShotHoldSeconds;
        BeginVatCrossfade(view, clipIndex, VatOneShotCrossfadeSeconds, allowSelf: true);
        (view.vatClipIndex, view.vatClipTime, view.vatAnimSpeed) = (clipIndex, 0, 1);
    }

    /// <summary>
    /// Picks each soldier's clip from what the server says it does, then moves every clip on. Once the match is
    /// over the winners raise their weapons every few seconds and everyone else stands idle.
    /// </summary>
    public void StepVatClips(float dt)
    {
        var winner = matchWinner();
        var ended = winner != BastrelWar.NotEnded;
        if (ended && dt <= 0)
            return;
        var now = scene.BattleTime;
        foreach (var view in units.Values)
        {
            // A unit out of the view let its whirl go as it left, and its clip starts afresh when it comes back.
            if (view.culledOffscreen)
                continue;
            if (view.vat is not { } asset)
            {
                // A still soldier has no spin clip, but whirls all the same.
                if (!view.IsBuilding)
                    bladestorms.SyncStill(view, !ended && (view.status & SpinBit) != 0, dt);
                continue;
            }
            if (ended)
            {
                view.vatAnimSpeed = 1;
                if (view.owner == winner && asset.clipAttack >= 0 && now >= view.nextCelebrateAt)
                {
                    view.nextCelebrateAt = now + CelebrateIntervalSeconds;
                    PlayVatOneShot(view, asset.clipAttack);
                    view.oneShotUntil = now + CelebrateHoldSeconds;
                }
                else if (now >= view.oneShotUntil)
                    PlayVatLoop(view, asset.clipIdle, "Idle");
            }
            else if ((view.status & SpinBit) != 0)
            {
                // A spin cuts any swing short: it waits for no hold.
                (view.oneShotUntil, view.vatAttackSeenAt) = (0, view.attackStartedAt);
                PlayVatLoop(view, asset.clipSpin, "Spin");
            }
            else if (view.attackStartedAt > view.vatAttackSeenAt)
            {
                view.vatAttackSeenAt = view.attackStartedAt;
                PlayVatOneShot(view, asset.clipAttack);
            }
            else if (now >= view.oneShotUntil)
            {
                if (view.state == 1)
                    PlayVatLoop(view, asset.clipWalk, "Walk");
                else
                    PlayVatLoop(view, asset.clipIdle, "Idle");
            }
            bladestorms.SyncVat(view, !ended && (view.status & SpinBit) != 0, dt);
            AdvanceVatClip(view, dt, isDying: false);
        }
        foreach (var view in dying)
            AdvanceVatClip(view, dt, isDying: true);
    }

    /// <summary>A fallen soldier fades into its death clip, which holds on its last frame.</summary>
    public static void PlayVatDeath(UnitView view)
    {
        if (view.vat is not { } asset)
            return;
        view.animState = null;
        BeginVatCrossfade(view, asset.clipDie, VatOneShotCrossfadeSeconds, allowSelf: false);
        (view.vatClipIndex, view.vatClipTime, view.vatAnimSpeed) = (asset.clipDie, 0, 1);
    }

    /// <summary>
    /// The numbers the soldier shader reads for one copy: this clip's rows and share, the clip it fades from with its
    /// weight, and its team colour.
    /// </summary>
    public static Matrix4x4 VatInstanceData(UnitView view, Color team)
    {
        var now = SampleVatAnimParam(view.vat, view.vatClipIndex, view.vatClipTime, 0);
        var before = VatFadeParams(view);
        return new Matrix4x4(
            now.X,
            now.Y,
            now.Z,
            now.W,
            before.X,
            before.Y,
            before.Z,
            before.W,
            team.R,
            team.G,
            team.B,
            team.A,
            0,
            0,
            0,
            0
        );
    }

    /// <summary>The clip that a soldier fades out of, with its weight in w; all zero while it is not fading.</summary>
    public static Vector4 VatFadeParams(UnitView view)
    {
        if (view.vatPrevClipIndex < 0 || view.vatBlendDuration <= 0.001f)
            return Vector4.Zero;
        var weight = 1 - BastrelVfx.Smoothstep(Maths.Clamp01(view.vatBlendElapsed / view.vatBlendDuration));
        return weight > 0.001f
            ? SampleVatAnimParam(view.vat, view.vatPrevClipIndex, view.vatPrevClipTime, weight)
            : Vector4.Zero;
    }

    /// <summary>Whether a soldier is drawn blending the clip that it fades out of.</summary>
    public static bool IsVatFading(UnitView view) => VatFadeParams(view).W > 0.001f;
}
