using Ligacoes.Desktop.Audio;
using Ligacoes.Desktop.Tests.Window;

namespace Ligacoes.Desktop.Tests.Audio;

/// <summary>
/// Lets the sound tests run <see cref="PlaySoundCommand"/> in a child process of their own, where
/// ALSA can be pointed at a capture file: <c>dotnet Ligacoes.Desktop.Tests.dll --play-sound NAME ...</c>.
/// The window tests use the same entry point to ask the game's window to close (<see cref="CloseWindowCommand"/>).
/// </summary>
public static class SoundHarness
{
    public static int Main(string[] args) => args.FirstOrDefault() switch
    {
        PlaySoundCommand.Flag => PlaySoundCommand.Execute(args),
        CloseWindowCommand.Flag => CloseWindowCommand.Execute(args),
        _ => 0,
    };
}
