namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>A hole in a plate, drawn just above it; a screw that passes through it holds the plate there.</summary>
public sealed class PlateScrewHole : Component, IHole
{
    public Plate? plate;
    public bool hasCrew;
    public Screw? currentScrew;

    public Plate? Plate => plate;

    public bool CanPin => !hasCrew;

    public void Pin(Screw screw) => (currentScrew, hasCrew) = (screw, true);

    public void UnPin() => (currentScrew, hasCrew) = (null, false);

    /// <summary>Lets go of the screw through this hole, which is lifted, freed and hidden half a second later.</summary>
    public void GetBackScrew()
    {
        var screw = currentScrew.IfAlive();
        if (screw is not null)
        {
            screw.PlayAnimUnPin();
            screw.UnPin(false);
        }
        Engine.Tweening.Tween.After(0.5f, () => screw.IfAlive()?.Owner.Active = false).InRealTime();
    }

    public void ResizeScale() => plate?.SetGlobalScale(new Vector3(1.2f), Owner);
}
