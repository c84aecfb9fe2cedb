using Ligacoes.Engine;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Tests.Menus;

/// <summary>What a save wrote of the first-run fields.</summary>
internal readonly record struct FirstRunSave(bool FirstTime, string Name, string Age, bool TermsAccepted);

/// <summary>A save loader that starts from a prepared record and remembers the first-run fields of every save.</summary>
internal sealed class SaveRecorder : Component, ISaveLoader
{
    public const string TemplatePath = "Singletons/" + nameof(SaveSystemManager);

    public List<FirstRunSave> Saves { get; } = new();

    protected override bool WantsUpdates => false;

    public void Save<T>(T data, string path) where T : class
    {
        if (data is PlayerData p) Saves.Add(new FirstRunSave(p.firstTime, p.playerName, p.playerAge, p.termsAccepted));
    }

    public T? Load<T>(string path) where T : class => null;

    /// <summary>
    /// Replaces the save system's template with one that records, and makes the manager: with no
    /// file in the data folder it starts from a new record, as a first run does.
    /// </summary>
    public static SaveRecorder Install()
    {
        Resources.Register(TemplatePath, Template.Of(nameof(SaveSystemManager), o =>
        {
            o.AddComponent<SaveRecorder>();
            o.AddComponent<SaveSystemManager>();
        }));
        var manager = SaveSystemManager.GetInstance()!;
        return manager.GetComponent<SaveRecorder>()!;
    }
}
