using System.Runtime.InteropServices;

namespace Pinweave.LevelMaker.Generation;

/// <summary>
/// A zeroed float array outside the managed heap, on huge pages where the system allows: the
/// search reads it at a new row for nearly every pixel run, and small pages cost a TLB miss each.
/// </summary>
internal sealed unsafe class TermPlane : IDisposable
{
    private const nuint HugePage = 2 << 20;
    private const int AdviseHugePage = 14;

    private readonly nuint _bytes;

    public TermPlane(int floats)
    {
        _bytes = ((nuint)floats * sizeof(float) + HugePage - 1) / HugePage * HugePage;
        Pointer = (float*)NativeMemory.AlignedAlloc(_bytes, HugePage);
        GC.AddMemoryPressure((long)_bytes);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                _ = Advise(Pointer, _bytes, AdviseHugePage);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Only advice; small pages work the same, a little slower.
            }
        }
        NativeMemory.Clear(Pointer, _bytes);
    }

    /// <summary>The first element.</summary>
    public float* Pointer { get; private set; }

    ~TermPlane() => Free();

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (Pointer == null) return;
        NativeMemory.AlignedFree(Pointer);
        Pointer = null;
        GC.RemoveMemoryPressure((long)_bytes);
    }

    [DllImport("libc", EntryPoint = "madvise")]
    private static extern int Advise(void* address, nuint length, int advice);
}
