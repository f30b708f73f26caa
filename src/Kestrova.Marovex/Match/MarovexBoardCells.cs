/*
 * Builds the match board once and then changes it in place as selections, hover and gold change.
 * Build comes first: it fills the arrays of renderers and coin stacks that the later calls index,
 * and those calls skip entries that are still null. Tinting works in two ways: the placement glow
 * recolours materials that many cells share, while hover and item targets swap the material of
 * single renderers and must put the old one back. The drag halo stands outside the board root and
 * has its own calls to make, hide and remove it. Destroy empties the material fields, so that a
 * later Build makes new ones.
 */
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Marovex;

/// <summary>
/// The board under the pieces: a quad for each cell, the bench pedestals and the interest sockets with their coins,
/// and the marks that show what a gesture would do: the tint of the player's half or of the pieces an item could go
/// to, the pulse of the hovered cell, the halo under a dragged item and the highlight of a bench piece.
/// </summary>
internal sealed class MarovexBoardCells
{
    public const string Name = "MarovexBoard";
    private static readonly Color HaloColor = new(0.45f, 1, 0.55f, 0.5f);

    /// <summary>
    /// One entry for each of the six tones that ToneOf can return. Alpha 0 leaves a cell without
    /// tint until a selection or hover gives it one.
    /// </summary>
    private static readonly Color[] CellTonesIdle = [.. Enumerable.Repeat(new Color(1, 1, 1, 0), 6)];
    /// <summary>
    /// Two entries are enough, because the glow touches tones 0 and 1 alone, the tones of rows 0 to
    /// 3.
    /// </summary>
    private static readonly Color[] CellTonesPlaceable = [new(0.35f, 0.96f, 0.56f, 0.42f), new(0.5f, 1, 0.68f, 0.5f)];

    /// <summary>
    /// Parent of the cells, bench and interest sockets, so hiding or destroying it takes them
    /// along.
    /// </summary>
    private SceneObject? boardRoot;
    /// <summary>
    /// Indexed by tone and shared by the cells of that tone: one colour change here shows on half
    /// of the cells in a band.
    /// </summary>
    private Material?[] cellMaterials = new Material?[6];
    /// <summary>
    /// Indexed by cx + BoardWidth * cy, the same number that a piece carries as its "cell".
    /// </summary>
    private MeshRenderer?[] cellRenderers = new MeshRenderer?[
        MarovexPreparePage.BoardWidth * MarovexPreparePage.BoardHeight
    ];
    /// <summary>
    /// Indexed by bench slot on the ground, which is not the bench index of the piece standing
    /// there.
    /// </summary>
    private SceneObject?[] benchHighlightQuads = new SceneObject?[MarovexPreparePage.BenchSize];
    private Material? benchHighlightMaterial;
    private SceneObject?[] interestCoinStacks = new SceneObject?[MarovexPreparePage.MaxInterest];
    private Material? interestBaseMat;
    private Material? interestCoinMat;
    private Material? benchBaseMat;
    private Material? benchBrassMat;
    private Material? benchTopMat;
    private Material? benchFrontMat;

