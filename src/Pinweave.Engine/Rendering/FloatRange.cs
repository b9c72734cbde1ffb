namespace Pinweave.Engine.Rendering;

/// <summary>A range a random value is drawn from; a single number converts to a range of one value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A range of one value.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>A range from a pair.</summary>
    public static implicit operator FloatRange((float Min, float Max) range) => new(range.Min, range.Max);

    /// <summary>The value a fraction 0..1 of the way from <see cref="Min"/> to <see cref="Max"/>.</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;
}
