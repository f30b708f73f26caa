using Kestrova.Client.Pages.Developer;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Pages.Developer;

namespace Kestrova.Journeys.Developer;

/// <summary>The effect preview, opened from the test page's "VFX Preview" row under the developer start.</summary>
public sealed class VfxPreviewJourneys
{
    private static VFXPreviewPage Preview => (VFXPreviewPage)Stage.CurrentPage!;

    private static async Task Enter(Game game)
    {
        await game.Tap("VFX Preview");
        await game.WaitFor<VFXPreviewPage>(30);
        await game.WaitFor("#VfxFolder", 20);
        await game.Play(0.5f);
    }

    [Fact]
    public async Task The_preview_lists_and_steps_through_the_templates_and_wraps_its_table()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();
        await Enter(game);

        await game.WaitFor("Folder 1/163: ScaleDustBurst.prefab", 10);
        await game.WaitFor("1/1  ScaleDustBurst", 10);
        await game.WaitUntil(() => Preview.currentGO != null, 10);
        // The effect shows half as large again as its template.
        Assert.True(
            await game.Read(() =>
                Vector3.Distance(
                    Preview.currentGO!.LocalScale,
                    BuiltIn.Load<SceneObject>(Preview.templatePaths[0])!.LocalScale * 1.5f
                ) < 0.001f
            )
        );
        await game.Play(0.3f);
        await game.Picture("VfxPreview-Hit");

        await game.Tap("#VfxPrevFolder");
        await game.WaitFor("Folder 163/163: CuteSeries", 5);
        await game.Tap("#VfxNextFolder");
        await game.WaitFor("Folder 1/163: ScaleDustBurst.prefab", 5);

        // Every row has something to show, a folder row shows its last folder's name, and a row met twice shows
        // the same name under both its numbers.
        var empty = await game.Read(() =>
            Enumerable
                .Range(0, VFXPreviewPage.FOLDERS.Length)
                .Where(row =>
                {
                    Preview.folderIndex = row;
                    Preview.LoadFolder();
                    return Preview.templatePaths.Count == 0;
                })
                .Select(row => VFXPreviewPage.FOLDERS[row])
                .ToArray()
        );
        Assert.Empty(empty);
        await game.Do(() => Preview.folderIndex = 146);
        await game.Tap("#VfxNextFolder");
        await game.WaitFor("Folder 148/163: Realistic HighTech VFX", 5);
        await game.Do(() => Preview.folderIndex = 53);
        await game.Tap("#VfxNextFolder");
        await game.WaitFor("Folder 55/163: Realistic HighTech VFX", 5);
        await game.WaitUntil(() => Preview.currentGO != null, 10);
        await game.Play(0.3f);
        await game.Picture("VfxPreview-Pack");

        // A folder row lists every template under it, and the template arrows walk them and wrap.
        await game.Do(() =>
        {
            Preview.folderIndex = Array.IndexOf(VFXPreviewPage.FOLDERS, "VFX/Hit") - 1;
            Preview.NextFolder();
        });
        var count = await game.Read(() => Preview.templatePaths.Count);
        Assert.True(count > 20, $"only {count} templates under VFX/Hit");
        Assert.All(await game.Read(() => Preview.templatePaths.ToArray()), path => Assert.StartsWith("VFX/Hit/", path));
        await game.Tap("#VfxNextTemplate");
        await game.WaitFor($"~2/{count}  ", 5);
        await game.Tap("#VfxPrevTemplate");
        await game.Tap("#VfxPrevTemplate");
        await game.WaitFor($"~{count}/{count}  ", 5);
        await game.Tap("#VfxNextTemplate");
        Assert.StartsWith($"1/{count} ", await game.Read(() => Preview.NameCaption));
        // The next row starts again at its first template.
        await game.Tap("#VfxNextFolder");
        Assert.StartsWith("1/", await game.Read(() => Preview.NameCaption));
        await game.Tap("#VfxPrevFolder");
        await game.Tap("#VfxPrevTemplate");
        await game.WaitFor($"~{count}/{count}  ", 5);
        await game.WaitUntil(() => Preview.currentGO != null, 10);
        await game.Play(0.15f);
        await game.Picture("VfxPreview-Folder");
        await game.Tap("Replay");
        await game.WaitUntil(() => Preview.currentGO != null, 10);

