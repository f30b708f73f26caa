namespace Kestrova.Client.Pages.Explore;

// The portal at the north end: sealed until the script is solved and every guard is beaten, then the way on to the
// next dungeon's wave list.
public sealed partial class ExplorePage
{
    public const float EXIT_TOUCH_DIST = 2.25f;

    private SceneObject? exitGate;
    private MeshRenderer? gateRuneRenderer;
    private MeshRenderer? gateArchGlowRenderer;
    private Light? gatePortalLight;
    internal bool gateOpen;
    private float lastGateHintAt = float.NegativeInfinity;

    public void BuildExitGate()
    {
        (exitGate, gateRuneRenderer, gateArchGlowRenderer, gatePortalLight) = (null, null, null, null);
        if (nextDungeonId < 1)
            return;
        EnsureMaterials();
        exitGate = new SceneObject("ExitGate", terrainRoot) { Position = Grounded(EXIT_POS.X, 0, EXIT_POS.Z, 0) };
        var ring = new SceneObject("GatePortalRing", exitGate)
        {
            LocalPosition = new Vector3(0, 1.35f, 0),
            LocalEulerAngles = new Vector3(90, 0, 0),
        };
        gateArchGlowRenderer = ring.Add(
            new MeshRenderer { Mesh = CachedMesh("gatePortalRing", () => ExploreMeshes.RuneCircle(1.05f)) }
        );
        var rune = new SceneObject("ExitRuneCircle", exitGate) { LocalPosition = new Vector3(0, 0.08f, -0.3f) };
        gateRuneRenderer = rune.Add(
            new MeshRenderer { Mesh = CachedMesh("exitRune", () => ExploreMeshes.RuneCircle(1.85f)) }
        );
        BuildGateArch(exitGate);
        var glow = new SceneObject("GateLight", exitGate) { LocalPosition = new Vector3(0, 1.8f, -0.3f) };
        gatePortalLight = glow.Add(
            new Light
            {
                Kind = LightKind.Point,
                Range = 6,
                Shadows = LightShadows.None,
            }
        );
        ApplyGateVisualState();
    }

    /// <summary>Two stone pillars and a lintel around the portal ring, so that it reads as a gateway from afar.</summary>
    private static void BuildGateArch(SceneObject gate)
    {
        foreach (var side in new[] { -1.45f, 1.45f })
        {
            var pillar = new SceneObject("GatePillar", gate) { LocalPosition = new Vector3(side, 0, 0) };
            pillar.Add(
                new MeshRenderer
                {
                    Mesh = CachedMesh("gatePillar", () => ExploreMeshes.Prism(0.32f, 0.42f, 2.7f, 8)),
                    SharedMaterial = Caches.stoneSlabMat,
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
                SharedMaterial = Caches.stoneSlabMat,
                CastsShadow = true,
            }
        );
    }

    public void ApplyGateVisualState()
    {
        var material = gateOpen ? Caches.runeGoldMat : Caches.runeLockedMat;
        if (gateRuneRenderer is not null)
            gateRuneRenderer.SharedMaterial = material;
        if (gateArchGlowRenderer is not null)
            gateArchGlowRenderer.SharedMaterial = material;
        if (gatePortalLight is not null)
            (gatePortalLight.Color, gatePortalLight.Intensity) = gateOpen
                ? (new Color(1, 0.85f, 0.32f), 2f)
                : (new Color(0.4f, 0.5f, 0.5f), 0.45f);
        UpdateHudText();
    }

    public void TickExit()
    {
        if (exitGate is null || player is null)
            return;
        var wanted = IsScriptSolved(CurrentScriptIndex) && (totalWaveCount < 1 || AllWavesCleared());
        if (wanted != gateOpen)
        {
            gateOpen = wanted;
            ApplyGateVisualState();
            if (gateOpen)
                Utils.ShowToast(
                    Pick(
                        "案件告破，守军已清！北方传送门已开启！",
                        "Case solved & guards cleared! The north portal is open!"
                    )
                );
        }
        if (IsLockedByChaser() || HorizontalDistance(player.Position, EXIT_POS) > EXIT_TOUCH_DIST)
            return;
        if (gateOpen)
        {
            if (nextDungeonId > 0)
            {
                encounterTriggered = true;
                var text = Statik.languageHandler.GetLabel("ExploreNextStage", "Entering next stage");
                Utils.ShowToast(string.IsNullOrEmpty(nextDungeonName) ? text : text + ": " + nextDungeonName);
                var list = SingletonComponent.instanceContainer.InitIntance<CampaignWaveListPage>();
                (list.dungeonId, list.progressStatus) = (nextDungeonId, nextProgressStatus);
                SingletonComponent.navigator.LoadAndRecrodPage(list);
            }
            else if (Clock.Time - lastGateHintAt >= 2.5f)
            {
                lastGateHintAt = Clock.Time;
                Utils.ShowToast(
                    Pick(
                        "展示关卡已通关！点击上方【剧本】体验其他谜案。",
                        "Showcase stage cleared! Tap [Script] above to try another mystery."
                    )
                );
            }
            return;
        }
        if (Clock.Time - lastGateHintAt < 2)
            return;
        lastGateHintAt = Clock.Time;
        var remaining = Math.Max(0, totalWaveCount - clearedWaveCount);
        Utils.ShowToast(SealedGateHint(IsScriptSolved(CurrentScriptIndex), remaining));
    }

    public static string SealedGateHint(bool solved, int remaining) =>
        solved
            ? string.Format(
                Pick("传送门封印中：仍有 {0} 波守军。", "Portal sealed: {0} guard wave(s) still remain."),
                remaining
            )
        : remaining >= 1
            ? string.Format(
                Pick(
                    "传送门封印中：破解谜案并击败剩余 {0} 波守军。",
                    "Portal sealed: solve the mystery and defeat {0} remaining guard wave(s)."
                ),
                remaining
            )
        : Pick(
            "传送门封印中：请先在祭坛完成最终推理。",
            "Portal sealed: complete the final case deduction at the altar first."
        );
}
