namespace Kestrova.Client.Pages.Developer.Showcase;

// What the HUD plays from: a button of the skill wheel, a hint of the guide and a step of a cutscene.
/// <summary>One button of the skill wheel.</summary>
public sealed class Skill
{
    public string name = "";
    public AimKind kind;
    public float cooldown;
    public float readyAt;
    public float range;

    /// <summary>Effect radius; half-width of a line; half-angle in degrees of a cone.</summary>
    public float radius;
    public float damage;
    public float cost;
    public string vfx = "";
    public string sfx = "";
    public string icon = "";
    public bool holdRepeat;
    public bool tapAim;
    public Color color;
    public Element? btn;
    public Element? cdMask;
    public Label? cdLabel;
}

public sealed class Guide
{
    public string text = "";
    public Func<bool> when = () => false;
    public Func<Element?>? ui;
    public Func<Vector3?>? world;
    public string? flag;
    public Func<bool>? doneWhen;
    public bool urgent;
    public float timeout = 14;
    public bool done;
    public float shownAt;
}

public sealed class CutStep
{
    public CutKind kind;
    public Vector3 pos;
    public Quaternion rot = Quaternion.Identity;
    public float dur;
    public string who = "";
    public string face = "";
    public string text = "";
    public string sub = "";
    public Action? act;
}
