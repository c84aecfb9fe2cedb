/*
 * Runs the sound command or the parsed desktop command line, returning its exit code.
 */
namespace Ligacoes.Desktop;

public static class Program
{
    /// <summary>
    /// Only a flag in first place counts; empty arguments reach the parser.
    /// </summary>
    public static int Main(string[] args) =>
        args.Length > 0 && args[0] == Audio.PlaySoundCommand.Flag
            ? Audio.PlaySoundCommand.Execute(args)
            : DesktopCommandLine.Create().Parse(args).Invoke();
}
