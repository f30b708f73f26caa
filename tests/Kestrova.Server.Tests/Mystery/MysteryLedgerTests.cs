/*
 * Checks how the server keeps a player's mystery record and pays the rewards that a save claims. A
 * save carries the record as a JSON string together with the reward ids and amounts; the server
 * merges the record with the stored one, pays from its own table for what the record shows as
 * done, and lists the ids it refused. The tests compare the gold in the stored player before and
 * after, so a wrong payment shows even when the answer looks right.
 */
namespace Kestrova.Server.Tests.Mystery;

public sealed class MysteryLedgerTests : ServerTest
{
    private const string Save = "/saveTrpgProgress.do";

    /// <summary>
    /// Gives the record as the client sends it, a string and not an object: one chest becomes
    /// {"ver":2,"s":0,"i":["s1_chest_1"]}.
    /// </summary>
    private static string Record(params string[] interacted) =>
        new JsonObject
        {
            ["ver"] = 2,
            ["s"] = 0,
            ["i"] = new JsonArray([.. interacted.Select(id => (JsonNode)id)]),
        }.ToJsonString();

    private static long Gold(TestClient player) => player.Read(p => (long)p.Wallet.Gold);

    [Fact]
    public async Task A_chest_pays_once_from_the_servers_table_and_a_replayed_save_is_answered_alike()
    {
        var player = await NewPlayer();
        var before = Gold(player);
        // The client names more than the chest holds: the table decides.
        var form = new
        {
            trpgProgress = Record("s1_chest_1"),
            rewardNodeId = "s1_chest_1",
            rewardGold = 99999,
            rewardExp = 160,
            rewardCrystal = 20,
        };
        var first = await player.Call(Save, form);
        Assert.True((bool)first["rewardGranted"]!);
        // The chest pays 220 gold although 99999 was claimed.
        Assert.Equal(before + 220, Gold(player));

        // A repeated save is still answered as granted, with nothing refused, so a client that
        // missed the first answer can send it again; the gold shows that nothing more is paid.
        var replay = await player.Call(Save, form);
        Assert.True((bool)replay["rewardGranted"]!);
        Assert.Empty(replay["refusedRewardIds"]!.AsArray());
        // The memory of what was paid has to outlive the server process, or the same save would
        // pay again after a restart.
        await Restart();
        await player.Call(Save, form);
        Assert.Equal(before + 220, Gold(player));
    }

    [Fact]
    public async Task A_forged_save_pays_nothing_and_names_what_it_refused()
    {
        var player = await NewPlayer();
        var before = Gold(player);
        // An unknown id, a chest that the record does not show opened, and an unsolved case's altar.
        var forged = await player.Call(
            Save,
            new
            {
                trpgProgress = Record("s1_node_7_altar", "s1_chest_3"),
                rewardNodeId = "gold_mine,s1_chest_2,s1_node_7_altar,s1_chest_3",
                rewardGold = 5000,
                rewardCrystal = 500,
            }
        );
        // One good id among refused ones does not make the answer a granted one, although its
        // chest is paid.
        Assert.False((bool)forged["rewardGranted"]!);
        Assert.Equal(
            ["gold_mine", "s1_chest_2", "s1_node_7_altar"],
            forged["refusedRewardIds"]!.AsArray().Select(id => (string)id!)
        );
        // Only the chest that is really open was paid, and at most what it holds.
        Assert.Equal(before + 300, Gold(player));
    }

    [Fact]
    public async Task A_batch_pays_at_most_eight_ids()
    {
        var player = await NewPlayer();
        // Ten ids in order, six chests of the first case and four of the second. The first eight
        // fill the batch, so the ninth and tenth, s2_chest_3 and s2_chest_4, come back as refused.
        var chests = Enumerable
            .Range(1, 6)
            .Select(i => $"s1_chest_{i}")
            .Concat(Enumerable.Range(1, 4).Select(i => $"s2_chest_{i}"))
            .ToArray();
        var reply = await player.Call(
            Save,
            new
            {
                trpgProgress = Record(chests),
                rewardNodeId = string.Join(",", chests),
                rewardGold = 100000,
                rewardExp = 100000,
                rewardCrystal = 100000,
            }
        );
        Assert.Equal(["s2_chest_3", "s2_chest_4"], reply["refusedRewardIds"]!.AsArray().Select(id => (string)id!));
        // The two left over are paid by a later save.
        var later = await player.Call(
            Save,
            new
            {
                trpgProgress = Record(chests),
                rewardNodeId = "s2_chest_3,s2_chest_4",
                rewardGold = 1000,
                rewardExp = 1000,
                rewardCrystal = 1000,
            }
        );
        Assert.True((bool)later["rewardGranted"]!);
    }

