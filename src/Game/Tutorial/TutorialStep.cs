using Ligacoes.Engine;

namespace Ligacoes.Game.Tutorial;

/// <summary>
/// One step of the tutorial: its own panel, the darkening mask with its highlights, and the group
/// that blocks pointer input to the game while the step is shown.
/// </summary>
public class TutorialStep : Component
{
    /// <summary>Highlight objects of the step (placed in the scene or created by the step kinds).</summary>
    public List<SceneObject> _highlights = new();

    /// <summary>The darkening overlay of the step.</summary>
    public SceneObject? _mask;

    /// <summary>Blocks pointer input to what lies below while the step is shown.</summary>
    public FadeGroup? _canvas;

    public readonly UiEvent onShow = new();

    public readonly UiEvent onHide = new();

    protected override bool WantsUpdates => false;

    public virtual void Show()
    {
        ShowParts();
        onShow.Invoke();
    }

    public virtual void Hide()
    {
        HideParts();
        onHide.Invoke();
    }

    protected void ShowParts()
    {
        if (_canvas is not null) _canvas.BlocksInput = true;
        _mask?.SetActive(true);
        SceneObject.SetActive(true);
        foreach (var highlight in _highlights) highlight.SetActive(true);
    }

    protected void HideParts()
    {
        SceneObject.SetActive(false);
        _mask?.SetActive(false);
        if (_canvas is not null) _canvas.BlocksInput = false;
        foreach (var highlight in _highlights) highlight.SetActive(false);
    }

    // A highlight is a copy of the template under the holder whose hole cuts this step's mask.
    protected static CutoutHole? NewHighlight(Template? template, SceneObject? holder, SceneObject? mask, out SceneObject? highlight)
    {
        highlight = null;
        if (template is null) return null;
        highlight = SceneObject.Instantiate(template, holder);
        var hole = highlight.GetComponent<CutoutHole>() ?? highlight.AddComponent<CutoutHole>();
        hole.Overlay = mask?.GetComponent<CutoutOverlay>();
        return hole;
    }
}