    /// <summary>The board root: a cell quad for each of the 96 cells, the bench pedestals and the interest sockets.</summary>
    public void Build()
    {
        // A second call while the root lives does nothing. If the root died without Destroy,
        // building goes on and the ??= assignments below reuse the materials already held.
        if (boardRoot.IfAlive() is not null)
            return;
        var arena = MarovexArenaScene.Ensure();
        for (var tone = 0; tone < cellMaterials.Length; tone++)
            cellMaterials[tone] ??= MarovexBoardArt.Sprite(CellTonesIdle[tone], MarovexBoardArt.EnsureGridTexture());
        boardRoot = new SceneObject(Name);
        // The board model is copied only when the arena has no child of that name, so the two are
        // not drawn over each other. Being under the root, the copy is hidden and destroyed with
        // the cells.
        if (
            arena.Child("ExpMarovexBoard") is null
            && MarovexArenaScene.LoadExplorePrefab("ExpMarovexBoard") is { } board
        )
        {
            var copy = board.Copy(boardRoot);
            copy.Name = "ExpMarovexBoard";
            // Pointer rays are to meet the cells alone.
            foreach (var collider in copy.GetAllInChildren<Collider>(includeInactive: true))
                collider.Destroy();
        }
        for (var cy = 0; cy < MarovexPreparePage.BoardHeight; cy++)
        {
            for (var cx = 0; cx < MarovexPreparePage.BoardWidth; cx++)
            {
                var at = MarovexGeo.CellToWorld(cx, cy);
                // HighlightHoverCell finds a cell by this name, so both places must change
                // together. The quad is turned by 90 degrees to lie flat, at a height of 0.09.
                var cell = new SceneObject($"cell_{cx}_{cy}", boardRoot)
                {
                    Position = at with { Y = 0.09f },
                    EulerAngles = new Vector3(90, 0, 0),
                    LocalScale = new Vector3(1.035f, 1.035f, 1),
                };
                // The renderer is kept under its cell number so that the item tint can reach it
                // without a search by name.
                cellRenderers[cx + MarovexPreparePage.BoardWidth * cy] = cell.Add(
                    new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = cellMaterials[ToneOf(cx, cy)] }
                );
            }
        }
        BuildBenchPedestals();
        BuildInterestPedestals();
    }

    /// <summary>Checkered by two tones in each band of four rows; the player's rows take tones 0 and 1.</summary>
    public static int ToneOf(int cx, int cy) =>
        (cx + cy) % 2
        + (
            cy < 4 ? 0
            : cy < 8 ? 4
            : 2
        );

    /// <summary>
    /// Needs the root that Build has just made. The materials come first because the table of parts
    /// holds references to them, and the one table then serves each slot.
    /// </summary>
    private void BuildBenchPedestals()
    {
        if (boardRoot is null)
            return;
        var bench = new SceneObject("MarovexBench3D", boardRoot);
        benchHighlightMaterial ??= MarovexBoardArt.Sprite(new Color(0.42f, 0.98f, 0.56f, 0.52f), null);
        benchBaseMat ??= Material.Toon(new Color(0.36f, 0.38f, 0.35f, 1));
        benchBrassMat ??= Material.Toon(new Color(0.76f, 0.58f, 0.24f, 1));
        benchTopMat ??= MarovexBoardArt.Textured(MarovexBoardArt.EnsureBenchTopTexture());
        benchFrontMat ??= MarovexBoardArt.Textured(MarovexBoardArt.EnsureBenchFrontTexture());
        // Positions are relative to the pedestal, and small gaps keep faces from coinciding. With
        // unit meshes the body's top lies at -0.007 + 0.065 = 0.058 and the top quad at 0.062; the
        // body's front lies at -0.4715 and the plaque at -0.476215. Flat marks a quad that must be
        // turned to face up.
        var parts = new (string Name, Mesh Mesh, Material Material, Vector3 At, Vector3 Scale, bool Flat)[]
        {
            ("plinth", Primitives.Cube, benchBaseMat, new(0, -0.092f, 0), new(1.035f, 0.12f, 1.035f), false),
            ("body", Primitives.Cube, benchBaseMat, new(0, -0.007f, 0), new(0.943f, 0.13f, 0.943f), false),
            ("top", Primitives.Quad, benchTopMat, new(0, 0.062f, 0), new(0.874f, 0.874f, 1), true),
            (
                "corner_fl",
                Primitives.Cube,
                benchBrassMat,
                new(-0.40825f, 0.05f, -0.40825f),
                new(0.16675f, 0.036f, 0.16675f),
                false
            ),
            (
                "corner_fr",
                Primitives.Cube,
                benchBrassMat,
                new(0.40825f, 0.05f, -0.40825f),
                new(0.16675f, 0.036f, 0.16675f),
                false
            ),
            (
                "corner_bl",
                Primitives.Cube,
                benchBrassMat,
                new(-0.40825f, 0.05f, 0.40825f),
                new(0.16675f, 0.036f, 0.16675f),
                false
            ),
            (
                "corner_br",
                Primitives.Cube,
                benchBrassMat,
                new(0.40825f, 0.05f, 0.40825f),
                new(0.16675f, 0.036f, 0.16675f),
                false
            ),
            (
                "front_plaque",
                Primitives.Quad,
                benchFrontMat,
                new(0, -0.007f, -0.476215f),
                new(0.483f, 0.095f, 1),
                false
            ),
        };
        for (var slot = 0; slot < MarovexPreparePage.BenchSize; slot++)
        {
            var at = MarovexGeo.BenchSlotToWorld(slot);
            // The slot's own height is dropped, so the heights in the table count from the ground.
            var pedestal = new SceneObject("bench_pedestal_" + slot, bench) { Position = at with { Y = 0 } };
            foreach (var (name, mesh, material, local, scale, flat) in parts)
            {
                var part = new SceneObject(name, pedestal)
                {
                    LocalPosition = local,
                    LocalScale = scale,
                    EulerAngles = flat ? new Vector3(90, 0, 0) : Vector3.Zero,
                };
                part.Add(
                    new MeshRenderer
                    {
                        Mesh = mesh,
                        SharedMaterial = material,
                        IsStill = true,
                    }
                );
            }
            // At 0.072 the highlight clears the top quad at 0.062 and the brass corners, which end
            // at 0.05 + 0.018 = 0.068. It stays inactive until SetBenchEquipHover picks its slot.
            var highlight = new SceneObject("bench_hl_" + slot, bench)
            {
                Position = at with { Y = 0.072f },
                EulerAngles = new Vector3(90, 0, 0),
                LocalScale = new Vector3(0.828f, 0.828f, 1),
                Active = false,
            };
            highlight.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = benchHighlightMaterial });
            benchHighlightQuads[slot] = highlight;
        }
    }

    private void BuildInterestPedestals()
    {
        if (boardRoot is null)
            return;
        interestBaseMat ??= Material.Toon(new Color(0.24f, 0.2f, 0.14f, 1));
        interestCoinMat ??= Material.Toon(new Color(1, 0.8f, 0.2f, 1));
        var column = new SceneObject("InterestPedestals", boardRoot);
        // One mesh serves both sockets and coins; the scale of each object gives it its size.
        var disc = SolidMeshes.Prism(0.5f, 0.5f, 1, 18);
        for (var i = 0; i < MarovexPreparePage.MaxInterest; i++)
        {
            // Sockets run along z in steps of 0.74: the first is at -6.15, the third at -6.15 +
            // 1.48 = -4.67.
            var z = -6.15f + 0.74f * i;
            new SceneObject("InterestSocket_" + i, column)
            {
                Position = new Vector3(-5.22f, 0.04f, z),
                LocalScale = new Vector3(0.46f, 0.04f, 0.46f),
            }.Add(
                new MeshRenderer
                {
                    Mesh = disc,
                    SharedMaterial = interestBaseMat,
                    IsStill = true,
                }
            );
            // The stack is hidden as a whole until ShowInterest counts up to it, so its coins need
            // no switching of their own.
            var stack = new SceneObject("InterestCoins_" + i, column)
            {
                Position = new Vector3(-5.22f, 0.08f, z),
                Active = false,
            };
            // Sideways shifts that keep the pile from looking perfectly straight. The coins sit at
            // local heights 0.04, 0.115 and 0.19.
            float[] offsets = [0, 0.02f, -0.02f];
            for (var k = 0; k < 3; k++)
            {
                new SceneObject("coin_" + k, stack)
                {
                    LocalPosition = new Vector3(offsets[k], 0.04f + 0.075f * k, 0),
                    LocalScale = new Vector3(0.34f, 0.032f, 0.34f),
                }.Add(
                    new MeshRenderer
                    {
                        Mesh = disc,
                        SharedMaterial = interestCoinMat,
                        IsStill = true,
                    }
                );
            }
            interestCoinStacks[i] = stack;
        }
    }

    private SceneObject? dragHaloGO;
    private Material? dragHaloMaterial;

    private SceneObject? hoverCellGO;
    /// <summary>
    /// The material that the hovered cell had before, held only while hoverCellGO is set; the two
    /// are cleared together.
    /// </summary>
    private Material? hoverCellOriginal;
    private Material? hoverCellMaterial;
    private Material? itemTargetCellMat;
    /// <summary>
    /// Cells now wearing itemTargetCellMat, remembered so that the next refresh can undo exactly
    /// those.
    /// </summary>
    private readonly List<int> highlightedItemCells = [];

    /// <summary>
    /// Returns the living halo or makes a hidden one; the caller places and shows it. If only the
    /// object was lost, the material is used again.
    /// </summary>
    public SceneObject EnsureDragHalo()
    {
        if (dragHaloGO.IfAlive() is { } halo)
            return halo;
        dragHaloMaterial ??= MarovexBoardArt.Sprite(HaloColor, null);
        // Made without a parent, so SetShown and Destroy do not reach it and CleanupDragHalo has
        // to remove it.
        dragHaloGO = new SceneObject("MarovexDragHalo")
        {
            EulerAngles = new Vector3(90, 0, 0),
            LocalScale = new Vector3(1.0925f, 1.0925f, 1),
            Active = false,
        };
        dragHaloGO.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = dragHaloMaterial });
        return dragHaloGO;
    }

    public void HideDragHalo() => dragHaloGO.IfAlive()?.Active = false;

    public void CleanupDragHalo()
    {
        dragHaloMaterial.IfAlive()?.Destroy();
        dragHaloMaterial = null;
        dragHaloGO.IfAlive()?.Destroy();
        dragHaloGO = null;
    }

    /// <summary>
    /// Moves the hover mark to a cell of the player's rows, 0 to 3. Other coordinates, such as row
    /// 5 or column -1, give no target and so just clear the mark.
    /// </summary>
    public void HighlightHoverCell(int cx, int cy)
    {
        var target = cx >= 0 && cy is >= 0 and <= 3 ? boardRoot?.Child($"cell_{cx}_{cy}") : null;
        // Staying on the same cell must stop here, as this can run every frame while a piece is
        // being placed.
        if (target == hoverCellGO)
            return;
        // The old cell is restored before the fields are overwritten; otherwise its saved material
        // would be lost and it would keep the hover look.
        RestoreHoverCell();
        if (target?.Get<MeshRenderer>() is not { } renderer)
            return;
        hoverCellGO = target;
        hoverCellOriginal = renderer.SharedMaterial;
        hoverCellMaterial ??= MarovexBoardArt.Sprite(Color.White, MarovexBoardArt.EnsureGridTexture());
        renderer.SharedMaterial = hoverCellMaterial;
    }

    /// <summary>The hovered cell pulses, a triangle wave of its alpha.</summary>
    public void TickHoverCell()
    {
        if (hoverCellGO is null || hoverCellMaterial is null)
            return;
        // The wave repeats every 2 / 2.4, about 0.83 seconds. At time 0 p is 0 and alpha 0.3; at
        // 0.25, 2.4 * 0.25 = 0.6 gives p = 0.6 and alpha 0.6; the peak is 0.8.
        var p = 1 - Math.Abs(2.4f * Clock.Time % 2 - 1);
        hoverCellMaterial.Color = new Color(1, 0.88f, 0.35f, 0.3f + 0.5f * p);
    }

    /// <summary>
    /// Also usable when nothing is hovered or the cell is already destroyed: the swap is skipped,
    /// but the fields are cleared, so the same cell can be marked again.
    /// </summary>
    public void RestoreHoverCell()
    {
        if (hoverCellGO.IfAlive()?.Get<MeshRenderer>() is { } renderer && hoverCellOriginal is not null)
            renderer.SharedMaterial = hoverCellOriginal;
        (hoverCellGO, hoverCellOriginal) = (null, null);
    }

    /// <summary>Tints the player's half for a selected bench piece, or the cells that a selected item could go to.</summary>
    public void RefreshPlacementGlow(int selectedBenchIndex, int selectedItemIndex, JsonNode? human)
    {
        // Checking one tone is enough, since Build fills the six together and Destroy replaces the
        // whole array. The null-forgiving access below relies on this.
        if (cellMaterials[0] is null)
            return;
        // The previous item tint is undone first, because the method may return before it marks
        // new cells.
        RestoreItemTargetCellHighlights();
        for (var tone = 0; tone < 2; tone++)
            cellMaterials[tone]!.Color = selectedBenchIndex >= 0 ? CellTonesPlaceable[tone] : CellTonesIdle[tone];
        // A selected bench piece takes precedence over an item. An item index of -1 means no
        // selection, while the unequip sentinel is another value and passes on.
        if (selectedBenchIndex >= 0 || selectedItemIndex == -1 || Get(human, "board") is not JsonArray board)
            return;
        itemTargetCellMat ??= MarovexBoardArt.Sprite(
            new Color(0.45f, 0.96f, 0.58f, 0.58f),
            MarovexBoardArt.EnsureGridTexture()
        );
        foreach (var piece in board)
        {
            var cell = GetInt(piece, "cell");
            // A piece whose cell number is off the board has no renderer to tint and would index
            // outside the array.
            if (cell is < 0 or >= MarovexPreparePage.BoardWidth * MarovexPreparePage.BoardHeight)
                continue;
            // When taking items off, only pieces that carry at least one are targets.
            if (
                selectedItemIndex == MarovexPreparePage.UnequipItemSentinel
                && MarovexPreparePage.ItemIdsOf(piece).Count == 0
            )
                continue;
            if (cellRenderers[cell] is { } renderer)
            {
                renderer.SharedMaterial = itemTargetCellMat;
                highlightedItemCells.Add(cell);
            }
        }
    }

    private void RestoreItemTargetCellHighlights()
    {
        foreach (var cell in highlightedItemCells)
        {
            if (cell >= 0 && cell < cellRenderers.Length && cellRenderers[cell] is { } renderer)
            {
                // The material is worked out again from the cell number, not saved. With eight
                // columns, cell 19 is column 3, row 2, which gives tone (3 + 2) % 2 + 0 = 1.
                var material = cellMaterials[
                    ToneOf(cell % MarovexPreparePage.BoardWidth, cell / MarovexPreparePage.BoardWidth)
                ];
                if (material is not null)
                    renderer.SharedMaterial = material;
            }
        }
        highlightedItemCells.Clear();
    }

    /// <summary>
    /// The bench index last shown as hovered, or -1 for none.
    /// </summary>
    private int hoveredEquipBenchIdx = -1;

    /// <summary>
    /// Lights the slot where the piece with this bench index stands, found through the map from
    /// slot to bench index; -1 turns the highlights off.
    /// </summary>
    public void SetBenchEquipHover(int index, IReadOnlyDictionary<int, int> benchIndexBySlot)
    {
        if (index == hoveredEquipBenchIdx)
            return;
        hoveredEquipBenchIdx = index;
        for (var slot = 0; slot < benchHighlightQuads.Length; slot++)
            benchHighlightQuads[slot]?.Active = index >= 0 && benchIndexBySlot.GetValueOrDefault(slot, -1) == index;
    }

    /// <summary>Shows or hides the board, whose cells give way to a finished match's standings.</summary>
    public void SetShown(bool shown) => boardRoot?.Active = shown;

    /// <summary>Lights as many coin stacks as the gold earns interest.</summary>
    public void ShowInterest(int interest)
    {
        // An interest of 2 lights stacks 0 and 1; 0 lights none, and a value above the number of
        // stacks lights them all.
        for (var i = 0; i < interestCoinStacks.Length; i++)
            interestCoinStacks[i]?.Active = i < interest;
    }

    /// <summary>Takes the board root away with every material that it made.</summary>
    public void Destroy()
    {
        // The objects go before the materials that their renderers use.
        boardRoot.IfAlive()?.Destroy();
        boardRoot = null;
        foreach (
            var material in new[]
            {
                benchHighlightMaterial,
                benchBaseMat,
                benchBrassMat,
                benchTopMat,
                benchFrontMat,
                hoverCellMaterial,
                itemTargetCellMat,
                interestBaseMat,
                interestCoinMat,
            }.Concat(cellMaterials)
        )
            material.IfAlive()?.Destroy();
        (benchHighlightMaterial, benchBaseMat, benchBrassMat, benchTopMat, benchFrontMat) = (
            null,
            null,
            null,
            null,
            null
        );
        (hoverCellMaterial, itemTargetCellMat, interestBaseMat, interestCoinMat) = (null, null, null, null);
        // The empty array makes RefreshPlacementGlow return early until Build has run again.
        cellMaterials = new Material?[6];
        interestCoinStacks = new SceneObject?[MarovexPreparePage.MaxInterest];
        cellRenderers = new MeshRenderer?[MarovexPreparePage.BoardWidth * MarovexPreparePage.BoardHeight];
        // These numbers refer to renderers that are gone, so they must not be restored on a new
        // board.
        highlightedItemCells.Clear();
    }
}
