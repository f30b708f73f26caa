using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>A heap of bones as the field draws it over its life: lying, sinking through its last three seconds, gone.</summary>
public sealed class BastrelCorpseSinkTests : ClientStateTest
{
    // Seconds after the heap was laid (4 s after its soldier began to die), and the height it is drawn at; null when
    // it is no longer drawn.
    [Theory]
    [InlineData(0, 0.01f)]
    [InlineData(80.9f, 0.01f)]
    [InlineData(81, 0.01f)]
    [InlineData(82.5f, 0.01f - 0.125f)]
    [InlineData(83.9f, 0.01f - 0.25f * 2.9f / 3)]
    [InlineData(84.01f, null)]
    public void A_heap_lies_81_seconds_sinks_a_quarter_over_3_and_is_gone_at_84(float after, float? height)
    {
        BastrelEdition.Session.Art.corpse = new Mesh { Positions = [Vector3.Zero, Vector3.One], Indices = [0, 1, 0] };
        var field = new WarField();
        var corpses = new BastrelCorpses(field);
        InstancedRenderer? batch = null;
        corpses.Prepare((_, mesh) => batch = new InstancedRenderer { Mesh = mesh });
        corpses.Spawn(7, new Vector3(3, 0.6f, -2), 1);

        var at = field.BattleTime + after;
        corpses.Step(at);
        corpses.Draw(at);

        Assert.NotNull(batch);
        Assert.Equal(height is null ? 0 : 1, corpses.LyingAt(at));
        if (height is { } y)
        {
            var drawn = Assert.Single(batch.Transforms).Translation;
            Assert.Equal(new Vector3(3, y, -2), drawn, new Near(0.0001f));
        }
        else
            Assert.Empty(batch.Transforms);
        field.UnitRoot.DestroyNow();
    }

    [Fact]
    public void A_heap_beyond_the_forty_eighth_takes_the_oldest_place_and_the_servers_list_takes_away_the_unnamed()
    {
        var field = new WarField { BattleTime = 30 };
        var corpses = new BastrelCorpses(field);
        corpses.Spawn(1, Vector3.Zero, 1);
        for (var id = 2; id <= 48; id++)
        {
            field.BattleTime = 10 + id * 0.1f;
            corpses.Spawn(id, Vector3.Zero, 1);
        }
        field.BattleTime = 31;
        corpses.Spawn(49, Vector3.Zero, 1);
        Assert.Equal(48, corpses.LyingAt(31));

        // Unit 2's heap was the oldest: the new one lies in its place, and unit 1's still lies.
        corpses.RemoveNotIn(new HashSet<int> { 1, 2, 49 });
        Assert.Equal(2, corpses.LyingAt(31));
        corpses.RemoveNotIn(new HashSet<int> { 2, 49 });
        Assert.Equal(1, corpses.LyingAt(31));
        field.UnitRoot.DestroyNow();
    }

    private sealed class Near(float within) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= within;

        public int GetHashCode(Vector3 value) => 0;
    }
}
