namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The unit records: each unit is made on first sight, updated field by field, and removed with a death that plays for
/// a while. The records keep the units held now and those still falling; how they move between frames is
/// <see cref="BastrelUnitMotion"/>'s, and what they look like the host puts on them.
/// </summary>
internal sealed class BastrelUnitRecords(
    IUnitRecordsHost host,
    IUnitLookHost looks,
    BastrelWar war,
    BastrelWarClocks clocks,
    BastrelCatalogTable catalog
) : IWarUnitRecords
{
    /// <summary>The catalogue role of a field effect, such as a plague cloud, rather than a fighter.</summary>
    internal const int FieldEffectRole = 3;

    /// <summary>The units held now, by id.</summary>
    internal Dictionary<int, UnitView> Views => war.units;

    /// <summary>Units that left the records and still play their death.</summary>
    internal List<UnitView> Dying => war.dying;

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
        if (!Views.TryGetValue(id, out var view))
            view = Make(id, typeId, owner, maxHealth, fieldX, fieldZ, catalogId, seat);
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
            if (view.IsBuilding && view.owner == war.myTeam && view.catalogId > 0)
                BastrelAudio.PlayUpgradeComplete();
            view.catalogId = catalogId;
            view.ClearUpgrade();
            DressUnit(view);
            if (view.IsBuilding)
                host.PlayUpgradePulse(fieldX, fieldZ);
        }
        // The progress comes first: an upgrade that starts in this report starts its drawing from the reported figure.
        var previousTrainPct = view.trainPct;
        if (trainPct >= 0)
            view.trainPct = trainPct;
        if (status >= 0)
            view.SetStatus(status, host.BattleTime);
        if (clocks.hasFrameServerMs && !view.IsBuilding)
            SampleMotion(view, before);
        if (seat >= 0)
            NoteSeat(view, seat, owner);
        if (view.owner != ownerBefore || view.seat != seatBefore)
            looks.ApplyFactionTeamColor(view, false);
        host.NoteTrainingProgress(view, previousTrainPct);
    }

    /// <summary>A unit seen for the first time, dressed; a new building rises, and is heard when it is mine.</summary>
    private UnitView Make(
        int id,
        int typeId,
        int owner,
        int maxHealth,
        float fieldX,
        float fieldZ,
        int catalogId,
        int seat
    )
    {
        var view = new UnitView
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
        Views[id] = view;
        view.maxHealth = maxHealth;
        DressUnit(view);
        // Someone else's building is heard only on screen; the first snapshot is silent, and the fortress was always
        // there.
        if (view.IsBuilding && typeId != 5 && war.initialSnapshotApplied)
        {
            host.PlayBuildingSpawnVfx(view.renderPos);
            if (owner == war.myTeam || host.OnScreen(view.renderPos))
                BastrelAudio.PlayBuildPlace();
        }
        return view;
    }

    /// <summary>A seat seen for the first time or moved to another team changes the colours of every side.</summary>
    private void NoteSeat(UnitView view, int seat, int owner)
    {
        view.seat = seat;
        var known = war.seatTeam.TryGetValue(seat, out var team);
        war.seatTeam[seat] = owner;
        if (!known || team != owner)
            host.SeatsChanged();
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
        var frameMs = clocks.unitClock.FrameMs;
        var now = clocks.currentFrameServerMs;
        var stale = !moved && now - view.motion.LatestSampleMs >= Math.Max(250, 2.2 * frameMs);
        if (standing || stale || moved || !view.motion.HasSample)
            view.motion.Push(now, next, view.state, view.status, frameMs);
    }

    /// <summary>Drops any upgrade queued on the unit, takes it out of the records and lets it play its death.</summary>
    internal void RemoveUnit(int id)
    {
        host.DropQueuedUpgrade(id);
        if (Views.TryGetValue(id, out var view))
            KillNow(view);
    }

    /// <summary>
    /// A soldier seen falling plays its death where it stands for <see cref="BastrelUnitMotion.DieHoldSeconds"/>, and
    /// may leave its bones when the hold ends. Buildings and still soldiers go at once, with their death sound when it
    /// is heard or the building is the player's own, and so does anything that dies unseen.
    /// </summary>
    internal void KillNow(UnitView view)
    {
        looks.ReleaseStatusVfx(view, immediate: false);
        (view.shotPending, view.meleeAudioPending) = (false, false);
        Views.Remove(view.id);
        host.UnitLeft(view);
        if (!view.hasVisual)
            return;
        var row = view.catalogId > 0 ? catalog.Of(view.catalogId) : null;
        // An enemy that falls in the opening fog dies unseen and unheard; one far out of the view is not shown falling.
        bool heard,
            quiet;
        if (view.owner != war.myTeam && host.IsOpeningFogged(view.fx))
            (heard, quiet) = (false, true);
        else
            (heard, quiet) = (host.OnScreen(view.renderPos), !host.InRenderBounds(view.renderPos, 0.6f));
        if (heard || (view.IsBuilding && view.owner == war.myTeam))
            BastrelAudio.PlayDeath(view.typeId, row);
        looks.DropBladestormOnDeath(view);
        view.diedAt = host.BattleTime;
        if (view.vat is not { } asset || quiet || asset.clipDie < 0)
        {
            view.vat = null;
            view.hasVisual = false;
            return;
        }
        BastrelVatClips.PlayVatDeath(view);
        view.vatAnimSpeed = 1;
        Dying.Add(view);
    }

    /// <summary>Looks come from the catalogue; units that arrived before it are dressed again when it comes.</summary>
    internal void RespawnLooks()
    {
        foreach (var view in Views.Values)
            DressUnit(view);
    }

    /// <summary>A building stands as tall as its fitted model; a soldier, or a model not found, by its kind.</summary>
    private static float ModelHeightOf(UnitView view) =>
        view.IsBuilding && BastrelModels.MeshOf(view.model) is { } mesh
            ? mesh.Bounds.Max.Y
            : BastrelSkins.HeightOf(view.typeId);

    /// <summary>Puts on the unit the look that its kind, owner and catalogue row give it.</summary>
    internal void DressUnit(UnitView view)
    {
        var row = view.catalogId > 0 ? catalog.Of(view.catalogId) : null;
        // A building's row tells whether the soldier it trains flies; the building itself stands on the ground.
        view.flying = !BastrelWire.IsBuilding(view.typeId) && (row?.flying ?? false);
        view.melee = row?.melee ?? view.typeId != 2;
        view.effectOnly = !BastrelWire.IsBuilding(view.typeId) && row?.role == FieldEffectRole;
        WarmEffects(view, row);
        var model = BastrelSkins.ModelKeyOf(view.typeId, view.owner, row);
        if (model != view.model)
            looks.ReleaseStatusVfx(view, immediate: true);
        view.model = model;
        view.scale = BastrelSkins.ScaleOf(view.typeId, view.maxHealth, row, view.model);
        looks.EnsureBatch(view.model);
        view.modelHeight = ModelHeightOf(view) * view.scale;
        var vat = view.IsBuilding ? null : BastrelModels.VatOf(view.model);
        // A new look starts without the old one's whirl.
        if (vat != view.vat)
            looks.ReleaseBladestorm(view);
        if (vat is null)
        {
            view.vat = null;
            looks.ApplyBaseMaterials(view);
        }
        else
        {
            view.ClearMaterials();
            if (vat != view.vat)
                BastrelVatClips.AttachVatModel(view, vat);
            looks.ApplyFactionTeamColor(view, true);
        }
        view.barLift = BastrelUnitOverlays.BarLiftOf(view.model, view.scale, view.modelHeight, view.IsBuilding);
        view.shadowSize = view.IsBuilding ? 0 : BastrelContactShadows.ComputeSoldierShadowSize(view, view.model);
        view.hasVisual = true;
    }

    /// <summary>The spells a unit casts and the shots it fires are made ready before its first.</summary>
    private void WarmEffects(UnitView view, BastrelCatalogTable.Row? row)
    {
        if (row is not null)
        {
            var name = BastrelWire.IsBuilding(view.typeId) ? row.buildingName : row.unitName;
            if (BastrelSkins.TryGetSpellStyle(name, out var style))
                looks.WarmSpellVfx(style);
        }
        if (!view.melee || BastrelWire.IsBuilding(view.typeId))
            looks.WarmShotVfx(row, view.owner);
    }

    /// <summary>My barracks standing now.</summary>
    internal int MyBarrackCount
    {
        get
        {
            var count = 0;
            foreach (var view in Views.Values)
                if (view.owner == war.myTeam && view.seat == war.mySeat && BastrelWire.IsBarrack(view.typeId))
                    count++;
            return count;
        }
    }

    /// <summary>The other team's fortress lies ahead of my side along this sign of x.</summary>
    /// <remarks>
    /// Asked for each unit in the opening fog in every frame and for each column of the minimap's fog, so the two
    /// fortresses found are kept while they stay in the records as they were, on the sides they were, and no unit
    /// comes or goes; their places are read afresh at each call.
    /// </remarks>
    internal int ForwardOf(int team)
    {
        if (
            Views.Count != fortressesAmong
            || !IsFortress(ownFortress, mine: true)
            || !IsFortress(otherFortress, mine: false)
        )
        {
            (ownFortress, otherFortress) = (null, null);
            foreach (var view in Views.Values)
                if (view.typeId == 5)
                    _ = view.owner == team ? ownFortress = view : otherFortress = view;
            fortressesAmong = Views.Count;
        }
        if (ownFortress is null || otherFortress is null)
            return team == 0 ? 1 : -1;
        return otherFortress.fx >= ownFortress.fx ? 1 : -1;

        bool IsFortress(UnitView? view, bool mine) =>
            view is { typeId: 5 }
            && (view.owner == team) == mine
            && Views.TryGetValue(view.id, out var held)
            && held == view;
    }

    private UnitView? ownFortress;
    private UnitView? otherFortress;
    private int fortressesAmong = -1;

    IEnumerable<int> IWarUnitRecords.UnitIds => Views.Keys;

    bool IWarUnitRecords.TryGetRow(int id, out WarUnitRow row)
    {
        if (!Views.TryGetValue(id, out var v))
        {
            row = default;
            return false;
        }
        row = new(v.id, v.typeId, v.owner, v.health, 0, v.state, v.targetId, v.fx, v.fy);
        return true;
    }

    void IWarUnitRecords.Upsert(in WarUnitRow r) =>
        UpsertUnit(
            r.Id,
            r.TypeId,
            r.Owner,
            r.Health,
            r.MaxHealth,
            r.State,
            r.TargetId,
            r.FieldX,
            r.FieldZ,
            r.CatalogId,
            r.TrainPct,
            r.Status,
            r.Seat
        );

    void IWarUnitRecords.Remove(int id) => RemoveUnit(id);

    void IWarUnitRecords.SetLeavesCorpse(int id, bool? leaves)
    {
        if (Views.TryGetValue(id, out var view))
            view.leavesCorpse = leaves;
    }

    void IWarUnitRecords.SetFocusDamage(int id, long? taken, long? dealt)
    {
        if (!Views.TryGetValue(id, out var view))
            return;
        view.damageTaken = taken;
        if (dealt is { } total)
            view.damageDealt = total;
    }

    void IWarUnitRecords.KeepCorpses(IReadOnlySet<int> corpseIds)
    {
        foreach (var view in Dying)
            view.leavesCorpse = corpseIds.Contains(view.id);
        host.ClearCorpsesNotIn(corpseIds);
    }
}
