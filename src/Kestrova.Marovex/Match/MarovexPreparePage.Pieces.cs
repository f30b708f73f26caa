using System.Text;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

// The player's pieces as models: on their cells and on the bench pedestals, each with a blob shadow, a badge of its
// stars facing the camera and a row of its item icons. Only cells and slots whose content changed are rebuilt.
public sealed partial class MarovexPreparePage
{
    private static readonly (float X, float Y, float Size, float Roll, float Depth)[][] StarLayouts =
    [
        [(0, 0, 0.48f, 0, 0)],
        [(-0.195f, 0, 0.43f, 10, 0), (0.195f, 0, 0.43f, -10, -0.01f)],
        [(-0.34f, -0.05f, 0.39f, 16, 0.01f), (0, 0.08f, 0.5f, 0, -0.02f), (0.34f, -0.05f, 0.39f, -16, 0.01f)],
    ];

    private Material? sharedItemBackMat;
    private readonly Dictionary<string, Material> sharedItemIconMats = [];
    private readonly Dictionary<string, int> knownMaxStarByHero = [];
    private bool starTrackerInitialized;
    private int pieceEpoch;
    private readonly Dictionary<int, SceneObject> pieceByCell = [];
    private readonly Dictionary<int, string> pieceSigByCell = [];
    private string? lastBoardSignature;
    private readonly Dictionary<int, SceneObject> benchPieceBySlot = [];
    private readonly Dictionary<int, string> benchPieceSigBySlot = [];
    private readonly Dictionary<int, int> benchIndexBySlot = [];
    private Material? sharedStarMat;
    private int benchPieceEpoch;
    private string? lastBenchSignature;

    private static int Star(JsonNode? piece) => Math.Max(1, GetInt(piece, "star"));

    /// <summary>The models standing on the bench, by slot.</summary>
    internal IReadOnlyDictionary<int, SceneObject> BenchModels => benchPieceBySlot;

    /// <summary>The models standing on the board, by cell.</summary>
    internal IReadOnlyDictionary<int, SceneObject> BoardModels => pieceByCell;

    private static string PieceSignature(JsonNode? piece) =>
        GetStr(piece, "heroId") + ":" + GetInt(piece, "star") + ":" + GetArray(piece, "itemIds").Count();

