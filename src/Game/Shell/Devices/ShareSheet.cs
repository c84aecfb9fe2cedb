using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Devices;

/// <summary>
/// The share sheet of the running host. Screens that share (the teacher's invitation) call
/// <see cref="Share"/>; the start-up wiring sets <see cref="Current"/> to the sheet that does the
/// work. Without one, the request is logged and refused, so a share never fails silently.
/// </summary>
public static class ShareSheet
{
    private static readonly HostLocal<IShareSheet?> _current = new(() => null);
    private static readonly HostLocal<ShareRequest?> _last = new(() => null);

    /// <summary>The sheet that receives the requests; null until the game sets one.</summary>
    public static IShareSheet? Current
    {
        get => _current.Value;
        set => _current.Value = value;
    }

    /// <summary>The last request handed over in this run, for whoever needs to show or check it.</summary>
    public static ShareRequest? LastRequest => _last.Value;

    /// <summary>Hands the request to the sheet; false (with a warning) when there is none.</summary>
    public static bool Share(ShareRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _last.Value = request;
        var sheet = _current.Value;
        if (sheet is null)
        {
            Log.Warning($"Nothing can be shared: no share sheet is set up (subject \"{request.Subject}\").");
            return false;
        }
        Log.Info($"Sharing \"{request.Subject}\" ({request.Text.Length} characters).");
        sheet.Share(request);
        return true;
    }
}
