using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Escape;

/// <summary>
/// What Esc does on a screen when no popup is open: pause the level, go back one screen, ask
/// whether to quit. The scene builder puts one on each screen that answers Esc and sets its
/// <see cref="priority"/> to the sorting order of that screen's canvas, so that of two screens
/// loaded at once (the credits over the menu, the first-run screens over it) the one drawn on top
/// answers.
/// </summary>
public sealed class EscapeAction : Component
{
    /// <summary>What Esc does here.</summary>
    public Action? action;

    /// <summary>The screen's sorting order: the highest live action answers; ties go to the scene loaded last.</summary>
    public int priority;

    protected override bool WantsUpdates => false;

    public void Invoke() => action?.Invoke();
}
