using System.Numerics;
using Quellfort.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quellfort.Desktop.Rendering;

public sealed unsafe partial class RaylibRenderer
{
    private byte[] bufferBytes = new byte[64];

    /// <summary>
    /// Rasterises now, whatever it costs, every font size and character the list's labels use, so the frames that
    /// show them later do not (called behind the closed doors).
    /// </summary>
    public void PrepareText(RenderList list)
    {
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Kind == RenderItemKind.Text && Encode(item, out var bytes))
            {
                fonts.Prepare(item.Bold, item.FontSize, bytes);
            }
        }
    }

    private void DrawText(in RenderItem item)
    {
        if (!Encode(item, out var bytes))
        {
            return;
        }
        var font = fonts.Get(item.Bold, item.FontSize, atlas.PageOf(boundTexture), bytes);
        // Whole pixels keep glyphs drawn 1:1 from their sheet, which is what makes them crisp.
        var position = item.Rotation == 0f
            ? new Vector2(MathF.Round(item.Position.X), MathF.Round(item.Position.Y))
            : item.Position;
        fixed (byte* utf8 = bytes)
        {
            var line = (sbyte*)utf8;
            if (item.Effect == TextEffect.Shadow)
            {
                var shadow = ToRaylib(item.EffectColor);
                Line(font, line, position, item.EffectDistance, item, shadow);
            }
            else if (item.Effect == TextEffect.Outline)
            {
                var outline = ToRaylib(item.EffectColor);
                var d = item.EffectDistance;
                Line(font, line, position, new Vector2(d.X, d.Y), item, outline);
                Line(font, line, position, new Vector2(-d.X, d.Y), item, outline);
                Line(font, line, position, new Vector2(d.X, -d.Y), item, outline);
                Line(font, line, position, new Vector2(-d.X, -d.Y), item, outline);
            }
            Line(font, line, position, Vector2.Zero, item, ToRaylib(item.Color));
        }
        if (font.Texture.Id != boundTexture)
        {
            boundTexture = font.Texture.Id;
            switches++;
        }
    }

    private static void Line(Font font, sbyte* text, Vector2 position, Vector2 offset, in RenderItem item, RlColor color)
    {
        if (item.Rotation == 0f)
        {
            Raylib.DrawTextEx(font, text, position + offset, item.FontSize, 0f, color);
        }
        else
        {
            // The offset turns with the line: raylib draws at -origin in the rotated frame.
            Raylib.DrawTextPro(font, text, position, -offset, item.Rotation, item.FontSize, 0f, color);
        }
    }

    // The label's text as zero-terminated UTF-8, its new characters noted for the font; false when there is nothing to draw.
    private bool Encode(in RenderItem item, out byte[] bytes)
    {
        bytes = bufferBytes;
        if (item.FontSize <= 0f)
        {
            return false;
        }
        if (item.Text is { } text)
        {
            if (text.Length == 0)
            {
                return false;
            }
            bytes = texts.Get(text, out bool isNew);
            if (isNew)
            {
                fonts.NoteText(bytes);
            }
            return true;
        }
        // A buffer the label rewrites in place: encoded afresh each frame (a few digits) into scratch bytes.
        var chars = item.TextChars;
        if (chars.IsEmpty)
        {
            return false;
        }
        int needed = System.Text.Encoding.UTF8.GetMaxByteCount(chars.Length) + 1;
        if (bufferBytes.Length < needed)
        {
            bufferBytes = new byte[Math.Max(needed, bufferBytes.Length * 2)];
        }
        int length = System.Text.Encoding.UTF8.GetBytes(chars, bufferBytes);
        bufferBytes[length] = 0;
        fonts.NoteText(bufferBytes);
        bytes = bufferBytes;
        return true;
    }
}
