namespace Kestrova.Client.Pages.Explore;

// The valley's grass carpet is its own part, laid out anew at every showing.
public sealed partial class ExplorePage
{
    private ValleyMeadow meadow => scene.Meadow;

    /// <summary>Draws the grass near where the camera looks, and leaves the far patches out.</summary>
    private void CullDistantMeadow()
    {
        if (cam is null)
            return;
        var eye = cam.Owner.Position - CAM_OFFSET;
        meadow.Cull(new Vector2(eye.X, eye.Z + 6));
    }

    /// <summary>Places every tuft of the carpet, in the seeded order of draws, and merges each list patch by patch.</summary>
    public static MeadowPatch[] BakeMeadowBatches(int script, IReadOnlyList<GroundFootprint> footprints) =>
        ValleyMeadow.Bake(script, footprints);
}
