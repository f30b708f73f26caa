using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The guards of the dungeon's instance, one for each unbeaten wave, and the instance that they come from. Only the
/// first watches the road: it raises an alert, chases the avatar and starts its wave's battle on contact. The guards
/// live for one showing of the valley; what outlives it (the beaten waves, the battle under way) is the session's.
/// </summary>
public sealed class ValleyGuards(IValleyGuardsHost host)
{
    public const float ChaseSpeed = 6.4f;
    public const float TouchDist = 1.18f;
    public const float LockRadius = 3.2f;

    /// <summary>How near the avatar a guard may stand when the valley is built.</summary>
    public const float ClearOfAvatar = 5.2f;

    private static readonly Vector2[] Spots =
    [
        new(-6.5f, -26.5f),
        new(7.2f, -24),
        new(0.8f, -10.5f),
        new(-7.8f, 11.5f),
        new(8.2f, 13),
        new(0, 27.5f),
    ];

    private static ValleyState Valley => ValleyState.Current;

    public readonly List<WaveMarker> waves = [];
    public int totalWaveCount;
    public int clearedWaveCount;
    public long instanceId;
    public int instanceType;
    public int? remainingReviveCnt;
    public JsonNode? instanceData;

    /// <summary>Where the guard of the i-th wave stands on the ground, as (x, z), before it is kept clear of the avatar.</summary>
    public static Vector2 SpotFor(int i) =>
        i < Spots.Length ? Spots[i] : new Vector2(i % 2 == 1 ? 4.5f : -4.5f, Math.Clamp(9 * i - 18, -28, 28));

    /// <summary>Moves a spot out to <see cref="ClearOfAvatar"/> from the reference, along the line between them.</summary>
    public static Vector3 PushAway(Vector3 spot, Vector3 reference)
    {
        var offset = new Vector2(spot.X - reference.X, spot.Z - reference.Z);
        if (offset.Length() >= ClearOfAvatar)
            return spot;
        var dir = offset.Length() < 0.1f ? Vector2.UnitY : Vector2.Normalize(offset);
        return new Vector3(
            Math.Clamp(reference.X + dir.X * ClearOfAvatar, -32, 32),
            reference.Y,
            Math.Clamp(reference.Z + dir.Y * ClearOfAvatar, -46, 46)
        );
    }

    /// <summary>Every guard stops where it stands, as under a popup.</summary>
    public void StandStill()
    {
        foreach (var wave in waves)
            ExplorePage.SetUnitRunning(wave.model, ref wave.running, false);
    }

    public bool IsLockedByChaser() => waves.Exists(wave => !wave.cleared && wave.chasing);

    public bool AllWavesCleared()
    {
        if (totalWaveCount < 1 || waves.Exists(wave => !wave.cleared))
            return false;
        return clearedWaveCount >= totalWaveCount || waves.Count == 0;
    }

    /// <summary>The guard that holds the road: the watching one, while it stands.</summary>
    public WaveMarker? RoadBarringGuard()
    {
        foreach (var wave in waves)
        {
            if (!wave.cleared && !wave.isRoamingMirror && wave.isNextAvailable && wave.go is not null)
                return wave;
        }
        return null;
    }

    /// <summary>Takes every guard out of the valley and forgets the counts.</summary>
    public void Clear()
    {
        foreach (var wave in waves)
        {
            wave.badgeEl?.RemoveFromParent();
            ExplorePage.SafeDestroy(wave.go);
        }
        waves.Clear();
        (totalWaveCount, clearedWaveCount) = (0, 0);
    }

    /// <summary>Asks for the instance and builds the guards when it comes, falling back once to the next progress.</summary>
    public void Fetch()
    {
        if (SingletonComponent.rmt is null)
            return;
        var sentFor = PlayerMark.Of(MysteryStore.Current);
        var fallbackTried = false;
        void Fallback()
        {
            fallbackTried = true;
            host.DungeonId = 0;
            Remote.Send("/getNextProgressInstance.do", successCallback: OnReply, errorCallback: _ => { });
        }
        void OnReply(JsonNode? payload)
        {
            if (!sentFor.IsCurrent(MysteryStore.Current) || !host.Shown)
                return;
            if (payload is null)
            {
                if (!fallbackTried && host.DungeonId > 0)
                    Fallback();
                return;
            }
            if (!fallbackTried && host.DungeonId > 0 && !host.ShowClearedWaves && NoneOpen(payload))
            {
                Fallback();
                return;
            }
            TakeInstance(payload);
            if (host.TakeCaseProgress(payload))
                return;
            Build(payload);
        }
        if (host.DungeonId < 1)
        {
            fallbackTried = true;
            Remote.Send("/getNextProgressInstance.do", successCallback: OnReply, errorCallback: _ => { });
            return;
        }
        Remote.Send(
            "/getOrGenerateDungeonInstance.do",
            new Form { ["dungeonId"] = host.DungeonId, ["progressStatus"] = host.ProgressStatus },
            successCallback: OnReply,
            errorCallback: _ =>
            {
                if (!fallbackTried)
                    Fallback();
            }
        );
    }

