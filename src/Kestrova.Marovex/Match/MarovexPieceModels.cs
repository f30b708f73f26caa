/*
 * Turns the match state's JSON into scene models, one set for the board by cell and one for the
 * bench by slot. Each render compares a text signature of the whole set with the last one, then a
 * signature per place, destroys what differs and asks for new models, which arrive through a
 * callback. The callback drops a model whose place has changed or whose set was cleared in the
 * meantime, and dresses the others with shadow, stars and items. The materials of stars, plates
 * and icons are shared between models and stay until DestroyMaterials.
 */
using System.Text;
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Marovex;

/// <summary>
/// The player's pieces as models: on their cells and on the bench pedestals, each with a blob shadow, a badge of its
/// stars facing the camera and a row of its item icons. Only cells and slots whose content changed are rebuilt.
/// </summary>
/// <param name="starsShown">Whether a new badge shows now: not while a fight plays or after the match.</param>
internal sealed class MarovexPieceModels(Func<bool> starsShown)
{
    /// <summary>
    /// One row per star count, from one to three. X and Y are offsets along the camera's right and
    /// up, roll is in degrees, and a lower depth lies nearer the camera: among three stars the
    /// middle one, at -0.02, covers the edges of its neighbours at 0.01.
    /// </summary>
    private static readonly (float X, float Y, float Size, float Roll, float Depth)[][] StarLayouts =
    [
        [(0, 0, 0.48f, 0, 0)],
        [(-0.195f, 0, 0.43f, 10, 0), (0.195f, 0, 0.43f, -10, -0.01f)],
        [(-0.34f, -0.05f, 0.39f, 16, 0.01f), (0, 0.08f, 0.5f, 0, -0.02f), (0.34f, -0.05f, 0.39f, -16, 0.01f)],
    ];

    private Material? sharedItemBackMat;
    private readonly Dictionary<string, Material> sharedItemIconMats = [];
    private int pieceEpoch;
    private readonly Dictionary<int, SceneObject> pieceByCell = [];
    /// <summary>
    /// Set when a model is asked for, not when it arrives: a cell listed here but not in
    /// pieceByCell is still waiting for its model.
    /// </summary>
    private readonly Dictionary<int, string> pieceSigByCell = [];
    private string? lastBoardSignature;
    private readonly Dictionary<int, SceneObject> benchPieceBySlot = [];
    private readonly Dictionary<int, string> benchPieceSigBySlot = [];
    /// <summary>
    /// A slot is the piece's position in the bench list; the index is the number that the state
    /// gives the piece, and drags and lookups go by it.
    /// </summary>
    private readonly Dictionary<int, int> benchIndexBySlot = [];
    private Material? sharedStarMat;
    private int benchPieceEpoch;
    private string? lastBenchSignature;
    private int hiddenBenchDragIndex = -1;

    public static int Star(JsonNode? piece) => Math.Max(1, GetInt(piece, "star"));

    /// <summary>The models standing on the bench, by slot.</summary>
    public IReadOnlyDictionary<int, SceneObject> BenchModels => benchPieceBySlot;

    /// <summary>The models standing on the board, by cell.</summary>
    public IReadOnlyDictionary<int, SceneObject> BoardModels => pieceByCell;

    private static string PieceSignature(JsonNode? piece) =>
        GetStr(piece, "heroId") + ":" + GetInt(piece, "star") + ":" + GetArray(piece, "itemIds").Count();

