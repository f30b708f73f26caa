namespace Kestrova.Bastrel.Battle;

// Soldiers of the edition's own models are vertex-animated: each keeps a clip and a time in it, and every soldier
// standing on the same frame of the same model is drawn in one instanced call from that frame's posed mesh.
public sealed partial class BastrelBattlePage
{
    public const float VatLoopCrossfadeSeconds = 0.14f;
    public const float VatOneShotCrossfadeSeconds = 0.08f;
    public const float OneShotHoldSeconds = 0.35f;
    private const float WalkPhaseStep = 0.137f;
    private const int SpinBit = 0x80;

    /// <summary>
    /// Per asset, the batch of each frame row, made when a soldier first stands on it: the plain ones first, then
    /// the stealthed ones.
    /// </summary>
    private readonly Dictionary<BastrelVatAsset, InstancedRenderer?[]> vatBatches = new(16);

    /// <summary>Makes a soldier vertex-animated, idling out of step with the others of its kind.</summary>
    internal void AttachVatModel(UnitView view, BastrelVatAsset asset)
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
    internal static void BeginVatCrossfade(UnitView view, int nextClipIndex, float duration, bool allowSelf)
    {
        if (view.vat is null || duration <= 0.001f || view.vatClipIndex < 0)
            return;
        if (nextClipIndex == view.vatClipIndex && !(allowSelf && view.vatClipTime > 0.04f))
            return;
        (view.vatPrevClipIndex, view.vatPrevClipTime) = (view.vatClipIndex, view.vatClipTime);
        (view.vatBlendElapsed, view.vatBlendDuration) = (0, duration);
    }

    /// <summary>Plays a clip once from its start, held for a moment before a loop may take over.</summary>
    internal void PlayVatOneShot(UnitView view, int clipIndex)
    {
        if (view.vat is null || clipIndex < 0)
            return;
        view.animState = null;
        view.oneShotUntil = EffectiveBattleTime + OneShotHoldSeconds;
        BeginVatCrossfade(view, clipIndex, VatOneShotCrossfadeSeconds, allowSelf: true);
        (view.vatClipIndex, view.vatClipTime, view.vatAnimSpeed) = (clipIndex, 0, 1);
    }

    /// <summary>Makes a clip the current loop under a label; idling waits for a swing to finish.</summary>
    internal static void PlayVatLoop(UnitView view, int clipIndex, string key)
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
    internal static void AdvanceVatClip(UnitView view, float dt, bool isDying)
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
    internal static Vector4 SampleVatAnimParam(BastrelVatAsset? va, int clipIndex, float clipTime, float w)
    {
        if (va?.posTex is not { Length: > 0 } rows || va.clips is null || !va.TryGetClip(clipIndex, out var clip))
            return Vector4.Zero;
        var (frame, next, share) = FramesAt(clip, clipTime);
        var h = (float)rows.Length;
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

    /// <summary>
    /// The frame row a soldier is drawn on: the nearer of its clip's two frames, or the clip it fades from while that
    /// still weighs more. The posed meshes stand in for blending the rows in a vertex program.
    /// </summary>
    internal static int VatRowOf(UnitView view)
    {
        var asset = view.vat!;
        var (index, time) = (view.vatClipIndex, view.vatClipTime);
        if (view.vatPrevClipIndex >= 0 && view.vatBlendDuration > 0.001f)
        {
            var s = BastrelVfx.Smoothstep(view.vatBlendElapsed / view.vatBlendDuration);
            if (s < 0.5f)
                (index, time) = (view.vatPrevClipIndex, view.vatPrevClipTime);
        }
        if (!asset.TryGetClip(index, out var clip))
            return 0;
        var (frame, next, share) = FramesAt(clip, time);
        return clip.startRow + (share < 0.5f ? frame : next);
    }

    public const float CelebrateIntervalSeconds = 4;
    public const float CelebrateHoldSeconds = 1.6f;

    /// <summary>
    /// Picks each soldier's clip from what the server says it does, then moves every clip on. Once the match is
    /// over the winners raise their weapons every few seconds and everyone else stands idle.
    /// </summary>
    internal void StepVatClips(float dt)
    {
        var ended = matchWinner != NotEnded;
        if (ended && dt <= 0)
            return;
        var now = EffectiveBattleTime;
        foreach (var view in views.Values)
        {
            if (view.vat is not { } asset)
                continue;
            if (ended)
            {
                view.vatAnimSpeed = 1;
                if (view.owner == matchWinner && asset.clipAttack >= 0 && now >= view.nextCelebrateAt)
                {
                    view.nextCelebrateAt = now + CelebrateIntervalSeconds;
                    PlayVatOneShot(view, asset.clipAttack);
                    view.oneShotUntil = now + CelebrateHoldSeconds;
                }
                else if (now >= view.oneShotUntil)
                    PlayVatLoop(view, asset.clipIdle, "Idle");
            }
            else if (view.attackStartedAt > view.vatAttackSeenAt)
            {
                view.vatAttackSeenAt = view.attackStartedAt;
                PlayVatOneShot(view, asset.clipAttack);
            }
            else if (EffectiveBattleTime >= view.oneShotUntil)
            {
                if ((view.status & SpinBit) != 0)
                    PlayVatLoop(view, asset.clipSpin, "Spin");
                else if (view.state == 1)
                    PlayVatLoop(view, asset.clipWalk, "Walk");
                else
                    PlayVatLoop(view, asset.clipIdle, "Idle");
            }
            AdvanceVatClip(view, dt, isDying: false);
        }
        foreach (var view in dying)
            AdvanceVatClip(view, dt, isDying: true);
    }

    /// <summary>A fallen soldier fades into its death clip, which holds on its last frame.</summary>
    private static void PlayVatDeath(UnitView view)
    {
        if (view.vat is not { } asset || asset.clipDie < 0)
            return;
        view.animState = null;
        BeginVatCrossfade(view, asset.clipDie, VatOneShotCrossfadeSeconds, allowSelf: false);
        (view.vatClipIndex, view.vatClipTime, view.vatAnimSpeed) = (asset.clipDie, 0, 1);
    }

    /// <summary>The batch that draws a model on one frame row, made when first asked for.</summary>
    private InstancedRenderer? VatBatch(BastrelVatAsset asset, int row, bool stealth)
    {
        var frames = asset.posTex?.Length ?? 0;
        if (!vatBatches.TryGetValue(asset, out var rows))
            vatBatches[asset] = rows = new InstancedRenderer?[frames * 2];
        if ((uint)row >= (uint)frames)
            return null;
        var slot = stealth ? frames + row : row;
        if (rows[slot] is { } batch)
            return batch;
        if (asset.RowMesh(row) is not { } mesh || asset.materials is not [var material, ..])
            return null;
        return rows[slot] = Batch(mesh.Name, mesh, stealth ? StealthMaterial() : material);
    }

    private void ClearVatBatches()
    {
        foreach (var rows in vatBatches.Values)
        foreach (var batch in rows)
            if (batch is not null)
                Clear(batch);
    }

    private int VatInstancesOf(string modelKey)
    {
        var count = 0;
        foreach (var (asset, rows) in vatBatches)
            if (asset.staticMesh?.Name == modelKey)
                foreach (var batch in rows)
                    count += batch?.Transforms.Count ?? 0;
        return count;
    }
}
