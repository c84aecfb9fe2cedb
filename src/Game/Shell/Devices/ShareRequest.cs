namespace Ligacoes.Game.Shell.Devices;

/// <summary>What a screen hands to the share sheet: the subject, the title and the text to share.</summary>
public sealed record ShareRequest(string Subject, string Title, string Text);
