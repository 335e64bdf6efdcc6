using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>The store's interior light as one value: its lamps shine in proportion to <see cref="intensity"/>, each
/// at the brightness it was built with when the value is <see cref="Reference"/>.</summary>
public sealed class ShopLight : Behaviour
{
    /// <summary>The value at which each lamp has its built brightness.</summary>
    public const float Reference = 2f;

    public List<PointLight> lamps = new();
    readonly List<float> _built = new();
    float _intensity = Reference;

    public float intensity
    {
        get => _intensity;
        set
        {
            if (!float.IsFinite(value) || value < 0f) return;
            _intensity = value;
            Apply();
        }
    }

    protected override void Awake()
    {
        _built.Clear();
        foreach (var lamp in lamps) _built.Add(lamp.Intensity);
        Apply();
    }

    void Apply()
    {
        for (int i = 0; i < lamps.Count && i < _built.Count; i++) lamps[i].Intensity = _built[i] * _intensity / Reference;
    }
}
