namespace Ligacoes.Engine;

/// <summary>
/// Stacks the children top to bottom with <see cref="LinearLayoutGroup.Spacing"/> between them.
/// Each keeps its preferred height; with <see cref="ControlChildWidth"/> each is stretched to the
/// inner width. With <see cref="LinearLayoutGroup.FitContent"/> the group takes the height of its
/// content (a scroll list).
/// </summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    public VerticalLayoutGroup() : base(horizontal: false) { }

    public bool ControlChildWidth
    {
        get => ControlsCrossSize;
        set => ControlsCrossSize = value;
    }
}
