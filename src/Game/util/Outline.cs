using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>Highlight of an object: while enabled, every mesh below it is drawn with an outline.</summary>
public sealed class Outline : Behaviour
{
    readonly List<MeshRenderer> _renderers = new();

    // Highlights start off; the parts switch them on while the player aims at them.
    protected override void Awake() => Enabled = false;

    protected override void OnEnable() => Apply(true);

    protected override void OnDisable() => Apply(false);

    void Apply(bool on)
    {
        _renderers.Clear();
        GameObject.CollectInChildren(_renderers, true);
        foreach (var r in _renderers) r.Outline = on;
    }
}
