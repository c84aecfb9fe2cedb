using System.Globalization;
using Ligacoes.Engine;

namespace Ligacoes.Game.Buffs;

/// <summary>
/// A debugging aid for screenshots and manual checks: when LIGACOES_FORCE_BUFF is set, forces one
/// draft shortly after the level starts. A number n from 1 wins the scene's n-th buff, 0 forces a
/// lost draft, and "popup" opens the buff popup instead. Without the variable it does nothing.
/// </summary>
public sealed class BuffDebugDraft : Component
{
    public const string Variable = "LIGACOES_FORCE_BUFF";

    /// <summary>Seconds of game time before the forced draft.</summary>
    public float delay = 0.5f;

    private string? _request;
    private float _waited;

    protected override void Start()
    {
        _request = Environment.GetEnvironmentVariable(Variable)?.Trim();
        if (string.IsNullOrEmpty(_request)) Enabled = false;
    }

    protected override void Update()
    {
        _waited += Time.DeltaTime;
        if (_waited < delay) return;
        Enabled = false;
        var manager = GetComponent<BuffManager>();
        if (manager is null)
        {
            Log.Warning($"{Variable} is set, but there is no buff manager beside the debug draft.");
            return;
        }
        Apply(manager, _request!);
    }

    private static void Apply(BuffManager manager, string request)
    {
        if (string.Equals(request, "popup", StringComparison.OrdinalIgnoreCase))
        {
            manager.ShowBuffPopup();
            return;
        }
        if (!int.TryParse(request, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) || number < 0 || number > manager._buffs.Length)
        {
            Log.Warning($"{Variable}=\"{request}\" is not a buff: use 0 (a lost draft), 1 to {manager._buffs.Length} (that buff) or popup.");
            return;
        }
        float chance = manager._buffChance;
        if (number == 0) manager._buffChance = -1f; // no roll can win
        manager.DraftRoll = static () => 0f;
        manager.BuffPick = _ => number - 1;
        if (!manager.ForceDraft()) Log.Warning($"{Variable}: a draft is already running; nothing forced.");
        // Later drafts go back to chance.
        manager._buffChance = chance;
        manager.DraftRoll = static () => GameRandom.Value;
        manager.BuffPick = static count => GameRandom.Range(0, count);
    }
}
