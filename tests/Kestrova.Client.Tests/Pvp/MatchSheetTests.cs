using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Pvp;

namespace Kestrova.Client.Tests;

/// <summary>A match's sides as a lineups answer brings them up to date.</summary>
public sealed class MatchSheetTests : ClientStateTest
{
    // A side named without a real entrant leaves the one known; a side sent as null is still to be decided.
    [Theory]
    [InlineData("""{"entrantId":0,"nickname":"Nobody"}""", "Ann", false)]
    [InlineData("""{"nickname":"Nobody"}""", "Ann", false)]
    [InlineData("""{"entrantId":9,"nickname":"Cleo"}""", "Cleo", true)]
    [InlineData("null", "TBD", true)]
    public void Only_a_real_entrant_takes_a_side(string sideA, string shown, bool changed)
    {
        var match = new MatchSheet { A = Contestant.Of(JsonNode.Parse("""{"entrantId":5,"nickname":"Ann"}""")) };
        var reply = JsonNode.Parse("""{"participants":{"sideA":""" + sideA + "}}");
        Assert.Equal((changed, shown), (match.Apply(reply, withPools: true), match.A.Name));
    }
}
