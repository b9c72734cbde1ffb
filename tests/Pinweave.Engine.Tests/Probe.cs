namespace Pinweave.Engine.Tests;

/// <summary>Writes "label:Hook" lines to a shared log for every hook it receives.</summary>
public class Probe : Component
{
    public List<string> Log { get; set; } = new();

    public string Label { get; set; } = "";

    public Action<Probe>? OnUpdate { get; set; }

    protected override void Awake() => Log.Add($"{Label}:Awake");

    protected override void OnEnable() => Log.Add($"{Label}:OnEnable");

    protected override void Start() => Log.Add($"{Label}:Start");

    protected override void Update()
    {
        Log.Add($"{Label}:Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Log.Add($"{Label}:LateUpdate");

    protected override void FixedUpdate() => Log.Add($"{Label}:FixedUpdate");

    protected override void OnDisable() => Log.Add($"{Label}:OnDisable");

    protected override void OnDestroy() => Log.Add($"{Label}:OnDestroy");
}

/// <summary>A component that overrides no per-frame hook, like most of a level's objects.</summary>
public sealed class Idle : Component
{
    public int Value { get; set; }
}
