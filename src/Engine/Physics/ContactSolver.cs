/*
 * Turns a step's contacts into velocity changes by applying impulses one contact at a time and
 * repeating until they roughly agree. Call Begin, then AddBody for the bodies, then AddContact
 * with the indices AddBody returned, because masses and bounce targets are computed from body
 * state at that moment. Solve then updates Bodies in place, and the results are read from there.
 * True velocities (V, W) and push-apart velocities (VP, WP) are solved in separate passes and
 * never mix.
 */
using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>Velocity state of one body inside a step. Index 0 is the immovable world.</summary>
internal struct SolverBody
{
    public Vector3 V, W;
    /// <summary>Pseudo-velocities that only push bodies apart; they never become momentum.</summary>
    public Vector3 VP, WP;
    public float InvMass;
    /// <summary>
    /// Multiplied directly with cross products of contact offsets, so it must be expressed in the
    /// same axes as the contact points and Com.
    /// </summary>
    public Mat3 InvInertia;
    public Vector3 Com;
}

internal struct ContactConstraint
{
    public int A, B;
    public Vector3 RA, RB, N, T1, T2;
    /// <summary>
    /// Effective masses along the normal and both tangents; zero disables that row.
    /// </summary>
    public float MassN, MassT1, MassT2, MassP;
    public float TargetVn, TargetPn, Friction;
    /// <summary>
    /// Impulse totals over the iterations. Clamping applies to these totals, not to single
    /// corrections.
    /// </summary>
    public float AccN, AccT1, AccT2, AccP;
}

/// <summary>Sequential-impulse contact solver: normal impulses that never pull, Coulomb friction clamped by the
/// normal impulse, a little restitution, and split-impulse position correction so resting stacks do not gain
/// energy when overlaps are pushed out.</summary>
internal sealed class ContactSolver
{
    const float Slop = 0.004f;
    const float PositionBeta = 0.25f;
    const float BounceThreshold = 1f;

    public SolverBody[] Bodies = new SolverBody[64];
    public int BodyCount;
    ContactConstraint[] _c = new ContactConstraint[256];
    int _count;

    public int ConstraintCount => _count;

    public void Begin()
    {
        BodyCount = 1;
        // Zero inverse mass and inertia make impulses leave slot 0 unchanged, so static geometry
        // needs no special case.
        Bodies[0] = default;
        _count = 0;
    }

    public int AddBody(Vector3 v, Vector3 w, float invMass, in Mat3 invInertia, Vector3 com)
    {
        if (BodyCount == Bodies.Length) Array.Resize(ref Bodies, Bodies.Length * 2);
        Bodies[BodyCount] = new SolverBody { V = v, W = w, InvMass = invMass, InvInertia = invInertia, Com = com };
        return BodyCount++;
    }

    /// <summary>Adds a contact whose normal points from body a to body b.</summary>
    public void AddContact(int a, int b, in Contact contact, float friction, float bounce, float dt)
    {
        // Bodies must already be added. A dt of zero would break the divisions below.
        if (_count == _c.Length) Array.Resize(ref _c, _c.Length * 2);
        ref var A = ref Bodies[a];
        ref var B = ref Bodies[b];
        var n = contact.Normal;
        Geometry.Tangents(n, out var t1, out var t2);
        var ra = contact.Point - A.Com;
        var rb = contact.Point - B.Com;
        ref var c = ref _c[_count++];
        // Slots are reused between steps, so old accumulated impulses must be wiped. TargetPn also
        // stays zero for gaps.
        c = default;
        c.A = a; c.B = b; c.RA = ra; c.RB = rb; c.N = n; c.T1 = t1; c.T2 = t2;
        c.MassN = InvEffMass(A, B, ra, rb, n);
        c.MassT1 = InvEffMass(A, B, ra, rb, t1);
        c.MassT2 = InvEffMass(A, B, ra, rb, t2);
        c.MassP = c.MassN;
        c.Friction = friction;
        float vn = Vector3.Dot(Relative(A, B, ra, rb), n);
        if (contact.Depth < 0f)
        {
            // A gap: let the bodies close it this step but no further.
            c.TargetVn = contact.Depth / dt;
        }
        else
        {
            // Only impacts faster than the threshold bounce: vn -3 with bounce 0.5 targets +1.5,
            // while vn -0.8 targets 0, which keeps resting contacts quiet.
            c.TargetVn = bounce > 0f && vn < -BounceThreshold ? -bounce * vn : 0f;
            // Corrects a quarter of the overlap beyond the slop: depth 0.024 with dt 0.02 gives
            // 0.25 * 0.02 / 0.02 = 0.25.
            c.TargetPn = PositionBeta * MathF.Max(0f, contact.Depth - Slop) / dt;
        }
    }

