/*
 * Drives a running battle through hand-built server frames and checks which material each unit or
 * building ends up drawn with. Each test starts a game whose opening frames set the scene, changes
 * something with Do, lets Play run so that the page draws the change, and only then takes values
 * out through Read. Later frames go in through Hand, except where a test writes to a view or a
 * material directly. Looks are judged by material name, shader, queue, colour and shadow, and
 * sharing by comparing the materials themselves. The nested content source supplies a small model
 * of three parts for the test of models drawn part by part.
 */
using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>A side's copies of the still models' materials, and the see-through variant of a unit that hides.</summary>
public sealed class BastrelMaterialJourneys
{
    /// <summary>
    /// Id of the soldier the hiding tests act on. The field must contain it, since First throws and
    /// the lookup in Page.views fails without it.
    /// </summary>
    private const int Hidden = 100;

    [Fact]
    public async Task A_hiding_creature_wears_the_cool_see_through_variant_of_its_material_and_throws_no_shadow_until_revealed()
    {
        // The main look's creatures are still models.
        await using var game = await BastrelBattleJourneys.Battle(() =>
        {
            var field = BattleFrames.Battle(2, 120_000);
            // Status 0x20 is what hides the unit here; the delta further down sets it back to 0 to
            // reveal it.
            field.Units.First(unit => unit.Id == Hidden).Status = 0x20;
            return new([BattleFrames.Envelope(BattleFrames.Catalogue()), BattleFrames.Envelope(field)]);
        });
        await game.Do(() =>
            BastrelCamera.MoveTo(BastrelGeo.FieldToWorld(87.5f, 4).X, BastrelGeo.FieldToWorld(87.5f, 4).Z)
        );
        await game.Play(0.1f);
        var worn = await game.Read(() =>
        {
            var view = Page.views[Hidden];
            var material = BastrelUnitViews.DrawnMaterialOf(view)!;
            var colour = material.GetColor(BastrelBattlePage.BaseColorId);
            // The batch is found by the very material the view reports. Single also fails if two
            // renderers share that material, so the variant must sit in exactly one batch.
            var batch = Page.unitRoot!.GetAllInChildren<InstancedRenderer>()
                .Single(renderer => renderer.SharedMaterial == material);
            return (
                view.vat is null,
                view.stealthedDrawn,
                material.Name.EndsWith("_Stealth"),
                material.Shader?.Name,
                material.Queue,
                colour.A,
                batch.CastsShadow,
                batch.Transforms.Count
            );
        });
        // The last two values belong to the batch: it casts no shadow, and it holds one copy
        // because only one unit is hiding.
        Assert.Equal(
            (true, true, true, BastrelBattlePage.StealthShaderName, BastrelUnitViews.StealthQueue, 0.42f, false, 1),
            worn
        );
        await game.Picture("bastrel-battle-stealth-still");

        await game.Do(() =>
        {
            var delta = new DeltaFrame();
            // Only the id and the status are filled in. The zero has to count as a change, not as
            // a missing value, or the unit would stay see-through.
            delta.Changed.Add(new UnitDelta { Id = Hidden, Status = 0 });
            Hand(BattleFrames.Envelope(delta, 1050));
        });
        await game.Play(0.1f);
        var shown = await game.Read(() =>
        {
            var view = Page.views[Hidden];
            var material = BastrelUnitViews.DrawnMaterialOf(view)!;
            // A revealed unit must go back to the material kept in originalMaterials, not to a
            // fresh lookalike, and the count of units drawn see-through must fall to 0.
            return (view.stealthedDrawn, material == view.originalMaterials![0][0], Page.unitViews.StealthedDrawn);
        });
        Assert.Equal((false, true, 0), shown);
        await game.Picture("bastrel-battle-stealth-still-revealed");
    }

