/*
 * Checks that TextureCache.Resolve gives a full path for a name that stays under the root and null
 * for one that leaves it. The first test needs nothing on disk, while the second builds a real
 * folder, because links can only be followed there.
 */
using Ligacoes.Desktop.Rendering;

namespace Ligacoes.Desktop.Tests.Rendering;

/// <summary>Image sprites are read only from inside the content folder.</summary>
public sealed class TextureCacheTests
{
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "ligacoes-content");

    /// <summary>
    /// A name is judged by where it ends up, so dots that come back inside are allowed. An absolute
    /// name matters because Path.Combine drops the root in front of it.
    /// </summary>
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

        // The trailing separator keeps a sibling folder whose name merely begins like the root
        // from matching.
        if (allowed) Assert.StartsWith(Path.GetFullPath(Root) + Path.DirectorySeparatorChar, resolved);
        else Assert.Null(resolved);
    }

    [SkippableFact]
    public void A_linked_folder_that_leads_out_of_the_content_folder_is_refused()
    {
        Skip.If(OperatingSystem.IsWindows(), "Links need privileges on Windows.");
        string root = Path.Combine(Path.GetTempPath(), "ligacoes-tests", Guid.NewGuid().ToString("N"), "Content");
        Directory.CreateDirectory(Path.Combine(root, "Images"));
        Directory.CreateSymbolicLink(Path.Combine(root, "etc"), "/etc");
        // A relative target is resolved from the link's own folder, so this one stays inside the
        // root.
        Directory.CreateSymbolicLink(Path.Combine(root, "pictures"), "Images");
        using var cache = new TextureCache(root);
        // The texture loader used to check no link at all.
        Assert.Null(cache.Resolve("etc/passwd"));
        // The answer is the path behind the link, and piece.png need not exist.
        Assert.Equal(Path.Combine(root, "Images", "piece.png"), cache.Resolve("pictures/piece.png"));
    }
}
