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
        var uvOrigin = new Vector2((region.X + item.Source.X) * invWidth, (region.Y + item.Source.Y) * invHeight);
        var uvSize = new Vector2(item.Source.Width * invWidth, item.Source.Height * invHeight);
        var frame = new QuadFrame(item, uvOrigin, uvSize);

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
            DrawFan(frame, polygon[..count], color);
            return;
        }
        // Horizontal and vertical fills (and no fill) keep an axis-aligned part of the quad.
        var keep = new Vector4(polygon[0].X, polygon[0].Y, polygon[2].X, polygon[2].Y);
        if (item.SliceBorder > 0f && item.Source.Width > 0f && item.Source.Height > 0f)
        {
            DrawSliced(frame, item, keep, color);
        }
        else
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Cell(frame, new Vector4(0f, 0f, 1f, 1f), new Vector4(0f, 0f, 1f, 1f), keep);
            Rlgl.End();
        }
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
        Cell(frame, new Vector4(0f, 0f, 1f, 1f), new Vector4(0f, 0f, 1f, 1f), new Vector4(0f, 0f, 1f, 1f));
        Rlgl.End();
    }

    // Nine-slice: the corners keep their texel size (one texel per design pixel), the edges stretch one way,
    // the middle both ways. A fill then cuts the sliced cells like it cuts a plain quad.
    private static void DrawSliced(in QuadFrame frame, in RenderItem item, Vector4 keep, RlColor color)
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
                    keep);
            }
        }
        Rlgl.End();
    }

    // A radial pie as triangles around its centre, each sent as a quad with a doubled corner so it stays in
    // the same batch as the quads around it.
    private static void DrawFan(in QuadFrame frame, ReadOnlySpan<Vector2> polygon, RlColor color)
    {
        Rlgl.CheckRenderBatchLimit(4 * (polygon.Length - 2));
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i < polygon.Length - 1; i++)
        {
            frame.Vertex(polygon[0], polygon[0]);
            frame.Vertex(polygon[i], polygon[i]);
            frame.Vertex(polygon[i + 1], polygon[i + 1]);
            frame.Vertex(polygon[i + 1], polygon[i + 1]);
        }
        Rlgl.End();
    }

    // One quad cell: position range and picture range in normalized quad coordinates (x0, y0, x1, y1), cut to
    // the kept rectangle with the picture coordinates following linearly.
    private static void Cell(in QuadFrame frame, Vector4 position, Vector4 picture, Vector4 keep)
    {
        float x0 = MathF.Max(position.X, keep.X), x1 = MathF.Min(position.Z, keep.Z);
        float y0 = MathF.Max(position.Y, keep.Y), y1 = MathF.Min(position.W, keep.W);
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