        // The nature impale shows in stone: its spikes wear the rock spikes' material.
        await game.Do(() =>
        {
            Preview.folderIndex = Array.IndexOf(VFXPreviewPage.FOLDERS, "VFX/Buff");
            Preview.LoadFolder();
            Preview.RefreshFolderLabel();
            Preview.templateIndex = Preview.templatePaths.IndexOf("VFX/Buff/" + VFXPreviewPage.STONIFY_TARGET);
            Preview.ShowCurrent();
        });
        await game.WaitUntil(() => Preview.currentGO != null, 10);
        Assert.True(
            await game.Read(() =>
            {
                var stone = BuiltIn
                    .Load<SceneObject>(VFXPreviewPage.STONE_SOURCE)!
                    .GetAllInChildren<ParticleRenderer>(includeInactive: true)
                    .First(renderer => renderer.ParticleMesh is not null)
                    .SharedMaterial;
                var spikes = Preview
                    .currentGO!.GetAllInChildren<ParticleRenderer>(includeInactive: true)
                    .Where(renderer => renderer.ParticleMesh is not null)
                    .ToList();
                return spikes.Count > 0 && spikes.All(renderer => renderer.SharedMaterial == stone);
            })
        );
        await game.Play(0.4f);
        await game.Picture("VfxPreview-Stone");

        // A location that holds nothing says so, shows nothing, and its template arrows do nothing.
        var notice = await game.Read(() => TestPage.Text("VfxPreviewEmpty"));
        await game.Do(() =>
        {
            Preview.templatePaths.Clear();
            Preview.ShowCurrent();
        });
        var index = await game.Read(() => Preview.templateIndex);
        await game.Tap("#VfxNextTemplate");
        await game.Tap("#VfxPrevTemplate");
        Assert.Equal(
            (notice, index, false),
            await game.Read(() => (Preview.NameCaption, Preview.templateIndex, Preview.currentGO.IsAlive()))
        );
    }

    private static (bool Canvas, bool Image) BackdropShown() =>
        (Kestrova.Kit.Ui.Backdrop.Main.Owner.Parent!.Active, Kestrova.Kit.Ui.Backdrop.Main.Owner.Active);

    /// <summary>The camera the preview took, kept across its visits.</summary>
    private static Camera? taken;

    [Fact]
    public async Task Every_leave_gives_back_the_camera_that_visit_found_and_the_backdrop()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();
        await Enter(game);
        await game.Do(() => taken = Camera.Main);
        // A plain dark slate behind the effects.
        Assert.Equal(new Color(0.12f, 0.12f, 0.14f, 1), await game.Read(() => taken!.Background));
        // The view looks down from 12.5 m over the field's near edge, pitched 57 degrees, 11 m high and 0.3 m near.
        var (at, pitch, size, near) = await game.Read(() =>
            (taken!.Owner.Position, taken.Owner.EulerAngles, taken.OrthographicSize, taken.Near)
        );
        Assert.Equal((new Vector3(0, 12.5f, -5.5f), 11f, 0.3f), (at, size, near));
        Assert.True(Vector3.Distance(new Vector3(57, 0, 0), pitch) < 0.01f, $"turned {pitch}");
        // The battle backdrop is hidden while the preview shows, and comes back when it goes.
        Assert.False(await game.Read(() => BackdropShown().Canvas));
        await game.Back();
        await game.WaitFor<TestPage>(20);
        Assert.Equal((true, true), await game.Read(BackdropShown));
        Assert.NotEqual(VFXPreviewPage.BACKGROUND_COLOR, await game.Read(() => taken!.Background));

        // Another page leaves the camera otherwise; the next visit gives that back, not the first visit's.
        var second = (Background: (Color?)new Color(0.3f, 0.1f, 0.2f, 1), Near: 0.05f);
        await game.Do(() => (taken!.Background, taken.Near) = second);
        await Enter(game);
        Assert.Equal(VFXPreviewPage.BACKGROUND_COLOR, await game.Read(() => taken!.Background));
        // The page's own back button goes back one page, to the test page that opened it.
        await game.Tap("Back");
        await game.WaitFor<TestPage>(20);
        Assert.Equal(second, await game.Read(() => (taken!.Background, taken.Near)));
    }
}
