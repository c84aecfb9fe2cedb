using Ligacoes.Engine;

namespace Ligacoes.Game.Levels;

/// <summary>One star slot: its empty image (left as the scene shows it) and its full image.</summary>
public sealed class StarSettings
{
    public SceneObject? offObject;

    public SceneObject? onObject;
}
