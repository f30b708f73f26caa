using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelVatClipTests
{
    // Rows 0-9 a looping walk of ten frames, 10-13 a one-shot attack, 14-17 a looping death.
    // Batches whose renderers hang under the given root, each in its own object, with every unit seen.
    private static BastrelVatBatches Batches(SceneObject root) =>
        new(
            (name, mesh, material) =>
            {
                var renderer = new InstancedRenderer { Mesh = mesh, SharedMaterial = material };
                new SceneObject(name, root).Add(renderer);
                return renderer;
            },
            _ => true
        );

    private static BastrelVatAsset Asset() =>
        new()
        {
            staticMesh = Primitives.Quad,
            posTex = new Texture(8, 20),
            materials = [new Material()],
            clips =
            [
                new("Walk", 0, 10, 1, true, 0),
                new("Attack", 10, 4, 0.6f, false, 0.5f),
                new("Die", 14, 4, 1, true, 0),
                new("Idle", 18, 2, 2, true, 0),
            ],
            clipWalk = 0,
            clipAttack = 1,
            clipDie = 2,
            clipIdle = 3,
        };

    [Theory]
    // A loop of ten frames blends its last frame back into its first.
    [InlineData(0, 0.95f, 9.5f, 0.5f, 0.5f)]
    // Past its end a loop samples where it has come round to.
    [InlineData(3, 2.5f, 18.5f, 19.5f, 0.5f)]
    // A one-shot ends on its last frame and stays there.
    [InlineData(1, 5, 13.5f, 13.5f, 0)]
    [InlineData(1, 0.3f, 11.5f, 12.5f, 0.5f)]
    public void A_clip_samples_its_two_neighbouring_rows_and_the_share_between(
        int clip,
        float time,
        float row,
        float nextRow,
        float share
    )
    {
        var p = BastrelVatClips.SampleVatAnimParam(Asset(), clip, time, 0.25f);

        Assert.Equal(row / 20, p.X, 4);
        Assert.Equal(nextRow / 20, p.Y, 4);
        Assert.Equal(share, p.Z, 3);
        Assert.Equal(0.25f, p.W);
        Assert.Equal(Vector4.Zero, BastrelVatClips.SampleVatAnimParam(Asset(), 7, 0, 1));
    }

    [Fact]
    public void A_loop_with_its_clip_already_playing_changes_only_its_label_and_idling_waits_for_the_swing()
    {
        var view = new UnitView
        {
            id = -5,
            vat = Asset(),
            vatClipIndex = 0,
            vatClipTime = 0.4f,
            animState = "Spin",
        };

        BastrelVatClips.PlayVatLoop(view, 0, "Walk");
        Assert.Equal(("Walk", 0.4f, -1), (view.animState, view.vatClipTime, view.vatPrevClipIndex));

        (view.vatClipIndex, view.vatClipTime, view.animState) = (1, 0.2f, null);
        BastrelVatClips.PlayVatLoop(view, 3, "Idle");
        Assert.Equal((1, (string?)null), (view.vatClipIndex, view.animState));
        view.vatClipTime = 0.6f;
        BastrelVatClips.PlayVatLoop(view, 3, "Idle");
        Assert.Equal((3, "Idle", 1), (view.vatClipIndex, view.animState, view.vatPrevClipIndex));
        // Walking starts out of step: 5 × 0.137 s, wrapped by the clip's length.
        BastrelVatClips.PlayVatLoop(view, 0, "Walk");
        Assert.Equal(0.685f, view.vatClipTime, 3);

        // A swing that loops has no end to wait for: idling takes over at once.
        var looping = Asset();
        looping.clips![1] = new("Attack", 10, 4, 0.6f, true, 0.5f);
        var swinging = new UnitView
        {
            vat = looping,
            vatClipIndex = 1,
            vatClipTime = 0.2f,
            animState = null,
        };
        BastrelVatClips.PlayVatLoop(swinging, 3, "Idle");
        Assert.Equal((3, "Idle"), (swinging.vatClipIndex, swinging.animState));
    }

    [Theory]
    // Mid-swing after a one-shot: idling waits for the swing's end, but any other loop fades in at once.
    [InlineData(null, 3, "Idle", 1, null)]
    [InlineData(null, 0, "Walk", 0, "Walk")]
    // Only a one-shot is waited for: a swing running under a loop's label gives way to idling at once.
    [InlineData("Attack", 3, "Idle", 3, "Idle")]
    // A model without that loop's clip is asked in vain: clip and label stay as they are.
    [InlineData(null, -1, "Idle", 1, null)]
    [InlineData("Attack", -1, "Walk", 1, "Attack")]
    public void A_loop_request_mid_swing_waits_only_when_idling_after_a_one_shot(
        string? label,
        int clip,
        string key,
        int clipAfter,
        string? labelAfter
    )
    {
        var view = new UnitView
        {
            vat = Asset(),
            vatClipIndex = 1,
            vatClipTime = 0.2f,
            animState = label,
        };

        BastrelVatClips.PlayVatLoop(view, clip, key);

        Assert.Equal((clipAfter, labelAfter), (view.vatClipIndex, view.animState));
    }

    [Fact]
    public void A_soldier_out_of_view_keeps_its_clip_a_fighter_standing_still_idles_and_a_winner_without_a_swing_never_celebrates()
    {
        var page = new BastrelBattlePage();
        UnitView Soldier(int id, int state, BastrelVatAsset asset) =>
            page.views[id] = new UnitView
            {
                id = id,
                owner = 0,
                vat = asset,
                vatClipIndex = 0,
                vatClipTime = 0.4f,
                animState = "Walk",
                state = state,
            };
        var culled = Soldier(1, 0, Asset());
        culled.culledOffscreen = true;
        culled.attackStartedAt = page.EffectiveBattleTime;
        var fighting = Soldier(2, 2, Asset());
        // A model with no attack clip swings with nothing: it walks on, with no hold.
        var noSwing = Asset();
        noSwing.clipAttack = -1;
        var swingless = Soldier(4, 1, noSwing);
        swingless.attackStartedAt = page.EffectiveBattleTime;

        page.StepVatClips(0.05f);
        Assert.Equal((0, "Walk", 0.4f), (culled.vatClipIndex, culled.animState, culled.vatClipTime));
        Assert.Equal((3, "Idle"), (fighting.vatClipIndex, fighting.animState));
        Assert.Equal((0, "Walk", 0f), (swingless.vatClipIndex, swingless.animState, swingless.oneShotUntil));

        // Once its side has won, a model with no attack clip just stands idle.
        page.views.Clear();
        page.war.matchWinner = 0;
        var unarmed = Asset();
        unarmed.clipAttack = -1;
        var winner = Soldier(3, 1, unarmed);
        page.StepVatClips(0.05f);
        Assert.Equal((3, "Idle", 0f), (winner.vatClipIndex, winner.animState, winner.nextCelebrateAt));
    }

    [Fact]
    public void Clips_wrap_while_alive_and_hold_their_end_in_death_and_a_crossfade_ends_by_itself()
    {
        var view = new UnitView
        {
            vat = Asset(),
            vatClipIndex = 2,
            vatClipTime = 0.9f,
        };
        BastrelVatClips.BeginVatCrossfade(view, 0, 0.14f, allowSelf: false);
        view.vatClipIndex = 0;

        BastrelVatClips.AdvanceVatClip(view, 0.2f, isDying: false);
        Assert.Equal(0.1f, view.vatClipTime, 3);
        Assert.Equal(-1, view.vatPrevClipIndex);

        view.vatClipIndex = 2;
        BastrelVatClips.AdvanceVatClip(view, 3, isDying: true);
        Assert.Equal(1, view.vatClipTime);
        // A one-shot is drawn on its last row once it has played out.
        (view.vatClipIndex, view.vatClipTime) = (1, 5);
        var drawn = BastrelVatClips.VatInstanceData(view, Color.White);
        Assert.Equal((13.5f / 20, 13.5f / 20), (drawn.M11, drawn.M12));
    }

    [Fact]
    public void A_crossfade_from_the_first_clip_moves_it_on_and_idle_and_walk_clips_wrap_even_when_not_marked_as_loops()
    {
        var page = new BastrelBattlePage();
        var view = new UnitView
        {
            vat = Asset(),
            vatClipIndex = 0,
            vatClipTime = 0.98f,
        };
        // A swing breaks off the walk, which goes on under it, round past its end, for the crossfade's 0.08 s.
        page.vatClips.PlayVatOneShot(view, 1);
        BastrelVatClips.AdvanceVatClip(view, 0.04f, isDying: false);
        Assert.Equal(
            (0, 0.02f, 0.04f),
            (view.vatPrevClipIndex, MathF.Round(view.vatPrevClipTime, 3), view.vatBlendElapsed)
        );
        // Half way through the crossfade the walk weighs 1 - smoothstep(0.5), at its first row blending into its second.
        var faded = BastrelVatClips.VatFadeParams(view);
        Assert.Equal(new Vector4(0.5f / 20, 1.5f / 20, 0.2f, 0.5f), faded, new VectorNear(1e-4f));

        // The idle and walk clips wrap while alive whether or not their asset marks them as loops.
        var asset = view.vat;
        asset.clips![0] = asset.clips[0] with { loop = false };
        asset.clips[3] = asset.clips[3] with { loop = false };
        foreach (var (clip, time) in (ReadOnlySpan<(int, float)>)[(0, 0.9f), (3, 1.9f)])
        {
            (view.vatClipIndex, view.vatClipTime, view.vatPrevClipIndex) = (clip, time, -1);
            BastrelVatClips.AdvanceVatClip(view, 0.2f, isDying: false);
            Assert.Equal(0.1f, view.vatClipTime, 3);
        }
    }

    // The whirl of a spinning soldier: it grows from half its size as it fades in over 0.14 s (a still model's from
    // 0.45 of it), turns its three parts at their own rates, fades out over 0.24 s and goes back to the pool.
    [Fact]
    public void A_whirl_fades_in_growing_turns_each_part_at_its_own_rate_fades_out_and_goes_back_to_the_pool()
    {
        var field = new WarField();
        var units = new Dictionary<int, UnitView>();
        var whirls = new BastrelBladestormViews(field, units, []);
        var template = BastrelBladestorm.Template();
        var spinner = units[1] = new UnitView
        {
            id = 1,
            scale = 2,
            vat = new BastrelVatAsset { bladestormVfxPrefab = template },
        };
        var still = units[2] = new UnitView { id = 2, scale = 2 };
        static float Yaw(SceneObject part) => MathF.Round((part.LocalRotation.EulerAngles.Y + 360) % 360, 2);
        try
        {
            whirls.SyncVat(spinner, true, 0.07f);
            whirls.SyncStill(still, true, 0.07f);
            var whirl = spinner.bladestormVfx!;
            // Half faded in, and smoothstep(0.5) of the way from half size to full.
            Assert.Equal((0.5f, 1.5f), (spinner.bladestormFade, whirl.LocalScale.X));
            Assert.Equal((0.45f + 0.55f * 0.5f) * 2, still.bladestormVfx!.LocalScale.X, 4);
            // Each part turned backwards by its rate times 0.07 s: 1080, 1350 and 1314 degrees a second.
            Assert.Equal(
                (360 - 75.6f, 360 - 94.5f, 360 - 91.98f),
                (Yaw(spinner.bladestormInner!), Yaw(spinner.bladestormOuter!), Yaw(spinner.bladestormSlash!))
            );
            whirls.SyncVat(spinner, true, 0.07f);
            Assert.Equal((1f, 2f), (spinner.bladestormFade, whirl.LocalScale.X));

            whirls.SyncVat(spinner, false, 0.12f);
            Assert.Equal((0.5f, 1.5f), (spinner.bladestormFade, whirl.LocalScale.X));
            whirls.SyncVat(spinner, false, 0.12f);
            Assert.Equal((null, false), (spinner.bladestormVfx, whirl.Active));
            // The next soldier to spin takes the same whirl back from the pool.
            var next = units[3] = new UnitView { id = 3, vat = spinner.vat };
            whirls.SyncVat(next, true, 0.01f);
            Assert.Same(whirl, next.bladestormVfx);
        }
        finally
        {
            whirls.Dispose();
            field.UnitRoot.DestroyNow();
        }
    }

    private sealed class VectorNear(float tolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector4 value) => 0;
    }

    [Fact]
    public void Each_copy_carries_its_clip_the_clip_it_fades_from_with_a_falling_weight_and_its_team_colour()
    {
        var view = new UnitView
        {
            vat = Asset(),
            vatClipIndex = 0,
            vatClipTime = 0.95f,
        };
        var red = new Color(0.9f, 0.2f, 0.1f);

        var steady = BastrelVatClips.VatInstanceData(view, red);
        Assert.Equal(
            new Vector4(9.5f / 20, 0.5f / 20, 0.5f, 0),
            new Vector4(steady.M11, steady.M12, steady.M13, steady.M14)
        );
        Assert.Equal(Vector4.Zero, new Vector4(steady.M21, steady.M22, steady.M23, steady.M24));
        Assert.Equal(red.ToVector(), new Vector4(steady.M31, steady.M32, steady.M33, steady.M34));

        // A quarter of the way into a crossfade from the attack, the attack still weighs 1 - smoothstep(0.25).
        (view.vatPrevClipIndex, view.vatPrevClipTime) = (1, 0.3f);
        (view.vatBlendElapsed, view.vatBlendDuration) = (0.035f, 0.14f);
        var fading = BastrelVatClips.VatInstanceData(view, red);
        Assert.Equal(11.5f / 20, fading.M21, 4);
        Assert.Equal(1 - 0.15625f, fading.M24, 4);
        Assert.True(BastrelVatClips.IsVatFading(view));

        // Once the crossfade has run its length the copy goes back to the batch that draws one clip.
        BastrelVatClips.AdvanceVatClip(view, 0.2f, isDying: false);
        Assert.False(BastrelVatClips.IsVatFading(view));
    }

    [Fact]
    public void The_fading_variant_of_a_soldier_surface_keeps_its_frames_and_adds_the_second_clip_to_its_shader()
    {
        var plain = new MaterialShader(BastrelVatMaterial.ShaderName, "#ifdef VERTEX\nvoid ownPlace() {}\n#endif\n");
        var frames = new Texture(8, 20);
        var source = new Material { Shader = plain };
        source.SetTexture(BastrelVatMaterial.PositionTexture, frames);

        var fading = BastrelVatMaterial.FadingVariant(source);
        Assert.NotNull(fading);
        Assert.Equal(BastrelVatMaterial.FadingShaderName, fading.Shader!.Name);
        Assert.StartsWith("#define FADING\n", fading.Shader.Source);
        Assert.EndsWith(plain.Source, fading.Shader.Source);
        Assert.Same(frames, fading.GetTexture(BastrelVatMaterial.PositionTexture));
        Assert.Null(BastrelVatMaterial.FadingVariant(new Material()));
    }

    [Fact]
    public void After_the_match_the_winners_raise_their_weapons_every_four_seconds_and_the_losers_stand_idle()
    {
        var page = new BastrelBattlePage { war = { matchWinner = 0 } };
        UnitView Soldier(int id, int owner) =>
            page.views[id] = new UnitView
            {
                id = id,
                owner = owner,
                vat = Asset(),
                vatClipIndex = 0,
                animState = "Walk",
                state = 1,
            };
        var (winner, loser) = (Soldier(1, 0), Soldier(2, 1));

        page.StepVatClips(0.05f);
        Assert.Equal((1, (string?)null), (winner.vatClipIndex, winner.animState));
        Assert.Equal((3, "Idle"), (loser.vatClipIndex, loser.animState));
        Assert.Equal(page.EffectiveBattleTime + BastrelVatClips.CelebrateIntervalSeconds, winner.nextCelebrateAt, 3);
        Assert.Equal(page.EffectiveBattleTime + 1.6f, winner.oneShotUntil, 3);

        // Held for the celebration, then idle until the next one; a paused frame changes nothing.
        winner.oneShotUntil = page.EffectiveBattleTime - 0.01f;
        page.StepVatClips(0);
        Assert.Equal(1, winner.vatClipIndex);
        winner.vatClipTime = 0.6f;
        page.StepVatClips(0.05f);
        Assert.Equal((3, "Idle"), (winner.vatClipIndex, winner.animState));
    }

    [Fact]
    public void A_soldier_walks_in_a_loop_swings_once_and_holds_and_a_spin_cuts_the_swing_short()
    {
        var page = new BastrelBattlePage();
        var asset = Asset();
        var soldier = page.views[1] = new UnitView
        {
            id = 1,
            vat = asset,
            vatClipIndex = 3,
            vatClipTime = 0.5f,
            animState = "Idle",
            state = 1,
        };
        soldier.vatAttackSeenAt = soldier.attackStartedAt;
        var now = page.EffectiveBattleTime;

        // Moving, it loops its walk a step apart from its kind, fading the idle out over 0.14 s.
        page.StepVatClips(0.05f);
        Assert.Equal(
            (0, "Walk", 3, 0.14f),
            (soldier.vatClipIndex, soldier.animState, soldier.vatPrevClipIndex, soldier.vatBlendDuration)
        );
        Assert.Equal(0.137f + 0.05f, soldier.vatClipTime, 3);

        // A swing plays once from its start, fading in over 0.08 s and held for 0.35 s.
        soldier.attackStartedAt = now;
        page.StepVatClips(0.05f);
        Assert.Equal(
            (1, (string?)null, 0, 0.08f),
            (soldier.vatClipIndex, soldier.animState, soldier.vatPrevClipIndex, soldier.vatBlendDuration)
        );
        Assert.Equal(now + 0.35f, soldier.oneShotUntil, 3);
        // The same swing is not started again, and the hold keeps the walk from taking over.
        page.StepVatClips(0.05f);
        Assert.Equal((1, 0.1f), (soldier.vatClipIndex, MathF.Round(soldier.vatClipTime, 3)));

        // A spin waits for no hold.
        soldier.status = 0x80;
        page.StepVatClips(0.05f);
        Assert.Equal(0, soldier.oneShotUntil);
    }

    [Fact]
    public void A_swing_on_the_clip_already_playing_fades_only_once_it_has_begun_and_a_death_fades_in_over_its_own_time()
    {
        var page = new BastrelBattlePage();
        var view = new UnitView
        {
            vat = Asset(),
            vatClipIndex = 1,
            vatClipTime = 0.04f,
        };
        // Only once more than 0.04 s of it has played.
        page.vatClips.PlayVatOneShot(view, 1);
        Assert.Equal(-1, view.vatPrevClipIndex);
        view.vatClipTime = 0.05f;
        page.vatClips.PlayVatOneShot(view, 1);
        Assert.Equal((1, 0.05f, 0.08f), (view.vatPrevClipIndex, view.vatPrevClipTime, view.vatBlendDuration));
        // A crossfade of no length is none.
        view.vatPrevClipIndex = -1;
        BastrelVatClips.BeginVatCrossfade(view, 0, 0.001f, allowSelf: false);
        Assert.Equal(-1, view.vatPrevClipIndex);

        (view.vatClipIndex, view.vatClipTime) = (0, 0.4f);
        BastrelVatClips.PlayVatDeath(view);
        Assert.Equal(
            (2, 0f, 0, 0.08f),
            (view.vatClipIndex, view.vatClipTime, view.vatPrevClipIndex, view.vatBlendDuration)
        );
    }

    [Fact]
    public void A_spin_clip_wraps_like_a_loop_and_a_short_idle_still_starts_out_of_step()
    {
        var asset = Asset();
        asset.clips = [.. asset.clips!, new("Spin", 0, 10, 0.5f, false, 0), new("Blink", 0, 2, 0.05f, true, 0)];
        asset.clipSpin = 4;
        var view = new UnitView
        {
            vat = asset,
            vatClipIndex = 4,
            vatClipTime = 0.4f,
        };
        BastrelVatClips.AdvanceVatClip(view, 0.2f, isDying: false);
        Assert.Equal(0.1f, view.vatClipTime, 3);

        // Its start wraps within a tenth of a second at least: 0.274 s is 0.074 s into it.
        asset.clipIdle = 5;
        var blinker = new UnitView { id = 2 };
        BastrelVatClips.AttachVatModel(blinker, asset);
        Assert.Equal(
            (5, "Idle", 0.074f),
            (blinker.vatClipIndex, blinker.animState, MathF.Round(blinker.vatClipTime, 3))
        );
    }

    [Theory]
    // Brightened toward blue at half its alpha, each channel held under its own cap.
    [InlineData(0.5f, 0.5f, 0.5f, 0.56f, 0.64f, 0.78f)]
    [InlineData(1.5f, 1.5f, 1.5f, 1.25f, 1.25f, 1.3f)]
    public void A_hidden_soldier_is_drawn_see_through_in_a_bluer_look_made_once_that_throws_no_shadow(
        float r,
        float g,
        float b,
        float seenR,
        float seenG,
        float seenB
    )
    {
        var root = new SceneObject("BastrelUnits");
        var batches = Batches(root);
        var asset = Asset();
        // A soldier's own surface is solid, as the baker makes it, here one that takes no team colour.
        var source = asset.materials![0] = BastrelVatMaterial.For(
            asset,
            Material.Toon(new Color(r, g, b, 1)),
            hasTeamColor: false
        );
        try
        {
            var seen = batches.GetVatStealthMaterial(asset, source, hasTeamColor: true);
            Assert.Equal(
                (seenR, seenG, seenB, 0.5f),
                (MathF.Round(seen.Color.R, 3), MathF.Round(seen.Color.G, 3), MathF.Round(seen.Color.B, 3), seen.Color.A)
            );
            Assert.Equal((BastrelUnitViews.StealthQueue, "_VatStealth"), (seen.Queue, seen.Name[^11..]));
            // On the hidden soldiers' shader, taking the team colour as asked.
            Assert.Equal(
                (BastrelVatMaterial.StealthShaderName, 1f),
                (seen.Shader?.Name, seen.GetFloat(BastrelVatMaterial.HasTeamColor))
            );
            // Blended over what lies behind it, and writing no depth, where the soldier's own surface is solid.
            Assert.Equal(
                (1f, 0f, 0f),
                (
                    seen.GetFloat(MaterialProperty.Surface),
                    seen.GetFloat(MaterialProperty.ZWrite),
                    source.GetFloat(MaterialProperty.Surface)
                )
            );
            Assert.Same(seen, batches.GetVatStealthMaterial(asset, source, hasTeamColor: true));

            // The plain batch throws its shadow; the see-through one does not.
            Assert.Equal(
                (true, false),
                (
                    batches.VatBucket(asset, false, false)!.CastsShadow,
                    batches.VatBucket(asset, true, false)!.CastsShadow
                )
            );
        }
        finally
        {
            batches.Dispose();
            root.DestroyNow();
        }
    }

    // A model of two materials draws each sub-mesh with its own, plain or see-through, and only the marked one takes
    // the team colour.
    [Fact]
    public void Each_sub_mesh_is_drawn_with_its_own_material_and_only_a_marked_one_takes_the_team_colour()
    {
        var root = new SceneObject("BastrelUnits");
        var batches = Batches(root);
        var asset = Asset();
        var (body, cloak) = (new Material { Name = "Body" }, new Material { Name = "Cloak" });
        (asset.materials, asset.submeshHasTeamColor) = ([body, cloak], [false, true]);
        // The see-through look follows the model's marks, not what its sources say.
        foreach (var source in asset.materials)
            source.Properties.SetFloat(BastrelVatMaterial.HasTeamColor, 0);
        try
        {
            Assert.Equal([body, cloak], batches.VatBucket(asset, false, false)!.SharedMaterials);
            var seen = batches.VatBucket(asset, true, false)!.SharedMaterials;
            Assert.Equal(
                ["Body_VatStealth 0", "Cloak_VatStealth 1"],
                seen.Select(material => $"{material!.Name} {material.GetFloat(BastrelVatMaterial.HasTeamColor)}")
            );
        }
        finally
        {
            batches.Dispose();
            root.DestroyNow();
        }
    }
}
