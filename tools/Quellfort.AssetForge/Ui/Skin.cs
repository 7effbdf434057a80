/*
 * Draws the stretchable interface pieces, such as panels, buttons, bars, slots and toggles, and
 * hands them to the asset sink as PNGs. Write is the entry, called by UiForge.Write; it asks a
 * drawing method for each SKImage and passes it to Put, which adds the Root prefix, writes the
 * picture and disposes it. The drawing methods share no state and paint back to front, so later
 * calls cover earlier ones and their order must stay. Corner shapes have to fit inside the slice
 * borders, or they would stretch along with the middle.
 */
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Ui;

/// <summary>
/// The UI skin under "Textures/UI/Skin/": panels and buttons built for 9-slicing with a uniform 24 px border,
/// bars for 3-slicing with 16 px end caps.
/// </summary>
internal static class Skin
{
    public const string Root = "Textures/UI/Skin/";
    /// <summary>
    /// The drawing code below uses literal coordinates, so a new value here has to be matched there
    /// by hand. The panel's ink corner ends at 2 + 14 = 16 px and the button's at 2 + 16 = 18 px,
    /// both within 24.
    /// </summary>
    public const int Border = 24;

    public static void Write(AssetSink sink)
    {
        Put(sink, "panel", Panel(96, 96, Palette.PanelFace, Palette.PanelRim, true));
        Put(sink, "panel_dark", Panel(96, 96, new SKColor(0x22, 0x26, 0x2a), new SKColor(0x5a, 0x62, 0x6a), true));
        Put(sink, "panel_light", Panel(96, 96, new SKColor(0xe8, 0xdc, 0xb8), new SKColor(0x8a, 0x6a, 0x3a), false));
        // At 64 px high the header keeps 64 - 2 × 24 = 16 px of stretchable height.
        Put(sink, "panel_header", Panel(96, 64, new SKColor(0x8a, 0x4a, 0x2a), Palette.Gold, false));
        // One face colour gives both states; Button derives the pressed shades itself, so a new
        // colour needs a single entry here.
        foreach ((string name, SKColor face) in new[] { ("button", Palette.ButtonFace), ("button_red", Palette.ButtonRed), ("button_blue", Palette.ButtonBlue), ("button_yellow", new SKColor(0xe8, 0xb0, 0x2a)) })
        {
            Put(sink, name, Button(face, false));
            Put(sink, name + "_pressed", Button(face, true));
        }
        Put(sink, "button_disabled", Button(Palette.Disabled, false));
        Put(sink, "button_round", RoundButton(Palette.ButtonFace));
        Put(sink, "bar_bg", Bar(new SKColor(0x1a, 0x1c, 0x20), true));
        Put(sink, "bar_fill_green", Bar(Palette.Energy, false));
        Put(sink, "bar_fill_red", Bar(new SKColor(0xe8, 0x4a, 0x3a), false));
        Put(sink, "bar_fill_yellow", Bar(new SKColor(0xf2, 0xc8, 0x3a), false));
        Put(sink, "bar_fill_blue", Bar(Palette.GemBlue, false));
        Put(sink, "slot", Slot(false));
        Put(sink, "slot_selected", Slot(true));
        // The sheet is 88 px wide inside a 4 px clear margin, the same width as the slot's face,
        // which runs from 8 to 96.
        Put(sink, "slot_countdown", Sprite.Plain(96, 96, cv =>
        {
            using SKPaint p = Gfx.Paint(new SKColor(10, 10, 20, 150));
            cv.DrawRoundRect(new SKRect(4, 4, 92, 92), 13, 13, p);
        }));
        Put(sink, "deploy_bar", Panel(96, 96, new SKColor(0x2e, 0x32, 0x2a), new SKColor(0x7a, 0x6a, 0x4a), true));
        // A flat colour has no detail to distort, so 8 × 8 pixels can be stretched to any size.
        // Alpha 160 of 255 hides about 63 % of what lies behind.
        Put(sink, "dim", Sprite.Plain(8, 8, cv => cv.Clear(new SKColor(0, 0, 0, 160))));
        Put(sink, "white", Sprite.Plain(8, 8, cv => cv.Clear(SKColors.White)));
        Put(sink, "toggle_on", Toggle(true));
        Put(sink, "toggle_off", Toggle(false));
    }

    /// <summary>
    /// Takes ownership of the image and disposes it after writing, so callers pass a fresh one and
    /// must not use it again.
    /// </summary>
    private static void Put(AssetSink sink, string name, SKImage img)
    {
        sink.Png(Root + name, img);
        img.Dispose();
    }

