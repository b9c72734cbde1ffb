using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Pinweave.LevelMaker.Geometry;

namespace Pinweave.LevelMaker.Generation;

/// <summary>
/// Strings a picture greedily: from the current pin, the next thread is the chord whose exact
/// reduction of the squared error between target and finished board is largest. Each chord is
/// summed in a fixed order and ties go to the lower pin, so the result does not depend on how
/// many threads score the candidates.
/// </summary>
public sealed unsafe class GreedyFitter : IDisposable
{
    private readonly ChordTable _table;
    private readonly BoardRaster _raster;
    private readonly int _stride;
    private readonly float[] _target;   // guarded row-major
    private readonly float[] _board;    // guarded row-major
    // Per pixel 2B(B − T) and B² side by side, for steep chords by rows and for shallow ones by
    // columns, in column tiles: a run of a chord's pixels sits in one cache line and the next
    // step's run usually in the next line.
    private readonly TermPlane _rowUV, _colUV;
    private readonly int[] _startCol;   // column of a chord's first run
    private readonly int[] _startRow;   // floats from a plane's start to the row before its first run
    private readonly int[][] _candPin;
    private readonly int[][] _candChord;
    private readonly int _threads;          // for filling the planes

    /// <summary>
    /// Prepares a fit of <paramref name="target"/> (canvas grey levels 0..1, white = 1) with the
    /// chords of <paramref name="table"/>, setting up on up to <paramref name="threads"/> threads.
    /// </summary>
    public GreedyFitter(ChordTable table, ReadOnlySpan<float> target, int threads = 1)
    {
        _table = table;
        _raster = table.Raster;
        int size = _raster.CanvasSize;
        if (target.Length != size * size) throw new ArgumentException("The target does not match the canvas.", nameof(target));
        _stride = table.Stride;
        int guarded = _stride * _stride;
        _target = new float[guarded];
        _board = new float[guarded];
        _threads = Math.Max(1, threads);
        _rowUV = new TermPlane(_stride, table.RunLength);
        _colUV = new TermPlane(_stride, table.RunLength);
        Array.Fill(_board, 1f);
        Array.Fill(_target, 1f);
        // The disk pixels come in row order, so the row is counted rather than divided out.
        int y = 0, rowStart = 0;
        foreach (int p in _raster.DiskPixels)
        {
            while (p >= rowStart + size)
            {
                y++;
                rowStart += size;
            }
            int x = p - rowStart;
            _target[table.Guarded(x, y)] = target[p];
        }
        FillTerms();

        // Where each chord's walk starts in its plane, so scoring a chord divides nothing.
        _startCol = new int[table.Count];
        _startRow = new int[table.Count];
        for (int c = 0; c < table.Count; c++)
        {
            _startCol[c] = table.Base[c] % _stride;
            _startRow[c] = (table.Base[c] / _stride - 1) * _rowUV.RowFloats;
        }

        int n = _raster.PinCount;
        _candPin = new int[n][];
        _candChord = new int[n][];
        var pins = new int[n];
        var chords = new int[n];
        for (int i = 0; i < n; i++)
        {
            int count = 0;
            for (int j = 0; j < n; j++)
            {
                int id = j == i ? -1 : table.Id(i, j);
                if (id < 0) continue;
                pins[count] = j;
                chords[count++] = id;
            }
            _candPin[i] = pins[..count];
            _candChord[i] = chords[..count];
        }
    }

