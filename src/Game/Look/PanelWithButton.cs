using Ligacoes.Engine;

namespace Ligacoes.Game.Look;

/// <summary>One tab of the periodic table: its button, its panel on the main canvas and the same panel on the copy canvas.</summary>
public sealed class PanelWithButton
{
    public Button? button;

    public SceneObject? panel;

    public SceneObject? panelCopy;
}
