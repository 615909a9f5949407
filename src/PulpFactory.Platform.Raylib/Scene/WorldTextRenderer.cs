/*
 * Chooses one of two drawing modes when constructed and keeps it for its lifetime: distance-field
 * quads through the shader, or plain text in raylib's built-in font. A non-null `m_font` is the
 * only mark of the first mode, and `Draw` and `Dispose` both branch on it. `Draw` walks the labels
 * in list order, uploads outline uniforms when the style changes, and lets `DrawLabel` queue the
 * quads that those uniforms will colour. Construction, drawing and disposal all call raylib's GPU
 * functions, so they need the window to be open.
 */
using System.Numerics;
using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// Draws world texts as screen-facing labels with an outline, in the interface's bold font (DejaVu Sans Bold):
/// a distance-field font and one shader give fill and outline in one pass, so every label of one outline
/// style goes to the GPU in one draw. Without the font file, raylib's built-in font draws the fill only.
/// </summary>
internal sealed class WorldTextRenderer : IDisposable
{
    /// <summary>
    /// raylib binds `vertexPosition`, `vertexTexCoord`, `vertexColor`, `mvp` and `texture0` by
    /// these names, so renaming one here cuts the shader off from the batch's data.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The outline takes the label's fade from the fill's alpha; the fill is laid over it.
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform float outlineEdge;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).r;
            float aa = max(fwidth(d) * 0.7, 0.0001);
            float fill = smoothstep(0.5 - aa, 0.5 + aa, d) * fragColor.a;
            float line = smoothstep(outlineEdge - aa, outlineEdge + aa, d) * outlineColor.a * fragColor.a;
            float a = fill + line * (1.0 - fill);
            vec3 rgb = (fragColor.rgb * fill + outlineColor.rgb * line * (1.0 - fill)) / max(a, 0.0001);
            finalColor = vec4(rgb, a);
        }
        """;

    /// <summary>
    /// Characters 32 to 126, then ×, € and £; the font is loaded with this set alone.
    /// </summary>
    static readonly int[] s_codepoints = [.. Enumerable.Range(32, 95), 0x00D7, 0x20AC, 0x00A3];

    readonly DistanceFieldFont? m_font;
    readonly Shader m_shader;
    readonly int m_outlineColorLoc, m_outlineEdgeLoc;

    /// <summary>
    /// The font comes first because the shader is of no use without it; if either fails, `m_font`
    /// ends up null.
    /// </summary>
    public WorldTextRenderer()
    {
        var file = FontLocator.Shared.Latin(bold: true);
        if (file != null) m_font = DistanceFieldFont.Load(file, s_codepoints);
        if (m_font == null)
        {
            Log.Warning("World text: no bold font could be loaded; using the built-in font without outlines");
            return;
        }
        m_shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        m_outlineColorLoc = Raylib_cs.Raylib.GetShaderLocation(m_shader, "outlineColor");
        m_outlineEdgeLoc = Raylib_cs.Raylib.GetShaderLocation(m_shader, "outlineEdge");
        if (!Raylib_cs.Raylib.IsShaderValid(m_shader))
        {
            Log.Warning("World text: the outline shader failed to compile; using the built-in font without outlines");
            // Clearing the field after disposal keeps `Draw` from using a released font and sends
            // it to `DrawPlain`.
            m_font.Dispose();
            m_font = null;
        }
    }

    /// <summary>
    /// List order is kept, so later labels lie over earlier ones. Only neighbours can share a draw:
    /// styles A, A, B, A need three uploads.
    /// </summary>
    public void Draw(IReadOnlyList<TextDraw> texts)
    {
        var font = m_font;
        if (font == null)
        {
            foreach (var t in texts) DrawPlain(t);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginShaderMode(m_shader);
        Vector4 outline = new(-1);
        // The edge is a field value: 0.5 is the glyph's border and lower values lie further out.
        // Capping the width at `Spread - 1` keeps it at 1 / (2 * `Spread`) or more, above the
        // field's zero. Starting from -1, outside that range, makes the first label upload its
        // uniforms.
        float edge = -1;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            var c = t.Source?.OutlineColor ?? t.OutlineColor;
            var wantOutline = new Vector4(c.R, c.G, c.B, c.A);
            // Outline width in field units: a share of the size, at the font's base size.
            float wantEdge = t.PixelSize > 0 && t.OutlinePixels > 0
                ? 0.5f - Math.Min(t.OutlinePixels / t.PixelSize * DistanceFieldFont.BaseSize, DistanceFieldFont.Spread - 1) / (2f * DistanceFieldFont.Spread)
                : 0.5f;
            // The edge is compared with the last uploaded one, not the previous label's, so small
            // differences cannot add up unnoticed along a run.
            if (wantOutline != outline || MathF.Abs(wantEdge - edge) > 0.002f)
            {
                // Uniforms apply to the whole batch: send what is queued under the old ones first.
                Rlgl.DrawRenderBatchActive();
                outline = wantOutline;
                edge = wantEdge;
                Raylib_cs.Raylib.SetShaderValue(m_shader, m_outlineColorLoc, outline, ShaderUniformDataType.Vec4);
                Raylib_cs.Raylib.SetShaderValue(m_shader, m_outlineEdgeLoc, edge, ShaderUniformDataType.Float);
            }
            DrawLabel(font, t);
        }
        Raylib_cs.Raylib.EndShaderMode();
    }

    /// <summary>
    /// `Position` is the centre of the whole text block, and each line is centred on it separately.
    /// </summary>
    static void DrawLabel(DistanceFieldFont font, in TextDraw t)
    {
        var text = t.Text.AsSpan();
        float size = t.PixelSize;
        float scale = size / DistanceFieldFont.BaseSize;
        float spacing = size * 0.02f;
        float lineHeight = size * 1.05f;
        int lines = text.Count('\n') + 1;
        // At size 20 a line is 21 high, so two lines start at `Position.Y` - 21 and at
        // `Position.Y`.
        float top = t.Position.Y - lines * lineHeight * 0.5f;
        var fill = ToRaylib(t.Color);
        uint texture = font.Texture.Id;

        int line = 0;
        while (true)
        {
            int nl = text.IndexOf('\n');
            var part = nl < 0 ? text : text[..nl];
            float width = 0;
            // This sum must match how the pen advances below, or lines drift off centre.
            for (int k = 0; k < part.Length; k++) width += font.Get(part[k]).Advance * scale + spacing;
            // No gap follows the last character; an empty line stays at width 0 instead of going
            // negative.
            if (part.Length > 0) width -= spacing;
            // Only the start of a line is rounded to whole pixels; glyphs within it keep
            // fractional positions, so rounding errors don't build up.
            float pen = MathF.Round(t.Position.X - width * 0.5f);
            float y = MathF.Round(top + line * lineHeight);
            for (int k = 0; k < part.Length; k++)
            {
                var g = font.Get(part[k]);
                // A glyph without width draws nothing but still moves the pen.
                if (g.Width > 0)
                {
                    float x0 = pen + g.OffsetX * scale, y0 = y + g.OffsetY * scale;
                    float x1 = x0 + g.Width * scale, y1 = y0 + g.Height * scale;
                    // Makes room before the quad begins, so a full batch is flushed between quads
                    // and not inside one.
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.SetTexture(texture);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(fill.R, fill.G, fill.B, fill.A);
                    // Corners run counter-clockwise on screen from the top left; raylib's default
                    // back-face culling would drop the reverse order.
                    Rlgl.TexCoord2f(g.U0, g.V0); Rlgl.Vertex2f(x0, y0);
                    Rlgl.TexCoord2f(g.U0, g.V1); Rlgl.Vertex2f(x0, y1);
                    Rlgl.TexCoord2f(g.U1, g.V1); Rlgl.Vertex2f(x1, y1);
                    Rlgl.TexCoord2f(g.U1, g.V0); Rlgl.Vertex2f(x1, y0);
                    Rlgl.End();
                }
                pen += g.Advance * scale + spacing;
            }
            // Checked after drawing, so the text behind the last line break counts as a line even
            // when empty, matching `lines`.
            if (nl < 0) break;
            text = text[(nl + 1)..];
            line++;
        }
        Rlgl.SetTexture(0);
    }

    static void DrawPlain(in TextDraw t)
    {
        var font = Raylib_cs.Raylib.GetFontDefault();
        // Measuring and drawing must use the same size and spacing, or the label is no longer
        // centred on `Position`.
        var size = Raylib_cs.Raylib.MeasureTextEx(font, t.Text, t.PixelSize, t.PixelSize * 0.1f);
        Raylib_cs.Raylib.DrawTextEx(font, t.Text, t.Position - size * 0.5f, t.PixelSize, t.PixelSize * 0.1f, ToRaylib(t.Color));
    }

    static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        if (m_font == null) return;
        m_font.Dispose();
        Raylib_cs.Raylib.UnloadShader(m_shader);
    }
}