    public void RenderBoardPieces(JsonNode human)
    {
        var board = GetArray(human, "board").ToList();
        var whole = new StringBuilder();
        foreach (var piece in board)
            whole.Append(GetInt(piece, "cell")).Append(':').Append(PieceSignature(piece)).Append('|');
        var signature = whole.ToString();
        // A redraw with an equal board ends here, even where a model failed to load, until the
        // board changes or its signature is forgotten or cleared.
        if (signature == lastBoardSignature)
            return;
        lastBoardSignature = signature;
        var wanted = new Dictionary<int, (string Sig, JsonNode Piece)>();
        foreach (var piece in board)
            wanted[GetInt(piece, "cell")] = (PieceSignature(piece), piece);
        // Runs over a copy, because entries are taken out on the way. Removal comes before
        // building, since the loop below skips a cell that still has a signature.
        foreach (var (cell, sig) in pieceSigByCell.ToList())
        {
            if (wanted.TryGetValue(cell, out var want) && want.Sig == sig)
                continue;
            if (pieceByCell.Remove(cell, out var model))
                model.Destroy();
            pieceSigByCell.Remove(cell);
        }
        foreach (var (cell, (sig, piece)) in wanted)
        {
            if (pieceSigByCell.ContainsKey(cell))
                continue;
            // Must stand before the request: the callback checks it, and a render that comes while
            // the model loads finds the cell taken and asks for no second one.
            pieceSigByCell[cell] = sig;
            var epoch = pieceEpoch;
            var star = Star(piece);
            var items = MarovexPreparePage.ItemIdsOf(piece);
            AbstractCombatPage.InstantiateHeroGO(
                MarovexSkins.ModelOf(GetStr(piece, "heroId"), star),
                MarovexGeo.CellToWorld(GetInt(piece, "cx"), GetInt(piece, "cy")),
                false,
                model =>
                {
                    if (model is null)
                    {
                        // Without a signature the cell counts as empty, so the next render that
                        // gets past the whole-board check tries again.
                        pieceSigByCell.Remove(cell);
                        return;
                    }
                    // The epoch catches a board that was cleared and filled again with the same
                    // piece, where the signatures would match; the signature catches a cell
                    // emptied or changed while the model loaded.
                    if (epoch != pieceEpoch || pieceSigByCell.GetValueOrDefault(cell) != sig)
                    {
                        model.Destroy();
                        return;
                    }
                    pieceByCell[cell] = model;
                    DressPiece(model, star, items, yaw: 0);
                }
            );
        }
    }

    /// <summary>
    /// Takes the same steps as RenderBoardPieces, with its own maps, signature and epoch, so either
    /// set can be cleared alone.
    /// </summary>
    public void RenderBench3D(JsonNode human)
    {
        var bench = GetArray(human, "bench").Take(MarovexPreparePage.BenchSize).ToList();
        benchIndexBySlot.Clear();
        for (var slot = 0; slot < bench.Count; slot++)
            benchIndexBySlot[slot] = GetInt(bench[slot], "index");
        var whole = new StringBuilder();
        for (var slot = 0; slot < bench.Count; slot++)
            whole
                .Append(slot)
                .Append(':')
                .Append(GetInt(bench[slot], "index"))
                .Append(':')
                .Append(PieceSignature(bench[slot]))
                .Append('|');
        var signature = whole.ToString();
        if (signature == lastBenchSignature)
            return;
        lastBenchSignature = signature;
        var wanted = new Dictionary<int, (string Sig, JsonNode Piece)>();
        // The index belongs to the signature: if another copy of the same hero takes the slot, the
        // model is rebuilt although it looks alike.
        for (var slot = 0; slot < bench.Count; slot++)
            wanted[slot] = (GetInt(bench[slot], "index") + ":" + PieceSignature(bench[slot]), bench[slot]);
        foreach (var (slot, sig) in benchPieceSigBySlot.ToList())
        {
            if (wanted.TryGetValue(slot, out var want) && want.Sig == sig)
                continue;
            if (benchPieceBySlot.Remove(slot, out var model))
                model.Destroy();
            benchPieceSigBySlot.Remove(slot);
        }
        foreach (var (slot, (sig, piece)) in wanted)
        {
            if (benchPieceSigBySlot.ContainsKey(slot))
                continue;
            benchPieceSigBySlot[slot] = sig;
            var epoch = benchPieceEpoch;
            var star = Star(piece);
            var items = MarovexPreparePage.ItemIdsOf(piece);
            AbstractCombatPage.InstantiateHeroGO(
                MarovexSkins.ModelOf(GetStr(piece, "heroId"), star),
                MarovexGeo.BenchSlotToWorld(slot),
                false,
                model =>
                {
                    if (model is null)
                    {
                        benchPieceSigBySlot.Remove(slot);
                        return;
                    }
                    if (epoch != benchPieceEpoch || benchPieceSigBySlot.GetValueOrDefault(slot) != sig)
                    {
                        model.Destroy();
                        return;
                    }
                    benchPieceBySlot[slot] = model;
                    DressPiece(model, star, items, yaw: 180);
                }
            );
        }
    }

    /// <summary>
    /// Size and turn come first, because badges and icons are placed in world space from the
    /// model's measured top, and as children they would be scaled and turned along if attached
    /// earlier.
    /// </summary>
    private void DressPiece(SceneObject model, int star, List<string> items, float yaw)
    {
        MarovexGeo.FitPieceModel(model, star);
        model.EulerAngles = new Vector3(0, yaw, 0);
        if (model.GetInChildren<Animator>() is { } animator)
            animator.Speed = 1;
        MarovexShadow.Attach(model, 0.95f);
        // The star quads are mesh children too, so they can count in the top that the item row
        // measures next; swapping the two calls can move the items.
        AttachStarBadge(model, star);
        AttachItemIcons(model, items);
        // The body is still held back by its entrance; its stars and items wait with it.
        HeroEntrance.HideUntilRevealed(model);
    }

