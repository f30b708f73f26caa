namespace Kestrova.Bastrel.Battle;

// Units that share a model are drawn in one call: each model key has an instanced batch, refilled every frame from the
// unit records, each copy carrying its side's colour. Shadows and bars are batched too, so a crowded battle costs a
// handful of draws. Units carry no ring of their own: their side shows in their colours and their bars.
public sealed partial class BastrelBattlePage
{
    /// <summary>The copies a batch has room for from the start; it grows beyond them when a crowd is larger.</summary>
    public const int MaxInstancesPerBatch = 1023;

    private readonly Dictionary<string, InstancedRenderer> modelBatches = new(32);

    /// <summary>Each model's batches in the materials other than its base one: a side's copies, see-through variants.</summary>
    private readonly Dictionary<(string, Material), InstancedRenderer> materialBatches = new(64);
    private InstancedRenderer? footingBatch;
    private Material? modelMaterial,
        teamMaterial,
        teamUnitMaterial,
        footingMaterial;
    private Vector3 camRight,
        camUp,
        camBack;

    private void PrepareBatches()
    {
        modelMaterial ??= Material.Toon(Color.White);
        teamMaterial ??= BastrelModels.TeamMaterial();
        teamUnitMaterial ??= BastrelModels.TeamUnitMaterial();
        footingMaterial ??= MakeFootingMaterial();
        foreach (var key in BastrelSkins.AllModels())
            BatchOf(key);
        footingBatch = Batch("footings", BastrelModels.Footing, footingMaterial);
        PrepareEffectBatches();
    }

    /// <summary>The material that a model's units wear before their side's colour: the buildings' or the soldiers'.</summary>
    private Material? BaseMaterialOf(string key) =>
        BastrelModels.IsBuildingModel(key) ? teamMaterial : teamUnitMaterial;

    /// <summary>
    /// The batch of a model in one material, made when first asked for: the model's own batch for its base material,
    /// else one more; a see-through one throws no shadow.
    /// </summary>
    private InstancedRenderer? BatchOf(string key, Material? material)
    {
        if (material is null || material == BaseMaterialOf(key))
            return BatchOf(key);
        if (materialBatches.TryGetValue((key, material), out var batch))
            return batch;
        if (BastrelModels.MeshOf(key) is not { } mesh)
            return null;
        batch = Batch(material.Name + ":" + key, mesh, material);
        (batch.CastsShadow, batch.HasContactShadow) = (material.Queue != StealthQueue, false);
        return materialBatches[(key, material)] = batch;
    }

    private InstancedRenderer? BatchOf(string key)
    {
        if (modelBatches.TryGetValue(key, out var batch))
            return batch;
        if (BastrelModels.MeshOf(key) is not { } mesh)
            return null;
        // Each copy throws its own shadow; its contact disc comes with the footings.
        batch = Batch(key, mesh, BastrelModels.IsBuildingModel(key) ? teamMaterial! : teamUnitMaterial!);
        (batch.CastsShadow, batch.HasContactShadow) = (true, false);
        return modelBatches[key] = batch;
    }

    private InstancedRenderer Batch(string name, Mesh mesh, Material material)
    {
        var renderer = new InstancedRenderer { Mesh = mesh, SharedMaterial = material };
        new SceneObject(name, unitRoot).Add(renderer);
        renderer.Transforms.Capacity = MaxInstancesPerBatch;
        renderer.Colors.Capacity = MaxInstancesPerBatch;
        renderer.Data.Capacity = MaxInstancesPerBatch;
        return renderer;
    }

    private void ClearBatches()
    {
        modelBatches.Clear();
        DisposeVatResources();
        materialBatches.Clear();
        DisposeUnitMaterials();
        fadingBatches.Clear();
        fadingBuildingMaterial?.Destroy();
        fadingBuildingMaterial = null;
        stealth.Forget();
        footingBatch = null;
        unitOverlays.Dispose();
    }

