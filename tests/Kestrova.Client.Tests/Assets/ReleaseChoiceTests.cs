/*
 * Checks when StoreUpdater hides an offered version, when it forces one, and which identifier it
 * asks the store about. The first two tests record the player's choice, move time on with Pass and
 * read the outcome through Suppressed. The others feed in a policy text or a configured package
 * identifier and look at the answer directly.
 */
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

public sealed class ReleaseChoiceTests : ClientStateTest
{
    private const string Package = "com.vantrell.kestrova";

    [Fact]
    public void A_skipped_version_hides_itself_and_older_ones_for_good()
    {
        StoreUpdater.RecordSkip(Package, "2.0.0");
        Pass(TimeSpan.FromDays(400));

        Assert.Equal([true, true, false], Suppressed("2.0.0", "1.9.9", "2.0.1"));
        Assert.False(StoreUpdater.IsSuppressedByUser("com.other.app", "2.0.0"));
    }

    [Fact]
    public void A_snoozed_version_comes_back_after_a_day_and_a_newer_one_at_once()
    {
        StoreUpdater.RecordSnooze(Package, "3.1");

        Pass(TimeSpan.FromHours(23));
        // The snooze was recorded as 3.1 yet also covers 3.1.0, so versions are compared by their
        // numbers and not as text.
        Assert.Equal([true, true, false], Suppressed("3.1.0", "3.0.9", "3.2"));

        // This completes 24 hours, the point at which the snooze no longer holds.
        Pass(TimeSpan.FromHours(1));
        Assert.Equal([false, false], Suppressed("3.1.0", "3.0.9"));
    }

    [Theory]
    [InlineData("1.2.0", null)]
    [InlineData("1.1.9", "1.3.0")]
    public void The_release_policy_forces_only_a_version_below_its_minimum(string installed, string? offered)
    {
        const string policy = """{"androidMinVersion": "1.2.0", "version": "1.3.0", "forceUpdateNotesEn": "Fixes"}""";

        // An installed 1.2.0 equals the minimum and is left alone; 1.1.9 is below it and is
        // offered 1.3.0, the policy's version rather than its minimum.
        var forced = StoreUpdater.TryParseServerForcePolicy(policy, Package, installed, out var release);

        Assert.Equal((offered is not null, offered), (forced, release?.StoreVersion));
    }

    /// <summary>The app's own identifier names it in the store, unless it is missing or the engine's placeholder.</summary>
    [Theory]
    [InlineData(" com.tolvane.bastrel ", "com.tolvane.bastrel")]
    [InlineData("com.Company.ProductName", Package)]
    [InlineData("COM.COMPANY.PRODUCTNAME", Package)]
    [InlineData("  ", Package)]
    public void The_store_knows_the_app_by_its_own_identifier_or_else_by_the_main_editions(string own, string asked)
    {
        ClientApp.Configure(MainEditionCarried.Options with { PackageId = own });

        Assert.Equal(asked, StoreUpdater.ResolveStorePackageId());
    }

    private static bool[] Suppressed(params string[] versions) =>
        [.. versions.Select(version => StoreUpdater.IsSuppressedByUser(Package, version))];
}
