using System.Collections;
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Physics;
using Pinweave.Engine.Rendering;
using Pinweave.Game.Core;

namespace Pinweave.Game.Play;

/// <summary>
/// One thread runner: a spool, a needle tip that travels pin to pin, a loose tail thread from the
/// spool to the tip, and the segments it has drawn. It takes one link at a time from the level
/// controller, moves its tip to the start pin, grows the segment to the end pin, collects what lies
/// there and reports back.
/// </summary>
public sealed class String : Component
{
    private float _appliedWidth = float.NaN;
    private Coroutine? _dotRoutine;

    /// <summary>The spool's wound thread; its horizontal scale shrinks as the level fills.</summary>
    public GameObject? LineModel { get; set; }

    /// <summary>Where the thread leaves the spool (one end of the tail thread).</summary>
    public Transform? LineOutPosition { get; set; }

    /// <summary>Template of one segment; its root carries a <see cref="Line"/>.</summary>
    public Template? LinePrefab { get; set; }

    /// <summary>The needle tip.</summary>
    public GameObject? Dot { get; set; }

    /// <summary>Parent of the segments and of the tail thread.</summary>
    public Transform? LinesContainer { get; set; }

    /// <summary>Material given to every new segment.</summary>
    public Material? LineMaterial { get; set; }

    /// <summary>Material of the tail thread.</summary>
    public Material? TailLineMaterial { get; set; }

    /// <summary>Material of the thread on the spool.</summary>
    public Material? StringLineMaterial { get; set; }

    /// <summary>At start, give this runner private copies of its materials in <see cref="CustomColor"/>.</summary>
    public bool UseCustomColor { get; set; }

    /// <summary>Colour of the private materials; its rgb also goes into <see cref="LineMaterial"/> at every progress update.</summary>
    public Color CustomColor { get; set; } = Color.Black;

    /// <summary>Renderer of the thread wound on the spool.</summary>
    public MeshRenderer? StringLineRenderer { get; set; }

    /// <summary>The segment material of plain levels.</summary>
    public Material? DefaultLineMaterial { get; set; }

    /// <summary>The segment material of colourful levels.</summary>
    public Material? ColorLineMaterial { get; set; }

    /// <summary>Played while the speed-up boost runs.</summary>
    public ParticleSystem? EFXForSpeedUp { get; set; }

    /// <summary>The tail thread, made at start.</summary>
    public Line? TailLine { get; private set; }

    /// <summary>Level progress last received.</summary>
    public float CurrentProgress { get; private set; }

    /// <summary>The segments drawn by this runner, in drawing order.</summary>
    public List<Line> Lines { get; } = [];

    /// <summary>The segment being drawn now.</summary>
    public Line? CurrentLine { get; private set; }

    /// <summary>Keep the tail thread attached to the tip.</summary>
    public bool NeedUpdateTailLine { get; private set; } = true;

    /// <summary>Whether links this runner completes pay; cleared when the level closes with links in flight.</summary>
    public bool PaysLinks { get; private set; } = true;

    /// <summary>Whether the runner is on a link (travelling to its start or growing it).</summary>
    public bool IsBusy { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        if (UseCustomColor && LineMaterial is not null)
        {
            LineMaterial = new Material(LineMaterial) { Color = CustomColor };
            TailLineMaterial = new Material(LineMaterial);
            if (StringLineRenderer is not null && StringLineMaterial is not null)
                StringLineRenderer.Material = new Material(StringLineMaterial) { Color = CustomColor };
        }

        PrepareTailLine();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // The tip lives outside the runner (it must not shrink with the spool), so it follows by hand.
        if (NeedUpdateTailLine && Dot is { IsDestroyed: false }) Dot.SetActive(true);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        UpdateDotPosition();
        if (NeedUpdateTailLine) UpdateTailLine();
    }

    /// <summary>Draws one link; with <paramref name="playAni"/> off the segment is complete before this returns.</summary>
    public void LinkNode(Vector3 positionA, Vector3 positionB, bool playAni, Action<String>? onLinkFinishAction)
    {
        IsBusy = true;
        void Begin() => StartSegment(positionA, positionB, playAni, onLinkFinishAction);
        if (!playAni || Dot is null || Vector3.Distance(Dot.Transform.Position, positionA) < 0.1f)
        {
            Begin();
            return;
        }

        _dotRoutine = StartCoroutine(MoveDot(positionA, Begin));
    }

