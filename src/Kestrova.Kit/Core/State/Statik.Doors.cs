/*
 * Gives callers one class to reach for effects, player data, models, servers and backdrops, while
 * other classes do the work. Each member hands its arguments on unchanged and returns the answer,
 * and keeps no state here. PlayerRoster and ServerChoice import Statik themselves, so a call can
 * come back through it: RecordReader.Hero calls ParseIntValue here, which leads to PlayerRoster.
 * Optional arguments are filled in from the signature the caller names, so a default changed only
 * in the class behind does not reach callers of Statik.
 */
using System.Diagnostics.CodeAnalysis;
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Core;

// The members that pages, stagings and the tests reach on Statik, each a door to the part that does the work.
public static partial class Statik
{
    // Pace, density, size and shape.
    public static void ScaleParticleSpeedAll(SceneObject? go, float value) =>
        ParticleShapes.ScaleParticleSpeedAll(go, value);

    public static void ScaleParticleDensity(SceneObject? target, float multiplier) =>
        ParticleShapes.ScaleParticleDensity(target, multiplier);

    public static void ScaleLocalModeParticles(SceneObject? go, float factor) =>
        ParticleShapes.ScaleLocalModeParticles(go, factor);

    public static void MakeParticleSizeUniform(SceneObject? go, string?[]? layerKeys = null) =>
        ParticleShapes.MakeParticleSizeUniform(go, layerKeys);

    public static void StretchLayerShapeAxisX(SceneObject? go, string?[]? layerKeys, float factor) =>
        ParticleShapes.StretchLayerShapeAxisX(go, layerKeys, factor);

    /// <summary>
    /// The two factors are neighbouring floats, so swapped arguments would compile unnoticed; keep
    /// their order the same here and in ParticleShapes.
    /// </summary>
    public static void ScaleLayerFootprint(
        SceneObject? go,
        string?[]? layerKeys,
        float shapeFactor,
        float velocityFactor
    ) => ParticleShapes.ScaleLayerFootprint(go, layerKeys, shapeFactor, velocityFactor);

    public static void ScaleLayerStartSize(SceneObject? go, string? layerKey, float factor) =>
        ParticleShapes.ScaleLayerStartSize(go, layerKey, factor);

    public static void MakeOrbitalSwirl(SceneObject? go, float orbitalY, float radial, bool killStartSpeed) =>
        ParticleShapes.MakeOrbitalSwirl(go, orbitalY, radial, killStartSpeed);

    public static void MakeEmissionRing(SceneObject? go, float radius, float thickness) =>
        ParticleShapes.MakeEmissionRing(go, radius, thickness);

    public static void MultiplyEmissionRate(SceneObject? go, float factor) =>
        ParticleShapes.MultiplyEmissionRate(go, factor);

    public static void RestartParticles(SceneObject? go) => ParticleShapes.RestartParticles(go);

    // Colours, materials and layers by name.
    public static void TintParticles(SceneObject? go, Color tint) => ParticleTints.TintParticles(go, tint);

    public static void PaintParticles(SceneObject? go, Color color, bool alphaBlendOnly = false) =>
        ParticleTints.PaintParticles(go, color, alphaBlendOnly);

    public static void PaintAlphaBlendParticles(SceneObject? go, Color color) =>
        ParticleTints.PaintAlphaBlendParticles(go, color);

    /// <summary>
    /// Works on a colour value, not on a scene object, so the caller has to use the returned colour
    /// for it to show anywhere.
    /// </summary>
    public static ParticleColor WhitenGradientColor(ParticleColor src) => ParticleTints.WhitenGradientColor(src);

    public static void MultiplyLayerAlpha(SceneObject? go, float factor) =>
        ParticleTints.MultiplyLayerAlpha(go, factor);

    public static void PaintParticleLayer(SceneObject? go, string? layerKey, Color a, Color b) =>
        ParticleTints.PaintParticleLayer(go, layerKey, a, b);

