using Kestrova.Client.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

[Collection(nameof(ValleyOcclusionTests))]
public sealed class ValleyOcclusionTests
{
    private static readonly Vector3 Camera = new(0, 2, -10);

    [Theory]
    // A wall between the camera and the avatar, taller than the avatar's knees: it fades.
    [InlineData(0, 0.5f, -4, 2, 1, 2, true)]
    // A low hedge across the same line of sight: it never fades.
    [InlineData(0, 0.4f, -2, 2, 0.8f, 3, false)]
    // A house just north of the avatar: it never fades, though the ray grazes it.
    [InlineData(0, 1, 0.95f, 2, 2, 2, false)]
    // Beside the line of sight: nothing to fade.
    [InlineData(6, 0.5f, -4, 2, 1, 2, false)]
    public void Only_a_prop_standing_tall_between_the_camera_and_the_avatar_fades(
        float x,
        float y,
        float z,
        float width,
        float height,
        float depth,
        bool fades
    ) =>
        Assert.Equal(
            fades,
            ValleyOcclusion.Occludes(new Bounds(new(x, y, z), new(width, height, depth)), Camera, Vector3.Zero)
        );
}
