using System.Runtime.InteropServices;

namespace Airlock.Desktop.Rendering;

/// <summary>The GL call raylib does not wrap: clearing the depth buffer alone.</summary>
internal sealed partial class Gl
{
    public const uint DepthBufferBit = 0x00000100;
    public const uint ColorBufferBit = 0x00004000;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void ClearNative(uint mask);

    private bool missing;

    /// <summary>Clears depth only; falls back to nothing where libGL cannot be reached.</summary>
    public void ClearDepth()
    {
        if (missing) return;
        try { ClearNative(DepthBufferBit); }
        catch (DllNotFoundException) { missing = true; }
        catch (EntryPointNotFoundException) { missing = true; }
    }
}
