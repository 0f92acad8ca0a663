namespace Medley.Engine;

/// <summary>
/// A plain container rectangle. With <see cref="Clip"/> its children are cut to its rectangle when
/// drawn and cannot be pressed outside it (scroll views use this).
/// </summary>
public sealed class UiPanel : UiRect
{
    public bool Clip { get; set; }
}