    /// <summary>Refills every batch from the records; nothing here allocates once the lists have grown.</summary>
    private void DrawBatches()
    {
        if (footingBatch is null)
            return;
        foreach (var batch in modelBatches.Values)
            Clear(batch);
        foreach (var batch in materialBatches.Values)
            Clear(batch);
        foreach (var batch in fadingBatches.Values)
            Clear(batch);
        BeginVatFrame();
        Clear(footingBatch);
        StealthedDrawn = 0;
        var turn = Camera.Main?.Owner.Rotation ?? Quaternion.Euler(55, 0, 0);
        (camRight, camUp, camBack) = (turn * Vector3.UnitX, turn * Vector3.UnitY, turn * -Vector3.UnitZ);
        var now = EffectiveBattleTime;
        unitOverlays.Begin();
        foreach (var view in views.Values)
            DrawUnit(view, now, alive: true);
        foreach (var view in dying)
            DrawUnit(view, now, alive: false);
        unitOverlays.End();
        pickRing.Step();
        DrawGhost();
        DrawEffects();
    }

    /// <summary>How many copies of a model the last frame drew.</summary>
    internal int InstancesOf(string modelKey) =>
        (modelBatches.TryGetValue(modelKey, out var batch) ? batch.Transforms.Count : 0)
        + MaterialInstancesOf(modelKey)
        + (fadingBatches.TryGetValue(modelKey, out var fading) ? fading.Transforms.Count : 0)
        + VatInstancesOf(modelKey);

    private int MaterialInstancesOf(string modelKey)
    {
        var count = 0;
        foreach (var ((key, _), batch) in materialBatches)
            if (key == modelKey)
                count += batch.Transforms.Count;
        return count;
    }

    /// <summary>The side colour that the last frame drew a unit's copy in; null when it was not drawn.</summary>
    internal Color? DrawnTeamColorOf(UnitView view)
    {
        var batch = view.vat is { } vat
            ? vatBatches.Buckets.GetValueOrDefault(
                new BastrelVatBatches.VatBatchKey(vat, WantStealth(view), IsVatFading(view))
            )
            : BatchOf(view.model, DrawnMaterialOf(view));
        if (batch is null)
            return null;
        for (var i = 0; i < batch.Transforms.Count && i < batch.Data.Count; i++)
        {
            var at = batch.Transforms[i].Translation;
            if (MathF.Abs(at.X - view.renderPos.X) >= 1e-3f || MathF.Abs(at.Z - view.renderPos.Z) >= 1e-3f)
                continue;
            // A side's copy of a material paints its own colour; the crowd's shared one takes each copy's.
            if (batch.SharedMaterial is { } worn && worn.Has(TeamColorId) && worn.GetColor(TeamColorId).A > 0)
                return worn.GetColor(TeamColorId);
            return new Color(batch.Data[i].M31, batch.Data[i].M32, batch.Data[i].M33, batch.Data[i].M34);
        }
        return null;
    }

    private static void Clear(InstancedRenderer batch)
    {
        batch.Transforms.Clear();
        batch.Colors.Clear();
        batch.Data.Clear();
    }

