namespace Ligacoes.Engine;

/// <summary>Application services of the current host: data folder, links, local hour, quit.</summary>
public static class Application
{
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto"];

    /// <summary>The game's private data folder (created on demand).</summary>
    public static string DataPath => GameHost.Current.DataPath;

    /// <summary>Folder of the shipped text assets.</summary>
    public static string ContentPath => GameHost.Current.ContentPath;

    /// <summary>The local hour of the day, 0 to 23.</summary>
    public static int LocalHour => GameHost.Current.LocalHour();

    /// <summary>The local date and time of the wall clock (not game time).</summary>
    public static DateTime LocalTime => GameHost.Current.Options.LocalTime?.Invoke() ?? DateTime.Now;

    /// <summary>Whether the game's window has the focus and is not minimised (see <see cref="GameHost.SetFocused"/>).</summary>
    public static bool IsFocused => GameHost.Current.IsFocused;

    public static bool QuitRequested => GameHost.Current.QuitRequested;

    /// <summary>The game's own screen brightness, 0 to 1 (see <see cref="GameHost.ScreenBrightness"/>); set values are clamped.</summary>
    public static float ScreenBrightness
    {
        get => GameHost.Current.ScreenBrightness;
        set => GameHost.Current.ScreenBrightness = value;
    }

    /// <summary>Puts text on the clipboard; false when the system refused it.</summary>
    public static bool SetClipboardText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return GameHost.Current.Clipboard.SetText(text);
    }

    public static string GetClipboardText() => GameHost.Current.Clipboard.GetText();

    public static void Quit() => GameHost.Current.QuitRequested = true;

    /// <summary>
    /// Opens a web or e-mail link. Only absolute http, https and mailto URLs are passed on; anything
    /// else is refused with a warning, so a link can never start a program or open a local file.
    /// An e-mail link that asks the mail program to attach a file is refused too.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!TryParseLink(url, out var uri))
        {
            string why = IsMailtoWithAttachment(url)
                ? "an e-mail link may not attach files"
                : "only http, https and mailto links are opened";
            Log.Warning($"Refused to open the link \"{url}\": {why}.");
            return false;
        }
        return GameHost.Current.UrlOpener.Open(uri);
    }

    public static bool TryParseLink(string? url, out Uri uri)
    {
        uri = null!;
        if (!TryParseAnyLink(url, out var parsed)) return false;
        // Mail programs take attach= (and attachment=) as a file to send: a link could mail a player's file away.
        if (HasAttachment(parsed)) return false;
        uri = parsed;
        return true;
    }

    private static bool IsMailtoWithAttachment(string? url) => TryParseAnyLink(url, out var parsed) && HasAttachment(parsed);

    private static bool HasAttachment(Uri uri)
    {
        if (!string.Equals(uri.Scheme, "mailto", StringComparison.OrdinalIgnoreCase)) return false;
        string text = uri.OriginalString;
        int query = text.IndexOf('?', StringComparison.Ordinal);
        if (query < 0) return false;
        foreach (string pair in text[(query + 1)..].Split('&'))
        {
            string name = pair.Split('=', 2)[0];
            string decoded;
            try
            {
                decoded = Uri.UnescapeDataString(name).Trim();
            }
            catch (UriFormatException)
            {
                return true; // a header name that cannot be read is not passed on
            }
            if (decoded.Equals("attach", StringComparison.OrdinalIgnoreCase) || decoded.Equals("attachment", StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    private static bool TryParseAnyLink(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (!AllowedSchemes.Contains(parsed.Scheme, StringComparer.OrdinalIgnoreCase)) return false;
        if (parsed.Scheme != "mailto" && string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>
    /// Shows a folder of the game's data folder (or the data folder itself) in the system's file
    /// manager, through the same handler as links and without a shell. Any other folder is refused
    /// with a warning: the game shows the player only its own files.
    /// </summary>
    public static bool OpenDataFolder(string? folder = null)
    {
        string root, full;
        try
        {
            root = Path.GetFullPath(DataPath);
            full = Path.GetFullPath(folder ?? root);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Warning($"Refused to open the folder \"{folder}\": {e.Message}");
            return false;
        }
        string relative = Path.GetRelativePath(root, full);
        bool outside = relative == ".." || relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) || Path.IsPathRooted(relative);
        if (outside)
        {
            Log.Warning($"Refused to open the folder \"{full}\": only the game's data folder is opened.");
            return false;
        }
        if (!Directory.Exists(full))
        {
            Log.Warning($"The folder \"{full}\" does not exist, so it cannot be opened.");
            return false;
        }
        return GameHost.Current.UrlOpener.Open(new Uri(full));
    }
}
