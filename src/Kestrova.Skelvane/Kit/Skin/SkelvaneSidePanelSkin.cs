namespace Kestrova.Skelvane;

// Only the match's side panel has school rows, so their look lives with this edition and joins the shared skin's
// name as one of its own members.
public static class SkelvaneSidePanelSkin
{
    private const string SchoolTagPrefix = "sel-tag-";

    extension(SkelvaneUI)
    {
        /// <summary>Puts a school emblem at the head of every school row that has none yet; the sheet colours it.</summary>
        public static void StyleSchoolRows(Element? container)
        {
            if (container is null)
            {
                return;
            }
            foreach (var row in container.FindAll(className: "sidebar-school"))
            {
                if (row.Find(className: "kv-school-emblem") is not null)
                {
                    continue;
                }
                var name = row.Find(className: "sidebar-school-name");
                if (row.Find(className: "sidebar-school-bar") is { } bar)
                {
                    bar.Style.BackgroundImage = Background.None;
                    bar.Find(className: "tint")?.Style.BackgroundImage = Background.None;
                }
                var emblem = new Element { Pickable = false };
                var palette = new Element { Pickable = false };
                palette.Style.Display = Display.None;
                emblem.Add(palette);
                var key = "auto";
                foreach (var tag in name?.Classes ?? [])
                {
                    if (tag.StartsWith(SchoolTagPrefix, StringComparison.Ordinal))
                    {
                        palette.AddClass(tag);
                        key = tag[SchoolTagPrefix.Length..];
                    }
                }
                SkelvaneSymbols.Attach(
                    emblem,
                    key,
                    () => palette.Computed.BackgroundColor,
                    debuff: false,
                    statusTile: false
                );
                emblem.AddClass("kv-school-emblem");
                // The emblem heads the name, on the name's line, so that every school of a match fits the panel.
                if (name?.Parent is { } line && line != row)
                {
                    var head = new Element("kv-school-head") { Pickable = false };
                    line.Insert(line.IndexOf(name), head);
                    head.Add(emblem);
                    head.Add(name);
                }
                else
                {
                    row.Insert(0, emblem);
                }
            }
        }
    }
}