    /// <summary>The reply lists waves and every one is beaten or already won this run.</summary>
    private static bool NoneOpen(JsonNode payload) =>
        payload["waves"] is JsonArray list
        && !list.Any(wave =>
            GetInt(wave, "waveStatus", 0) < 2 && !Valley.sessionCleared.Contains(GetLong(wave, "waveId", 0))
        );

    public void TakeInstance(JsonNode payload)
    {
        instanceData = payload;
        instanceId = GetLong(payload, "instanceId", 0);
        instanceType = GetInt(payload, "instanceType", 0);
        remainingReviveCnt =
            payload["remainingReviveCnt"] is JsonValue ? GetInt(payload, "remainingReviveCnt", 0) : null;
        if (payload["dungeon"] is JsonObject dungeon)
        {
            if (dungeon["dungeonId"] is JsonValue)
                host.DungeonId = GetLong(dungeon, "dungeonId", host.DungeonId);
            if (string.IsNullOrEmpty(host.DungeonName))
                host.DungeonName = GetStr(dungeon, "dungeonName", "");
        }
    }

    /// <summary>Takes the guards down and stands one up for each wave of the payload that is still to fight.</summary>
    public void Build(JsonNode data)
    {
        if (host.UnitRoot is null)
            return;
        Clear();
        var list = data["waves"] as JsonArray;
        if (list is not null)
            TakeBattleOutcome(list);
        if (list is null)
        {
            host.RefreshGate(guardsAllowOpen: true, redrawHud: false);
            return;
        }
        totalWaveCount = list.Count;
        foreach (var (i, entry) in Plan(list, host.ShowClearedWaves, instanceId, ref clearedWaveCount))
            StandUp(i, entry);
        host.RefreshGate(guardsAllowOpen: totalWaveCount < 1 || AllWavesCleared(), redrawHud: true);
    }

    /// <summary>
    /// The waves that get a guard, with their place in the list of waves that carry an id. A skipped wave counts as
    /// beaten; a wave beaten in an earlier run that the valley stands up again does not, until it is won again.
    /// </summary>
    public static List<(int Index, JsonNode Entry)> Plan(
        JsonArray list,
        bool showClearedWaves,
        long instanceId,
        ref int clearedCount
    )
    {
        var plan = new List<(int, JsonNode)>();
        var index = 0;
        foreach (var entry in list)
        {
            if (entry is not JsonObject row || row["waveId"] is null)
                continue;
            var i = index++;
            var waveId = GetLong(entry, "waveId", 0);
            var status = GetInt(entry, "waveStatus", 0);
            var wonThisRun = Valley.sessionCleared.Contains(waveId);
            // A guard that cannot start its battle would chase for ever and hold the avatar still: build none. Only
            // the waves left out count as beaten; one beaten before that stands again is there to be fought.
            if ((status > 0 && !showClearedWaves) || wonThisRun || waveId <= 0 || instanceId <= 0)
            {
                clearedCount++;
                continue;
            }
            plan.Add((i, row));
        }
        return plan;
    }

    /// <summary>The battle fought last is won when the instance now shows its wave beaten.</summary>
    private static void TakeBattleOutcome(JsonArray list)
    {
        var pendingId = Valley.pendingWaveId;
        if (pendingId <= 0)
            return;
        var pending = list.FirstOrDefault(entry => GetLong(entry, "waveId", 0) == pendingId);
        if (pending is not null && GetInt(pending, "waveStatus", 0) > 0)
        {
            Valley.sessionCleared.Add(pendingId);
            Utils.ShowToast(
                Pick(
                    "梅琳达：打得漂亮！前路已通——去附近看看线索吧。",
                    "Melinda: Nice fight! The road ahead is open—let's check nearby leads."
                )
            );
        }
        (Valley.pendingWaveId, Valley.pendingWaveHomePos) = (-1, null);
    }

    private void StandUp(int i, JsonNode entry)
    {
        var heroName = GetStr(entry, "leadingHeroName", "") is { Length: > 0 } lead ? lead : "Skeleton";
        var spot = SpotFor(i);
        var at = PushAway(new Vector3(spot.X, 0, spot.Y), host.Avatar?.Position ?? ExplorePage.SPAWN_POS);
        at.Y = ValleyGround.GroundY(at.X, at.Z);
        var go = new SceneObject($"Wave{i + 1}_{heroName}", host.UnitRoot) { Position = at };
        var look = new Vector3(0, 0, -24) - at;
        look.Y = 0;
        if (look.LengthSquared() > 0.01f)
            go.Rotation = Quaternion.LookRotation(look);
        host.BuildShadow(go, 0.78f);
        var ring = new SceneObject("WaveRing", go) { LocalPosition = new Vector3(0, 0.05f, 0) };
        var marker = new WaveMarker
        {
            heroName = heroName,
            waveNo = i + 1,
            waveId = GetLong(entry, "waveId", 0),
            waveStatus = GetInt(entry, "waveStatus", 0),
            go = go,
            ringRenderer = ring.Add(
                new MeshRenderer
                {
                    Mesh = ValleyKit.CachedMesh("waveRing", () => ExploreMeshes.RuneCircle(1.05f)),
                    SharedMaterial = ExploreCaches.Shared.runeGoldMat,
                }
            ),
            homePos = at,
            isNextAvailable = waves.Count == 0,
        };
        waves.Add(marker);
        BuildBadge(marker);
        ExplorePage.AttachHeroModel(
            go,
            heroName,
            1.15f,
            model =>
            {
                marker.model = model;
                marker.height = BadgeHeight(ValleyKit.RenderBounds(model).Max.Y - go.Position.Y);
                ExplorePage.SetUnitRunning(model, ref marker.running, false);
            }
        );
    }

