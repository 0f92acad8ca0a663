using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Medley.Engine.Raylib;

/// <summary>
/// Sends a frame's <see cref="UiBatch"/> to the GPU: the whole vertex and index streams in one upload
/// each into buffers kept between frames, then one indexed draw per run with its atlas bound and its
/// clip rectangle set.
/// A small shader multiplies the picture by the vertex colour, as Raylib's own does.
/// </summary>
internal sealed unsafe class UiBatchRenderer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private const string Vertex = """
        #version 330
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private readonly Shader shader;
    private readonly int mvpLocation;
    private readonly uint vao;
    private uint vbo;
    private uint ebo;
    private int capacity;
    private int indexCapacity;

    public UiBatchRenderer()
    {
        shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        mvpLocation = RL.GetShaderLocation(shader, "mvp");
        vao = Rlgl.LoadVertexArray();
    }

    /// <summary>Draws the batch over a framebuffer of <paramref name="width"/> x <paramref name="height"/> pixels; returns the draws made.</summary>
    public int Draw(UiBatch batch, int width, int height)
    {
        var vertices = batch.Vertices;
        if (vertices.Length == 0)
        {
            return 0;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableVertexArray(vao);
        var bytes = vertices.Length * sizeof(UiVertex);
        var baseVertex = 0;
        fixed (UiVertex* data = vertices)
        {
            if (bytes > capacity)
            {
                if (vbo != 0)
                {
                    Rlgl.UnloadVertexBuffer(vbo);
                }

                capacity = Math.Max(bytes, capacity * 2);
                vbo = Rlgl.LoadVertexBuffer(null, capacity, true);
                PointAttributes(0);
                Rlgl.EnableVertexAttribute(0);
                Rlgl.EnableVertexAttribute(1);
                Rlgl.EnableVertexAttribute(3);
            }

            Rlgl.UpdateVertexBuffer(vbo, data, bytes, 0);
        }

        var indices = batch.Indices;
        var indexBytes = indices.Length * sizeof(ushort);
        fixed (ushort* data = indices)
        {
            if (indexBytes > indexCapacity)
            {
                if (ebo != 0)
                {
                    Rlgl.UnloadVertexBuffer(ebo);
                }

                // Loading binds it to the vertex array, which keeps it.
                indexCapacity = Math.Max(indexBytes, indexCapacity * 2);
                ebo = Rlgl.LoadVertexBufferElement(null, indexCapacity, true);
            }

            Rlgl.UpdateVertexBufferElements(ebo, data, indexBytes, 0);
        }

        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpLocation, Raymath.MatrixOrtho(0, width, height, 0, -1, 1));
        Rlgl.ActiveTextureSlot(0);
        var draws = 0;
        var scissorOn = false;
        foreach (var run in batch.Runs)
        {
            if (run.BaseVertex != baseVertex)
            {
                // Past 65,536 vertices: the attributes start further on, so 16-bit indices reach.
                Rlgl.EnableVertexBuffer(vbo);
                PointAttributes(run.BaseVertex * sizeof(UiVertex));
                baseVertex = run.BaseVertex;
            }

            if (run.Clipped)
            {
                if (!scissorOn)
                {
                    Rlgl.EnableScissorTest();
                    scissorOn = true;
                }

                var c = run.Clip;
                Rlgl.Scissor(c.X, c.Y, c.Width, c.Height);
            }
            else if (scissorOn)
            {
                Rlgl.DisableScissorTest();
                scissorOn = false;
            }

            Rlgl.EnableTexture((uint)run.Atlas);
            Rlgl.DrawVertexArrayElements(run.First, run.Count, null);
            draws++;
        }

        if (baseVertex != 0)
        {
            Rlgl.EnableVertexBuffer(vbo);
            PointAttributes(0);
        }

        if (scissorOn)
        {
            Rlgl.DisableScissorTest();
        }

        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        return draws;
    }

    /// <summary>Points position, texture coordinate and colour at the bound vertex buffer from <paramref name="offset"/> bytes.</summary>
    private static void PointAttributes(int offset)
    {
        var stride = sizeof(UiVertex);
        Rlgl.SetVertexAttribute(0, 2, GlFloat, false, stride, offset);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, stride, offset + 8);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, stride, offset + 16);
    }

    public void Dispose()
    {
        if (vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(vbo);
        }

        if (ebo != 0)
        {
            Rlgl.UnloadVertexBuffer(ebo);
        }

        Rlgl.UnloadVertexArray(vao);
        RL.UnloadShader(shader);
    }
}