    /// <summary>
    /// The three colours are told apart by position alone, so keep the order white, mid, last on
    /// both sides of the call.
    /// </summary>
    public static void SetLayerMaterialRamp(SceneObject? go, string? layerKey, Color white, Color mid, Color last) =>
        ParticleTints.SetLayerMaterialRamp(go, layerKey, white, mid, last);

    public static void SwapParticleMaterial(SceneObject? go, string?[]? layerKeys, Material? mat) =>
        ParticleTints.SwapParticleMaterial(go, layerKeys, mat);

    /// <summary>
    /// The result may be null, and SwapParticleMaterial accepts a null material in its signature,
    /// so the compiler will not warn when one is passed straight to the other.
    /// </summary>
    public static Material? FindParticleMaterial(SceneObject? src, string? layerKey) =>
        ParticleTints.FindParticleMaterial(src, layerKey);

    /// <summary>
    /// Calling this with no keys passes an empty array, but a bare null as the only key passes a
    /// null array. A string variable that holds null becomes an array with one null entry.
    /// </summary>
    public static void HideParticleLayers(SceneObject? go, params string?[]? layerKeys) =>
        ParticleTints.HideParticleLayers(go, layerKeys);

    // Soft entrances and exits.
    public static void FadeInParticles(SceneObject? go, float fadeDuration) =>
        EffectFades.FadeInParticles(go, fadeDuration);

    /// <summary>
    /// The effect goes on fading after the call returns, so work that depends on its end belongs in
    /// onComplete, not on the next line.
    /// </summary>
    public static void FadeOutParticlesAndStop(SceneObject? go, float fadeDuration, Action? onComplete = null) =>
        EffectFades.FadeOutParticlesAndStop(go, fadeDuration, onComplete);

    public static void FadeInParticlesByAlpha(SceneObject? go, float fadeDuration, bool strong = false) =>
        EffectFades.FadeInParticlesByAlpha(go, fadeDuration, strong);

    public static void FadeOutParticlesByAlphaAndStop(
        SceneObject? go,
        float fadeDuration,
        Action? onComplete = null,
        bool strong = false
    ) => EffectFades.FadeOutParticlesByAlphaAndStop(go, fadeDuration, onComplete, strong);

    /// <summary>
    /// Opens a fade that the caller steps by hand: keep the returned state and give it to each
    /// StepAlphaFade call for the same object.
    /// </summary>
    public static AlphaFadeState BeginAlphaFade(SceneObject? go, float startAlpha) =>
        EffectFades.BeginAlphaFade(go, startAlpha);

    /// <summary>
    /// Needs the state from an earlier BeginAlphaFade, so it cannot be the first call of a fade.
    /// </summary>
    public static void StepAlphaFade(SceneObject? go, AlphaFadeState st, float a) =>
        EffectFades.StepAlphaFade(go, st, a);

    /// <summary>
    /// The list is what ApplyTintAlpha takes, so a caller can collect the targets once and apply
    /// one alpha after another to them.
    /// </summary>
    public static List<TintTarget> CollectTintTargets(SceneObject? go) => EffectFades.CollectTintTargets(go);

    public static void ApplyTintAlpha(List<TintTarget> targets, float a) => EffectFades.ApplyTintAlpha(targets, a);

    public static ParticleColor ScaleMinMaxColorStatic(ParticleColor src, float a) =>
        EffectFades.ScaleMinMaxColorStatic(src, a);

    // Signing in and loading the player.
    public static void EnsureSilentDeviceLogin(Action? onSuccess, Action? onFallback = null) =>
        PlayerRequests.EnsureSilentDeviceLogin(onSuccess, onFallback);

    public static void ReinitUser(Action? callback = null) => PlayerRequests.ReinitUser(callback);

    public static void ResetUser() => PlayerRequests.ResetUser();

