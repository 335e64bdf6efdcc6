using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>Keeps a tutorial arrow bobbing just above its spot so it catches the eye; it never dips into what it
/// points at. Within arm's reach it hides: by then the player has found the spot, and up close the arrow would
/// fill the view.</summary>
public sealed class TutorialArrow : Behaviour
{
    public float amplitude = 0.14f;
    public float speed = 4f;
    /// <summary>Horizontal distance from the player under which the arrow is hidden.</summary>
    public float hideWithin = 1.6f;
    float _time;
    MeshRenderer? _renderer;

    protected override void Start() => _renderer = GameObject.GetComponent<MeshRenderer>();

    protected override void Update()
    {
        _time += Time.DeltaTime;
        Transform.LocalPosition = new Vector3(0f, amplitude * 0.5f * (1f - MathF.Cos(_time * speed)), 0f);
        if (_renderer == null || Player.Instance is not { } player) return;
        var d = player.Transform.Position - Transform.Position;
        d.Y = 0f;
        bool show = d.LengthSquared() > hideWithin * hideWithin;
        if (_renderer.Enabled != show) _renderer.Enabled = show;
    }
}
