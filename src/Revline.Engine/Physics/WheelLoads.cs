using System.Numerics;

namespace Revline.Engine.Physics;

/// <summary>
/// Shares a body's weight among its wheels (their sprung masses), so that each suspension at rest
/// carries its share at its target position: the shares sum to the body's mass and balance about
/// the centre of mass in the body's ground plane, and are as even as that allows.
/// </summary>
internal static class WheelLoads
{
    public static void Distribute(Rigidbody rb, float gravity)
    {
        List<WheelCollider> wheels = rb.Wheels;
        int n = wheels.Count;
        if (n == 0) return;
        double mass = rb.Mass;
        Vector3 com = rb.AppliedCenterOfMass;
        // Shares of the form a + b·x + c·z (the least-norm family that meets the balance rules).
        double sx = 0, sz = 0, sxx = 0, sxz = 0, szz = 0;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = wheels[i].LocalPosition - com;
            sx += p.X; sz += p.Z; sxx += p.X * p.X; sxz += p.X * p.Z; szz += p.Z * p.Z;
        }
        double a = mass / n, b = 0, c = 0;
        if (!Solve3(n, sx, sz, sxx, sxz, szz, mass, ref a, ref b, ref c))
        {
            // Wheels on one line (a bike): balance along the line that spreads them most.
            bool alongZ = szz - sz * sz / n >= sxx - sx * sx / n;
            double s1 = alongZ ? sz : sx, s11 = alongZ ? szz : sxx;
            double det = n * s11 - s1 * s1;
            if (Math.Abs(det) > 1e-9 * Math.Max(1, n * s11))
            {
                a = mass * s11 / det;
                double k = -mass * s1 / det;
                b = alongZ ? 0 : k;
                c = alongZ ? k : 0;
            }
            else
            {
                a = mass / n;
                b = c = 0;
            }
        }
        double total = 0;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = wheels[i].LocalPosition - com;
            double share = Math.Max(a + b * p.X + c * p.Z, 0);
            wheels[i].Sprung = (float)share;
            total += share;
        }
        if (total > 0 && Math.Abs(total - mass) > 1e-6 * mass)
            for (int i = 0; i < n; i++) wheels[i].Sprung = (float)(wheels[i].Sprung * mass / total);
    }

    /// <summary>Solves [n sx sz; sx sxx sxz; sz sxz szz]·(a,b,c) = (m,0,0); false when singular.</summary>
    static bool Solve3(int n, double sx, double sz, double sxx, double sxz, double szz, double m,
        ref double a, ref double b, ref double c)
    {
        double det = n * (sxx * szz - sxz * sxz) - sx * (sx * szz - sxz * sz) + sz * (sx * sxz - sxx * sz);
        double scale = Math.Max(1, n * sxx * szz);
        if (Math.Abs(det) <= 1e-9 * scale) return false;
        // Cramer's rule with the right-hand side (m, 0, 0): only the first column is replaced.
        a = m * (sxx * szz - sxz * sxz) / det;
        b = -m * (sx * szz - sxz * sz) / det;
        c = m * (sx * sxz - sxx * sz) / det;
        return true;
    }
}
