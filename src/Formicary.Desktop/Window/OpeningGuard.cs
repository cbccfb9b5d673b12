using System.Runtime.InteropServices;
using System.Text;

namespace Formicary.Desktop.Window;

/// <summary>
/// Guards the few hundred milliseconds in which the window opens. An X server that dies then leaves the GL driver
/// reading answers that never came, and it crashes on them in native code, where no exception reaches the game.
/// While the guard is set, a segmentation fault on the main thread prints the game's message and ends the process
/// with exit code 1; a fault on any other thread (the runtime's own null checks) goes on to the runtime's handler as
/// before. The handler is a few instructions of machine code, since nothing managed may run inside a signal
/// handler; it exists for Linux on x86-64 only, and elsewhere the guard does nothing.
/// </summary>
internal static unsafe class OpeningGuard
{
    /// <summary>What the guard prints before the process ends.</summary>
    public const string Message = "Formicary: the display went away while the window was opening\n";

    private const int SegmentationFault = 11;
    private const int SigInfo = 0x4;
    private const int SigactionSize = 152;
    private const int HandlerOffset = 0;
    private const int FlagsOffset = 136;
    private const int PageSize = 4096;
    private const int ProtReadWrite = 0x3;
    private const int ProtReadExecute = 0x5;
    private const int MapPrivateAnonymous = 0x22;

    // Data after the code, at fixed places the code reads relative to itself.
    private const int ThreadAt = 0x40;
    private const int ChainAt = 0x48;
    private const int TextAt = 0x50;

    private static byte* _page;
    private static byte* _previous;

    /// <summary>Sets the guard; false where it cannot be set (another system, a handler of an unknown kind).</summary>
    public static bool Set()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64 || _previous is not null) return false;
        byte* previous = (byte*)NativeMemory.AllocZeroed(SigactionSize);
        if (sigaction(SegmentationFault, null, previous) != 0 || (*(int*)(previous + FlagsOffset) & SigInfo) == 0 || *(nint*)(previous + HandlerOffset) is 0 or 1)
        {
            NativeMemory.Free(previous);
            return false;
        }
        if (_page is null && !Build(*(nint*)(previous + HandlerOffset)))
        {
            NativeMemory.Free(previous);
            return false;
        }
        byte* guarded = (byte*)NativeMemory.Alloc(SigactionSize);
        new ReadOnlySpan<byte>(previous, SigactionSize).CopyTo(new Span<byte>(guarded, SigactionSize));
        *(nint*)(guarded + HandlerOffset) = (nint)_page;
        bool set = sigaction(SegmentationFault, guarded, null) == 0;
        NativeMemory.Free(guarded);
        if (set) _previous = previous;
        else NativeMemory.Free(previous);
        return set;
    }

    /// <summary>Puts the runtime's own handler back.</summary>
    public static void Clear()
    {
        if (_previous is null) return;
        _ = sigaction(SegmentationFault, _previous, null);
        NativeMemory.Free(_previous);
        _previous = null;
    }

    private static bool Build(nint chain)
    {
        void* page = mmap(null, PageSize, ProtReadWrite, MapPrivateAnonymous, -1, 0);
        if (page == (void*)-1) return false;
        var code = new Span<byte>(page, PageSize);
        byte[] text = Encoding.ASCII.GetBytes(Message);
        ReadOnlySpan<byte> handler =
        [
            0xB8, 0xBA, 0x00, 0x00, 0x00,             // mov eax, 186 (gettid)
            0x0F, 0x05,                               // syscall
            0x3B, 0x05, .. Relative(0x0D, ThreadAt),  // cmp eax, [the main thread]
            0x75, 0x24,                               // jne chain
            0xBF, 0x02, 0x00, 0x00, 0x00,             // mov edi, 2 (standard error)
            0x48, 0x8D, 0x35, .. Relative(0x1B, TextAt), // lea rsi, [message]
            0xBA, .. BitConverter.GetBytes(text.Length), // mov edx, length
            0xB8, 0x01, 0x00, 0x00, 0x00,             // mov eax, 1 (write)
            0x0F, 0x05,                               // syscall
            0xBF, 0x01, 0x00, 0x00, 0x00,             // mov edi, 1 (exit code)
            0xB8, 0xE7, 0x00, 0x00, 0x00,             // mov eax, 231 (exit_group)
            0x0F, 0x05,                               // syscall
            0xFF, 0x25, .. Relative(0x39, ChainAt),   // chain: jmp [the runtime's handler], its arguments untouched
        ];
        handler.CopyTo(code);
        BitConverter.TryWriteBytes(code[ThreadAt..], gettid());
        BitConverter.TryWriteBytes(code[ChainAt..], (long)chain);
        text.CopyTo(code[TextAt..]);
        if (mprotect(page, PageSize, ProtReadExecute) != 0) return false;
        _page = (byte*)page;
        return true;
    }

    // The 32-bit displacement from the end of an instruction to a place in the page.
    private static byte[] Relative(int nextInstruction, int target) => BitConverter.GetBytes(target - nextInstruction);

    [DllImport("libc", SetLastError = true)]
    private static extern int sigaction(int signal, byte* action, byte* previous);

    [DllImport("libc", SetLastError = true)]
    private static extern void* mmap(void* address, nuint length, int protection, int flags, int file, nint offset);

    [DllImport("libc", SetLastError = true)]
    private static extern int mprotect(void* address, nuint length, int protection);

    [DllImport("libc")]
    private static extern int gettid();
}
