using Ligacoes.Desktop.Audio;

namespace Ligacoes.Desktop.Tests.Audio;

/// <summary>
/// Lets the sound tests run <see cref="PlaySoundCommand"/> in a child process of their own, where
/// ALSA can be pointed at a capture file: <c>dotnet Ligacoes.Desktop.Tests.dll --play-sound NAME ...</c>.
/// </summary>
public static class SoundHarness
{
    public static int Main(string[] args) =>
        args.Length > 0 && args[0] == PlaySoundCommand.Flag ? PlaySoundCommand.Execute(args) : 0;
}
