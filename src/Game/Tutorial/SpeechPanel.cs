using Ligacoes.Engine;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Tutorial;

/// <summary>A character's lines, one at a time, each with an optional highlight; it can start the tutorial level.</summary>
public sealed class SpeechPanel : Component
{
    public Label? field;

    public string[] speech = Array.Empty<string>();

    public int currentIndex;

    /// <summary>Run when the player asks for the next line on the last one.</summary>
    public readonly UiEvent NextOnLastSpeech = new();

    /// <summary>One entry per line: the object shown with it, or null.</summary>
    public List<SceneObject?> highlights = new();

    public string inGameTutorialScene = SceneNames.Tutorial;

    protected override bool WantsUpdates => false;

    protected override void Awake()
    {
        HideHighlights();
        currentIndex = 0;
        UpdateField();
    }

    public void Next()
    {
        if (currentIndex + 1 >= speech.Length)
        {
            NextOnLastSpeech.Invoke();
            return;
        }
        currentIndex++;
        UpdateField();
    }

    public void ResetIndex()
    {
        currentIndex = 0;
        UpdateField();
    }

    public void UpdateField()
    {
        HideHighlights();
        if (currentIndex >= 0 && currentIndex < highlights.Count) highlights[currentIndex]?.SetActive(true);
        if (field is not null && currentIndex >= 0 && currentIndex < speech.Length) field.Text = speech[currentIndex];
    }

    public void LoadInGameTutorial() => SceneLoader.LoadUsingLoadingScene(inGameTutorialScene);

    private void HideHighlights()
    {
        foreach (var highlight in highlights) highlight?.SetActive(false);
    }
}
