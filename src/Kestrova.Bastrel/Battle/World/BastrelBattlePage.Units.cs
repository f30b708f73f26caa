namespace Kestrova.Bastrel.Battle;

// Unit records: created on first sight, updated field by field, removed with a death that plays for a while; how they
// move on the field between frames is BastrelUnitMotion's.
public sealed partial class BastrelBattlePage : IUnitMotionHost
{
    /// <summary>A fallen soldier lies in the last frame of its death this long before it leaves its bones.</summary>
    public const float DieHoldSeconds = BastrelUnitMotion.DieHoldSeconds;

    /// <summary>A fallen building fades and sinks away over this long.</summary>
    public const float BuildingFadeSeconds = BastrelUnitMotion.BuildingFadeSeconds;

    /// <summary>How far a fallen building has sunk when it is gone.</summary>
    public const float BuildingSinkDepth = 0.35f;

    /// <summary>How long a caster keeps turned to the one it cast at.</summary>
    public const float CastTurnSeconds = BastrelUnitMotion.CastTurnSeconds;

    private readonly BastrelUnitMotion motion;

    /// <summary>
    /// Inserts or updates one unit; 0 for maxHealth and -1 for the catalogue id, training, status and seat leave those
    /// unchanged, and the type counts only when the unit is made. Positions are field cells.
    /// </summary>
    internal void UpsertUnit(
        int id,
        int typeId,
        int owner,
        int health,
        int maxHealth,
        int state,
        int targetId,
        float fieldX,
        float fieldZ,
        int catalogId,
        int trainPct,
        int status,
        int seat
    )
    {
        if (!views.TryGetValue(id, out var view))
        {
            view = new UnitView
            {
                id = id,
                typeId = typeId,
                owner = owner,
                catalogId = Math.Max(0, catalogId),
                seat = Math.Max(0, seat),
                fx = fieldX,
                fy = fieldZ,
            };
            view.renderPos = view.ServerWorld;
            view.yaw = owner == 0 ? 90 : -90;
            views[id] = view;
            view.maxHealth = maxHealth;
            DressUnit(view);
            // A new building rises in its swirl and is heard when it is mine, or someone else's on screen; the first
            // snapshot is silent, and the fortress was always there.
            if (view.IsBuilding && typeId != 5 && initialSnapshotApplied)
            {
                PlayBuildingSpawnVfx(view.renderPos);
                if (owner == myTeam || OnScreen(view.renderPos))
                    BastrelAudio.PlayBuildPlace();
            }
        }
        var (ownerBefore, seatBefore) = (view.owner, view.factionColorSlot < 0 ? -1 : view.seat);
        view.owner = owner;
        view.health = health;
        if (maxHealth > 0)
            view.maxHealth = maxHealth;
        view.state = state;
        view.targetId = targetId;
        var before = view.ServerWorld;
        view.fx = fieldX;
        view.fy = fieldZ;
        // A new kind is a finished upgrade: whatever upgrade was drawn ends with it, and a status that still reports one
        // starts it again below.
        if (catalogId >= 0 && catalogId != view.catalogId)
        {
            if (view.IsBuilding && view.owner == myTeam && view.catalogId > 0)
                BastrelAudio.PlayUpgradeComplete();
            view.catalogId = catalogId;
            view.ClearUpgrade();
            DressUnit(view);
            if (view.IsBuilding)
                PlayUpgradePulse(fieldX, fieldZ);
        }
        // The progress comes first: an upgrade that starts in this report starts its drawing from the reported figure.
        var previousTrainPct = view.trainPct;
        if (trainPct >= 0)
            view.trainPct = trainPct;
        if (status >= 0)
            view.SetStatus(status, EffectiveBattleTime);
        if (hasFrameServerMs && !view.IsBuilding)
            SampleMotion(view, before);
        if (seat >= 0)
        {
            view.seat = seat;
            // A seat seen for the first time or moved to another team changes the colours of every side.
            var known = seatTeam.TryGetValue(seat, out var team);
            seatTeam[seat] = owner;
            if (!known || team != owner)
                SyncOwnerRingsIfNeeded(true);
        }
        if (view.owner != ownerBefore || view.seat != seatBefore)
            ApplyFactionTeamColor(view, false);
        NoteTrainingProgress(view, previousTrainPct);
    }

