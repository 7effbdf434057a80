/*
 * Builds one fixed UI scene on a headless host, runs it for unmeasured warm-up frames and then
 * measured ones, and prints timings and allocation figures as name=value lines. Build makes the
 * scene and hands back the labels and the text field that RunFrame changes every frame. RunFrame
 * sets texts, moves the scripted pointer, steps the host and builds the render list, in that
 * order. The frame number, text counter and text byte count carry on from warm-up to measurement;
 * only the byte count is set back to zero. Allocations are read for the current thread, so work on
 * another thread would not show in them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;
using Quellfort.Engine.Widgets;
using Quellfort.Engine.Widgets.Tweens;

namespace Quellfort.Bench;

/// <summary>
/// The UI load of a busy screen: 300 widgets in nested panels (a clipped, scrolled map of buttons, a grid of slots,
/// a HUD), 20 labels whose text changes every frame, 30 running tweens, a text field holding the keyboard with its
/// caret blinking (given it back after each click elsewhere), and a pointer that moves every frame and clicks and
/// drags now and then. Times 1,000 frames of step + render list and counts what they allocate; the new
/// label strings are counted apart, since only they may allocate.
/// </summary>
public static class UiBenchmark
{
    /// <summary>
    /// Warm-up gets JIT compilation and first-use growth out of the way. Its 600 frames also take
    /// in ten pointer presses, four of which start a drag of the map (frames 0, 180, 360 and 540).
    /// </summary>
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 1000;
    private const int ChangingLabels = 20;
    private const int StaticLabels = 30;
    private const int MapButtons = 60;
    private const int SlotSprites = 150;
    /// <summary>
    /// What is left for icons: 300 - 20 - 30 - 60 - 150 - 3 = 37. The 3 are the progress bar's two
    /// pictures and the backdrop; the name field's three widgets are counted on top. Below 30 icons
    /// the tweens in Build would start to share targets.
    /// </summary>
    private const int HudSprites = 300 - ChangingLabels - StaticLabels - MapButtons - SlotSprites - 3;
    private const int CodeTweens = 20;
    private const int BehaviourTweens = 10;

    /// <summary>Runs the benchmark and prints its name=value lines.</summary>
    public static void Run(TextWriter output)
    {
        var host = new HeadlessHost();
        var labels = Build(host.World, out int widgetCount, out var field);
        TweenSystem.Of(host.World).Prewarm(CodeTweens);

        long textBytes = 0;
        // Starting at a million keeps each string at seven digits: 1,600 frames of 20 labels end
        // near 1,032,000. The text cost per frame therefore stays constant.
        int textValue = 1_000_000;
        for (int frame = 0; frame < WarmupFrames; frame++)
        {
            RunFrame(host, labels, field, frame, ref textValue, ref textBytes);
        }
        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second collection frees what they held. Garbage from the build and warm-up is then less
        // likely to cause a collection inside a timed frame.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Allocated before the baseline is read, so the array itself is not counted against the
        // frames.
        var frameMs = new double[MeasuredFrames];
        textBytes = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < MeasuredFrames; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            // Frame numbers go on from the warm-up, so the pointer's path has no jump. Frames 600
            // to 1599 hold 17 presses, 5 of them drags of the map.
            RunFrame(host, labels, field, WarmupFrames + frame, ref textValue, ref textBytes);
            frameMs[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // Read before the sorting and printing below, whose strings would otherwise be charged to
        // the frames.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int items = host.World.RenderList.Count;

        Array.Sort(frameMs);
        double mean = 0;
        foreach (var ms in frameMs)
        {
            mean += ms;
        }
        mean /= MeasuredFrames;
        Line(output, "ui_widgets", widgetCount.ToString(CultureInfo.InvariantCulture));
        // ActiveCount is read from the tween system after the last frame; the ten tween behaviours
        // are added as a constant, not counted.
        Line(output, "ui_running_tweens", (TweenSystem.Of(host.World).ActiveCount + BehaviourTweens).ToString(CultureInfo.InvariantCulture));
        Line(output, "ui_render_items", items.ToString(CultureInfo.InvariantCulture));
        Line(output, "ui_frame_ms_mean", mean.ToString("0.000", CultureInfo.InvariantCulture));
        // Needs the sorted array: the ceiling of 0.99 * 1000 is 990, so index 989 is read and ten
        // slower or equal frames lie above it.
        Line(output, "ui_frame_ms_p99", frameMs[(int)Math.Ceiling(0.99 * MeasuredFrames) - 1].ToString("0.000", CultureInfo.InvariantCulture));
        Line(output, "ui_alloc_bytes_per_frame", ((double)allocated / MeasuredFrames).ToString("0.##", CultureInfo.InvariantCulture));
        Line(output, "ui_alloc_bytes_per_frame_text", ((double)textBytes / MeasuredFrames).ToString("0.##", CultureInfo.InvariantCulture));
        // The text loop runs inside the measured frames, so its bytes are part of the total and
        // can be subtracted from it.
        Line(output, "ui_alloc_bytes_per_frame_excluding_text", ((double)(allocated - textBytes) / MeasuredFrames).ToString("0.##", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Plays one frame. Input is scripted before the step so that the step can act on it, and the
    /// render list is built last, from the stepped world. Both ref counters run on across calls.
    /// </summary>
    private static void RunFrame(HeadlessHost host, Label[] labels, TextField field, int frame, ref int textValue, ref long textBytes)
    {
        // Stands outside the text count, so anything taking the focus allocates shows up in the
        // figure without text.
        field.Focus();
        // The new strings are the only allocation a text change may cost; count them apart.
        long beforeText = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < labels.Length; i++)
        {
            // The setter runs inside the counted span too, so an allocation made by the assignment
            // itself would be booked as text.
            labels[i].Text = (textValue++).ToString(CultureInfo.InvariantCulture);
        }
        textBytes += GC.GetAllocatedBytesForCurrentThread() - beforeText;

        // The pointer sweeps the screen; every second a click on the map or the slots, and now and then a drag of the map.
        float t = frame / 60f;
        // The sines keep x within 40 to 1240 and y within 40 to 680. Their different rates make
        // the path wander instead of repeating one line.
        var pointer = new Vector2(640f + 600f * MathF.Sin(t * 1.3f), 360f + 320f * MathF.Sin(t * 0.7f));
        // Place within a 60-frame cycle: press at 0, release at 12. Between them the pointer is
        // held, dragging the map in every third cycle and following the sweep in the others. Frame
        // 61 gives phase 1 but 61 % 180 is 61, so it sweeps; frame 181 gives 1 for both, so it
        // drags.
        int phase = frame % 60;
        if (phase == 0)
        {
            host.Input.Press(frame % 180 == 0 ? new Vector2(500f, 200f) : pointer);
        }
        else if (phase < 12 && frame % 180 == phase)
        {
            // Moves 15 units left per frame from the press point, reaching x = 335 at phase 11.
            host.Input.MoveTo(new Vector2(500f - phase * 15f, 200f));
        }
        else if (phase == 12)
        {
            host.Input.Release();
        }
        else
        {
            host.Input.MoveTo(pointer);
        }
        host.Step();
        host.World.BuildRenderList();
    }

    /// <summary>
    /// Builds the whole scene under one scaled root. Each section adds its own widgets to
    /// widgetCount by hand, so a widget added here needs its count raised as well.
    /// </summary>
    private static Label[] Build(World world, out int widgetCount, out TextField field)
    {
        const int uiLayer = 5;
        widgetCount = 0;
        var white = world.Resources.LoadSprite(world.Resources.CreateTexture("Bench/White", 16, 16).Path)!;
        var root = new GameObject(world, "UI Root") { Layer = uiLayer };
        root.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);
        var cameraObject = Child(root, "Camera", 0, 0, uiLayer);
        // The mask holds just the bit of layer 5. Child sets the layer on each object it makes,
        // and one left on another layer would not be drawn by this camera.
        cameraObject.AddBehaviour<Camera>(c => c.CullingMask = 1 << uiLayer);
        cameraObject.AddBehaviour<UiEventCamera>();
        int clicks = 0;

        // A horizontally scrolling map of level buttons, clipped to its view.
        var mapObject = Child(root, "LevelSelect", 0, 160, uiLayer);
        var map = mapObject.AddBehaviour<Panel>(p =>
        {
            p.Depth = 1;
            p.Clipping = true;
            p.ClipSize = new Vector2(1000, 300);
        });
        mapObject.AddBehaviour<ScrollView>();
        var buttons = Child(mapObject, "LevelButtons", 0, 0, uiLayer);
        var mapGrid = buttons.AddBehaviour<Grid>(g =>
        {
            g.CellWidth = 130;
            g.CellHeight = 130;
            // Two lines of 30 buttons. At 130 units a cell a line is 3,900 long against a clip
            // 1,000 wide, so most buttons lie outside the view and exercise the clipping.
            g.MaxPerLine = MapButtons / 2;
            g.Pivot = new Vector2(0f, 0.5f);
        });
        for (int i = 0; i < MapButtons; i++)
        {
            var button = Picture(Child(buttons, "LevelSelect_" + (i + 1), 0, 0, uiLayer), white, 110, 110, 1);
            button.GameObject.AddBehaviour<Button>().Clicked += () => clicks++;
            widgetCount++;
        }
        // The buttons were all created at 0,0; the layout is asked for once they exist.
        mapGrid.Reposition();

        // The deployment bar: slots with icons, price plates and countdown overlays, in a grid.
        var bar = Child(root, "UnitSelectGrid", -600, -250, uiLayer);
        bar.AddBehaviour<Panel>(p => p.Depth = 2);
        var barGrid = bar.AddBehaviour<Grid>(g =>
        {
            g.CellWidth = 24;
            g.CellHeight = 24;
            g.MaxPerLine = 50;
        });
        for (int i = 0; i < SlotSprites; i++)
        {
            // Depth cycles through 0, 1 and 2, and each slot with depth 2 gets a half-filled
            // radial overlay: 50 of the 150.
            var slot = Picture(Child(bar, "Slot" + i, 0, 0, uiLayer), white, 22, 22, i % 3);
            if (i % 3 == 2)
            {
                slot.Fill = FillMethod.Radial360;
                slot.FillAmount = 0.5f;
            }
            widgetCount++;
        }
        barGrid.Reposition();

        // The HUD: a faded dialog panel with sprites, labels and a progress bar.
        var hudObject = Child(root, "Hud", 0, 0, uiLayer);
        hudObject.AddBehaviour<Panel>(p =>
        {
            p.Depth = 3;
            p.Alpha = 0.9f;
        });
        var progressObject = Child(hudObject, "ZombieProgressSlider", 300, 320, uiLayer);
        Picture(progressObject, white, 300, 20, 0);
        var progress = progressObject.AddBehaviour<ProgressBar>();
        progress.Foreground = Picture(Child(progressObject, "Foreground", 0, 0, uiLayer), white, 300, 20, 1);
        progress.Value = 0.3f;
        widgetCount += 2;
        var blocker = Child(hudObject, "Backdrop", 0, 0, uiLayer);
        blocker.AddBehaviour<UiRectangle>(r =>
        {
            r.Size = new Vector2(200, 100);
            r.Color = new Color(0f, 0f, 0f, 0.5f);
        });
        widgetCount++;
        var hudSprites = new UiSprite[HudSprites];
        for (int i = 0; i < HudSprites; i++)
        {
            hudSprites[i] = Picture(Child(hudObject, "Icon" + i, -500 + i * 25, 300, uiLayer), white, 20, 20, 2);
            widgetCount++;
        }
        for (int i = 0; i < StaticLabels; i++)
        {
            // Ten to a row, with integer division choosing the row: caption 23 lands at x = -240,
            // y = -160.
            Text(Child(hudObject, "Caption" + i, -600 + (i % 10) * 120, -100 - (i / 10) * 30, uiLayer), "Level " + (i + 1), 22);
            widgetCount++;
        }
        var changing = new Label[ChangingLabels];
        for (int i = 0; i < ChangingLabels; i++)
        {
            changing[i] = Text(Child(hudObject, "TotalGoldValue" + i, -600 + (i % 10) * 120, 0 - (i / 10) * 30, uiLayer), "0", 24);
            widgetCount++;
        }

        // A name field with the keyboard: its caret blinks while nothing is typed.
        var well = Picture(Child(hudObject, "NameField", 0, -200, uiLayer), white, 300, 50, 2);
        var fieldText = Text(Child(well.GameObject, "FieldText", -140, 0, uiLayer), "", 24);
        // With the pivot at the left middle the text starts at x = -140, where the caret is placed
        // too.
        fieldText.Pivot = new Vector2(0f, 0.5f);
        var caret = Picture(Child(well.GameObject, "FieldCaret", -140, 0, uiLayer), white, 3, 26, 3);
        field = well.GameObject.AddBehaviour<TextField>();
        field.TextLabel = fieldText;
        field.Caret = caret;
        field.Text = "Commander";
        widgetCount += 3;

        // Tweens: code tweens sliding and pulsing HUD icons, tween behaviours fading others.
        for (int i = 0; i < CodeTweens; i++)
        {
            // Code tweens take icons 0 to 19, even ones sliding and odd ones scaling. The
            // durations grow with i and no two are equal, so the turning points spread over
            // different frames.
            var target = hudSprites[i % hudSprites.Length].GameObject;
            if (i % 2 == 0)
            {
                Tween.MoveLocalYTo(target, 250f, 0.8f + i * 0.05f).SetLoops(LoopType.PingPong).SetEase(Ease.InOutQuad);
            }
            else
            {
                Tween.ScaleTo(target, 1.3f, 0.5f + i * 0.03f).SetLoops(LoopType.PingPong).SetRealTime();
            }
        }
        for (int i = 0; i < BehaviourTweens; i++)
        {
            // Takes icons 20 to 29, clear of the code tweens. The callback reads the loop
            // variable, so it has to run during the AddBehaviour call to get its own duration,
            // from 0.6 to 1.5 seconds.
            hudSprites[(CodeTweens + i) % hudSprites.Length].GameObject.AddBehaviour<TweenAlpha>(t =>
            {
                t.From = 1f;
                t.To = 0.2f;
                t.Duration = 0.6f + i * 0.1f;
                t.Style = TweenStyle.PingPong;
            });
        }
        return changing;
    }

    /// <summary>
    /// Positions are local to the parent, so moving or scaling a parent carries its children along.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, float x, float y, int layer)
    {
        var obj = new GameObject(name, parent.Transform) { Layer = layer };
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        return obj;
    }

    private static UiSprite Picture(GameObject obj, Quellfort.Engine.Resources.Sprite sprite, float width, float height, int depth) =>
        obj.AddBehaviour<UiSprite>(s =>
        {
            s.Sprite = sprite;
            s.Size = new Vector2(width, height);
            s.Depth = depth;
        });

    /// <summary>
    /// The fixed width of 110 fits the 120-unit columns in which Build sets out the captions and
    /// values.
    /// </summary>
    private static Label Text(GameObject obj, string text, float size) =>
        obj.AddBehaviour<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Size = new Vector2(110, 28);
            l.Effect = TextEffect.Shadow;
        });

    private static void Line(TextWriter output, string name, string value) => output.WriteLine(name + "=" + value);
}