    /// <summary>A framed panel: dark rim, metal or wooden edge, rivets in the corners (inside the 24 px border).</summary>
    public static SKImage Panel(int w, int h, SKColor face, SKColor rim, bool rivets) => Sprite.Plain(w, h, cv =>
    {
        // The layers are nested: ink starts at 2, the edge at 5 and the face at 10, which leaves 3
        // px of outline and 5 px of frame visible. The radii shrink from 14 to 11 to 7 so that the
        // curves stay roughly parallel.
        SKRect outer = new(2, 2, w - 2, h - 2);
        using (SKPaint sh = Gfx.Paint(Col.A(Palette.Ink, 0.45f)))
        {
            // The shadow reaches h - 1 and the ink only h - 2, so little more than a soft line at
            // the bottom survives the ink painted over it.
            sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
            cv.DrawRoundRect(new SKRect(2, 4, w - 2, h - 1), 14, 14, sh);
        }
        using (SKPaint ink = Gfx.Paint(Palette.Ink))
        {
            cv.DrawRoundRect(outer, 14, 14, ink);
        }
        using (SKPaint edge = new() { IsAntialias = true })
        {
            edge.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, h - 4), [Col.Light(rim, 0.35f), Col.Dark(rim, 0.35f)], SKShaderTileMode.Clamp);
            cv.DrawRoundRect(new SKRect(5, 5, w - 5, h - 5), 11, 11, edge);
        }
        using (SKPaint f = new() { IsAntialias = true })
        {
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, h - 10), [Col.Light(face, 0.12f), Col.Dark(face, 0.18f)], SKShaderTileMode.Clamp);
            cv.DrawRoundRect(new SKRect(10, 10, w - 10, h - 10), 7, 7, f);
        }
        using (SKPaint inner = Gfx.Stroke(Col.A(Palette.Ink, 0.6f), 1.5f))
        {
            cv.DrawRoundRect(new SKRect(10, 10, w - 10, h - 10), 7, 7, inner);
        }
        using (SKPaint hi = Gfx.Stroke(Col.A(SKColors.White, 0.18f), 1.5f))
        {
            cv.DrawLine(14, 12, w - 14, 12, hi);
        }
        if (rivets)
        {
            // A rivet centred at 13 with radius 2.6 covers 10.4 to 15.6, just inside the frame and
            // well short of the slice line at 24.
            foreach ((float x, float y) in new[] { (13f, 13f), (w - 13f, 13f), (13f, h - 13f), (w - 13f, h - 13f) })
            {
                Gfx.Circle(cv, x, y, 2.6f, Palette.Steel, 1f);
            }
        }
    });

    /// <summary>120 × 72 button; the pressed one is darker and sits 3 px lower.</summary>
    public static SKImage Button(SKColor face, bool pressed) => Sprite.Plain(120, 72, cv =>
    {
        // The drop moves the face and gloss but not the ink or base. The lip under the face
        // therefore shrinks from 67 - 61 = 6 px to 67 - 64 = 3 px, while the outline stays put
        // when the two pictures are swapped.
        float drop = pressed ? 3 : 0;
        using (SKPaint ink = Gfx.Paint(Palette.Ink))
        {
            cv.DrawRoundRect(new SKRect(2, 4, 118, 70), 16, 16, ink);
        }
        // The base below is shaded from f as well, so the lip darkens together with the face.
        SKColor f = pressed ? Col.Dark(face, 0.18f) : face;
        using (SKPaint baseP = Gfx.Paint(Col.Dark(f, 0.45f)))
        {
            cv.DrawRoundRect(new SKRect(5, 7, 115, 67), 13, 13, baseP);
        }
        using (SKPaint top = new() { IsAntialias = true })
        {
            // The gradient's end points move with the drop too, which keeps the shading fixed to
            // the face.
            top.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6 + drop), new SKPoint(0, 60 + drop), [Col.Light(f, 0.3f), f, Col.Dark(f, 0.12f)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
            cv.DrawRoundRect(new SKRect(5, 5 + drop, 115, 61 + drop), 13, 13, top);
        }
        using (SKPaint gloss = Gfx.Paint(Col.A(SKColors.White, pressed ? 0.12f : 0.28f)))
        {
            cv.DrawRoundRect(new SKRect(12, 9 + drop, 108, 27 + drop), 8, 8, gloss);
        }
    });

    /// <summary>
    /// Face and base are discs of radius 41 centred at 46 and 50, so a 4 px crescent of the darker
    /// base shows underneath.
    /// </summary>
    public static SKImage RoundButton(SKColor face) => Sprite.Plain(96, 96, cv =>
    {
        using (SKPaint ink = Gfx.Paint(Palette.Ink))
        {
            cv.DrawCircle(48, 50, 44, ink);
        }
        using (SKPaint baseP = Gfx.Paint(Col.Dark(face, 0.45f)))
        {
            cv.DrawCircle(48, 50, 41, baseP);
        }
        using SKPaint top = new() { IsAntialias = true };
        top.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 84), [Col.Light(face, 0.3f), Col.Dark(face, 0.1f)], SKShaderTileMode.Clamp);
        cv.DrawCircle(48, 46, 41, top);
        using SKPaint gloss = Gfx.Paint(Col.A(SKColors.White, 0.25f));
        cv.DrawOval(new SKRect(22, 12, 74, 36), gloss);
    });

    /// <summary>96 × 32 bar, 3-sliced with 16 px caps.</summary>
    public static SKImage Bar(SKColor c, bool background) => Sprite.Plain(96, 32, cv =>
    {
        // The trough's inner rectangle equals the fill's, 4 to 92 by 4 to 28, so a full fill laid
        // on top leaves just the ink ring visible. Both roundings end on the cap width: 1 + 15 =
        // 16 for the ink and 4 + 12 = 16 for the fill.
        if (background)
        {
            using SKPaint ink = Gfx.Paint(Palette.Ink);
            cv.DrawRoundRect(new SKRect(1, 1, 95, 31), 15, 15, ink);
            using SKPaint f = Gfx.Paint(c);
            cv.DrawRoundRect(new SKRect(4, 4, 92, 28), 12, 12, f);
            using SKPaint inner = Gfx.Stroke(Col.A(SKColors.Black, 0.5f), 2);
            cv.DrawLine(12, 7, 84, 7, inner);
            return;
        }
        using SKPaint fill = new() { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 28), [Col.Light(c, 0.35f), c, Col.Dark(c, 0.3f)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        cv.DrawRoundRect(new SKRect(4, 4, 92, 28), 12, 12, fill);
        using SKPaint gloss = Gfx.Paint(Col.A(SKColors.White, 0.35f));
        cv.DrawRoundRect(new SKRect(10, 7, 86, 13), 3, 3, gloss);
    });

    /// <summary>
    /// Selection changes only the colour of the 3 px rim between ink and face, so the two pictures
    /// can be swapped without any shift.
    /// </summary>
    private static SKImage Slot(bool selected) => Sprite.Plain(104, 120, cv =>
    {
        SKColor rim = selected ? Palette.Gold : new SKColor(0x6a, 0x6a, 0x5a);
        using (SKPaint ink = Gfx.Paint(Palette.Ink))
        {
            cv.DrawRoundRect(new SKRect(2, 2, 102, 118), 14, 14, ink);
        }
        using (SKPaint edge = Gfx.Paint(rim))
        {
            cv.DrawRoundRect(new SKRect(5, 5, 99, 115), 11, 11, edge);
        }
        using (SKPaint face = new() { IsAntialias = true })
        {
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 112), [new SKColor(0x4a, 0x52, 0x44), new SKColor(0x2a, 0x2e, 0x28)], SKShaderTileMode.Clamp);
            cv.DrawRoundRect(new SKRect(8, 8, 96, 112), 9, 9, face);
        }
        // Price plate at the bottom.
        using SKPaint plate = Gfx.Paint(new SKColor(0x1a, 0x1c, 0x1a, 220));
        cv.DrawRoundRect(new SKRect(12, 90, 92, 108), 6, 6, plate);
    });

    private static SKImage Toggle(bool on) => Sprite.Plain(96, 48, cv =>
    {
        using SKPaint ink = Gfx.Paint(Palette.Ink);
        cv.DrawRoundRect(new SKRect(2, 2, 94, 46), 22, 22, ink);
        using SKPaint track = Gfx.Paint(on ? Palette.ButtonFace : Palette.Disabled);
        cv.DrawRoundRect(new SKRect(5, 5, 91, 43), 19, 19, track);
        // The knob centres lie 22 px either side of the middle at 48. With radius 16 the knob
        // stops 5 px short of the track's end: 10 against 5 on the left, 86 against 91 on the
        // right.
        Gfx.Circle(cv, on ? 70 : 26, 24, 16, SKColors.White, 2f);
    });
}
