namespace Kestrova.Bastrel.Battle;

// The vertex-animated soldiers under the names that the unit drawing and its callers use: their clips are
// BastrelVatClips', their batches and materials BastrelVatBatches'.
public sealed partial class BastrelBattlePage
{
    public const float VatLoopCrossfadeSeconds = BastrelVatClips.VatLoopCrossfadeSeconds;
    public const float VatOneShotCrossfadeSeconds = BastrelVatClips.VatOneShotCrossfadeSeconds;
    public const float OneShotHoldSeconds = BastrelVatClips.OneShotHoldSeconds;
    public const float CelebrateIntervalSeconds = BastrelVatClips.CelebrateIntervalSeconds;
    public const float CelebrateHoldSeconds = BastrelVatClips.CelebrateHoldSeconds;

    private readonly BastrelVatClips vatClips;
    private readonly BastrelVatBatches vatBatches;

    /// <summary>Makes a soldier vertex-animated, idling out of step with the others of its kind.</summary>
    internal static void AttachVatModel(UnitView view, BastrelVatAsset asset) =>
        BastrelVatClips.AttachVatModel(view, asset);

    /// <summary>Starts fading the current clip out; the caller then sets the new one.</summary>
    internal static void BeginVatCrossfade(UnitView view, int nextClipIndex, float duration, bool allowSelf) =>
        BastrelVatClips.BeginVatCrossfade(view, nextClipIndex, duration, allowSelf);

    /// <summary>Makes a clip the current loop under a label; idling waits for a swing to finish.</summary>
    internal static void PlayVatLoop(UnitView view, int clipIndex, string key) =>
        BastrelVatClips.PlayVatLoop(view, clipIndex, key);

    internal static void AdvanceVatClip(UnitView view, float dt, bool isDying) =>
        BastrelVatClips.AdvanceVatClip(view, dt, isDying);

    internal static Vector4 SampleVatAnimParam(BastrelVatAsset? va, int clipIndex, float clipTime, float w) =>
        BastrelVatClips.SampleVatAnimParam(va, clipIndex, clipTime, w);

    /// <summary>
    /// Picks each soldier's clip from what the server says it does, then moves every clip on. Once the match is
    /// over the winners raise their weapons every few seconds and everyone else stands idle.
    /// </summary>
    internal void StepVatClips(float dt) => vatClips.StepVatClips(dt);

    internal static Matrix4x4 VatInstanceData(UnitView view, Color team) => BastrelVatClips.VatInstanceData(view, team);

    internal static bool IsVatFading(UnitView view) => BastrelVatClips.IsVatFading(view);

    private InstancedRenderer? VatBucket(BastrelVatAsset asset, bool stealth, bool fading) =>
        vatBatches.VatBucket(asset, stealth, fading);

    /// <summary>The materials, one a sub-mesh, that the last frame drew a soldier with; empty when it was not drawn.</summary>
    internal Material?[] DrawnVatMaterialsOf(UnitView view) => vatBatches.DrawnVatMaterialsOf(view);

    private void DisposeVatResources()
    {
        DisposeBladestorms();
        vatBatches.Dispose();
    }

    private void BeginVatFrame() => vatBatches.BeginFrame();

    private int VatInstancesOf(string modelKey) => vatBatches.VatInstancesOf(modelKey);
}
