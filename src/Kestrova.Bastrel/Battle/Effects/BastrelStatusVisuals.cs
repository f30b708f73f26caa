/*
 * Turns the status bits of each UnitView into particle instances and moves them on with each call
 * of StepStatusVfxs. That method hands every unit's mask to SyncStatusVfxs, which starts or keeps
 * a slot through SyncOneStatusVfx or fades it through StepAttachedFadeOut; slots released from
 * their units and the short regeneration pulses are stepped afterwards. A slot gets its instance
 * in TakeInstance and gives it back in RecycleStatusVfxSlot, and meanwhile belongs to one owner: a
 * view's statusVfx array, fadingStatusVfxs or a RegenPulseEntry. The index into StatusVfxSpecs
 * ties together templates, request flags, pools, counts and the slots of each view.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// Status effects that the server marks in bits 8 to 15 of a unit's status, shown as particle effects that hang from
/// the unit: they fade in, follow it, grow with its size, freeze with a paused battle and fade out when the bit goes.
/// Instances are pooled per kind and each kind has its own cap over the whole field, so that a crowd under one spell
/// never starves the rest. Frost also tints the model. It keeps its pools and pulses; the units are the war's.
/// </summary>
internal sealed class BastrelStatusVisuals(IStatusVisualsHost host, Dictionary<int, UnitView> views)
{
    /// <summary>
    /// The order matters, because the index is the kind used throughout. Index 0 is the glow that
    /// regeneration pulses borrow, and KindAllowed names indexes 2 and 3, which share bit 0x400 and
    /// are told apart by the unit's model. Inserting or moving an entry means changing those
    /// numbers too.
    /// </summary>
    public static readonly StatusVfxSpec[] StatusVfxSpecs =
    [
        Kind(
            0x100,
            "MosquitoBugErpetualGlow",
            true,
            StatusVfxAnchor.Ground,
            0.03f,
            false,
            40,
            new(0.5f, 1, 0.45f, 0.45f),
            [0.26f, 0.15f, 0.12f, 0.26f],
            [0.21f, 0.18f, 0.38f]
        ),
        Kind(
            0x200,
            "SagaStatus_Frozen",
            false,
            StatusVfxAnchor.Ground,
            0,
            false,
            32,
            null,
            [0.42f, 0.58f, 0.3f, 0.95f],
            [0.62f, 0.42f, 1.05f]
        ),
        Kind(
            0x400,
            "SagaStatus_InfernalFire",
            false,
            StatusVfxAnchor.Ground,
            0,
            true,
            16,
            null,
            [0, 0.58f, 0.38f, 1.15f],
            [0.45f, 0.45f, 1.0f]
        ),
        Kind(
            0x400,
            "SagaStatus_Immolation",
            false,
            StatusVfxAnchor.Ground,
            0.02f,
            false,
            16,
            null,
            [0.65f, 0.72f, 0.42f, 1.15f],
            [0.55f, 0.55f, 1.25f]
        ),
        Kind(
            0x800,
            "SagaStatus_DivineShield",
            false,
            StatusVfxAnchor.Ground,
            0,
            false,
            16,
            null,
            [0.62f, 0.65f, 0.4f, 0.95f],
            [0.52f, 0.55f, 1.15f]
        ),
        Kind(
            0x1000,
            "SagaStatus_ManaShield",
            false,
            StatusVfxAnchor.Ground,
            0,
            false,
            32,
            null,
            [0.68f, 0.62f, 0.42f, 1.05f],
            [0.55f, 0.55f, 1.25f]
        ),
        Kind(
            0x2000,
            "SagaStatus_Stun",
            false,
            StatusVfxAnchor.HeadTop,
            0.14f,
            false,
            24,
            null,
            [0.82f, 0.42f, 0.38f, 0.78f],
            [0.45f, 0.5f, 0.95f]
        ),
        Kind(
            0x4000,
            "SagaStatus_Entangle",
            false,
            StatusVfxAnchor.Ground,
            0.02f,
            false,
            24,
            null,
            [0.95f, 0.78f, 0.48f, 1.1f],
            [0.65f, 0.65f, 1.35f]
        ),
        Kind(
            0x8000,
            "SagaStatus_PlagueAura",
            false,
            StatusVfxAnchor.Ground,
            0.02f,
            false,
            28,
            null,
            [0.85f, 0.55f, 0.45f, 0.95f],
            [0.5f, 0.5f, 1.1f]
        ),
    ];

    public const int StatusMask = 0xFF00;
    public const float StatusFadeInSeconds = 0.22f;
    public const float StatusFadeOutSeconds = 0.32f;
    /// <summary>
    /// Counted from the start of the fade-out, not from its end: an instance is transparent after
    /// at most 0.32 s and may then wait until 1.25 s for its last particles.
    /// </summary>
    public const float StatusMaxParticleTailSeconds = 1.25f;
    public const float RegenPulseFadeInSeconds = 0.14f;
    /// <summary>
    /// Includes the 0.14 s fade-in, so an undisturbed pulse has about 0.41 s at full strength
    /// before it begins to fade.
    /// </summary>
    public const float RegenPulseEmitSeconds = 0.55f;
    /// <summary>
    /// A cap for pulses alone; they are not counted in statusVfxActiveCount and so take nothing
    /// from the cap of kind 0.
    /// </summary>
    public const int MaxActiveRegenPulses = 24;
    private const int DivineShieldBit = 0x800;
    private const int ManaShieldBit = 0x1000;
    internal const int FrozenBit = 0x200;
    private const string InfernalModel = "Saga_n000";
    internal static readonly Color FrozenTint = new(0.72f, 0.86f, 1, 1);

    private readonly SceneObject?[] statusVfxPrefabs = new SceneObject?[StatusVfxSpecs.Length];
    /// <summary>
    /// True from the moment a load is asked for, so that units which need the same kind in later
    /// frames do not ask again. A failed load clears it, which allows another try.
    /// </summary>
    private readonly bool[] statusVfxRequested = new bool[StatusVfxSpecs.Length];
    private readonly Stack<SceneObject>[] statusVfxPools = CreateStatusVfxPools();
    /// <summary>
    /// Slots taken by SyncOneStatusVfx and not yet recycled, per kind. A slot that is fading out
    /// still counts, whether its unit holds it or not, so it keeps its place under maxActive until
    /// its instance returns to the pool.
    /// </summary>
    private readonly int[] statusVfxActiveCount = new int[StatusVfxSpecs.Length];
    private readonly List<StatusVfxSlot> fadingStatusVfxs = new(16);
    private readonly List<RegenPulseEntry> regenPulses = new(MaxActiveRegenPulses);

    /// <summary>How many status effects are on units or fading, over all kinds.</summary>
    internal int StatusEffectsShown
    {
        get
        {
            var total = 0;
            foreach (var count in statusVfxActiveCount)
                total += count;
            // Released slots stay in the active counts until they are recycled, so taking them off
            // leaves the effects still held by units, among them those fading out in place.
            // Regeneration pulses are in neither number.
            return total - fadingStatusVfxs.Count;
        }
    }

    internal int ActiveStatusVfxOf(int kind) => statusVfxActiveCount[kind];

    internal int RegenPulseCount => regenPulses.Count;

    /// <summary>
    /// Turns one row of the table into a spec. A null tint becomes applyTint false with white as a
    /// filler, and the soldier and building numbers are passed on by position, so the arrays need
    /// at least four and three entries in the constructor's order.
    /// </summary>
    private static StatusVfxSpec Kind(
        int bit,
        string prefab,
        bool factory,
        StatusVfxAnchor anchor,
        float yOffset,
        bool follow,
        int maxActive,
        Color? tint,
        float[] soldier,
        float[] building
    ) =>
        new(
            bit,
            prefab,
            factory,
            anchor,
            yOffset,
            follow,
            tint is not null,
            tint ?? Color.White,
            maxActive,
            soldier[0],
            soldier[1],
            soldier[2],
            soldier[3],
            building[0],
            building[1],
            building[2]
        );

    public static Stack<SceneObject>[] CreateStatusVfxPools()
    {
        var pools = new Stack<SceneObject>[StatusVfxSpecs.Length];
        for (var kind = 0; kind < pools.Length; kind++)
            pools[kind] = new Stack<SceneObject>(8);
        return pools;
    }

    internal void PreloadStatusVfxs()
    {
        for (var kind = 0; kind < StatusVfxSpecs.Length; kind++)
            EnsureStatusVfxPrefab(kind);
    }

    private void EnsureStatusVfxPrefab(int kindIndex)
    {
        // One load per kind is enough: either the template is here already or a request is on its
        // way.
        if (statusVfxPrefabs[kindIndex] is not null || statusVfxRequested[kindIndex])
            return;
        var look = StatusVfxSpecs[kindIndex];
        void Loaded(SceneObject? template)
        {
            // The load may finish after the battle's root has gone; the template is then not kept
            // and the flag is cleared, so that a later call can load it again.
            if (template is not null && host.UnitRoot.IsAlive())
            {
                BastrelSagaMotions.DressStatus(template);
                statusVfxPrefabs[kindIndex] = template;
            }
            else
                statusVfxRequested[kindIndex] = false;
        }
        void Failed() => statusVfxRequested[kindIndex] = false;
        if (look.useResourceFactory)
        {
            // Without a factory the flag stays false, so the next unit that needs this kind tries
            // again. The address check below works in the same way.
            if (Statik.resourceFactory is not { } factory)
                return;
            // Set before the request starts, because a callback that ran at once would clear the
            // flag and a later assignment would then block every retry.
            statusVfxRequested[kindIndex] = true;
            factory.SelectPrefab(look.prefabName, Loaded, Failed);
            return;
        }
        if (!AddressableManager.Exists(look.Address))
            return;
        statusVfxRequested[kindIndex] = true;
        AddressableManager.LoadAssetAsync<SceneObject>(look.Address, Loaded, Failed);
    }

    /// <summary>Makes a fresh copy loop for as long as it is shown and grow with the object it hangs from.</summary>
    public static List<ParticleEmitter> ConfigureStatusVfxInstance(StatusVfxSpec look, SceneObject vfx)
    {
        if (look.applyTint)
            Statik.TintParticles(vfx, look.tint);
        // Inactive children are included since TakeInstance switches a new copy off before
        // configuring it. Hierarchy scaling is what lets the local scale set in
        // ApplySlotFadeAndScale reach the particles.
        var systems = vfx.GetAllInChildren<ParticleEmitter>(includeInactive: true);
        foreach (var system in systems)
            (system.Loop, system.Prewarm, system.Scaling, system.PlayOnEnable) = (
                true,
                false,
                ParticleScaling.Hierarchy,
                true
            );
        return systems;
    }

    /// <summary>
    /// Splits the two kinds that share bit 0x400, so that a burning unit shows just one of them:
    /// kind 2 for the infernal model, kind 3 for all others.
    /// </summary>
    private static bool KindAllowed(UnitView view, int kind) =>
        kind switch
        {
            2 => view.model == InfernalModel,
            3 => view.model != InfernalModel,
            _ => true,
        };

    /// <summary>
    /// Brings one unit's slots in line with its mask: a wanted kind is started or kept, and a live
    /// slot that is no longer wanted fades out. A mask of 0 therefore fades everything, which is
    /// how StepStatusVfxs ends the effects after a match.
    /// </summary>
    internal void SyncStatusVfxs(UnitView? view, Vector3 at, bool building, int activeMask, bool paused, float dt)
    {
        if (view is null)
            return;
        if (!host.UnitRoot.IsAlive())
        {
            ReleaseAllStatusVfx(view, immediate: true);
            return;
        }
        // The divine shield hides the mana shield: a mask of 0x1800 becomes 0x0800, and a mana
        // shield already shown goes into its fade-out.
        if ((activeMask & DivineShieldBit) != 0)
            activeMask &= ~ManaShieldBit;
        for (var kind = 0; kind < StatusVfxSpecs.Length; kind++)
        {
            var look = StatusVfxSpecs[kind];
            if (activeMask != 0 && (activeMask & look.statusBit) != 0 && KindAllowed(view, kind))
                SyncOneStatusVfx(view, kind, look, at, building, paused, dt);
            else if (view.statusVfx?[kind] is { IsLive: true })
                StepAttachedFadeOut(view.statusVfx, kind, look, view, at, building, paused, dt);
        }
    }

    private void SyncOneStatusVfx(
        UnitView view,
        int kind,
        StatusVfxSpec look,
        Vector3 at,
        bool building,
        bool paused,
        float dt
    )
    {
        var slot = view.statusVfx?[kind];
        if (slot is { IsLive: true })
        {
            // The bit came back during the fade-out. The fade value is kept, so the effect
            // brightens from where it was instead of jumping to nothing, and fadingOut must be
            // cleared first because RestartParticles reads it.
            if (slot.fadingOut)
            {
                (slot.fadingOut, slot.particlesStopped, slot.fadeOutElapsed) = (false, false, 0);
                RestartParticles(slot);
            }
        }
        else
        {
            // At the cap the unit goes without for now. As this runs again each frame while the
            // bit is set, it gets its effect once another slot of the kind is recycled.
            if (statusVfxActiveCount[kind] >= look.maxActive)
                return;
            // Nothing is shown in this call even if the template arrives at once; a later frame
            // picks it up.
            if (statusVfxPrefabs[kind] is null)
            {
                EnsureStatusVfxPrefab(kind);
                return;
            }
            view.statusVfx ??= new StatusVfxSlot?[StatusVfxSpecs.Length];
            slot = view.statusVfx[kind] ??= new StatusVfxSlot();
            if (!TakeInstance(kind, slot))
                return;
            // Set to the opposite on purpose: SyncSlotPauseState returns early when the state is
            // unchanged, so this makes the call at the end apply the right speed to an instance
            // fresh from the pool or the template.
            slot.paused = !paused;
            statusVfxActiveCount[kind]++;
            RestartParticles(slot);
        }
        var height = UnitHeightOf(view, building);
        slot.lastPos = at + new Vector3(0, (look.anchor == StatusVfxAnchor.HeadTop ? height : 0) + look.yOffset, 0);
        slot.go!.Position = slot.lastPos;
        if (look.followRotation && view.hasVisual)
        {
            slot.lastRot = view.ModelRotation;
            // The turn is stored in the slot as well as on the instance. Effects that do not
            // follow the unit are set back to no rotation, but only when the dot product shows
            // that they have drifted from it.
            slot.go.Rotation = slot.lastRot;
        }
        else if (Quaternion.Dot(slot.go.LocalRotation, Quaternion.Identity) <= 0.999999f)
        {
            slot.lastRot = Quaternion.Identity;
            slot.go.LocalRotation = Quaternion.Identity;
        }
        // Worked out again in every call, so the effect follows a unit whose footprint or model
        // height changes.
        slot.scale = ComputeStatusScale(view, look, height, building);
        if (!paused)
            slot.fade = Maths.MoveTowards(slot.fade, 1, dt / StatusFadeInSeconds);
        ApplySlotFadeAndScale(slot, false);
        SyncSlotPauseState(slot, paused);
    }

    /// <summary>Fills a slot with an idle instance of the kind, or a new copy of its template; false without either.</summary>
    private bool TakeInstance(int kind, StatusVfxSlot slot)
    {
        var pool = statusVfxPools[kind];
        SceneObject? instance = null;
        // Pooled instances may have been destroyed while idle; dead ones are dropped until a
        // living one turns up or the pool is empty.
        while (pool.Count > 0 && !instance.IsAlive())
            instance = pool.Pop();
        if (instance.IsAlive())
        {
            instance.SetParent(host.UnitRoot, keepWorldPose: false);
            slot.systems = instance.GetAllInChildren<ParticleEmitter>(includeInactive: true);
        }
        else if (statusVfxPrefabs[kind] is { } template && template.IsAlive())
        {
            instance = template.Copy(host.UnitRoot);
            // Kept off while its emitters are configured, so that they start with the right loop
            // and prewarm settings when it is switched on below.
            instance.Active = false;
            slot.systems = ConfigureStatusVfxInstance(StatusVfxSpecs[kind], instance);
        }
        else
        {
            return false;
        }
        // Remembered so that RecycleStatusVfxSlot pushes the instance back onto the pool it
        // belongs to.
        slot.kindIndex = kind;
        slot.go = instance;
        slot.renderers = BastrelVfx.CaptureRenderers(instance);
        slot.opaqueMeshOnly = IsOpaqueOnly(slot.renderers);
        (slot.fadingOut, slot.fadeOutElapsed, slot.scale, slot.fade, slot.particlesStopped) = (false, 0, -1, 0, false);
        // Made transparent before it is switched on, or it could appear at full strength before
        // the fade-in begins.
        BastrelVfx.ApplyFadeToRenderers(slot.renderers, 0);
        instance.Active = true;
        return true;
    }

    private static void RestartParticles(StatusVfxSlot slot)
    {
        foreach (var system in slot.systems)
        {
            (system.Loop, system.Prewarm) = (true, false);
            // A stopped emitter is cleared and started afresh, while one that still has particles
            // in the air but emits no more is only told to play, so those particles live on.
            if (!slot.fadingOut && !system.IsPlaying)
            {
                system.Clear(withChildren: false);
                system.Play(withChildren: false);
            }
            else if (!system.IsEmitting)
            {
                system.Play(withChildren: false);
            }
        }
    }

    /// <summary>
    /// Fades a slot that its unit still holds, so the effect keeps following the unit as it goes.
    /// The scale stays as SyncOneStatusVfx last set it, and the entry is emptied once the instance
    /// is back in its pool.
    /// </summary>
    private void StepAttachedFadeOut(
        StatusVfxSlot?[] slots,
        int kind,
        StatusVfxSpec look,
        UnitView view,
        Vector3 at,
        bool building,
        bool paused,
        float dt
    )
    {
        var slot = slots[kind]!;
        if (!slot.fadingOut)
            BeginSlotFadeOut(slot);
        var height = UnitHeightOf(view, building);
        slot.lastPos = at + new Vector3(0, (look.anchor == StatusVfxAnchor.HeadTop ? height : 0) + look.yOffset, 0);
        slot.go!.Position = slot.lastPos;
        if (look.followRotation && view.hasVisual)
            slot.go.Rotation = slot.lastRot = view.ModelRotation;
        SyncSlotPauseState(slot, paused);
        if (AdvanceSlotFadeOut(slot, paused, dt))
        {
            RecycleStatusVfxSlot(slot, true);
            slots[kind] = null;
        }
    }

    /// <summary>Takes every effect off the unit: at once, or left to fade where the unit was.</summary>
    internal void ReleaseAllStatusVfx(UnitView view, bool immediate)
    {
        if (view.statusVfx is not { } slots)
            return;
        for (var kind = 0; kind < slots.Length; kind++)
        {
            if (slots[kind] is not { IsLive: true } slot)
                continue;
            // The view gives the slot up before it is recycled or handed to fadingStatusVfxs, so
            // the same slot is never stepped from two places. Slots on that list are not moved
            // again, which leaves them at their last position.
            slots[kind] = null;
            if (immediate)
            {
                RecycleStatusVfxSlot(slot, true);
                continue;
            }
            if (!slot.fadingOut)
                BeginSlotFadeOut(slot);
            fadingStatusVfxs.Add(slot);
        }
    }

    private void StepFadingStatusVfxs(float dt, bool paused)
    {
        // Runs backwards so that RemoveAt does not make the loop skip an entry.
        for (var i = fadingStatusVfxs.Count - 1; i >= 0; i--)
        {
            var slot = fadingStatusVfxs[i];
            if (!slot.IsLive)
            {
                fadingStatusVfxs.RemoveAt(i);
                continue;
            }
            SyncSlotPauseState(slot, paused);
            if (AdvanceSlotFadeOut(slot, paused, dt))
            {
                RecycleStatusVfxSlot(slot, true);
                fadingStatusVfxs.RemoveAt(i);
            }
        }
    }

    public static bool HasActiveContinuousRegen(UnitView view) =>
        view.statusVfx?[0] is { IsLive: true, fadingOut: false };

    public static bool IsOpaqueOnly(List<BastrelVfx.RendererFadeTarget> renderers)
    {
        // With no renderers the answer is false, which gives a purely particle effect the even
        // scaling in ApplySlotFadeAndScale.
        if (renderers.Count == 0)
            return false;
        foreach (var target in renderers)
            if (!target.isOpaque)
                return false;
        return true;
    }

    private static float UnitHeightOf(UnitView view, bool building) =>
        view.modelHeight > 0 ? view.modelHeight
        : building ? 1.5f
        : 0.65f;

    /// <summary>
    /// Buildings scale by the larger of footprint and 0.55 of the height: footprint 2 and height
    /// 1.5 give max(2, 0.825) = 2, times buildingBaseMul. Soldiers take the larger of a footprint
    /// and a height term, with 0.45 standing in for a footprint of zero or less. Both results are
    /// then clamped to the limits of the kind.
    /// </summary>
    public static float ComputeStatusScale(UnitView view, StatusVfxSpec look, float unitHeight, bool building)
    {
        var footprint = view.Footprint;
        if (building)
            return ClampMinFirst(
                look.buildingBaseMul * MathF.Max(footprint, unitHeight * 0.55f),
                look.buildingMinScale,
                look.buildingMaxScale
            );
        var byFootprint = look.soldierFootprintMul * (footprint > 0 ? footprint : 0.45f);
        return ClampMinFirst(
            MathF.Max(byFootprint, look.soldierHeightMul * unitHeight),
            look.soldierMinScale,
            look.soldierMaxScale
        );
    }

    /// <summary>
    /// The minimum is applied last and so wins if the limits ever cross: limits of 1 and 0.5 give
    /// 1, where Math.Clamp would throw.
    /// </summary>
    private static float ClampMinFirst(float value, float min, float max) => MathF.Max(MathF.Min(value, max), min);

    public static void ApplySlotFadeAndScale(StatusVfxSlot slot, bool isFadeOut)
    {
        if (!slot.IsLive)
            return;
        var c = Maths.Clamp01(slot.fade);
        // Smoothstep, which starts and ends gently: a fade of 0.25 gives about 0.16, and 0.5 gives
        // 0.5.
        var f = c * c * (3 - 2 * c);
        BastrelVfx.ApplyFadeToRenderers(slot.renderers, f);
        // TakeInstance and recycling leave the scale at -1, meaning not worked out yet; 0.5 serves
        // until then.
        var s = slot.scale > 0 ? slot.scale : 0.5f;
        if (slot.opaqueMeshOnly)
        {
            // A solid shell or ice block rises out of the ground rather than swelling from its middle.
            var b = isFadeOut ? 0.02f : 0.05f;
            slot.go!.LocalScale = new Vector3(s, s * (b + (1 - b) * f), s);
        }
        else
        {
            // Other effects grow evenly and only slightly: fading in at a fade of 0.5 gives 0.84 +
            // 0.16 * 0.5 = 0.92 of full size.
            var b = isFadeOut ? 0.88f : 0.84f;
            slot.go!.LocalScale = new Vector3(s * (b + (1 - b) * f));
        }
    }

    public static void SyncSlotPauseState(StatusVfxSlot slot, bool paused)
    {
        if (slot.paused == paused)
            return;
        slot.paused = paused;
        foreach (var system in slot.systems)
            system.SimulationSpeed = paused ? 0 : 1;
        if (slot.go.IsAlive() && slot.go.GetInChildren<BastrelSagaStatusMotion>(includeInactive: true) is { } motion)
            motion.paused = paused;
    }

    /// <summary>
    /// Ends emission but leaves living particles to finish. The fade value is not reset, so an
    /// effect caught halfway through its fade-in needs only half of the 0.32 s to vanish.
    /// </summary>
    public static void BeginSlotFadeOut(StatusVfxSlot slot)
    {
        (slot.fadeOutElapsed, slot.fadingOut) = (0, true);
        if (slot.particlesStopped)
            return;
        slot.particlesStopped = true;
        foreach (var system in slot.systems)
        {
            system.Loop = false;
            system.Stop(withChildren: false);
        }
    }

    /// <summary>True once the effect has faded and its last particles have died, or their tail has run out.</summary>
    public static bool AdvanceSlotFadeOut(StatusVfxSlot slot, bool paused, float dt)
    {
        if (!paused)
        {
            slot.fadeOutElapsed += dt;
            slot.fade = Maths.MoveTowards(slot.fade, 0, dt / StatusFadeOutSeconds);
        }
        ApplySlotFadeAndScale(slot, true);
        // Transparency alone is not enough, as particles may still be alive; the time limit keeps
        // a long-lived one from holding the slot. While paused neither the fade nor the clock
        // moves.
        return slot.fade <= 0.001f
            && (!BastrelVfx.AnyParticleAlive(slot.systems) || slot.fadeOutElapsed >= StatusMaxParticleTailSeconds);
    }

    /// <summary>
    /// Returns the instance to its pool in a neutral state, then empties the slot so that it no
    /// longer reaches an instance another unit may take. Pulses pass false for decrementActiveCount
    /// because they never raised the count.
    /// </summary>
    private void RecycleStatusVfxSlot(StatusVfxSlot slot, bool decrementActiveCount)
    {
        if (slot.go is not { } instance || !instance.IsAlive())
            return;
        foreach (var system in slot.systems)
        {
            system.Stop(withChildren: false, clear: true);
            (system.Loop, system.SimulationSpeed) = (true, 1);
        }
        BastrelVfx.ApplyFadeToRenderers(slot.renderers, 1);
        (instance.LocalScale, instance.LocalRotation) = (Vector3.One, Quaternion.Identity);
        instance.Active = false;
        statusVfxPools[slot.kindIndex].Push(instance);
        if (decrementActiveCount)
            statusVfxActiveCount[slot.kindIndex] = Math.Max(0, statusVfxActiveCount[slot.kindIndex] - 1);
        (slot.go, slot.systems, slot.renderers) = (null, [], []);
        (slot.fadingOut, slot.fadeOutElapsed, slot.particlesStopped, slot.scale, slot.fade, slot.paused) = (
            false,
            0,
            false,
            -1,
            0,
            false
        );
    }

    /// <summary>One short regeneration glow that a proc gives a unit which does not glow already.</summary>
    internal void PlayOneCycleRegenVfx(int unitId)
    {
        if (!host.UnitRoot.IsAlive() || host.MatchEnded || !views.TryGetValue(unitId, out var view))
            return;
        if (view.effectOnly || !view.hasVisual || HasActiveContinuousRegen(view) || !host.OnScreen(view.renderPos))
            return;
        // A second proc on the same unit extends the pulse it has: the emit time starts over, and
        // a pulse already fading is brought back from its present strength.
        foreach (var entry in regenPulses)
        {
            if (entry.unitId != unitId)
                continue;
            entry.emitElapsed = 0;
            if (entry.slot.fadingOut)
            {
                (entry.slot.fadingOut, entry.slot.particlesStopped, entry.slot.fadeOutElapsed) = (false, false, 0);
                RestartParticles(entry.slot);
            }
            return;
        }
        if (regenPulses.Count >= MaxActiveRegenPulses)
            return;
        // This proc is lost, but it starts the load, so later ones can be shown.
        if (statusVfxPrefabs[0] is null)
        {
            EnsureStatusVfxPrefab(0);
            return;
        }
        var slot = new StatusVfxSlot();
        if (!TakeInstance(0, slot))
            return;
        var look = StatusVfxSpecs[0];
        PlacePulse(slot, view, look);
        slot.go!.LocalRotation = Quaternion.Identity;
        foreach (var system in slot.systems)
        {
            (system.Loop, system.Prewarm) = (true, false);
            system.Clear(withChildren: false);
            system.Play(withChildren: false);
        }
        ApplySlotFadeAndScale(slot, false);
        slot.paused = !host.BattlePaused;
        SyncSlotPauseState(slot, host.BattlePaused);
        regenPulses.Add(new RegenPulseEntry(unitId, slot));
    }

    /// <summary>
    /// Adds only the offset of the kind and no head height, which fits because kind 0 is anchored
    /// to the ground.
    /// </summary>
    private static void PlacePulse(StatusVfxSlot slot, UnitView view, StatusVfxSpec look)
    {
        var at = StatusAnchorOf(view);
        slot.lastPos = at + new Vector3(0, look.yOffset, 0);
        slot.go!.Position = slot.lastPos;
        slot.scale = ComputeStatusScale(view, look, UnitHeightOf(view, view.IsBuilding), view.IsBuilding);
    }

    private static Vector3 StatusAnchorOf(UnitView view) =>
        view.flying ? view.renderPos + new Vector3(0, BastrelBattlePage.AirHeightWorld, 0) : view.renderPos;

    private void StepRegenPulses(float dt, bool paused)
    {
        for (var i = regenPulses.Count - 1; i >= 0; i--)
        {
            var entry = regenPulses[i];
            var slot = entry.slot;
            if (!slot.IsLive)
            {
                regenPulses.RemoveAt(i);
                continue;
            }
            // The pulse follows its unit while that unit can be seen. If the unit has gone, the
            // pulse stays where it was and fades; it also gives way when the match ends or the
            // lasting glow takes over.
            if (views.TryGetValue(entry.unitId, out var view) && !view.effectOnly && view.hasVisual)
            {
                PlacePulse(slot, view, StatusVfxSpecs[0]);
                if (!slot.fadingOut && (host.MatchEnded || HasActiveContinuousRegen(view)))
                    BeginSlotFadeOut(slot);
            }
            else if (!slot.fadingOut)
            {
                BeginSlotFadeOut(slot);
            }
            SyncSlotPauseState(slot, paused);
            if (!slot.fadingOut)
            {
                if (!paused)
                {
                    entry.emitElapsed += dt;
                    slot.fade = Maths.MoveTowards(slot.fade, 1, dt / RegenPulseFadeInSeconds);
                }
                ApplySlotFadeAndScale(slot, false);
                if (entry.emitElapsed >= RegenPulseEmitSeconds)
                    BeginSlotFadeOut(slot);
            }
            else if (AdvanceSlotFadeOut(slot, paused, dt))
            {
                RecycleStatusVfxSlot(slot, false);
                regenPulses.RemoveAt(i);
            }
        }
    }

    /// <summary>The effects of one frame: each unit's own, then those left fading and the regeneration pulses.</summary>
    internal void StepStatusVfxs(float dt)
    {
        // A frame without elapsed time counts as paused, which also freezes the particles'
        // simulation.
        var paused = host.BattlePaused || dt <= 0;
        var ended = host.MatchEnded;
        foreach (var view in views.Values)
        {
            // A unit that still holds slots is visited even with no bits set, since its fade-outs
            // are stepped here.
            if (view.statusVfx is null && (view.status & StatusMask) == 0)
                continue;
            // A unit out of the view, or an enemy in the opening fog, let its effects go as it left.
            if (view.culledOffscreen)
                continue;
            if (!view.hasVisual)
            {
                ReleaseAllStatusVfx(view, immediate: true);
                continue;
            }
            // A field effect carries no status effects of its own.
            var mask = ended || view.effectOnly ? 0 : view.status & StatusMask;
            SyncStatusVfxs(view, StatusAnchorOf(view), view.IsBuilding, mask, paused, dt);
        }
        StepFadingStatusVfxs(dt, paused);
        StepRegenPulses(dt, paused);
    }

    /// <summary>Destroys every instance, idle or shown; the loaded templates stay for the next battle.</summary>
    internal void DisposeStatusVfxPools()
    {
        foreach (var slot in fadingStatusVfxs)
            slot.go?.Destroy();
        fadingStatusVfxs.Clear();
        foreach (var entry in regenPulses)
            entry.slot.go?.Destroy();
        regenPulses.Clear();
        foreach (var view in views.Values)
        {
            // Effects held by units are in no pool while shown, so they have to be destroyed here,
            // and dropping the array keeps views from reaching dead instances.
            foreach (var slot in view.statusVfx ?? [])
                slot?.go?.Destroy();
            view.statusVfx = null;
        }
        foreach (var pool in statusVfxPools)
            while (pool.Count > 0)
                pool.Pop().Destroy();
        Array.Clear(statusVfxActiveCount);
        // Clearing the flags lets kinds whose template never arrived be asked for again; those
        // that have one are still skipped by the template check in EnsureStatusVfxPrefab.
        Array.Clear(statusVfxRequested);
    }
}
