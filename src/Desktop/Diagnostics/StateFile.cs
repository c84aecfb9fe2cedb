using System.Buffers;
using System.Text.Json;
using Ligacoes.Engine;

namespace Ligacoes.Desktop.Diagnostics;

/// <summary>
/// What a test outside the process can wait on instead of on log text: after every frame, the
/// frame number, the screen size, the loaded scenes, the names of the objects shown, the texts of
/// the labels shown and how often each sound started, as one JSON object. The file is replaced
/// whole (written beside it, then renamed), so a reader never sees half of it. It holds engine
/// terms only; the host still knows no game type.
/// </summary>
internal sealed class StateFile
{
    private readonly string _path;
    private readonly string _temporary;
    private readonly ArrayBufferWriter<byte> _buffer = new(16 * 1024);
    private readonly Dictionary<string, int> _objects = new(StringComparer.Ordinal);
    private readonly List<(string Name, string Text)> _labels = new();
    private bool _failed;

    public StateFile(string path)
    {
        _path = Path.GetFullPath(path);
        _temporary = _path + ".tmp";
        if (Path.GetDirectoryName(_path) is { } folder) Directory.CreateDirectory(folder);
        File.Delete(_path); // a state left by an earlier run must not be taken for this one's
    }

    public void Write(GameHost host, long frame, IReadOnlyDictionary<string, int>? soundStarts)
    {
        if (_failed) return;
        Collect(host);
        _buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(_buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", frame);
            json.WriteStartObject("screen");
            json.WriteNumber("width", host.ScreenWidth);
            json.WriteNumber("height", host.ScreenHeight);
            json.WriteEndObject();
            json.WriteString("activeScene", host.Scenes.ActiveScene.Name);
            json.WriteStartArray("scenes");
            foreach (var scene in host.Scenes.LoadedScenes)
            {
                if (scene.IsLoaded) json.WriteStringValue(scene.Name);
            }
            json.WriteEndArray();
            json.WriteStartObject("objects");
            foreach (var (name, count) in _objects) json.WriteNumber(name, count);
            json.WriteEndObject();
            json.WriteStartArray("labels");
            foreach (var (name, text) in _labels)
            {
                json.WriteStartObject();
                json.WriteString("name", name);
                json.WriteString("text", text);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartObject("sounds");
            if (soundStarts is not null)
            {
                foreach (var (name, count) in soundStarts) json.WriteNumber(name, count);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        try
        {
            File.WriteAllBytes(_temporary, _buffer.WrittenSpan);
            File.Move(_temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Log.Warning($"Could not write the state file {_path}: {e.Message}. It is no longer updated.");
        }
    }

    private void Collect(GameHost host)
    {
        _objects.Clear();
        _labels.Clear();
        foreach (var scene in host.Scenes.LoadedScenes) CollectAll(scene.RootObjects);
        CollectAll(host.Scenes.PersistentScene.RootObjects);
    }

    private void CollectAll(IReadOnlyList<SceneObject> objects)
    {
        foreach (var obj in objects)
        {
            if (!obj.ActiveInHierarchy) continue;
            _objects[obj.Name] = _objects.GetValueOrDefault(obj.Name) + 1;
            if (obj.GetComponent<Label>() is { IsActiveAndEnabled: true } label) _labels.Add((obj.Name, label.Text));
            CollectAll(obj.Children);
        }
    }
}