    /// <summary>
    /// Velocity of B's contact point minus A's. Along the normal, negative means approaching.
    /// </summary>
    static Vector3 Relative(in SolverBody A, in SolverBody B, Vector3 ra, Vector3 rb) =>
        B.V + Vector3.Cross(B.W, rb) - A.V - Vector3.Cross(A.W, ra);

    static float InvEffMass(in SolverBody A, in SolverBody B, Vector3 ra, Vector3 rb, Vector3 dir)
    {
        var ca = Vector3.Cross(ra, dir);
        var cb = Vector3.Cross(rb, dir);
        float k = A.InvMass + B.InvMass + Vector3.Dot(ca, A.InvInertia.Mul(ca)) + Vector3.Dot(cb, B.InvInertia.Mul(cb));
        // Returns the effective mass 1/k, or 0 when neither side can move, so that contact
        // produces no impulse.
        return k > 1e-12f ? 1f / k : 0f;
    }

    static void Apply(ref SolverBody A, ref SolverBody B, Vector3 ra, Vector3 rb, Vector3 p)
    {
        A.V -= p * A.InvMass;
        A.W -= A.InvInertia.Mul(Vector3.Cross(ra, p));
        B.V += p * B.InvMass;
        B.W += B.InvInertia.Mul(Vector3.Cross(rb, p));
    }

    public void Solve(int velocityIterations, int positionIterations)
    {
        var bodies = Bodies;
        for (int it = 0; it < velocityIterations; it++)
            for (int i = 0; i < _count; i++)
            {
                ref var c = ref _c[i];
                ref var A = ref bodies[c.A];
                ref var B = ref bodies[c.B];

                var dv = Relative(A, B, c.RA, c.RB);
                float lambda = c.MassN * (c.TargetVn - Vector3.Dot(dv, c.N));
                float old = c.AccN;
                // Clamping the total lets a later iteration take back earlier push: total 5 with
                // lambda -8 becomes 0, and -5 is applied.
                c.AccN = MathF.Max(0f, old + lambda);
                Apply(ref A, ref B, c.RA, c.RB, c.N * (c.AccN - old));

                // Velocities are read again because the normal impulse has just changed them.
                dv = Relative(A, B, c.RA, c.RB);
                float l1 = -c.MassT1 * Vector3.Dot(dv, c.T1);
                float l2 = -c.MassT2 * Vector3.Dot(dv, c.T2);
                float o1 = c.AccT1, o2 = c.AccT2;
                float n1 = o1 + l1, n2 = o2 + l2;
                float max = c.Friction * c.AccN;
                float len2 = n1 * n1 + n2 * n2;
                // Both tangents are limited together, so friction is equal in every direction.
                // With friction 0.5 and AccN 4 the limit is 2; (3, 4) has length 5 and scales to
                // (1.2, 1.6). A zero limit with zero impulse skips the division.
                if (len2 > max * max)
                {
                    float s = max / MathF.Sqrt(len2);
                    n1 *= s;
                    n2 *= s;
                }
                c.AccT1 = n1;
                c.AccT2 = n2;
                Apply(ref A, ref B, c.RA, c.RB, c.T1 * (n1 - o1) + c.T2 * (n2 - o2));
            }

        for (int it = 0; it < positionIterations; it++)
            for (int i = 0; i < _count; i++)
            {
                ref var c = ref _c[i];
                // Gaps and overlaps within the slop have no target and need no push.
                if (c.TargetPn <= 0f) continue;
                ref var A = ref bodies[c.A];
                ref var B = ref bodies[c.B];
                var dv = B.VP + Vector3.Cross(B.WP, c.RB) - A.VP - Vector3.Cross(A.WP, c.RA);
                float lambda = c.MassP * (c.TargetPn - Vector3.Dot(dv, c.N));
                float old = c.AccP;
                c.AccP = MathF.Max(0f, old + lambda);
                var p = c.N * (c.AccP - old);
                A.VP -= p * A.InvMass;
                A.WP -= A.InvInertia.Mul(Vector3.Cross(c.RA, p));
                B.VP += p * B.InvMass;
                B.WP += B.InvInertia.Mul(Vector3.Cross(c.RB, p));
            }
    }
}
