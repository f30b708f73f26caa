using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

// The roster of the eight players on the right, the header's stats strip and the side panel's inputs.
public sealed partial class SkelvanePreparePage
{
    /// <summary>The round of the last roster drawing; 0 after "start" or "resume".</summary>
    public static int lastKnownRound
    {
        get => SkelvaneMatchState.Current.lastKnownRound;
        set => SkelvaneMatchState.Current.lastKnownRound = value;
    }

    private SkelvaneRoster? roster;
    private SkelvaneRoster Roster => roster ??= new SkelvaneRoster(this);

    /// <summary>The five numbers of the header; a compact strip has gold and streak only.</summary>
    public sealed class StatsStrip
    {
        public Label? skelvaneCoin;
        public Label? gold;
        public Label? hp;
        public Label? damage;
        public Label? streak;

        public void Bind(JsonNode? matchState)
        {
            if (JsonParser.Get(matchState, "me") is not { } me)
                return;
            Show(gold, JsonParser.GetInt(me, "gold"));
            if (JsonParser.HasKey(matchState, "skelvaneCoin"))
                Show(skelvaneCoin, JsonParser.GetInt(matchState, "skelvaneCoin"));
            Show(hp, JsonParser.GetInt(me, "playerHp"));
            Show(damage, JsonParser.GetInt(me, "playerDamage"));
            Show(streak, JsonParser.GetInt(me, "winStreak"));

            static void Show(Label? label, int value) => label?.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>"You" and "Bot" with a number read in the player's language; other names stay as they are.</summary>
    public static string LocalizePlayerName(string? raw) => SkelvaneStatik.LocalizePlayerName(raw);

    public static void ResetRosterBarMemory() => SkelvaneRoster.ResetBarMemory();

    public static StatsStrip BuildStatsStrip(Element row, Func<JsonNode?> stateProvider, bool compact) =>
        SkelvaneHeaderStats.Build(row, stateProvider, compact);

    /// <summary>
    /// One player's card: avatar, damage dealt, name, health and its bar. An override of 0 or more stands in for the
    /// health or the damage that the player's state holds.
    /// </summary>
    public static Element RosterCard(
        JsonNode player,
        bool isMe,
        int hpOverride,
        bool hideHero,
        int damageOverride = -1
    ) => SkelvaneRoster.Card(player, isMe, hpOverride, hideHero, damageOverride);

    private void RenderRoster() => Roster.Render();

    internal void RenderSidebar()
    {
        var watching = viewingName is not null;
        var watched = watching ? ViewingPlayer() : null;
        SpectatePicks.Overlay(watched);
        var own = !watching;
        SkelvaneSidebar.Render(
            sidebarContainer,
            state,
            own && Phase == "SHOP" ? SellSkill : null,
            watched,
            own ? UseActiveItem : null
        );
        SkelvaneUI.BattleCaptain(sidebarContainer, watched ?? Me, -1);
    }
}
