namespace Kestrova.Journeys;

internal static class Requests
{
    public const string Heroes = "/loadUserHeroes.do";

    /// <summary>Loads the roster and tells how that ended: "loaded" or "failed".</summary>
    public static Task<string> LoadHeroes(Game game) =>
        game.Read(() =>
        {
            List<string> endings = [];
            Statik.LoadUserHeroes(false, () => endings.Add("loaded"), () => endings.Add("failed"));
            Stage.Await(() => endings.Count > 0, 60, () => "The request never ended.");
            Stage.Settle();
            return endings.Single();
        });
}
