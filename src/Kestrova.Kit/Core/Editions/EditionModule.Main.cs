namespace Kestrova.Kit.Core;

/// <summary>
/// What the shared shell, the battle and the player's record ask of the main edition, which alone has the pages and
/// the progress that they lead to. The main edition's module answers; a side edition's keeps the empty answers, and a
/// host that carries no main edition gets them all.
/// </summary>
public abstract partial class EditionModule
{
    /// <summary>The root of the main tabs, which going back leads down to.</summary>
    public virtual Type? HomePageType => null;

    /// <summary>One of the pages that the main tab bar switches between.</summary>
    public virtual bool IsMainTab(AbstractPage? page) => false;

    public virtual bool IsLoginPage(AbstractPage? page) => false;

    public virtual AbstractPage? NewLoginPage() => null;

    /// <summary>The server wants the player to prove the account again before it answers <paramref name="fromUrl"/>.</summary>
    public virtual void AskForVerification(string? fromUrl) { }

    /// <summary>The server says that the wave was passed already: the wave list is built again at its next showing.</summary>
    public virtual void MarkWaveListStale() { }

    /// <summary>Whether an arena lineup is being prepared, where runes read their arena strength.</summary>
    public virtual bool IsPreparingArena() => false;

    /// <summary>Shows a hero's picture before an ultimate; <paramref name="onComplete"/> runs when it closes.</summary>
    public virtual void ShowCastImage(string imageName, string skillName, float closeIn, Action onComplete) =>
        onComplete();

    public virtual void CloseCastImage() { }

    public virtual void PlayDialog(IReadOnlyList<(string Text, string Avatar, string? Speaker)> lines, Action finish) =>
        finish();

    public virtual void OpenUnitInfo(CombatHero? unit, CombatBuff? buff) { }

    public virtual Element TrainerIcon(TrainerEntity trainer, bool enemy) => new();

    public virtual void OpenTrainer(TrainerEntity trainer, bool isReadOnly) { }

    public virtual void OpenHero(HeroEntity hero) { }

    /// <summary>A hero's card over the page, as a long press shows it.</summary>
    public virtual void PeekHero(HeroEntity hero) { }

    public virtual void ShowItemDetails(ItemEntity item, Element icon) { }

    /// <summary>Opens the result of a battle that has ended; the page holds what it shows.</summary>
    public virtual void ShowCombatResult(CombatPage page, int dungeonStamina, bool isReplay) { }

    /// <summary>A battle played for real has ended: the codex and the quests hear of it.</summary>
    public virtual void OnCombatEnded(JsonNode? combatResult, bool isWin) { }

    /// <summary>Forgets what the main edition keeps for the player who signs out.</summary>
    public virtual void ResetUser() { }

    /// <summary>Reloaded heroes or trainers take the places of the lineup that the player last arranged here.</summary>
    public virtual void LayLineupOver(long userId, List<HeroEntity>? heroes, List<TrainerEntity>? trainers) { }

    /// <summary>The player's record has been loaded again.</summary>
    public virtual void OnUserLoaded(UserDetails user) { }

    /// <summary>Memory runs low on <paramref name="page"/>: caches that it does not show may go.</summary>
    public virtual void ReleaseCaches(string? page) { }

    /// <summary>The player has new items or trainers: the pages that list them are built again.</summary>
    public virtual void OnHoldingsChanged(bool items, bool trainers) { }

    public virtual void EndOnboardingChain() { }

    /// <summary>A hint was left without its tap: the guide that showed it may show another.</summary>
    public virtual void OnHintAbandoned() { }

    /// <summary>The main tabs in their order: a name, a picture (none for the player's trainer) and a page class.</summary>
    public virtual IReadOnlyList<(string Name, string? Picture, Type Page)> MainTabs => [];

    /// <summary>The symbol that a tab shows in place of its picture, hidden until its theme asks for it.</summary>
    public virtual Element TabSymbol(string tabName) => new() { Style = { Display = Display.None } };

    /// <summary>It has the developer's test page, which <see cref="OpenTestPage"/> opens.</summary>
    public virtual bool HasTestPage => false;

    public virtual void OpenTestPage() { }

    /// <summary>What completes the open quest of that name, or null when no such quest is open.</summary>
    public virtual Action? QuestCompletion(string questName, Action? callback, bool isBackground) => null;

    /// <summary>The story's chapters, each followed by its dungeons, in story order.</summary>
    public virtual IEnumerable<string> StoryLocations => [];

    /// <summary>A skin's model, fitted to the hero that wears it.</summary>
    public virtual SceneObject FitSkin(string skinCode, SceneObject model) => model;
}