    [Fact]
    public async Task A_kind_that_strikes_from_hiding_is_see_through_while_it_walks_until_a_new_catalogue_takes_the_skill_away()
    {
        // Replaces the skills of row 1 alone, so the two catalogues this test sends differ in
        // nothing else.
        static CatalogTable Catalogue(string skills)
        {
            var table = BattleFrames.Catalogue();
            table.Rows.First(row => row.Id == 1).Skills = skills;
            return table;
        }
        await using var game = await BastrelBattleJourneys.Battle(() =>
        {
            var field = BattleFrames.Battle(2, 120_000);
            // No hiding status is set here. The see-through look has to come from the unit being
            // of kind 1, whose row carries the skill, and from state 1, in which it walks.
            var unit = field.Units.First(unit => unit.Id == Hidden);
            (unit.CatalogId, unit.State) = (1, 1);
            return new([BattleFrames.Envelope(Catalogue("背刺")), BattleFrames.Envelope(field)]);
        });
        // Only a soldier in the view is drawn, see-through or not.
        await game.Do(() =>
        {
            var at = Page.views[Hidden].ServerWorld;
            BastrelCamera.MoveTo(at.X, at.Z);
        });
        await game.Play(0.1f);
        Assert.True(await game.Read(() => Page.views[Hidden].stealthedDrawn));

        // No unit delta goes with this catalogue, so a view already on the field must work out its
        // look again from the new rows.
        await game.Do(() => Hand(BattleFrames.Envelope(Catalogue(""))));
        await game.Play(0.1f);
        Assert.False(await game.Read(() => Page.views[Hidden].stealthedDrawn));
    }

