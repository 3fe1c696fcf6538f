using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Airlock.Desktop.Platform;

/// <summary>
/// Every key and mouse-button event of the window, in order, as the window system sent it. Raylib
/// keeps only each button's state at the end of its poll, so a touchpad tap whose press and release
/// arrive in one poll would vanish; we chain our own callbacks in front of raylib's (its copy of GLFW
/// is linked in privately, so the two setters are found in the library's symbol table) and hand raylib
/// every event as before. Where that cannot be done, <see cref="Hooked"/> stays false and the caller
/// reads raylib's state as it is. A process has one window, so the queue is the process's own.
/// </summary>
internal static unsafe class GlfwEvents
{
    public readonly record struct Event(bool Mouse, int Code, bool Down);

    private static readonly List<Event> pending = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> nextMouse;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> nextKey;

    public static bool Hooked { get; private set; }
    /// <summary>Why the hook is not in place, for the log.</summary>
    public static string? Failure { get; private set; }

    /// <summary>Installs the callbacks on the open window; call once after the window opens.</summary>
    public static bool Install(void* window) => Install((nint)window);

    public static bool Install(nint window)
    {
        if (Hooked) return true;
        try
        {
            var handle = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            var path = LibraryPath("libraylib") ?? throw new InvalidOperationException("raylib's file is not mapped");
            var symbols = ElfSymbols.Read(path, "InitWindow", "glfwSetMouseButtonCallback", "glfwSetKeyCallback");
            if (symbols.Count < 3) throw new InvalidOperationException("raylib's symbol table lacks the GLFW setters");
            var bias = NativeLibrary.GetExport(handle, "InitWindow") - (nint)symbols["InitWindow"];
            var setMouse = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(bias + (nint)symbols["glfwSetMouseButtonCallback"]);
            var setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(bias + (nint)symbols["glfwSetKeyCallback"]);
            nextMouse = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setMouse(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouse);
            nextKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
            Hooked = true;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException
                                      or UnauthorizedAccessException)
        {
            Failure = e.Message;
        }
        return Hooked;
    }

    /// <summary>The events since the last call, oldest first.</summary>
    public static void Drain(List<Event> into)
    {
        into.AddRange(pending);
        pending.Clear();
    }

    // GLFW: 1 press, 0 release, 2 repeat (a repeat is no new press for the game's edge logic).
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouse(nint window, int button, int action, int mods)
    {
        if (action is 0 or 1 && pending.Count < 1024) pending.Add(new Event(true, button, action == 1));
        if (nextMouse != null) nextMouse(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (action is 0 or 1 && pending.Count < 1024) pending.Add(new Event(false, key, action == 1));
        if (nextKey != null) nextKey(window, key, scancode, action, mods);
    }

    private static string? LibraryPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at > 0 && line.Contains(name, StringComparison.Ordinal)) return line[at..].Trim();
        }
        return null;
    }
}

/// <summary>Values of named symbols in an ELF64 shared library's full symbol table (.symtab).</summary>
internal static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var bytes = File.ReadAllBytes(path);
        var span = bytes.AsSpan();
        if (bytes.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2)
            throw new InvalidOperationException("not a 64-bit ELF file");
        ulong U64(int at) => BitConverter.ToUInt64(bytes, at);
        uint U32(int at) => BitConverter.ToUInt32(bytes, at);
        ushort U16(int at) => BitConverter.ToUInt16(bytes, at);
        var shoff = checked((int)U64(0x28));
        int shentsize = U16(0x3A), shnum = U16(0x3C);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (int i = 0; i < shnum; i++)
        {
            var sh = checked(shoff + i * shentsize);
            if (U32(sh + 4) != 2) continue; // SHT_SYMTAB
            var symOff = checked((int)U64(sh + 0x18));
            var symSize = checked((int)U64(sh + 0x20));
            var strSh = checked(shoff + (int)U32(sh + 0x28) * shentsize);
            var strOff = checked((int)U64(strSh + 0x18));
            for (int at = symOff; at + 24 <= symOff + symSize; at += 24)
            {
                var nameAt = strOff + (int)U32(at);
                var end = span[nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(bytes, nameAt, end);
                if (wanted.Contains(name) && U64(at + 8) != 0) found[name] = U64(at + 8);
            }
        }
        return found;
    }
}
