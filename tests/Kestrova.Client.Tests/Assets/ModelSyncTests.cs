/*
 * Checks three parts of AiModelHotUpdater: the order of the servers it would ask, the unpacking of
 * gzip data, and the early end of a sync in an edition without a model. The server list and the
 * current address are static state, so a test sets what it needs before it calls.
 */
using System.IO.Compression;
using System.Text;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

/// <summary>Where the lineup model's sync asks, and how it reads what comes back.</summary>
public sealed class ModelSyncTests : ClientStateTest
{
    [Fact]
    public void The_current_server_is_asked_first_and_then_the_others_once_each()
    {
        ClientApp.Configure(
            MainEditionCarried.Options with
            {
                Servers = ["https://one.example/", "https://TWO.example//", "https://three.example"],
            }
        );
        // Differs from the second entry only in letter case and trailing slashes, so the two count
        // as one server, listed first and spelled as it is here.
        Statik.serverAddress = "https://two.example";

        Assert.Equal(
            ["https://two.example", "https://one.example", "https://three.example"],
            AiModelHotUpdater.BuildCandidateUrls()
        );

        // With no current server the configured order stands; trailing slashes go but the letter
        // case of TWO stays.
        Statik.serverAddress = "";
        Assert.Equal(
            ["https://one.example", "https://TWO.example", "https://three.example"],
            AiModelHotUpdater.BuildCandidateUrls()
        );
    }

    [Fact]
    public void A_packed_model_is_unpacked_and_anything_else_is_left_as_it_came()
    {
        var text = Encoding.UTF8.GetBytes(new string('w', 2000));
        using var packed = new MemoryStream();
        using (var zip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            zip.Write(text);

        Assert.Equal(text, AiModelHotUpdater.MaybeGunzip(packed.ToArray()));
        Assert.Same(text, AiModelHotUpdater.MaybeGunzip(text));
        // One byte is too short for gzip's two-byte mark 1F 8B, so it must come back as the same
        // array.
        byte[] one = [0x1F];
        Assert.Same(one, AiModelHotUpdater.MaybeGunzip(one));
        Assert.Null(AiModelHotUpdater.MaybeGunzip(null));
        Assert.Empty(Logged);

        // The mark is right but the rest is no gzip stream, so the result is null and the failure
        // is logged. The check for an empty log has to come before this.
        Assert.Null(AiModelHotUpdater.MaybeGunzip([0x1F, 0x8B, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10]));
        Assert.Contains(
            Logged,
            entry => entry.Message.StartsWith("[AiModelHotUpdater] Gunzip failed: ", StringComparison.Ordinal)
        );
    }

    [Fact]
    public void An_edition_without_a_lineup_model_never_syncs_one()
    {
        ClientApp.Configure(MainEditionCarried.Options with { Editions = [] });
        var updater = new AiModelHotUpdater();
        var heard = 0;
        void Hear(SyncResult _) => heard++;
        AiModelHotUpdater.OnSyncCompleted += Hear;

        // State and detail are read right after this call, so the skip must be settled before it
        // returns. Even a forced sync is skipped, and the event is not raised.
        updater.StartBackgroundSync(force: true);
        // The event is static, so a handler left on it would still be called by later syncs.
        AiModelHotUpdater.OnSyncCompleted -= Hear;

        Assert.Equal((SyncState.SkippedNonKestrova, "non_kestrova", 0), (updater.State, updater.LastDetail, heard));
    }
}
