using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Raylib.Rendering;
using CrowdScan.Engine.Raylib.Text;
using CrowdScan.Engine.UI;
using Raylib_cs;
using EngineColor = CrowdScan.Engine.Mathematics.Color;
using EngineFont = CrowdScan.Engine.UI.Font;
using EngineText = CrowdScan.Engine.UI.Text;
using Image = CrowdScan.Engine.UI.Image;
using Rect = CrowdScan.Engine.Mathematics.Rect;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.UI;

/// <summary>Draws the screen-space interface over the cameras' picture: images (plain, sprite, nine-slice, filled)
/// and texts character by character with their own colours, each placed by its element's screen matrix.</summary>
public sealed class UiRenderer : IDisposable
{
    // A canvas's reference pixels per unit: sprite borders are authored in sprite pixels at this density.
    private const float ReferencePixelsPerUnit = 100f;
    private const int Triangles = 4;
    private const int Quads = 7;

    private readonly ILog _log;
    private readonly FontLibrary _fonts;
    private readonly string? _contentFolder;
    private readonly TextureCache _textures = new();
    private readonly List<UIDrawItem> _items = new();
    private readonly Dictionary<EngineFont, UiFont> _byAsset = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, UiFont> _byPath = new(StringComparer.Ordinal);
    private readonly List<UiFont> _owned = new();
    private readonly EngineFont _defaultRegular;
    private readonly EngineFont _defaultBold;
    private readonly float[] _angles = new float[8];
    private float _height;
    private bool _disposed;

    /// <summary>Uses the shipped fonts for texts without one; font assets are loaded from their files on first sight.</summary>
    public UiRenderer(FontLibrary fonts, string? contentFolder, ILog log)
    {
        _fonts = fonts;
        _contentFolder = contentFolder;
        _log = log;
        _defaultRegular = new EngineFont(fonts.Regular.Name, FontLibrary.RegularFile, fonts.Regular.Metrics);
        _defaultBold = new EngineFont(fonts.Bold.Name, FontLibrary.BoldFile, fonts.Bold.Metrics);
        _byAsset[_defaultRegular] = fonts.Regular;
        _byAsset[_defaultBold] = fonts.Bold;
    }

    /// <summary>Items drawn by the last <see cref="Draw"/>.</summary>
    public int ItemsDrawn { get; private set; }

