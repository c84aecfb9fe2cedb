using System.Text;
using System.Text.Json;
using Ligacoes.Engine;

namespace Ligacoes.Desktop;

/// <summary>
/// The window's size, fullscreen state and the game's own screen brightness between runs, in a
/// small file of its own in the data folder, apart from the save file. A missing file means the
/// defaults; a damaged one is ignored with a warning and replaced by good values when the game
/// closes. A brightness outside 0 to 1 is brought inside (a file from before it had none: 1).
/// </summary>
public sealed record WindowSettings(int Width, int Height, bool Fullscreen, float Brightness = 1f)
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static WindowSettings Default { get; } = new(DefaultWidth, DefaultHeight, false);

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    /// <summary>Far above the few dozen bytes the file holds.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// The remembered settings, or the defaults. Only a regular file is read, and at most
    /// <see cref="MaxFileBytes"/> of it: a pipe left in its place would block the start, a link
    /// to a device would never end.
    /// </summary>
    public static WindowSettings Load(string dataDirectory)
    {
        string path = PathIn(dataDirectory);
        var read = RegularFile.Read(path, MaxFileBytes);
        if (read.Outcome == FileReadOutcome.Missing) return Default;
        string? problem = read.Problem;
        if (read.Succeeded && TryParse(Encoding.UTF8.GetString(read.Bytes), out var settings, out problem)) return settings;
        Log.Warning($"Ignoring the window settings file {path}: {problem}. The window opens at its default size.");
        return Default;
    }

    /// <summary>
    /// The same window shrunk, keeping its shape, so that it fits on a monitor of the given size
    /// (a size remembered on a larger monitor, or written by hand, must not open off the screen).
    /// </summary>
    public WindowSettings FitTo(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || (Width <= monitorWidth && Height <= monitorHeight)) return this;
        double scale = Math.Min((double)monitorWidth / Width, (double)monitorHeight / Height);
        int width = Math.Clamp((int)Math.Floor(Width * scale), DesktopCommandLine.MinWindowSide, Math.Max(DesktopCommandLine.MinWindowSide, monitorWidth));
        int height = Math.Clamp((int)Math.Floor(Height * scale), DesktopCommandLine.MinWindowSide, Math.Max(DesktopCommandLine.MinWindowSide, monitorHeight));
        return this with { Width = width, Height = height };
    }

    public static bool TryParse(string json, out WindowSettings settings, out string? problem)
    {
        settings = Default;
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "it does not hold a JSON object";
                return false;
            }
            if (!TryReadSide(root, "width", out int width, out problem)) return false;
            if (!TryReadSide(root, "height", out int height, out problem)) return false;
            bool fullscreen = false;
            if (root.TryGetProperty("fullscreen", out var fs))
            {
                if (fs.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    problem = "\"fullscreen\" is not true or false";
                    return false;
                }
                fullscreen = fs.GetBoolean();
            }
            float brightness = 1f;
            if (root.TryGetProperty("brightness", out var b))
            {
                if (b.ValueKind != JsonValueKind.Number || !b.TryGetDouble(out double value) || !double.IsFinite(value))
                {
                    problem = "\"brightness\" is not a number";
                    return false;
                }
                brightness = (float)Math.Clamp(value, 0d, 1d);
            }
            settings = new WindowSettings(width, height, fullscreen, brightness);
            return true;
        }
        catch (JsonException e)
        {
            problem = $"it is not valid JSON ({e.Message})";
            return false;
        }
    }

    private static bool TryReadSide(JsonElement root, string name, out int value, out string? problem)
    {
        value = 0;
        problem = null;
        if (!root.TryGetProperty(name, out var element))
        {
            problem = $"\"{name}\" is missing";
            return false;
        }
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out value))
        {
            problem = $"\"{name}\" is not a whole number";
            return false;
        }
        if (value < DesktopCommandLine.MinWindowSide || value > DesktopCommandLine.MaxWindowSide)
        {
            problem = $"\"{name}\" is {value}, outside {DesktopCommandLine.MinWindowSide} to {DesktopCommandLine.MaxWindowSide}";
            return false;
        }
        return true;
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("width", Width);
            writer.WriteNumber("height", Height);
            writer.WriteBoolean("fullscreen", Fullscreen);
            writer.WriteNumber("brightness", Math.Round((double)Math.Clamp(Brightness, 0f, 1f), 3));
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Writes the file through a temporary one, so a crash mid-write leaves the old file whole.</summary>
    public void Save(string dataDirectory)
    {
        string path = PathIn(dataDirectory);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(dataDirectory);
            File.WriteAllText(temp, ToJson(), new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remember the window size in {path}: {e.Message}");
        }
    }
}
