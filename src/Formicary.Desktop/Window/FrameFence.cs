using System.Runtime.InteropServices;

namespace Formicary.Desktop.Window;

/// <summary>
/// Waits for the frame's drawing to finish before the buffers are swapped, polling the window's events
/// while it waits. On a software renderer the drawing runs during the swap, which would otherwise be
/// the one stretch of every frame in which no event is read, and a short click that falls in it is lost.
/// Without the GL sync functions (another platform, an old driver) it does nothing and the swap waits.
/// </summary>
internal sealed unsafe class FrameFence
{
    private const uint SyncGpuCommandsComplete = 0x9117;
    private const uint SyncFlushCommandsBit = 0x1;
    private const uint AlreadySignaled = 0x911A;
    private const uint ConditionSatisfied = 0x911C;
    private const uint WaitFailed = 0x911D;
    private const ulong Millisecond = 1_000_000;
    // Never waits longer than this for one frame; the swap waits for whatever is left.
    private const int MaxPolls = 200;

    private readonly delegate* unmanaged<uint, uint, IntPtr> _fenceSync;
    private readonly delegate* unmanaged<IntPtr, uint, ulong, uint> _clientWaitSync;
    private readonly delegate* unmanaged<IntPtr, void> _deleteSync;

    private FrameFence(IntPtr fence, IntPtr wait, IntPtr delete)
    {
        _fenceSync = (delegate* unmanaged<uint, uint, IntPtr>)fence;
        _clientWaitSync = (delegate* unmanaged<IntPtr, uint, ulong, uint>)wait;
        _deleteSync = (delegate* unmanaged<IntPtr, void>)delete;
    }

    /// <summary>The fence for the current GL context, or null where the sync functions cannot be found.</summary>
    public static FrameFence? TryCreate()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl)) return null;
        if (!NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out IntPtr lookup)) return null;
        var find = (delegate* unmanaged<byte*, IntPtr>)lookup;
        IntPtr fence = Find(find, "glFenceSync"u8);
        IntPtr wait = Find(find, "glClientWaitSync"u8);
        IntPtr delete = Find(find, "glDeleteSync"u8);
        return fence == IntPtr.Zero || wait == IntPtr.Zero || delete == IntPtr.Zero ? null : new FrameFence(fence, wait, delete);
    }

    /// <summary>Sends the frame's drawing off and polls events into <paramref name="latch"/> until it is done.</summary>
    public void WaitPolling(InputLatch latch)
    {
        IntPtr sync = _fenceSync(SyncGpuCommandsComplete, 0);
        if (sync == IntPtr.Zero) return;
        uint result = _clientWaitSync(sync, SyncFlushCommandsBit, 0);
        for (int i = 0; i < MaxPolls && result != AlreadySignaled && result != ConditionSatisfied && result != WaitFailed; i++)
        {
            FramePace.Poll(latch);
            result = _clientWaitSync(sync, 0, Millisecond);
        }
        _deleteSync(sync);
    }

    private static IntPtr Find(delegate* unmanaged<byte*, IntPtr> find, ReadOnlySpan<byte> name)
    {
        Span<byte> text = stackalloc byte[name.Length + 1];
        name.CopyTo(text);
        text[name.Length] = 0;
        fixed (byte* p = text) return find(p);
    }
}
