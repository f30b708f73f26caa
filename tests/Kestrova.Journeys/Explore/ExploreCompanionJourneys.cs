using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Journeys.Explore;

/// <summary>The companion that trots behind the avatar, and the talk button that floats over its head.</summary>
public sealed class ExploreCompanionJourneys
{
    /// <summary>The avatar jumps a few steps ahead; frame by frame, how long the companion has stood still and how far its button shows.</summary>
    private static Task<List<Frame>> TrotAndWait(Game game, float ahead, int frames) =>
        game.Read(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var avatar = page.player!;
            // Somewhere open, so that nothing nearby is offered instead.
            var at = Enumerable
                .Range(0, 8)
                .Select(turn =>
                    avatar.Position
                    + ahead * new Vector3(MathF.Cos(turn * MathF.PI / 4), 0, MathF.Sin(turn * MathF.PI / 4))
                )
                .Where(spot => MathF.Abs(spot.X) < 30 && MathF.Abs(spot.Z) < 44)
                .MaxBy(spot => page.interactables.Min(prop => Vector3.Distance(prop.pos, spot)));
            avatar.Position = ValleyGround.Grounded(at.X, 0, at.Z, 0);
            Camera.Main!.Owner.Position = avatar.Position + ExplorePage.CAM_OFFSET;
            var button = Eyes.FindAll(".exp-companion-btn").Single();
            var seen = new List<Frame>();
            var (still, last) = (0, page.companionRoot!.Position);
            for (var frame = 0; frame < frames; frame++)
            {
                Stage.Host.Run(1f / 30);
                var now = page.companionRoot!.Position;
                still = now == last ? still + 1 : 0;
                last = now;
                var shown = button.Style.Display != Display.None;
                seen.Add(new Frame(still, shown ? button.Style.Opacity ?? 1 : 0, button.Pickable));
            }
            return seen;
        });

    public sealed record Frame(int Still, float Opacity, bool Pickable);

    [Fact]
    public async Task The_talk_button_fades_in_once_the_companion_has_stood_still_a_third_of_a_second()
    {
        await using var game = await ExploreJourneys.EnterValley();
        await game.TapThroughDialogs();
        var seen = await TrotAndWait(game, 10, 150);

        // It trotted after the avatar, and the button faded out while it ran.
        var stopped = seen.FindLastIndex(frame => frame.Still == 0);
        Assert.InRange(stopped, 20, 100);
        Assert.Equal(0, seen[stopped].Opacity);
        var firstShown = seen.FindIndex(stopped, frame => frame.Opacity > 0);
        Assert.True(firstShown > 0, "the talk button never showed");
        // Eleven still frames of a thirtieth make the first that reaches 0.35 s; it fades in by 0.2 a frame.
        Assert.Equal(11, seen[firstShown].Still);
        Assert.Equal(0.2f, seen[firstShown].Opacity, 0.01f);
        Assert.False(seen[firstShown].Pickable);
        Assert.Equal(0.4f, seen[firstShown + 1].Opacity, 0.01f);
        Assert.True(seen[firstShown + 1].Pickable);
        Assert.Equal(1f, seen[^1].Opacity, 0.01f);
        // Once on its way it does not stop where it would have started from, but comes on to within 1.55.
        var apart = await game.Read(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var (c, p) = (page.companionRoot!.Position, page.player!.Position);
            return Vector2.Distance(new(c.X, c.Z), new(p.X, p.Z));
        });
        Assert.InRange(apart, 1, 1.6f);
    }

    [Fact]
    public async Task The_talk_button_stays_away_while_a_use_prompt_is_offered()
    {
        await using var game = await ExploreJourneys.EnterValley();
        await game.TapThroughDialogs();
        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var npc = page.interactables.First(prop => prop.type == InteractType.TrpgNpc && prop.id.Contains("_opt_"));
            // Spoken to once already, it is offered from a step away instead of speaking up by itself.
            npc.hasInteractedOnce = true;
            page.player!.Position = ValleyGround.Grounded(
                npc.pos.X,
                0,
                npc.pos.Z - (npc.triggerRadius + npc.promptRadius) / 2,
                0
            );
        });
        await game.Play(2);
        Assert.True(
            await game.Read(() =>
                ValleyState.Current.activeExploreInstance! is { dialogueOpen: false } page
                && !page.IsExploreScenePaused()
                && page.activePromptProp?.type == InteractType.TrpgNpc
            )
        );
        Assert.Equal(0, await game.Count(".exp-companion-btn"));
    }

    // The chat with the companion leaves the valley running, but its talk button does not come back over the chat.
    [Fact]
    public async Task The_talk_button_stays_away_while_the_companion_is_talked_to()
    {
        await using var game = await ExploreJourneys.EnterValley();
        await game.TapThroughDialogs();
        var seen = await TrotAndWait(game, 10, 90);
        Assert.Equal(1f, seen[^1].Opacity, 0.01f);

        await game.Do(() => ValleyState.Current.activeExploreInstance!.OpenTrpgCompanionDialog());
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is { openData.isCompanionNode: true });
        await game.Play(1);
        Assert.Equal(
            (false, true),
            await game.Read(() =>
            {
                var page = ValleyState.Current.activeExploreInstance!;
                return (page.IsExploreScenePaused(), page.dialogueOpen);
            })
        );
        Assert.Equal(0, await game.Count(".exp-companion-btn"));
    }

    [Theory]
    [InlineData("Posy", "Flora")]
    [InlineData("flora", "AngelMage")]
    public async Task The_companion_is_flora_unless_the_avatar_wears_her(string worn, string companion)
    {
        await using var game = await ExploreJourneys.EnterValley();
        var chosen = await game.Read(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            page.playerHeroName = worn;
            page.BuildCompanion();
            return page.companionHeroName;
        });
        Assert.Equal(companion, chosen);
    }

    // Dressed twice before the first model has come, the avatar wears only the second: the first is thrown away.
    [Fact]
    public async Task An_avatar_dressed_again_before_its_model_comes_wears_only_the_last()
    {
        await using var game = await ExploreJourneys.EnterValley();
        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            page.playerHeroName = "AngelMage";
            page.RefreshPlayerModel();
            page.playerHeroName = "Posy";
            page.RefreshPlayerModel();
        });
        await game.Play(2);
        var worn = await game.Read(() =>
            ValleyState
                .Current.activeExploreInstance!.player!.Children.Where(child =>
                    child.Name is not ("Shadow" or "GrassStepParticles")
                )
                .Select(child => child.Name)
                .ToArray()
        );
        Assert.Single(worn);
        Assert.Contains("Posy", worn[0]);
    }

    // The heroes come back naming the hero the avatar was last told to wear, but nothing is worn yet: it is dressed.
    [Fact]
    public async Task An_avatar_without_a_model_is_dressed_when_its_heroes_come_back_naming_the_same_lead()
    {
        await using var game = await ExploreJourneys.EnterValley();
        var lead = await game.Read(() => ValleyState.Current.activeExploreInstance!.playerHeroName!);
        var release = await game.HoldReply("/loadUserHeroes.do");
        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var heroes = Statik.user!.heroes;
            Statik.user.heroes = [];
            page.ResolvePlayerHeroFromTeam();
            Statik.user.heroes = heroes;
            page.ClearPlayerModels();
            page.playerHeroName = lead;
        });
        await release();
        await game.WaitUntil(() => ValleyState.Current.activeExploreInstance!.playerModel != null);
        Assert.Contains(lead, await game.Read(() => ValleyState.Current.activeExploreInstance!.playerModel!.Name));
    }

    // A player whose heroes are not known asks for them again; when that fails, or they name no lead, the avatar wears
    // the valley's own hero.
    [Theory]
    [InlineData("refused")]
    [InlineData("no heroes")]
    public async Task An_avatar_without_a_lead_hero_wears_posy(string reload)
    {
        await using var game = await ExploreJourneys.EnterValley();
        game.Server.Traffic.Spoil(
            "/loadUserHeroes.do",
            reload == "refused" ? Fault.Error(911) : Fault.Reply("""[0,[]]"""),
            times: 3
        );
        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            Statik.user!.heroes = [];
            page.playerHeroName = "Flora";
            page.ResolvePlayerHeroFromTeam();
        });
        Assert.Null(await game.Read(() => ValleyState.Current.activeExploreInstance!.playerHeroName));
        await game.WaitUntil(() => ValleyState.Current.activeExploreInstance!.playerHeroName != null);
        Assert.Equal("Posy", await game.Read(() => ValleyState.Current.activeExploreInstance!.playerHeroName));
        game.Server.Traffic.Mend("/loadUserHeroes.do");
    }
}
