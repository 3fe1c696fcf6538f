using System.Runtime.InteropServices;

namespace Airlock.Desktop.Rendering;

/// <summary>The GL calls raylib does not wrap: clearing the depth buffer alone, and the renderer's name.</summary>
internal sealed partial class Gl
{
    private const uint RendererName = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetStringNative(uint name);

    /// <summary>The GL renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)"), or "" when it cannot be read.</summary>
    public static string RendererString()
    {
        try
        {
            var p = GetStringNative(RendererName);
            return p == 0 ? "" : Marshal.PtrToStringUTF8(p) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    /// <summary>Rasterisers that run on the CPU, where multisampling costs more than a whole frame's budget.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    public const uint DepthBufferBit = 0x00000100;
    public const uint StencilBufferBit = 0x00000400;
    public const uint ColorBufferBit = 0x00004000;
    private const uint Linear = 0x2601;
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;

    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static partial void BlitNative(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, uint filter);

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void ClearNative(uint mask);

    private bool missing;

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void FlushNative();

    /// <summary>Hands the queued draws to the rasteriser now; on a software rasteriser its threads start while this one goes on.</summary>
    public void Flush()
    {
        if (missing) return;
        try { FlushNative(); }
        catch (DllNotFoundException) { missing = true; }
        catch (EntryPointNotFoundException) { missing = true; }
    }

    /// <summary>
    /// Clears colour, depth and stencil together. The game draws no stencil, but leaving it out makes
    /// a software rasteriser keep the stencil bits of every pixel while it clears depth, a slow masked
    /// pass over the whole window each frame. False where libGL cannot be reached (the caller clears its own way).
    /// </summary>
    public bool ClearAll()
    {
        if (missing) return false;
        try { ClearNative(ColorBufferBit | DepthBufferBit | StencilBufferBit); return true; }
        catch (DllNotFoundException) { missing = true; }
        catch (EntryPointNotFoundException) { missing = true; }
        return false;
    }

    /// <summary>Stretches the colour of framebuffer <paramref name="from"/> over the window's, filtered; false where it cannot.</summary>
    public bool BlitToScreen(uint from, int fromW, int fromH, int toW, int toH)
    {
        if (missing) return false;
        try
        {
            Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, from);
            Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            BlitNative(0, 0, fromW, fromH, 0, 0, toW, toH, ColorBufferBit, Linear);
            Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            return true;
        }
        catch (DllNotFoundException) { missing = true; }
        catch (EntryPointNotFoundException) { missing = true; }
        return false;
    }

    /// <summary>Clears depth only; falls back to nothing where libGL cannot be reached.</summary>
    public void ClearDepth()
    {
        if (missing) return;
        try { ClearNative(DepthBufferBit); }
        catch (DllNotFoundException) { missing = true; }
        catch (EntryPointNotFoundException) { missing = true; }
    }
}
