/*
 * Turns live particles into triangles in picture pixels, appended to the caller's GeometryBuffer.
 * Draw derives each particle's colour and size from its age, maps its position through the given
 * matrix, then emits a quad or calls Streak or Disc. Nothing is kept between calls.
 */
using System.Numerics;

namespace Arcshot.Engine;

/// <summary>How a system's particles look this frame.</summary>
internal readonly record struct ParticleLook(ParticleShape shape, Color tint, Color endColor, float endSize, float streakSeconds);

/// <summary>Turns particles into triangles: small discs, squares, or streaks that fade towards their tail.</summary>
internal static class ParticleDrawer
{
    /// <summary>Particles are small; more pieces than this would not show.</summary>
    const int MaxDiscSegments = 16;
    const int MinDiscSegments = 6;
    const float MinStreakPixels = 1f;

    public static void Draw(GeometryBuffer geometry, ReadOnlySpan<Particle> particles, in ParticleLook look, in Matrix3x2 toPicture)
    {
        // Sizes use the longer axis's scale alone, so under uneven scaling discs stay round and
        // squares stay square and aligned to the picture.
        float pixelScale = PictureMapping.MaxAxisScale(toPicture);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            // A lifetime of zero or less counts as fully aged, which avoids dividing by zero.
            float t = p.lifetime > 0f ? MathUtil.Clamp01(p.age / p.lifetime) : 1f;
            var c = Rgba32.From(p.color * Color.Lerp(Color.White, look.endColor, t) * look.tint);
            if (c.a == 0) continue;
            // With p.size 0.2, endSize 0 and t 0.5, size is 0.1 and half is 0.05 before
            // pixelScale.
            float size = p.size * MathUtil.LerpUnclamped(1f, look.endSize, t);
            float half = size * 0.5f * pixelScale;
            if (half <= 0f) continue;
            var center = Vector2.Transform(p.position, toPicture);
            switch (look.shape)
            {
                case ParticleShape.Square:
                    geometry.Quad(center + new Vector2(-half, -half), center + new Vector2(half, -half),
                        center + new Vector2(half, half), center + new Vector2(-half, half), c);
                    break;
                case ParticleShape.Streak:
                    // The tail is found before the transform because velocity shares position's
                    // space. The floor keeps thin streaks one pixel wide.
                    Streak(geometry, center, Vector2.Transform(p.position - p.velocity * look.streakSeconds, toPicture), MathF.Max(half, MinStreakPixels * 0.5f), c);
                    break;
                default:
                    Disc(geometry, center, half, c);
                    break;
            }
        }
    }

    static void Disc(GeometryBuffer geometry, Vector2 center, float radius, Rgba32 color)
    {
        int segments = Math.Clamp(CurveSegments.For(radius), MinDiscSegments, MaxDiscSegments);
        var previous = center + new Vector2(radius, 0);
        for (int s = 1; s <= segments; s++)
        {
            // At s == segments the angle is a full turn, so the last triangle closes the fan.
            float a = 2f * MathUtil.PI * s / segments;
            var next = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            geometry.Triangle(center, previous, next, color);
            previous = next;
        }
    }

    /// <summary>A quad from the head back to the tail; the tail end is transparent.</summary>
    static void Streak(GeometryBuffer geometry, Vector2 head, Vector2 tail, float halfWidth, Rgba32 color)
    {
        var along = head - tail;
        float length = along.Length();
        // A particle at rest has no direction, and normalising below would divide by zero.
        if (length < 1e-4f)
        {
            Disc(geometry, head, halfWidth, color);
            return;
        }
        var side = new Vector2(-along.Y, along.X) / length * halfWidth;
        // Keeping the RGB makes the tail fade in alpha only, without darkening.
        var clear = new Rgba32(color.r, color.g, color.b, 0);
        geometry.Quad(head + side, color, head - side, color, tail - side, clear, tail + side, clear);
    }
}
