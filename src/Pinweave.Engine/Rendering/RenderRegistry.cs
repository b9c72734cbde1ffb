using Pinweave.Engine.UI;

namespace Pinweave.Engine.Rendering;

/// <summary>
/// What the backend draws, kept up to date as components are enabled, disabled and destroyed, so that
/// drawing never walks the hierarchy. One per runtime: <c>runtime.GetService&lt;RenderRegistry&gt;()</c>
/// or <see cref="Current"/>. Lists hold only enabled components of active objects, in the order they
/// were enabled. The registry also advances particle systems at step 6 of each frame.
/// </summary>
public sealed class RenderRegistry : IFrameSystem
{
    private readonly LiveList<Camera> _cameras = new();
    private readonly LiveList<MeshRenderer> _meshes = new();
    private readonly LiveList<SpriteRenderer> _sprites = new();
    private readonly LiveList<ParticleSystem> _particles = new();
    private readonly LiveList<Canvas> _canvases = new();
    private readonly Dictionary<(Material?, int), LineBatch> _batchByKey = new();
    private readonly List<LineBatch> _batches = [];

    /// <summary>The registry of the current runtime.</summary>
    public static RenderRegistry Current => EngineRuntime.Current.GetService<RenderRegistry>();

    /// <summary>Enabled cameras.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras.Items;

    /// <summary>Enabled mesh renderers.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes.Items;

    /// <summary>Enabled sprite renderers.</summary>
    public IReadOnlyList<SpriteRenderer> SpriteRenderers => _sprites.Items;

    /// <summary>Enabled particle systems.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles.Items;

    /// <summary>Enabled canvases (the backend sorts them by <see cref="Canvas.SortingOrder"/>).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases.Items;

    /// <summary>Enabled line renderers grouped by material and sorting order; a batch that empties leaves the list.</summary>
    public IReadOnlyList<LineBatch> LineBatches => _batches;

    /// <summary>Enabled line renderers in all batches.</summary>
    public int LineCount { get; private set; }

    /// <summary>The batch of a material and sorting order, or null when no enabled line uses them.</summary>
    public LineBatch? FindLineBatch(Material? material, int sortingOrder = 0) =>
        _batchByKey.GetValueOrDefault((material, sortingOrder));

    /// <summary>Every enabled line renderer, batch by batch.</summary>
    public IEnumerable<LineRenderer> AllLines()
    {
        foreach (var batch in _batches.ToArray())
        {
            for (int s = 0; s < batch.SlotCount; s++)
            {
                if (batch[s] is { } line)
                {
                    yield return line;
                }
            }
        }
    }

    /// <inheritdoc />
    void IFrameSystem.AfterInput()
    {
    }

    /// <inheritdoc />
    void IFrameSystem.FixedStep(float dt)
    {
    }

    /// <inheritdoc />
    void IFrameSystem.AfterTweens()
    {
        var systems = _particles.Items;
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Advance();
        }
    }

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(MeshRenderer r) => _meshes.Add(r);

    internal void Remove(MeshRenderer r) => _meshes.Remove(r);

    internal void Add(SpriteRenderer r) => _sprites.Add(r);

    internal void Remove(SpriteRenderer r) => _sprites.Remove(r);

    internal void Add(ParticleSystem p) => _particles.Add(p);

    internal void Remove(ParticleSystem p) => _particles.Remove(p);

    internal void Add(Canvas c) => _canvases.Add(c);

    internal void Remove(Canvas c) => _canvases.Remove(c);

    internal void AddLine(LineRenderer line)
    {
        if (line.Batch is not null)
        {
            return;
        }

        var key = (line.Material, line.SortingOrder);
        if (!_batchByKey.TryGetValue(key, out var batch))
        {
            batch = new LineBatch(line.Material, line.SortingOrder);
            _batchByKey[key] = batch;
            _batches.Add(batch);
        }

        line.Batch = batch;
        line.Slot = batch.Add(line);
        LineCount++;
    }

    internal void RemoveLine(LineRenderer line)
    {
        var batch = line.Batch;
        if (batch is null)
        {
            return;
        }

        batch.Remove(line.Slot);
        line.Batch = null;
        line.Slot = -1;
        LineCount--;
        if (batch.Count == 0)
        {
            _batchByKey.Remove((batch.Material, batch.SortingOrder));
            _batches.Remove(batch);
        }
    }
}
