/*
 * Turns the glyphs of each visible text into world-space quads and queues them in raylib's render
 * batch, so all texts seen by a camera share one shader, one font texture and one set of blend and
 * depth states. Draw filters the renderers, sets that state up at the first text that passes and
 * undoes it after the last. DrawText measures each text in a first pass, because alignment needs
 * the widest line, and emits quads in a second. Both passes step through the string with the same
 * Decode and Advance, which keeps the measured widths equal to the drawn ones.
 */
using System.Numerics;
using System.Text;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Physics;
using CrowdScan.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Draws 3D texts as one textured quad per glyph in the object's x-y plane, read from −z, depth-tested
/// against the scene but writing no depth, so their soft edges never hide what stands behind.</summary>
internal sealed unsafe class TextMeshDrawer
{
    private const int Quads = 7;

    private readonly ShaderLibrary _shaders;
    private readonly Font _font;

    public TextMeshDrawer(ShaderLibrary shaders, Font font)
    {
        _shaders = shaders;
        _font = font;
    }

    /// <summary>
    /// Restarts at zero on each Draw, so the caller has to add it to its own total after every
    /// camera.
    /// </summary>
    public int DrawCalls { get; private set; }

    public void Draw(World world, Camera camera)
    {
        DrawCalls = 0;
        var renderers = world.Rendering.Renderers;
        var started = false;
        for (var r = 0; r < renderers.Count; r++)
        {
            if (renderers[r] is not TextMesh text || text.Text.Length == 0 || !text.IsActiveAndEnabled
                || !Layers.Contains(camera.CullingMask, text.Object.Layer))
            {
                continue;
            }
            // State changes wait for the first text that passes the filter, so a camera without
            // one costs no flush and leaves the state untouched.
            if (!started)
            {
                Start();
                started = true;
            }
            DrawText(text);
        }
        if (started)
        {
            // Queued quads take the state in force when they are flushed, not when they were
            // queued, so this must come before the shader, texture, depth mask and culling are put
            // back.
            Rlgl.DrawRenderBatchActive();
            DrawCalls++;
            Rl.EndShaderMode();
            Rlgl.SetTexture(0);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void Start()
    {
        // Flushes whatever was queued earlier, which would otherwise be drawn with the text's
        // state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (_shaders.EffectGlow is { } program)
        {
            Rl.BeginShaderMode(program.Shader);
            // The program is shared with other effects and uniforms keep their last values, so
            // tint and tiling go back to neutral; each text's colour travels in its vertices
            // instead.
            program.Set(program.Color, Vector4.One);
            program.Set(program.MainTexST, new Vector4(1f, 1f, 0f, 0f));
        }
        Rlgl.SetTexture(_font.Texture.Id);
    }

    private void DrawText(TextMesh text)
    {
        var value = text.Text;
        var lineHeight = text.LineHeight;
        // World units per font pixel: a line height of 0.5 with a base size of 32 gives 0.015625.
        var scale = lineHeight / _font.BaseSize;
        var step = lineHeight * text.LineSpacing;

        var lines = 0;
        var blockWidth = 0f;
        // The test is <= so that an empty last line counts: "a\n" has length 2, its lines start at
        // 0 and 2, and the next start, 3, ends the loop with two lines.
        for (var start = 0; start <= value.Length; lines++)
        {
            blockWidth = MathF.Max(blockWidth, MeasureLine(value, start, scale, out var next));
            start = next;
        }
        var size = new Vector2(blockWidth, lines == 0 ? 0f : lineHeight + (lines - 1) * step);
        var topLeft = text.BlockTopLeft(size);

        var colour = text.Color;
        if (text.Material is { } material && material.HasProperty(ShaderProperty.Color))
        {
            colour *= material.Color;
        }
        var c = colour.ToColor32();
        var m = text.Transform.LocalToWorldMatrix;
        float texW = _font.Texture.Width, texH = _font.Texture.Height;
        float pad = _font.GlyphPadding;

        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var top = topLeft.Y;
        for (var start = 0; start <= value.Length; top -= step)
        {
            var width = MeasureLine(value, start, scale, out var next);
            var pen = topLeft.X + text.Alignment switch
            {
                TextAlignment.Center => (blockWidth - width) * 0.5f,
                TextAlignment.Right => blockWidth - width,
                _ => 0f,
            };
            // No increment here: Decode moves i on, by two for a surrogate pair.
            for (var i = start; i < next && i < value.Length && value[i] != '\n';)
            {
                var codepoint = Decode(value, ref i);
                if (codepoint == '\r')
                {
                    continue;
                }
                var index = Rl.GetGlyphIndex(_font, codepoint);
                var glyph = _font.Glyphs[index];
                var rec = _font.Recs[index];
                if (rec.Width > 0f && codepoint != ' ')
                {
                    // raylib's glyph offsets run down from the line's top; ours run up, so y subtracts.
                    var x0 = pen + (glyph.OffsetX - pad) * scale;
                    var y0 = top - (glyph.OffsetY - pad) * scale;
                    // Quad and texture rectangle both grow by the padding on every side, so the
                    // glyph keeps its scale and its soft rim is not cut off.
                    var x1 = x0 + (rec.Width + 2f * pad) * scale;
                    var y1 = y0 - (rec.Height + 2f * pad) * scale;
                    float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                    float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                    Corner(m, x0, y0, u0, v0);
                    Corner(m, x0, y1, u0, v1);
                    Corner(m, x1, y1, u1, v1);
                    Corner(m, x1, y0, u1, v0);
                }
                // Spaces and empty glyphs draw nothing but still move the pen.
                pen += Advance(glyph, rec) * scale;
            }
            start = next;
        }
        Rlgl.End();
    }

    /// <summary>The width of the line starting at <paramref name="start"/>; <paramref name="next"/> is where the
    /// following line starts, past the string's end after the last line.</summary>
    private float MeasureLine(string value, int start, float scale, out int next)
    {
        var width = 0f;
        var i = start;
        while (i < value.Length && value[i] != '\n')
        {
            var codepoint = Decode(value, ref i);
            if (codepoint != '\r')
            {
                var index = Rl.GetGlyphIndex(_font, codepoint);
                width += Advance(_font.Glyphs[index], _font.Recs[index]) * scale;
            }
        }
        // Skips the newline, or lands on Length + 1 after the last line, which is what ends the
        // callers' loops.
        next = i + 1;
        return width;
    }

    /// <summary>
    /// A glyph with no advance of its own falls back to the width of its rectangle.
    /// </summary>
    private static float Advance(GlyphInfo glyph, Rectangle rec) => glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;

    private static int Decode(string value, ref int i)
    {
        if (Rune.DecodeFromUtf16(value.AsSpan(i), out var rune, out var used) != System.Buffers.OperationStatus.Done)
        {
            // A lone surrogate is consumed as one char and shown as '?', so the loops always move
            // forward.
            i++;
            return '?';
        }
        i += used;
        return rune.Value;
    }

    private static void Corner(in Matrix4x4 m, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
