namespace Ligacoes.Game.Levels;

/// <summary>
/// The guided steps of the tutorial level as the level flow sees them: started once the tutorial
/// level's missions and board are set up. The tutorial room implements it; the level flow does not
/// know its steps.
/// </summary>
public interface ITutorialSequence
{
    void Init();
}
