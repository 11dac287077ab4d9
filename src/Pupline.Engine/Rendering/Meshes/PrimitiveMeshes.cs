using System.Numerics;

namespace Pupline.Engine.Rendering.Meshes;

/// <summary>
/// Low-poly indexed meshes of the primitive shapes, one unit across and centred on the origin: a box of side 1,
/// a sphere of diameter 1, a cylinder, cone and capsule of diameter 1 and height 1, a flat torus of outer diameter 1
/// and a plane of 1 x 1 facing up. Round shapes are surfaces of revolution about y with smooth sides and flat ends.
/// A saw blade is a disc of diameter 1 and height 1 whose rim is cut into teeth, flat-shaded so each tooth catches the light.
/// </summary>
public static class PrimitiveMeshes
{
    private const float TorusTube = 0.15f;

    // a tooth rises from the gullet at this radius to its tip on the rim, leaning this share of its width forward
    private const float GulletRadius = 0.39f;
    private const float ToothLean = 0.72f;

    /// <summary>Builds a shape with <paramref name="segments"/> sides around; a capsule's ends stay round when it is scaled to <paramref name="heightPerWidth"/>.</summary>
    public static MeshData Build(PrimitiveShape shape, int segments, float heightPerWidth = 2f)
    {
        segments = Math.Clamp(segments, 3, 64);
        var w = new MeshWriter();
        switch (shape)
        {
            case PrimitiveShape.Box: Box(w); break;
            case PrimitiveShape.Plane: Plane(w); break;
            case PrimitiveShape.Sphere: Sphere(w, segments); break;
            case PrimitiveShape.Cylinder: Cylinder(w, segments); break;
            case PrimitiveShape.Cone: Cone(w, segments); break;
            case PrimitiveShape.Capsule: Capsule(w, segments, heightPerWidth); break;
            case PrimitiveShape.Torus: Torus(w, segments); break;
            case PrimitiveShape.SawBlade: SawBlade(w, segments); break;
            default: throw new ArgumentOutOfRangeException(nameof(shape), shape, "no such primitive shape");
        }

        return w.ToMesh();
    }

