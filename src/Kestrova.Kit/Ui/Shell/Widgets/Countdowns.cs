using static Kestrova.Kit.Ui.UICenter;

namespace Kestrova.Kit.Ui;

// Labels and buttons that count seconds down.
internal static class Countdowns
{
    /// <summary>A label that counts down to a moment in Unix milliseconds, until then or until it leaves the screen.</summary>
    public static Label GenerateCountdownLabel(long timestamp)
    {
        var label = new Label(FormatCountdown(SecondsLeft()));
        if (SecondsLeft() > 0)
            label
                .Schedule.Every(250, () => label.Text = FormatCountdown(SecondsLeft()))
                .Until(() => SecondsLeft() <= 0);
        return label;

        long SecondsLeft() => timestamp / 1000 - WallClock.NowMilli / 1000;
    }

    public static string FormatCountdown(long totalSeconds)
    {
        var (days, seconds) = Math.DivRem(Math.Max(totalSeconds, 0), TimeSpan.SecondsPerDay);
        var prefix = days > 0 ? string.Format(Statik.languageHandler.GetLabel("CountdownDaysPrefix"), days) : "";
        return $@"{prefix}{TimeSpan.FromSeconds(seconds):hh\:mm\:ss}";
    }

    /// <summary>Locks a button while it counts the seconds down, then gives it this text.</summary>
    public static IEnumerator ButtonCountdown(Button button, string text, int seconds)
    {
        button.Enabled = false;
        for (; seconds > 0; seconds--)
        {
            button.Text = $"{seconds}s";
            yield return Wait.Seconds(1);
        }
        button.Text = text;
        button.Enabled = true;
    }
}
