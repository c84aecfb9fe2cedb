using Ligacoes.Engine;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Tutorial;

/// <summary>
/// A series of pages shown one after another, the first time only: the save remembers it at once,
/// before the first page is read, so leaving halfway does not bring it back.
/// </summary>
public sealed class StepsManager : Component
{
    public SceneObject[] steps = Array.Empty<SceneObject>();

    public int currIndex;

    protected override bool WantsUpdates => false;

    protected override void Awake()
    {
        currIndex = 0;
        var saveSystem = SaveSystemManager.GetInstance();
        if (saveSystem is not null)
        {
            var data = saveSystem.GetPlayerData();
            if (data.watchedTutorial)
            {
                SceneObject.SetActive(false);
            }
            else
            {
                data.watchedTutorial = true;
                saveSystem.Save();
            }
        }
        ShowCurrent();
    }

    public void Next()
    {
        currIndex++;
        ShowCurrent();
    }

    private void ShowCurrent()
    {
        foreach (var step in steps) step.SetActive(false);
        if (currIndex >= 0 && currIndex < steps.Length) steps[currIndex].SetActive(true);
    }
}
