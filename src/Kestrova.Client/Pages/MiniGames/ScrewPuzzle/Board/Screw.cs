using Kestrova.Engine.Physics2D;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>
/// A screw: it sits in one board hole and holds every plate whose hole lies over it with a hinge, so a plate held
/// by one screw swings round it and a plate held by none falls.
/// </summary>
public sealed class Screw : Component
{
    public Rigidbody2D? body;
    public CircleCollider2D? circleCollider;
    public List<PlateScrewHole> plateScrewHoles = [];
    public BoardScrewHole? boardScrewHole;
    public List<HingeJoint2D> joints = [];
    public BoltsController? boltsController;

    public List<PlateScrewHole> PlateScrewHoles => plateScrewHoles;
    public BoardScrewHole? BoardScrewHole => boardScrewHole;

    /// <summary>The screw's board hole neither gives nor takes a screw.</summary>
    public bool IsHeldFast => boardScrewHole is { } hole && (hole.isLocked || hole.isLockAll);

    public void Pin(BoardScrewHole hole, List<PlateScrewHole> m_plateScrewHoles)
    {
        joints = [];
        boardScrewHole = hole;
        plateScrewHoles = m_plateScrewHoles;
        var at = hole.Owner.Position;
        Owner.Position = new Vector3(at.X, at.Y, Owner.Position.Z);
        // The body goes with it now, so the hinges below are made where the screw stands.
        body?.Body.Position = new Vector2(at.X, at.Y);
        foreach (var plateHole in plateScrewHoles)
        {
            plateHole.Pin(this);
            if (plateHole.Plate?.body is not { } plateBody)
                continue;
            var joint = Owner.Add(new HingeJoint2D());
            joint.ConnectedBody = plateBody;
            joints.Add(joint);
        }
    }

    public void UnPin(bool editorMode)
    {
        boardScrewHole?.UnPin();
        foreach (var plateHole in plateScrewHoles)
            plateHole.UnPin();
        boardScrewHole = null;
        plateScrewHoles = [];
        foreach (var joint in joints)
        {
            if (editorMode)
                joint.DestroyNow();
            else
            {
                // It lets go now and is taken away at the end of the frame.
                joint.Enabled = false;
                joint.Destroy();
            }
        }
    }

    /// <summary>Takes the screw out of the level altogether, as the screwdriver does.</summary>
    public void ClearScrew()
    {
        UnPin(editorMode: true);
        Owner.Destroy();
    }

    public void PlayAnimPin() => boltsController?.PlayAnimPin();

    public void PlayAnimUnPin() => boltsController?.PlayAnimUnPin();

    public void EditorPin() { }
}