    /// <summary>
    /// PlayerRoster also comes through here: when items arrive and there is no user,
    /// ParseItemsAndSave makes an empty one and asks for the details in the background.
    /// </summary>
    public static void GetUserDetails(bool isBackground = false, Action? callback = null, Action? onError = null) =>
        PlayerRequests.GetUserDetails(isBackground, callback, onError);

    public static void ApplyUserDetailsJson(JsonNode? userDetails, UserDetails? target) =>
        PlayerRequests.ApplyUserDetailsJson(userDetails, target);

    public static void ApplyExtraUserDetailsFields(JsonNode? userDetails, UserDetails? target) =>
        PlayerRequests.ApplyExtraUserDetailsFields(userDetails, target);

    public static void GetUserResources(Action? callback = null, Action? onError = null) =>
        PlayerRequests.GetUserResources(callback, onError);

    public static void GetUserProgress(Action? callback = null) => PlayerRequests.GetUserProgress(callback);

    public static ProgressEntity ParseProgressData(JsonNode? progressData) =>
        PlayerRequests.ParseProgressData(progressData);

    public static void CheckFreePass(Action? callback = null) => PlayerRequests.CheckFreePass(callback);

    /// <summary>
    /// Neither argument has a default, unlike those of GetUserDetails, so a caller with nothing to
    /// run must pass null.
    /// </summary>
    public static void GetSubscriptionInfo(bool isBackground, Action? callback) =>
        PlayerRequests.GetSubscriptionInfo(isBackground, callback);

    public static SubscriptionEntity? ParseSubscriptionJsonData(JsonNode? subJsonData) =>
        PlayerRequests.ParseSubscriptionJsonData(subJsonData);

    // The player's heroes, trainers and items.
    public static void LoadUserHeroes(
        bool isBackground = false,
        Action? callback = null,
        Action? errorCallback = null,
        Action? onAborted = null
    ) => PlayerRoster.LoadUserHeroes(isBackground, callback, errorCallback, onAborted);

    /// <summary>
    /// Makes an empty user if there is none. An array is parsed whole before it replaces
    /// user.trainers, then the line-up is laid over it, and only then does the callback run. There
    /// is no onAborted here, unlike the hero and item loads.
    /// </summary>
    public static void LoadUserTrainers(
        bool isBackground = false,
        Action? callback = null,
        Action? errorCallback = null
    ) => PlayerRoster.LoadUserTrainers(isBackground, callback, errorCallback);

    /// <summary>
    /// The callback runs once the list has been refilled. A failed request runs errorCallback, and
    /// one that is called off runs only onAborted. The reply is parsed inside the success callback,
    /// not in the background as heroes are.
    /// </summary>
    public static void LoadUserItems(
        bool isBackground = false,
        Action? callback = null,
        Action? errorCallback = null,
        Action? onAborted = null
    ) => PlayerRoster.LoadUserItems(isBackground, callback, errorCallback, onAborted);

    /// <summary>
    /// Only parses, and stores nothing: a null payload gives an empty list, and a malformed one
    /// throws. ParseHeroesAndSave is the call that also keeps the result.
    /// </summary>
    public static List<HeroEntity> ParseHeroesToList(JsonNode? heroes) => PlayerRoster.ParseHeroesToList(heroes);

    public static HeroEntity ParseHeroData(JsonNode? jsonData) => PlayerRoster.ParseHeroData(jsonData);

    public static TrainerEntity parseTrainerData(JsonNode? trainerData) => PlayerRoster.parseTrainerData(trainerData);

    /// <summary>
    /// The attribute is repeated here because null analysis reads it from the method that is
    /// called, not from the one behind it. Without it, callers with a node that is not null would
    /// be warned about the result.
    /// </summary>
    [return: NotNullIfNotNull(nameof(itemData))]
    public static ItemEntity? ParseItemData(JsonNode? itemData) => PlayerRoster.ParseItemData(itemData);

