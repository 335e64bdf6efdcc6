using System.Numerics;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Turns its object about the vertical axis to face the player at every physics step (signs and
/// icons that should always be readable).</summary>
public sealed class LookTarget : Behaviour
{
    Transform? _player;

    protected override void Start() => _player = Player.Instance?.Transform;

    protected override void FixedUpdate()
    {
        if (_player == null) return;
        var d = _player.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
    }
}
