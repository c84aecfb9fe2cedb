using Ligacoes.Engine;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Buffs;

/// <summary>The popup that lists every buff of the level with its icon, description and the bonding types it rewards.</summary>
public sealed class BuffPopup : GenericPopup
{
    /// <summary>The template of one list entry (it carries a <see cref="BuffTemplate"/>).</summary>
    public Template? _buffTemplate;

    /// <summary>The container of the list entries.</summary>
    public SceneObject? _content;

    protected override bool WantsUpdates => false;

    /// <summary>Rebuilds the list: one entry per buff, in array order.</summary>
    public void Init(IReadOnlyList<Buff> buffs)
    {
        ArgumentNullException.ThrowIfNull(buffs);
        if (_content is null || _buffTemplate is null)
        {
            Log.Error("BuffPopup has no content or entry template; the buffs cannot be listed.");
            return;
        }
        foreach (var child in _content.Children.ToArray())
        {
            // Hidden at once, gone at the end of the frame: the list never shows two copies.
            child.SetActive(false);
            Destroy(child);
        }
        foreach (var buff in buffs)
        {
            if (buff is null) continue;
            var entry = _buffTemplate.Instantiate(_content);
            var template = entry.GetComponent<BuffTemplate>();
            if (template is null)
            {
                Log.Error("The buff popup's entry template carries no BuffTemplate.");
                Destroy(entry);
                return;
            }
            template.Init(buff);
        }
    }

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<BuffPopup>();
}
