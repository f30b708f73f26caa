namespace Kestrova.Client.Pages.Developer.Showcase;

// The target: the player's own lock while it lives, else the best mob by nearness, facing and threat, and what
// the aim marks on the ground show for the skill in hand.
public partial class MmoAldernPage : ShowcaseAiming.IAimHost
{
    // Who the player is on is kept by ShowcaseTargeting; these are its names on the level.
    internal readonly ShowcaseTargeting targeting = new();

    public Unit? locked
    {
        get => targeting.locked;
        set => targeting.locked = value;
    }
    public Unit? manualLocked
    {
        get => targeting.manualLocked;
        set => targeting.manualLocked = value;
    }

    public void TickTargeting() => targeting.Tick(mobs, playerUnit, PlayerFacing());

    // Where an aim lands is ShowcaseAiming's; these are its names on the level.
    internal readonly ShowcaseAiming aimRun;

    public void CycleTarget() => aimRun.CycleTarget();

    /// <summary>A tap on empty screen: lands an armed skill on the ground, or locks the mob under the finger.</summary>
    public void TryTapTarget(PointerUpEvent e) => aimRun.TryTapTarget(e);

    public bool InReach(Skill sk, Unit? t) => aimRun.InReach(sk, t);

    public Unit? ArmedTarget() => aimRun.ArmedTarget();

    // The aim's marks on the ground and the lock ring are kept by ShowcaseAimMarks.
    internal SceneObject? indicator => aimMarks.indicator;

    public void BuildIndicator() => aimMarks.Build(terrainRoot);

    public void HideIndicator() => aimMarks.Hide();

    public void BuildLockRing() => aimMarks.BuildLockRing(worldLayer);
}
