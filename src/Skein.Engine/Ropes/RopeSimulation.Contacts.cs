using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skein.Engine.Ropes;

/// <summary>
/// Contacts solved in every substep: element against element as capsules (the closest points of the two
/// segments pushed apart, the push shared by the four particles by where the points lie), element against
/// static sphere, particle against plane; all with positional friction. Capsules leave no gap between a rope's
/// particles, however far its elements stretch.
/// </summary>
public sealed partial class RopeSimulation
{
    private void SolveEdgePairs()
    {
        ref var pos = ref First(positions);
        ref var start = ref First(substepStart);
        ref var w = ref First(invMasses);
        ref var pair = ref First(pairs.Items);
        var pairCount = pairs.Count;
        var mus = Settings.StaticFriction;
        var muk = Settings.DynamicFriction;
        for (var p = 0; p < pairCount; p++)
        {
            ref var element = ref Unsafe.Add(ref pair, p);
            var i1 = element.I1;
            var i2 = element.I2;
            var j1 = element.J1;
            var j2 = element.J2;
            ref var x1 = ref Unsafe.Add(ref pos, i1);
            ref var x2 = ref Unsafe.Add(ref pos, i2);
            ref var y1 = ref Unsafe.Add(ref pos, j1);
            ref var y2 = ref Unsafe.Add(ref pos, j2);
            ClosestPoints(x1, x2, y1, y2, out var s, out var t);
            var cx = x1 + (x2 - x1) * s;
            var cy = y1 + (y2 - y1) * t;
            var d = cx - cy;
            var distSq = d.LengthSquared();
            var r = element.Radius;
            if (distSq >= r * r) continue;

            // Each particle moves by its share of the point (1 − s or s) times its inverse mass.
            var w1 = Unsafe.Add(ref w, i1) * (1f - s);
            var w2 = Unsafe.Add(ref w, i2) * s;
            var w3 = Unsafe.Add(ref w, j1) * (1f - t);
            var w4 = Unsafe.Add(ref w, j2) * t;
            var wSum = w1 * (1f - s) + w2 * s + w3 * (1f - t) + w4 * t;
            if (wSum <= 1e-12f) continue;
            var dist = MathF.Sqrt(distSq);
            var n = dist > 1e-9f ? d / dist : Vector4.UnitY;
            var pen = r - dist;
            var corr = n * (pen / wSum);

            // Positional friction on the relative slip of the two points in this substep.
            var sx = cx + corr * (w1 * (1f - s) + w2 * s) - (Unsafe.Add(ref start, i1) + (Unsafe.Add(ref start, i2) - Unsafe.Add(ref start, i1)) * s);
            var sy = cy - corr * (w3 * (1f - t) + w4 * t) - (Unsafe.Add(ref start, j1) + (Unsafe.Add(ref start, j2) - Unsafe.Add(ref start, j1)) * t);
            var share = FrictionShare(sx - sy, n, pen, mus, muk, out var tangent);
            corr -= tangent * (share / wSum);
            x1 += corr * w1;
            x2 += corr * w2;
            y1 -= corr * w3;
            y2 -= corr * w4;
        }
    }

    /// <summary>Squared sine of the angle below which two elements count as parallel (about 6 degrees).</summary>
    private const float ParallelSine = 0.01f;

    /// <summary>Parameters of the closest points of segments p1-p2 and q1-q2 (each from 0 to 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ClosestPoints(Vector4 p1, Vector4 p2, Vector4 q1, Vector4 q2, out float s, out float t)
    {
        var d1 = p2 - p1;
        var d2 = q2 - q1;
        var r = p1 - q1;
        var a = Vector4.Dot(d1, d1);
        var e = Vector4.Dot(d2, d2);
        var f = Vector4.Dot(d2, r);
        const float eps = 1e-12f;
        if (a <= eps)
        {
            s = 0f;
            t = e <= eps ? 0f : Math.Clamp(f / e, 0f, 1f);
            return;
        }
        var c = Vector4.Dot(d1, r);
        if (e <= eps)
        {
            t = 0f;
            s = Math.Clamp(-c / a, 0f, 1f);
            return;
        }
        var b = Vector4.Dot(d1, d2);
        var denom = a * e - b * b;
        if (denom > ParallelSine * a * e) s = Math.Clamp((b * f - c * e) / denom, 0f, 1f);
        else
        {
            // Nearly parallel: the closest point would jump from end to end with the slightest turn; the
            // middle of the stretch where the two overlap stays put.
            var s0 = Math.Clamp(-c / a, 0f, 1f);
            var s1 = Math.Clamp((b - c) / a, 0f, 1f);
            s = 0.5f * (s0 + s1);
        }
        t = (b * s + f) / e;
        if (t < 0f)
        {
            t = 0f;
            s = Math.Clamp(-c / a, 0f, 1f);
        }
        else if (t > 1f)
        {
            t = 1f;
            s = Math.Clamp((b - c) / a, 0f, 1f);
        }
    }

