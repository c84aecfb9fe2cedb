namespace Ligacoes.Game.Shell.SaveSystem.Encryption;

/// <summary>
/// The save encryption keys of the build. They are settings, not code: see
/// <see cref="SaveKeySettings"/>. Only <see cref="ANDROID_KEY"/> is used, as the encryptor's key.
/// Null when the setting is missing or invalid.
/// </summary>
public static class Keys
{
    public static string? DEFAULT_KEY => SaveKeySettings.Current.DefaultKey;

    public static string? ANDROID_KEY => SaveKeySettings.Current.AndroidKey;

    public static string? IOS_KEY => SaveKeySettings.Current.IosKey;
}
