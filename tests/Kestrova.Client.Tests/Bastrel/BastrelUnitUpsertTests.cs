using Bastrel.Gen;
using Kestrova.Art;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Audio;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>What a unit's report makes of its record, and what the player sees and hears of a building that rises.</summary>
// The war's sounds are heard through the edition's audio hooks, which the sound tests also set.
[Collection(nameof(BastrelSoundTests))]
public sealed class BastrelUnitUpsertTests : IDisposable
{
    private readonly (Func<float>, Func<string, Sound?>, Func<bool>, Action<Sound, float>) saved = (
        BastrelAudio.now,
        BastrelAudio.loadClip,
        BastrelAudio.soundOn,
        BastrelAudio.play
    );
    private readonly List<string> played = [];
    private float time = 10;

    // The records dress each unit in its model, and the models are remembered for the process: they must be the art's
    // own, as the model tests find them, and never a model missing for want of the art.
    private readonly ArtSource art = new(cacheFolder: null);

    public BastrelUnitUpsertTests()
    {
        BastrelAudio.now = () => time;
        BastrelAudio.loadClip = key => new Sound(key, new short[4], 1, 8000);
        BastrelAudio.soundOn = () => true;
        BastrelAudio.play = (clip, _) => played.Add(clip.Name[BastrelAudio.ClipFolder.Length..]);
        BastrelAudio.ResetBattle();
        Catalogue.Install(art);
    }

    public void Dispose()
    {
        Catalogue.Uninstall(art);
        (BastrelAudio.now, BastrelAudio.loadClip, BastrelAudio.soundOn, BastrelAudio.play) = saved;
    }

    private sealed class Host : IUnitRecordsHost, IUnitLookHost
    {
        public readonly List<string> Log = [];
        public bool Seen,
            Fog;

        public float BattleTime => 5;

        public bool OnScreen(Vector3 world) => Seen;

        public bool InRenderBounds(Vector3 world, float extraWorldMargin) => Seen;

        public bool IsOpeningFogged(float fieldX) => Fog;

        public void PlayBuildingSpawnVfx(Vector3 world) => Log.Add("rises");

        public void PlayUpgradePulse(float fieldX, float fieldZ) => Log.Add("pulse");

        public void SeatsChanged() { }

        public void NoteTrainingProgress(UnitView view, int previousPct) { }

        public readonly List<string> Left = [];

        public void DropQueuedUpgrade(int unitId) => Left.Add("unqueued " + unitId);

        public void UnitLeft(UnitView view) => Left.Add("left " + view.id);

        public void ClearCorpsesNotIn(IReadOnlySet<int> corpseIds) { }

        public void ReleaseStatusVfx(UnitView view, bool immediate) =>
            Left.Add((immediate ? "effects off " : "effects fade ") + view.id);

        public void WarmSpellVfx(in BastrelSkins.SpellStyle style) { }

        public readonly List<int> ShotsWarmed = [];

        public void WarmShotVfx(BastrelCatalogTable.Row? row, int owner) => ShotsWarmed.Add(row?.id ?? 0);

        public void EnsureBatch(string model) { }

        public void ApplyBaseMaterials(UnitView view) { }

        public int Recoloured;

        public void ApplyFactionTeamColor(UnitView view, bool force)
        {
            Recoloured++;
            view.factionColorSlot = view.owner;
        }

        public void ReleaseBladestorm(UnitView view) { }

        public void DropBladestormOnDeath(UnitView view) { }
    }

    /// <summary>Records of a war already under way, whose catalogue has a flying kind 7 and a plain kind 8.</summary>
    private static (BastrelUnitRecords Records, Host Host, BastrelWar War) War()
    {
        var host = new Host();
        var war = new BastrelWar { initialSnapshotApplied = true };
        var catalog = new BastrelCatalogTable();
        catalog.Apply(
            new CatalogTable
            {
                Rows =
                {
                    new CatalogRow { Id = 7, Flying = true },
                    new CatalogRow { Id = 8 },
                    new CatalogRow { Id = 9, Melee = true },
                },
            }
        );
        return (new BastrelUnitRecords(host, host, war, war.clocks, catalog), host, war);
    }

    private static void Place(BastrelUnitRecords records, int id, int typeId, int owner, int catalogId = 7) =>
        records.UpsertUnit(id, typeId, owner, 100, 100, 0, 0, 20, 8, catalogId, -1, 0, -1);

    private static void Rekind(BastrelUnitRecords records, int id, int typeId, int owner, int catalogId) =>
        records.UpsertUnit(id, typeId, owner, 100, 0, 0, 0, 20, 8, catalogId, -1, -1, -1);

    /// <summary>What was seen and heard since the last look, then forgotten.</summary>
    private string Since(Host host)
    {
        var what = string.Join(" ", host.Log.Concat(played));
        time += 1;
        host.Log.Clear();
        played.Clear();
        return what;
    }

