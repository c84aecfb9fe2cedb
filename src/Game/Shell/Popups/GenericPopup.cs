using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Popups;

/// <summary>
/// Base of every dialog: a component on an object that waits, inactive, in a scene until the
/// <see cref="PopupManager"/> shows it. Showing and hiding are immediate.
/// </summary>
public class GenericPopup : Component
{
    /// <summary>Makes the popup's object visible and live.</summary>
    public virtual void Show() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);

    /// <summary>Closes this popup through the manager; each popup class closes itself as its own class.</summary>
    public virtual void RequestHide()
    {
    }

    /// <summary>
    /// Esc while this popup is on top: what its close button does. A popup whose only ways on are
    /// its choices (the end of a level) overrides this to do nothing.
    /// </summary>
    public virtual void OnEscape() => RequestHide();
}
