namespace Kestrova.Client.Pages.Explore;

// The fading of props that hide the avatar is a part of its own, ticked with the camera.
public sealed partial class ExplorePage
{
    private readonly ValleyOcclusion occlusion = new();

    internal List<OccluderEntry> occluders => occlusion.Entries;

    public void RegisterOccluderRenderer(
        Renderer? renderer,
        Bounds bounds,
        SceneObject? groupKey,
        int groupSearchStartIdx
    ) => occlusion.Register(renderer, bounds, groupKey, groupSearchStartIdx);

    public static Material? EnsureFadeTemplateMaterial(Material? source) =>
        ValleyOcclusion.EnsureFadeTemplateMaterial(source);

    public void TickCameraOcclusionFade()
    {
        if (cam is not null && player is not null)
            occlusion.Tick(cam.Owner.Position, player.Position, Clock.Delta);
    }

    public void ClearOccludersOnly() => occlusion.Clear();
}
