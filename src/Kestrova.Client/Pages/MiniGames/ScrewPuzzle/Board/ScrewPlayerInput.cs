using Kestrova.Engine.Physics2D;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>
/// The player's taps on the board: the first lifts a screw, the next sets it in a free hole, where it goes only when
/// every plate over that spot has a hole right there.
/// </summary>
public sealed class ScrewPlayerInput : Component
{
    /// <summary>How near a plate's hole must lie to the board hole to count as over it.</summary>
    public const float AlignTolerance = 0.05f;

    public static readonly bool canInput = true;

    public BoardCamera mainCamera = new();
    public Screw? currentScrew;

    private readonly List<Collider2D> found = [];

    /// <summary>The lifted screw; one whose object is gone counts as none.</summary>
    public Screw? Lifted => currentScrew = currentScrew.IfAlive() is { } screw && screw.Owner.IsAlive() ? screw : null;

    protected override void OnUpdate() => InputHandle();

    public void InputHandle()
    {
        if (!BoardPointer.TakePress(out var at) || !canInput)
            return;
        if (ScrewPuzzleManager.Instance.gameState != TypeManager.GameState.Playing)
            return;
        var world = mainCamera.ScreenToWorldPoint(at);
        if (Lifted is null)
            Pick(world);
        else
            Pin(world);
    }

    /// <summary>Lifts the screw under the point, unless its hole holds it fast.</summary>
    public void Pick(Vector2 world)
    {
        if (ScrewAt(world) is not { } screw || screw.IsHeldFast)
            return;
        currentScrew = screw;
        screw.PlayAnimUnPin();
    }

    public void Pin(Vector2 world)
    {
        if (Lifted is not { } screw)
            return;
        Physics2DScene.OverlapPoint(world, found, Config.Screw.HoleLayerMask);
        var hole = FirstBoardHole();
        if (hole is null || hole.isLockAll || hole.isLocked)
            return;

        var at = new Vector2(hole.Owner.Position.X, hole.Owner.Position.Y);
        Physics2DScene.OverlapCircle(at, BoardReach(hole), found);
        var (holes, plates) = (0, 0);
        BoardScrewHole? target = null;
        var candidates = new List<PlateScrewHole>();
        foreach (var collider in found.ToArray())
        {
            var owner = collider.Owner;
            if (owner.Get<BoardScrewHole>() is { } board)
            {
                target = board;
                if (board == screw.boardScrewHole)
                {
                    if (!board.isLockAll)
                    {
                        screw.PlayAnimPin();
                        currentScrew = null;
                    }
                    return;
                }
                if (board.hasCrew)
                {
                    RePick(screw, world);
                    return;
                }
                holes++;
            }
            else if (owner.Get<PlateScrewHole>() is { } plateHole)
            {
                candidates.Add(plateHole);
                holes++;
            }
            else if (owner.Get<Plate>() is not null)
                plates++;
        }
        if (target is null)
            return;
        if (!CanSet(target, candidates, holes, plates))
        {
            if (target.adsLocked)
                UnlockHole(
                    target,
                    ok =>
                    {
                        if (ok)
                            Move(screw, target, candidates);
                    }
                );
            return;
        }
        Move(screw, target, candidates);
    }

    private static float BoardReach(BoardScrewHole hole) => 0.125f * hole.Owner.WorldScale.X;

    private BoardScrewHole? FirstBoardHole()
    {
        foreach (var collider in found)
        {
            if (collider.Owner.Get<BoardScrewHole>() is { } hole)
                return hole;
        }
        return null;
    }

    private static bool CanSet(BoardScrewHole target, List<PlateScrewHole> candidates, int holes, int plates)
    {
        if (holes != plates + 1 || target.hasCrew || target.isLockAll || target.adsLocked || target.isLocked)
            return false;
        var at = target.Owner.Position;
        foreach (var candidate in candidates)
        {
            var p = candidate.Owner.Position;
            // A hair over the tolerance is rounding, not a misplaced hole.
            if (MathF.Abs(p.X - at.X) > AlignTolerance + 1e-4f || MathF.Abs(p.Y - at.Y) > AlignTolerance + 1e-4f)
                return false;
        }
        return true;
    }

    private void Move(Screw screw, BoardScrewHole target, List<PlateScrewHole> candidates)
    {
        screw.UnPin(false);
        screw.Pin(target, candidates);
        screw.PlayAnimPin();
        target.Pin(screw);
        foreach (var candidate in candidates)
            candidate.Pin(screw);
        currentScrew = null;
    }

    /// <summary>Another screw was tapped while one was lifted: lift that one instead, if it can be.</summary>
    public void RePick(Screw lastPickScrew, Vector2 world)
    {
        currentScrew = null;
        Pick(world);
        if (currentScrew is not null)
            lastPickScrew.PlayAnimPin();
    }

    /// <summary>An advert would open the hole; there are no adverts here, so nothing happens.</summary>
    public void UnlockHole(BoardScrewHole screwHole, Action<bool> cb) { }

    private static Screw? ScrewAt(Vector2 world) =>
        Physics2DScene.OverlapPoint(world, 1 << Config.Screw.InputPlayer)?.Owner.Parent?.Get<Screw>();
}
