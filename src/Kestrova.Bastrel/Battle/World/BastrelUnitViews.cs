using static Kestrova.Bastrel.Battle.BastrelBattlePage;
using static Kestrova.Bastrel.Battle.BastrelWarHud;

namespace Kestrova.Bastrel.Battle;

/// <summary>What drawing the units needs of the war page.</summary>
internal interface IUnitViewsHost
{
    /// <summary>The parent of everything drawn on the field this battle; none between battles.</summary>
    SceneObject? UnitRoot { get; }

    /// <summary>The time base of every battle timer: frozen at the moment of a pause.</summary>
    float BattleTime { get; }

    bool IsWatchMode { get; }

    bool IsMultiTeamMatch { get; }

    /// <summary>Whether a point of the field lies in the enemy's half while the opening fog stands.</summary>
    bool IsOpeningFogged(float fieldX);
}

/// <summary>
/// The units as they are drawn. Units that share a model are drawn in one call: each model key has an instanced
/// batch, refilled every frame from the war's units, each copy carrying its side's colour. Shadows and bars are batched
/// too, so a crowded battle costs a handful of draws. Units carry no ring of their own: their side shows in their
/// colours and their bars. A fallen building is drawn see-through in a batch of its own, each copy carrying how far it
/// has faded in its alpha. Each unit keeps the colour slot of its side: my seat, my allies and my enemies each in their
/// own colour.
/// </summary>
internal sealed class BastrelUnitViews
{
    /// <summary>The render queue of the see-through copies of stealthed soldiers, after everything solid.</summary>
    public const int StealthQueue = 3050;

    private readonly IUnitViewsHost host;
    private readonly BastrelWar war;
    private readonly BastrelUnitOverlays unitOverlays;

    /// <summary>Which kinds hide, and whether a unit is drawn stealthed now.</summary>
    internal readonly BastrelStealth stealth;

    /// <summary>The side's and the see-through copies of the still units' materials.</summary>
    internal readonly BastrelUnitMaterials unitMaterials;

    /// <summary>The vertex-animated soldiers' batches and materials.</summary>
    internal readonly BastrelVatBatches vatBatches;

    public BastrelUnitViews(
        IUnitViewsHost host,
        BastrelWar war,
        BastrelCatalogTable catalog,
        BastrelUnitOverlays unitOverlays
    )
    {
        (this.host, this.war, this.unitOverlays) = (host, war, unitOverlays);
        stealth = new(catalog);
        unitMaterials = new(war, () => host.IsWatchMode, WantStealth);
        vatBatches = new(Batch, WantStealth);
    }

    /// <summary>The copies a batch has room for from the start; it grows beyond them when a crowd is larger.</summary>
    public const int MaxInstancesPerBatch = 1023;

    /// <summary>Which batch draws a piece of a model's part: in one material, throwing a shadow or not.</summary>
    private readonly record struct PieceKey(string Model, int Part, int Piece, Material Material, bool Casts);

    /// <summary>
    /// Every piece of every part of every look in each material it is worn in: the model's surface, a side's copies,
    /// see-through variants. A model of one part in one material has one batch for each material it shows.
    /// </summary>
    private readonly Dictionary<PieceKey, InstancedRenderer> pieceBatches = new(64);
    private InstancedRenderer? footingBatch;
    private Material? modelMaterial,
        teamMaterial,
        teamUnitMaterial,
        footingMaterial;
    private Vector3 camRight,
        camUp,
        camBack;

    internal void Prepare()
    {
        modelMaterial ??= Material.Toon(Color.White);
        teamMaterial ??= BastrelModels.TeamMaterial();
        teamUnitMaterial ??= BastrelModels.TeamUnitMaterial();
        footingMaterial ??= MakeFootingMaterial();
        foreach (var key in BastrelSkins.AllModels())
            BatchOf(key);
        footingBatch = Batch("footings", BastrelModels.Footing, footingMaterial);
    }

    /// <summary>The material that a model's units wear before their side's colour: the buildings' or the soldiers'.</summary>
    internal Material? BaseMaterialOf(string key) =>
        BastrelModels.IsBuildingModel(key) ? teamMaterial : teamUnitMaterial;

