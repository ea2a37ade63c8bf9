using System.Runtime.InteropServices;
using Raylib_cs;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// Depth textures at 16 bits a texel where the GL entry points can be reached, else raylib's own
/// (32 bits). A shadow map needs no more: 16 bits split a hundred-metre light range into steps
/// of under two millimetres, far finer than the shadow bias of a few centimetres, and two 2048²
/// maps then hold 16 MB less.
/// </summary>
/// <remarks>
/// raylib makes depth textures of the driver's widest format and offers no other, but its build
/// exports the GL function pointers it loaded (where a platform's library exports them), through
/// which the texture's storage is given again in the narrower format. Main thread, window open.
/// </remarks>
internal static unsafe class DepthTextures
{
    private const uint GlTexture2D = 0x0DE1;
    private const int GlDepthComponent16 = 0x81A5;
    private const uint GlDepthComponent = 0x1902;
    private const uint GlUnsignedShort = 0x1403;

    private static bool _resolved;
    // Where raylib keeps the pointers, not the pointers: each window it opens loads them again, and
    // a GL library unloaded with the last window can come back at another address.
    private static nint* _bindTextureSlot;
    private static nint* _texImage2DSlot;

    /// <summary>A <paramref name="size"/>² depth texture (0 when the driver makes none) and whether it has 16 bits a texel.</summary>
    public static (uint Texture, bool Narrow) Load(int size)
    {
        if (!Resolve() || *_bindTextureSlot == 0 || *_texImage2DSlot == 0) return (Rlgl.LoadTextureDepth(size, size, false), false);
        var bindTexture = (delegate* unmanaged<uint, uint, void>)*_bindTextureSlot;
        var texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)*_texImage2DSlot;
        uint texture = Rlgl.LoadTextureDepth(1, 1, false);
        if (texture == 0) return (0, false);
        bindTexture(GlTexture2D, texture);
        texImage2D(GlTexture2D, 0, GlDepthComponent16, size, size, 0, GlDepthComponent, GlUnsignedShort, null);
        bindTexture(GlTexture2D, 0);
        return (texture, true);
    }

    private static bool Resolve()
    {
        if (_resolved) return _texImage2DSlot != null;
        _resolved = true;
        try
        {
            var raylib = NativeLibrary.Load("raylib", typeof(Rlgl).Assembly, null);
            if (!NativeLibrary.TryGetExport(raylib, "glad_glTexImage2D", out var texImage) || !NativeLibrary.TryGetExport(raylib, "glad_glBindTexture", out var bind)) return false;
            // The exports are the variables that hold the pointers, filled when a window opens.
            _texImage2DSlot = (nint*)texImage;
            _bindTextureSlot = (nint*)bind;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            _texImage2DSlot = null;
        }
        return _texImage2DSlot != null;
    }
}
