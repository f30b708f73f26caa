using System.Xml.Linq;

namespace Kestrova.Rules;

/// <summary>The built-in trainer archive, read on first use.</summary>
public static class TrainerDataStatic
{
    public static readonly List<TrainerInfo> trainerArchives = ArchiveReader.ReadTrainers(
        XElement.Load(ArchiveReader.PathOf("trainer_archive"))
    );
}
