using Ligacoes.Engine;

namespace Ligacoes.Game.Tutorial;

/// <summary>
/// A step that highlights interface elements: for each tag, the first element found, with a hole
/// that follows its rectangle. Its highlights filter no input, and it runs no show or hide actions.
/// </summary>
public sealed class TutorialSpecialStep : TutorialStep
{
    public SceneObject? _highlightsHolder;

    public Template? _template;

    public List<string> _targets = new();

    /// <summary>Stored for the scene; this kind follows the element's own rectangle.</summary>
    public float _highlightsSizeFactor = 1.15f;

    /// <summary>The frame drawn around each highlight.</summary>
    public Sprite? _highlightSprite;

    public List<SceneObject> _targetObjects = new();

    public override void Show()
    {
        CreateHighlights();
        ShowParts();
    }

    public override void Hide() => HideParts();

    private void CreateHighlights()
    {
        foreach (var tag in _targets)
        {
            _targetObjects = SceneObject.FindAllWithTag(tag);
            if (_targetObjects.Count == 0) continue;
            var element = _targetObjects[0].GetComponent<RectTransform>();
            var hole = NewHighlight(_template, _highlightsHolder, _mask, out var highlight);
            if (hole is null || highlight is null) continue;
            if (element is not null) hole.Follow(element);
            if (_highlightSprite is not null && highlight.GetComponent<Image>() is { } image) image.Sprite = _highlightSprite;
            _highlights.Add(highlight);
        }
    }
}
