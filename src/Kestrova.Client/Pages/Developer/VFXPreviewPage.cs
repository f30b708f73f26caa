using Kestrova.Engine.Particles;

namespace Kestrova.Client.Pages.Developer;

/// <summary>
/// A developer page for browsing the effect templates over the battle scene: a fixed table of locations (single
/// templates or folders) stepped with arrows, the templates of the current location stepped with a second pair,
/// and a replay. While it shows it takes the main camera for a fixed view on a plain dark background and hides the
/// battle backdrop; every time it is left it gives both back as it found them on that visit.
/// </summary>
public sealed partial class VFXPreviewPage : SceneUIPage
{
    /// <summary>Parts of a template name that a listing keeps; empty keeps every template.</summary>
    public static readonly string[] NAME_FILTERS = [];
    public static readonly Color BACKGROUND_COLOR = new(0.12f, 0.12f, 0.14f, 1);
    public const float SPAWN_DISTANCE = 20;
    public const float SPAWN_SCALE = 1.5f;
    public const float SPAWN_SCREEN_DOWN = 3;

    /// <summary>The gap between the rows of a group shown together; no location is shown as a group.</summary>
    public const float ROW_GAP = 2.6f;

    /// <summary>The nature impale is shown in stone: its spikes take the look of the rock spikes.</summary>
    public const string STONIFY_TARGET = "ImpaleNature";
    public const string STONE_SOURCE = "VFX/Buff/RockSpikeOut";
    private const string TemplateSuffix = ".prefab";

    public readonly List<string> templatePaths = [];
    public int folderIndex;
    public int templateIndex;
    public SceneObject? currentGO;
    private readonly List<SceneObject> rowGOs = [];
    private Button? folderLabel;
    private Label? nameLabel;
    private Camera? cam;
    private float savedNearClip;
    private Color? savedBgColor;
    private bool restoreNeeded;
    private readonly List<SceneObject> disabledBgObjects = [];
    private int showVersion;

    public VFXPreviewPage()
    {
        sceneName = AppBootstrap.HomeScene;
        uiContent.transition = PageTransition.None;
        uiContent.isTransparentBackground = true;
        uiContent.isFullScreen = false;
    }

    /// <summary>The templates show over the battle field, whose backdrop the page hides.</summary>
    public override bool ShowsCombatScene => true;

    public string FolderCaption => folderLabel?.Text ?? "";

    public string NameCaption => nameLabel?.Text ?? "";

    public override IEnumerator Init(Action? onComplete)
    {
        LoadFolder();
        uiContent.contentElement = BuildUI();
        yield return base.Init(onComplete);
    }

    public override void DrawContent(Action? onComplete = null)
    {
        base.DrawContent(onComplete);
        SingletonComponent.lightIntensityTransitioner?.ResetToOriginal();
        SingletonComponent.bgImageBrightnessTransitioner?.ResetToOriginal();
        foreach (var name in (ReadOnlySpan<string>)["BGCanvas", "BGImage"])
        {
            if (Scene.Find(name) is { Active: true } background)
            {
                background.Active = false;
                disabledBgObjects.Add(background);
            }
        }
        ShowCurrent();
    }

    public override void Onload()
    {
        if ((cam = Camera.Main) is null)
            return;
        cam.Owner.Position = new Vector3(0, 12.5f, -5.5f);
        cam.Owner.EulerAngles = new Vector3(57, 0, 0);
        cam.OrthographicSize = 11;
        // The camera is saved on every visit, so that each leave gives back what that visit found.
        (savedBgColor, savedNearClip, restoreNeeded) = (cam.Background, cam.Near, true);
        (cam.Background, cam.Near) = (BACKGROUND_COLOR, 0.3f);
    }

    public override void Unload(Action? onComplete = null)
    {
        if (restoreNeeded && cam.IsAlive())
            (cam!.Background, cam.Near) = (savedBgColor, savedNearClip);
        restoreNeeded = false;
        foreach (var background in disabledBgObjects)
        {
            if (background.IsAlive())
                background.Active = true;
        }
        disabledBgObjects.Clear();
        DestroyCurrent();
        base.Unload(onComplete);
    }

