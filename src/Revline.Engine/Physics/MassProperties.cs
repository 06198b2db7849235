using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Revline.Engine.Physics;

/// <summary>
/// A body's centre of mass and inertia from its colliders, worked out analytically from each
/// collider's own mass properties (computed once per shape), so a collider that moves inside its
/// body costs no more than a few matrix products.
/// </summary>
internal static class MassProperties
{
    /// <summary>Mass properties of a shape at density 1: inertia about its own centre of mass.</summary>
    public static void OfShape(RigidBodyShape shape, out float mass, out Vector3 com, out JSymmetricMatrix inertiaAboutCom)
    {
        // Jitter gives the inertia about the shape's origin; move it to the centre of mass.
        shape.CalculateMassInertia(out JSymmetricMatrix aboutOrigin, out JVector c, out mass);
        com = c.ToV();
        if (!(mass > 0f) || !float.IsFinite(mass))
        {
            mass = 0f;
            inertiaAboutCom = JSymmetricMatrix.Zero;
            return;
        }
        inertiaAboutCom = Subtract(aboutOrigin, Scale(Steiner(com), mass));
    }

    /// <summary>
    /// Places the body's parts around its centre of mass and sets its mass and (locked) inertia.
    /// Returns the centre of mass in use, in the body's frame relative to its transform origin.
    /// </summary>
    public static Vector3 Apply(Rigidbody rb)
    {
        List<Collider> colliders = rb.Colliders;
        float total = 0f;
        Vector3 weighted = Vector3.Zero;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.Part == null || c.IsTrigger || c.BaseMass <= 0f) continue;
            total += c.BaseMass;
            weighted += c.BaseMass * PartCenter(c);
        }
        Vector3 geometric = total > 0f ? weighted / total : Vector3.Zero;
        Vector3 com = rb.HasCenterOfMassOverride ? rb.CenterOfMass : geometric;

        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.Part == null) continue;
            c.Part.Translation = (c.PartOffset - com).ToJ();
            c.Part.Transformation = JitterConvert.ToMatrix(c.PartRotation);
            if (c.IsTrigger || c.BaseMass <= 0f) continue;
            JMatrix r = JitterConvert.ToMatrix(c.PartRotation);
            JSymmetricMatrix turned = JSymmetricMatrix.Transform(c.BaseInertia, r);
            inertia = Add(inertia, Add(turned, Scale(Steiner(PartCenter(c) - com), c.BaseMass)));
        }

        float mass = rb.Mass;
        if (total > 0f) inertia = Scale(inertia, mass / total);
        else inertia = Scale(JSymmetricMatrix.Identity, mass / 6f); // no solid collider: a unit cube's
        rb.Inertia = inertia;

        RigidbodyConstraints locks = rb.Constraints;
        JSymmetricMatrix inverse = LockedInverse(inertia, locks);
        rb.Body!.SetMassInertia(inverse, 1f / mass, true);

        MotionAxes axes = MotionAxes.Angular;
        if ((locks & RigidbodyConstraints.FreezePositionX) == 0) axes |= MotionAxes.LinearX;
        if ((locks & RigidbodyConstraints.FreezePositionY) == 0) axes |= MotionAxes.LinearY;
        if ((locks & RigidbodyConstraints.FreezePositionZ) == 0) axes |= MotionAxes.LinearZ;
        if (rb.Body.AllowedMotion != axes) rb.Body.AllowedMotion = axes;
        rb.AppliedConstraints = locks;
        return com;
    }

    static Vector3 PartCenter(Collider c) => c.PartOffset + Vector3.Transform(c.BaseCom, c.PartRotation);

    /// <summary>
    /// The inverse of the inertia restricted to the free axes (the body's own axes): a locked axis
    /// gets no angular response at all, and the free ones answer as they would with it held.
    /// </summary>
    public static JSymmetricMatrix LockedInverse(in JSymmetricMatrix inertia, RigidbodyConstraints locks)
    {
        bool lx = (locks & RigidbodyConstraints.FreezeRotationX) != 0;
        bool ly = (locks & RigidbodyConstraints.FreezeRotationY) != 0;
        bool lz = (locks & RigidbodyConstraints.FreezeRotationZ) != 0;
        JSymmetricMatrix m = inertia;
        if (lx) { m.M11 = 1f; m.M12 = 0f; m.M13 = 0f; }
        if (ly) { m.M22 = 1f; m.M12 = 0f; m.M23 = 0f; }
        if (lz) { m.M33 = 1f; m.M13 = 0f; m.M23 = 0f; }
        if (!JSymmetricMatrix.Inverse(m, out JSymmetricMatrix inverse)) inverse = JSymmetricMatrix.Zero;
        if (lx) { inverse.M11 = 0f; inverse.M12 = 0f; inverse.M13 = 0f; }
        if (ly) { inverse.M22 = 0f; inverse.M12 = 0f; inverse.M23 = 0f; }
        if (lz) { inverse.M33 = 0f; inverse.M13 = 0f; inverse.M23 = 0f; }
        return inverse;
    }

    /// <summary>The parallel-axis term for unit mass at offset d: |d|²·E − d·dᵀ.</summary>
    static JSymmetricMatrix Steiner(Vector3 d) => new(
        d.Y * d.Y + d.Z * d.Z, -d.X * d.Y, -d.X * d.Z,
        d.X * d.X + d.Z * d.Z, -d.Y * d.Z,
        d.X * d.X + d.Y * d.Y);

    static JSymmetricMatrix Add(in JSymmetricMatrix a, in JSymmetricMatrix b) => new(
        a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);

    static JSymmetricMatrix Subtract(in JSymmetricMatrix a, in JSymmetricMatrix b) => new(
        a.M11 - b.M11, a.M12 - b.M12, a.M13 - b.M13, a.M22 - b.M22, a.M23 - b.M23, a.M33 - b.M33);

    static JSymmetricMatrix Scale(in JSymmetricMatrix a, float s) => new(
        a.M11 * s, a.M12 * s, a.M13 * s, a.M22 * s, a.M23 * s, a.M33 * s);
}
