using System.Text.Json;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// The game's state after one frame, as the window writes it with <c>--state-file</c>: what a test
/// waits on instead of log text.
/// </summary>
public sealed record GameState(
    long Frame,
    GameState.ScreenSize Screen,
    string ActiveScene,
    IReadOnlyList<string> Scenes,
    IReadOnlyDictionary<string, int> Objects,
    IReadOnlyList<GameState.LabelText> Labels,
    IReadOnlyDictionary<string, int> Sounds)
{
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public sealed record ScreenSize(int Width, int Height);

    public sealed record LabelText(string Name, string Text);

    /// <summary>The state in the file, or null while there is none yet.</summary>
    public static GameState? Read(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<GameState>(File.ReadAllText(path), Json);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    /// <summary>An active object of that name is in the scene tree.</summary>
    public bool Shows(string objectName) => Objects.ContainsKey(objectName);

    /// <summary>Some active label shows exactly <paramref name="text"/>.</summary>
    public bool ShowsText(string text) => Labels.Any(l => l.Text == text);

    /// <summary>The text of the first active label on an object of that name, or null.</summary>
    public string? TextOf(string labelName) => Labels.FirstOrDefault(l => l.Name == labelName)?.Text;

    /// <summary>How many times the sound started.</summary>
    public int Played(string sound) => Sounds.GetValueOrDefault(sound);

    public override string ToString() =>
        $"frame {Frame}, screen {Screen.Width}×{Screen.Height}, scenes [{string.Join(", ", Scenes)}] (active {ActiveScene}), " +
        $"{Objects.Count} object names, labels [{string.Join(", ", Labels.Take(40).Select(l => $"{l.Name}=\"{l.Text}\""))}], " +
        $"sounds [{string.Join(", ", Sounds.Select(s => $"{s.Key}×{s.Value}"))}]";
}