    /// <summary>
    /// Feeds the soldier's motion track. A moving soldier that reports the point it had (a report of its health
    /// alone) is sampled again only once its newest sample has gone stale, so the track keeps its speed and is not
    /// flooded with copies of one point.
    /// </summary>
    private void SampleMotion(UnitView view, Vector3 before)
    {
        var next = view.ServerWorld;
        var (dx, dz) = (next.X - before.X, next.Z - before.Z);
        var moved = dx * dx + dz * dz > 9e-6f;
        var standing = view.state != 1 || (view.status & 1) != 0;
        var frameMs = unitClock.FrameMs;
        var stale = !moved && currentFrameServerMs - view.motion.LatestSampleMs >= Math.Max(250, 2.2 * frameMs);
        if (standing || stale || moved || !view.motion.HasSample)
            view.motion.Push(currentFrameServerMs, next, view.state, view.status, frameMs);
    }

    /// <summary>Drops any upgrade queued on the unit, takes it out of the records and lets it play its death.</summary>
    internal void RemoveUnit(int id)
    {
        queuedUpgrades.Remove(id);
        if (views.TryGetValue(id, out var view))
            KillNow(view);
    }

    /// <summary>
    /// A soldier seen falling plays its death where it stands for <see cref="DieHoldSeconds"/>, and may leave its bones
    /// when the hold ends; a building seen falling fades away over <see cref="BuildingFadeSeconds"/>. Still soldiers go
    /// at once, and so does anything that dies unseen.
    /// </summary>
    internal void KillNow(UnitView view)
    {
        statusVisuals.ReleaseAllStatusVfx(view, immediate: false);
        (view.shotPending, view.meleeAudioPending) = (false, false);
        views.Remove(view.id);
        EmptyFortBar(view);
        if (selectedUnitId == view.id)
            selectedUnitId = 0;
        if (!view.hasVisual)
            return;
        var row = view.catalogId > 0 ? catalog.Of(view.catalogId) : null;
        // An enemy that falls in the opening fog dies unseen and unheard; one far out of the view is not shown falling.
        bool heard,
            quiet;
        if (view.owner != myTeam && IsOpeningFogged(view.fx))
            (heard, quiet) = (false, true);
        else
            (heard, quiet) = (OnScreen(view.renderPos), !InRenderBounds(view.renderPos, 0.6f));
        if (heard || (view.IsBuilding && view.owner == myTeam))
            BastrelAudio.PlayDeath(view.typeId, row);
        DropBladestormOnDeath(view);
        view.diedAt = EffectiveBattleTime;
        // A building seen falling fades into the ground rather than blink out.
        if (view.IsBuilding && !quiet)
        {
            dying.Add(view);
            return;
        }
        if (view.vat is not { } asset || quiet || asset.clipDie < 0)
        {
            view.vat = null;
            view.hasVisual = false;
            return;
        }
        PlayVatDeath(view);
        view.vatAnimSpeed = 1;
        dying.Add(view);
    }

    /// <summary>
    /// At the end of its hold a fallen soldier leaves its bones, unless the server said it leaves none, it flew, or
    /// its kind (the undead, machines, summoned things) never does.
    /// </summary>
    private void SpawnCorpseMark(UnitView view)
    {
        if (!unitRoot.IsAlive() || !view.hasVisual || view.IsBuilding || view.leavesCorpse == false || view.flying)
            return;
        if (view.catalogId > 0 && !BastrelSkins.UnitLeavesCorpse(catalog.Of(view.catalogId)))
            return;
        SpawnCorpseBones(view.id, CorpseGround(view), view.scale);
    }

