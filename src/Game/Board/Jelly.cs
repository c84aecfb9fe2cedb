using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Board;

/// <summary>
/// A translucent overlay on one cell: it counts the matches that remove a piece from its cell,
/// fades with each, and disappears when none are left. It does not block play.
/// </summary>
public sealed class Jelly : Component
{
    public const string MatchEvent = "match";

    /// <summary>Opacity with all matches still to go.</summary>
    public float maxAlpha = 0.85f;

    /// <summary>Opacity with none to go.</summary>
    public float minAlpha = 0.25f;

    public SpriteRenderer? graphicsRenderer;

    /// <summary>Matches needed to clear the jelly (at least 1).</summary>
    public int StartMatchsLeft = 2;

    private int matchsLeft;

    public int row;

    public int column;

    public Action? OnJellyDestroy;

    private Action<EventParameters>? _handler;

    public int MatchsLeft => matchsLeft;

    public bool Cleared => matchsLeft <= 0;

    protected override bool WantsUpdates => false;

    protected override void Awake()
    {
        _handler = OnDestroyShape;
        EventsManager.GetInstance()?.AddListener(MatchEvent, _handler);
        matchsLeft = StartMatchsLeft;
        UpdateAlpha();
    }

    protected override void OnDestroy() => RemoveListener();

    public void SetPos(int row, int column)
    {
        this.row = row;
        this.column = column;
    }

    public void AddDestroyListener(Action action) => OnJellyDestroy += action;

    private void RemoveListener()
    {
        if (_handler is not null) EventsManager.GetInstance()?.RemoveListener(MatchEvent, _handler);
    }

    private void UpdateAlpha()
    {
        float alpha = minAlpha + (matchsLeft / (float)StartMatchsLeft) * (maxAlpha - minAlpha);
        Log.Info("Updating alpha to: " + alpha.ToString(CultureInfo.InvariantCulture));
        if (graphicsRenderer is not null) graphicsRenderer.Color = graphicsRenderer.Color.WithAlpha(alpha);
    }

    private void OnDestroyShape(EventParameters eventParameter)
    {
        if (eventParameter is not BondEventParameters bondEvent)
        {
            Log.Error("Error match was not an BondEvent");
            return;
        }
        foreach (var shape in bondEvent.shapes)
        {
            if (shape is null || shape.Row != row || shape.Column != column) continue;
            matchsLeft--;
            UpdateAlpha();
            if (matchsLeft <= 0)
            {
                if (graphicsRenderer is not null) graphicsRenderer.Enabled = false;
                RemoveListener();
                OnJellyDestroy?.Invoke();
            }
        }
    }
}
