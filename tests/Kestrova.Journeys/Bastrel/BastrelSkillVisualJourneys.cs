/*
 * Checks that skill visual cues become triangles in the scene, live as long as they were given,
 * and still show when the page is loaded for another battle. Visual builds a cue, a delta frame
 * carries it to the page through Hand, and the tests read the live count and the triangles after
 * Play has let time pass. The styles differ in lifetime, so the waits decide which of them are
 * still alive at each check.
 */
using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The server's skill visual cues drawn as geometry: links, a wave, spikes, a snare and a blade storm.</summary>
public sealed class BastrelSkillVisualJourneys
{
    /// <summary>
    /// Param holds two numbers: the style in the low eight bits and the half width above them, so
    /// style 3 with 1200 gives 3 + 1200 * 256 = 307203. A style must stay under 256 or it would run
    /// into the width. The x values are field cells sent in thousandths, while both z values are
    /// fixed, so visuals with some length run slightly aslant.
    /// </summary>
    private static CombatCue Visual(
        int style,
        int source,
        int target,
        float fromX,
        float toX,
        uint millis,
        int halfWidth
    ) =>
        new()
        {
            Kind = 6,
            SourceId = (uint)source,
            TargetId = (uint)target,
            Amount = millis,
            Param = (uint)(style | halfWidth << 8),
            OriginXMm = (int)(fromX * 1000),
            OriginZMm = 5000,
            XMm = (int)(toX * 1000),
            ZMm = 5400,
        };

    [Fact]
    public async Task Skill_visual_cues_draw_their_styles_and_a_snare_ends_when_the_server_says()
    {
        await using var game = await BastrelBattleJourneys.Battle(
            () => new([BattleFrames.Envelope(BattleFrames.Battle(6, 120_000))]),
            BastrelEdition.SignedIn
        );
        await game.Do(() =>
        {
            BastrelCamera.SetVisibleCellsY(BastrelCamera.MinVisibleCellsY + 3);
            BastrelCamera.MoveTo(BastrelGeo.FieldToWorld(87.5f, 5).X, BastrelGeo.FieldToWorld(87.5f, 5).Z);
            var delta = new DeltaFrame();
            // One cue for each style, each from a different caster, so none can take another's
            // place. The lifetimes of 900, 1500 and 5000 ms set up the second check.
            delta.Cues.Add(Visual(1, 100, 101, 86.4f, 88.6f, 900, 0));
            delta.Cues.Add(Visual(2, 102, 104, 86.4f, 85.2f, 900, 0));
            delta.Cues.Add(Visual(3, 103, 0, 90, 84, 1500, 1200));
            delta.Cues.Add(Visual(4, 105, 0, 89.8f, 85.5f, 1500, 800));
            delta.Cues.Add(Visual(5, 107, 106, 88.6f, 86.4f, 5000, 0));
            delta.Cues.Add(Visual(6, 109, 0, 88.6f, 88.6f, 5000, 1000));
            Hand(BattleFrames.Envelope(delta, 1050));
        });
        await game.Play(0.35f);

        Assert.Equal(6, await game.Read(() => Page.effects.LiveSkillVisuals));
        Assert.True(await game.Read(() => Page.effects.SkillTriangleCount) > 1000);
        await game.Picture("bastrel-battle-skill-visuals");

        // The server ends the snare: it fades in a quarter second. The links have run out by then, and the storm
        // has faded, as its caster stopped spinning; the wave and the spikes run on.
        await game.Do(() =>
        {
            var delta = new DeltaFrame();
            // A lifetime of zero ends the visual; style, source and target repeat those of the
            // snare's first cue.
            delta.Cues.Add(Visual(5, 107, 106, 0, 0, 0, 0));
            Hand(BattleFrames.Envelope(delta, 1500));
        });
        await game.Play(0.7f);
        // By now 1.05 s have passed since the first cues: the 900 ms links are over and the two
        // 1500 ms visuals remain.
        Assert.Equal(2, await game.Read(() => Page.effects.LiveSkillVisuals));
    }

    [Fact]
    public async Task A_second_battle_on_the_same_page_draws_its_skill_visuals_as_the_first()
    {
        await using var game = await BastrelBattleJourneys.Battle(
            () => new([BattleFrames.Envelope(BattleFrames.Battle(6, 120_000))]),
            BastrelEdition.SignedIn
        );
        for (var battle = 0; battle < 2; battle++)
        {
            // The page object loaded again for another battle, as the lobby's next war would.
            if (battle > 0)
            {
                await game.Do(() =>
                {
                    // The connection and its frames are queued before Onload, so that they are
                    // there when the page starts its battle.
                    Page.QueuedConnection = new BastrelSocket();
                    Page.QueuedFrames = new([BattleFrames.Envelope(BattleFrames.Battle(6, 120_000))]);
                    Page.Onload();
                });
                // The cue below names unit 103, so a snapshot has to have arrived first.
                await game.WaitUntil(() => Page.war.snapshotCount > 0, 20);
            }
            await game.Do(() =>
            {
                BastrelCamera.MoveTo(BastrelGeo.FieldToWorld(87.5f, 5).X, BastrelGeo.FieldToWorld(87.5f, 5).Z);
                var delta = new DeltaFrame();
                delta.Cues.Add(Visual(3, 103, 0, 90, 84, 1500, 1200));
                Hand(BattleFrames.Envelope(delta, 1050));
            });
            await game.Play(0.35f);
            // Drawn, not only written: the layers hang in the running scene.
            Assert.Equal(
                (1, true),
                await game.Read(() => (Page.effects.LiveSkillVisuals, Page.effects.SkillLayersShown))
            );
            // The bound is far lower than in the test above because a single wave is drawn here.
            Assert.True(await game.Read(() => Page.effects.SkillTriangleCount) > 30);
        }
    }
}
