/*
 * Walks a placed scene once and turns its renderers into data other valley code reads: walkable
 * surfaces, obstacle circles and rectangles in the shared blockers, and fading pieces in the
 * occlusion list. Particles only get their material changed. For the rest, the order of tests in
 * RegisterDemoPiece decides: surface first, then soft growth, then trees and solids, and last
 * gates. Entries are only added here, so a second pass over the same root would enter its pieces
 * again.
 */
using static Kestrova.Client.Pages.Explore.ValleyMaterials;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// A prebuilt scene set into the valley whole: its pieces are read by their names and sizes, so that its platforms and
/// bridges are walked on, its walls and pillars stop the avatar, its tall parts fade, and its glows blend softly.
/// </summary>
public sealed class ValleyDemoScene(ValleyBlockers blockers, ValleyOcclusion occlusion)
{
    /// <summary>
    /// Matched at the start of the name, and only for pieces under 2.2 high; a taller one falls
    /// through to the obstacle tests.
    /// </summary>
    private static readonly string[] SurfacePrefixes = ["Battleground", "Stone Platform", "Concrete Tiles"];
    private static readonly string[] SoftPrefixes = ["Grass", "Bush", "Vine", "Snow Clump", "Soil"];
    private static readonly string[] SoftWords = ["Leaves", "Underside", "Flag"];
    private static readonly string[] SolidWords =
    [
        "Border",
        "Corner",
        "Tower",
        "Pillar",
        "Wall",
        "Fence",
        "Rock",
        "Monument",
        "Cage",
        "Urn",
    ];

    /// <summary>Reads every piece of a scene set into the valley for what it means to walking and the camera.</summary>
    public void RegisterDemoSceneSurfacesAndObstacles(SceneObject? root)
    {
        if (root is null)
            return;
        // Inactive pieces are read too, so one that is hidden now still counts for walking.
        foreach (var renderer in root.GetAllInChildren<Renderer>(includeInactive: true))
        {
            if (renderer is Kestrova.Engine.Particles.ParticleRenderer particles)
            {
                SoftenParticleMaterial(particles);
                continue;
            }
            ApplyRuntimeRendererMaterials(renderer, false);
            var bounds = renderer.Bounds;
            // Pieces with a diagonal under 0.01 are skipped, but only after their materials were
            // set.
            if (bounds.Size.LengthSquared() < 0.0001f)
                continue;
            RegisterDemoPiece(renderer, bounds);
        }
    }

    private static void SoftenParticleMaterial(Renderer particles)
    {
        // With no separate runtime copy the particle stays as it is, so a material that other
        // renderers may share is not altered.
        if (GetOrCreateRuntimeMaterial(particles.SharedMaterial) is not { } copy || copy == particles.SharedMaterial)
            return;
        copy.MakeTransparent();
        // Glows add their light to what lies behind them instead of covering it.
        if (copy.Name.Contains("Glow", StringComparison.OrdinalIgnoreCase))
            copy.Properties.SetFloat(MaterialProperty.DstBlend, MaterialProperty.BlendOne);
        copy.Queue = Material.TransparentQueue;
        particles.SharedMaterial = copy;
    }

    private void RegisterDemoPiece(Renderer renderer, Bounds bounds)
    {
        var name = renderer.Owner.Name;
        var parentName = renderer.Owner.Parent?.Name ?? "";
        var (size, centre) = (bounds.Size, bounds.Center);
        var (top, bottom) = (centre.Y + bounds.Extents.Y, centre.Y - bounds.Extents.Y);
        var isStep = Starts(name, "Bridge") || Holds(name, "Step");
        var isSurface =
            isStep
            || size.Y < 2.2f
                && (
                    Array.Exists(SurfacePrefixes, prefix => Starts(name, prefix))
                    || Starts(name, "Ground") && top <= 2.6f
                );
        if (isSurface)
        {
            // A surface that is too small, too low or too high is dropped altogether: the return
            // below keeps it from becoming an obstacle or a fading piece.
            if (size.X >= 0.6f && size.Z >= 0.6f && top >= -2.5f && top <= 3.2f)
            {
                // Steps reach 0.35 past their edges, so they overlap what they join; platforms
                // shrink by 0.05. A bridge from X 2 to 4 counts from 1.65 to 4.35, a platform from
                // 2.05 to 3.95.
                var pad = isStep ? 0.35f : -0.05f;
                blockers.sceneSurfaces.Add(
                    new SceneSurfaceBlock(
                        bounds.Min.X - pad,
                        bounds.Max.X + pad,
                        bounds.Min.Z - pad,
                        bounds.Max.Z + pad,
                        bottom,
                        top,
                        isStep
                    )
                );
            }
            return;
        }
        // Comes before the soft test, so tall growth fades although it never blocks.
        if (top > 0.95f)
            occlusion.Register(renderer, bounds, null, 0);
        // Soft names win over solid ones: a "Wall Flag" stops nobody.
        if (Array.Exists(SoftPrefixes, prefix => Starts(name, prefix)) || Array.Exists(SoftWords, w => Holds(name, w)))
            return;
        var isGate = (Holds(name, "Gate") || Holds(parentName, "Gate")) && !Holds(name, "Debris");
        if (!isGate)
        {
            if (Starts(name, "Tree"))
            {
                // Only a small circle at the centre blocks, however wide the crown.
                if (bottom < 2.5f)
                    blockers.obstacles.Add(new Obstacle(centre, 0.38f));
            }
            else if (
                bottom < 2.8f
                && top > 0.35f
                && (Array.Exists(SolidWords, word => Holds(name, word)) || Holds(name, "Debris"))
            )
            {
                // Trims 0.12 from each side but keeps at least 0.28: a wall 2 by 0.3 blocks 1.76
                // by 0.28.
                var (w, d) = (MathF.Max(0.28f, size.X - 0.24f), MathF.Max(0.28f, size.Z - 0.24f));
                blockers.obstacleRects.Add(new Rect(centre.X - w / 2, centre.Z - d / 2, w, d));
            }
            return;
        }
        var longer = MathF.Max(size.X, size.Z);
        if (top <= 1.2f || bottom >= 2.2f || longer <= 1.8f)
            return;
        // Two posts just inside the ends of its longer side, leaving the way through free.
        var along = size.X >= size.Z ? Vector3.UnitX : Vector3.UnitZ;
        // A gate 4 wide gets its posts 1.58 to either side of its centre.
        var reach = longer / 2 - 0.42f;
        blockers.obstacles.Add(new Obstacle(centre - along * reach, 0.42f));
        blockers.obstacles.Add(new Obstacle(centre + along * reach, 0.42f));
    }

    private static bool Starts(string name, string prefix) =>
        name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);

    private static bool Holds(string name, string word) => name.Contains(word, StringComparison.OrdinalIgnoreCase);
}
