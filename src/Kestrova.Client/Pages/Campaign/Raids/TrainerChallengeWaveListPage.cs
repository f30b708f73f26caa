/*
 * Names its own endpoint, sent without a form, and has WaveRules.Always judge a wave's
 * availability.
 */
namespace Kestrova.Client.Pages.Campaign;

public sealed class TrainerChallengeWaveListPage : WaveListPage
{
    protected override (string, Form?) InstanceRequest => ("/TrainerChallenge.do", null);

    protected override WaveAvailibility checkWaveAvailability(int waveStatus) => WaveRules.Always(waveStatus);
}
