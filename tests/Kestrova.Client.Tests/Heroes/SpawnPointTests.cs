using Kestrova.Engine.Assets;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Heroes;

public sealed class SpawnPointTests : ClientStateTest
{
    // The preview looks through a 43-degree lens pitched down by 12, and a hero's stand starts turned by -150; a
    // model too large for the view is shrunk until its sphere fits a third of the half height (or, on a narrow view, four fifths of the half width), and a small one is
    // never enlarged.
    [Theory]
    [InlineData(0.5f, 1000, 1)]
    [InlineData(10, 1000, 0.31f)]
    [InlineData(10, 300, 0.22f)]
    public void A_preview_is_framed_by_its_lens_and_a_large_model_shrunk_to_fit(float side, int width, float atMost)
    {
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag };
        var camera = eye.Add(new Camera { Target = new RenderTexture(width, 1000) });
        var model = Primitives.Spawn(Primitives.Cube);
        try
        {
            HeroPreview.SetUpScene();
            Assert.Equal(
                (43f, 0.3f, 1000f, 12f),
                (camera.FieldOfView, camera.Near, camera.Far, MathF.Round(eye.EulerAngles.X))
            );
            Statik.ResetSpawnPoint();
            Assert.Equal(
                -150,
                MathF.Round(Statik.GetSpawnPoint().EulerAngles.Y) is var yaw && yaw > 180 ? yaw - 360 : yaw
            );

            model.LocalScale = new Vector3(side);
            model.Position = eye.Position + eye.Forward * 20;
            var shrink = HeroPreview.ShrinkToFit(model);

            var halfHeight = MathF.Tan(float.DegreesToRadians(43 / 2f));
            var slope = MathF.Min(0.34f, 0.8f * camera.Aspect) * halfHeight;
            var fitted = 20 * slope / MathF.Sqrt(slope * slope + 1);
            var radius = side * MathF.Sqrt(3) / 2;
            Assert.Equal(MathF.Min(1, fitted / radius), shrink, 0.01f);
            Assert.InRange(shrink, 0, atMost);

            // A model behind the lens is left as it is.
            model.Position = eye.Position - eye.Forward * 20;
            Assert.Equal(1, HeroPreview.ShrinkToFit(model));
        }
        finally
        {
            eye.DestroyNow();
            model.DestroyNow();
            Statik.DisableSpawnPoint();
        }
    }

    // The same hero again keeps its model and only puts it back in place; once the stand is put away, it loads anew.
    [Fact]
    public void The_same_hero_shown_again_keeps_its_model_until_the_stand_is_put_away()
    {
        var factory = Statik.resourceFactory;
        Statik.resourceFactory = new ResourceFactory();
        var hero = AssetTables.Prefabs.Keys.First();
        var source = new Templates();
        Catalogue.Install(source);
        AddressableManager.ClearExistsCache();
        try
        {
            var shown = Show();
            // On the stand the model's body and cape cast shadows; its sparkle does not.
            Assert.Equal(
                [true, true, false],
                shown.GetAllInChildren<Renderer>(includeInactive: true).Select(renderer => renderer.CastsShadow)
            );
            shown.LocalPosition = new Vector3(5, 5, 5);
            Statik.DisplayHeroAtSpawnPoint(hero);
            Assert.Same(shown, Statik.GetSpawnPoint().Children.Single());
            Assert.Equal(Vector3.Zero, shown.LocalPosition);

            // The same hero in another skin is another model: the one on the stand goes.
            Statik.DisplayHeroAtSpawnPoint(hero, skinCode: "S1");
            Frames.Step(0.001f);
            Assert.DoesNotContain(shown, Statik.GetSpawnPoint().Children);
            shown = Show();

            Statik.DisableSpawnPoint();
            Assert.NotSame(shown, Show());
        }
        finally
        {
            Catalogue.Uninstall(source);
            AddressableManager.ClearExistsCache();
            Statik.resourceFactory = factory!;
            Statik.DisableSpawnPoint();
        }

        SceneObject Show()
        {
            Statik.DisplayHeroAtSpawnPoint(hero);
            for (var frame = 0; frame < 500 && !Statik.HasActiveSpawnPointPreview(); frame++)
                Frames.Step(0.001f);
            return Statik.GetSpawnPoint().Children.Single();
        }
    }

    // A model that could not be had is not asked for again by showing the same hero: only another hero, or a stand put
    // away, asks afresh.
    [Fact]
    public void A_hero_whose_model_failed_is_not_loaded_again_until_the_stand_is_put_away()
    {
        var factory = Statik.resourceFactory;
        Statik.resourceFactory = new ResourceFactory();
        var hero = AssetTables.Prefabs.Keys.First();
        var source = new Templates { IsMissing = true };
        Catalogue.Install(source);
        AddressableManager.ClearExistsCache();
        try
        {
            var shown = new List<bool>();
            foreach (var putAway in new[] { false, false, true })
            {
                if (putAway)
                    Statik.DisableSpawnPoint();
                Statik.DisplayHeroAtSpawnPoint(hero);
                for (var frame = 0; frame < 200 && !Statik.HasActiveSpawnPointPreview(); frame++)
                    Frames.Step(0.001f);
                shown.Add(Statik.HasActiveSpawnPointPreview());
                source.IsMissing = false;
                AddressableManager.ClearExistsCache();
            }

            Assert.Equal([false, false, true], shown);
        }
        finally
        {
            Catalogue.Uninstall(source);
            AddressableManager.ClearExistsCache();
            Statik.resourceFactory = factory!;
            Statik.DisableSpawnPoint();
        }
    }

    [Fact]
    public void A_hero_shown_with_its_type_asks_for_the_backdrop_of_that_type()
    {
        var factory = Statik.resourceFactory;
        Statik.resourceFactory = new ResourceFactory();
        var source = new Templates();
        Catalogue.Install(source);
        AddressableManager.ClearExistsCache();
        var stage = new SceneObject("BGImage");
        stage.Add<Backdrop>();
        try
        {
            Statik.DisplayHeroAtSpawnPoint(AssetTables.Prefabs.Keys.First(), heroMainType: "Fire");
            for (var frame = 0; frame < 500 && !Statik.resourceFactory.HasSprite("TypeBGFire"); frame++)
            {
                SpinWait.SpinUntil(static () => !GameLoop.IsWaitingOnBackground, 1000);
                Frames.Step(0.001f);
            }
            Assert.True(Statik.resourceFactory.HasSprite("TypeBGFire"));
        }
        finally
        {
            stage.DestroyNow();
            Catalogue.Uninstall(source);
            AddressableManager.ClearExistsCache();
            Statik.resourceFactory = factory!;
            Statik.DisableSpawnPoint();
        }
    }

    private sealed class Templates : IContentSource
    {
        public bool IsMissing { get; set; }

        public bool Has(string name, AssetKind kind) =>
            kind is AssetKind.Picture || (kind is AssetKind.Template && !IsMissing);

        public object Load(string name, AssetKind kind) =>
            kind == AssetKind.Picture ? Texture.Generate(8, 8, (_, _) => Color.White) : Model(name);

        /// <summary>A body, a cape put away for now, and a sparkle, none of which casts a shadow as it comes.</summary>
        private static SceneObject Model(string name)
        {
            var model = SceneObject.CreateTemplate(name);
            model.Add<MeshRenderer>();
            new SceneObject("Cape", model) { Active = false }.Add<MeshRenderer>();
            new SceneObject("Sparkle", model).Add<ParticleRenderer>();
            return model;
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
