using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Buffs;

/// <summary>
/// The score buff's effect: while enabled it hears every "match" and, for an accepted bonding
/// type, adds (multiplier − 1) × bonus points, so a multiplier of 2 scores the match's points once more.
/// </summary>
public sealed class ScoreEffect : IBuffEfector
{
    public const string MatchEvent = "match";

    private readonly Action<EventParameters> _handler;
    private bool _enabled;
    private float _multiplier;
    private int _bonus;

    // The bus the handler was added to, so switching off removes it there even while the
    // process-wide bus is being replaced or torn down.
    private EventsManager? _bus;

    public ScoreEffect(List<Bonding> bondings, float multiplier, int bonus, bool enabled)
    {
        ArgumentNullException.ThrowIfNull(bondings);
        _handler = UpdateScore;
        Bondings = bondings;
        Enabled = enabled;
        _multiplier = multiplier;
        _bonus = bonus;
    }

    /// <summary>The accepted bonding types: the buff's own list, shared, not copied.</summary>
    public List<Bonding> Bondings { get; set; }

    /// <summary>
    /// True adds the "match" handler (each write of true adds it once more, so callers only enable a
    /// disabled effect); false removes it. The value is stored after the change.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (value)
            {
                _bus = EventsManager.GetInstance();
                _bus?.AddListener(MatchEvent, _handler);
            }
            else if (_bus is not null)
            {
                if (_bus.IsAlive) _bus.RemoveListener(MatchEvent, _handler);
            }
            _enabled = value;
        }
    }

    public float Multiplier => _multiplier;

    public int Bonus => _bonus;

    /// <summary>The handler of "match": the bonus for a match of an accepted type.</summary>
    public void UpdateScore(EventParameters eventParameters)
    {
        if (eventParameters is not BondEventParameters match) return;
        if (Bondings is null || !Bondings.Contains(match.bondingType)) return;
        int amount = (int)((_multiplier - 1f) * _bonus);
        ScoreManager.Instance?.IncreaseScore(amount);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Increasing score by {0}", amount));
    }
}
