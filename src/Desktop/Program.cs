namespace Ligacoes.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopCommandLine.Create().Parse(args).Invoke();
}
