/*
 * Checks the fog that covers the enemy's half of the field during the first ninety seconds of a
 * match. Most tests build a page through At, change its war state or unit records, and read back
 * the fade, the fogged side, the edge density or the marching direction. The last test drives
 * BastrelOpeningFog against FogHost, whose answers are set by hand, and inspects the quad it puts
 * under the field root. Changes to that host or its units take effect at the next Update.
 */
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelOpeningFogTests
{
    /// <summary>
    /// The inner braces set members on the war object the page already holds; they do not create
    /// one. The match time is stamped with the present Clock.Time, so it counts as just received.
    /// </summary>
    private static BastrelBattlePage At(long matchMillis, string mode = "1v1", int myTeam = 0) =>
        new()
        {
            Mode = mode,
            war =
            {
                initialSnapshotApplied = true,
                matchMillis = matchMillis,
                matchMillisAt = Clock.Time,
                myTeam = myTeam,
            },
        };

    [Theory]
    // Full until 88 s, three quarters at 88.5 s, gone at 90 s.
    [InlineData(1_000, 1)]
    [InlineData(88_500, 0.75f)]
    [InlineData(90_000, 0)]
    public void The_fog_stands_for_ninety_seconds_and_thins_out_over_its_last_two(long millis, float fade)
    {
        var page = At(millis);

        // In the middle case (90 000 - 88 500) / 2 000 = 0.75.
        Assert.Equal(fade, page.OpeningFogFade, 3);
        // For team 0, x = 100 is well inside the fogged half, so only the time can clear it.
        Assert.Equal(fade > 0, page.IsOpeningFogged(100));
    }

    [Fact]
    public void There_is_no_fog_before_the_first_snapshot_nor_once_the_match_has_its_result()
    {
        // Ten seconds in, x = 150 would be fully fogged, so the zeros below can come only from the
        // missing snapshot or the result.
        var early = At(10_000);
        early.war.initialSnapshotApplied = false;
        var over = At(10_000);
        over.war.matchResult = "BastrelVictory";

        Assert.All(
            new[] { early, over },
            page =>
                Assert.Equal(
                    (false, 0f, 0f),
                    (page.IsOpeningFogged(150), page.OpeningFogFade, page.OpeningFogDensityAt(150, 26))
                )
        );
    }

    [Fact]
    public void Only_the_enemy_half_is_fogged_with_a_soft_edge_across_the_midline_and_a_spectator_sees_through()
    {
        var page = At(10_000);

        // The midline is 87.5, and the yes-or-no answer turns 0.3 beyond it on the enemy's side.
        Assert.Equal((false, true), (page.IsOpeningFogged(87.7f), page.IsOpeningFogged(87.8f)));
        // The feather of 26 is centred on the midline: clear at 87.5 - 13 = 74.5, full at 87.5 +
        // 13 = 100.5. Density is therefore already above zero where IsOpeningFogged still says no.
        Assert.Equal(0.5f, page.OpeningFogDensityAt(87.5f, 26), 3);
        Assert.Equal(0, page.OpeningFogDensityAt(74.5f, 26));
        Assert.Equal(1, page.OpeningFogDensityAt(100.5f, 26), 3);

        // The other side marches toward smaller x: its boundary is 87.2.
        var other = At(10_000, myTeam: 1);
        Assert.Equal((true, false), (other.IsOpeningFogged(87.2f), other.IsOpeningFogged(87.3f)));
        Assert.Equal(1, other.OpeningFogDensityAt(74.5f, 26), 3);

        var watcher = At(10_000, mode: "watch5v5");
        Assert.False(watcher.IsOpeningFogged(150));
        Assert.Equal(0, watcher.OpeningFogDensityAt(150, 26));
    }

    // The side I march toward is where the other keep stands, the same x counting as ahead; without both keeps,
    // team 0 marches toward larger x and team 1 toward smaller.
    [Theory]
    [InlineData(0, 10f, 160f, 1)]
    [InlineData(1, 10f, 160f, 1)]
    [InlineData(0, 160f, 10f, -1)]
    [InlineData(1, 50f, 50f, 1)]
    [InlineData(0, 50f, null, 1)]
    [InlineData(1, null, 160f, -1)]
    public void I_march_toward_the_other_keep_or_by_my_team_without_both(
        int myTeam,
        float? myKeepX,
        float? otherKeepX,
        int forward
    )
    {
        var page = At(10_000, myTeam: myTeam);
        // A null x adds no record, which leaves that side without a keep.
        foreach (var (id, owner, x) in new[] { (1, myTeam, myKeepX), (2, 1 - myTeam, otherKeepX) })
            if (x is { } at)
                page.views[id] = new UnitView
                {
                    id = id,
                    typeId = 5,
                    owner = owner,
                    fx = at,
                };

        Assert.Equal(forward, page.ForwardOf(myTeam));
        // The points 100 and 70 lie on either side of the midline, so this shows that the fogged
        // half follows the marching direction and not the team number.
        Assert.Equal((forward > 0, forward < 0), (page.IsOpeningFogged(100), page.IsOpeningFogged(70)));
    }

    // The keeps are looked up once and kept, yet each answer is the one a fresh look over the records gives: a keep
    // that moves, leaves, is replaced, changes hands or has another come after it, and the other side's question.
    [Fact]
    public void The_way_forward_follows_the_keeps_as_they_move_leave_come_back_and_change_hands()
    {
        var page = At(10_000);
        UnitView Keep(int id, int owner, float x) =>
            page.views[id] = new UnitView
            {
                id = id,
                typeId = 5,
                owner = owner,
                fx = x,
            };
        Keep(1, 0, 10);
        Keep(2, 1, 160);
        List<int> forward = [page.ForwardOf(0)];
        // This changes the record in place and leaves the dictionary alone, so a remembered
        // position would be out of date.
        page.views[2].fx = 5;
        forward.Add(page.ForwardOf(0));
        page.views.Remove(2);
        forward.Add(page.ForwardOf(0));
        Keep(2, 1, 5);
        forward.Add(page.ForwardOf(0));
        // A new object takes over id 1. From x = 1 to 5 is forward, whereas the replaced record at
        // 10 would still give -1.
        Keep(1, 0, 1);
        forward.Add(page.ForwardOf(0));
        // The last keep of each side in the records counts.
        Keep(9, 1, 0);
        forward.Add(page.ForwardOf(0));
        // Side 0 now has keeps at 1 and 0 and the later one counts, so it marches from 0 to 5 and
        // side 1 from 5 to 0.
        page.views[9].owner = 0;
        forward.Add(page.ForwardOf(0));
        forward.Add(page.ForwardOf(1));

        // The signs alternate, so a stale answer carried over from the step before would fail.
        Assert.Equal([1, -1, 1, -1, 1, -1, 1, -1], forward);
    }

    [Fact]
    public void The_fog_texture_is_clear_at_its_inner_edge_and_a_dark_blue_haze_beyond_that_tiles_top_to_bottom()
    {
        var texture = BastrelBattlePage.OpeningFogTexture();

        Assert.Equal((1024, 128), (texture.Width, texture.Height));
        for (var row = 0; row < 128; row += 16)
            Assert.Equal(0, texture.GetPixel(0, row).A);
        var deep = texture.GetPixel(900, 40);
        Assert.InRange(deep.A, 0.97f, 0.995f);
        Assert.True(deep.B > deep.R && deep.B < 0.25f, $"{deep}");
        // A quarter of the way into the soft edge the haze is thinner than deep inside.
        Assert.True(texture.GetPixel(50, 40).A < deep.A);
    }

    private static (float, float, float) Rounded(Vector3 at) =>
        (MathF.Round(at.X, 3), MathF.Round(at.Y, 3), MathF.Round(at.Z, 3));

    private sealed class FogHost : IOpeningFogHost
    {
        public readonly List<string> Log = [];
        public bool OpeningFogActive { get; set; } = true;
        public float OpeningFogFade { get; set; } = 0.75f;
        public SceneObject? FieldRoot { get; set; } = new("BastrelField");
        public int MyForward { get; set; } = 1;
        public int SelectedUnitId { get; set; }

        /// <summary>
        /// The boundary stays put whatever MyForward says, so a unit at 90 is fogged throughout the
        /// test.
        /// </summary>
        public bool IsOpeningFogged(float fieldX) => fieldX >= 87.8f;

        public float OpeningFogDensityAt(float fieldX, float featherCells) => 0;

        /// <summary>
        /// Only logs the call. SelectedUnitId stays 7, so the next Update meets the same selection
        /// again.
        /// </summary>
        public void DropSelection() => Log.Add("drop");
    }

    [Fact]
    public void The_haze_lies_flat_over_the_enemy_half_facing_my_side_and_lets_go_of_an_enemy_picked_in_it()
    {
        var host = new FogHost { SelectedUnitId = 7 };
        var views = new Dictionary<int, UnitView>
        {
            [7] = new UnitView
            {
                id = 7,
                owner = 1,
                fx = 90,
            },
        };
        var fog = new BastrelOpeningFog(host, new BastrelWar(), views);
        try
        {
            fog.Update();
            var quad = host.FieldRoot!.Find("OpeningWarFog3D")!;
            var renderer = quad.Get<MeshRenderer>()!;
            Assert.Equal(81.1f, BastrelBattlePage.OpeningFogWidth, 3);
            // The quad is placed by its centre: 40.55 - 7.8 = 32.75, so it runs from -7.8, a
            // little across the middle, to 73.3.
            Assert.Equal((81.1f / 2 - 7.8f, 0.09f, 0f), Rounded(quad.LocalPosition));
            var depth = MathF.Max(BastrelGeo.WorldHeight + 9, BastrelCamera.ViewWorldDepth() + 8);
            Assert.Equal((81.1f, MathF.Round(depth, 3), 1f), Rounded(quad.LocalScale));
            Assert.Equal(
                (3120, 105, 0.75f),
                (renderer.SharedMaterial!.Queue, renderer.SortingOrder, renderer.SharedMaterial.Color.A)
            );
            Assert.Equal(["drop"], host.Log);

            // Marching the other way, it lies on the other half, turned round; my own unit in it stays picked.
            (host.MyForward, views[7].owner) = (-1, 0);
            fog.Update();
            Assert.Equal((7.8f - 81.1f / 2, 0.09f, 0f), Rounded(quad.LocalPosition));
            Assert.Equal(Quaternion.Euler(90, 180, 0), quad.LocalRotation);
            // The unit is still selected and fogged, so its new owner is what prevents a second
            // drop.
            Assert.Single(host.Log);

            // The quad is switched off, not removed, so the reference found earlier can still be
            // read.
            host.OpeningFogActive = false;
            fog.Update();
            Assert.False(quad.Active);
        }
        finally
        {
            // Runs even when an assertion fails, so the scene objects do not outlive the test.
            fog.Forget();
            host.FieldRoot!.DestroyNow();
        }
    }
}
