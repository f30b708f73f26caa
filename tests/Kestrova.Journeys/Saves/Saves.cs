using System.Reflection;
using Kestrova.LocalServer.Quests;

namespace Kestrova.Journeys;

public static partial class Saves
{
    private const int LastQuietDungeon = 13;

    /// <summary>A fresh installation with no account.</summary>
    public static Save Newcomer { get; } = new();

    /// <summary>Signed in to an account that has only just been made.</summary>
    public static Save BeforeTutorial { get; } = Newcomer.With(player => player.Profile.Nickname = "Rowan");

    /// <summary>The same empty account, which no guide or story dialog interrupts.</summary>
    public static Save SignedIn { get; } = BeforeTutorial.With(WaiveQuests);

    /// <summary>The veteran, before dismissing the feedback letter that the home page opens.</summary>
    public static Save Unsurveyed { get; } = WithFeatures(SignedIn.With(PlayForWeeks));

    /// <summary>Signed in, some weeks into the game and past the tutorial.</summary>
    public static Save Veteran { get; } =
        Unsurveyed.With(player => LocalServer.Accounts.Survey.Submit(player, action: 2));

    /// <summary>The veteran on a developer start, with the test page and the closed modes open.</summary>
    public static Save Developer { get; } = Veteran with { Options = options => options with { DevMode = true } };

    /// <summary>Leaves only the quests of the dungeons that lie far ahead.</summary>
    public static void WaiveQuests(Player player) =>
        player
            .State<QuestLog>()
            .Completed.UnionWith(
                QuestCatalogue
                    .All.Select(quest => quest.Name)
                    .Where(name => StagePoint.In(name) is not { Dungeon: > LastQuietDungeon })
            );

    private static void PlayForWeeks(Player player)
    {
        player.Profile.CreatedAtMilli -= (long)TimeSpan.FromDays(40).TotalMilliseconds;
        (player.Progress.ChapterNo, player.Progress.DungeonNo, player.Progress.WaveNo) = (3, 13, 2);
        player.Grant(new Reward(Gold: 248_500, Experience: 96_400, Crystal: 3_250, SpiritEmblem: 420));

        var families = HeroDataStatic.Roster.FirstForms;
        for (var i = 0; i < 14; i++)
        {
            var forms = HeroDataStatic.Roster.FamilyOf(families[i * 5 % families.Count].name)!;
            var hero = player.Roster.AddHero(
                forms[
                    Math.Min(
                        i < 3 ? 2
                            : i < 7 ? 1
                            : 0,
                        forms.Count - 1
                    )
                ],
                level: 42 - 3 * i
            );
            hero.Position = i < 5 ? i : null;
        }

        var gear = ItemDataStatic.itemIntros;
        for (var i = 0; i < 12; i++)
        {
            var piece = player.Inventory.Add(new ItemGrant(gear[i * 7 % gear.Count].name, Level: 30 - 2 * i))[0];
            piece.EquippedByHeroId = i < 5 ? player.Roster.Heroes[i].Id : 0;
        }
        foreach (var stone in HeroTypes.Stones.Values.Distinct().Take(6))
            player.Inventory.Add(stone, 12);
        player.Inventory.Add("SummoningScroll", 25);

        for (var i = 0; i < 3; i++)
            player.Roster.AddTrainer(TrainerDataStatic.trainerArchives[i].Name, level: 12 - 4 * i);
        player.Roster.ChooseForCombat(player.Roster.Trainers[0]);
    }

    private static Save WithFeatures(Save save) =>
        typeof(Saves)
            .Assembly.GetTypes()
            .SelectMany(type => type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Where(method => method.IsDefined(typeof(VeteranAttribute)))
            .OrderBy(method => method.Name, StringComparer.Ordinal)
            .Aggregate(
                save,
                (soFar, method) =>
                    method.GetParameters().Length == 0
                        ? soFar.WithClient(method.CreateDelegate<Action>())
                        : soFar.With(method.CreateDelegate<Action<Player>>())
            );
}
