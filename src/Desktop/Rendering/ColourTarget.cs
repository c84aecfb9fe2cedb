using Raylib_cs;

namespace Ligacoes.Desktop.Rendering;

/// <summary>
/// A texture to draw into with a colour buffer only. Raylib's LoadRenderTexture adds a depth
/// buffer of the same size, which 2D drawing never tests against; under software OpenGL it is
/// 4 bytes a pixel of main memory (16 MB for a 2048 × 2048 target).
/// </summary>
internal static class ColourTarget
{
    /// <summary>The target, or one that is not valid (id 0) where the driver refuses it.</summary>
    public static unsafe RenderTexture2D Load(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return default;
        Rlgl.EnableFramebuffer(framebuffer);
        uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = texture != 0 && Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return default;
    }
}
