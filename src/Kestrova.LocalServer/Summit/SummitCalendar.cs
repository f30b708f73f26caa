using Kestrova.LocalServer.Arena;

namespace Kestrova.LocalServer.Summit;

/// <summary>
/// The week of the present season, in this machine's time zone: two days of sign-up, then a round a day.
/// The first week begins on the day when somebody first looks.
/// </summary>
internal sealed class SummitCalendar
{
    private const int SignUpCloseHour = 17;
    private const int DaysInWeek = 7;

    /// <summary>0 before the first season.</summary>
    public long TournamentId;
    public int SeasonNo;
    public DateOnly FirstDay;

    public bool IsFair => SeasonNo % 2 == 0;

    public DateTimeOffset SignUpClosesAt => At(1, SignUpCloseHour);

    public DateTimeOffset RoundAt(int roundNo) => At(1 + roundNo, SummitTerms.MainRoundHour);

    public bool TakesBets(int roundNo, DateTimeOffset now) =>
        now >= At(1 + roundNo, SummitTerms.BetOpenHour) && now < RoundAt(roundNo).AddMinutes(-5);

    /// <summary>Opens a season when the last one's week is over. Weeks in which nobody looked have none.</summary>
    public void OpenDueSeason(Request request)
    {
        var today = DateOnly.FromDateTime(request.Now.LocalDateTime);
        var weeks = (today.DayNumber - FirstDay.DayNumber) / DaysInWeek;
        if (TournamentId != 0 && weeks < 1)
            return;
        FirstDay = TournamentId == 0 ? today : FirstDay.AddDays(weeks * DaysInWeek);
        TournamentId = Tournaments.Create(request, TournamentMode.Summit, ++SeasonNo).Id;
    }

    private DateTimeOffset At(int day, int hour) =>
        FirstDay.AddDays(day).ToDateTime(new TimeOnly(hour, 0), DateTimeKind.Local);
}
