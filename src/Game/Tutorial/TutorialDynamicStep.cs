using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game.Tutorial;

/// <summary>A step whose highlights are fitted, when it is shown, over every object with its tags (board pieces).</summary>
public sealed class TutorialDynamicStep : TutorialStep
{
    public SceneObject? _highlightsHolder;

    public Template? _template;

    public List<string> _targets = new();

    /// <summary>
    /// The hole's size relative to the target's image (1 = the image itself). Holes are fitted
    /// through the camera, so the factor is a plain ratio.
    /// </summary>
    public float _highlightsSizeFactor = 1.15f;

    /// <summary>Whether the pointer passes through the holes (to make the move asked for).</summary>
    public bool _filterRaycast = true;

    public List<SceneObject> _targetObjects = new();

    /// <summary>The manager that takes the input filters; the scene's manager when not set.</summary>
    public TutorialManager? manager;

    public override void Show()
    {
        CreateHighlights();
        base.Show();
    }

    private void CreateHighlights()
    {
        foreach (var tag in _targets)
        {
            _targetObjects = SceneObject.FindAllWithTag(tag);
            foreach (var target in _targetObjects)
            {
                var hole = NewHighlight(_template, _highlightsHolder, _mask, out var highlight);
                if (hole is null || highlight is null) continue;
                Fit(hole, target);
                if (_filterRaycast) (manager ?? TutorialManager.Instance)?.AddCutoutFilter(highlight);
                _highlights.Add(highlight);
            }
        }
    }

    private void Fit(CutoutHole hole, SceneObject target)
    {
        if (target.GetComponent<RectTransform>() is { } rect)
        {
            var r = rect.CanvasRect;
            hole.FitOver(RectF.FromCenter(r.Center, r.Size * _highlightsSizeFactor));
        }
        else
        {
            var size = target.GetComponent<SpriteRenderer>()?.Size ?? Vector2.One;
            hole.FitOverWorld(target, size * _highlightsSizeFactor);
        }
    }
}
