using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseMotion;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

// The player per frame: respawn, mana, regeneration and potions are ShowcasePlayerLife's, movement by stick, keys or
// automatic play ShowcasePlayerMove's, and collision with obstacles, gates and the level's edges ShowcaseWalkway's.
public partial class MmoAldernPage : ShowcasePlayerMove.ISteered
{
    // Where the level may be walked is kept by ShowcaseWalkway; these are its names on the level.
    internal readonly ShowcaseWalkway walkway = new();

    /// <summary>A point on the ground, or on the top of the stone dais that covers it.</summary>
    public Vector3 Standing(Vector3 p) => walkway.Standing(p);

    internal List<Obstacle> obstacles => walkway.obstacles;

    public void ResolveObstacles(ref Vector3 p, float r, Vector3? from = null) => walkway.Resolve(ref p, r, from);

    public static float SideOf(float lineZ, float z, float? fromZ) => ShowcaseWalkway.SideOf(lineZ, z, fromZ);

    public int ExpToNext() => progress.ExpToNext();

    public float PlayerMaxHp() => world.PlayerMaxHp();

    // The player's life from frame to frame is ShowcasePlayerLife's.
    internal readonly ShowcasePlayerLife life;

    public void DrinkPotion() => life.DrinkPotion();

    // The player's steering is ShowcasePlayerMove's; these are its names on the level.
    internal readonly ShowcasePlayerMove playerMove;

    /// <summary>A walk to the tracker's objective is under way, begun at this step.</summary>
    public bool questWalk => playerMove.questWalk;

    public void MovePlayer() => playerMove.Move();

    /// <summary>The quest tracker's tap: walks to the step's place, or opens the bag where the step is to wear an item.</summary>
    public void OnTrackerTap()
    {
        if (InCutscene() || playerUnit is not { dead: false })
            return;
        if (step == Step.Equip)
        {
            ShowBagPanel();
            return;
        }
        if (!ObjectivePos(out _))
            return;
        playerMove.WalkToObjective();
        audio.Tick();
    }

    // Automatic play's choices are ShowcaseAutoPlay's; these are their names on the level.
    public Vector2 AutoMoveInput() =>
        player is null
            ? Vector2.Zero
            : autoPlay.MoveInput(
                player.Position,
                aiming is not null,
                Now,
                skills[0].range,
                step == Step.EnterLair && ObjectivePos(out var lair) ? lair : null
            );

    public Unit? AutoFoe() => player is null ? null : autoPlay.Foe(player.Position);

    public void TickAuto()
    {
        if (!InCutscene())
            life.TickAuto();
    }

    public void TickOccluders()
    {
        if (cam is not null)
            occluderRun.Follow(cam.Owner.Position, world, CurrentTarget());
    }

    public void TickRings() => effects.TickRings(Now);

    public void TickBraziers() => scenery.TickLights(player?.Position, Now);
}
