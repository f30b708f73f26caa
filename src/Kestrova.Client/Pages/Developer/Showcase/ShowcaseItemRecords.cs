/*
 * Plain data holders without logic: ShowcaseItems fills an Item, ShowcaseLoot makes a Loot around
 * an optional Item, and the tip and the minimap read them.
 */
namespace Kestrova.Client.Pages.Developer.Showcase;

// What the player finds and wears: an item, and a drop lying on the ground.
public sealed class Item
{
    public string uniqueName = "";
    public string tierCode = "";
    public string enName = "";
    public int itemPower;
    /// <summary>
    /// Stays -1 for armour, accessories and the frost staff; the three archetype weapons carry 0, 1
    /// and 2.
    /// </summary>
    public int archetype = -1;
    public string name = "";
    public string slot = "";
    public string icon = "";
    public int quality;
    public float atkPct;
    public float hpPct;
    public float critAdd;
    public float critDmgAdd;
    public float defAdd;
    public int plus;
    public List<string> main = [];
    public List<string> sub = [];
    public List<string> luck = [];
    public List<string> extra = [];
    public int price;
}

public sealed class Loot
{
    public SceneObject tr = null!;
    public int gold;
    public string label = "";
    public bool chest;
    public Item? item;
    public float bornAt;
    public Label? ui;
}
