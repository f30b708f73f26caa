namespace Kestrova.Client.Pages.Campaign;

/// <summary>A run through a dungeon that the server draws. Its variants differ in the type that they ask for.</summary>
public class RandomHeroicWaveListPage : WaveListPage
{
    protected virtual InstanceType Mode => InstanceType.RandomHeroic;

    protected override (string, Form?) InstanceRequest =>
        ("/getRandomDungeonInstance.do", new Form { ["instanceType"] = (int)Mode });
}
