using static Kestrova.Client.Net.JsonParser;

namespace Kestrova.Client.Pages.Explore;

// Every unbeaten wave of the dungeon's instance stands in the valley as a guard. Only the first watches the road: it
// raises an alert, chases the player and starts its wave's battle on contact.
public sealed partial class ExplorePage
{
    public const float CHASE_SPEED = 6.4f;
    public const float TOUCH_DIST = 1.18f;
    public const float LOCK_RADIUS = 3.2f;

    private static readonly Vector2[] GuardSpots =
    [
        new(-6.5f, -26.5f),
        new(7.2f, -24),
        new(0.8f, -10.5f),
        new(-7.8f, 11.5f),
        new(8.2f, 13),
        new(0, 27.5f),
    ];

    internal readonly List<WaveMarker> waves = [];
    internal int totalWaveCount;
    internal int clearedWaveCount;
    private long instanceId;
    private int instanceType;
    private int? remainingReviveCnt;
    private JsonNode? instanceData;

    /// <summary>One guard: a wave of the instance standing in the valley.</summary>
    public sealed class WaveMarker
    {
        public int waveNo;
        public long waveId;
        public int waveStatus;
        public string heroName = "Skeleton";
        public bool isRoamingMirror;
        public SceneObject? go;
        public SceneObject? model;
        public bool running;
        public float height = 1.25f;
        public Vector3 homePos;
        public float lockRadius = LOCK_RADIUS;
        public bool cleared;
        public bool isNextAvailable;
        public bool chasing;
        public float alertAt;
        public Element? badgeEl;
        public Label? alertLabel;
        public Label? nameLabel;
        public MeshRenderer? ringRenderer;
    }

    public void FetchInstanceAndBuildWaves()
    {
        if (SingletonComponent.rmt is null)
            return;
        var (epoch, userId) = (sessionAccountEpoch, Statik.user?.userId ?? 0);
        var fallbackTried = false;
        void Fallback()
        {
            fallbackTried = true;
            dungeonId = 0;
            Remote.Send("/getNextProgressInstance.do", successCallback: OnReply, errorCallback: _ => { });
        }
        void OnReply(JsonNode? payload)
        {
            if (epoch != sessionAccountEpoch || userId != (Statik.user?.userId ?? 0) || !this.IsAlive())
                return;
            if (payload is null)
            {
                if (!fallbackTried && dungeonId > 0)
                    Fallback();
                return;
            }
            if (
                !fallbackTried
                && dungeonId > 0
                && !showClearedWaves
                && payload["waves"] is JsonArray list
                && !list.Any(IsOpen)
            )
            {
                Fallback();
                return;
            }
            TakeInstance(payload);
            if (TakeServerProgress(payload))
                return;
            BuildWavesFromInstance(payload);
        }
        if (dungeonId < 1)
        {
            fallbackTried = true;
            Remote.Send("/getNextProgressInstance.do", successCallback: OnReply, errorCallback: _ => { });
            return;
        }
        Remote.Send(
            "/getOrGenerateDungeonInstance.do",
            new Form { ["dungeonId"] = dungeonId, ["progressStatus"] = progressStatus },
            successCallback: OnReply,
            errorCallback: _ =>
            {
                if (!fallbackTried)
                    Fallback();
            }
        );
    }

    private static bool IsOpen(JsonNode? wave) =>
        GetInt(wave, "waveStatus", 0) < 2 && !sessionCleared.Contains(GetLong(wave, "waveId", 0));

    private void TakeInstance(JsonNode payload)
    {
        instanceData = payload;
        instanceId = GetLong(payload, "instanceId", 0);
        instanceType = GetInt(payload, "instanceType", 0);
        remainingReviveCnt =
            payload["remainingReviveCnt"] is JsonValue ? GetInt(payload, "remainingReviveCnt", 0) : null;
        if (payload["dungeon"] is JsonObject dungeon)
        {
            if (dungeon["dungeonId"] is JsonValue)
                dungeonId = GetLong(dungeon, "dungeonId", dungeonId);
            if (string.IsNullOrEmpty(dungeonName))
                dungeonName = GetStr(dungeon, "dungeonName", "");
        }
    }

    /// <summary>
    /// Folds in the case progress that came with the instance, or asks for it when it did not come and has not been
    /// fetched yet. True when folding it in rebuilt the valley, which fetches the instance again.
    /// </summary>
    private bool TakeServerProgress(JsonNode payload)
    {
        if (payload["trpgProgress"] is not JsonValue)
        {
            if (!sessionServerFetched)
                FetchTrpgProgressFromServer();
            return false;
        }
        sessionServerFetched = true;
        var record = GetStr(payload, "trpgProgress", "");
        if (record.Length == 0)
        {
            if (sessionInteracted.Count > 0 || sessionCollectedClues.Count > 0 || sessionSolvedScripts.Count > 0)
                SaveTrpgProgressToServer(null, 0, 0, 0);
            return false;
        }
        if (Statik.user is { } user)
            user.trpgProgress = record;
        return ApplyTrpgProgressJson(this, record, true);
    }

