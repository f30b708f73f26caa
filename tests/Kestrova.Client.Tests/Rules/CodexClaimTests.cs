/*
 * Checks what the codex sends to the server: which fields a claim's form carries, and how many
 * load requests its calls cause. Both tests sign in first, act through the static ManualManager,
 * then call Settle before reading the recorded traffic, so that pending requests are through. The
 * request-count test also puts a Remote of its own into the shared SingletonComponent.rmt and
 * restores the earlier one afterwards, even on failure.
 */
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
            // The path is watched and its reply set before the claim is sent, as both must be in
            // place when the request arrives.
            Current.Traffic.WatchForms(path);
            Current.Traffic.Spoil(path, Fault.Reply("[0,{}]"));
            claim();
            Settle();
            // Fields are joined in the order the form holds them, so the expected text also fixes
            // their order, and a null or empty name that slipped in would fail the match.
            var sent = string.Join(
                ' ',
                Current.Traffic.LastFormOf(path)!.Select(field => $"{field.Key}={field.Value}")
            );
            Assert.Equal(form, sent);
        }
    }

    // A forced load asks again, however loaded the codex is; a silent preload never asks twice at once; and neither a
    // unit obtained twice before the first reply nor one met once the codex is loaded sends another.
    [Fact]
    public void The_codex_asks_the_server_again_only_when_it_must()
    {
        SignIn();
        // The codex asks through the request service only while one is running.
        var (before, holder) = (SingletonComponent.rmt, new SceneObject("Requests"));
        SingletonComponent.rmt = holder.Add<Remote>();
        try
        {
            AskOnlyWhenNeeded();
        }
        finally
        {
            holder.DestroyNow();
            SingletonComponent.rmt = before;
        }
    }

    private void AskOnlyWhenNeeded()
    {
        const string Heroes = "/loadHeroManual.do";
        const string Trainers = "/loadTrainerManual.do";
        int Asked(string path) => Current.Traffic.CountOf(path);
        ManualManager.Reset();
        // Later counts are taken relative to these, as earlier traffic may already have asked.
        var (heroes, trainers) = (Asked(Heroes), Asked(Trainers));

        ManualManager.PreloadSilently();
        ManualManager.PreloadSilently();
        Settle();
        Assert.Equal((heroes + 1, trainers + 1), (Asked(Heroes), Asked(Trainers)));

        var done = 0;
        ManualManager.LoadHeroManual(() => done++);
        // The codex is loaded by now, so the callback has run before the call returns, without
        // waiting for Settle.
        Assert.Equal(1, done);
        ManualManager.LoadHeroManual(() => done++, force: true);
        Settle();
        Assert.Equal((2, heroes + 2), (done, Asked(Heroes)));

        ManualManager.Reset();
        ManualManager.OnUnitsAcquired(["Wolf"]);
        ManualManager.OnUnitsAcquired(["Wolf"]);
        Assert.Equal(1, ManualManager.HeroReadyCount);
        Settle();
        ManualManager.OnCombatEncountersUnlocked(JsonNode.Parse("""{"unlockedHeroes":["Bat"]}"""));
        Settle();
        // One from the preload, one forced and one for the first Wolf; the repeated Wolf and the
        // later Bat add none.
        Assert.Equal(heroes + 3, Asked(Heroes));
    }
}
