namespace Ligacoes.Engine;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene; objects kept across loads stay.</summary>
    Single,

    /// <summary>Opens the scene on top of the loaded ones.</summary>
    Additive,
}
