/*
 * Lends out explosion objects and takes them back, moving each between the active and the idle
 * list. GetBomb reuses the idle effect that has waited longest, or makes one when none is idle.
 * The caller then places it and has to give it back, as Bomb and ItemBomb do through the timed
 * ReturnBomb.
 */
namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>A small pool of explosion effects, reused instead of made for every blast.</summary>
public sealed class BombStorage : Component
{
    private static ScrewKeep S => ClientApp.Session.Kept<ScrewKeep>();

    public static BombStorage Instance => S.Bombs;

    public SceneObject? bombPref;
    public List<SceneObject> activeBombs = [];
    public List<SceneObject> deactiveBombs = [];

    protected override void OnCreate() => S.Bombs = this;

    public SceneObject GetBomb()
    {
        SceneObject bomb;
        if (deactiveBombs.Count == 0)
            bomb = bombPref?.Copy(Owner) ?? new SceneObject("Explosion", Owner);
        else
        {
            bomb = deactiveBombs[0];
            deactiveBombs.RemoveAt(0);
        }
        activeBombs.Add(bomb);
        bomb.Active = true;
        // Restarts the age of a reused effect, which would otherwise still count from its last
        // blast.
        bomb.Get<Explosion>()?.Play();
        return bomb;
    }

    public SceneObject ReturnBomb(SceneObject bomb)
    {
        bomb.Active = false;
        activeBombs.Remove(bomb);
        deactiveBombs.Add(bomb);
        return bomb;
    }

    public void ReturnBomb(SceneObject bomb, float time) => After(time, () => ReturnBomb(bomb));
}