    /// <summary>How high over its root a guard's badge rides, for a model this tall: never in the head of a small
    /// one, nor far above a large one.</summary>
    public static float BadgeHeight(float modelTop) => Math.Clamp(modelTop, 1.15f, 2.2f);

    /// <summary>The guard's badge over its head: the hidden alert and its caption.</summary>
    public void BuildBadge(WaveMarker marker)
    {
        if (host.BadgeLayer is null)
            return;
        var badge = marker.badgeEl = UiKit.Layer(host.BadgeLayer, "exp-wave-badge");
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

    /// <summary>One frame of the guards: the watching guard alerts, chases and, on touch, starts its battle.</summary>
    public void Tick(float now, float delta)
    {
        if (host.Avatar is not { } avatar)
            return;
        foreach (var wave in waves)
        {
            if (wave.cleared || wave.go is null)
                continue;
            if (!wave.isNextAvailable)
            {
                ExplorePage.SetUnitRunning(wave.model, ref wave.running, false);
                continue;
            }
            var d = Ground(avatar.Position - wave.go.Position).Length();
            if (!wave.chasing && d <= wave.lockRadius)
            {
                (wave.chasing, wave.alertAt) = (true, now);
                if (wave.alertLabel is not null)
                    wave.alertLabel.Style.Display = Display.Flex;
                host.Alerted(wave.go.Position);
            }
            ExplorePage.SetUnitRunning(wave.model, ref wave.running, wave.chasing);
            if (!wave.chasing)
                continue;
            if (ChaseStep(wave.go.Position, avatar.Position, delta) is { } next)
            {
                wave.go.Rotation = Quaternion.LookRotation(Ground(avatar.Position - wave.go.Position));
                wave.go.Position = ValleyGround.Grounded(next.X, 0, next.Z, 0);
            }
            if (d <= TouchDist)
            {
                ExplorePage.SetUnitRunning(wave.model, ref wave.running, false);
                TriggerEncounter(wave);
                return;
            }
        }
    }

    /// <summary>Where a chasing guard stands after a frame, or null when it already stands on the avatar.</summary>
    public static Vector3? ChaseStep(Vector3 guard, Vector3 avatar, float delta)
    {
        var toAvatar = Ground(avatar - guard);
        if (toAvatar.Length() <= 0.1f)
            return null;
        return guard + Vector3.Normalize(toAvatar) * MathF.Min(toAvatar.Length(), ChaseSpeed * delta);
    }

    /// <summary>Starts the battle of a guard's wave; a guard that has none steps aside instead.</summary>
    public void TriggerEncounter(WaveMarker? wave)
    {
        if (wave is null || wave.waveId <= 0 || instanceId <= 0)
        {
            // A chase that cannot end in a battle ends here, so that the avatar is free to walk again.
            if (wave is not null)
                StepAside(wave);
            return;
        }
        host.LeaveForBattle(wave, ReturnPoint(host.Avatar?.Position, wave.homePos));
        var prepare = SingletonComponent.instanceContainer.InitIntance<CombatPreparePage>();
        (prepare.instanceId, prepare.instanceType, prepare.remainingReviveCnt, prepare.waveId) = (
            instanceId,
            instanceType,
            remainingReviveCnt,
            wave.waveId
        );
        SingletonComponent.navigator.LoadAndRecrodPage(prepare);
    }

    /// <summary>Where the avatar stands after the battle: south of the guard's home, out of its reach, on the ground.</summary>
    public static Vector3 ReturnPoint(Vector3? avatar, Vector3 home)
    {
        var z = Math.Clamp(MathF.Min(avatar?.Z ?? home.Z - 4.35f, home.Z - 4.25f), -46.5f, 46.5f);
        var x = avatar?.X ?? ValleyGround.RoadCenterX(z);
        return new Vector3(x, ValleyGround.GroundY(x, z), z);
    }

    private static void StepAside(WaveMarker wave)
    {
        wave.chasing = false;
        wave.cleared = true;
        if (wave.alertLabel is not null)
            wave.alertLabel.Style.Display = Display.None;
        Utils.ShowToast(Pick("这名守军无法开战，已让开道路。", "This guard cannot start a battle and steps aside."));
    }

    private static Vector3 Ground(Vector3 v) => new(v.X, 0, v.Z);

    private static string Pick(string cn, string en) => TrpgUiSound.IsCN ? cn : en;
}