    private static void Box(MeshWriter w)
    {
        Face(w, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(w, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(w, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(w, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(w, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(w, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
    }

    private static void Plane(MeshWriter w) => Face(w, Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);

    // a square whose corners wind so that cross(u, v) is its outward normal
    private static void Face(MeshWriter w, Vector3 normal, Vector3 u, Vector3 v) => Face(w, normal * 0.5f, u, v, normal);

    private static void Face(MeshWriter w, Vector3 centre, Vector3 u, Vector3 v, Vector3 normal)
    {
        Vector3 hu = u * 0.5f;
        Vector3 hv = v * 0.5f;
        int a = w.Vertex(centre - hu - hv, normal, 0, 0);
        int b = w.Vertex(centre + hu - hv, normal, 1, 0);
        int c = w.Vertex(centre + hu + hv, normal, 1, 1);
        int d = w.Vertex(centre - hu + hv, normal, 0, 1);
        w.Triangle(a, b, c);
        w.Triangle(a, c, d);
    }

    private static void Sphere(MeshWriter w, int segments)
    {
        int rings = Math.Max(3, segments / 2);
        var profile = new ProfilePoint[rings + 1];
        for (int k = 0; k <= rings; k++)
        {
            float polar = MathF.PI * ((float)k / rings);
            var normal = new Vector2(MathF.Sin(polar), -MathF.Cos(polar));
            profile[k] = new ProfilePoint(normal * 0.5f, normal);
        }

        Lathe(w, profile, segments);
    }

    private static void Cylinder(MeshWriter w, int segments)
    {
        Lathe(w, [new(new(0.5f, -0.5f), Vector2.UnitX), new(new(0.5f, 0.5f), Vector2.UnitX)], segments);
        Disc(w, -0.5f, 0.5f, segments, facingUp: false);
        Disc(w, 0.5f, 0.5f, segments, facingUp: true);
    }

    private static void Cone(MeshWriter w, int segments)
    {
        var slope = Vector2.Normalize(new Vector2(1f, 0.5f));
        Lathe(w, [new(new(0.5f, -0.5f), slope), new(new(0f, 0.5f), slope)], segments);
        Disc(w, -0.5f, 0.5f, segments, facingUp: false);
    }

    private static void Capsule(MeshWriter w, int segments, float heightPerWidth)
    {
        // in the unit mesh the ends are squashed by the height, so they are round again once scaled to it
        float endHeight = 0.5f / Math.Max(1f, heightPerWidth);
        int quarter = Math.Max(2, segments / 4);
        var profile = new List<ProfilePoint>();
        for (int k = 0; k <= quarter; k++)
        {
            profile.Add(CapsuleEnd(k, quarter, -0.5f + endHeight, endHeight, heightPerWidth, bottom: true));
        }

        for (int k = quarter; k >= 0; k--)
        {
            profile.Add(CapsuleEnd(k, quarter, 0.5f - endHeight, endHeight, heightPerWidth, bottom: false));
        }

        Lathe(w, profile.ToArray(), segments);
    }

    private static ProfilePoint CapsuleEnd(int k, int quarter, float centreY, float endHeight, float heightPerWidth, bool bottom)
    {
        // the normal of the squashed end, which the scale's inverse transpose turns into the round end's normal
        float angle = MathF.PI / 2f * ((float)k / quarter);
        float r = MathF.Sin(angle);
        float y = MathF.Cos(angle) * (bottom ? -1f : 1f);
        return new ProfilePoint(new Vector2(0.5f * r, centreY + (endHeight * y)), Vector2.Normalize(new Vector2(r, y * Math.Max(1f, heightPerWidth))));
    }

    private static void Torus(MeshWriter w, int segments)
    {
        int around = Math.Max(6, segments / 2);
        var profile = new ProfilePoint[around + 1];
        for (int k = 0; k <= around; k++)
        {
            // counter-clockwise round the tube's cross-section from its outer rim, so the lathe winds outward
            float angle = MathF.Tau * k / around;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            profile[k] = new ProfilePoint(new Vector2(0.5f - TorusTube, 0f) + (normal * TorusTube), normal);
        }

        Lathe(w, profile, segments);
    }

    private static void SawBlade(MeshWriter w, int teeth)
    {
        teeth = Math.Max(3, teeth);
        var rim = new Vector2[teeth * 2];
        for (int i = 0; i < teeth; i++)
        {
            float gullet = MathF.Tau * i / teeth;
            float tip = MathF.Tau * (i + ToothLean) / teeth;
            rim[2 * i] = new Vector2(MathF.Cos(gullet), MathF.Sin(gullet)) * GulletRadius;
            rim[(2 * i) + 1] = new Vector2(MathF.Cos(tip), MathF.Sin(tip)) * 0.5f;
        }

        BladeFace(w, rim, 0.5f, facingUp: true);
        BladeFace(w, rim, -0.5f, facingUp: false);
        for (int k = 0; k < rim.Length; k++)
        {
            var from = rim[k];
            var to = rim[(k + 1) % rim.Length];
            var edge = to - from;
            var outward = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            var normal = new Vector3(outward.X, 0f, outward.Y);
            int a = w.Vertex(new Vector3(from.X, -0.5f, from.Y), normal, 0, 0);
            int b = w.Vertex(new Vector3(to.X, -0.5f, to.Y), normal, 1, 0);
            int c = w.Vertex(new Vector3(from.X, 0.5f, from.Y), normal, 0, 1);
            int d = w.Vertex(new Vector3(to.X, 0.5f, to.Y), normal, 1, 1);
            w.Triangle(a, c, b);
            w.Triangle(b, c, d);
        }
    }

    // the rim winds counter-clockwise seen from +y and every point of it can be seen from the centre, so a fan covers it
    private static void BladeFace(MeshWriter w, Vector2[] rim, float y, bool facingUp)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        int centre = w.Vertex(new Vector3(0, y, 0), normal, 0.5f, 0.5f);
        int first = w.VertexCount;
        foreach (var p in rim)
        {
            w.Vertex(new Vector3(p.X, y, p.Y), normal, 0.5f + p.X, 0.5f + p.Y);
        }

        for (int k = 0; k < rim.Length; k++)
        {
            int here = first + k;
            int next = first + ((k + 1) % rim.Length);
            if (facingUp)
            {
                w.Triangle(centre, next, here);
            }
            else
            {
                w.Triangle(centre, here, next);
            }
        }
    }

    /// <summary>Spins a profile (radius, height, with its outward normal) about y; consecutive points should go upward along the outside.</summary>
    private static void Lathe(MeshWriter w, ProfilePoint[] profile, int segments)
    {
        int first = w.VertexCount;
        for (int k = 0; k < profile.Length; k++)
        {
            for (int j = 0; j <= segments; j++)
            {
                float angle = MathF.Tau * j / segments;
                float cos = MathF.Cos(angle);
                float sin = MathF.Sin(angle);
                ProfilePoint p = profile[k];
                w.Vertex(
                    new Vector3(p.At.X * cos, p.At.Y, p.At.X * sin),
                    new Vector3(p.Normal.X * cos, p.Normal.Y, p.Normal.X * sin),
                    (float)j / segments,
                    (float)k / (profile.Length - 1));
            }
        }

        // where the profile meets the axis (a sphere's poles, a cone's tip) a ring is one point, and half of each
        // quad next to it has no area: those triangles are left out, as they only cost the driver work
        int row = segments + 1;
        for (int k = 0; k < profile.Length - 1; k++)
        {
            bool lowerIsPoint = MathF.Abs(profile[k].At.X) < 1e-6f;
            bool upperIsPoint = MathF.Abs(profile[k + 1].At.X) < 1e-6f;
            for (int j = 0; j < segments; j++)
            {
                int a = first + (k * row) + j;
                int b = a + 1;
                int c = a + row;
                int d = c + 1;
                if (!lowerIsPoint)
                {
                    w.Triangle(a, c, b);
                }

                if (!upperIsPoint)
                {
                    w.Triangle(b, c, d);
                }
            }
        }
    }

    private static void Disc(MeshWriter w, float y, float radius, int segments, bool facingUp)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        int centre = w.Vertex(new Vector3(0, y, 0), normal, 0.5f, 0.5f);
        int rim = w.VertexCount;
        for (int j = 0; j < segments; j++)
        {
            float angle = MathF.Tau * j / segments;
            w.Vertex(new Vector3(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle)), normal, 0.5f + (0.5f * MathF.Cos(angle)), 0.5f + (0.5f * MathF.Sin(angle)));
        }

        for (int j = 0; j < segments; j++)
        {
            int here = rim + j;
            int next = rim + ((j + 1) % segments);
            if (facingUp)
            {
                w.Triangle(centre, next, here);
            }
            else
            {
                w.Triangle(centre, here, next);
            }
        }
    }

    private readonly record struct ProfilePoint(Vector2 At, Vector2 Normal);
}
