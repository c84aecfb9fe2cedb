using Ligacoes.Engine;

namespace Ligacoes.Game.Tutorial;

/// <summary>The closing step's finish: hides that step and then its own object.</summary>
public sealed class TutorialEnd : Component
{
    public TutorialSpecialStep? step;

    protected override bool WantsUpdates => false;

    public void Init()
    {
    }

    public void FinishTutorial()
    {
        step?.Hide();
        SceneObject.SetActive(false);
    }
}