    private void DrawUnit(UnitView view, float now, bool alive)
    {
        if (!view.hasVisual || !InRenderBounds(view.renderPos))
            return;
        var fading = !alive && view.IsBuilding;
        var stealth = alive && (view.vat is null ? view.stealthedDrawn : view.stealthedDrawn = WantStealth(view));
        var batch =
            view.vat is { } vat ? VatBucket(vat, stealth, IsVatFading(view))
            : fading ? FadingBatchOf(view.model)
            : BatchOf(view.model, ShownMaterialOf(view));
        // The engine draws any number of copies in one call, so a crowd larger than a batch's first room is drawn whole.
        if (batch is null)
            return;
        if (stealth)
            StealthedDrawn++;
        if (view.owner != war.myTeam && IsOpeningFogged(view.fx))
            return;
        var position = view.renderPos;
        var tint = (view.status & BastrelStatusVisuals.FrozenBit) != 0 ? BastrelStatusVisuals.FrozenTint : Color.White;
        var lift = view.flying ? AirHeightWorld + MathF.Sin(now * 2.2f + view.id) * 0.08f : 0;
        if (fading)
        {
            var gone = Maths.Clamp01((now - view.diedAt) / BuildingFadeSeconds);
            tint = Color.White.WithAlpha(1 - gone);
            lift -= BuildingSinkDepth * gone * gone;
        }
        if (alive && !view.IsBuilding && view.vat is null)
        {
            // A soldier bobs as it walks and lunges as it strikes.
            var phase = now * 9 + view.id * 1.7f;
            if (view.state == 1)
                lift += MathF.Abs(MathF.Sin(phase)) * 0.05f * view.scale;
            var swing = now - view.attackStartedAt;
            if (swing is >= 0 and < UnitView.LungeSeconds)
            {
                var yawRad = view.yaw * Maths.DegToRad;
                var reach = MathF.Sin(swing / UnitView.LungeSeconds * MathF.PI) * 0.12f * view.scale;
                position += new Vector3(MathF.Sin(yawRad), 0, MathF.Cos(yawRad)) * reach;
            }
        }
        // A fallen flyer drops out of the sky in its first half second, gathering speed, and dies on the ground.
        if (!alive && view.flying)
        {
            var drop = Maths.Clamp01((now - view.diedAt) / 0.5f);
            lift -= (AirHeightWorld + MathF.Sin(now * 2.2f + view.id) * 0.08f) * drop * drop;
        }
        var place =
            Matrix4x4.CreateScale(view.scale)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Euler(0, view.IsBuilding ? 0 : view.yaw, 0))
            * Matrix4x4.CreateTranslation(position + new Vector3(0, lift, 0));
        batch.Transforms.Add(place);
        batch.Colors.Add(tint);
        batch.Data.Add(view.vat is not null ? VatInstanceData(view, OwnerColor(view)) : TeamData(OwnerColor(view)));
        if (!alive)
            return;
        // A still soldier has its contact disc from the overlays, and a vertex-animated one stands in the shadow that
        // it casts: on a software driver the blended discs of a crowd cost more than the soldiers' own shadows. A
        // building stands on a soft footing.
        if (view.IsBuilding)
        {
            footingBatch!.Transforms.Add(Flat(position, view.Footprint, 0.014f));
            footingBatch.Colors.Add(Color.White);
        }
        unitOverlays.Submit(view, position + new Vector3(0, lift, 0), view.IsBuilding, camRight, camUp, camBack);
    }

    /// <summary>A still unit's material now; its colours are made again when the battle that made them has gone.</summary>
    private Material? ShownMaterialOf(UnitView view)
    {
        var shown = DrawnMaterialOf(view);
        if (shown is null || shown.IsAlive())
            return shown;
        CaptureAndApplyFactionMaterials(view, BaseMaterialOf(view.model));
        return DrawnMaterialOf(view);
    }

    /// <summary>The numbers the team shader reads for a still copy: its side's colour in the third row.</summary>
    internal static Matrix4x4 TeamData(Color team) =>
        new(0, 0, 0, 0, 0, 0, 0, 0, team.R, team.G, team.B, team.A, 0, 0, 0, 0);

    private static Matrix4x4 Flat(Vector3 at, float radius, float height) =>
        Matrix4x4.CreateScale(radius, 1, radius) * Matrix4x4.CreateTranslation(at.X, height, at.Z);

    /// <summary>My seat, my allies and my enemies each in their own colour, as the unit's slot was last worked out.</summary>
    internal Color OwnerColor(UnitView view)
    {
        if (view.factionColorSlot < 0)
            ApplyFactionTeamColor(view, true);
        return view.factionColor;
    }

    /// <summary>Whether a unit at this point is inside the camera's view, with a margin; cheaper than the frustum.</summary>
    internal bool InRenderBounds(Vector3 world) =>
        MathF.Abs(world.X - BastrelCamera.PanX) < BastrelCamera.ViewWorldWidth() / 2 + 2.5f
        && MathF.Abs(world.Z - BastrelCamera.PanZ) < BastrelCamera.ViewWorldDepth() / 2 + 2.5f;

    /// <summary>Whether a point lies within the view and 1.2 world units around it, and the extra margin beyond.</summary>
    internal bool InRenderBounds(Vector3 world, float extraWorldMargin) =>
        MathF.Abs(world.X - BastrelCamera.PanX) <= BastrelCamera.ViewWorldWidth() / 2 + 1.2f + extraWorldMargin
        && MathF.Abs(world.Z - BastrelCamera.PanZ) <= BastrelCamera.ViewWorldDepth() / 2 + 1.2f + extraWorldMargin;

    /// <summary>Whether an effect at this point would be seen: the view plus 0.6 world units.</summary>
    internal bool OnScreen(Vector3 world) =>
        MathF.Abs(world.X - BastrelCamera.PanX) < BastrelCamera.ViewWorldWidth() / 2 + 0.6f
        && MathF.Abs(world.Z - BastrelCamera.PanZ) < BastrelCamera.ViewWorldDepth() / 2 + 0.6f;
}