    private Element BuildUI()
    {
        var root = new Element { Name = "vfx-preview" };
        root.Sheets.Add("DeveloperVfxPreview");
        (root.Style.FlexGrow, root.Style.JustifyContent, root.Style.AlignItems) = (
            1,
            Justify.SpaceBetween,
            Align.Center
        );

        var top = root.Add(new Element { Name = "vfx-top" });
        (top.Style.AlignSelf, top.Style.AlignItems) = (Align.Stretch, Align.Center);
        var actions = top.Add(new Element { Name = "vfx-actions" });
        (actions.Style.FlexDirection, actions.Style.AlignSelf) = (FlexDirection.Row, Align.FlexStart);
        actions.Add(
            MakeButton(TestPage.Text("VfxPreviewBack"), () => SingletonComponent.navigator.LoadPreviousCheck(this))
        );
        actions.Add(MakeButton(TestPage.Text("VfxPreviewReplay"), ShowCurrent));
        folderLabel = top.Add(MakeButton("", () => { }));
        folderLabel.Name = "VfxFolder";
        (folderLabel.Style.WhiteSpace, folderLabel.Style.MaxWidth, folderLabel.Style.MarginBottom) = (
            WhiteSpace.Normal,
            700,
            6
        );
        var folders = top.Add(Row());
        folders.Add(MakeButton("←", PrevFolder)).Name = "VfxPrevFolder";
        folders.Add(MakeButton("→", NextFolder)).Name = "VfxNextFolder";

        var bottom = root.Add(new Element { Name = "vfx-bottom" });
        bottom.Style.AlignItems = Align.Center;
        nameLabel = bottom.Add(new Label("(loading)", "vfx-name") { Name = "VfxName" });
        var style = nameLabel.Style;
        (style.FontSize, style.Color, style.TextAlign, style.WhiteSpace) = (
            44,
            Color.White,
            TextAnchor.MiddleCenter,
            WhiteSpace.Normal
        );
        (style.MaxWidth, style.MarginBottom) = (700, 10);
        var templates = bottom.Add(Row());
        templates.Add(MakeButton("←", PrevTemplate)).Name = "VfxPrevTemplate";
        templates.Add(MakeButton("→", NextTemplate)).Name = "VfxNextTemplate";

        RefreshFolderLabel();
        return root;
    }

    private static Element Row()
    {
        var row = new Element();
        (row.Style.FlexDirection, row.Style.AlignItems) = (FlexDirection.Row, Align.Center);
        return row;
    }

    public static Button MakeButton(string text, Action onClick)
    {
        var button = new Button(text, onClick);
        button.AddClass("common-button-long");
        button.Style.FontSize = 26;
        UICenter.AddClickSound(button, "ButtonTick");
        return button;
    }