    private void SolveShapes()
    {
        ref var pos = ref First(positions);
        ref var start = ref First(substepStart);
        ref var w = ref First(invMasses);
        ref var r0 = ref First(radii);
        ref var sp = ref First(shapeParticle);
        ref var si = ref First(shapeIndex);
        var mus = Settings.StaticFriction;
        var muk = Settings.DynamicFriction;
        for (var c = 0; c < sphereShapeCount; c++)
        {
            var body = Unsafe.Add(ref sp, c);
            var s = Unsafe.Add(ref si, c);
            var i1 = distances.A[body];
            var i2 = distances.B[body];
            ref var x1 = ref Unsafe.Add(ref pos, i1);
            ref var x2 = ref Unsafe.Add(ref pos, i2);
            var u = ClosestOnSegment(x1, x2, sphereCenter[s]);
            var cx = x1 + (x2 - x1) * u;
            var d = cx - sphereCenter[s];
            var distSq = d.LengthSquared();
            var r = MathF.Max(Unsafe.Add(ref r0, i1), Unsafe.Add(ref r0, i2)) + sphereRadius[s];
            if (distSq >= r * r) continue;
            var w1 = Unsafe.Add(ref w, i1) * (1f - u);
            var w2 = Unsafe.Add(ref w, i2) * u;
            var wSum = w1 * (1f - u) + w2 * u;
            if (wSum <= 1e-12f) continue;
            var dist = MathF.Sqrt(distSq);
            var n = dist > 1e-9f ? d / dist : Vector4.UnitY;
            var pen = r - dist;
            var corr = n * (pen / wSum);
            var slip = cx + corr * (w1 * (1f - u) + w2 * u) - (Unsafe.Add(ref start, i1) + (Unsafe.Add(ref start, i2) - Unsafe.Add(ref start, i1)) * u);
            var share = FrictionShare(slip, n, pen, mus, muk, out var tangent);
            corr -= tangent * (share / wSum);
            x1 += corr * w1;
            x2 += corr * w2;
        }
        var next = sphereShapeCount;
        for (var pl = 0; pl < planeCount; pl++)
        {
            var n = planeNormal[pl];
            var point = planePoint[pl];
            for (var end = planeShapeEnd[pl]; next < end; next++)
            {
                var body = Unsafe.Add(ref sp, next);
                SolvePlane(ref Unsafe.Add(ref pos, body), Unsafe.Add(ref start, body), Unsafe.Add(ref r0, body), point, n, mus, muk);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void SolvePlane(ref Vector4 x, Vector4 start, float radius, Vector4 point, Vector4 n, float mus, float muk)
    {
        var pen = radius - Vector4.Dot(x - point, n);
        if (pen <= 0f) return;
        x += n * pen;
        var share = FrictionShare(x - start, n, pen, mus, muk, out var tangent);
        x -= tangent * share;
    }

    /// <summary>How much of a contact's sideways slip friction takes back: all of it while the slip stays within static
    /// friction of the push-out, otherwise what kinetic friction allows; nothing for a slip too small to have a direction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float FrictionShare(Vector4 slip, Vector4 n, float pen, float mus, float muk, out Vector4 tangent)
    {
        tangent = slip - n * Vector4.Dot(slip, n);
        var tLenSq = tangent.LengthSquared();
        if (!(tLenSq > 1e-18f)) return 0f;
        var tLen = MathF.Sqrt(tLenSq);
        return tLen < mus * pen ? 1f : MathF.Min(muk * pen / tLen, 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float ClosestOnSegment(Vector4 a, Vector4 b, Vector4 p)
    {
        var d = b - a;
        var len = Vector4.Dot(d, d);
        return len > 1e-12f ? Math.Clamp(Vector4.Dot(p - a, d) / len, 0f, 1f) : 0f;
    }

    /// <summary>Each pair once, as the particles nearest to where they touch (a simplex is one particle), with
    /// the distance between the surfaces at the end of the step.</summary>
    private void ReportContacts()
    {
        var pairCount = pairs.Count;
        if (particleContacts.Length < pairCount) particleContacts = new Contact[Math.Max(pairCount, particleContacts.Length * 2)];
        for (var p = 0; p < pairCount; p++)
        {
            var pair = pairs.Items[p];
            int i1 = pair.I1, i2 = pair.I2, j1 = pair.J1, j2 = pair.J2;
            ClosestPoints(positions[i1], positions[i2], positions[j1], positions[j2], out var s, out var t);
            var cx = positions[i1] + (positions[i2] - positions[i1]) * s;
            var cy = positions[j1] + (positions[j2] - positions[j1]) * t;
            var i = s < 0.5f ? i1 : i2;
            var j = t < 0.5f ? j1 : j2;
            var dist = (cx - cy).Length() - MathF.Max(radii[i1], radii[i2]) - MathF.Max(radii[j1], radii[j2]);
            particleContacts[p] = new Contact(dist, i, j);
        }
        particleContactCount = pairCount;

        if (colliderContacts.Length < shapeCount) colliderContacts = new Contact[Math.Max(shapeCount, colliderContacts.Length * 2)];
        for (var c = 0; c < shapeCount; c++)
        {
            var body = shapeParticle[c];
            var s = shapeIndex[c];
            float dist;
            int particle, handle;
            if (s >= 0)
            {
                int i1 = distances.A[body], i2 = distances.B[body];
                var u = ClosestOnSegment(positions[i1], positions[i2], sphereCenter[s]);
                var cx = positions[i1] + (positions[i2] - positions[i1]) * u;
                dist = (cx - sphereCenter[s]).Length() - MathF.Max(radii[i1], radii[i2]) - sphereRadius[s];
                particle = u < 0.5f ? i1 : i2;
                handle = sphereHandle[s];
            }
            else
            {
                var pl = -1 - s;
                particle = body;
                dist = Vector4.Dot(positions[body] - planePoint[pl], planeNormal[pl]) - radii[body];
                handle = planeHandle[pl];
            }
            colliderContacts[c] = new Contact(dist, particle, handle);
        }
        colliderContactCount = shapeCount;
    }
}
