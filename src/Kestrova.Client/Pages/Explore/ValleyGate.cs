namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The portal at the north end of the valley: a rune circle and a ring between two pillars under a lintel, and a
/// light. It keeps its pieces and whether it is open, which shows as gold and a bright light, or grey and a dim one
/// while sealed, and the time of its last hint so that standing at it does not repeat one.
/// </summary>
public sealed class ValleyGate(ExploreCaches caches, IValleyGateHost host)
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

    /// <summary>
    /// Opens the portal once the case is solved and the guards are beaten; at the portal, leads on to the next stage,
    /// or says what still seals it.
    /// </summary>
    public void TickExit()
    {
        if (!Built || host.Avatar is not { } player)
            return;
        var wanted = host.CaseSolved && host.GuardsCleared;
        if (wanted != Open)
        {
            Open = wanted;
            host.GateChanged();
            if (Open)
                host.Say(
                    ExplorePage.Pick(
                        "案件告破，守军已清！北方传送门已开启！",
                        "Case solved & guards cleared! The north portal is open!"
                    )
                );
        }
        var exit = ExplorePage.EXIT_POS;
        if (host.LockedByChaser || ExplorePage.HorizontalDistance(player.Position, exit) > ExplorePage.EXIT_TOUCH_DIST)
            return;
        if (Open)
        {
            if (host.NextDungeonId > 0)
                host.GoToNextStage();
            else if (HintDue(2.5f))
            {
                host.Say(
                    ExplorePage.Pick(
                        "展示关卡已通关！点击上方【剧本】体验其他谜案。",
                        "Showcase stage cleared! Tap [Script] above to try another mystery."
                    )
                );
            }
            return;
        }
        if (!HintDue(2))
            return;
        host.Say(SealedGateHint(host.CaseSolved, host.WavesLeft));
    }

    /// <summary>What still seals the portal: the guards left, the case, or the final deduction.</summary>
    public static string SealedGateHint(bool solved, int remaining) =>
        solved
            ? string.Format(
                ExplorePage.Pick("传送门封印中：仍有 {0} 波守军。", "Portal sealed: {0} guard wave(s) still remain."),
                remaining
            )
        : remaining >= 1
            ? string.Format(
                ExplorePage.Pick(
                    "传送门封印中：破解谜案并击败剩余 {0} 波守军。",
                    "Portal sealed: solve the mystery and defeat {0} remaining guard wave(s)."
                ),
                remaining
            )
        : ExplorePage.Pick(
            "传送门封印中：请先在祭坛完成最终推理。",
            "Portal sealed: complete the final case deduction at the altar first."
        );
}
