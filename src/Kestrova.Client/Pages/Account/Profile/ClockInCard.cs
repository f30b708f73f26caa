/*
 * Adds the clock-in card to the profile and animates its chest. AddTo asks whether the quest is
 * open, and that answer picks the note, the style, the tap handling and whether the chest shakes.
 * Claiming goes through OnClockedIn, which opens the details and reloads the page so that the card
 * is built in its other state.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>The profile page's card of the daily clock-in, whose chest shakes while the reward is waiting.</summary>
internal static class ClockInCard
{
    private const string Quest = "ClockIn";
    private const float CycleSeconds = 1.5f;
    private const float ShakeSeconds = 0.55f;

    public static bool IsOpen => QuestManager.availableQuests.ContainsKey(Quest);

    public static void AddTo(Element parent, MePage page)
    {
        var card = ProfileView.Card(parent, "me2-ck", null);
        var chest = UiKit.Layer(card, "me2-ck-chest");
        page.Pictures.Background(chest, () => Statik.resourceFactory.SelectItemPic("Chest"), glows: true);
        UICenter.AddClickSound(card, "ButtonTick");
        var middle = UiKit.Layer(card, "me2-ck-mid");
        UiKit.Txt(middle, Text("ClockInTitle"), "me2-ck-title");
        ProfileView.Chevron(card);

        // While the quest is open, the click is handled through this callback. Only a closed card
        // gets a tap of its own below, so one click does not open the popup twice.
        var isOpen = UICenter.CheckAndAddRedDot(Quest, card, isCompleteOnClick: true, () => OnClockedIn(page));
        UiKit.Txt(middle, Text(isOpen ? "ME2CheckInTodo" : "ME2CheckInDone"), "me2-cap me2-ck-note");
        card.SetClass("me2-ck-done", !isOpen);
        if (isOpen)
            StartChestShakeAnimation(chest);
        else
            UiKit.Tap(card, () => Open<ClockInDetailsPopupPage>());
    }

    private static void OnClockedIn(MePage page)
    {
        Open<ClockInDetailsPopupPage>(popup => popup.isBackgroundLoad = true);
        page.Reload(isSilent: true);
    }

    private static void StartChestShakeAnimation(Element chest)
    {
        var start = Clock.RealTime;
        // Declared before the assignment because the callback refers to the job in order to pause
        // it.
        ScheduledJob? shake = null;
        // On the beat of a page's ambient motion, as the home page's chest rattles.
        shake = chest.Schedule.OnBeat(
            Scheduler.AmbientRate,
            () =>
            {
                // Each 1.5 s cycle shakes for 0.55 s and then rests. At 1.8 s the time is 0.3 and
                // the progress about 0.55; at 1 s the chest is still.
                var time = (Clock.RealTime - start) % CycleSeconds;
                // Posed before the pause, so a quest that closes in mid-shake leaves the chest at
                // rest.
                Pose(chest, IsOpen && time < ShakeSeconds ? time / ShakeSeconds : 0);
                if (!IsOpen)
                    shake!.Pause();
            }
        );
    }

    /// <summary>
    /// Progress 0 and 1 both give the rest pose, as all the sines are zero, so cycles join without
    /// a jump. At 0.5 the damping is 0.775, the rotation 0, the offset -3.875 and the scale 1.08.
    /// </summary>
    private static void Pose(Element chest, float progress)
    {
        var angle = progress * MathF.PI;
        var damp = 1 - 0.45f * progress;
        chest.Style.Rotate = damp * 13 * MathF.Sin(6 * angle);
        chest.Style.Translate = new Vector2(0, damp * MathF.Abs(MathF.Sin(3 * angle)) * -5);
        chest.Style.Scale = new Vector2(1 + 0.08f * MathF.Sin(angle));
    }
}
