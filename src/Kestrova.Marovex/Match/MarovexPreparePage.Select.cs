using Kestrova.Engine.Particles;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

// Placing a selected bench piece by a tap on a cell: while one is selected its ghost follows the held pointer over the
// board, the player's half glows, and a release over a cell places it there. No gesture of the page selects a piece;
// the path is here for one that would.
public sealed partial class MarovexPreparePage
{
    /// <summary>Selects a bench piece for tap placement, or clears the selection with −1.</summary>
    internal void SelectBenchPiece(int benchIndex)
    {
        selectedBenchIndex = benchIndex;
        if (benchIndex < 0)
            ClearDragGhost();
        RefreshPlacementGlow();
    }

    /// <summary>Each frame while a bench piece is selected: its ghost over the hovered cell, or on the ground below.</summary>
    private void UpdateDragGhost()
    {
        if (selectedBenchIndex < 0)
            return;
        if (Input.Touches.Count == 0 || IsPointerOverUI() || Camera.Main is not { } camera)
            return;
        if (dragGhostBenchIndex != selectedBenchIndex)
            SpawnDragGhost(selectedBenchIndex);
        Vector3 at;
        if (TryPickCell(camera, out var cx, out var cy))
        {
            at = MarovexGeo.CellToWorld(cx, cy);
            cells.HighlightHoverCell(cx, cy);
        }
        else if (TryPickBoardPlane(camera, out var point))
        {
            at = point;
            cells.RestoreHoverCell();
        }
        else
            return;
        if (dragGhost.IfAlive() is { } ghost)
            ghost.Position = at;
    }

    /// <summary>Loads the selected piece's model once as a still ghost; a model for an older selection is dropped.</summary>
    private void SpawnDragGhost(int benchIndex)
    {
        ClearDragGhost();
        if (FindBenchPiece(benchIndex) is not { } piece)
            return;
        dragGhostBenchIndex = benchIndex;
        var epoch = ++dragGhostEpoch;
        var star = MarovexPieceModels.Star(piece);
        InstantiateHeroGO(
            MarovexSkins.ModelOf(GetStr(piece, "heroId"), star),
            Vector3.Zero,
            false,
            model =>
            {
                if (model is null)
                    return;
                if (epoch != dragGhostEpoch)
                {
                    model.Destroy();
                    return;
                }
                MarovexGeo.FitPieceModel(model, star);
                model.EulerAngles = Vector3.Zero;
                if (model.GetInChildren<Animator>() is { } animator)
                    animator.Speed = 1;
                MarovexShadow.Attach(model, 0.95f);
                foreach (var emitter in model.GetAllInChildren<ParticleEmitter>())
                {
                    emitter.Stop(withChildren: false, clear: true);
                    emitter.Owner.Active = false;
                }
                dragGhost = model;
            }
        );
    }

    /// <summary>A release over a cell with a bench piece selected: only the player's half, and only with room left.</summary>
    internal void TryPlaceSelected(int cx, int cy)
    {
        if (selectedBenchIndex < 0)
            return;
        if (cy > 3)
        {
            Toast(L("MarovexOwnHalfOnly"));
            return;
        }
        var cell = cx + BoardWidth * cy;
        if (!IsCellOccupied(cell) && GetArray(Human, "board").Count() >= GetInt(Human, "maxBoard"))
        {
            Toast(L("MarovexPopFull"));
            return;
        }
        var index = selectedBenchIndex;
        selectedBenchIndex = -1;
        ClearDragGhost();
        RefreshPlacementGlow();
        SendAction(
            "place",
            new Dictionary<string, int>
            {
                ["index"] = index,
                ["cx"] = cx,
                ["cy"] = cy,
            }
        );
    }
}
