namespace Kestrova.Client.Pages.Prepare;

internal static class OwnRoster
{
    /// <summary>Loads whichever of the player's heroes and trainers are missing. With neither, it calls back at once.</summary>
    public static void EnsureLoaded(Action loaded, Action failed)
    {
        if (Statik.user?.heroes is null)
            Statik.LoadUserHeroes(true, EnsureTrainers, failed);
        else
            EnsureTrainers();

        void EnsureTrainers()
        {
            if (Statik.user?.trainers is null)
                Statik.LoadUserTrainers(true, loaded, failed);
            else
                loaded();
        }
    }
}
