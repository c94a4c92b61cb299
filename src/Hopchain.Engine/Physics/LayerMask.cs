namespace Hopchain.Engine;

/// <summary>A set of collision layers (0..31), one bit per layer, as ray casts and overlap tests take it.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>How many layers there are (0..31).</summary>
    public const int LayerCount = 32;

    /// <summary>A mask from its bits: bit n set holds layer n.</summary>
    public LayerMask(int value) => Value = value;

    /// <summary>The bits, one per layer.</summary>
    public int Value { get; }

    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(-1);

    /// <summary>No layer.</summary>
    public static LayerMask Nothing => new(0);

    /// <summary>The mask holding exactly these layers; a layer outside 0..31 is a programming error.</summary>
    public static LayerMask FromLayers(params ReadOnlySpan<int> layers)
    {
        int value = 0;
        foreach (int layer in layers)
        {
            if ((uint)layer >= LayerCount)
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "Layers run from 0 to 31.");
            value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    /// <summary>Whether layer <paramref name="layer"/> is in the mask; a layer outside 0..31 never is.</summary>
    public bool Contains(int layer) => (uint)layer < LayerCount && (Value & (1 << layer)) != 0;

    /// <summary>A mask from its bits, as the engine's query signatures take an int.</summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask's bits.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>Same bits.</summary>
    public bool Equals(LayerMask other) => Value == other.Value;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => Value;

    /// <summary>Same bits.</summary>
    public static bool operator ==(LayerMask left, LayerMask right) => left.Value == right.Value;

    /// <summary>Different bits.</summary>
    public static bool operator !=(LayerMask left, LayerMask right) => left.Value != right.Value;

    /// <inheritdoc/>
    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
