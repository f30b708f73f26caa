/*
 * Names its own endpoint, sent without a form, and changes nothing else.
 */
namespace Kestrova.Client.Pages.Campaign;

public sealed class TypeChallengeWaveListPage : WaveListPage
{
    protected override (string, Form?) InstanceRequest => ("/typeChallenge.do", null);
}
