namespace Kestrova.Skelvane.Pages;

// The hero standing on the backdrop: the shown player's, in the look of his highest school star.
public sealed partial class SkelvanePreparePage
{
    public void SpawnHubHero()
    {
        if (combat is null || state is null)
            return;
        if (Phase == "HERO" && viewingName is null)
        {
            hubHeroGO?.DestroyNow();
            (hubHeroGO, hubHeroName, hubSpawnPending) = (null, null, false);
            hubSpawnSeq++;
            return;
        }
        if (ViewingPlayer() is not { } player)
            return;
        var name = SkelvaneSkins.ModelOf(
            JsonParser.GetStr(player, "hero", ""),
            viewingName is null ? 0 : 1,
            SkelvaneSkins.MaxStarOf(player)
        );
        if (name == hubHeroName && (hubHeroGO.IsAlive() || hubSpawnPending))
        {
            PutHubHeroAwayUnderFinish();
            return;
        }
        hubHeroGO?.DestroyNow();
        (hubHeroGO, hubHeroName, hubSpawnPending) = (null, name, true);
        var seq = ++hubSpawnSeq;
        InstantiateHeroGO(
            name,
            new Vector3(0, 0, SkelvaneCamera.CamLookAt.Z),
            false,
            model =>
            {
                if (seq != hubSpawnSeq)
                {
                    model?.DestroyNow();
                    return;
                }
                hubSpawnPending = false;
                if (model is null)
                    return;
                hubHeroGO?.DestroyNow();
                hubHeroGO = model;
                PutHubHeroAwayUnderFinish();
                model.EulerAngles = new Vector3(0, 90, 0);
                if (model.GetInChildren<Animator>() is { } animator)
                    animator.Speed = 1;
                model.Add<RotateControl>();
            }
        );
    }

    /// <summary>
    /// The finish panel lies where the hero stands, and a panel of few lines is shorter than the hero is tall: its head
    /// and hands would stick out above the panel's top edge and show through its glass. So the model is put away while
    /// the panel shows, and stands again once the panel is gone.
    /// </summary>
    private void PutHubHeroAwayUnderFinish()
    {
        if (hubHeroGO.IsAlive())
            hubHeroGO.Active = finishOverlay is null;
    }
}
