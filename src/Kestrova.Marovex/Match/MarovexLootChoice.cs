/*
 * Shows the first waiting loot offer as an overlay of cards and sends the player's pick to the
 * host as a "chooseLoot" action. RenderLoot takes the human's current record and decides whether
 * to close the overlay, leave it alone or build it anew. Two round numbers steer that choice: the
 * round on screen, and the last round that was opened. Picking a card only sends the action; the
 * overlay goes when a later RenderLoot finds nothing to show or another round at the head of the
 * list.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

/// <summary>
/// Loot choices: the oldest pending offer opens by itself once; the footer's button reopens it while offers wait.
/// </summary>
/// <param name="button">The footer's button that reopens the offers, once the page built it.</param>
/// <param name="content">The page's content, once it is built.</param>
internal sealed class MarovexLootChoice(
    IMarovexMatchHost host,
    Func<Button?> button,
    Func<Element?> content,
    Action removeOutcomeToast
)
{
    private Element? lootOverlay;
    /// <summary>
    /// Round of the overlay on screen, or -1 while none is open.
    /// </summary>
    private int lootOpenRound = -1;
    /// <summary>
    /// Outlives CloseLoot, so an offer the player put off is not opened again by the next render.
    /// </summary>
    private int lootAutoShownRound = -1;

    public void RenderLoot(JsonNode human, bool forceOpen)
    {
        var offers = Get(human, "lootOffers") as JsonArray;
        // A record without "alive" counts as alive.
        var showable =
            !host.Replaying && host.Phase != "FINISHED" && GetBool(human, "alive", true) && offers is { Count: > 0 };
        MarovexPreparePage.SetShown(button(), showable);
        if (!showable)
        {
            CloseLoot();
            return;
        }
        button()?.Text = F("MarovexLootPending", offers!.Count);
        var offer = offers![0]!;
        var round = GetInt(offer, "round");
        // Rendering the same round again keeps the overlay as it stands, even when forced, so its
        // cards are not rebuilt under the player.
        if (lootOverlay is not null && round == lootOpenRound)
            return;
        CloseLoot();
        // If round 3 was opened and put off, an ordinary render stops here, while forceOpen builds
        // it again.
        if (!forceOpen && round == lootAutoShownRound)
            return;
        lootAutoShownRound = lootOpenRound = round;
        BuildLootOverlay(offer, round);
    }

    private void BuildLootOverlay(JsonNode offer, int round)
    {
        if (content() is not { } page)
            return;
        // The round's outcome stays in its label at the foot of the page; its toast would lie over the choices.
        removeOutcomeToast();
        var overlay = lootOverlay = El(page, "mx-loot-overlay", MarovexPreparePage.ClickableMark);
        overlay.Name = "mx-loot-overlay";
        var panel = El(overlay, "mx-loot-panel");
        var header = new Element("mx-loot-header") { Pickable = false };
        Layer(header, "mx-loot-chest").Style.BackgroundImage = BuiltIn.Load<Texture>("Image/Icon/magic-treasure-chest");
        OrnamentSection(
            header,
            F("MarovexLootTitle", round),
            "mx-loot-title-row",
            "mx-loot-title",
            new Color(0.85490197f, 0.7137255f, 0.4f, 0.64705884f),
            new Color(0.9647059f, 0.8392157f, 0.49411765f, 1),
            3
        );
        Txt(header, L("MarovexLootSubtitle"), "mx-loot-subtitle").Pickable = false;
        panel.Add(header);
        var choices = El(panel, "mx-loot-choices");
        foreach (var choice in GetArray(offer, "choices"))
        {
            var index = GetInt(choice, "index");
            // Keeps the class names within mx-item-t1 to mx-item-t5: a missing tier gives 1, a
            // tier of 7 gives 5.
            var tier = Math.Clamp(GetInt(choice, "tier", 1), 1, 5);
            var card = Btn(choices, "mx-loot-choice", "mx-item-t" + tier);
            card.Name = "mx-loot-choice-" + index;
            UICenter.AddClickSound(card, "ButtonTick");
            // Sends the index carried by the choice itself, not the card's position in the list.
            card.OnClick(() => ChooseLoot(round, index));
            Txt(card, "T" + tier, "mx-loot-tier", "mx-loot-tier-" + tier);
            var frame = El(card, "mx-loot-icon-wrap", "mx-item-t" + tier);
            var icon = El(frame, "mx-loot-icon");
            // Without a path or an existing texture the frame stays, with an empty icon.
            if (MarovexItemIcons.TexturePathOf(GetStr(choice, "id")) is { } path && BuiltIn.Exists<Texture>(path))
                icon.Style.BackgroundImage = BuiltIn.Load<Texture>(path);
            var copy = El(card, "mx-loot-copy");
            Txt(copy, ItemName(choice), "mx-loot-name").RichText = false;
            Txt(copy, ItemDesc(choice), "mx-loot-desc").RichText = false;
            Txt(card, L("MarovexLootPick"), "mx-loot-pick");
        }
        var actions = El(panel, "mx-loot-actions");
        var random = Btn(actions, "mx-loot-command");
        random.Text = L("MarovexLootRandom");
        SlantButtonDesign.StyleButton(random, SlantButtonDesign.ButtonColor.Gold);
        // The random button sends -2 where a card sends its index.
        random.OnClick(() => ChooseLoot(round, -2));
        var later = Btn(actions, "mx-loot-command");
        later.Name = "mx-loot-later";
        later.Text = L("MarovexLootLater");
        SlantButtonDesign.StyleButton(later, SlantButtonDesign.ButtonColor.Blue);
        // Putting the offer off is local: nothing is sent, and the offer stays pending.
        later.OnClick(CloseLoot);
    }

    /// <summary>
    /// The round goes along with the choice to tell which offer is meant, since several can wait at
    /// once.
    /// </summary>
    public void ChooseLoot(int round, int choice) =>
        host.SendAction("chooseLoot", new Dictionary<string, int> { ["lootRound"] = round, ["choice"] = choice });

    /// <summary>
    /// Harmless when nothing is open, which lets RenderLoot call it before each build.
    /// </summary>
    public void CloseLoot()
    {
        lootOverlay?.RemoveFromParent();
        lootOverlay = null;
        lootOpenRound = -1;
    }

    /// <summary>A loot choice stands on screen.</summary>
    public bool IsOpen => lootOverlay is not null;

    /// <summary>Lets the next offer open by itself again, as at the start of a match.</summary>
    public void ForgetAutoShown() => lootAutoShownRound = -1;
}