    /// <summary>Applies the level progress to the segments, the spool and the thread material.</summary>
    public void UpdateProgress(float progress)
    {
        CurrentProgress = progress;
        // Every segment has the width of the progress it last saw, and new ones take the current
        // progress when made; so when the width is the same as last time, the walk would change nothing.
        float width = Line.WidthFor(progress);
        if (width != _appliedWidth)
        {
            foreach (var line in Lines) line.SetLinkProgress(CurrentProgress);
            _appliedWidth = width;
        }

        if (LineModel is not null)
        {
            float s = Mathf.Lerp(1.2f, 0.5999f, Mathf.Clamp01(CurrentProgress));
            var scale = LineModel.Transform.LocalScale;
            LineModel.Transform.LocalScale = new Vector3(s, scale.Y, s);
        }

        if (LineMaterial is not null)
        {
            float alpha = Line.TransparentMin + (1f - progress) * (1f - Line.TransparentMin);
            LineMaterial.Color = new Color(CustomColor.R, CustomColor.G, CustomColor.B, alpha);
        }
    }

    /// <summary>No more links: hides the tip and lays the tail thread back on the spool.</summary>
    public void FinishDraw()
    {
        IsBusy = false;
        Dot?.SetActive(false);
        NeedUpdateTailLine = false;
        if (TailLine?.Renderer is { PositionCount: >= 2 } r && LineOutPosition is not null)
            r.SetPosition(1, LineOutPosition.Position);
    }

    /// <summary>The segment material is the colour-line one when <paramref name="enable"/>, the default one otherwise.</summary>
    public void SetUseColorLine(bool enable) => LineMaterial = enable ? ColorLineMaterial : DefaultLineMaterial;

    /// <summary>
    /// The level closed while this runner still had a link: the link finishes without paying, and no
    /// further link follows.
    /// </summary>
    public void StopPaying()
    {
        PaysLinks = false;
        if (CurrentLine is not null) CurrentLine.Paid = false;
    }

    /// <summary>Collects the valid gems, then keys, whose colliders lie within one unit of <paramref name="position"/> in the board plane.</summary>
    public void CheckGem(Vector3 position)
    {
        var up = Vector3.UnitY * 4f;
        foreach (var c in Physics.OverlapCapsule(position + up, position - up, 1f, LayerMask.GetMask(Gem.LayerName)))
        {
            if (c.GetComponent<Gem>() is { Valid: true } gem) gem.OnCollect();
        }

        foreach (var c in Physics.OverlapCapsule(position + up, position - up, 1f, LayerMask.GetMask(Key.LayerName)))
        {
            if (c.GetComponent<Key>() is { Valid: true } key) key.OnCollect();
        }
    }

    private void StartSegment(Vector3 positionA, Vector3 positionB, bool playAni, Action<String>? onLinkFinishAction)
    {
        _dotRoutine = null;
        var prefab = LinePrefab ?? throw new InvalidOperationException($"String \"{Name}\": LinePrefab is not set.");
        var go = prefab.Instantiate(LinesContainer ?? Transform);
        var line = go.GetComponent<Line>() ?? throw new InvalidOperationException($"String \"{Name}\": the segment template has no Line.");
        if (line.Renderer is not null) line.Renderer.Material = LineMaterial;
        line.Paid = PaysLinks;
        Lines.Add(line);
        CurrentLine = line;
        line.SetLinkProgress(CurrentProgress);
        line.LinkNode(positionA, positionB, playAni, () =>
        {
            CurrentLine = null;
            IsBusy = false;
            CheckGem(positionB);
            onLinkFinishAction?.Invoke(this);
        });
    }

    private IEnumerator MoveDot(Vector3 target, Action arrived)
    {
        yield return null;
        var dot = Dot!.Transform;
        while (true)
        {
            float d = GameConfig.GetCurrentLineSpeed() * Time.DeltaTime;
            var at = dot.Position;
            if (Vector3.Distance(at, target) < d)
            {
                dot.Position = target;
                arrived();
                yield break;
            }

            if (d > 0f) dot.Position = at + d * Vector3.Normalize(target - at);
            yield return null;
        }
    }

    private void PrepareTailLine()
    {
        if (LinePrefab is null || LineOutPosition is null) return;
        var go = LinePrefab.Instantiate(LinesContainer ?? Transform);
        go.Name = "TailLine";
        TailLine = go.GetComponent<Line>();
        if (TailLine is null) return;
        if (TailLine.Renderer is not null) TailLine.Renderer.Material = TailLineMaterial;
        TailLine.SetWidth(Line.WidthMax);
        var p = LineOutPosition.Position;
        TailLine.LinkNode(p, p, false, null);
    }

    private void UpdateDotPosition()
    {
        if (CurrentLine is not null && Dot is not null && CurrentLine.CurrentPositions.Count > 0)
            Dot.Transform.Position = CurrentLine.GetPosition();
    }

    private void UpdateTailLine()
    {
        if (TailLine?.Renderer is { PositionCount: >= 2 } r && Dot is not null)
            r.SetPosition(1, Dot.Transform.Position);
    }
}
