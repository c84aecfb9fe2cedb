namespace Ligacoes.Desktop;

/// <summary>Runs the game and turns anything that escapes it into a clear message and an exit code.</summary>
public static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitCrash = 1;
    public const int ExitStartupFailed = 2;

    /// <summary>Another copy of the game runs on the same data folder; this one said so and closed.</summary>
    public const int ExitAlreadyOpen = 3;

    public static int Run(DesktopOptions options)
    {
        if (options.BareLoop) return Diagnostics.BareLoop.Run(options);
        if (options.BareWindow) return Diagnostics.BareWindow.Run(options);
        try
        {
            using var host = new DesktopHost(options);
            // The filter runs before the host is disposed, so the crash reporter still hears the error.
            try
            {
                return host.Run();
            }
            catch (Exception e) when (e is not StartupException && host.ReportCrash(e))
            {
                throw;
            }
        }
        catch (StartupException e)
        {
            FatalErrorReport.Write(options.DataDirectory, e.Message, e.InnerException?.ToString() ?? e.TechnicalDetails);
            return ExitStartupFailed;
        }
        catch (Exception e)
        {
            FatalErrorReport.Write(options.DataDirectory, "O jogo Ligações encontrou um erro inesperado e precisa fechar.", e.ToString());
            return ExitCrash;
        }
    }
}
