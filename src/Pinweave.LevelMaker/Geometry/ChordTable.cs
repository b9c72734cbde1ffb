namespace Pinweave.LevelMaker.Geometry;

/// <summary>
/// Pixel coverage of every chord the search may use, built once per geometry and packed for
/// speed: a chord is a walk along its major axis with one short run of pixels across it per
/// step. Steep chords index a row-major canvas, shallow ones a transposed copy, so every run is
/// contiguous in memory. A step is one signed byte (shift of the run) and
/// <see cref="RunLength"/> coverage bytes (1/255 of a pixel).
/// </summary>
public sealed class ChordTable
{
    /// <summary>Empty pixels kept round the canvas so a run never leaves the arrays.</summary>
    public const int Guard = 4;

    private readonly int[] _ids;

    /// <summary>Builds the table for every pin pair at least <paramref name="minGap"/> pins apart, on up to <paramref name="threads"/> threads.</summary>
    public ChordTable(BoardRaster raster, int minGap, int threads = 1)
    {
        if (minGap < 1 || minGap > raster.PinCount / 2)
            throw new ArgumentOutOfRangeException(nameof(minGap), $"The minimum pin gap must be from 1 to {raster.PinCount / 2}.");
        Raster = raster;
        MinGap = minGap;
        Stride = raster.CanvasSize + 2 * Guard;
        // Widest run: a 45° strip reaches 1 + w/√2 pixels either side of its line along an axis.
        RunLength = (int)Math.Floor(2 + Math.Sqrt(2) * raster.ThreadWidthPx) + 1;
        int n = raster.PinCount;
        _ids = new int[n * n];
        Array.Fill(_ids, -1);
        var a = new List<int>();
        var b = new List<int>();
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                if (raster.PinGap(i, j) < minGap) continue;
                _ids[i * n + j] = _ids[j * n + i] = a.Count;
                a.Add(i);
                b.Add(j);
            }
        }
        PinA = a.ToArray();
        PinB = b.ToArray();
        int count = PinA.Length;
        Transposed = new bool[count];
        Base = new int[count];
        Steps = new int[count];
        var parts = new byte[count][];
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) };
        Parallel.For(0, count, options, c => parts[c] = Build(c));
        Offset = new int[count + 1];
        for (int c = 0; c < count; c++) Offset[c + 1] = Offset[c] + parts[c].Length;
        Packed = GC.AllocateUninitializedArray<byte>(Offset[count]);
        for (int c = 0; c < count; c++) parts[c].CopyTo(Packed, Offset[c]);
    }

    private ChordTable(BoardRaster raster, int minGap, int runLength, int[] pinA, int[] pinB, bool[] transposed, int[] baseIndex, int[] steps, int[] offset, byte[] packed)
    {
        Raster = raster;
        MinGap = minGap;
        Stride = raster.CanvasSize + 2 * Guard;
        RunLength = runLength;
        PinA = pinA;
        PinB = pinB;
        Transposed = transposed;
        Base = baseIndex;
        Steps = steps;
        Offset = offset;
        Packed = packed;
        int n = raster.PinCount;
        _ids = new int[n * n];
        Array.Fill(_ids, -1);
        for (int c = 0; c < pinA.Length; c++) _ids[pinA[c] * n + pinB[c]] = _ids[pinB[c] * n + pinA[c]] = c;
    }

    /// <summary>
    /// The table for this geometry from <paramref name="cacheDir"/> if it was built before, else built
    /// now and saved there. A file that does not match is rebuilt; a folder that cannot be written is skipped.
    /// </summary>
    public static ChordTable Cached(BoardRaster raster, int minGap, int threads, string? cacheDir)
    {
        if (string.IsNullOrEmpty(cacheDir)) return new ChordTable(raster, minGap, threads);
        string path = Path.Combine(cacheDir, $"chords-{raster.PictureSize}-{raster.PinCount}-{minGap}-{Key(raster, minGap):x16}.bin");
        ChordTable? table = TryLoad(path, raster, minGap);
        if (table != null) return table;
        table = new ChordTable(raster, minGap, threads);
        try
        {
            Directory.CreateDirectory(cacheDir);
            string tmp = path + "." + Environment.ProcessId + ".tmp";
            using (var f = new BinaryWriter(File.Create(tmp)))
            {
                f.Write(Key(raster, minGap));
                f.Write(table.Count);
                f.Write(table.RunLength);
                for (int c = 0; c < table.Count; c++)
                {
                    f.Write((short)table.PinA[c]);
                    f.Write((short)table.PinB[c]);
                    f.Write(table.Transposed[c]);
                    f.Write(table.Base[c]);
                    f.Write(table.Steps[c]);
                    f.Write(table.Offset[c + 1] - table.Offset[c]);
                }
                f.Write(table.Packed);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache is a convenience; without one the table is simply built each time.
        }
        return table;
    }

    private static ChordTable? TryLoad(string path, BoardRaster raster, int minGap)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var f = new BinaryReader(new BufferedStream(File.OpenRead(path), 1 << 20));
            if (f.ReadUInt64() != Key(raster, minGap)) return null;
            int count = f.ReadInt32(), run = f.ReadInt32();
            var pinA = new int[count];
            var pinB = new int[count];
            var transposed = new bool[count];
            var baseIndex = new int[count];
            var steps = new int[count];
            var offset = new int[count + 1];
            for (int c = 0; c < count; c++)
            {
                pinA[c] = f.ReadInt16();
                pinB[c] = f.ReadInt16();
                transposed[c] = f.ReadBoolean();
                baseIndex[c] = f.ReadInt32();
                steps[c] = f.ReadInt32();
                int length = f.ReadInt32();
                if (length != steps[c] * (1 + run)) return null;
                offset[c + 1] = offset[c] + length;
            }
            // One read for all the steps: the table is tens of megabytes.
            var packed = GC.AllocateUninitializedArray<byte>(offset[count]);
            f.BaseStream.ReadExactly(packed);
            return new ChordTable(raster, minGap, run, pinA, pinB, transposed, baseIndex, steps, offset, packed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    // Everything the table depends on: format, canvas, pins to the last bit, thread width, gap.
    private static ulong Key(BoardRaster raster, int minGap)
    {
        ulong h = 14695981039346656037UL;
        void Mix(long v)
        {
            for (int i = 0; i < 8; i++)
            {
                h ^= (byte)(v >> (8 * i));
                h *= 1099511628211UL;
            }
        }
        Mix(FormatVersion);
        Mix(raster.CanvasSize);
        Mix(minGap);
        Mix(BitConverter.DoubleToInt64Bits(raster.ThreadWidthPx));
        for (int i = 0; i < raster.PinCount; i++)
        {
            Mix(BitConverter.DoubleToInt64Bits(raster.PinX[i]));
            Mix(BitConverter.DoubleToInt64Bits(raster.PinY[i]));
        }
        return h;
    }

    private const int FormatVersion = 1;

    /// <summary>The raster the table was built for.</summary>
    public BoardRaster Raster { get; }

    /// <summary>Smallest pin gap of a chord in the table.</summary>
    public int MinGap { get; }

    /// <summary>Row length of the guarded canvas arrays (canvas size plus the guard on both sides).</summary>
    public int Stride { get; }

    /// <summary>Coverage bytes per step.</summary>
    public int RunLength { get; }

    /// <summary>Lower pin of each chord.</summary>
    public int[] PinA { get; }

    /// <summary>Higher pin of each chord.</summary>
    public int[] PinB { get; }

    /// <summary>Per chord: it walks columns and indexes the transposed canvas.</summary>
    public bool[] Transposed { get; }

    /// <summary>Per chord: guarded index of the first pixel of its first run.</summary>
    public int[] Base { get; }

    /// <summary>Per chord: number of steps.</summary>
    public int[] Steps { get; }

    /// <summary>The steps of all chords, chord after chord, 1 + <see cref="RunLength"/> bytes each.</summary>
    public byte[] Packed { get; }

    /// <summary>Per chord: where its steps start in <see cref="Packed"/>; one more entry marks the end of the last.</summary>
    public int[] Offset { get; }

    /// <summary>The steps of chord <paramref name="chord"/>.</summary>
    public ReadOnlySpan<byte> Data(int chord) => Packed.AsSpan(Offset[chord], Offset[chord + 1] - Offset[chord]);

    /// <summary>Number of chords.</summary>
    public int Count => PinA.Length;

    /// <summary>Size of the packed steps of all chords, in bytes.</summary>
    public long Bytes => Packed.LongLength;

    /// <summary>Id of the chord between two pins, or −1 when the pair is closer than <see cref="MinGap"/>.</summary>
    public int Id(int a, int b) => _ids[a * Raster.PinCount + b];

    /// <summary>Guarded row-major index of canvas pixel (x, y).</summary>
    public int Guarded(int x, int y) => (y + Guard) * Stride + x + Guard;

    /// <summary>
    /// Calls <paramref name="visit"/> with the canvas x, y and coverage of every covered pixel of
    /// chord <paramref name="chord"/>.
    /// </summary>
    public void ForEachPixel(int chord, Action<int, int, byte> visit)
    {
        int record = 1 + RunLength;
        int idx = Base[chord] - Stride;
        ReadOnlySpan<byte> data = Data(chord);
        bool t = Transposed[chord];
        for (int o = 0; o < data.Length; o += record)
        {
            idx += Stride + (sbyte)data[o];
            for (int i = 0; i < RunLength; i++)
            {
                byte q = data[o + 1 + i];
                if (q == 0) continue;
                int major = (idx + i) / Stride - Guard, minor = (idx + i) % Stride - Guard;
                if (t) visit(major, minor, q);
                else visit(minor, major, q);
            }
        }
    }

    private byte[] Build(int chord)
    {
        BoardRaster r = Raster;
        double ax = r.PinX[PinA[chord]], ay = r.PinY[PinA[chord]];
        double bx = r.PinX[PinB[chord]], by = r.PinY[PinB[chord]];
        double dx = bx - ax, dy = by - ay;
        double len = Math.Sqrt(dx * dx + dy * dy);
        dx /= len;
        dy /= len;
        double nx = -dy, ny = dx;
        double nMin = Math.Min(Math.Abs(nx), Math.Abs(ny));
        double nMax = Math.Max(Math.Abs(nx), Math.Abs(ny));
        double w = r.ThreadWidthPx;
        double reach = (nMin + nMax) * 0.5 + w * 0.5;
        int size = r.CanvasSize;
        bool shallow = Math.Abs(dx) >= Math.Abs(dy);
        Transposed[chord] = shallow;

        // Work in (major, minor) coordinates: for a shallow chord major = x, otherwise major = y.
        double am = shallow ? ax : ay, an = shallow ? ay : ax;
        double bm = shallow ? bx : by;
        double slope = shallow ? dy / dx : dx / dy;
        double span = reach / (shallow ? Math.Abs(ny) : Math.Abs(nx));
        int m0 = Math.Max(0, (int)Math.Floor(Math.Min(am, bm)) - 1);
        int m1 = Math.Min(size - 1, (int)Math.Floor(Math.Max(am, bm)) + 1);
        int record = 1 + RunLength;

        var buffer = new byte[(m1 - m0 + 1) * record];
        int firstStep = -1, lastStep = -1, prevStart = 0, baseIndex = 0;
        for (int m = m0; m <= m1; m++)
        {
            double line = an + (m + 0.5 - am) * slope;
            int start = (int)Math.Floor(line - span - 0.5) + 1;
            int o = (m - m0) * record;
            bool any = false;
            for (int i = 0; i < RunLength; i++)
            {
                int minor = start + i;
                if (minor < 0 || minor >= size) continue;
                int x = shallow ? m : minor, y = shallow ? minor : m;
                byte q = StripCoverage.Quantized(r, x, y, ax, ay, nx, ny, reach, w, nMin, nMax);
                buffer[o + 1 + i] = q;
                any |= q != 0;
            }
            if (!any) continue;
            if (firstStep < 0)
            {
                firstStep = m;
                baseIndex = (m + Guard) * Stride + start + Guard;
                prevStart = start;
            }
            // Steps between two covered steps cannot be empty inside the ring; record the shift anyway.
            for (int e = lastStep < 0 ? m : lastStep + 1; e < m; e++) buffer[(e - m0) * record] = 0;
            int delta = start - prevStart;
            buffer[o] = (byte)(sbyte)delta;
            prevStart = start;
            lastStep = m;
        }
        if (firstStep < 0) return [];
        Base[chord] = baseIndex;
        Steps[chord] = lastStep - firstStep + 1;
        return buffer.AsSpan((firstStep - m0) * record, Steps[chord] * record).ToArray();
    }
}
