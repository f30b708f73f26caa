/*
 * Reuses the random heroic request with its own instance type, and has WaveRules.UntilPerfect
 * judge a wave's availability.
 */
namespace Kestrova.Client.Pages.Campaign;

public sealed class VersatilityChallengeWaveListPage : RandomHeroicWaveListPage
{
    protected override InstanceType Mode => InstanceType.VersatilityChallenge;

    protected override WaveAvailibility checkWaveAvailability(int waveStatus) => WaveRules.UntilPerfect(waveStatus);
}
