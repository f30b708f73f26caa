using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The skill wheel's presses: the skill being aimed by a finger held on its button (where the finger went down, how
/// far it has moved, whether it has dragged and whether the aim has taken hold), the skill armed for a tap on the
/// ground, and the skill held down to fire again and again.
/// </summary>
public sealed class ShowcaseAim
{
    public Skill? aiming;
    public bool aimEngaged;
    public bool aimDragged;
    public float aimDownAt;
    public Vector2 aimDownPos;
    public Vector2 aimDelta;
    public Vector3 aimScreenPos;
    public int aimPointerId = -1;
    public Skill? armed;
    public Skill? tapPress;
    public bool tapSecond;
    public Skill? holdSkill;

    /// <summary>A finger goes down on a skill that aims.</summary>
    public void Begin(Skill skill, int pointerId, Vector2 at, float now)
    {
        (aiming, aimEngaged, aimDragged, aimDownAt, aimDownPos, aimDelta) = (
            skill,
            false,
            false,
            now,
            at,
            Vector2.Zero
        );
        aimPointerId = pointerId;
    }

    /// <summary>
    /// The finger moves: a drag past a few pixels counts as a drag, and the aim takes hold once the finger has dragged
    /// or been held a moment. True when this move is the one that made it take hold.
    /// </summary>
    public bool Move(Vector2 at, float now)
    {
        aimDelta = at - aimDownPos;
        if (aimDelta.Length() > AIM_MOVE_PX)
            aimDragged = true;
        if (aimEngaged || (!aimDragged && now - aimDownAt <= AIM_HOLD_SEC))
            return false;
        aimEngaged = true;
        return true;
    }

    /// <summary>
    /// Whether letting go casts where the finger aimed rather than at the current target or along the facing: a
    /// target skill once the press has taken hold, even held still, as a moment's hold already picks by finger; any
    /// other kind only once the finger has dragged.
    /// </summary>
    public bool AimedOnRelease(AimKind kind) => kind == AimKind.Target ? aimEngaged : aimDragged;

    /// <summary>The finger is let go: nothing is aimed any more.</summary>
    public void End() => (aiming, aimEngaged, aimDragged, aimPointerId) = (null, false, false, -1);

    /// <summary>The aim is called off before the finger lets go.</summary>
    public void Cancel() => (aiming, aimEngaged, aimPointerId) = (null, false, -1);
}
