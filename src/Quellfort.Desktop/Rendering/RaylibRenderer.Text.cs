using System.Numerics;
using Quellfort.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quellfort.Desktop.Rendering;

public sealed unsafe partial class RaylibRenderer
{
    private void DrawText(in RenderItem item)
    {
        var text = item.Text;
        if (string.IsNullOrEmpty(text) || item.FontSize <= 0f)
        {
            return;
        }
        var bytes = texts.Get(text, out bool isNew);
        if (isNew)
        {
            fonts.NoteText(bytes);
        }
        var font = fonts.Get(item.Bold, item.FontSize, atlas.PageOf(boundTexture));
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
}