    /// <summary>
    /// Makes ready the batches of a model's pieces in their own surfaces, each throwing a shadow as its template's part
    /// did; the first one's, or null when the catalogue has no such model.
    /// </summary>
    internal InstancedRenderer? BatchOf(string key)
    {
        if (BastrelModels.LookOf(key) is not { } look || BaseMaterialOf(key) is not { } surface)
            return null;
        InstancedRenderer? first = null;
        for (var p = 0; p < look.Parts.Length; p++)
        {
            var part = look.Parts[p];
            for (var k = 0; k < part.Pieces.Length; k++)
            {
                var batch = PieceBatch(
                    new PieceKey(key, p, k, OwnLookOf(part, k, surface), part.CastsShadow),
                    part.Pieces[k]
                );
                first ??= batch;
            }
        }
        return first;
    }

    /// <summary>
    /// What a piece wears before a unit's colours: a whirl's part its template's own material, any other part the
    /// model's surface unless its material has a program of its own.
    /// </summary>
    private static Material OwnLookOf(BastrelModelPart part, int piece, Material surface) =>
        part.UnderBladestorm
            ? part.Sources[piece] ?? surface
            : BastrelUnitMaterials.WornSurface(part.Sources[piece], surface);

    /// <summary>The batch of one piece in one material, made when first asked for; a see-through one throws no shadow.</summary>
    private InstancedRenderer PieceBatch(in PieceKey key, Mesh piece)
    {
        if (pieceBatches.TryGetValue(key, out var batch))
            return batch;
        var name = key.Material == BaseMaterialOf(key.Model) ? key.Model : key.Material.Name + ":" + key.Model;
        if (key.Part > 0 || key.Piece > 0)
            name += "#" + key.Part + "." + key.Piece;
        batch = Batch(name, piece, key.Material);
        (batch.CastsShadow, batch.HasContactShadow) = (key.Casts && key.Material.Queue != StealthQueue, false);
        return pieceBatches[key] = batch;
    }

    internal InstancedRenderer Batch(string name, Mesh mesh, Material material)
    {
        var renderer = new InstancedRenderer { Mesh = mesh, SharedMaterial = material };
        new SceneObject(name, host.UnitRoot).Add(renderer);
        renderer.Transforms.Capacity = MaxInstancesPerBatch;
        renderer.Colors.Capacity = MaxInstancesPerBatch;
        renderer.Data.Capacity = MaxInstancesPerBatch;
        return renderer;
    }

    internal void Clear()
    {
        pieceBatches.Clear();
        vatBatches.Dispose();
        unitMaterials.Dispose();
        stealth.Forget();
        footingBatch = null;
        unitOverlays.Dispose();
    }

    /// <summary>Refills every batch from the war's units; false before the batches are made. Nothing here allocates once the lists have grown.</summary>
    internal bool Draw()
    {
        if (footingBatch is null)
            return false;
        foreach (var batch in pieceBatches.Values)
            Empty(batch);
        vatBatches.BeginFrame();
        Empty(footingBatch);
        StealthedDrawn = 0;
        var turn = Camera.Main?.Owner.Rotation ?? Quaternion.Euler(55, 0, 0);
        (camRight, camUp, camBack) = (turn * Vector3.UnitX, turn * Vector3.UnitY, turn * -Vector3.UnitZ);
        var now = host.BattleTime;
        unitOverlays.Begin();
        foreach (var view in war.units.Values)
            DrawUnit(view, now, alive: true);
        foreach (var view in war.dying)
            DrawUnit(view, now, alive: false);
        unitOverlays.End();
        return true;
    }

    /// <summary>How many copies of a model the last frame drew.</summary>
    internal int InstancesOf(string modelKey) => FirstPieceInstancesOf(modelKey) + vatBatches.VatInstancesOf(modelKey);

    /// <summary>The copies drawn of a model's first piece, in whatever material: one for each unit drawn still.</summary>
    private int FirstPieceInstancesOf(string modelKey)
    {
        var count = 0;
        foreach (var (key, batch) in pieceBatches)
            if (key.Model == modelKey && key.Part == 0 && key.Piece == 0)
                count += batch.Transforms.Count;
        return count;
    }

    /// <summary>The batches that drew a part of a model last frame, with how many copies each; the tests read them.</summary>
    internal List<(Material Material, bool Casts, int Copies)> PartBatchesOf(string modelKey, int part)
    {
        var found = new List<(Material, bool, int)>();
        foreach (var (key, batch) in pieceBatches)
            if (key.Model == modelKey && key.Part == part && batch.Transforms.Count > 0)
                found.Add((key.Material, batch.CastsShadow, batch.Transforms.Count));
        return found;
    }