    /// <summary>
    /// A true flag, or the text true in any case, gives 1. A missing node, an object or an array
    /// gives null rather than 0, which is how a hero's originalLevel can stay unset.
    /// </summary>
    public static int? ParseIntValue(JsonNode? jsonData) => PlayerRoster.ParseIntValue(jsonData);

    /// <summary>
    /// Without a user this only logs a warning and does not parse the payload. Otherwise the whole
    /// hero list is replaced, the line-up is laid over it, and the worn gear is merged into the
    /// items.
    /// </summary>
    public static void ParseHeroesAndSave(JsonNode? heroes) => PlayerRoster.ParseHeroesAndSave(heroes);

    /// <summary>
    /// Gear is merged first, then the hero replaces the one with the same heroId or is added at the
    /// end. If the heroes are not loaded, nothing is added, but the parsed hero is still returned.
    /// </summary>
    public static HeroEntity ParseHeroAndSave(JsonNode? heroData) => PlayerRoster.ParseHeroAndSave(heroData);

    /// <summary>
    /// Parsing comes before any change, so a payload that throws leaves the old items alone. A null
    /// payload parses as an empty list and so empties the items.
    /// </summary>
    public static void ParseItemsAndSave(JsonNode? items) => PlayerRoster.ParseItemsAndSave(items);

    /// <summary>
    /// Null can mean that there was no item data or that there is no user; only the second logs a
    /// warning.
    /// </summary>
    public static ItemEntity? ParseItemAndSave(JsonNode? itemData) => PlayerRoster.ParseItemAndSave(itemData);

    /// <summary>
    /// With items 4 and 7 loaded, a new item 7 takes the old one's place and an item 9 goes to the
    /// end. A null item is ignored, and a list that is not loaded yet is not created.
    /// </summary>
    public static void SaveParsedItemToUserItems(ItemEntity? item) => PlayerRoster.SaveParsedItemToUserItems(item);

    /// <summary>
    /// A null sequence and null heroes are skipped. The item list receives the very objects that
    /// the heroes hold as gear, so a later change to one shows in both places.
    /// </summary>
    public static void SyncHeroGearsToUserItems(IEnumerable<HeroEntity?>? heroes) =>
        PlayerRoster.SyncHeroGearsToUserItems(heroes);

    public static HeroEntity? GetHeroById(long heroId) => PlayerRoster.GetHeroById(heroId);

    /// <summary>
    /// Null covers three cases: no user, items not loaded, and no item with that id.
    /// </summary>
    public static ItemEntity? GetItemById(long itemId) => PlayerRoster.GetItemById(itemId);

    /// <summary>
    /// Adds up the stacks whose name matches exactly, including case: stacks of 5 and 3 give 8.
    /// Without loaded items the answer is 0, so zero does not prove that the player owns none.
    /// </summary>
    public static int GetItemCount(string? itemName) => PlayerRoster.GetItemCount(itemName);

    /// <summary>
    /// With stacks of 5 and 3 and an amount of 4, the last stack gives 3 and is removed, and the
    /// first drops to 4. Walking backwards keeps a removal from shifting stacks still to be
    /// visited. An amount above what is held empties the matching stacks and stops there.
    /// </summary>
    public static void ReduceStackItemCnt(string itemName, int amount) =>
        PlayerRoster.ReduceStackItemCnt(itemName, amount);

    // Model bodies and renderer colours.
    public static float CalculateSpeedFactorRatio() => ModelRenderers.CalculateSpeedFactorRatio();

    public static void PlayClipAtPoint(Kestrova.Engine.Audio.Sound? clip, Vector3 position, float volume) =>
        OneShotSounds.PlayClipAtPoint(clip, position, volume);

    public static Renderer? SelectModelRenderer(SceneObject? go) => ModelRenderers.SelectModelRenderer(go);

    public static Vector3 GetGameObjectCenterPosition(SceneObject? go) =>
        ModelRenderers.GetGameObjectCenterPosition(go);

