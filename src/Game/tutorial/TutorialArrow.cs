using System.Numerics;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Keeps a tutorial arrow bobbing and turning so it catches the eye.</summary>
public sealed class TutorialArrow : Behaviour
{
    public float amplitude = 0.12f;
    public float speed = 3f;
    public float spin = 90f;
    float _time;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        Transform.LocalPosition = new Vector3(0f, amplitude * MathF.Sin(_time * speed), 0f);
        Transform.LocalEulerAngles = new Vector3(0f, _time * spin % 360f, 0f);
    }
}