    /// <summary>Draws every visible graphic of the world's canvases, in order, into the current target of the given size.</summary>
    public void Draw(World world, int width, int height)
    {
        ItemsDrawn = 0;
        _height = height;
        try
        {
            UIRenderQueue.Collect(world, _items);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            // Mapping y up onto raylib's y down mirrors every quad; nothing here has a back to cull.
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            foreach (var item in _items)
            {
                if (item.Graphic is Image image)
                {
                    DrawImage(image, item);
                }
                else if (item.Graphic is EngineText text)
                {
                    DrawText(text, item);
                }
                ItemsDrawn++;
            }
        }
        catch (Exception e)
        {
            _log.Error($"Drawing the interface failed: {e}");
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _textures.Clear();
        foreach (var font in _owned)
        {
            font.Dispose();
        }
        _owned.Clear();
    }

    /// <summary>From element units (y up) to raylib target pixels (y down), for the rlgl matrix stack.</summary>
    internal static Matrix4x4 LocalToTarget(in Matrix3x2 m, float targetHeight) => new(
        m.M11, -m.M12, 0f, 0f,
        m.M21, -m.M22, 0f, 0f,
        0f, 0f, 1f, 0f,
        m.M31, targetHeight - m.M32, 0f, 1f);

    private void DrawImage(Image image, in UIDrawItem item)
    {
        var sprite = image.Sprite;
        var texture = _textures.Get(sprite?.Texture);
        var uvRect = sprite?.UVRect ?? new Rect(0f, 0f, 1f, 1f);
        var c = ToRaylib(item.Color);
        Push(item.LocalToScreen);
        Rlgl.SetTexture(texture.Id);
        if (image.Type == ImageType.Sliced && sprite is not null && sprite.Border != Vector4.Zero)
        {
            DrawSliced(image.GetDrawRect(), sprite, uvRect, c);
        }
        else if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image.GetDrawRect(), uvRect, image.FillAmount, image.FillClockwise, c, texture.Id);
        }
        else
        {
            var rect = image.GetFillRect(out var share);
            var uv = new Rect(uvRect.X + share.X * uvRect.Width, uvRect.Y + share.Y * uvRect.Height, share.Width * uvRect.Width, share.Height * uvRect.Height);
            if (rect.Width > 0f && rect.Height > 0f)
            {
                Rlgl.Begin(Quads);
                Quad(rect, uv, c);
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    // Corners keep their size (shrunk together when the rectangle is too small for them); edges and centre stretch.
    private static void DrawSliced(Rect rect, Engine.UI.Sprite sprite, Rect uvRect, Color c)
    {
        var border = sprite.Border;
        var toLocal = ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        float left = border.X * toLocal, bottom = border.Y * toLocal, right = border.Z * toLocal, top = border.W * toLocal;
        var fitX = left + right > rect.Width && left + right > 0f ? rect.Width / (left + right) : 1f;
        var fitY = bottom + top > rect.Height && bottom + top > 0f ? rect.Height / (bottom + top) : 1f;
        left *= fitX;
        right *= fitX;
        bottom *= fitY;
        top *= fitY;

        var px = sprite.PixelRect;
        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        Span<float> us = [uvRect.X, uvRect.X + uvRect.Width * border.X / px.Width, uvRect.XMax - uvRect.Width * border.Z / px.Width, uvRect.XMax];
        Span<float> vs = [uvRect.Y, uvRect.Y + uvRect.Height * border.Y / px.Height, uvRect.YMax - uvRect.Height * border.W / px.Height, uvRect.YMax];
        Rlgl.Begin(Quads);
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] > xs[i] && ys[j + 1] > ys[j])
                {
                    Quad(Rect.FromMinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]), Rect.FromMinMax(us[i], vs[j], us[i + 1], vs[j + 1]), c);
                }
            }
        }
        Rlgl.End();
    }

    // A fan from the centre, starting at the top; its corners are break points, so every slice ends on one edge
    // and one triangle per slice is exact.
    private void DrawRadial(Rect rect, Rect uvRect, float amount, bool clockwise, Color c, uint textureId)
    {
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        var end = amount * MathF.Tau;
        var corner = MathF.Atan2(rect.Width, rect.Height);
        var count = 0;
        _angles[count++] = 0f;
        foreach (var a in (ReadOnlySpan<float>)[corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner])
        {
            if (a < end)
            {
                _angles[count++] = a;
            }
        }
        _angles[count++] = end;

        var centre = rect.Center;
        Rlgl.Begin(Triangles);
        // Switching the batch to triangles starts a draw with the default texture, so the sprite is bound again.
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i + 1 < count; i++)
        {
            Vertex(centre, rect, uvRect);
            Vertex(EdgePoint(rect, _angles[i], clockwise), rect, uvRect);
            Vertex(EdgePoint(rect, _angles[i + 1], clockwise), rect, uvRect);
        }
        Rlgl.End();
    }

    private static Vector2 EdgePoint(Rect rect, float angle, bool clockwise)
    {
        var dir = new Vector2(MathF.Sin(angle) * (clockwise ? 1f : -1f), MathF.Cos(angle));
        var half = rect.Size * 0.5f;
        var tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return rect.Center + dir * MathF.Min(tx, ty);
    }

    private static void Vertex(Vector2 p, Rect rect, Rect uvRect)
    {
        Rlgl.TexCoord2f(uvRect.X + (p.X - rect.X) / rect.Width * uvRect.Width, uvRect.Y + (p.Y - rect.Y) / rect.Height * uvRect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void Quad(Rect r, Rect uv, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(r.X, r.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.Y);
        Rlgl.Vertex2f(r.XMax, r.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.YMax);
        Rlgl.Vertex2f(r.XMax, r.YMax);
        Rlgl.TexCoord2f(uv.X, uv.YMax);
        Rlgl.Vertex2f(r.X, r.YMax);
    }

    private void DrawText(EngineText text, in UIDrawItem item)
    {
        var font = PrepareFont(text);
        var layout = text.Layout;
        var size = layout.FontSize;
        if (size <= 0f || layout.VisibleCount == 0)
        {
            return;
        }
        // Bold asked of a font that has no bold file of its own draws the shipped bold, centred in the regular cells.
        var drawFont = text.Bold && font == _fonts.Regular ? _fonts.Bold : font;
        var groupAlpha = item.GroupAlpha;
        var lift = (RaylibGlyphMetrics.LineHeightRatio - 1f) * 0.5f * size;
        Push(item.LocalToScreen);
        // Glyphs are drawn with y down, so flip back within the element.
        Rlgl.Scalef(1f, -1f, 1f);
        var characters = layout.Characters;
        var colours = layout.VertexColors;
        for (var i = 0; i < layout.CharacterCount; i++)
        {
            var ch = characters[i];
            if (!ch.IsVisible)
            {
                continue;
            }
            var vc = colours[ch.VertexIndex];
            var alpha = (byte)Math.Clamp((int)MathF.Round(vc.A * groupAlpha), 0, 255);
            if (alpha == 0)
            {
                continue;
            }
            var x = ch.Rect.X;
            if (!ReferenceEquals(drawFont, font))
            {
                x += (ch.Rect.Width - drawFont.AdvanceAtBaseSize(ch.Codepoint) * size / drawFont.Font.BaseSize) * 0.5f;
            }
            var topLeft = new Vector2(x, -ch.Rect.YMax + lift);
            Rl.DrawTextCodepoint(drawFont.Font, ch.Codepoint, topLeft, size, new Color(vc.R, vc.G, vc.B, alpha));
        }
        Rlgl.PopMatrix();
    }

    /// <summary>The loaded font a text draws with, after making sure its asset carries that font's metrics; a text
    /// without a font gets the shipped one, regular or bold, so its layout is measured and not guessed.</summary>
    private UiFont PrepareFont(EngineText text)
    {
        var asset = text.Font;
        if (asset is null || ReferenceEquals(asset, _defaultRegular) || ReferenceEquals(asset, _defaultBold))
        {
            var wanted = text.Bold ? _defaultBold : _defaultRegular;
            if (!ReferenceEquals(asset, wanted))
            {
                text.Font = wanted;
                text.EnsureLayout();
            }
            return _byAsset[wanted];
        }
        if (_byAsset.TryGetValue(asset, out var known))
        {
            return known;
        }
        var font = LoadAsset(asset);
        _byAsset[asset] = font;
        asset.Metrics = font.Metrics;
        text.EnsureLayout();
        return font;
    }

    private UiFont LoadAsset(EngineFont asset)
    {
        var path = Path.IsPathRooted(asset.Path) || _contentFolder is null ? asset.Path : Path.Combine(_contentFolder, asset.Path);
        var full = Path.GetFullPath(path);
        if (_byPath.TryGetValue(full, out var loaded))
        {
            return loaded;
        }
        UiFont font;
        var file = Path.GetFileName(full);
        if (string.Equals(file, FontLibrary.RegularFile, StringComparison.OrdinalIgnoreCase))
        {
            font = _fonts.Regular;
        }
        else if (string.Equals(file, FontLibrary.BoldFile, StringComparison.OrdinalIgnoreCase))
        {
            font = _fonts.Bold;
        }
        else if (File.Exists(full))
        {
            font = UiFont.Load(full, _log);
            _owned.Add(font);
        }
        else
        {
            _log.Warning($"Font '{asset.Name}' has no file at '{full}'; its texts use {_fonts.Regular.Name}.");
            font = _fonts.Regular;
        }
        _byPath[full] = font;
        return font;
    }

    private void Push(in Matrix3x2 localToScreen)
    {
        Rlgl.PushMatrix();
        // raylib reads matrices the other way round from System.Numerics.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(LocalToTarget(localToScreen, _height)));
    }

    private static Color ToRaylib(EngineColor c)
    {
        var c32 = c.ToColor32();
        return new Color(c32.R, c32.G, c32.B, c32.A);
    }
}
