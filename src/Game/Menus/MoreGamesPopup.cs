using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Menus;

/// <summary>More to play: a list of games, each opened by its button after the player agrees to leave; it returns to the settings.</summary>
public sealed class MoreGamesPopup : GenericPopup
{
    public GameLinks[] _games = [];

    protected override bool WantsUpdates => false;

    /// <summary>Opens game <paramref name="index"/>; an index outside the list does nothing.</summary>
    public void OpenLink(int index)
    {
        if (index < 0 || index >= _games.Length) return;
        _games[index].OpenLink(SceneObject);
    }

    /// <summary>Back to the settings, which this list replaced.</summary>
    public void OpenSettings()
    {
        RequestHide();
        PopupManager.GetInstance()?.ShowPopup<SettingsPopup>();
    }

    /// <summary>Esc returns to the settings, as the list's back button does.</summary>
    public override void OnEscape() => OpenSettings();

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<MoreGamesPopup>();
}
