using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Scenes;

/// <summary>What the player reads when the progress could not be saved: why, in plain words, and which folder.</summary>
public static class SaveFailureTexts
{
    public const string Title = "Progresso não salvo";

    public const string Lead = "Não foi possível salvar o seu progresso: ";

    public const string DismissCaption = "Entendi";

    public const string Advice = "Você pode continuar jogando, mas o que fizer agora pode não ficar guardado. Peça ajuda a um adulto.";

    /// <summary>The sentence for one failure, and the folder on a line of its own (a path does not wrap well).</summary>
    public static string Message(SaveFailure failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        string why = failure.Kind switch
        {
            SaveFailureKind.DiskFull => "o disco está cheio.",
            SaveFailureKind.NoPermission => "o jogo não tem permissão para gravar na pasta de dados.",
            SaveFailureKind.ReadOnlyDisk => "a pasta de dados fica num disco que só pode ser lido.",
            SaveFailureKind.NotAFile => $"há uma pasta ou um arquivo especial no lugar do arquivo {SaveSystemManager.FileName}.",
            SaveFailureKind.KeptUnread => "o arquivo de progresso não pôde ser lido e foi deixado como está.",
            _ => "houve um erro ao gravar o arquivo.",
        };
        return $"{Lead}{why}\nPasta: {failure.Folder}";
    }
}
