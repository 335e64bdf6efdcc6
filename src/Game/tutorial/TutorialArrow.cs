using System.Numerics;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Keeps a tutorial arrow bobbing just above its spot so it catches the eye; it never dips into what it
/// points at.</summary>
public sealed class TutorialArrow : Behaviour
{
    public float amplitude = 0.14f;
    public float speed = 4f;
    float _time;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        Transform.LocalPosition = new Vector3(0f, amplitude * 0.5f * (1f - MathF.Cos(_time * speed)), 0f);
    }
}
