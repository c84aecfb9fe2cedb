using Ligacoes.Desktop.Rendering;

namespace Ligacoes.Desktop.Tests.Rendering;

/// <summary>Image sprites are read only from inside the content folder.</summary>
public sealed class TextureCacheTests
{
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "ligacoes-content");

    [Theory]
    [InlineData("Images/piece.png", true)]
    [InlineData("Images/../Images/piece.png", true)]
    [InlineData("../secret.png", false)]
    [InlineData("Images/../../secret.png", false)]
    [InlineData("/etc/passwd", false)]
    public void Paths_ThatLeaveTheContentFolder_AreRefused(string relative, bool allowed)
    {
        using var cache = new TextureCache(Root);
        var resolved = cache.Resolve(relative);

        if (allowed) Assert.StartsWith(Path.GetFullPath(Root) + Path.DirectorySeparatorChar, resolved);
        else Assert.Null(resolved);
    }
}