    [Fact]
    public async Task The_record_is_merged_kept_and_carried_in_the_players_details()
    {
        var player = await NewPlayer();
        Assert.Equal("", (string)(await player.Call("/getTrpgProgress.do"))["trpgProgress"]!);
        // The two saves differ in each field to show how it is merged: "i" joins both lists, "p"
        // takes the later position (5 over 3), and "sk" keeps the higher value, 2, although the
        // later save says 1.
        await player.Call(
            Save,
            new { trpgProgress = """{"ver":2,"s":1,"i":["s2_node_1_briefing"],"p":{"1":[3,4]},"sk":{"1":2}}""" }
        );
        await player.Call(
            Save,
            new { trpgProgress = """{"ver":2,"s":2,"i":["s3_chest_1"],"p":{"1":[5,6]},"sk":{"1":1}}""" }
        );
        // The record travels as a string inside the answer, so it has to be parsed a second time.
        var record = JsonNode.Parse((string)(await player.Call("/getUserDetails.do"))["trpgProgress"]!)!;
        Assert.Equal(["s2_node_1_briefing", "s3_chest_1"], record["i"]!.AsArray().Select(id => (string)id!));
        Assert.Equal(2, (int)record["s"]!);
        Assert.Equal(5, (double)record["p"]!["1"]![0]!);
        Assert.Equal(2, (int)record["sk"]!["1"]!);
    }

    /// <summary>
    /// The first row is cut off and is no JSON at all; the second is valid JSON, but an array.
    /// </summary>
    [Theory]
    [InlineData("""{"i":["s1_chest_1"],""")]
    [InlineData("""["not","an","object"]""")]
    public async Task A_record_that_is_not_a_json_object_is_refused(string record)
    {
        var player = await NewPlayer();
        Assert.Equal(ErrorCode.InvalidData, await player.CodeOf(Save, new { trpgProgress = record }));
        // A proper object is refused too when it is too long: this one has 100,010 characters.
        Assert.Equal(
            ErrorCode.InvalidData,
            await player.CodeOf(Save, new { trpgProgress = "{\"pad\":\"" + new string('x', 100_000) + "\"}" })
        );
    }

    [Fact]
    public async Task A_finished_side_quest_pays_only_once_every_step_is_done()
    {
        var player = await NewPlayer();
        // Finished steps are recorded under "side", apart from the "i" list that holds chests and
        // nodes.
        string Steps(params string[] done) =>
            new JsonObject { ["side"] = new JsonArray([.. done.Select(id => (JsonNode)id)]) }.ToJsonString();
        // One of three steps is done, so the reward for the whole quest is refused while the
        // step's own id is not.
        var early = await player.Call(
            Save,
            new
            {
                trpgProgress = Steps("s1_asta_1"),
                rewardNodeId = "s1_asta_1,s1_role_asta_complete",
                rewardGold = 300,
                rewardCrystal = 37,
            }
        );
        Assert.Equal(["s1_role_asta_complete"], early["refusedRewardIds"]!.AsArray().Select(id => (string)id!));
        // This save names only the second and third steps. The quest counts as complete because
        // the first one is kept from the earlier save.
        var done = await player.Call(
            Save,
            new
            {
                trpgProgress = Steps("s1_asta_2", "s1_asta_3"),
                rewardNodeId = "s1_asta_2,s1_asta_3,s1_role_asta_complete",
                rewardGold = 400,
                rewardCrystal = 49,
            }
        );
        Assert.True((bool)done["rewardGranted"]!);
    }
}
