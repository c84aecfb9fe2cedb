using Ligacoes.Engine;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Shell.Escape;

/// <summary>
/// Esc everywhere, as desktop players expect. Over an open popup it closes the top one as its
/// close button would (<see cref="GenericPopup.OnEscape"/>); otherwise the screen on top answers
/// through its <see cref="EscapeAction"/> (pause the level, back one screen, ask to quit). A screen
/// drawn above the popups (the credits) answers before them. While a
/// text field is being edited, Esc only ends the edit. One per host, on an object that survives
/// scene loads; it reads the key on real time, so it works while the game is paused.
/// </summary>
public sealed class EscapeKey : Component
{
    public const string ObjectName = "EscapeKey";

    private static readonly HostLocal<EscapeKey?> _installed = new(() => null);

    private bool _fieldWasEditing;

    /// <summary>Makes the process-wide Esc handler once per host.</summary>
    public static EscapeKey Install()
    {
        var current = _installed.Value;
        if (current is not null && current.IsAlive && current.SceneObject.IsAlive) return current;
        var obj = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(obj);
        var key = obj.AddComponent<EscapeKey>();
        _installed.Value = key;
        return key;
    }

    protected override void Update()
    {
        // The key reaches every component in the same frame; a field that was being edited when
        // it was pressed has taken it (the edit ends), whichever of us ran first.
        bool editing = _fieldWasEditing;
        if (!Keyboard.Current.WasPressed(Key.Escape) || editing) return;
        Press();
    }

    protected override void LateUpdate() => _fieldWasEditing = IsEditingText();

    /// <summary>Does what Esc does now; true when something answered it.</summary>
    public static bool Press()
    {
        var top = PopupManager.GetInstance()?.TopPopup;
        var screen = TopAction();
        // A screen drawn above the popups (the credits over the menu and its open settings) answers first.
        if (top is not null && (screen is null || OrderOf(top) >= screen.priority))
        {
            top.OnEscape();
            return true;
        }
        if (screen is null) return false;
        screen.Invoke();
        return true;
    }

    private static int OrderOf(GenericPopup popup) => popup.SceneObject.GetComponentInParent<Canvas>(includeInactive: true)?.SortingOrder ?? 0;

    /// <summary>The action of the screen on top: the highest priority, then the scene loaded last.</summary>
    public static EscapeAction? TopAction()
    {
        EscapeAction? best = null;
        int bestScene = -1;
        var loaded = GameHost.Current.Scenes.LoadedScenes;
        foreach (var candidate in SceneObject.FindAll<EscapeAction>())
        {
            if (!candidate.IsActiveAndEnabled || candidate.action is null) continue;
            int scene = -1;
            for (int i = 0; i < loaded.Count; i++)
            {
                if (ReferenceEquals(loaded[i], candidate.SceneObject.Scene)) scene = i;
            }
            if (best is null || candidate.priority > best.priority || (candidate.priority == best.priority && scene > bestScene))
            {
                best = candidate;
                bestScene = scene;
            }
        }
        return best;
    }

    private static bool IsEditingText() =>
        GameHost.Current.Pointer.Selected?.GetComponent<InputField>() is { IsFocused: true };
}
