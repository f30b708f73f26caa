/*
 * Checks that RedirectModelAddress swaps a leading Model/ for ModelToon/ while the static
 * UseToonModelPrefabs is on, and otherwise hands the address back. The first test reads that flag
 * without setting it, so it depends on no earlier test's value being left behind.
 */
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

public sealed class ModelAddressTests : ClientStateTest
{
    [Fact]
    public void A_fresh_client_takes_models_from_the_toon_folder()
    {
        Assert.True(AddressableManager.UseToonModelPrefabs);
        Assert.Equal(
            "ModelToon/CuteSeries/Angel.prefab",
            AddressableManager.RedirectModelAddress("Model/CuteSeries/Angel.prefab")
        );
    }

    /// <summary>
    /// The prefix counts at the start and in this letter case, so Image/Model/Angel stays as it is,
    /// and an address already under ModelToon/ gains no second prefix.
    /// </summary>
    [Theory]
    [InlineData(true, "Model/CuteSeries/Angel.prefab", "ModelToon/CuteSeries/Angel.prefab")]
    [InlineData(true, "ModelToon/CuteSeries/Angel.prefab", "ModelToon/CuteSeries/Angel.prefab")]
    [InlineData(true, "Image/Model/Angel", "Image/Model/Angel")]
    [InlineData(true, "model/CuteSeries/Angel.prefab", "model/CuteSeries/Angel.prefab")]
    [InlineData(true, "", "")]
    [InlineData(false, "Model/CuteSeries/Angel.prefab", "Model/CuteSeries/Angel.prefab")]
    public void Models_are_taken_from_the_toon_folder_while_the_toon_look_is_on(
        bool toon,
        string address,
        string loaded
    )
    {
        AddressableManager.UseToonModelPrefabs = toon;

        Assert.Equal(loaded, AddressableManager.RedirectModelAddress(address));
    }
}
