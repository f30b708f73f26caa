namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>A hole in the board. A locked one neither gives nor takes a screw until a key opens it.</summary>
public sealed class BoardScrewHole : Component, IHole
{
    public SceneObject? adIcon;
    public SceneObject? lockObj;
    public bool hasCrew;
    public bool isLocked;
    public bool adsLocked;

    public bool isLockAll { get; set; }

    public bool CanPin => !hasCrew;

    protected override void OnCreate() => adsLocked = false;

    protected override void OnEnable()
    {
        adIcon?.Active = adsLocked;
        lockObj?.Active = isLocked;
    }

    public void Pin(Screw screw) => hasCrew = true;

    public void UnPin() => hasCrew = false;

    public void Unlock()
    {
        isLocked = false;
        lockObj?.Active = false;
    }

    public void UnlockAds()
    {
        adsLocked = false;
        adIcon?.Active = false;
    }
}
