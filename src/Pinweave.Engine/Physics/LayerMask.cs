namespace Pinweave.Engine.Physics;

/// <summary>
/// Bit masks of named layers (<see cref="GameObject.Layer"/>). "Default" is layer 0; any other name gets
/// the next free layer the first time it is asked for, up to 32 layers per process.
/// </summary>
public static class LayerMask
{
    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    private static readonly object Gate = new();
    private static readonly List<string> Names = ["Default"];

    /// <summary>The layer number of a name, given one on first use.</summary>
    public static int NameToLayer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            int i = Names.IndexOf(name);
            if (i >= 0)
            {
                return i;
            }

            if (Names.Count == 32)
                throw new InvalidOperationException($"No layer left for \"{name}\": 32 layers are in use ({string.Join(", ", Names)}).");
            Names.Add(name);
            return Names.Count - 1;
        }
    }

    /// <summary>The name of a layer number, or null when none has it.</summary>
    public static string? LayerToName(int layer)
    {
        lock (Gate)
        {
            return layer >= 0 && layer < Names.Count ? Names[layer] : null;
        }
    }

    /// <summary>The mask with the bits of the named layers.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int mask = 0;
        foreach (var name in names)
        {
            mask |= 1 << NameToLayer(name);
        }

        return mask;
    }

    /// <summary>Whether the mask holds the named layer.</summary>
    public static bool Contains(int mask, string layer) => (mask & (1 << NameToLayer(layer))) != 0;
}