    /// <summary>
    /// The object must not be null here, unlike in the neighbouring methods, so callers check
    /// before they ask.
    /// </summary>
    public static Vector3 GetGameObjectCenterLocalPosition(SceneObject go) =>
        ModelRenderers.GetGameObjectCenterLocalPosition(go);

    public static Vector3 GetGameObjectTopLocalPosition(SceneObject? go) =>
        ModelRenderers.GetGameObjectTopLocalPosition(go);

    public static float GetGameObjectLocalHeight(SceneObject? go) => ModelRenderers.GetGameObjectLocalHeight(go);

    public static Bounds GetModelWorldBounds(SceneObject? go) => ModelRenderers.GetModelWorldBounds(go);

    public static Vector3 GetModelAnchor(SceneObject? go, float t) => ModelRenderers.GetModelAnchor(go, t);

    public static void SetRendererColor(SceneObject? go, Color color) => ModelRenderers.SetRendererColor(go, color);

    public static void SetRendererColorMul(SceneObject? go, float mul) => ModelRenderers.SetRendererColorMul(go, mul);

    public static void SetRendererAlphaMul(SceneObject? go, float mul) => ModelRenderers.SetRendererAlphaMul(go, mul);

    /// <summary>
    /// Callers that leave out the cutoff get 0.35 from this signature, so a change has to be made
    /// here to reach them.
    /// </summary>
    public static void MakeRenderersOpaque(SceneObject? go, float cutoff = 0.35f) =>
        ModelRenderers.MakeRenderersOpaque(go, cutoff);

    public static void SetUnitPanelVisible(SceneObject? go, bool visible) =>
        ModelRenderers.SetUnitPanelVisible(go, visible);

    public static void SetGameObjectLocalScaleSmooth(
        SceneObject? go,
        Vector3 targetScale,
        float duration,
        bool killPrevious = true,
        Action? onComplete = null
    ) => ModelRenderers.SetGameObjectLocalScaleSmooth(go, targetScale, duration, killPrevious, onComplete);

    // Deaths and revivals.
    public static void Die(CombatHero unit, Action? onComplete = null) => UnitDeaths.Die(unit, onComplete);

    public static void DieNow(CombatHero unit, Action? onComplete = null) => UnitDeaths.DieNow(unit, onComplete);

    public static void Revive(CombatHero unit) => UnitDeaths.Revive(unit);

    public static void PlayFormRevertVfx(Vector3 position) => UnitDeaths.PlayFormRevertVfx(position);

    public static void DestroyCombatHeroUnit(CombatHero unit) => UnitDeaths.DestroyCombatHeroUnit(unit);

    // The server in use.
    public static string serverAddress
    {
        get => ServerChoice.serverAddress;
        // The new address is stored without being checked against serverUrls. With an address
        // outside the list, a first retry from a listed server goes to that address.
        set => ServerChoice.serverAddress = value;
    }

    /// <summary>
    /// The order matters: the first entry is the one RefreshServerAddressFromEnv picks, and retries
    /// move down the list and wrap round to the start.
    /// </summary>
    public static IReadOnlyList<string> serverUrls => ServerChoice.serverUrls;

    /// <summary>
    /// Compares the whole address and ignores case, so a path or an extra slash at the end makes it
    /// a different server. Pass an entry from MatchServerPrefix, not a request URL.
    /// </summary>
    internal static bool IsCurrentServer(string? server) => ServerChoice.IsCurrentServer(server);

    /// <summary>
    /// Takes the first entry of serverUrls, and keeps the current address if the list is empty.
    /// </summary>
    public static void RefreshServerAddressFromEnv() => ServerChoice.RefreshServerAddressFromEnv();

    public static void StartServerRace(Action callback) => ServerChoice.StartServerRace(callback);

    /// <summary>
    /// Returns the entry as the list spells it, and the first match wins. With no match, or a null
    /// URL, the result is null and matchedIdx is -1, so test one of them before indexing.
    /// </summary>
    public static string? MatchServerPrefix(string? url, IReadOnlyList<string> urls, out int matchedIdx) =>
        ServerChoice.MatchServerPrefix(url, urls, out matchedIdx);