    /// <summary>The side colour that the last frame drew a unit's copy in; null when it was not drawn.</summary>
    internal Color? DrawnTeamColorOf(UnitView view)
    {
        var batch = view.vat is { } vat
            ? vatBatches.Buckets.GetValueOrDefault(
                new BastrelVatBatches.VatBatchKey(vat, WantStealth(view), BastrelVatClips.IsVatFading(view))
            )
            : FirstPieceBatchOf(view);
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

    /// <summary>The batch that draws the first captured piece of a still unit as it is worn now.</summary>
    private InstancedRenderer? FirstPieceBatchOf(UnitView view)
    {
        if (BastrelModels.LookOf(view.model) is not { } look || view.modelRenderers is not [var first, ..])
            return null;
        var p = Array.IndexOf(look.Parts, first);
        var worn = DrawnMaterialOf(view);
        return p < 0 || worn is null
            ? null
            : pieceBatches.GetValueOrDefault(new PieceKey(view.model, p, 0, worn, view.partCastsShadow![0]));
    }

    private static void Empty(InstancedRenderer batch)
    {
        batch.Transforms.Clear();
        batch.Colors.Clear();
        batch.Data.Clear();
    }

    /// <summary>
    /// Where a unit is drawn at this moment, how far above its place and in what tint: a flyer hovers and sways, a
    /// walking soldier bobs, a striking one lunges toward its foe, a fallen flyer drops, and a
    /// frozen unit is tinted.
    /// </summary>
    internal static (Vector3 Position, float Lift, Color Tint) PoseOf(UnitView view, float now, bool alive)
    {
        var position = view.renderPos;
        var tint = (view.status & BastrelStatusVisuals.FrozenBit) != 0 ? BastrelStatusVisuals.FrozenTint : Color.White;
        var lift = view.flying ? AirHeightWorld + MathF.Sin(now * 2.2f + view.id) * 0.08f : 0;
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
        return (position, lift, tint);
    }

    /// <summary>How far beyond the culling margin a falling unit is still drawn.</summary>
    private const float DyingMargin = 0.6f;

    private void DrawUnit(UnitView view, float now, bool alive)
    {
        // A living unit out of the view was culled as it stepped; a falling one is drawn near enough to be seen fall.
        if (!view.hasVisual || (alive ? view.culledOffscreen : !InRenderBounds(view.renderPos, DyingMargin)))
            return;
        var stealth = alive && (view.vat is null ? view.stealthedDrawn : view.stealthedDrawn = WantStealth(view));
        var look = view.vat is null ? ShownLookOf(view) : null;
        var batch = view.vat is { } vat ? vatBatches.VatBucket(vat, stealth, BastrelVatClips.IsVatFading(view)) : null;
        // The engine draws any number of copies in one call, so a crowd larger than a batch's first room is drawn whole.
        if (batch is null && look is null)
            return;
        if (stealth)
            StealthedDrawn++;
        if (view.owner != war.myTeam && host.IsOpeningFogged(view.fx))
            return;
        var (position, lift, tint) = PoseOf(view, now, alive);
        var place =
            Matrix4x4.CreateScale(view.scale)
            * Matrix4x4.CreateFromQuaternion(view.ModelRotation)
            * Matrix4x4.CreateTranslation(position + new Vector3(0, lift, 0));
        if (batch is not null)
        {
            batch.Transforms.Add(place);
            batch.Colors.Add(tint);
            batch.Data.Add(
                view.vat is not null
                    ? BastrelVatClips.VatInstanceData(view, OwnerColor(view))
                    : TeamData(OwnerColor(view))
            );
        }
        else
            DrawParts(view, look!, place, tint, TeamData(OwnerColor(view)));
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

    /// <summary>
    /// A still unit's model, its parts captured; they are captured again when the model changed under them, or when
    /// the battle that made their colours has gone. Null when the catalogue has no such model.
    /// </summary>
    internal BastrelModelLook? ShownLookOf(UnitView view)
    {
        if (BastrelModels.LookOf(view.model) is not { } look)
            return null;
        var shown = DrawnMaterialOf(view);
        if (
            view.modelRenderers is not { } parts
            || (parts.Length > 0 && Array.IndexOf(look.Parts, parts[0]) < 0)
            || (shown is not null && !shown.IsAlive())
        )
            CaptureBaseMaterials(view);
        return look;
    }

    /// <summary>
    /// Captures a still unit's parts and gives them their side's colour; a model without clips of its own keeps the
    /// list of its still parts, which stand in their own shadow, and a field effect's parts throw none.
    /// </summary>
    internal void CaptureBaseMaterials(UnitView view)
    {
        var look = BastrelModels.LookOf(view.model);
        unitMaterials.CaptureAndApplyFactionMaterials(view, look, BaseMaterialOf(view.model));
        if (look is { Animated: false })
            CacheStaticShadowFilters(view, look);
        // A field effect hangs over the ground and throws no shadow on it.
        if (view.effectOnly && view.partCastsShadow is { } casts)
            Array.Fill(casts, false);
    }

    /// <summary>
    /// Puts one copy of a still unit into the batch of each of its pieces: each captured part in the material it wears
    /// now and throwing a shadow as it does now, each part of a whirl in its own.
    /// </summary>
    private void DrawParts(UnitView view, BastrelModelLook look, in Matrix4x4 place, Color tint, in Matrix4x4 data)
    {
        var (captured, surface) = (0, BaseMaterialOf(view.model)!);
        for (var p = 0; p < look.Parts.Length; p++)
        {
            var part = look.Parts[p];
            Material?[]? worn = null;
            var casts = part.CastsShadow;
            if (!part.UnderBladestorm && view.modelRenderers is { } parts && captured < parts.Length)
            {
                worn =
                    view.stealthedDrawn && view.stealthMaterials?[captured] is { } hidden
                        ? hidden
                        : view.originalMaterials?[captured];
                casts = view.partCastsShadow?[captured] ?? casts;
                captured++;
            }
            for (var k = 0; k < part.Pieces.Length; k++)
            {
                var material =
                    worn is not null && k < worn.Length && worn[k] is { } own ? own : OwnLookOf(part, k, surface);
                var batch = PieceBatch(new PieceKey(view.model, p, k, material, casts), part.Pieces[k]);
                batch.Transforms.Add(place);
                batch.Colors.Add(tint);
                batch.Data.Add(data);
            }
        }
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
            unitMaterials.ApplyFactionTeamColor(view, true);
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

    /// <summary>Whether the match counted as multi-team when the colours were last gone over.</summary>
    internal bool lastMultiTeamMatch;

    /// <summary>How many units have had their colour slot checked by a sync; the tests read it.</summary>
    internal int ownerColorChecks;

    /// <summary>
    /// Goes over every unit's colour slot when the match became or stopped being multi-team, or when forced: a seat
    /// that moved to another team, or my own team or seat that changed.
    /// </summary>
    internal void SyncOwnerRingsIfNeeded(bool forceRefresh)
    {
        var multi = host.IsMultiTeamMatch;
        if (!forceRefresh && multi == lastMultiTeamMatch)
            return;
        lastMultiTeamMatch = multi;
        foreach (var view in war.units.Values)
        {
            ownerColorChecks++;
            unitMaterials.ApplyFactionTeamColor(view, forceRefresh);
        }
    }

    /// <summary>How many units the last frame drew stealthed.</summary>
    internal int StealthedDrawn { get; private set; }

    /// <summary>Whether the unit is drawn stealthed now, see-through and after everything solid.</summary>
    internal bool WantStealth(UnitView? view) => stealth.Wants(view);

    /// <summary>A batch of plain models in the page's own white surface, such as the corpses' bones.</summary>
    internal InstancedRenderer PlainBatch(string name, Mesh mesh) => Batch(name, mesh, modelMaterial!);

    /// <summary>The material that a still unit shows now: its see-through copy while stealthed, else its own.</summary>
    internal static Material? DrawnMaterialOf(UnitView view) =>
        view.stealthedDrawn && view.stealthMaterials is [[{ } hidden, ..], ..] ? hidden
        : view.originalMaterials is [[var own, ..], ..] ? own
        : null;

    /// <summary>
    /// The contact discs' material, darker where the device would have drawn no cast shadows; its strength is fixed
    /// when it is made.
    /// </summary>
    private static Material MakeFootingMaterial()
    {
        var footing = BastrelOverlay.At(1994, BastrelModels.FootingTexture);
        footing.Color = footing.Color.WithAlpha(SettingsManager.IsRealShadow ? ContactAlphaReal / ContactAlphaFlat : 1);
        return footing;
    }

    /// <summary>
    /// Every model throws its shadow and none receives one but the ground; stealthed soldiers throw none. Each batch
    /// draws its own contact discs, so none gets the engine's patch under its whole crowd.
    /// </summary>
    internal void ApplyShadows()
    {
        foreach (var (key, batch) in pieceBatches)
            (batch.CastsShadow, batch.HasContactShadow) = (key.Casts && key.Material.Queue != StealthQueue, false);
        foreach (var (key, batch) in vatBatches.Buckets)
            (batch.CastsShadow, batch.HasContactShadow) = (!key.stealth, false);
    }
}
