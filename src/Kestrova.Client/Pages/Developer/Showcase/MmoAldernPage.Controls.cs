namespace Kestrova.Client.Pages.Developer.Showcase;

// Touch controls: the movement stick and the aim's sub-stick, kept by ShowcaseSticks, what the fingers on the wheel
// are doing, kept by ShowcaseAim, and the wheel itself, kept by ShowcaseSkillWheel.
public partial class MmoAldernPage : ShowcaseSkillWheel.IWheelHost
{
    public List<Skill> skills => world.skills;

    // What the wheel's fingers are doing is kept by ShowcaseAim; these are its names on the level.
    internal readonly ShowcaseAim aim = new();

    public Skill? aiming => aim.aiming;
    public bool aimEngaged => aim.aimEngaged;
    public Skill? armed => aim.armed;
    public Skill? holdSkill => aim.holdSkill;

    // The wheel and its service buttons are kept by ShowcaseSkillWheel.
    internal readonly ShowcaseSkillWheel wheel;
    internal Element? cancelZone => wheel.cancelZone;
    internal Element? autoBtn => wheel.autoBtn;
    internal Element? cycleBtn => wheel.cycleBtn;
    internal Element? potionBtn => wheel.potionBtn;

    // The move stick and the aim's sub-stick are kept by ShowcaseSticks.
    internal Element? stickBase => sticks.stickBase;

    public Vector2 stickDir
    {
        get => sticks.stickDir;
        set => sticks.stickDir = value;
    }

    private void ResetStick() => sticks.ResetStick();

    /// <summary>Ends any aim in progress: the finger is let go, and the indicator, sub-stick and cancel zone hide.</summary>
    public void CancelAim() => wheel.CancelAim();

    public void Disarm() => wheel.Disarm();
}
