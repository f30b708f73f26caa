namespace Kestrova.Client.Pages.Developer.Showcase;

// The page's side of the mobs, which ShowcaseMobs keeps and moves, and of the telegraphs and projectiles, which
// ShowcaseShots keeps.
public partial class MmoAldernPage : ShowcaseMobs.IHunting
{
    internal readonly ShowcaseMobs mobRun;

    public List<Unit> mobs => mobRun.all;

    public void Aggro(Unit m) => mobRun.Aggro(m);

    /// <summary>The boss's last phase: its nova is announced and follows a second later.</summary>
    public void BossPhase3(Unit m) => mobRun.Skills.NovaPhase(m);

    // Projectiles and telegraphs fly and fill in ShowcaseShots; the level and its mobs launch them through these.
    public void AddTelegraph(Vector3 pos, float radius, float dur, Action? onBoom) =>
        shots.Telegraph(pos, radius, dur, onBoom);

    public void AddLineTelegraph(Vector3 from, Vector3 dir, float len, float halfW, float dur, Action? onBoom) =>
        shots.LineTelegraph(from, dir, len, halfW, dur, onBoom);
}