    /// <summary>
    /// Nulling the signature makes the next render build even an equal board, and the new epoch has
    /// models that are still loading destroyed on arrival.
    /// </summary>
    public void ClearPieces()
    {
        foreach (var model in pieceByCell.Values)
            model.IfAlive()?.Destroy();
        pieceByCell.Clear();
        pieceSigByCell.Clear();
        lastBoardSignature = null;
        pieceEpoch++;
    }

    public void ClearBenchPieces()
    {
        foreach (var model in benchPieceBySlot.Values)
            model.IfAlive()?.Destroy();
        benchPieceBySlot.Clear();
        benchPieceSigBySlot.Clear();
        benchIndexBySlot.Clear();
        lastBenchSignature = null;
        hiddenBenchDragIndex = -1;
        benchPieceEpoch++;
    }

    public SceneObject? FindBenchPieceGO(int benchIndex)
    {
        foreach (var (slot, index) in benchIndexBySlot)
        {
            if (index == benchIndex && benchPieceBySlot.GetValueOrDefault(slot).IfAlive() is { } model)
                return model;
        }
        return null;
    }

    /// <summary>
    /// Finds the badges by the name prefix that AttachStarBadge gives them, so the two must agree.
    /// Badges made later ask starsShown instead, and item icons are left alone.
    /// </summary>
    public void SetAllStarsVisible(bool visible)
    {
        foreach (var model in pieceByCell.Values.Concat(benchPieceBySlot.Values))
        {
            foreach (var child in model.IfAlive()?.Children ?? [])
            {
                if (child.Name.StartsWith("StarBadge_", StringComparison.Ordinal) && child.Active != visible)
                    child.Active = visible;
            }
        }
    }

    /// <summary>The highest point of the model's meshes, skinned or not, or the fallback when it has none.</summary>
    private static float TopOf(SceneObject model, float fallback)
    {
        var renderers = model.GetAllInChildren<Renderer>().Where(r => r is MeshRenderer or SkinnedRenderer).ToList();
        if (renderers.Count == 0)
            return fallback;
        var top = model.Position.Y;
        foreach (var renderer in renderers)
            top = Math.Max(top, renderer.Bounds.Max.Y);
        return top;
    }

    private static Quaternion CameraTurn() =>
        Camera.Main?.Owner.Rotation ?? Quaternion.Euler(MarovexBoardCamera.Pitch, 0, 0);