    /// <summary>The modelled board so far, as canvas grey levels 0..1.</summary>
    public float[] Board()
    {
        int size = _raster.CanvasSize;
        var result = new float[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                result[y * size + x] = _board[_table.Guarded(x, y)];
        return result;
    }

    /// <summary>
    /// After <see cref="Fit"/>: the number of links after which the modelled error was lowest.
    /// Past it every link made the board as a whole darker than the picture wants; fewer links
    /// give a lighter, closer picture.
    /// </summary>
    public int LowestErrorLinks { get; private set; }

    /// <summary>
    /// Runs the search for <paramref name="links"/> links on <paramref name="threads"/> threads and
    /// returns the pin sequence (links + 1 entries). A chord is used at most <paramref name="maxUses"/>
    /// times and the thread never goes straight back to the pin it came from.
    /// <paramref name="progress"/> receives the number of links placed.
    /// </summary>
    public int[] Fit(int links, int threads, int maxUses = 1, Action<int>? progress = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(links, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxUses, 1);
        ObjectDisposedException.ThrowIf(_rowUV.Pointer == null, this);
        var uses = new int[_table.Count];
        var seq = new int[links + 1];
        using var pool = new StepPool(threads);

        int first = BestOverall(pool);
        seq[0] = _table.PinA[first];
        seq[1] = _table.PinB[first];
        uses[first]++;
        progress?.Invoke(1);
        // How far the error has come down so far, to find where it was lowest.
        double gained = Score(first), lowest = gained;
        LowestErrorLinks = 1;

        int maxCand = _candPin.Max(c => c.Length);
        var scores = new float[maxCand];
        // Each chunk's best (first of the highest scores) is found where it was scored, so the
        // step's best is the first of the highest over the chunks, in chunk order.
        var chunkBest = new int[(maxCand + ScoreChunk - 1) / ScoreChunk];
        var chunkScore = new float[chunkBest.Length];
        int[] chords = [], pins = [];
        int back = -1;
        Action<int, int> job = (start, end) =>
        {
            int best = -1;
            float bestScore = float.NegativeInfinity;
            for (int c = start; c < end; c++)
            {
                if (c + 1 < chords.Length) PrefetchSteps(chords[c + 1]);
                // The way back is never taken, so its score is never looked at.
                float score = pins[c] == back || uses[chords[c]] >= maxUses ? float.NegativeInfinity : Score(chords[c]);
                scores[c] = score;
                if (score > bestScore)
                {
                    bestScore = score;
                    best = c;
                }
            }
            chunkBest[start / ScoreChunk] = best;
            chunkScore[start / ScoreChunk] = bestScore;
        };

        // The chosen chord is laid by all the workers, at the start of the next step: alone it
        // would be a long wait for the rest.
        int laying = first;
        Action<int, int> lay = (start, end) => Lay(laying, false, start, end);
        int layChunk = Math.Max(16, (_table.Steps.Max() + 2 * pool.Threads - 1) / (2 * pool.Threads));

        int reportEvery = Math.Max(1, links / 200);
        for (int k = 2; k <= links; k++)
        {
            int cur = seq[k - 1], prev = seq[k - 2];
            pins = _candPin[cur];
            chords = _candChord[cur];
            back = prev;
            pool.Run(_table.Steps[laying], layChunk, lay, chords.Length, ScoreChunk, job);

            int best = -1;
            float bestScore = float.NegativeInfinity;
            for (int i = 0, chunks = (chords.Length + ScoreChunk - 1) / ScoreChunk; i < chunks; i++)
            {
                if (chunkScore[i] > bestScore)
                {
                    bestScore = chunkScore[i];
                    best = chunkBest[i];
                }
            }
            if (best < 0)
            {
                // Every chord from here is used up: allow the least used one again.
                for (int c = 0; c < pins.Length; c++)
                    if (pins[c] != prev && (best < 0 || uses[chords[c]] < uses[chords[best]] || (uses[chords[c]] == uses[chords[best]] && scores[c] > scores[best])))
                        best = c;
                bestScore = Score(chords[best]);
            }
            gained += bestScore;
            if (gained > lowest)
            {
                lowest = gained;
                LowestErrorLinks = k;
            }
            seq[k] = pins[best];
            laying = chords[best];
            uses[chords[best]]++;
            if (progress != null && (k % reportEvery == 0 || k == links)) progress(k);
        }
        pool.Run(_table.Steps[laying], layChunk, lay);
        return seq;
    }

    private int BestOverall(StepPool pool)
    {
        int count = _table.Count;
        var scores = new float[count];
        pool.Run(count, 64, (start, end) =>
        {
            for (int c = start; c < end; c++) scores[c] = Score(c);
        });
        int best = 0;
        for (int c = 1; c < count; c++) if (scores[c] > scores[best]) best = c;
        return best;
    }

    /// <summary>Exact reduction of the squared error if chord <paramref name="chord"/> were added now.</summary>
    internal float Score(int chord)
    {
        // (B − T)² − (B(1 − k) − T)² = k · 2B(B − T) − k² · B², summed over the chord's pixels.
        // A step moves one row down (in the plane of the chord's direction) and its run start by
        // the shift byte; the run's terms are then at column base + row offset.
        nint col = _startCol[chord];
        TermPlane plane = _table.Transposed[chord] ? _colUV : _rowUV;
        int* colBase = plane.ColumnBasePointer;
        fixed (byte* packed = _table.Packed)
        {
            byte* d0 = packed + _table.Offset[chord];
            byte* end = packed + _table.Offset[chord + 1];
            float* rowUV = plane.Pointer + _startRow[chord];
            if (_table.RunLength == 3 && plane.RowFloats == 16 && Avx2.IsSupported && Fma.IsSupported)
            {
                // Two steps per 256-bit vector: a step's three coverage bytes become k in three
                // lanes, the fourth (the next step's shift byte) is zeroed by the scale. Two chains
                // of accumulators, so a step need not wait for the previous multiply-add.
                // The interleaved terms come apart most cheaply as (a0 a1 b0 b1 | a2 a3 b2 b3), so k
                // and the accumulators use that lane order; the sums are put back in step order at
                // the end and reduced exactly as before, so the score is the same to the last bit.
                var scale = Vector256.Create(KScale, KScale, KScale, 0f, KScale, KScale, KScale, 0f);
                var au0 = Vector256<float>.Zero;
                var av0 = Vector256<float>.Zero;
                var au1 = Vector256<float>.Zero;
                var av1 = Vector256<float>.Zero;
                byte* d = d0;
                byte* last = end - 16;
                // The steps stream from memory; ask for them well before they are read, one line
                // (sixteen steps) per prefetch. Every accumulator sees its steps in the same order
                // in both loops.
                for (; d + 48 < last; d += 64, rowUV += 256)
                {
                    Sse.Prefetch0(d + StepsAhead);
                    Group(d, rowUV, colBase, scale, ref col, ref au0, ref av0, ref au1, ref av1);
                    Group(d + 16, rowUV + 64, colBase, scale, ref col, ref au0, ref av0, ref au1, ref av1);
                    Group(d + 32, rowUV + 128, colBase, scale, ref col, ref au0, ref av0, ref au1, ref av1);
                    Group(d + 48, rowUV + 192, colBase, scale, ref col, ref au0, ref av0, ref au1, ref av1);
                }
                for (; d < last; d += 16, rowUV += 64)
                {
                    Sse.Prefetch0(d + StepsAhead);
                    Group(d, rowUV, colBase, scale, ref col, ref au0, ref av0, ref au1, ref av1);
                }
                au0 = Pair(au0);
                av0 = Pair(av0);
                au1 = Pair(au1);
                av1 = Pair(av1);
                var tu = Vector128<float>.Zero;
                var tv = Vector128<float>.Zero;
                var scale4 = scale.GetLower();
                var split = Vector256.Create(0, 2, 4, 6, 1, 3, 5, 7);
                for (; d < end; d += 4)
                {
                    col += (sbyte)d[0];
                    rowUV += 16;
                    var k = Coverage((uint)(d[1] | d[2] << 8 | d[3] << 16)) * scale4;
                    var t = Avx2.PermuteVar8x32(Avx.LoadVector256(rowUV + colBase[col]), split);
                    tu = Fma.MultiplyAdd(k, t.GetLower(), tu);
                    tv = Fma.MultiplyAdd(k * k, t.GetUpper(), tv);
                }
                return (Vector256.Sum(au0 + au1) + Vector128.Sum(tu)) - (Vector256.Sum(av0 + av1) + Vector128.Sum(tv));
            }
            int run = _table.RunLength, rowFloats = plane.RowFloats;
            float su = 0, sv = 0;
            for (byte* d = d0; d < end; d += run + 1)
            {
                col += (sbyte)d[0];
                rowUV += rowFloats;
                float* at = rowUV + colBase[col];
                for (int i = 0; i < run; i++)
                {
                    float k = d[1 + i] * KScale;
                    float* p = at + 2 * i;
                    su += k * p[0];
                    sv += k * k * p[1];
                }
            }
            return su - sv;
        }
    }

    // Four steps of the vector path in Score, into its two chains of accumulators.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static void Group(byte* d, float* rowUV, int* colBase, Vector256<float> scale, ref nint col,
        ref Vector256<float> au0, ref Vector256<float> av0, ref Vector256<float> au1, ref Vector256<float> av1)
    {
        nint c0 = col + (sbyte)d[0];
        nint c1 = c0 + (sbyte)d[4];
        nint c2 = c1 + (sbyte)d[8];
        nint c3 = c2 + (sbyte)d[12];
        col = c3;
        var k01 = Pair(Avx.ConvertToVector256Single(Avx2.ConvertToVector256Int32(Vector128.CreateScalarUnsafe(*(ulong*)(d + 1)).AsByte())) * scale);
        var k23 = Pair(Avx.ConvertToVector256Single(Avx2.ConvertToVector256Int32(Vector128.CreateScalarUnsafe(*(ulong*)(d + 9)).AsByte())) * scale);
        var t0 = Avx.LoadVector256(rowUV + 16 + colBase[c0]);
        var t1 = Avx.LoadVector256(rowUV + 32 + colBase[c1]);
        var t2 = Avx.LoadVector256(rowUV + 48 + colBase[c2]);
        var t3 = Avx.LoadVector256(rowUV + 64 + colBase[c3]);
        au0 = Fma.MultiplyAdd(k01, Avx.Shuffle(t0, t1, 0b10_00_10_00), au0);
        av0 = Fma.MultiplyAdd(k01 * k01, Avx.Shuffle(t0, t1, 0b11_01_11_01), av0);
        au1 = Fma.MultiplyAdd(k23, Avx.Shuffle(t2, t3, 0b10_00_10_00), au1);
        av1 = Fma.MultiplyAdd(k23 * k23, Avx.Shuffle(t2, t3, 0b11_01_11_01), av1);
    }

