/*
 * Shows the tutorial's closing grant in the common reward popup, with its own title, style and
 * button text.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Economy;

/// <summary>The mentor's parting gift at the end of the tutorial.</summary>
public sealed class TutorialGraduationPopupPage : RewardsPopupPage
{
    public override string TitleText => L("TutorialGraduationTitle");
    public override string DefaultText => "";

    /// <summary>
    /// Copies the grant, with 0 for missing amounts and new lists, so changing the result leaves
    /// the server's lists alone.
    /// </summary>
    public static Rewards EnsureDisplayRewards(Rewards? serverRewards) =>
        new()
        {
            gold = serverRewards?.gold ?? 0,
            experience = serverRewards?.experience ?? 0,
            crystal = serverRewards?.crystal ?? 0,
            items = [.. serverRewards?.items ?? []],
            trainers = serverRewards?.trainers?.ToList(),
        };

    public override void GenerateContent(Action<Element?> callback)
    {
        // Must come first, since it creates the confirmBtn relabelled below.
        var root = ConstructUI();
        root?.AddClass("rewards-graduation");
        confirmBtn?.Text = L("TutorialGraduationClaimBtn");
        callback(root);
    }
}
