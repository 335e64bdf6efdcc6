using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>One contact point. <see cref="Normal"/> points from the first shape to the second; a positive
/// <see cref="Depth"/> is penetration, a negative one a gap within the contact margin.</summary>
internal struct Contact
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Depth;
}

/// <summary>Reused scratch list of contacts.</summary>
internal sealed class ContactBuffer
{
    public Contact[] Items = new Contact[32];
    public int Count;

    public void Clear() => Count = 0;

    public void Add(Vector3 point, Vector3 normal, float depth)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = new Contact { Point = point, Normal = normal, Depth = depth };
    }

    public void FlipFrom(int start)
    {
        for (int i = start; i < Count; i++) Items[i].Normal = -Items[i].Normal;
    }

    /// <summary>Deepest contact added since <paramref name="start"/>, or −1.</summary>
    public int Deepest(int start)
    {
        int best = -1;
        for (int i = start; i < Count; i++)
            if (best < 0 || Items[i].Depth > Items[best].Depth) best = i;
        return best;
    }
}
