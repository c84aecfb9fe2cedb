namespace Ligacoes.Desktop.Audio;

/// <summary>
/// The window's sound output: opened after the window, told once per frame to keep its streams
/// fed, closed before the window. <see cref="DesktopHost"/> creates it in <c>CreateAudio</c>.
/// </summary>
public interface IDesktopAudio : IDisposable
{
    void Update();
}
