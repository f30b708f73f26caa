namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The portal at the north end of the valley: a rune circle and a ring between two pillars under a lintel, and a
/// light. It keeps its pieces and whether it is open, which shows as gold and a bright light, or grey and a dim one
/// while sealed, and the time of its last hint so that standing at it does not repeat one.
/// </summary>
public sealed class ValleyGate(ExploreCaches caches)
{
    private SceneObject? root;
    private MeshRenderer? rune;
    private MeshRenderer? ring;
    private Light? light;
    private float lastHintAt = float.NegativeInfinity;

    /// <summary>The valley has a portal this showing: a next dungeon to go on to.</summary>
    public bool Built => root is not null;

    public bool Open { get; set; }

    /// <summary>Forgets the portal of the last showing, sealed.</summary>
    public void Drop() => (root, Open) = (null, false);

    public void Build(SceneObject? parent, Vector3 at, bool wanted)
    {
        (root, rune, ring, light) = (null, null, null, null);
        if (!wanted)
            return;
        root = new SceneObject("ExitGate", parent) { Position = at };
        var portal = new SceneObject("GatePortalRing", root)
        {
            LocalPosition = new Vector3(0, 1.35f, 0),
            LocalEulerAngles = new Vector3(90, 0, 0),
        };
        ring = portal.Add(
            new MeshRenderer { Mesh = ValleyKit.CachedMesh("gatePortalRing", () => ExploreMeshes.RuneCircle(1.05f)) }
        );
        var circle = new SceneObject("ExitRuneCircle", root) { LocalPosition = new Vector3(0, 0.08f, -0.3f) };
        rune = circle.Add(
            new MeshRenderer { Mesh = ValleyKit.CachedMesh("exitRune", () => ExploreMeshes.RuneCircle(1.85f)) }
        );
        BuildArch(root);
        var glow = new SceneObject("GateLight", root) { LocalPosition = new Vector3(0, 1.8f, -0.3f) };
        light = glow.Add(
            new Light
            {
                Kind = LightKind.Point,
                Range = 6,
                Shadows = LightShadows.None,
            }
        );
    }

    /// <summary>Two stone pillars and a lintel around the portal ring, so that it reads as a gateway from afar.</summary>
    private void BuildArch(SceneObject gate)
    {
        foreach (var side in new[] { -1.45f, 1.45f })
        {
            var pillar = new SceneObject("GatePillar", gate) { LocalPosition = new Vector3(side, 0, 0) };
            pillar.Add(
                new MeshRenderer
                {
                    Mesh = ValleyKit.CachedMesh("gatePillar", () => ExploreMeshes.Prism(0.32f, 0.42f, 2.7f, 8)),
                    SharedMaterial = caches.stoneSlabMat,
                    CastsShadow = true,
                }
            );
        }
        var lintel = new SceneObject("GateLintel", gate)
        {
            LocalPosition = new Vector3(0, 2.78f, 0),
            LocalScale = new Vector3(3.6f, 0.34f, 0.62f),
        };
        lintel.Add(
            new MeshRenderer
            {
                Mesh = Primitives.Cube,
                SharedMaterial = caches.stoneSlabMat,
                CastsShadow = true,
            }
        );
    }

    /// <summary>Gold runes and a bright light when open; grey runes and a dim light while sealed.</summary>
    public void ApplyLook()
    {
        var material = Open ? caches.runeGoldMat : caches.runeLockedMat;
        if (rune is not null)
            rune.SharedMaterial = material;
        if (ring is not null)
            ring.SharedMaterial = material;
        if (light is not null)
            (light.Color, light.Intensity) = Open
                ? (new Color(1, 0.85f, 0.32f), 2f)
                : (new Color(0.4f, 0.5f, 0.5f), 0.45f);
    }

    /// <summary>True, and the hint's time noted, when the last hint is at least this many seconds old.</summary>
    public bool HintDue(float interval)
    {
        if (Clock.Time - lastHintAt < interval)
            return false;
        lastHintAt = Clock.Time;
        return true;
    }
}
