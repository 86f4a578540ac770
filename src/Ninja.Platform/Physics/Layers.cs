namespace Ninja.Platform;

/// <summary>
/// The 32 physics layers of one world: their names and which pairs of layers collide.
/// Layer 0 is "Default" and layer 2 "Ignore Raycast"; the game names the others.
/// Every pair collides until told otherwise; the matrix may change at any time and is read at each step.
/// </summary>
public sealed class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Every layer but "Ignore Raycast": what ray casts test unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);
    public const int AllLayers = -1;

    private readonly string[] _names = new string[Count];
    // Bit b of _collides[a] set: layers a and b collide.
    private readonly uint[] _collides = new uint[Count];

    public Layers()
    {
        Array.Fill(_names, "");
        _names[Default] = "Default";
        _names[TransparentFX] = "TransparentFX";
        _names[IgnoreRaycast] = "Ignore Raycast";
        _names[Water] = "Water";
        _names[UI] = "UI";
        Array.Fill(_collides, uint.MaxValue);
    }

    /// <summary>Bumped whenever the collision matrix changes.</summary>
    internal int MatrixVersion { get; private set; }

    public string LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] : "";

    /// <summary>The layer with that name, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
            if (_names[i].Length > 0 && _names[i] == name) return i;
        return -1;
    }

    /// <summary>Names a layer; the built-in names 0 and 2 stay as they are.</summary>
    public void SetName(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentNullException.ThrowIfNull(name);
        if (layer is Default or IgnoreRaycast && name != _names[layer])
            throw new ArgumentException($"Layer {layer} is built in and keeps the name '{_names[layer]}'.", nameof(layer));
        _names[layer] = name;
    }

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            _collides[layer1] &= ~(1u << layer2);
            _collides[layer2] &= ~(1u << layer1);
        }
        else
        {
            _collides[layer1] |= 1u << layer2;
            _collides[layer2] |= 1u << layer1;
        }
        MatrixVersion++;
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => !Collide(layer1, layer2);

    /// <summary>The mask of layers that collide with <paramref name="layer"/>.</summary>
    public int GetCollisionMask(int layer) => layer is >= 0 and < Count ? (int)_collides[layer] : 0;

    internal bool Collide(int layer1, int layer2) =>
        (uint)layer1 < Count && (uint)layer2 < Count && (_collides[layer1] & (1u << layer2)) != 0;

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }
}
