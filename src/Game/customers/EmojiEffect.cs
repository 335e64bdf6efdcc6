using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>An emoji that pops up above a person's head, rises a little and fades out, then hides itself.</summary>
public sealed class EmojiEffect : Behaviour
{
    const float Lifetime = 2.5f;
    const float PopSeconds = 0.2f;
    const float Rise = 0.25f;

    public SpriteRenderer? sprite;
    /// <summary>Where the emoji starts, above the head.</summary>
    public Vector3 rest;
    float _age;

    /// <summary>Times the emoji has been shown since the scene started (read by tests and the dump).</summary>
    public int PlayCount { get; private set; }

    /// <summary>True while the emoji shows.</summary>
    public bool IsPlaying => GameObject.ActiveSelf;

    /// <summary>Shows the emoji from the start (again, if it is still showing).</summary>
    public void Play()
    {
        PlayCount++;
        _age = 0f;
        Apply();
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= Lifetime)
        {
            GameObject.SetActive(false);
            return;
        }
        Apply();
    }

    void Apply()
    {
        float pop = MathUtil.Clamp01(_age / PopSeconds);
        // A little overshoot on the way in reads as a pop.
        float scale = pop < 1f ? pop * (1.25f - 0.25f * pop) : 1f;
        Transform.LocalScale = new Vector3(MathF.Max(scale, 0.01f));
        Transform.LocalPosition = rest + new Vector3(0f, Rise * _age / Lifetime, 0f);
        if (sprite == null) return;
        float fade = MathUtil.Clamp01((Lifetime - _age) / 0.4f);
        sprite.Color = Color.White.WithAlpha(fade);
    }
}
