namespace Pinweave.Engine.Rendering;

/// <summary>Draws a mesh with the object's world transform and a material held by reference.</summary>
public sealed class MeshRenderer : Component
{
    private RenderRegistry? _registry;

    /// <summary>The mesh drawn; none draws nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material, shared by reference: changing it changes every renderer that holds it.</summary>
    public Material? Material { get; set; }

    /// <summary>The same reference as <see cref="Material"/>.</summary>
    public Material? SharedMaterial
    {
        get => Material;
        set => Material = value;
    }

    /// <summary>Order among transparent surfaces: higher draws later.</summary>
    public int SortingOrder { get; set; }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        _registry = GameObject.Runtime.GetService<RenderRegistry>();
        _registry.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
    }
}
