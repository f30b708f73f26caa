using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>What the battle's minimap paints from the war: whose soldiers and buildings, how often, and under the fog.</summary>
public sealed class BastrelMinimapHudTests : ClientStateTest
{
    private sealed class Host : IMinimapHost
    {
        public bool Fog;
        public float Thickness = 1;
        public float FeatherAsked;
        public bool MultiTeam;

        public bool OpeningFogActive => Fog;
        public float OpeningFogFade => Fog ? 1 : 0;

        public bool IsOpeningFogged(float fieldX) => Fog && fieldX >= 87.8f;

        // Thick over the enemy's half, all but clear a cell short of the midline, clear on my side.
        public float OpeningFogDensityAt(float fieldX, float featherCells)
        {
            FeatherAsked = featherCells;
            return !Fog ? 0
                : fieldX >= 88 ? Thickness
                : fieldX >= 80 ? 0.005f
                : 0;
        }

        public bool Offline => false;
        public bool IsWatchMode => false;
        public bool IsMultiTeamMatch => MultiTeam;
    }

    private sealed class Map
    {
        public readonly Host Host = new();
        public readonly BastrelWar War = new() { myTeam = 1 };
        public readonly Dictionary<int, UnitView> Views = [];
        public readonly BastrelMinimapHud Hud;

        public Map()
        {
            Hud = new(Host, War, Views);
            Hud.Build(new Element());
        }

        public uint At(float gx, float gy) =>
            Hud.pixels![
                BastrelMinimap.ToY((7.82f - gy) * 0.6f) * BastrelMinimap.PixelWidth
                    + BastrelMinimap.ToX((gx - 87.5f) * 0.6f)
            ];

        public void Building(int id, int typeId, int owner, int seat, float fx, float fy) =>
            Views[id] = new UnitView
            {
                id = id,
                typeId = typeId,
                owner = owner,
                seat = seat,
                fx = fx,
                fy = fy,
            };
    }

    // The ground, 96 % of the way to the fog's (6, 9, 14).
    private static readonly uint FoggedGround = BastrelMinimap.Rgba(7, 10, 14, 220);

    // Points beyond the field land on its border pixels, their squares cut off there rather than wrapped onto other rows.
    [Fact]
    public void Blips_beyond_the_field_are_clipped_at_its_border_and_a_frame_wider_than_it_runs_round_the_border()
    {
        var (width, height) = (BastrelMinimap.PixelWidth, BastrelMinimap.PixelHeight);
        var pixels = new uint[width * height];
        BastrelMinimap.Paint(
            pixels,
            [new(-10, 30, true, BastrelMinimap.Sort.Soldier), new(300, -20, false, BastrelMinimap.Sort.Bastrel)],
            Vector2.Zero,
            Vector2.Zero
        );
        Assert.Equal(4, pixels.Count(pixel => pixel == BastrelMinimap.SoldierMine));
        Assert.Equal(BastrelMinimap.SoldierMine, pixels[width + 1]);
        Assert.Equal(16, pixels.Count(pixel => pixel == BastrelMinimap.BastrelTheirs));
        Assert.Equal(BastrelMinimap.BastrelTheirs, pixels[^1]);

        BastrelMinimap.Paint(pixels, [], Vector2.Zero, new Vector2(500, 50));
        Assert.Equal(2 * width + 2 * height - 4, pixels.Count(pixel => pixel == BastrelMinimap.ViewFrame));
        Assert.All(
            new[] { 0, width - 1, (height - 1) * width, pixels.Length - 1 },
            at => Assert.Equal(BastrelMinimap.ViewFrame, pixels[at])
        );
    }

    [Fact]
    public void The_map_is_repainted_at_most_five_times_a_second()
    {
        var map = new Map();
        Frames.Step(0.01f);
        map.Hud.Redraw();
        map.War.minimapSoldiers = [40, 21];
        Frames.Step(0.1f);
        map.Hud.Redraw();
        Assert.Equal(BastrelMinimap.Ground, map.At(40, 10));
        Frames.Step(0.11f);
        map.Hud.Redraw();
        Assert.Equal(BastrelMinimap.SoldierMine, map.At(40, 10));
    }

    [Fact]
    public void The_fog_hides_enemy_soldiers_and_buildings_in_the_enemy_half_but_not_my_own()
    {
        var map = new Map();
        map.Host.Fog = true;
        // Enemy (team 0) and my own (team 1) soldiers deep in the enemy half at x 120, and an enemy one at 40.
        map.War.minimapSoldiers = [120, 8, 130, 9, 40, 8];
        map.Building(1, 3, owner: 0, seat: 0, fx: 140, fy: 12);
        map.Building(2, 4, owner: 1, seat: 0, fx: 150, fy: 3);
        map.Building(3, 3, owner: 0, seat: 0, fx: 60, fy: 12);
        Frames.Step(0.01f);
        map.Hud.Redraw();

        Assert.Equal((FoggedGround, FoggedGround), (map.At(120, 4), map.At(140, 12)));
        Assert.Equal(BastrelMinimap.SoldierTheirs, map.At(40, 4));
        Assert.Equal(BastrelMinimap.BuildingTheirs, map.At(60, 12));
        // My own stand under the veil too, but they are there.
        Assert.NotEqual(FoggedGround, map.At(130, 4));
        Assert.NotEqual(FoggedGround, map.At(150, 3));
    }

