using Raylib_cs;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// A texture our shapes are drawn into once and laid from afterwards (a kept drawing's tile, a page of
/// a figure's parts): a colour texture and its framebuffer, without the depth buffer a render texture
/// comes with (flat shapes never test depth, and on a software GL it would double the memory), its
/// colours premultiplied so that a half-covered pixel lays over the scene as it would have.
/// </summary>
static class PictureTarget
{
    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;
    const int TextureMagFilter = 0x2800, TextureMinFilter = 0x2801, FilterLinear = 0x2601;

    /// <param name="smooth">Sampled smoothly, for pictures laid turned and between pixels; else the default.</param>
    public static unsafe RenderTexture2D Create(int width, int height, bool smooth)
    {
        uint frame = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(frame);
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(frame, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        if (smooth)
        {
            Rlgl.TextureParameters(colour, TextureMagFilter, FilterLinear);
            Rlgl.TextureParameters(colour, TextureMinFilter, FilterLinear);
        }
        var texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return new RenderTexture2D { Id = frame, Texture = texture };
    }

    public static void Release(RenderTexture2D target)
    {
        Rlgl.UnloadTexture(target.Texture.Id);
        Rlgl.UnloadFramebuffer(target.Id);
    }

    /// <summary>Opens the target for drawing, cleared first when asked; <see cref="End"/> closes it.</summary>
    public static void Begin(RenderTexture2D target, bool clear)
    {
        Raylib.BeginTextureMode(target);
        if (clear) Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colours laid over the clear texture as over a scene; coverage kept as the texture's alpha.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }
}
