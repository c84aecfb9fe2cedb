namespace Ligacoes.Engine;

/// <summary>
/// Lines the children up left to right with <see cref="LinearLayoutGroup.Spacing"/> between them.
/// Each keeps its preferred width; with <see cref="ControlChildHeight"/> each is stretched to the
/// inner height. With <see cref="LinearLayoutGroup.FitContent"/> the group takes the width of its content.
/// </summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    public HorizontalLayoutGroup() : base(horizontal: true) { }

    public bool ControlChildHeight
    {
        get => ControlsCrossSize;
        set => ControlsCrossSize = value;
    }
}
