using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Airlock.Bench;

/// <summary>
/// Linux epoll for the load generator: a thread registers its clients' sockets once and is told only
/// which have something to read, so its cost follows the traffic, not the number of clients. Null
/// where epoll is not there; the generator then asks about every socket each turn.
/// </summary>
internal sealed partial class Epoll : IDisposable
{
    private const int EpollCtlAdd = 1;
    private const uint EpollIn = 0x001;

    // On x86-64 the kernel's epoll_event is packed: 4 bytes of flags, 8 of data.
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Event
    {
        public uint Events;
        public ulong Data;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int epoll_create1(int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int epoll_ctl(int epfd, int op, int fd, ref Event ev);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int epoll_wait(int epfd, [Out] Event[] events, int maxEvents, int timeoutMs);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    private readonly int fd;
    private readonly Event[] ready = new Event[1024];

    private Epoll(int fd) => this.fd = fd;

    public static Epoll? Create()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return null;
        try
        {
            var fd = epoll_create1(0);
            return fd < 0 ? null : new Epoll(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Watches a socket for reading; <paramref name="tag"/> comes back when it is ready.</summary>
    public bool Add(Socket socket, int tag)
    {
        var ev = new Event { Events = EpollIn, Data = (ulong)tag };
        return epoll_ctl(fd, EpollCtlAdd, (int)socket.Handle, ref ev) == 0;
    }

    /// <summary>Waits up to <paramref name="timeoutMs"/> and adds the tags of the sockets that can be read.</summary>
    public void Wait(int timeoutMs, List<int> tags)
    {
        var n = epoll_wait(fd, ready, ready.Length, timeoutMs);
        for (int i = 0; i < n; i++) tags.Add((int)ready[i].Data);
    }

    public void Dispose() => close(fd);
}