    public void BuildWavesFromInstance(JsonNode data)
    {
        if (unitRoot is null)
            return;
        foreach (var wave in waves)
        {
            wave.badgeEl?.RemoveFromParent();
            SafeDestroy(wave.go);
        }
        waves.Clear();
        (totalWaveCount, clearedWaveCount) = (0, 0);
        var list = data["waves"] as JsonArray;
        if (list is not null && pendingWaveId > 0)
        {
            var pending = list.FirstOrDefault(entry => GetLong(entry, "waveId", 0) == pendingWaveId);
            if (pending is not null && GetInt(pending, "waveStatus", 0) > 0)
            {
                sessionCleared.Add(pendingWaveId);
                Utils.ShowToast(
                    Pick(
                        "梅琳达：打得漂亮！前路已通——去附近看看线索吧。",
                        "Melinda: Nice fight! The road ahead is open—let's check nearby leads."
                    )
                );
            }
            (pendingWaveId, pendingWaveHomePos) = (-1, null);
        }
        if (list is null)
        {
            gateOpen = IsScriptSolved(CurrentScriptIndex);
            ApplyGateVisualState();
            return;
        }
        totalWaveCount = list.Count;
        var index = 0;
        foreach (var entry in list)
        {
            var waveId = GetLong(entry, "waveId", 0);
            if (entry is not JsonObject row || row["waveId"] is null)
                continue;
            var i = index++;
            var status = GetInt(entry, "waveStatus", 0);
            // A guard beaten in an earlier run counts as beaten even where the valley stands it up again.
            if (status > 0 && showClearedWaves && !sessionCleared.Contains(waveId))
                clearedWaveCount++;
            // A guard that cannot start its battle would chase for ever and hold the player still: build none.
            if ((status > 0 && !showClearedWaves) || sessionCleared.Contains(waveId) || waveId <= 0 || instanceId <= 0)
            {
                clearedWaveCount++;
                continue;
            }
            var heroName = GetStr(entry, "leadingHeroName", "") is { Length: > 0 } lead ? lead : "Skeleton";
            var spot =
                i < GuardSpots.Length
                    ? GuardSpots[i]
                    : new Vector2(i % 2 == 1 ? 4.5f : -4.5f, Math.Clamp(9 * i - 18, -28, 28));
            var at = PushAwayFromSpawn(new Vector3(spot.X, 0, spot.Y));
            at.Y = GroundY(at.X, at.Z);
            var go = new SceneObject($"Wave{i + 1}_{heroName}", unitRoot) { Position = at };
            var look = new Vector3(0, 0, -24) - at;
            look.Y = 0;
            if (look.LengthSquared() > 0.01f)
                go.Rotation = Quaternion.LookRotation(look);
            BuildBlobShadow(go, 0.78f);
            var ring = new SceneObject("WaveRing", go) { LocalPosition = new Vector3(0, 0.05f, 0) };
            var marker = new WaveMarker
            {
                heroName = heroName,
                waveNo = i + 1,
                waveId = waveId,
                waveStatus = status,
                go = go,
                ringRenderer = ring.Add(
                    new MeshRenderer
                    {
                        Mesh = CachedMesh("waveRing", () => ExploreMeshes.RuneCircle(1.05f)),
                        SharedMaterial = Caches.runeGoldMat,
                    }
                ),
                homePos = at,
                isNextAvailable = waves.Count == 0,
            };
            waves.Add(marker);
            BuildWaveBadgeUI(marker);
            AttachHeroModel(
                go,
                heroName,
                1.15f,
                model =>
                {
                    marker.model = model;
                    marker.height = Math.Clamp(RenderBounds(model).Max.Y - go.Position.Y, 1.15f, 2.2f);
                    SetUnitRunning(model, ref marker.running, false);
                }
            );
        }
        gateOpen = IsScriptSolved(CurrentScriptIndex) && (totalWaveCount < 1 || AllWavesCleared());
        ApplyGateVisualState();
        UpdateHudText();
    }

    public Vector3 PushAwayFromSpawn(Vector3 spot)
    {
        var reference = player?.Position ?? SPAWN_POS;
        var offset = new Vector2(spot.X - reference.X, spot.Z - reference.Z);
        if (offset.Length() >= 5.2f)
            return spot;
        var dir = offset.Length() < 0.1f ? Vector2.UnitY : Vector2.Normalize(offset);
        return new Vector3(
            Math.Clamp(reference.X + dir.X * 5.2f, -32, 32),
            reference.Y,
            Math.Clamp(reference.Z + dir.Y * 5.2f, -46, 46)
        );
    }

