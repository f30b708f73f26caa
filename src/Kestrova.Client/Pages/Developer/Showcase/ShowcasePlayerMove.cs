using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseDefs;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseMotion;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The player's steering: the stick or the keys first, then automatic play, then the walk to the tracker's objective;
/// the step kept out of obstacles, and the way the player faces, held for a moment toward a skill's target.
/// </summary>
public sealed class ShowcasePlayerMove(
    ShowcasePlayerMove.ISteered level,
    ShowcaseWorld world,
    ShowcaseSticks sticks,
    ShowcaseAim aim,
    ShowcaseAutoPlay autoPlay,
    ShowcaseWalkway walkway
)
{
    /// <summary>What the steering reads of the level.</summary>
    public interface ISteered
    {
        bool InCutscene();
        bool ObjectivePos(out Vector3 p);

        /// <summary>Where automatic play would walk; none while it holds back.</summary>
        Vector2 AutoMoveInput();
    }

    /// <summary>How long a skill's facing holds against the stick's.</summary>
    private const float FaceHold = 0.6f;

    /// <summary>A walk to the tracker's objective is under way, begun at this step.</summary>
    public bool questWalk;
    public Step questWalkStep;
    private float faceUntil;
    private Vector3 faceDir;

    public void Move()
    {
        if (world.playerUnit is not { dead: false } u || level.InCutscene())
            return;
        var input = sticks.stickDir;
        if (input.LengthSquared() < 0.01f)
        {
            input = new Vector2(Input.Horizontal, Input.Vertical);
            if (input.Length() > 1)
                input = Vector2.Normalize(input);
        }
        if (input.LengthSquared() >= 0.01f)
            (autoPlay.manualUntil, questWalk) = (Now + 1.5f, false);
        else
            input = level.AutoMoveInput();
        if (input.LengthSquared() < 0.01f)
            input = QuestWalkInput();
        if (input.LengthSquared() < 0.01f)
        {
            PlayLoop(u, u.hashIdle, "Idle");
            return;
        }
        var from = u.tr.Position;
        var p = from + new Vector3(input.X, 0, input.Y) * (DEF_PLAYER.moveSpeed * Clock.Delta);
        walkway.Resolve(ref p, PlayerMoveRadius, from);
        u.tr.Position = p;
        PlayLoop(u, u.hashRun, "Run");
        if (Now < faceUntil)
            LookAlong(faceDir);
        else if (!(aim.aiming is not null && aim.aimEngaged))
            LookAlong(new Vector3(input.X, 0, input.Y));
    }

    /// <summary>
    /// Toward the objective that the quest tracker names, once the tracker was tapped: the walk ends on arrival, when
    /// the step changes, or as soon as the player steers.
    /// </summary>
    public Vector2 QuestWalkInput()
    {
        if (!questWalk || world.player is not { } player)
            return Vector2.Zero;
        if (world.step != questWalkStep || !level.ObjectivePos(out var goal))
        {
            questWalk = false;
            return Vector2.Zero;
        }
        var offset = ShowcaseGround.Flat(player.Position, goal);
        var distance = offset.Length();
        if (distance <= QuestWalkArrival)
        {
            questWalk = false;
            return Vector2.Zero;
        }
        return new Vector2(offset.X, offset.Z) / distance;
    }

    /// <summary>Begins the walk to the objective of the step under way, taking over from automatic play.</summary>
    public void WalkToObjective() => (questWalk, questWalkStep, autoPlay.manualUntil) = (true, world.step, 0);

    /// <summary>Turns the player toward a skill's target and holds it so for a moment against the stick.</summary>
    public void FaceFor(Vector3 direction)
    {
        faceDir = Vector3.Normalize(direction);
        faceUntil = Now + FaceHold;
        LookAlong(faceDir);
    }

    /// <summary>Turns the player at once to look along a ground direction.</summary>
    public void LookAlong(Vector3 direction)
    {
        if (world.player is { } player && direction.LengthSquared() > 1e-6f)
            player.Rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(direction.X, 0, direction.Z)));
    }
}
