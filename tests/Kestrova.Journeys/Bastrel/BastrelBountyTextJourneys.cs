/*
 * Checks the gold texts that kill cues raise over the Bastrel battlefield. Both journeys start a
 * battle from one handed envelope, then hand it a delta whose cues lie at the point the camera is
 * panned to. The first compares one text's look, height and opacity with formulas over its age;
 * the second overfills the field and reads which texts are left.
 */
using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Engine.Rendering;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The gold of a kill rises from where the soldier fell and fades out.</summary>
public sealed class BastrelBountyTextJourneys
{
    [Fact]
    public async Task A_bounty_rises_nine_tenths_of_a_unit_over_a_second_and_a_tenth_fading_as_the_square_of_its_age()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(1, 120_000))])
        );
        // The cue carries its place in whole thousandths of a field unit, so the cast drops any
        // finer fraction. The unrounded spot is returned for working out the expected position
        // later.
        var spot = await game.Read(() =>
        {
            var field = BastrelGeo.WorldToField(new Vector3(BastrelCamera.PanX, 0, BastrelCamera.PanZ));
            var delta = new DeltaFrame();
            delta.Cues.Add(
                new CombatCue
                {
                    Kind = 2,
                    Amount = 35,
                    XMm = (int)(field.X * 1000),
                    ZMm = (int)(field.Y * 1000),
                }
            );
            Hand(BattleFrames.Envelope(delta, 1050));
            return new[] { field.X, field.Y };
        });
        await game.WaitFor("+35");
        // Ages below count from this reading, so no time should be played between the text
        // appearing and this line.
        var born = await game.Read(() => Clock.Time);
        // Large bright gold, bold, with a dark brown edge that keeps it readable over the field.
        var look = await game.Read(() =>
        {
            var text = Eyes.FindAll("+35").Single().Computed;
            return (text.FontSize, text.Bold, text.Color, text.TextOutlineWidth, text.TextOutlineColor);
        });
        Assert.Equal((30f, true, Color.Hex("#ffe9a8"), 3f, Color.Hex("#3a2408")), look);
        await game.Play(0.55f);
        // Age, opacity and position come from one read, so they all belong to the same moment.
        var (age, opacity, offset) = await game.Read(() =>
        {
            var label = Eyes.FindAll("+35").Single();
            var layer = label.Parent!;
            var t = (Clock.Time - born) / 1.1f;
            var world = BastrelGeo.FieldToWorld(spot[0], spot[1]) + new Vector3(0, 0.9f * t, 0);
            // The label's Left and Top are relative to its layer, so the risen world point goes to
            // the screen, then the panel, then loses the layer's corner.
            var at = layer.Panel!.ScreenToPanel(Camera.Main!.WorldToScreen(world).XY) - layer.WorldBounds.Position;
            return (
                Clock.Time - born,
                label.Style.Opacity ?? -1,
                new[] { (label.Style.Left?.Value ?? 0) - (at.X - 24), (label.Style.Top?.Value ?? 0) - (at.Y - 16) }
            );
        });
        Assert.InRange(age, 0.5f, 0.6f);
        // At an age of 0.55, half of 1.1, this expects 1 - 0.25 = 0.75.
        Assert.Equal(1 - age / 1.1f * (age / 1.1f), opacity, 2);
        Assert.True(MathF.Abs(offset[0]) < 1 && MathF.Abs(offset[1]) < 1, $"the text is {offset[0]}, {offset[1]} off");
        // 0.55 and 0.6 make 1.15 seconds, just past the text's 1.1.
        await game.Play(0.6f);
        Assert.False(await game.Sees("+35"));
    }

    // Forty-eight bounty texts show at once; the forty-ninth and fiftieth take the places of the first two.
    [Fact]
    public async Task Bounties_past_forty_eight_take_the_places_of_the_oldest()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(1, 120_000))])
        );
        await game.Do(() =>
        {
            var field = BastrelGeo.WorldToField(new Vector3(BastrelCamera.PanX, 0, BastrelCamera.PanZ));
            var delta = new DeltaFrame();
            // Each amount differs, so a text's words tell which cue it came from.
            for (var amount = 1u; amount <= 50; amount++)
                delta.Cues.Add(
                    new CombatCue
                    {
                        Kind = 2,
                        Amount = amount,
                        XMm = (int)(field.X * 1000),
                        ZMm = (int)(field.Y * 1000),
                    }
                );
            Hand(BattleFrames.Envelope(delta, 1050));
        });
        await game.WaitFor("+50");
        var shown = await game.Read(() =>
            Eyes.FindAll(".bastrel-bounty")
                .OfType<Label>()
                .Where(label => UICenter.IsVisible(label))
                .Select(label => label.Text)
                .ToArray()
        );
        Assert.Equal(48, shown.Length);
        // Range(3, 48) runs from 3 to 50. Both sides are sorted as strings, so the order in which
        // labels are found doesn't matter.
        Assert.Equal(Enumerable.Range(3, 48).Select(amount => $"+{amount}").Order(), shown.Order());
    }
}
