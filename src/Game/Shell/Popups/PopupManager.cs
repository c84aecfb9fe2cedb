using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Popups;

/// <summary>
/// Finds popups by their exact class among the loaded scenes (remembering the recent ones in a
/// small cache), shows them above their siblings and keeps the open ones on a stack, so the last
/// one shown is the first one closed.
/// </summary>
public class PopupManager : Singleton<PopupManager>
{
    /// <summary>Capacity of the popup cache; a setting of the template.</summary>
    public int cacheSize = 8;

    private readonly Stack<GenericPopup> _popups = new();
    private bool _brightnessShown;
    private LRUCache<GenericPopup>? lRUCache;

    protected override bool WantsUpdates => false;

    /// <summary>The open popups, the most recently shown first; one whose scene was unloaded is no longer open.</summary>
    public IReadOnlyCollection<GenericPopup> OpenPopups
    {
        get
        {
            DropDeadPopups();
            return _popups;
        }
    }

    /// <summary>
    /// The popup on top of the stack, or null when none is open. A popup dies with its scene while
    /// it is still on the stack (a level is started from the open pre-level popup), so the dead
    /// ones are passed over: a stale one would keep the keyboard locked in the next scene.
    /// </summary>
    public GenericPopup? TopPopup
    {
        get
        {
            foreach (var popup in _popups)
            {
                if (IsLive(popup)) return popup;
            }
            return null;
        }
    }

    internal LRUCache<GenericPopup>? Cache => lRUCache;

    protected override void Init()
    {
        base.Init();
        lRUCache ??= new LRUCache<GenericPopup>(cacheSize);
    }

    /// <summary>The popup of exactly class <typeparamref name="T"/>: from the cache, else from the loaded scenes; null when there is none.</summary>
    public T? GetPopup<T>() where T : GenericPopup
    {
        lRUCache ??= new LRUCache<GenericPopup>(cacheSize);
        var popup = lRUCache.FindEntryOfType<T>();
        // A cached popup whose scene was unloaded is dead: look for the one now loaded.
        if (popup is null || !IsLive(popup))
        {
            popup = FindInLoadedScenes<T>();
            if (popup is null)
            {
                Log.Error("Popup not found!");
                return null;
            }
        }
        lRUCache.Access(popup);
        return popup;
    }

    /// <summary>Shows the popup of class <typeparamref name="T"/> on top of the others; null (and nothing opened) when there is none.</summary>
    public T? ShowPopup<T>() where T : GenericPopup
    {
        var popup = GetPopup<T>();
        if (popup is null) return null;
        Log.Info($"Showing popup {popup.SceneObject.Name} ({popup.GetType().Name})");
        return Open(popup);
    }

    /// <summary>Shows a popup the caller already holds, without the cache.</summary>
    public T ShowPopupWithReference<T>(T popup) where T : GenericPopup
    {
        ArgumentNullException.ThrowIfNull(popup);
        return Open(popup);
    }

    /// <summary>
    /// Closes the popup on top, which must be a <typeparamref name="T"/>. With no popup open, or
    /// another class on top, it warns and leaves everything as it is.
    /// </summary>
    public T? ClosePopup<T>() where T : GenericPopup
    {
        DropDeadPopups();
        if (_popups.Count == 0)
        {
            Log.Warning($"No popup is open, so {typeof(T).Name} cannot be closed.");
            return null;
        }
        if (_popups.Peek() is not T top)
        {
            Log.Warning($"The popup on top is {_popups.Peek().GetType().Name}, not {typeof(T).Name}; nothing was closed.");
            return null;
        }
        _popups.Pop();
        top.Hide();
        return top;
    }

    public bool AlreadyShownBrightnessPopup() => _brightnessShown;

    public void BrightnessPopupShowed() => _brightnessShown = true;

    private T Open<T>(T popup) where T : GenericPopup
    {
        DropDeadPopups();
        _popups.Push(popup);
        popup.SceneObject.SetAsLastSibling();
        popup.Show();
        return popup;
    }

    private static T? FindInLoadedScenes<T>() where T : GenericPopup
    {
        foreach (var candidate in SceneObject.FindAll<T>(includeInactive: true))
        {
            // Exactly T: a subclass is a different popup.
            if (candidate.GetType() != typeof(T)) continue;
            if (!IsLive(candidate) || !candidate.SceneObject.Scene.IsLoaded) continue;
            return candidate;
        }
        return null;
    }

    // Popups die with their scene; one that died while open is no longer open.
    private void DropDeadPopups()
    {
        if (_popups.All(IsLive)) return;
        var live = _popups.Where(IsLive).Reverse().ToArray();
        _popups.Clear();
        foreach (var p in live) _popups.Push(p);
    }

    private static bool IsLive(GenericPopup popup) => !popup.IsDestroyed && !popup.SceneObject.IsDestroyed;
}