    /// <summary>The ground point under a unit's look: a flyer's is below it.</summary>
    private Vector3 CorpseGround(UnitView view) =>
        VisualPosition(view) - new Vector3(0, view.flying ? AirHeightWorld : 0, 0);

    /// <summary>Looks come from the catalogue; units that arrived before it are dressed again when it comes.</summary>
    private void RespawnLooks()
    {
        foreach (var view in views.Values)
            DressUnit(view);
    }

    private void DressUnit(UnitView view)
    {
        var row = view.catalogId > 0 ? catalog.Of(view.catalogId) : null;
        // A building's row tells whether the soldier it trains flies; the building itself stands on the ground.
        view.flying = !BastrelWire.IsBuilding(view.typeId) && (row?.flying ?? false);
        view.melee = row?.melee ?? view.typeId != 2;
        if (row is not null)
        {
            var name = BastrelWire.IsBuilding(view.typeId) ? row.buildingName : row.unitName;
            if (BastrelSkins.TryGetSpellStyle(name, out var style))
                WarmSpellVfx(style);
        }
        if (!view.melee || BastrelWire.IsBuilding(view.typeId))
            WarmShotVfx(row, view.owner);
        var model = BastrelSkins.ModelKeyOf(view.typeId, view.owner, row);
        if (model != view.model)
            statusVisuals.ReleaseAllStatusVfx(view, immediate: true);
        view.model = model;
        view.scale = BastrelSkins.ScaleOf(view.typeId, view.maxHealth, row, view.model);
        BatchOf(view.model);
        view.modelHeight = BastrelSkins.HeightOf(view.typeId) * view.scale;
        var vat = view.IsBuilding ? null : BastrelModels.VatOf(view.model);
        // A new look starts without the old one's whirl.
        if (vat != view.vat)
            ReleaseBladestorm(view);
        if (vat is null)
        {
            view.vat = null;
            CaptureAndApplyFactionMaterials(view, BaseMaterialOf(view.model));
        }
        else
        {
            view.ClearMaterials();
            if (vat != view.vat)
                AttachVatModel(view, vat);
            ApplyFactionTeamColor(view, true);
        }
        view.barLift = BarLiftOf(view.model, view.scale, view.modelHeight);
        view.shadowSize = view.IsBuilding ? 0 : ComputeSoldierShadowSize(view, view.model);
        view.hasVisual = true;
    }

    /// <summary>Moves every unit toward where the server put it, turns it the way it goes, and ages the dying.</summary>
    private void StepViews(float dt) => motion.StepViews(dt);

    float IUnitMotionHost.BattleTime => EffectiveBattleTime;

    bool IUnitMotionHost.BattlePaused => battlePaused;

    bool IUnitMotionHost.Offline => fakeMode;

    void IUnitMotionHost.ApplyStealthVisual(UnitView view) => ApplyStealthVisual(view);

    void IUnitMotionHost.StepVatClips(float dt) => StepVatClips(dt);

    void IUnitMotionHost.SpawnCorpseMark(UnitView view) => SpawnCorpseMark(view);

    /// <summary>How many heaps of bones lie on the field now, those of soldiers still falling left out.</summary>
    internal int CorpsesLying => corpses.LyingAt(EffectiveBattleTime);

    internal int MyBarrackCount
    {
        get
        {
            var count = 0;
            foreach (var view in views.Values)
                if (view.owner == myTeam && view.seat == mySeat && BastrelWire.IsBarrack(view.typeId))
                    count++;
            return count;
        }
    }

    /// <summary>The other team's fortress lies ahead of my side along this sign of x.</summary>
    internal int ForwardOf(int team)
    {
        UnitView? own = null,
            other = null;
        foreach (var view in views.Values)
            if (view.typeId == 5)
                _ = view.owner == team ? own = view : other = view;
        if (own is null || other is null)
            return team == 0 ? 1 : -1;
        return other.fx >= own.fx ? 1 : -1;
    }
}