    // The first lines of a chord's steps, asked for while the chord before it is scored: most
    // chords' steps come from memory, not from a cache.
    private void PrefetchSteps(int chord)
    {
        fixed (byte* packed = _table.Packed)
        {
            byte* d = packed + _table.Offset[chord];
            Sse.Prefetch0(d);
            Sse.Prefetch0(d + 64);
            Sse.Prefetch0(d + 128);
            Sse.Prefetch0(d + 192);
        }
    }

    // Swaps the middle two 64-bit quarters: step order to the order the interleaved terms split into, and back.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Pair(Vector256<float> v) => Avx2.Permute4x64(v.AsDouble(), 0b11_01_10_00).AsSingle();

    private const float KScale = ThreadModel.Step;

    // Candidates a worker takes at a time.
    private const int ScoreChunk = 4;

    // Bytes of steps between a prefetch and its use.
    private const int StepsAhead = 512;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Coverage(uint fourBytes) =>
        Sse2.ConvertToVector128Single(Sse41.ConvertToVector128Int32(Vector128.CreateScalarUnsafe(fourBytes).AsByte()));

    /// <summary>
    /// Improves a sequence in place, position by position: each pin between two links may move
    /// to the pin that lowers the error most, keeping the rules of <see cref="Fit"/>. Every
    /// accepted move lowers the exact error; the board is rebuilt from scratch at the end, so it
    /// stays exactly what the renderer draws. Returns the number of pins moved.
    /// </summary>
    public int Refine(int[] seq, int passes, int threads, int maxUses = 1, Action<int>? progress = null)
    {
        ObjectDisposedException.ThrowIf(_rowUV.Pointer == null, this);
        int n = _raster.PinCount;
        var uses = new int[_table.Count];
        for (int k = 0; k + 1 < seq.Length; k++)
        {
            int id = _table.Id(seq[k], seq[k + 1]);
            if (id < 0) throw new ArgumentException($"link {k} is closer than the minimum pin gap", nameof(seq));
            uses[id]++;
        }
        using var pool = new StepPool(threads);
        var scoreA = new float[n];
        var scoreB = new float[n];
        int[] chordsA = [], chordsB = [], pinsA = [], pinsB = [];
        Action<int, int> job = (start, end) =>
        {
            int countA = chordsA.Length;
            for (int c = start; c < end; c++)
            {
                if (c < countA) scoreA[pinsA[c]] = Score(chordsA[c]);
                else scoreB[pinsB[c - countA]] = Score(chordsB[c - countA]);
            }
        };

        int moved = 0;
        for (int pass = 0; pass < passes; pass++)
        {
            int movedThisPass = 0;
            for (int k = 1; k + 1 < seq.Length; k++)
            {
                int a = seq[k - 1], p = seq[k], b = seq[k + 1];
                int oldA = _table.Id(a, p), oldB = _table.Id(p, b);
                Remove(oldA);
                Remove(oldB);
                uses[oldA]--;
                uses[oldB]--;
                pinsA = _candPin[a];
                chordsA = _candChord[a];
                pinsB = _candPin[b];
                chordsB = _candChord[b];
                Array.Fill(scoreA, float.NaN);
                Array.Fill(scoreB, float.NaN);
                pool.Run(chordsA.Length + chordsB.Length, 4, job);

                int before = k >= 2 ? seq[k - 2] : -1, after = k + 2 < seq.Length ? seq[k + 2] : -1;
                int best = -1;
                float bestScore = float.NegativeInfinity;
                for (int q = 0; q < n; q++)
                {
                    if (q == p || q == before || q == after || q == a || q == b) continue;
                    if (float.IsNaN(scoreA[q]) || float.IsNaN(scoreB[q])) continue;
                    if (uses[_table.Id(a, q)] >= maxUses || uses[_table.Id(q, b)] >= maxUses) continue;
                    float total = scoreA[q] + scoreB[q];
                    if (total > bestScore)
                    {
                        bestScore = total;
                        best = q;
                    }
                }

                int chosen = p;
                if (best >= 0)
                {
                    // The two new links meet at the moved pin; score the pair exactly before accepting it.
                    float keep = PairGain(oldA, oldB);
                    float move = PairGain(_table.Id(a, best), _table.Id(best, b));
                    if (move > keep) chosen = best;
                }
                int newA = _table.Id(a, chosen), newB = _table.Id(chosen, b);
                Apply(newA);
                Apply(newB);
                uses[newA]++;
                uses[newB]++;
                if (chosen != p)
                {
                    seq[k] = chosen;
                    movedThisPass++;
                }
                if (progress != null && k % 50 == 0) progress(pass * seq.Length + k);
            }
            moved += movedThisPass;
            if (movedThisPass == 0) break;
        }

        // Division leaves rounding behind; start from white and lay every link again.
        Array.Fill(_board, 1f);
        FillTerms();
        for (int k = 0; k + 1 < seq.Length; k++) Apply(_table.Id(seq[k], seq[k + 1]));
        return moved;
    }