    [Fact]
    public void A_new_building_rises_heard_when_it_is_mine_or_in_view_and_the_fortress_does_not()
    {
        var (records, host, _) = War();

        Place(records, 1, 3, owner: 0);
        var mine = Since(host);
        Place(records, 2, 3, owner: 1);
        var theirs = Since(host);
        host.Seen = true;
        Place(records, 3, 6, owner: 1);
        var theirsInView = Since(host);
        Place(records, 4, 5, owner: 0);
        var fortress = Since(host);

        Assert.Equal(("rises bldg_place", "rises", "rises bldg_place", ""), (mine, theirs, theirsInView, fortress));
    }

    [Fact]
    public void A_buildings_new_kind_pulses_on_the_ground_and_is_heard_as_an_upgrade_only_when_mine_had_a_kind()
    {
        var (records, host, _) = War();
        Place(records, 1, 3, owner: 0, catalogId: 8);
        Place(records, 2, 3, owner: 1, catalogId: 8);
        // Reported before the catalogue could name it: no kind, and no seat.
        Place(records, 3, 3, owner: 0, catalogId: -1);
        Place(records, 4, 1, owner: 0, catalogId: 8);
        Since(host);

        Rekind(records, 1, 3, 0, 7);
        var upgraded = Since(host);
        Rekind(records, 2, 3, 1, 7);
        var theirs = Since(host);
        var unnamed = (records.Views[3].catalogId, records.Views[3].seat);
        Rekind(records, 3, 3, 0, 7);
        var named = Since(host);
        Rekind(records, 4, 1, 0, 7);
        var soldier = Since(host);

        Assert.Equal(
            ("pulse bldg_upgrade_done", "pulse", (0, 0), "pulse", ""),
            (upgraded, theirs, unnamed, named, soldier)
        );
    }

    [Fact]
    public void An_upgrade_starts_from_the_reported_progress_and_ends_with_the_new_kind_even_when_no_status_comes()
    {
        var (records, _, _) = War();
        Place(records, 1, 3, owner: 0, catalogId: 8);
        records.UpsertUnit(1, 3, 0, 100, 0, 0, 0, 20, 8, -1, 40, 0x40, -1);
        var view = records.Views[1];
        Assert.Equal((true, 0.4f), (view.upgrading, view.upgradeVisualProgress));

        Rekind(records, 1, 3, 0, 7);
        Assert.Equal((false, 0f), (view.upgrading, view.upgradeVisualProgress));
    }

    [Fact]
    public void A_soldier_of_a_flying_kind_flies_and_a_building_of_that_kind_stands_on_the_ground_also_after_an_upgrade()
    {
        var (records, _, _) = War();
        Place(records, 1, 1, owner: 0, catalogId: 7);
        Place(records, 2, 3, owner: 0, catalogId: 7);
        Place(records, 3, 1, owner: 0, catalogId: 8);

        Assert.Equal((true, false, false), (records.Views[1].flying, records.Views[2].flying, records.Views[3].flying));

        // A new kind puts on its own look: the soldier upgraded to the flying kind takes to the air.
        Rekind(records, 3, 1, 0, 7);
        Assert.True(records.Views[3].flying, "A soldier whose kind became a flying one kept to the ground.");
    }

    [Fact]
    public void A_unit_takes_its_colours_when_first_seen_and_again_only_when_it_changes_side()
    {
        var (records, host, _) = War();
        Place(records, 1, 1, owner: 0);
        var first = host.Recoloured;
        Place(records, 1, 1, owner: 0);
        var same = host.Recoloured;
        Place(records, 1, 1, owner: 1);

        Assert.Equal((1, 1, 2), (first, same, host.Recoloured));
    }

    [Theory]
    // A later report of 0 for the health and -1 for the kind, progress, status and seat keeps what the record has;
    // 0 for any of the four is a figure like another.
    [InlineData(0, -1, -1, -1, -1, 100, 8, 40, 0x20, 2)]
    [InlineData(300, 0, 0, 0, 0, 300, 0, 0, 0, 0)]
    public void A_later_report_keeps_what_it_leaves_out_and_takes_a_nought(
        int maxHealth,
        int catalogId,
        int trainPct,
        int status,
        int seat,
        int keptMaxHealth,
        int keptCatalogId,
        int keptTrainPct,
        int keptStatus,
        int keptSeat
    )
    {
        var (records, _, _) = War();
        records.UpsertUnit(1, 1, 0, 100, 100, 0, 0, 20, 8, 8, 40, 0x20, 2);
        records.UpsertUnit(1, 1, 0, 80, maxHealth, 0, 0, 20, 8, catalogId, trainPct, status, seat);
        var view = records.Views[1];
        Assert.Equal(
            (80, keptMaxHealth, keptCatalogId, keptTrainPct, keptStatus, keptSeat),
            (view.health, view.maxHealth, view.catalogId, view.trainPct, view.status, view.seat)
        );
    }

