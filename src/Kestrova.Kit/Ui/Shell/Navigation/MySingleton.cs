namespace Kestrova.Kit.Ui;

/// <summary>Marks a component of which the page factory keeps one on each holder, instead of making one a request.</summary>
public interface MySingleton;