    [Fact]
    public async Task A_stealth_variant_takes_its_sources_tint_cooled_and_its_sides_colour()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(0, 120_000))])
        );
        var (name, colour, hasTeam, team, same) = await game.Read(() =>
        {
            // Asks for the copy for colour slot 2 and gives it a known tint before the variant is
            // requested, so the expected numbers can be worked out from (0.5, 0.5, 1, 1).
            var source = Page.unitViews.unitMaterials.GetTeamColoredMaterial(BastrelModels.TeamMaterial(), 2);
            source.SetColor(BastrelBattlePage.BaseColorId, new Color(0.5f, 0.5f, 1, 1));
            var stealth = Page.unitViews.unitMaterials.GetStealthMaterial(source)!;
            return (
                stealth.Name,
                stealth.GetColor(BastrelBattlePage.BaseColorId),
                stealth.GetFloat(BastrelBattlePage.HasTeamColorId),
                stealth.GetColor(BastrelBattlePage.TeamColorId),
                stealth == Page.unitViews.unitMaterials.GetStealthMaterial(source)
            );
        });
        Assert.Equal("BastrelTeam_TC2_Stealth", name);
        // Cooling takes red from 0.5 to 0.4 and green from 0.5 to 0.46, leaves blue at 1, and puts
        // alpha at 0.42. The comparison has no tolerance, so even a change in rounding shows up.
        Assert.Equal((0.4f, 0.46f, 1f, 0.42f), (colour.R, colour.G, colour.B, colour.A));
        // The variant carries its source's team flag and slot colour, and the final true says that
        // a second request for the same source returned the same variant.
        Assert.Equal((1f, BastrelFactionColors.ColorOfSlot(2), true), (hasTeam, team, same));
    }

    [Fact]
    public async Task Buildings_of_one_seat_share_their_sides_copy_and_a_seat_that_changes_sides_takes_the_other()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(0, 120_000))])
        );
        // The tower and the barracks of seat 0, and the enemy's barracks of seat 1.
        var (shared, mine, theirs) = await game.Read(() =>
        {
            var (tower, barracks, enemy) = (Page.views[3], Page.views[5], Page.views[6]);
            return (
                tower.originalMaterials![0][0] == barracks.originalMaterials![0][0],
                barracks.originalMaterials[0][0].Name,
                enemy.originalMaterials![0][0].Name
            );
        });
        Assert.True(shared);
        // The slot number is part of a copy's name, as in BastrelTeam_TC2, so different names mean
        // different colour slots.
        Assert.NotEqual(mine, theirs);
        Assert.StartsWith("BastrelTeam_TC", mine);

        // Seat 1 joins my side: its barracks takes the copy of an ally's slot, and the copy of my own stays mine.
        await game.Do(() =>
        {
            var delta = new DeltaFrame();
            // Unit 6 is already on the field, so this spawn has to update the view under that id.
            // The seat stays 1 while the side changes, which shows that the seat alone does not
            // settle the colour.
            var moved = BattleFrames.Unit(6, 4, 0, 165, 4.4f, 700);
            moved.Seat = 1;
            delta.Spawned.Add(moved);
            Hand(BattleFrames.Envelope(delta, 1050));
        });
        await game.Play(0.2f);
        var ally = await game.Read(() => Page.views[6].originalMaterials![0][0].Name);
        Assert.NotEqual(theirs, ally);
        Assert.NotEqual(mine, ally);
    }

    [Fact]
    public async Task A_model_of_several_parts_is_drawn_part_by_part_in_the_batches_each_coloured_hidden_and_shadowed_on_its_own()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([
                BattleFrames.Envelope(BattleFrames.Catalogue()),
                BattleFrames.Envelope(BattleFrames.Battle(2, 120_000)),
            ])
        );
        await game.Do(() =>
        {
            // The order matters: the fixture has to be installed before the view is given its key,
            // and the key set before the base materials are captured, or they would be those of
            // the former model.
            Catalogue.Install(new PartsFixture());
            var view = Page.views[Hidden];
            view.model = PartsFixture.Key;
            Page.unitViews.CaptureBaseMaterials(view);
            BastrelCamera.MoveTo(view.renderPos.X, view.renderPos.Z);
        });
        await game.Play(0.1f);
        // Each part in its batch: (material, throws a shadow, copies).
        static List<(string, bool, int)>[] Drawn() =>
            [
                .. Enumerable
                    .Range(0, 3)
                    .Select(part =>
                        Page.unitViews.PartBatchesOf(PartsFixture.Key, part)
                            .Select(batch => (batch.Material.Name, batch.Casts, batch.Copies))
                            .ToList()
                    ),
            ];
        // A soldier's surface takes its side's colour from each copy's numbers, so the body is drawn in it as it is.
        var shown = await game.Read(Drawn);
        // Body and blade both come in with a material named Fixture. The body is drawn in the
        // soldiers' common surface instead, while the gem and the blade keep what they came with.
        Assert.Equal([("BastrelTeamUnit", true, 1)], shown[0]);
        Assert.Equal([("FixtureGem", false, 1)], shown[1]);
        Assert.Equal([("Fixture", true, 1)], shown[2]);

        // Written straight to the view, without a frame; the next Play has to notice it while
        // drawing.
        await game.Do(() => Page.views[Hidden].status = 0x20);
        await game.Play(0.1f);
        var hidden = await game.Read(Drawn);
        Assert.Equal([("BastrelTeamUnit_Stealth", false, 1)], hidden[0]);
        Assert.Equal([("FixtureGem_Stealth", false, 1)], hidden[1]);
        // The whirl's blade keeps its own look and its shadow.
        Assert.Equal([("Fixture", true, 1)], hidden[2]);
    }

    /// <summary>A soldier of a plain body, a gem in a material of its own, and a whirl's blade.</summary>
    private sealed class PartsFixture : IContentSource
    {
        public const string Key = "PartsFixture";

        /// <summary>
        /// Claims one template under one name and nothing else. Load ignores its arguments and
        /// relies on this check having been made first.
        /// </summary>
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Template && name == Key;

        public object Load(string name, AssetKind kind)
        {
            // The order of creation gives the part numbers the test reads: Body is 0, Gem is 1 and
            // Blade is 2.
            var root = SceneObject.CreateTemplate(Key);
            Part(root, "Body", 0, Plain(), casts: true);
            var gem = Material.Toon(new Color(0.3f, 0.8f, 1));
            gem.Shader = MaterialShader.Find(BastrelModels.TeamShaderName);
            gem.Name = "FixtureGem";
            Part(root, "Gem", 0.3f, gem, casts: false);
            // The blade hangs two levels down, under BladestormVfx and Arm, so the parts have to
            // be gathered from the whole tree and not just from the root's children.
            var whirl = new SceneObject("BladestormVfx", root);
            Part(new SceneObject("Arm", whirl), "Blade", -0.3f, Plain(), casts: true);
            return root;
        }

        /// <summary>
        /// Makes a new material on each call, so the body and the blade share a name but not an
        /// object.
        /// </summary>
        private static Material Plain()
        {
            var plain = Material.Toon(Color.White);
            plain.Name = "Fixture";
            return plain;
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];

        /// <summary>
        /// Adds a child holding a four-cornered solid: four points, one colour for each, and twelve
        /// indices for its four faces. The mesh is 0.2 wide and the parts stand at -0.3, 0 and 0.3,
        /// so they do not overlap.
        /// </summary>
        private static void Part(SceneObject parent, string name, float x, Material material, bool casts) =>
            new SceneObject(name, parent) { LocalPosition = new Vector3(x, 0, 0) }.Add(
                new MeshRenderer
                {
                    Mesh = new Mesh
                    {
                        Name = name,
                        Positions = [new(0, 0, 0), new(0.2f, 0, 0), new(0, 0.4f, 0), new(0, 0, 0.2f)],
                        Colors = [Color.White, Color.White, Color.White, Color.White],
                        Indices = [0, 2, 1, 0, 1, 3, 0, 3, 2, 1, 2, 3],
                    },
                    SharedMaterial = material,
                    CastsShadow = casts,
                }
            );
    }
}
