namespace Kestrova.Kit.Ui;

/// <summary>What the page stack needs of every page and popup.</summary>
public abstract class AbstractPage : Component
{
    public const long PAGE_LOAD_TIMEOUT_MS = 22_000;

    /// <summary>Values that the opener hands to the page before loading it.</summary>
    public Dictionary<string, object?>? parameters;

    /// <summary>The page's data and elements are built. Clearing it makes the next load run <see cref="Init"/> again.</summary>
    public bool isInitialized;

    /// <summary>The page is a stop when going back.</summary>
    public bool isAnchored = true;

    /// <summary>
    /// The battle scene's camera and backdrop stay on while the page is shown, also when it is shown again from under a
    /// popup.
    /// </summary>
    public virtual bool ShowsCombatScene => false;

    /// <summary>
    /// The page paints the whole screen itself, so the scene's cameras rest while it is on show, also under its
    /// popups, and draw again once a page that shows the scene replaces it. Asked again whenever the screen's shape
    /// changes.
    /// </summary>
    public virtual bool CoversScene => false;

    /// <summary>
    /// A popup over a scene that has come to rest, such as a finished battle, shows that scene as a still backdrop: what
    /// still moves in it by itself is not drawn again while the player reads the popup.
    /// </summary>
    public virtual bool HoldsScene => false;

    /// <summary>
    /// The page's scene only idles, as a hero standing on a backdrop does, so that it stands as a still backdrop under
    /// any popup over the page, as <see cref="HoldsScene"/> has it. What moves in it goes on moving, and is drawn as it
    /// then stands once the popups go.
    /// </summary>
    public virtual bool RestsUnderPopups => false;

    public PageOrientation orientation = PageOrientation.Portrait;
    public GoPreviousType goPreviousType;

    /// <summary>Runs once, when the page's next display has completed.</summary>
    public Action? onInitCompleteCallOnce;

    /// <summary>The class of page that going back from this one returns to, if the history has one.</summary>
    public virtual Type? BackToRootTabType => null;

    /// <summary>How many stops a plain back goes. A check that was slipped in before a page is skipped along with it.</summary>
    public virtual int StopsOnPlainBack => 1;

    /// <summary>Fetches the data and builds the elements. It must call back in the end, whether or not it succeeded.</summary>
    public virtual IEnumerator Init(Action? onComplete)
    {
        isInitialized = true;
        onComplete?.Invoke();
        yield break;
    }

    /// <param name="onUnload">Called just before the page replaces what is on screen.</param>
    public abstract IEnumerator Load(Action? onUnload, Action? onComplete);

    /// <summary>The page is on screen.</summary>
    public virtual void Onload() { }

    public virtual void OnCanvasChanged() { }

    /// <summary>The page is being left. An override must call back.</summary>
    public virtual void Unload(Action? onComplete = null) => onComplete?.Invoke();

    /// <summary>Runs <see cref="Init"/> again, in place.</summary>
    public virtual void Reload(bool isSilent = false, Action? onComplete = null)
    {
        if (!this.IsAlive())
            return;
        isInitialized = false;
        RunInit(onComplete);
    }

    public virtual void Destroy() => Destroy(delay: 0);

    /// <summary>Goes back if this is the current page; otherwise the page just removes itself.</summary>
    public void Exit()
    {
        if (!SingletonComponent.navigator.LoadPreviousCheck(this))
            Destroy();
    }

    protected void RunInitCompleteOnce() => Interlocked.Exchange(ref onInitCompleteCallOnce, null)?.Invoke();

    private protected void RunInit(Action? onComplete) =>
        Run(
            Init(() =>
            {
                if (!this.IsAlive())
                    return;
                isInitialized = true;
                onComplete?.Invoke();
            })
        );
}
