/*
 * Draws each box as one textured quad whose fragment shader works out coverage and border from the
 * distance to the rounded outline. The constructor compiles the shader and looks up its uniforms
 * once; Draw then sends size, radius, border and colours for every box. If the shader is not
 * usable, Draw passes the same clamped values to DrawPlain, which uses raylib's shape calls.
 * Construction, drawing and disposal all need the window's graphics context.
 */
using System.Numerics;
using Raylib_cs;
using RectangleF = System.Drawing.RectangleF;

namespace Orvalen.Desktop.Interface;

/// <summary>
/// Draws anti-aliased rounded boxes with a border from a distance-field shader, so panels, buttons and the
/// stick's discs have smooth edges with or without multisampling.
/// </summary>
internal sealed class RoundedBoxPainter : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv;
        void main() { uv = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// d is the signed distance in box units, negative inside. For a 100 by 40 box with radius 10
    /// and border 2, the middle of the left edge gives q = (10, -10) and d = 0, so outer is 0.5;
    /// the border colour is full there and has faded out by d = -2.5.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 uv;
        uniform vec2 size;
        uniform float radius;
        uniform float border;
        uniform vec4 fill;
        uniform vec4 edge;
        out vec4 finalColor;
        void main()
        {
            vec2 halfSize = size * 0.5;
            vec2 q = abs((uv - 0.5) * size) - halfSize + vec2(radius);
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            float outer = clamp(0.5 - d, 0.0, 1.0);
            float inBorder = border > 0.0 ? clamp(d + border + 0.5, 0.0, 1.0) : 0.0;
            vec4 c = mix(fill, edge, inBorder);
            finalColor = vec4(c.rgb, c.a * outer);
        }
        """;

    private readonly Shader shader;
    /// <summary>
    /// One white pixel: stretched over a box, its texture coordinates run from 0 to 1, which the
    /// shader reads as uv.
    /// </summary>
    private readonly Texture2D white;
    private readonly int sizeLoc;
    private readonly int radiusLoc;
    private readonly int borderLoc;
    private readonly int fillLoc;
    private readonly int edgeLoc;
    private readonly bool usable;

    public RoundedBoxPainter()
    {
        white = RaylibPictureCache.FromPixels([255, 255, 255, 255], 1, 1);
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // raylib can hand back its default shader when compiling fails, so validity alone does not
        // prove that this one is in use.
        usable = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        // These names must match the uniforms declared in Fragment.
        sizeLoc = Raylib.GetShaderLocation(shader, "size");
        radiusLoc = Raylib.GetShaderLocation(shader, "radius");
        borderLoc = Raylib.GetShaderLocation(shader, "border");
        fillLoc = Raylib.GetShaderLocation(shader, "fill");
        edgeLoc = Raylib.GetShaderLocation(shader, "edge");
        if (!usable)
        {
            Console.Error.WriteLine("The interface shader did not compile; panels are drawn with plain shapes.");
        }
    }

    public void Draw(RectangleF r, Vector4 fill, float radius, float border, Vector4 edge)
    {
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        // A radius above half the shorter side would break the distance formula; on a 100 by 40
        // box, 30 becomes 20.
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        if (!usable)
        {
            DrawPlain(r, fill, radius, border, edge);
            return;
        }

        // Uniforms apply to the whole batch, so each box is its own batch.
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, sizeLoc, new Vector2(r.Width, r.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, radiusLoc, radius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, borderLoc, border, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, fillLoc, fill, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, edgeLoc, edge, ShaderUniformDataType.Vec4);
        Raylib.DrawTexturePro(white, new Rectangle(0, 0, 1, 1), new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(white);
        // Otherwise the handle may be raylib's shared default shader, which is not this object's
        // to unload.
        if (usable)
        {
            Raylib.UnloadShader(shader);
        }
    }

    private static void DrawPlain(RectangleF r, Vector4 fill, float radius, float border, Vector4 edge)
    {
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        // raylib takes roundness as a share of half the shorter side: radius 10 on a 100 by 40 box
        // gives 0.5. Draw has already rejected empty boxes, so the divisor is above zero.
        var roundness = radius * 2f / MathF.Min(r.Width, r.Height);
        Raylib.DrawRectangleRounded(rect, roundness, 12, RaylibInterfaceRenderer.ToColor(fill));
        if (border > 0f)
        {
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, border, RaylibInterfaceRenderer.ToColor(edge));
        }
    }
}
