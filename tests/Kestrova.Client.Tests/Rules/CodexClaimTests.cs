using Kestrova.Client.Rules;
using Kestrova.LocalServer;

namespace Kestrova.Client.Tests.Rules;

public sealed class CodexClaimTests : NetworkTest
{
    [Fact]
    public void A_claim_names_only_what_it_claims()
    {
        SignIn();
        (Action Claim, string Path, string Form)[] cases =
        [
            (
                () => ManualManager.ClaimHeroReward(null, null, claimAll: true),
                "/claimHeroManualReward.do",
                "claimAll=True"
            ),
            (
                () => ManualManager.ClaimHeroReward("", "WolfPup", claimAll: false),
                "/claimHeroManualReward.do",
                "claimAll=False familyRootName=WolfPup"
            ),
            (
                () => ManualManager.ClaimHeroReward("Wolf", null, claimAll: false),
                "/claimHeroManualReward.do",
                "claimAll=False heroName=Wolf"
            ),
            (
                () => ManualManager.ClaimTrainerReward("Ash", claimAll: false),
                "/claimTrainerManualReward.do",
                "claimAll=False trainerName=Ash"
            ),
        ];
        foreach (var (claim, path, form) in cases)
        {
            Current.Traffic.WatchForms(path);
            Current.Traffic.Spoil(path, Fault.Reply("[0,{}]"));
            claim();
            Settle();
            var sent = string.Join(
                ' ',
                Current.Traffic.LastFormOf(path)!.Select(field => $"{field.Key}={field.Value}")
            );
            Assert.Equal(form, sent);
        }
    }
}