    public void RefreshFolderLabel()
    {
        if (folderLabel is null)
            return;
        var row = FOLDERS[folderIndex];
        folderLabel.Text = string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            TestPage.Text("VfxPreviewFolder"),
            folderIndex + 1,
            FOLDERS.Length,
            row[(row.LastIndexOf('/') + 1)..]
        );
    }

    public void RefreshCycleLabel()
    {
        if (nameLabel is null)
            return;
        if (templatePaths.Count == 0)
        {
            nameLabel.Text = TestPage.Text("VfxPreviewEmpty");
            return;
        }
        var path = templatePaths[templateIndex];
        nameLabel.Text = string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "{0}/{1}  {2}",
            templateIndex + 1,
            templatePaths.Count,
            path[(path.LastIndexOf('/') + 1)..]
        );
    }

    public void NextFolder() => StepFolder(1);

    public void PrevFolder() => StepFolder(FOLDERS.Length - 1);

    private void StepFolder(int by)
    {
        folderIndex = (folderIndex + by) % FOLDERS.Length;
        templateIndex = 0;
        LoadFolder();
        RefreshFolderLabel();
        ShowCurrent();
    }

    public void NextTemplate()
    {
        if (templatePaths.Count == 0)
            return;
        templateIndex = (templateIndex + 1) % templatePaths.Count;
        ShowCurrent();
    }

    public void PrevTemplate()
    {
        if (templatePaths.Count == 0)
            return;
        templateIndex = (templatePaths.Count + templateIndex - 1) % templatePaths.Count;
        ShowCurrent();
    }

    /// <summary>The templates of the current row: the row's own template, or every template in its folder.</summary>
    public void LoadFolder()
    {
        templatePaths.Clear();
        var row = FOLDERS[folderIndex];
        if (row.EndsWith(TemplateSuffix, StringComparison.Ordinal))
        {
            if (BuiltIn.Exists<SceneObject>(row[..^TemplateSuffix.Length]))
                templatePaths.Add(row[..^TemplateSuffix.Length]);
            return;
        }
        foreach (var path in BuiltIn.List<SceneObject>(row))
        {
            if (
                NAME_FILTERS.Length == 0
                || Array.Exists(NAME_FILTERS, part => path.Contains(part, StringComparison.Ordinal))
            )
                templatePaths.Add(path);
        }
    }

    public void ShowCurrent()
    {
        DestroyCurrent();
        RefreshCycleLabel();
        if (templatePaths.Count == 0)
            return;
        var version = ++showVersion;
        AddressableManager.LoadIfExistsAsync<SceneObject>(
            templatePaths[templateIndex] + TemplateSuffix,
            template =>
            {
                if (version != showVersion || !IsOnScreen || template is null)
                    return;
                currentGO = template.Copy(SpawnPoint(), Quaternion.Identity, null);
                currentGO.LocalScale = template.LocalScale * SPAWN_SCALE;
                KeepStationary(currentGO);
                PlayIdleIfModel(currentGO);
                if (template.Name == STONIFY_TARGET)
                    Stonify(currentGO);
                PlayAllParticles(currentGO);
            }
        );
    }

    /// <summary>Where a template shows: straight ahead of the camera, a little down the screen.</summary>
    private Vector3 SpawnPoint()
    {
        if (!cam.IsAlive())
            return Vector3.Zero;
        var eye = cam!.Owner;
        var ahead = eye.Position + eye.Forward * SPAWN_DISTANCE - eye.Up * SPAWN_SCREEN_DOWN;
        // On the ground where the view meets it, when that lies closer than the spawn distance.
        if (eye.Forward.Y < -0.01f && eye.Position.Y / -eye.Forward.Y < SPAWN_DISTANCE)
            ahead = eye.Position + eye.Forward * (eye.Position.Y / -eye.Forward.Y);
        return ahead;
    }

    /// <summary>Gives every mesh particle of an effect the material of the rock spikes' first mesh particles.</summary>
    private static void Stonify(SceneObject effect)
    {
        var stone = BuiltIn
            .Load<SceneObject>(STONE_SOURCE)
            ?.GetAllInChildren<ParticleRenderer>(includeInactive: true)
            .FirstOrDefault(renderer => renderer.ParticleMesh is not null)
            ?.SharedMaterial;
        if (stone is null)
            return;
        foreach (var renderer in effect.GetAllInChildren<ParticleRenderer>(includeInactive: true))
        {
            if (renderer.ParticleMesh is not null)
                renderer.SharedMaterial = stone;
        }
    }

    public void DestroyCurrent()
    {
        foreach (var go in rowGOs)
        {
            if (go.IsAlive())
                go.Destroy();
        }
        rowGOs.Clear();
        if (currentGO.IsAlive())
            currentGO!.Destroy();
        currentGO = null;
    }

    public static void PlayIdleIfModel(SceneObject? go)
    {
        if (go?.GetInChildren<Animator>() is { } animator)
            animator.Play("Idle", 0);
    }

    public static bool IsRowGroupEntry() => false;

    public static void PlayAllParticles(SceneObject go)
    {
        foreach (var emitter in go.GetAllInChildren<ParticleEmitter>(includeInactive: true))
        {
            emitter.Clear();
            emitter.Play();
        }
    }

    /// <summary>Holds a template in place: bodies that would carry it off are removed, movers switched off.</summary>
    public static void KeepStationary(SceneObject go)
    {
        foreach (var component in go.GetAllInChildren<Component>())
        {
            var name = component.GetType().Name.ToLowerInvariant();
            if (
                name.Contains("mover", StringComparison.Ordinal) || name.Contains("translate", StringComparison.Ordinal)
            )
                component.Enabled = false;
        }
    }
}
