using System.Numerics;
using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// Hands the frame's triangles to the GPU in one upload and one draw call: the vertex array is
/// copied as it is into a vertex buffer and drawn with a shader that only passes colours through.
/// On software GL this saves a native call per vertex and the default shader's texture lookup
/// per pixel. Window thread only; <see cref="Load"/> after the window opens.
/// </summary>
internal static unsafe class BufferedTriangleWriter
{
    const int InitialVertices = 3 * 16384;

    // Picture pixels (origin top-left, y down) to clip space, as raylib's texture mode maps them.
    const string VertexSource = """
        #version 330
        in vec2 position;
        in vec4 color;
        uniform vec2 pictureSize;
        out vec4 fragColor;
        void main()
        {
            fragColor = color;
            gl_Position = vec4(position.x * 2.0 / pictureSize.x - 1.0, 1.0 - position.y * 2.0 / pictureSize.y, 0.0, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    static Shader shader;
    static int positionLocation, colorLocation, pictureSizeLocation;
    static uint vertexArray, vertexBuffer;
    static int bufferBytes;

    public static bool IsReady { get; private set; }

    /// <summary>Builds the shader and buffers; false (and the fallback is used) when the GPU cannot.</summary>
    public static bool Load()
    {
        if (IsReady) return true;
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return false;
        positionLocation = Raylib.GetShaderLocationAttrib(shader, "position");
        colorLocation = Raylib.GetShaderLocationAttrib(shader, "color");
        pictureSizeLocation = Raylib.GetShaderLocation(shader, "pictureSize");
        vertexArray = positionLocation < 0 || colorLocation < 0 ? 0 : Rlgl.LoadVertexArray();
        if (vertexArray == 0 || !Rlgl.EnableVertexArray(vertexArray))
        {
            Raylib.UnloadShader(shader);
            return false;
        }
        CreateBuffer(InitialVertices * sizeof(PictureVertex));
        Rlgl.DisableVertexArray();
        IsReady = true;
        return true;
    }

    public static void Unload()
    {
        if (!IsReady) return;
        IsReady = false;
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexArray(vertexArray);
        Raylib.UnloadShader(shader);
    }

    /// <summary>Makes the buffer and describes its layout to the bound vertex array.</summary>
    static void CreateBuffer(int bytes)
    {
        vertexBuffer = Rlgl.LoadVertexBuffer(null, bytes, true);
        bufferBytes = bytes;
        int stride = sizeof(PictureVertex);
        Rlgl.SetVertexAttribute((uint)positionLocation, 2, Rlgl.FLOAT, false, stride, 0);
        Rlgl.EnableVertexAttribute((uint)positionLocation);
        Rlgl.SetVertexAttribute((uint)colorLocation, 4, Rlgl.UNSIGNED_BYTE, true, stride, sizeof(Vector2));
        Rlgl.EnableVertexAttribute((uint)colorLocation);
    }

    public static void Draw(ReadOnlySpan<PictureVertex> vertices, int pictureWidth, int pictureHeight)
    {
        if (vertices.Length == 0) return;
        int bytes = vertices.Length * sizeof(PictureVertex);

        // Whatever raylib has queued must reach the picture first.
        Rlgl.DrawRenderBatchActive();
        // Mirrored objects give clockwise triangles; they must not be culled.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(shader.Id);
        var size = new Vector2(pictureWidth, pictureHeight);
        Rlgl.SetUniform(pictureSizeLocation, &size, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.EnableVertexArray(vertexArray);
        if (bytes > bufferBytes)
        {
            Rlgl.UnloadVertexBuffer(vertexBuffer);
            int grown = bufferBytes;
            while (grown < bytes) grown *= 2;
            CreateBuffer(grown);
        }
        fixed (PictureVertex* data = vertices) Rlgl.UpdateVertexBuffer(vertexBuffer, data, bytes, 0);
        Rlgl.DrawVertexArray(0, vertices.Length);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }
}
