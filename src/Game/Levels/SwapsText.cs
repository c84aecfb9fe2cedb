using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Levels;

/// <summary>The swaps-left counter: shows the value of every "swapUpdate" the board raises.</summary>
public sealed class SwapsText : Component
{
    /// <summary>The label that shows the swaps left; set in the scene.</summary>
    public Label? field;

    private Action<EventParameters>? _handler;

    protected override bool WantsUpdates => false;

    protected override void Awake()
    {
        _handler = OnSwapUpdate;
        EventsManager.GetInstance()?.AddListener(ShapesManager.SwapUpdateEventId, _handler);
    }

    protected override void OnDestroy()
    {
        if (_handler is not null) EventsManager.GetInstance()?.RemoveListener(ShapesManager.SwapUpdateEventId, _handler);
    }

    private void OnSwapUpdate(EventParameters eventParameter)
    {
        if (eventParameter is not EventParameterInt swaps || field is null) return;
        field.Text = swaps.value.ToString(CultureInfo.InvariantCulture);
    }
}