    /// <summary>
    /// More than three stars use the layout of three, and fewer than one attach nothing. The quads
    /// take the camera's turn at the moment of the call.
    /// </summary>
    public void AttachStarBadge(SceneObject? model, int star)
    {
        if (star < 1 || model is null)
            return;
        sharedStarMat ??= MarovexBoardArt.Sprite(Color.White, MarovexBoardArt.EnsureStarTexture());
        var baseY = model.Position.Y;
        var top = TopOf(model, float.NaN);
        // Kept between 1.05 and 2.75 above the model's position. For a model at 0, a top of 1.5
        // gives 1.78, a top of 0.5 gives 0.78 and is raised to 1.05, and a top of 3 is cut to
        // 2.75. NaN marks a model without meshes, which gets 1.6.
        var height = float.IsNaN(top) ? baseY + 1.6f : Maths.Clamp(top + 0.28f, baseY + 1.05f, baseY + 2.75f);
        var turn = CameraTurn();
        var (right, up, forward) = (turn * Vector3.UnitX, turn * Vector3.UnitY, turn * Vector3.UnitZ);
        var anchor = new Vector3(model.Position.X, height, model.Position.Z) + up * 0.26f;
        var layout = StarLayouts[Math.Min(star, 3) - 1];
        for (var i = 0; i < layout.Length; i++)
        {
            var (x, y, size, roll, depth) = layout[i];
            var badge = new SceneObject("StarBadge_" + i)
            {
                Position = anchor + right * x + up * y + forward * depth,
                Rotation = turn * Quaternion.Euler(0, 0, roll),
                LocalScale = new Vector3(size),
                Active = starsShown(),
            };
            badge.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = sharedStarMat });
            badge.SetParent(model);
        }
    }

    public void AttachItemIcons(SceneObject? model, List<string> itemIds)
    {
        if (model is null || itemIds.Count == 0)
            return;
        sharedItemBackMat ??= MarovexBoardArt.Sprite(Color.White, null);
        // Unlike the badges, the items stand unturned where no camera looks at them.
        var turn = Camera.Main?.Owner.Rotation ?? Quaternion.Identity;
        var toCamera = -(turn * Vector3.UnitZ);
        var top = TopOf(model, float.NaN);
        var height = float.IsNaN(top) ? 2.35f : Maths.Clamp(top - model.Position.Y + 0.72f, 1.68f, 3.4f);
        var count = itemIds.Count;
        for (var i = 0; i < count; i++)
        {
            // Centres the row on the model, 0.34 apart along the world's X: two items stand at
            // -0.17 and 0.17, three at -0.34, 0 and 0.34.
            var at = new Vector3(
                model.Position.X + (1 - count) * 0.34f / 2 + i * 0.34f,
                model.Position.Y + height,
                model.Position.Z
            );
            var tier = MarovexItemIcons.TierColor(itemIds[i]);
            var back = new SceneObject("ItemBack_" + i)
            {
                Position = at,
                Rotation = turn,
                LocalScale = new Vector3(0.3f, 0.3f, 1),
            };
            var plate = back.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = sharedItemBackMat });
            // The tier's colour, darkened to 45 percent, is set as an override on this plate,
            // because the plates of all tiers share one material.
            plate.Overrides.SetColor(
                Kestrova.Engine.Rendering.MaterialProperty.Color,
                new Color(0.45f * tier.R, 0.45f * tier.G, 0.45f * tier.B, 0.88f)
            );
            back.SetParent(model);
            // An item without a texture keeps its bare plate. The icon stands 0.01 nearer the
            // camera so that it does not lie in the plate's plane, and its 0.246 against 0.3
            // leaves a rim of 0.027 on each side.
            if (IconMaterial(itemIds[i]) is { } iconMat)
            {
                var icon = new SceneObject("ItemIcon_" + i)
                {
                    Position = at + toCamera * 0.01f,
                    Rotation = turn,
                    LocalScale = new Vector3(0.246f, 0.246f, 1),
                };
                icon.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = iconMat });
                icon.SetParent(model);
            }
        }
    }

    /// <summary>
    /// Keeps one material per item id. A missing texture is not remembered, so it is looked for
    /// again at the next call.
    /// </summary>
    private Material? IconMaterial(string itemId)
    {
        if (sharedItemIconMats.TryGetValue(itemId, out var made))
            return made;
        if (MarovexItemIcons.TexturePathOf(itemId) is not { } path || !BuiltIn.Exists<Texture>(path))
            return null;
        return sharedItemIconMats[itemId] = MarovexBoardArt.Sprite(Color.White, BuiltIn.Load<Texture>(path));
    }

    /// <summary>A bench piece dragged as a ghost model hides its own model meanwhile.</summary>
    public void UpdateBenchDragVisibility(MarovexBoardDragger? dragger)
    {
        var ghostDrag = dragger is { IsHoldingBench: true, IsDragging: true, IsDraggingBenchDirect: false };
        // Runs before the loop, so that the call that sees the hold end, or no dragger at all,
        // also shows the model again.
        if (dragger is not { IsHoldingBench: true })
            hiddenBenchDragIndex = -1;
        foreach (var (slot, model) in benchPieceBySlot)
        {
            // A slot without an index reads as -1; the test for zero or more keeps it from
            // matching the idle -1.
            var hide =
                ghostDrag
                && hiddenBenchDragIndex >= 0
                && benchIndexBySlot.GetValueOrDefault(slot, -1) == hiddenBenchDragIndex;
            if (model.IfAlive() is { } shown && shown.Active == hide)
                shown.Active = !hide;
        }
    }

    /// <summary>Has the board's pieces checked again at the next render, though nothing seems changed.</summary>
    public void ForgetBoardSignature() => lastBoardSignature = null;

    /// <summary>The bench pieces' indices by the slot that each stands on.</summary>
    public IReadOnlyDictionary<int, int> BenchIndexBySlot => benchIndexBySlot;

    /// <summary>The bench piece about to be dragged, whose model gives way to its ghost while the drag lasts.</summary>
    public void HideWhileDragged(int benchIndex) => hiddenBenchDragIndex = benchIndex;

    /// <summary>
    /// Nulling the fields and emptying the cache lets the next badge or icon make fresh materials.
    /// Models still standing draw with the destroyed ones, so this belongs after the pieces are
    /// cleared.
    /// </summary>
    public void DestroyMaterials()
    {
        foreach (var material in new[] { sharedStarMat, sharedItemBackMat }.Concat(sharedItemIconMats.Values))
            material.IfAlive()?.Destroy();
        (sharedStarMat, sharedItemBackMat) = (null, null);
        sharedItemIconMats.Clear();
    }
}