    // Where the fog lies thick the ground turns 96 % of the way to its dark blue, keeping its alpha; where it lies at
    // half a percent or less it is not touched; the fog's edge is 26 cells soft.
    [Fact]
    public void The_fog_veils_the_ground_where_it_lies_and_the_view_frame_stays_over_it()
    {
        var map = new Map();
        map.Host.Fog = true;
        BastrelCamera.SetVisibleCellsY(BastrelCamera.MinVisibleCellsY);
        BastrelCamera.MoveTo(30, 0);
        Frames.Step(0.01f);
        map.Hud.Redraw();

        Assert.Equal(FoggedGround, map.At(170, 1));
        for (var row = 0; row < BastrelMinimap.PixelHeight; row++)
            Assert.Equal(BastrelMinimap.Ground, map.Hud.pixels![row * BastrelMinimap.PixelWidth + 168]);
        Assert.Equal(26, map.Host.FeatherAsked);
        var frame = map.Hud.pixels!.Count(pixel => pixel == BastrelMinimap.ViewFrame);
        Assert.True(frame > 20, $"{frame} pixels of the frame show");
    }

    // Each picture's veil is the one a map painting the field for the first time would lay: over a soldier that moved
    // under it, where it moved from, and as the fog thins.
    [Fact]
    public void The_veil_follows_what_moves_under_it_and_the_fog_thinning_as_a_fresh_map_would_lay_it()
    {
        var map = new Map();
        map.Host.Fog = true;
        map.War.minimapSoldiers = [130, 9];
        Frames.Step(0.01f);
        map.Hud.Redraw();
        uint[] Fresh()
        {
            var fresh = new Map();
            (fresh.Host.Fog, fresh.Host.Thickness, fresh.War.minimapSoldiers) = (
                true,
                map.Host.Thickness,
                map.War.minimapSoldiers
            );
            fresh.Hud.Redraw();
            return fresh.Hud.pixels!;
        }

        map.War.minimapSoldiers = [140, 21];
        Frames.Step(0.21f);
        map.Hud.Redraw();
        Assert.Equal(Fresh(), map.Hud.pixels!);
        Assert.NotEqual(FoggedGround, map.At(140, 10));
        Assert.Equal(FoggedGround, map.At(130, 4));

        map.Host.Thickness = 0.5f;
        Frames.Step(0.21f);
        map.Hud.Redraw();
        Assert.Equal(Fresh(), map.Hud.pixels!);
        Assert.NotEqual(FoggedGround, map.At(130, 4));
    }

    // In a match of more than two seats every seat's buildings wear its own colour, its fortress a lighter one.
    [Fact]
    public void In_a_match_of_four_each_seats_buildings_show_its_own_colour()
    {
        var map = new Map();
        map.Host.MultiTeam = true;
        map.War.mySeat = 1;
        map.War.seatTeam[0] = 0;
        map.War.seatTeam[1] = 1;
        map.War.seatTeam[2] = 0;
        map.War.seatTeam[3] = 1;
        map.Building(1, 3, owner: 0, seat: 2, fx: 140, fy: 12);
        map.Building(2, 5, owner: 0, seat: 2, fx: 170, fy: 4);
        map.Building(3, 3, owner: 1, seat: 3, fx: 20, fy: 12);
        Frames.Step(0.01f);
        map.Hud.Redraw();

        uint Coloured(int owner, int seat, bool fortress)
        {
            var slot = BastrelFactionColors.ResolveColorSlot(owner, seat, 1, 1, false, map.War.seatTeam);
            var (r, g, b, a) = BastrelFactionColors.MinimapColorOfSlot(slot, fortress);
            return BastrelMinimap.Rgba(r, g, b, a);
        }
        Assert.Equal(Coloured(0, 2, false), map.At(140, 12));
        Assert.Equal(Coloured(0, 2, true), map.At(170, 4));
        Assert.Equal(Coloured(1, 3, false), map.At(20, 12));
        Assert.NotEqual(map.At(140, 12), map.At(170, 4));
        Assert.NotEqual(BastrelMinimap.BuildingMine, map.At(20, 12));

        // Two seats a side no longer: the palette again.
        map.Host.MultiTeam = false;
        Frames.Step(0.21f);
        map.Hud.Redraw();
        Assert.Equal(
            (BastrelMinimap.BuildingTheirs, BastrelMinimap.BastrelTheirs, BastrelMinimap.BuildingMine),
            (map.At(140, 12), map.At(170, 4), map.At(20, 12))
        );
    }

    // A press that slides off the map keeps steering while it lasts; a pointer that leaves unpressed ends the drag.
    [Fact]
    public void A_drag_that_leaves_the_map_still_pressed_keeps_steering_and_one_left_unpressed_ends()
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var hud = new BastrelMinimapHud(new Host(), new BastrelWar(), []);
        hud.Build(panel.Root);
        var element = hud.element!;
        (element.Style.Width, element.Style.Height) = (100, 20);
        panel.Settle();
        float Across() => BastrelCamera.PanX / BastrelCamera.PanLimitX();
        Vector2 At(float across) => element.LocalToWorld(new Vector2(across * 100, 10));

        element.Send(new PointerDownEvent { Position = At(0), IsPressed = true });
        var down = Across();
        element.Send(new PointerLeaveEvent { Position = At(1), IsPressed = true });
        element.Send(new PointerMoveEvent { Position = At(1), IsPressed = true });
        var slid = Across();
        element.Send(new PointerLeaveEvent { Position = At(1) });
        element.Send(new PointerMoveEvent { Position = At(0.5f) });

        Assert.Equal((-1f, 1f, 1f), (down, slid, Across()));
    }
}
