using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.SceneLoading;

/// <summary>
/// The loading scene's bar: its first frame starts the pending scene change's load, and every
/// frame it fills <see cref="loadingImage"/> to the load's progress.
/// </summary>
public class LoadingBar : Component
{
    /// <summary>The filled image that shows the progress; set in the scene.</summary>
    public Image? loadingImage;

    private bool _isFirstUpdate = true;

    protected override void Awake()
    {
        if (loadingImage is null) Log.Warning($"LoadingBar on \"{Name}\" has no image to fill; the load still runs.");
    }

    protected override void Update()
    {
        if (_isFirstUpdate)
        {
            SceneLoader.LoaderCallback();
            _isFirstUpdate = false;
        }
        if (loadingImage is not null) loadingImage.FillAmount = SceneLoader.GetLoadingProgress();
    }
}
