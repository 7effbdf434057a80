using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Widgets;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quellfort.Desktop.Rendering;

public sealed unsafe partial class RaylibRenderer
{
    private void DrawSprite(in RenderItem item)
    {
        if (item.Texture is null || item.Size.X <= 0f || item.Size.Y <= 0f || !atlas.TryGet(item.Texture, out var region))
        {
            return;
        }
        var page = atlas.PageTexture(region.Page);
        float invWidth = 1f / page.Width;
        float invHeight = 1f / page.Height;
        // Texel coordinates are those of the whole picture; only the part the atlas holds is ever emitted.
        var uvOrigin = new Vector2((region.X - region.TrimX + item.Source.X) * invWidth, (region.Y - region.TrimY + item.Source.Y) * invHeight);
        var uvSize = new Vector2(item.Source.Width * invWidth, item.Source.Height * invHeight);
        var frame = new QuadFrame(item, uvOrigin, uvSize);
        var held = Held(region, item.Source);
        if (held.Z <= held.X || held.W <= held.Y)
        {
            return;
        }

        Span<Vector2> polygon = stackalloc Vector2[FillGeometry.MaxVertices];
        int count = FillGeometry.Compute(item.Fill, item.FillAmount, item.FillInverted, polygon);
        if (count == 0)
        {
            return;
        }

        Bind(page.Id);
        var color = ToRaylib(item.Color);
        if (item.Fill == FillMethod.Radial360 && item.FillAmount < 1f)
        {
            DrawFan(frame, polygon[..count], held, color);
            return;
        }
        // Horizontal and vertical fills (and no fill) keep an axis-aligned part of the quad.
        var keep = new Vector4(polygon[0].X, polygon[0].Y, polygon[2].X, polygon[2].Y);
        if (item.SliceBorder > 0f && item.Source.Width > 0f && item.Source.Height > 0f)
        {
            DrawSliced(frame, item, keep, held, color);
        }
        else
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Cell(frame, new Vector4(0f, 0f, 1f, 1f), new Vector4(0f, 0f, 1f, 1f), keep, held);
            Rlgl.End();
        }
    }

    /// <summary>The part of the drawn source rectangle the atlas holds, in the source's normalized coordinates.</summary>
    private static Vector4 Held(in AtlasRegion region, in Quellfort.Engine.Core.Rect source)
    {
        if (source.Width <= 0f || source.Height <= 0f)
        {
            return new Vector4(0f, 0f, 1f, 1f);
        }
        return new Vector4(
            MathF.Max(0f, (region.TrimX - source.X) / source.Width),
            MathF.Max(0f, (region.TrimY - source.Y) / source.Height),
            MathF.Min(1f, (region.TrimX + region.Width - source.X) / source.Width),
            MathF.Min(1f, (region.TrimY + region.Height - source.Y) / source.Height));
    }

    private void DrawRectangle(in RenderItem item)
    {
        if (item.Size.X <= 0f || item.Size.Y <= 0f)
        {
            return;
        }
        // Solid colour comes from the white patch of whichever page is bound, so it costs no texture change.
        int page = atlas.PageOf(boundTexture);
        if (page < 0)
        {
            page = atlas.AnyPage();
        }
        var white = atlas.WhiteTexel(page);
        var frame = new QuadFrame(item, white, Vector2.Zero);
        var color = ToRaylib(item.Color);
        Bind(atlas.PageTexture(page).Id);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var whole = new Vector4(0f, 0f, 1f, 1f);
        Cell(frame, whole, whole, whole, whole);
        Rlgl.End();
    }

    // Nine-slice: the corners keep their texel size (one texel per design pixel), the edges stretch one way,
    // the middle both ways. A fill then cuts the sliced cells like it cuts a plain quad.
    private static void DrawSliced(in QuadFrame frame, in RenderItem item, Vector4 keep, Vector4 held, RlColor color)
    {
        float border = item.SliceBorder;
        float bu = MathF.Min(border / item.Source.Width, 0.5f);
        float bv = MathF.Min(border / item.Source.Height, 0.5f);
        float bx = MathF.Min(border / item.Size.X, 0.5f);
        float by = MathF.Min(border / item.Size.Y, 0.5f);
        Span<float> xs = [0f, bx, 1f - bx, 1f];
        Span<float> ys = [0f, by, 1f - by, 1f];
        Span<float> us = [0f, bu, 1f - bu, 1f];
        Span<float> vs = [0f, bv, 1f - bv, 1f];
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                Cell(frame,
                    new Vector4(xs[column], ys[row], xs[column + 1], ys[row + 1]),
                    new Vector4(us[column], vs[row], us[column + 1], vs[row + 1]),
                    keep, held);
            }
        }
        Rlgl.End();
    }

    // A radial pie as triangles around its centre, each sent as a quad with a doubled corner so it stays in
    // the same batch as the quads around it. Each triangle is cut to the part of the picture the atlas holds.
    private static void DrawFan(in QuadFrame frame, ReadOnlySpan<Vector2> polygon, Vector4 held, RlColor color)
    {
        Span<Vector2> cut = stackalloc Vector2[8];
        Span<Vector2> spare = stackalloc Vector2[8];
        for (int i = 1; i < polygon.Length - 1; i++)
        {
            cut[0] = polygon[0];
            cut[1] = polygon[i];
            cut[2] = polygon[i + 1];
            int n = ClipToRectangle(cut, 3, spare, held);
            Rlgl.CheckRenderBatchLimit(4 * Math.Max(0, n - 2));
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            for (int k = 1; k < n - 1; k++)
            {
                frame.Vertex(cut[0], cut[0]);
                frame.Vertex(cut[k], cut[k]);
                frame.Vertex(cut[k + 1], cut[k + 1]);
                frame.Vertex(cut[k + 1], cut[k + 1]);
            }
            Rlgl.End();
        }
    }

    /// <summary>Cuts a convex polygon (its first <paramref name="count"/> points) to a rectangle in place; returns its new point count.</summary>
    private static int ClipToRectangle(Span<Vector2> points, int count, Span<Vector2> spare, Vector4 rectangle)
    {
        count = ClipEdge(points, count, spare, 0, rectangle.X, keepAbove: true);
        count = ClipEdge(spare, count, points, 0, rectangle.Z, keepAbove: false);
        count = ClipEdge(points, count, spare, 1, rectangle.Y, keepAbove: true);
        return ClipEdge(spare, count, points, 1, rectangle.W, keepAbove: false);
    }

    private static int ClipEdge(ReadOnlySpan<Vector2> from, int count, Span<Vector2> to, int axis, float edge, bool keepAbove)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var a = from[i];
            var b = from[(i + 1) % count];
            float da = (axis == 0 ? a.X : a.Y) - edge, db = (axis == 0 ? b.X : b.Y) - edge;
            if (!keepAbove)
            {
                da = -da;
                db = -db;
            }
            if (da >= 0f)
            {
                to[n++] = a;
            }
            if ((da >= 0f) != (db >= 0f))
            {
                to[n++] = Vector2.Lerp(a, b, da / (da - db));
            }
        }
        return n;
    }

    // One quad cell: position range and picture range in normalized quad coordinates (x0, y0, x1, y1), cut to
    // the kept rectangle (in position) and to the part of the picture held (in picture), with the picture
    // coordinates following linearly.
    private static void Cell(in QuadFrame frame, Vector4 position, Vector4 picture, Vector4 keep, Vector4 held)
    {
        Cut(position.X, position.Z, picture.X, picture.Z, keep.X, keep.Z, held.X, held.Z, out float x0, out float x1);
        Cut(position.Y, position.W, picture.Y, picture.W, keep.Y, keep.W, held.Y, held.W, out float y0, out float y1);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }
        float u0 = Lerp(position.X, position.Z, picture.X, picture.Z, x0);
        float u1 = Lerp(position.X, position.Z, picture.X, picture.Z, x1);
        float v0 = Lerp(position.Y, position.W, picture.Y, picture.W, y0);
        float v1 = Lerp(position.Y, position.W, picture.Y, picture.W, y1);
        frame.Vertex(new Vector2(x0, y0), new Vector2(u0, v0));
        frame.Vertex(new Vector2(x0, y1), new Vector2(u0, v1));
        frame.Vertex(new Vector2(x1, y1), new Vector2(u1, v1));
        frame.Vertex(new Vector2(x1, y0), new Vector2(u1, v0));
    }

    private static void Cut(float p0, float p1, float t0, float t1, float keep0, float keep1, float held0, float held1, out float from, out float to)
    {
        from = MathF.Max(p0, keep0);
        to = MathF.Min(p1, keep1);
        if (t1 > t0)
        {
            float scale = (p1 - p0) / (t1 - t0);
            from = MathF.Max(from, p0 + (held0 - t0) * scale);
            to = MathF.Min(to, p0 + (held1 - t0) * scale);
        }
        else if (t0 < held0 || t0 > held1)
        {
            to = from;
        }
    }

    private static float Lerp(float from0, float from1, float to0, float to1, float at) =>
        from1 > from0 ? to0 + (at - from0) / (from1 - from0) * (to1 - to0) : to0;

    /// <summary>Maps normalized quad coordinates (0..1, y down, before flips) to screen and page coordinates.</summary>
    private readonly struct QuadFrame
    {
        private readonly Vector2 position;
        private readonly Vector2 pivot;
        private readonly Vector2 axisX;
        private readonly Vector2 axisY;
        private readonly Vector2 uvOrigin;
        private readonly Vector2 uvSize;

        public QuadFrame(in RenderItem item, Vector2 uvOrigin, Vector2 uvSize)
        {
            position = item.Position;
            pivot = item.Pivot;
            float radians = item.Rotation * (MathF.PI / 180f);
            float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
            // A flip mirrors the picture about its pivot, as a negative scale would.
            float width = item.FlipX ? -item.Size.X : item.Size.X;
            float height = item.FlipY ? -item.Size.Y : item.Size.Y;
            // Clockwise on a y-down screen.
            axisX = new Vector2(cos, sin) * width;
            axisY = new Vector2(-sin, cos) * height;
            this.uvOrigin = uvOrigin;
            this.uvSize = uvSize;
        }

        public void Vertex(Vector2 quad, Vector2 picture)
        {
            var p = position + axisX * (quad.X - pivot.X) + axisY * (quad.Y - pivot.Y);
            Rlgl.TexCoord2f(uvOrigin.X + picture.X * uvSize.X, uvOrigin.Y + picture.Y * uvSize.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }
}