    public void BuildWaveBadgeUI(WaveMarker marker)
    {
        if (badgeLayer is null)
            return;
        var badge = marker.badgeEl = UiKit.Layer(badgeLayer, "exp-wave-badge");
        badge.Style.Display = Display.None;
        marker.alertLabel = UiKit.Txt(badge, "!", "exp-wave-alert");
        marker.alertLabel.Pickable = false;
        marker.alertLabel.Style.Display = Display.None;
        var first =
            marker.isRoamingMirror ? Pick("巡逻强敌\n", "Roaming Foe\n")
            : marker.isNextAvailable ? string.Format(Pick("★ 守军 {0}\n", "★ Wave {0}\n"), marker.waveNo)
            : string.Format(Pick("守军 {0}\n", "Wave {0}\n"), marker.waveNo);
        var name = Statik.languageHandler.GetHeroNameLabel(marker.heroName) is { Length: > 0 } label
            ? label
            : marker.heroName;
        marker.nameLabel = UiKit.Txt(
            badge,
            first + name,
            "exp-wave-name",
            marker.isNextAvailable ? "exp-badge-active" : "exp-badge-faded"
        );
        marker.nameLabel.Pickable = false;
    }

    public void TickWaves()
    {
        if (player is null)
            return;
        foreach (var wave in waves)
        {
            if (wave.cleared || wave.go is null)
                continue;
            if (!wave.isNextAvailable)
            {
                SetUnitRunning(wave.model, ref wave.running, false);
                continue;
            }
            var d = HorizontalDistance(player.Position, wave.go.Position);
            if (!wave.chasing && d <= wave.lockRadius)
            {
                (wave.chasing, wave.alertAt) = (true, Clock.Time);
                if (wave.alertLabel is not null)
                    wave.alertLabel.Style.Display = Display.Flex;
                ClearClickMove();
                FaceTowards(wave.go.Position);
            }
            if (!wave.chasing)
            {
                SetUnitRunning(wave.model, ref wave.running, false);
                continue;
            }
            SetUnitRunning(wave.model, ref wave.running, true);
            var toPlayer = Flat(player.Position - wave.go.Position);
            if (toPlayer.Length() > 0.1f)
            {
                var step = Vector3.Normalize(toPlayer) * MathF.Min(toPlayer.Length(), CHASE_SPEED * Clock.Delta);
                var next = wave.go.Position + step;
                wave.go.Position = Grounded(next.X, 0, next.Z, 0);
                wave.go.Rotation = Quaternion.LookRotation(toPlayer);
            }
            if (d <= TOUCH_DIST)
            {
                SetUnitRunning(wave.model, ref wave.running, false);
                TriggerEncounter($"wave{wave.waveNo} {wave.heroName}", wave);
                return;
            }
        }
    }

    public bool IsLockedByChaser() => waves.Exists(wave => !wave.cleared && wave.chasing);

    public bool AllWavesCleared()
    {
        if (totalWaveCount < 1 || waves.Exists(wave => !wave.cleared))
            return false;
        return clearedWaveCount >= totalWaveCount || waves.Count == 0;
    }

    public void TriggerEncounter(string what, WaveMarker? wave)
    {
        if (wave is null || wave.waveId <= 0 || instanceId <= 0)
        {
            // A chase that cannot end in a battle ends here, so that the player is free to walk again.
            if (wave is not null)
                EndChase(wave);
            return;
        }
        encounterTriggered = true;
        var z = Math.Clamp(
            MathF.Min(player?.Position.Z ?? wave.homePos.Z - 4.35f, wave.homePos.Z - 4.25f),
            -46.5f,
            46.5f
        );
        var x = player?.Position.X ?? RoadCenterX(z);
        sessionReturnPos = new Vector3(x, GroundY(x, z), z);
        sessionScriptPos[CurrentScriptIndex] = new Vector2(x, z);
        (pendingWaveId, pendingWaveHomePos) = (wave.waveId, wave.homePos);
        SaveProgress();
        ClearFloatingStickInput();
        ClearClickMove();
        var prepare = SingletonComponent.instanceContainer.InitIntance<CombatPreparePage>();
        (prepare.instanceId, prepare.instanceType, prepare.remainingReviveCnt, prepare.waveId) = (
            instanceId,
            instanceType,
            remainingReviveCnt,
            wave.waveId
        );
        SingletonComponent.navigator.LoadAndRecrodPage(prepare);
    }

    private void EndChase(WaveMarker wave)
    {
        wave.chasing = false;
        wave.cleared = true;
        if (wave.alertLabel is not null)
            wave.alertLabel.Style.Display = Display.None;
        Utils.ShowToast(Pick("这名守军无法开战，已让开道路。", "This guard cannot start a battle and steps aside."));
    }

    /// <summary>The battle of a wave was fought: when it was the valley's guard, its outcome waits for the return.</summary>
    public static void NoteWaveBattle(long waveId, bool playerWon)
    {
        if (waveId > 0 && waveId == pendingWaveId)
            RegisterBattleOutcome(playerWon);
    }

    public static void RegisterBattleOutcome(bool playerWon)
    {
        if (playerWon)
            return;
        pendingOutcomeToastEN = "Defeated: the foe is still there. Explore elsewhere and challenge again anytime";
        pendingOutcomeToastCN = "战斗失利：敌人仍在原地。先去别处探索，随时可以再来挑战";
    }
}
