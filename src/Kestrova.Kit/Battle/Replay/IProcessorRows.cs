namespace Kestrova.Kit.Battle;

/// <summary>One family's rows of the table of record names. The dispatcher finds every such class by itself.</summary>
public interface IProcessorRows
{
    void AddTo(ProcessorTable table);
}