    /// <summary>
    /// With servers A, B and C and B current, a first retry from A goes to B, a later one from B
    /// goes to C, and one from C wraps to A. The rest of the URL is kept. With fewer than two
    /// servers, or no match, the failed URL comes back as it was. The current server is not changed
    /// here.
    /// </summary>
    public static string RewriteUrlToBackupServer(
        string failedUrl,
        bool isFirstRetry,
        out string? matchedServer,
        out string candidateServer
    ) => ServerChoice.RewriteUrlToBackupServer(failedUrl, isFirstRetry, out matchedServer, out candidateServer);

    /// <summary>
    /// Two requests may fail on A and succeed on B: the first makes B current, and the second finds
    /// that A is no longer current and gets false. On false, promotedServer holds the address that
    /// was current at the call.
    /// </summary>
    public static bool TryPromoteServerFromUrl(
        string? expectedOldServer,
        string? succeededUrl,
        out string promotedServer
    ) => ServerChoice.TryPromoteServerFromUrl(expectedOldServer, succeededUrl, out promotedServer);

    // The spawn point's hero preview.
    public static SceneObject GetSpawnPoint() => SpawnPointStage.GetSpawnPoint();

    public static void DisableSpawnPoint() => SpawnPointStage.DisableSpawnPoint();

    public static void ResetSpawnPoint() => SpawnPointStage.ResetSpawnPoint();

    public static bool HasActiveSpawnPointPreview() => SpawnPointStage.HasActiveSpawnPointPreview();

    /// <summary>
    /// To give a skin without choosing fitPreview, name the skinCode argument, since it comes last.
    /// </summary>
    public static void DisplayHeroAtSpawnPoint(
        string? heroName,
        string? heroMainType = null,
        bool fitPreview = false,
        string? skinCode = null
    ) => SpawnPointStage.DisplayHeroAtSpawnPoint(heroName, heroMainType, fitPreview, skinCode);

    public static void EnsureSpawnPointShadowEnvironment() => SpawnPointStage.EnsureSpawnPointShadowEnvironment();

    public static void FitHeroPreview(SceneObject? instance) => SpawnPointStage.FitHeroPreview(instance);

    // Highlighting an element in a page.
    public static void HighlightElementInPage<T>(
        string elementName,
        bool isForceClickOnTarget = true,
        Action? callback = null,
        bool allowDismissOutside = false,
        string? arrowText = null
    )
        where T : AbstractPage, new() =>
        PageHighlights.HighlightElementInPage<T>(
            elementName,
            isForceClickOnTarget,
            callback,
            allowDismissOutside,
            arrowText
        );

    // The page backdrop.
    public static void SetBGImage(string? textureName, float offsetYRatio = 0) =>
        StageBackdrops.SetBGImage(textureName, offsetYRatio);

    public static void SetBGImageLandscape(string? textureName) => StageBackdrops.SetBGImageLandscape(textureName);

    /// <summary>
    /// The offset has another name here than in SetBGImage, so calls with named arguments cannot be
    /// switched between the two unchanged.
    /// </summary>
    public static void SetBGImageCover(string? textureName, float verticalOffsetRatio = 0) =>
        StageBackdrops.SetBGImageCover(textureName, verticalOffsetRatio);

    public static void SetBGImageYOffset(float offsetYRatio) => StageBackdrops.SetBGImageYOffset(offsetYRatio);

    public static void PreloadBGImage(string? textureName) => StageBackdrops.PreloadBGImage(textureName);

    /// <summary>
    /// The waiting happens as the returned enumerator is stepped, so run it as a coroutine; a bare
    /// call does not hold the caller up.
    /// </summary>
    public static IEnumerator WaitBGImageReady(string? textureName, float timeoutSec) =>
        StageBackdrops.WaitBGImageReady(textureName, timeoutSec);
}
