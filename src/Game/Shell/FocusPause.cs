using Ligacoes.Engine;

namespace Ligacoes.Game.Shell;

/// <summary>
/// Stops game time while the window is in the background or minimised, and lets it run again
/// when the player comes back. It only undoes its own pause: a game paused by the pause popup
/// (time scale already 0) stays paused, and a scale someone changed meanwhile is left alone.
/// </summary>
public sealed class FocusPause : Component
{
    public const string ObjectName = "FocusPause";

    private static readonly HostLocal<FocusPause?> _installed = new(() => null);

    private GameHost? _host;
    private bool _pausedByFocus;
    private float _scaleBefore = 1f;

    /// <summary>True while game time is stopped because the window lost the focus.</summary>
    public bool PausedByFocus => _pausedByFocus;

    protected override bool WantsUpdates => false;

    /// <summary>Makes the process-wide pauser once per host, on an object that survives scene loads.</summary>
    public static FocusPause Install()
    {
        var current = _installed.Value;
        if (current is not null && current.IsAlive && current.SceneObject.IsAlive) return current;
        var obj = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(obj);
        var pauser = obj.AddComponent<FocusPause>();
        _installed.Value = pauser;
        return pauser;
    }

    protected override void OnEnable()
    {
        _host = GameHost.Current;
        _host.FocusChanged += OnFocusChanged;
        if (!_host.IsFocused) OnFocusChanged(false);
    }

    protected override void OnDisable()
    {
        if (_host is not null) _host.FocusChanged -= OnFocusChanged;
        _host = null;
        Resume();
    }

    private void OnFocusChanged(bool focused)
    {
        if (focused)
        {
            Resume();
            return;
        }
        if (_pausedByFocus || Time.TimeScale <= 0f) return;
        _scaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        _pausedByFocus = true;
        Log.Info("Window in the background: game paused");
    }

    private void Resume()
    {
        if (!_pausedByFocus) return;
        _pausedByFocus = false;
        if (Time.TimeScale != 0f) return;
        Time.TimeScale = _scaleBefore;
        Log.Info("Window in front again: game resumed");
    }
}
