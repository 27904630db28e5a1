using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// The fallback way to hand triangles to the GPU, through raylib's own batch, when
/// <see cref="BufferedTriangleWriter"/> could not be set up. All triangles go in one run of a
/// single primitive kind, so the batch never splits on a mode change; it only flushes when its
/// vertex buffer fills. Window thread only.
/// </summary>
internal static class ImmediateTriangleWriter
{
    /// <summary>Vertices sent between two checks of the batch's room (a multiple of 3 keeps triangles whole).</summary>
    const int ChunkVertices = 3 * 512;

    public static void Draw(ReadOnlySpan<PictureVertex> vertices)
    {
        if (vertices.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        uint lastColor = 0;
        bool colorSet = false;
        for (int start = 0; start < vertices.Length; start += ChunkVertices)
        {
            int end = Math.Min(start + ChunkVertices, vertices.Length);
            Rlgl.CheckRenderBatchLimit(end - start);
            for (int i = start; i < end; i++)
            {
                ref readonly var v = ref vertices[i];
                uint packed = v.color.Packed;
                if (!colorSet || packed != lastColor)
                {
                    Rlgl.Color4ub(v.color.r, v.color.g, v.color.b, v.color.a);
                    lastColor = packed;
                    colorSet = true;
                }
                Rlgl.Vertex2f(v.position.X, v.position.Y);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