    // Exact drop of the error from adding two chords one after the other, leaving the board as it was.
    private float PairGain(int first, int second)
    {
        float gain = Score(first);
        Apply(first);
        gain += Score(second);
        Remove(first);
        return gain;
    }

    /// <summary>Takes a chord off the modelled board.</summary>
    internal void Remove(int chord) => Lay(chord, remove: true);

    /// <summary>Adds a chord to the modelled board.</summary>
    internal void Apply(int chord) => Lay(chord, remove: false);

    // Runs once per link on one thread while the workers wait, so it walks the packed steps
    // directly rather than through a callback per pixel.
    private void Lay(int chord, bool remove) => Lay(chord, remove, 0, _table.Steps[chord]);

    // Steps from..to of a chord; no pixel is in two steps, so parts may be laid side by side.
    private void Lay(int chord, bool remove, int from, int to)
    {
        float[] dk = ThreadModel.Darkening;
        ReadOnlySpan<byte> data = _table.Data(chord);
        int stride = _stride, run = _table.RunLength, record = run + 1;
        bool transposed = _table.Transposed[chord];
        int first = _table.Base[chord];
        int major = first / stride + from, minor = first % stride;
        for (int s = 0; s < from; s++) minor += (sbyte)data[s * record];
        for (int o = from * record; o < to * record; o += record, major++)
        {
            minor += (sbyte)data[o];
            for (int i = 0; i < run; i++)
            {
                byte q = data[o + 1 + i];
                if (q == 0) continue;
                int row = transposed ? minor + i : major, col = transposed ? major : minor + i;
                int g = row * stride + col;
                if (remove) _board[g] /= 1f - dk[q];
                else _board[g] *= 1f - dk[q];
                SetTerms(row, col);
            }
        }
    }

