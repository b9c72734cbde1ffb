using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pinweave.LevelMaker.Generation;

/// <summary>
/// The two error terms of every pixel of a square canvas, u = 2B(B − T) and v = B² side by side,
/// stored in narrow column tiles: a tile is <see cref="TileWidth"/> columns wide and holds its
/// rows one after the other, so one tile row of eight pixels is one cache line. A chord walking
/// down the rows then reads consecutive lines instead of jumping a whole canvas row (a new page)
/// per step. Tiles overlap by a run less one column, so every run
/// of pixels lies wholly in one tile; a pixel in an overlap is kept in each tile that holds it.
/// The memory is native and advised onto huge pages where the system allows. A disposed plane's
/// memory is kept for the next plane of the same size (fresh memory costs a page fault per page
/// on first touch, several milliseconds for a pair of planes), so a new plane holds zeros or its
/// last owner's values: its owner writes every pixel before reading it.
/// </summary>
internal sealed unsafe class TermPlane : IDisposable
{
    private const nuint HugePage = 2 << 20;
    private const int AdviseHugePage = 14;

    private readonly nuint _bytes;
    private readonly int _tileFloats;
    // Per column, where (row 0, c) sits in the tile left of the one ColumnBase names, or −1 when
    // no other tile holds the column; the arrays are pinned.
    private readonly int[] _second;
    private readonly int* _secondAt;
    private readonly int* _firstAt;

    // Memory of disposed planes, by size in bytes; a few blocks at most.
    private static readonly List<(nuint Bytes, nint Address)> Spare = [];
    private const int SpareBlocks = 4;

    /// <summary>A plane of <paramref name="size"/> × <paramref name="size"/> pixels for runs of up to <paramref name="runLength"/> pixels.</summary>
    public TermPlane(int size, int runLength)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(runLength, 1);
        // At least four new columns per tile, so the copies stay a small part of the plane, and an
        // overlap no wider than that, so a column is in at most two tiles.
        TileWidth = 8 * ((Math.Max(runLength + 3, 2 * runLength - 2) + 7) / 8);
        RowFloats = 2 * TileWidth;
        int step = TileWidth - (runLength - 1);
        int tiles = (size - 1) / step + 1;
        int tileFloats = size * RowFloats;
        ColumnBase = GC.AllocateArray<int>(size, pinned: true);
        _second = GC.AllocateArray<int>(size, pinned: true);
        for (int c = 0; c < size; c++)
        {
            int t = c / step;
            ColumnBase[c] = t * tileFloats + 2 * (c - t * step);
            _second[c] = t > 0 && c - (t - 1) * step < TileWidth ? (t - 1) * tileFloats + 2 * (c - (t - 1) * step) : -1;
        }
        _firstAt = (int*)Unsafe.AsPointer(ref ColumnBase[0]);
        _secondAt = (int*)Unsafe.AsPointer(ref _second[0]);

        // One spare tile row: a vector load from a run near a tile's right edge reaches a few
        // floats into the next row, and past the end for the last row of the last tile.
        long floats = (long)tiles * tileFloats + RowFloats;
        _bytes = ((nuint)floats * sizeof(float) + HugePage - 1) / HugePage * HugePage;
        Size = size;
        Tiles = tiles;
        TileStep = step;
        _tileFloats = tileFloats;
        GC.AddMemoryPressure((long)_bytes);
        // Reused memory holds only finite values (it was zeroed when new), and the owner writes
        // every pixel it reads; the floats past the last pixel are only ever multiplied by zero.
        Pointer = TakeSpare(_bytes);
        if (Pointer != null) return;
        Pointer = (float*)NativeMemory.AlignedAlloc(_bytes, HugePage);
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

    /// <summary>The first float of the first tile.</summary>
    public float* Pointer { get; private set; }

    /// <summary>Rows and columns of the plane.</summary>
    public int Size { get; }

    /// <summary>Number of tiles.</summary>
    public int Tiles { get; }

    /// <summary>Columns from one tile's first column to the next tile's.</summary>
    public int TileStep { get; }

    /// <summary>
    /// Where the u of (<paramref name="row"/>, first column of tile <paramref name="tile"/>) sits;
    /// the tile's later columns follow, u and v side by side.
    /// </summary>
    public float* TileRow(int tile, int row) => Pointer + (nint)tile * _tileFloats + row * RowFloats;

    /// <summary>Columns per tile (a multiple of eight).</summary>
    public int TileWidth { get; }

    /// <summary>Floats from one row of a tile to the next.</summary>
    public int RowFloats { get; }

    /// <summary>
    /// Per column c: where the u of (row 0, c) sits, in floats from <see cref="Pointer"/>, in the
    /// tile that holds every run starting at c. Pixel (r, c + i) of such a run is at
    /// ColumnBase[c] + r · <see cref="RowFloats"/> + 2i.
    /// </summary>
    public int[] ColumnBase { get; }

    /// <summary>
    /// <see cref="ColumnBase"/> as a pointer, for the search's inner loop (the array is pinned).
    /// </summary>
    public int* ColumnBasePointer => _firstAt;

    /// <summary>Stores the terms of pixel (<paramref name="row"/>, <paramref name="col"/>) in every tile that holds it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(int row, int col, float u, float v)
    {
        float* p = Pointer + row * RowFloats;
        float* q = p + _firstAt[col];
        q[0] = u;
        q[1] = v;
        int second = _secondAt[col];
        if (second >= 0)
        {
            q = p + second;
            q[0] = u;
            q[1] = v;
        }
    }

    /// <summary>Gives the memory back, to be reused by the next plane of this size.</summary>
    public void Dispose()
    {
        Free(keep: true);
        GC.SuppressFinalize(this);
    }

    // A plane nobody disposed frees its memory outright.
    ~TermPlane() => Free(keep: false);

    private void Free(bool keep)
    {
        if (Pointer == null) return;
        nint freed = (nint)Pointer;
        if (keep)
        {
            // The newest is kept; when the list is full the oldest goes.
            lock (Spare)
            {
                Spare.Add((_bytes, freed));
                if (Spare.Count > SpareBlocks)
                {
                    freed = Spare[0].Address;
                    Spare.RemoveAt(0);
                }
                else
                {
                    freed = 0;
                }
            }
        }
        if (freed != 0) NativeMemory.AlignedFree((void*)freed);
        Pointer = null;
        GC.RemoveMemoryPressure((long)_bytes);
    }

    private static float* TakeSpare(nuint bytes)
    {
        lock (Spare)
        {
            for (int i = 0; i < Spare.Count; i++)
            {
                if (Spare[i].Bytes != bytes) continue;
                nint address = Spare[i].Address;
                Spare.RemoveAt(i);
                return (float*)address;
            }
        }
        return null;
    }

    [DllImport("libc", EntryPoint = "madvise")]
    private static extern int Advise(void* address, nuint length, int advice);
}