    [Fact]
    public void A_new_soldier_faces_the_way_its_side_marches_and_one_that_goes_lets_its_queued_upgrade_go()
    {
        var (records, host, _) = War();
        Place(records, 1, 1, owner: 0);
        Place(records, 2, 1, owner: 1);
        Assert.Equal((90f, -90f), (records.Views[1].yaw, records.Views[2].yaw));
        var fallen = records.Views[2];
        (fallen.shotPending, fallen.meleeAudioPending) = (true, true);
        host.Left.Clear();

        // A unit that goes lets its status effects fade, and its shot and blow still to come never come.
        records.RemoveUnit(2);
        Assert.Equal((false, false), (fallen.shotPending, fallen.meleeAudioPending));
        // An id no longer held still has any upgrade queued on it dropped.
        records.RemoveUnit(9);
        Assert.Equal(["unqueued 2", "effects fade 2", "left 2", "unqueued 9"], host.Left);
    }

    /// <summary>
    /// The focus unit's damage taken is what each frame says, none when it says nothing; the damage it dealt stays
    /// until a frame tells it anew. A unit not held takes nothing.
    /// </summary>
    [Fact]
    public void The_focus_takes_its_damage_taken_from_every_frame_and_keeps_what_it_dealt_until_told()
    {
        var (records, _, _) = War();
        Place(records, 1, 1, owner: 0);
        IWarUnitRecords focus = records;
        var one = records.Views[1];

        focus.SetFocusDamage(1, 50, 70);
        Assert.Equal(((long?)50, 70L), (one.damageTaken, one.damageDealt));
        focus.SetFocusDamage(1, null, null);
        Assert.Equal(((long?)null, 70L), (one.damageTaken, one.damageDealt));
        focus.SetFocusDamage(1, 20, 90);
        focus.SetFocusDamage(2, 5, 5);
        Assert.Equal(((long?)20, 90L), (one.damageTaken, one.damageDealt));
    }

    // What fires shots has them made ready as it is first seen: a ranged kind, a building, and without a row the
    // default mage (type 2) but not the default soldier.
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, true)]
    [InlineData(1, 8, true)]
    [InlineData(2, 9, false)]
    [InlineData(3, 9, true)]
    public void A_unit_that_fires_has_its_shots_made_ready_when_first_seen(int typeId, int catalogId, bool warmed)
    {
        var (records, host, _) = War();
        Place(records, 1, typeId, owner: 0, catalogId);
        Assert.Equal(warmed ? [catalogId] : [], host.ShotsWarmed);
    }

    [Fact]
    public void My_building_is_heard_falling_out_of_view_and_theirs_is_not()
    {
        var (records, host, _) = War();
        Place(records, 1, 3, owner: 0);
        Place(records, 2, 3, owner: 1);
        Since(host);

        records.RemoveUnit(1);
        var mine = played.Count;
        Since(host);
        records.RemoveUnit(2);

        Assert.Equal((1, 0), (mine, played.Count));
    }

    [Fact]
    public void A_soldier_is_sampled_when_it_moves_and_one_that_reports_its_point_again_once_its_sample_is_stale()
    {
        var (records, _, war) = War();
        var clocks = war.clocks;
        // The server's frames come 150 ms apart: a sample is stale after 2.2 of them, 330 ms.
        clocks.unitClock.Observe(0, 0);
        clocks.unitClock.Observe(150, 0.15);
        (clocks.hasFrameServerMs, clocks.currentFrameServerMs) = (true, 1000);
        records.UpsertUnit(1, 1, 0, 100, 100, 1, 0, 20, 8, 8, -1, 0, -1);
        var samples = new List<int>();
        void Report(double serverMs, float fieldX)
        {
            clocks.currentFrameServerMs = serverMs;
            records.UpsertUnit(1, 1, 0, 100, 0, 1, 0, fieldX, 8, -1, -1, -1, -1);
            samples.Add(records.Views[1].motion.Count);
        }

        // A hundredth of a cell is a move; the same point again is sampled only 330 ms after the last sample.
        Report(1100, 20.01f);
        Report(1300, 20.01f);
        Report(1420, 20.01f);
        Report(1440, 20.01f);

        Assert.Equal(150, clocks.unitClock.FrameMs);
        Assert.Equal([2, 2, 2, 3], samples);
    }

    // (seen, in the opening fog, owner, has a die clip) and what comes of the fall: whether it plays its death where it
    // stands, whether it is heard, and whether it is still drawn.
    [Theory]
    [InlineData(true, false, 1, true, true, true, true)]
    [InlineData(true, false, 1, false, false, true, false)]
    [InlineData(false, false, 1, true, false, false, false)]
    [InlineData(true, true, 1, true, false, false, false)]
    [InlineData(true, true, 0, true, true, true, true)]
    public void A_baked_soldier_plays_its_death_only_in_view_out_of_the_fog_and_with_a_clip_to_play(
        bool seen,
        bool fog,
        int owner,
        bool dieClip,
        bool dies,
        bool heard,
        bool drawn
    )
    {
        var (records, host, _) = War();
        Place(records, 1, 1, owner, catalogId: 8);
        var view = records.Views[1];
        (view.hasVisual, view.vat) = (true, new BastrelVatAsset { clipDie = dieClip ? 0 : -1 });
        Since(host);
        (host.Seen, host.Fog) = (seen, fog);

        records.RemoveUnit(1);

        Assert.Equal(
            (false, dies, heard, drawn),
            (records.Views.ContainsKey(1), records.Dying.Contains(view), played.Count > 0, view.hasVisual)
        );
    }
}
