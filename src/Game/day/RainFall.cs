using System.Numerics;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Falling rain: streaks drop through a box of air and start again at the top at a new spot. Visual only,
/// so it draws from its own generator and leaves the game's seeded draws alone.</summary>
public sealed class RainFall : Behaviour
{
    public List<Transform> drops = new();
    /// <summary>Half the extent of the rain box along X and Z, around the object.</summary>
    public Vector2 halfSize = new(10f, 4f);
    public float height = 6f;
    /// <summary>Metres per second.</summary>
    public float speed = 9f;
    uint _seed = 0x9E3779B9u;

    protected override void OnEnable()
    {
        // Spread the drops over the whole height so the rain does not start as one sheet.
        for (int i = 0; i < drops.Count; i++) drops[i].LocalPosition = RandomSpot(Next() * height);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        var fall = new Vector3(0f, -speed * dt, 0f);
        for (int i = 0; i < drops.Count; i++)
        {
            var t = drops[i];
            var p = t.LocalPosition + fall;
            t.LocalPosition = p.Y < 0f ? RandomSpot(height + p.Y) : p;
        }
    }

    Vector3 RandomSpot(float y) => new((Next() * 2f - 1f) * halfSize.X, y, (Next() * 2f - 1f) * halfSize.Y);

    float Next()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / (float)0x1000000;
    }
}
