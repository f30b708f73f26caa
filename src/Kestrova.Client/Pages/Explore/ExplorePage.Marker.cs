namespace Kestrova.Client.Pages.Explore;

// The page hands its walk's target to the tap marker each frame; the marker keeps its own pieces.
public sealed partial class ExplorePage
{
    private ValleyTapMarker? tapMarker;

    private ValleyTapMarker TapMarker => tapMarker ??= new ValleyTapMarker(() => unitRoot);

    private Material? clickTargetMat
    {
        get => tapMarker?.clickTargetMat;
        set => TapMarker.clickTargetMat = value;
    }

    private Material? clickRippleMat
    {
        get => tapMarker?.clickRippleMat;
        set => TapMarker.clickRippleMat = value;
    }

    private Material? runtimeBurstMat
    {
        get => tapMarker?.burstMat;
        set => TapMarker.burstMat = value;
    }

    private Material? clickBeaconMat
    {
        get => tapMarker?.clickBeaconMat;
        set => TapMarker.clickBeaconMat = value;
    }

    public void BuildClickTargetIndicator() => TapMarker.Build();

    public void TriggerClickVisualEffect(Vector3 worldPos, bool isUnitTarget) =>
        TapMarker.Trigger(worldPos, isUnitTarget);

    /// <summary>The marker as a held press steers it: moved to the finger's spot, no ripple, no burst.</summary>
    private void ShowSteeringMarker(Vector3 ground) => TapMarker.ShowSteering(ground);

    public void EmitClickBurst(Vector3 worldPos, bool isGold) => TapMarker.EmitBurst(worldPos, isGold);

    public void TickClickIndicator()
    {
        tapMarker?.Tick(walk.HasUnitTarget, walk.MarkedTarget);
    }
}
