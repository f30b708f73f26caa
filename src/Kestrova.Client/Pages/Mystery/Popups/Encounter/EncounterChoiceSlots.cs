using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The pooled buttons under the host's text: each opening hands slots out in order with their actions and hides the
/// rest. The pool grows when a step needs more buttons than it holds.
/// </summary>
internal sealed class EncounterChoiceSlots
{
    private readonly List<Button> pool = [];
    private readonly List<Action?> actions = [];

    public Element Box { get; private set; } = null!;

    public void Build(Element parent, int initialSlots)
    {
        Box = El(parent, "trpg-stretch", "trpg-enc-choices");
        pool.Clear();
        actions.Clear();
        for (var i = 0; i < initialSlots; i++)
            Add();
    }

    private void Add()
    {
        var slotIdx = pool.Count;
        var button = new Button(
            "",
            () =>
            {
                if (slotIdx < actions.Count)
                    actions[slotIdx]?.Invoke();
            }
        )
        {
            Focusable = false,
            RichText = true,
        };
        button.AddClass("trpg-enc-choice-btn");
        ParchmentConfirmDesign.StyleButton(button, ParchmentConfirmDesign.ButtonColor.Gold);
        button.SetDisplay(false);
        actions.Add(null);
        pool.Add(Box.Add(button));
    }

    /// <summary>The pooled button for slot k with its action, made when the pool is too short.</summary>
    public Button Take(int k, Action action)
    {
        while (pool.Count <= k)
            Add();
        actions[k] = action;
        var button = pool[k];
        button.RemoveClass("trpg-enc-clue-btn");
        button.RemoveClass("trpg-enc-clue-btn-alt");
        button.RemoveClass("trpg-enc-choice-btn-role");
        button.Style.TextAlign = TextAnchor.MiddleCenter;
        button.SetDisplay(true);
        return button;
    }

    public void HideUnused(int activeBtnCount)
    {
        for (var i = activeBtnCount; i < pool.Count; i++)
        {
            actions[i] = null;
            pool[i].RemoveClass("trpg-enc-clue-btn");
            pool[i].RemoveClass("trpg-enc-clue-btn-alt");
            pool[i].SetDisplay(false);
        }
    }

    /// <summary>Shows the first slots with a caption, so that its lines are laid out once ahead of use.</summary>
    public void Caption(int count, string caption)
    {
        foreach (var button in pool.Take(count))
        {
            button.Text = caption;
            button.SetDisplay(true);
        }
    }

    /// <summary>The captions of the buttons now shown, in order.</summary>
    public IReadOnlyList<string> VisibleCaptions =>
        [.. pool.Where(button => button.IsShownByStyle()).Select(button => button.Text)];

    /// <summary>Presses the shown button at this position, as a tap would.</summary>
    public void PressVisible(int index)
    {
        var shown = pool.Select((button, i) => (button, i)).Where(pair => pair.button.IsShownByStyle()).ToList();
        if (index >= 0 && index < shown.Count)
            actions[shown[index].i]?.Invoke();
    }
}