    /// <summary>Gives the planes' memory back.</summary>
    public void Dispose()
    {
        _rowUV.Dispose();
        _colUV.Dispose();
    }

    // The terms of every disk pixel from the board, zero elsewhere, tile by tile on the fitter's
    // threads. Each tile is written front to back; in canvas order the column plane would take a
    // new cache line per pixel.
    private void FillTerms()
    {
        int rowTiles = _rowUV.Tiles;
        Parallel.For(0, rowTiles + _colUV.Tiles, new ParallelOptions { MaxDegreeOfParallelism = _threads }, t =>
        {
            if (t < rowTiles) FillTile(_rowUV, t, transposed: false);
            else FillTile(_colUV, t - rowTiles, transposed: true);
        });
    }

    private void FillTile(TermPlane plane, int tile, bool transposed)
    {
        int size = _raster.CanvasSize, guard = ChordTable.Guard;
        bool[] inDisk = _raster.InDisk;
        int c0 = tile * plane.TileStep, c1 = Math.Min(c0 + plane.TileWidth, plane.Size);
        for (int r = 0; r < plane.Size; r++)
        {
            float* at = plane.TileRow(tile, r);
            for (int c = c0; c < c1; c++, at += 2)
            {
                // (row, col) of the guarded canvas, then (x, y) of the canvas itself.
                int row = transposed ? c : r, col = transposed ? r : c;
                int x = col - guard, y = row - guard;
                if ((uint)x < (uint)size && (uint)y < (uint)size && inDisk[y * size + x])
                {
                    var (u, v) = Terms(row * _stride + col);
                    at[0] = u;
                    at[1] = v;
                }
                else
                {
                    at[0] = 0;
                    at[1] = 0;
                }
            }
        }
    }

    // Row and column of the guarded row-major canvas.
    private void SetTerms(int row, int col)
    {
        var (u, v) = Terms(row * _stride + col);
        _rowUV.Set(row, col, u, v);
        _colUV.Set(col, row, u, v);
    }

    // u = 2B(B − T) and v = B² of guarded pixel g.
    private (float U, float V) Terms(int g)
    {
        float b = _board[g];
        return (2f * b * (b - _target[g]), b * b);
    }
}