    public void RenderBoardPieces(JsonNode human)
    {
        var board = GetArray(human, "board").ToList();
        var whole = new StringBuilder();
        foreach (var piece in board)
            whole.Append(GetInt(piece, "cell")).Append(':').Append(PieceSignature(piece)).Append('|');
        var signature = whole.ToString();
        if (signature == lastBoardSignature)
            return;
        lastBoardSignature = signature;
        var wanted = new Dictionary<int, (string Sig, JsonNode Piece)>();
        foreach (var piece in board)
            wanted[GetInt(piece, "cell")] = (PieceSignature(piece), piece);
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
            pieceSigByCell[cell] = sig;
            var epoch = pieceEpoch;
            var star = Star(piece);
            var items = ItemIdsOf(piece);
            InstantiateHeroGO(
                MarovexSkins.ModelOf(GetStr(piece, "heroId"), star),
                MarovexGeo.CellToWorld(GetInt(piece, "cx"), GetInt(piece, "cy")),
                false,
                model =>
                {
                    if (model is null)
                    {
                        pieceSigByCell.Remove(cell);
                        return;
                    }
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

    public void RenderBench3D(JsonNode human)
    {
        var bench = GetArray(human, "bench").Take(BenchSize).ToList();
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
            var items = ItemIdsOf(piece);
            InstantiateHeroGO(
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

    private void RenderBench(JsonNode human) => RenderBench3D(human);

    private void DressPiece(SceneObject model, int star, List<string> items, float yaw)
    {
        MarovexGeo.FitPieceModel(model, star);
        model.EulerAngles = new Vector3(0, yaw, 0);
        if (model.GetInChildren<Animator>() is { } animator)
            animator.Speed = 1;
        MarovexShadow.Attach(model, 0.95f);
        AttachStarBadge(model, star);
        AttachItemIcons(model, items);
        // The body is still held back by its entrance; its stars and items wait with it.
        HeroEntrance.HideUntilRevealed(model);
    }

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

    private static float TopOf(SceneObject model, float fallback)
    {
        var renderers = model.GetAllInChildren<MeshRenderer>();
        if (renderers.Count == 0)
            return fallback;
        var top = model.Position.Y;
        foreach (var renderer in renderers)
            top = Math.Max(top, renderer.Bounds.Max.Y);
        return top;
    }

    private static Quaternion CameraTurn() => Camera.Main?.Owner.Rotation ?? Quaternion.Euler(CamPitch, 0, 0);

    public void AttachStarBadge(SceneObject? model, int star)
    {
        if (star < 1 || model is null)
            return;
        sharedStarMat ??= Sprite(Color.White, EnsureStarTexture());
        var baseY = model.Position.Y;
        var top = TopOf(model, float.NaN);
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
                Active = !Replaying && Phase != "FINISHED",
            };
            badge.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = sharedStarMat });
            badge.SetParent(model);
        }
    }

    public void AttachItemIcons(SceneObject? model, List<string> itemIds)
    {
        if (model is null || itemIds.Count == 0)
            return;
        sharedItemBackMat ??= Sprite(Color.White, null);
        var turn = CameraTurn();
        var toCamera = -(turn * Vector3.UnitZ);
        var top = TopOf(model, float.NaN);
        var height = float.IsNaN(top) ? 2.35f : Maths.Clamp(top - model.Position.Y + 0.72f, 1.68f, 3.4f);
        var count = itemIds.Count;
        for (var i = 0; i < count; i++)
        {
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
            plate.Overrides.SetColor(
                Kestrova.Engine.Rendering.MaterialProperty.Color,
                new Color(0.45f * tier.R, 0.45f * tier.G, 0.45f * tier.B, 0.88f)
            );
            back.SetParent(model);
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

    private Material? IconMaterial(string itemId)
    {
        if (sharedItemIconMats.TryGetValue(itemId, out var made))
            return made;
        if (MarovexItemIcons.TexturePathOf(itemId) is not { } path || !BuiltIn.Exists<Texture>(path))
            return null;
        return sharedItemIconMats[itemId] = Sprite(Color.White, BuiltIn.Load<Texture>(path));
    }

    /// <summary>A five-pointed gold star with a soft rim, made once a process.</summary>
    public static Texture EnsureStarTexture() =>
        MarovexSessionState.Current.starTexture ??= Bake(
            "MarovexStar",
            128,
            (x, y) =>
            {
                var p = new Vector2((x + 0.5f) / 128 - 0.5f, (y + 0.5f) / 128 - 0.5f);
                var d = StarDistance(p) - 0.068f;
                var a = 1 - SmoothStep01(0.025f, 0.047f, d);
                if (a <= 0.004f)
                    return new Color(0, 0, 0, 0);
                var b = SmoothStep01(-0.36f, 0.36f, p.Y);
                var baseColour = new Vector3(0.95f + 0.05f * b, 0.62f + 0.22f * b, 0.08f + 0.14f * b);
                var h = 0.62f * Maths.Clamp01(1 - Vector2.Distance(p, new Vector2(-0.04f, 0.14f)) / 0.34f);
                var fill = Vector3.Lerp(baseColour, new Vector3(1, 0.97f, 0.62f), h);
                var o = SmoothStep01(-0.006f, 0.01f, d);
                var colour = Vector3.Lerp(fill, new Vector3(0.24f, 0.11f, 0.02f), o);
                return new Color(colour.X, colour.Y, colour.Z, a);
            }
        );

    /// <summary>Distance to the star's outline, negative inside.</summary>
    private static float StarDistance(Vector2 p)
    {
        var corners = new Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            var angle = (k * 36 + 90) * MathF.PI / 180;
            var radius = k % 2 == 0 ? 0.415f : 0.215f;
            corners[k] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        var inside = false;
        var nearest = float.MaxValue;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            var (a, b) = (corners[i], corners[j]);
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
            var edge = b - a;
            var t = Maths.Clamp01(Vector2.Dot(p - a, edge) / edge.LengthSquared());
            nearest = Math.Min(nearest, Vector2.Distance(p, a + edge * t));
        }
        return inside ? -nearest : nearest;
    }

    /// <summary>Toasts the one hero that reached a new highest star since the last shop render.</summary>
    public void TrackStarUpgrades(JsonNode human)
    {
        var stars = new Dictionary<string, int>();
        var names = new Dictionary<string, string>();
        foreach (var piece in GetArray(human, "board").Concat(GetArray(human, "bench")))
        {
            if (GetStr(piece, "heroId") is not { Length: > 0 } heroId)
                continue;
            stars[heroId] = Math.Max(stars.GetValueOrDefault(heroId), Star(piece));
            names.TryAdd(heroId, HeroName(heroId, GetStr(piece, "name")));
        }
        if (!starTrackerInitialized)
        {
            starTrackerInitialized = true;
            Remember();
            return;
        }
        string? celebrated = null;
        var best = 1;
        foreach (var (heroId, star) in stars)
        {
            if (star > 1 && star > knownMaxStarByHero.GetValueOrDefault(heroId) && star > best)
                (celebrated, best) = (heroId, star);
        }
        Remember();
        if (celebrated is null)
            return;
        if (best >= 3)
        {
            PlaySfx("CombatVictory");
            Toast("★★★ " + names[celebrated] + " 3★");
        }
        else
        {
            PlaySfx("WinSmall");
            Toast("★★ " + names[celebrated] + " 2★");
        }

        void Remember()
        {
            knownMaxStarByHero.Clear();
            foreach (var (heroId, star) in stars)
                knownMaxStarByHero[heroId] = star;
        }
    }

    public static int CountOneStarOwned(JsonNode? human, string? heroId) =>
        string.IsNullOrEmpty(heroId)
            ? 0
            : GetArray(human, "bench")
                .Concat(GetArray(human, "board"))
                .Count(piece => GetStr(piece, "heroId") == heroId && GetInt(piece, "star") < 2);

    /// <summary>The star that one more copy would make: 3 when it also completes a second two-star trio, else 2.</summary>
    public static int PredictUpgradeTargetStar(JsonNode? human, string? heroId, bool canUpgrade)
    {
        if (human is null || !canUpgrade || string.IsNullOrEmpty(heroId))
            return 0;
        var pieces = GetArray(human, "bench")
            .Concat(GetArray(human, "board"))
            .Where(piece => GetStr(piece, "heroId") == heroId)
            .ToList();
        var ones = pieces.Count(piece => GetInt(piece, "star") <= 1);
        var twos = pieces.Count(piece => GetInt(piece, "star") == 2);
        return ones >= 2 && twos >= 2 ? 3 : 2;
    }

    internal static List<string> ItemIdsOf(JsonNode? piece) =>
        [.. GetArray(piece, "itemIds").Select(id => ToStr(id)).OfType<string>().Where(id => id.Length > 0)];
}
