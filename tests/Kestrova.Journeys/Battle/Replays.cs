using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

/// <summary>Plays simulated battles on the battle page. All but <see cref="Of"/> and the <see cref="Game"/> steps run inside the client.</summary>
public static class Replays
{
    private const float LongestBattleSeconds = 1800;

    public static CombatPage Page => Stage.Navigator.GetLastPageOfParent<CombatPage>()!;
    public static Combat Combat => Page.combat!;
    public static bool IsOver => !Page.isAnchored;

    /// <summary>A battle reply as text, which can travel into the client.</summary>
    public static string Of(Team ours, Team theirs, int seed = 1, string? field = null)
    {
        var outcome = Simulator.Fight(
            ours,
            theirs,
            seed,
            field ?? Statik.CombatBGList[seed % Statik.CombatBGList.Count]
        );
        return new JsonObject
        {
            ["simulationResult"] = outcome.SimulationResult,
            ["isPlayerWin"] = outcome.AttackerWon,
        }.ToJsonString();
    }

    /// <summary>Opens a stored battle, and returns when its first record is about to play.</summary>
    public static Task Watch(this Game game, string reply) => game.Do(() => Begin(reply));

    /// <summary>Plays on until a cast of this skill has just begun.</summary>
    public static Task PlayUntil(this Game game, string skillName) =>
        game.WaitUntil(() => ClientProbe.LastCombatEvent == skillName, LongestBattleSeconds, skillName);

    /// <summary>Plays to the end, checks every hero against the server's final state, and leaves a clean field.</summary>
    public static Task PlayOut(this Game game) => game.Do(() => Finish());

    public static void Begin(string reply, Action<CombatPage>? setup = null)
    {
        var page = SingletonComponent.instanceContainer.InitIntance<CombatPage>();
        (page.combatResult, page.isReplay) = (JsonNode.Parse(reply), setup is null);
        setup?.Invoke(page);
        ClientProbe.SetLastCombatEvent("");
        Stage.Navigator.LoadAndRecrodPage(page);
        Stage.Await(() => page.combat is { IsPlaying: true }, 20, () => "The battle did not begin.");
    }

    public static void Finish()
    {
        Stage.Await(() => IsOver, LongestBattleSeconds, () => $"The battle is stuck at {ClientProbe.LastCombatEvent}.");
        CheckFinalState();
        Leave();
    }

    public static void CheckFinalState()
    {
        foreach (var record in BattleReply.Read(Page.combatResult)!.FinalUnits!)
        {
            var hero = Combat.GetHeroUnitById(JsonParser.GetLong(record, "id"))!;
            var (expected, shown) = (
                (JsonParser.GetInt(record, "health"), record.ReportsDead),
                (hero.health, hero.isDead)
            );
            if (shown != expected || hero.go is null)
                throw new JourneyFailure($"{hero.name} shows (health, dead) {shown}, and the server says {expected}.");
            var bar = UICenter.HealthRemainFrac(expected.Item1, JsonParser.GetInt(record, "maxHealth"));
            if (
                !hero.isDead
                && hero.unitPanel is UnitPanel panel
                && MathF.Abs(panel.ShownHealthFraction - bar) > 0.001f
            )
                throw new JourneyFailure($"{hero.name}'s bar is {panel.ShownHealthFraction:P1} full, not {bar:P1}.");
        }
    }

    public static void Leave()
    {
        var page = Page;
        Stage.Settle();
        Stage.CurrentPage!.goPreviousType = GoPreviousType.Normal;
        Stage.Navigator.LoadPreviousCheck(untilPageType: typeof(Client.Pages.Home.HomePage));
        Stage.Await(() => !page.IsAlive(), 10, () => "The battle page did not close.");
        Stage.Settle();
        List<SceneObject> left = [.. AbstractCombatPage.CombatUnitsContainer!.Children, .. CombatVfx.Root.Children];
        if (left.Count > 0 || AbstractCombatPage.UnitPanelRoot!.ChildCount > 0)
            throw new JourneyFailure("The battle left behind: " + string.Join(", ", left.Select(thing => thing.Name)));
    }

    /// <summary>Six heroes from the whole roster, the same for the same seed.</summary>
    public static Team RandomTeam(int seed, int level = 30)
    {
        var names = HeroDataStatic.Roster.Heroes.Select(hero => hero.name).ToArray();
        new Random(seed).Shuffle(names);
        return Team.Of(level, names[..Team.SlotCount]);
    }
}
