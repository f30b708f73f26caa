namespace Kestrova.Client.Pages.Explore;

/// <summary>What a part of the encounter card reads of the card and may ask of it.</summary>
internal interface IEncounterCard
{
    /// <summary>The encounter on show; none before the first opening.</summary>
    TrpgEncounterData? Encounter { get; }

    /// <summary>True once the opening has an outcome: no further choice may be taken.</summary>
    bool Resolved { get; set; }

    /// <summary>Draws the card again from the encounter and the parts' state.</summary>
    void Redraw();

    /// <summary>Rolls this option as a check of the card.</summary>
    void Roll(
        TrpgChoiceOption opt,
        int bonus,
        string bonusDescCN,
        string bonusDescEN,
        bool isFreeRoleplay,
        int choiceNo
    );

    /// <summary>Closes the card; what <see cref="AfterLeaving"/> holds runs once it is gone.</summary>
    void Leave();

    /// <summary>What runs once the card is gone.</summary>
    Action? AfterLeaving { get; set; }

    /// <summary>True when <see cref="AfterLeaving"/> runs in place of the encounter's closing callback.</summary>
    bool AfterLeavingInstead { get; set; }

    /// <summary>Whether a tap outside or the back key may close the card.</summary>
    void AllowLeaving(bool allowed);

    void ScrollToTop();

    /// <summary>Writes one record of the encounter's log in the player's language.</summary>
    void Log(string titleCN, string titleEN, string body, string tagCN, string tagEN);
}
