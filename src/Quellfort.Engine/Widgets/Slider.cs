/*
 * Turns a press or drag into a value by mapping the pointer into the foreground's parent space and
 * measuring it along the full rectangle; the Value setter then clamps, snaps and notifies.
 */
namespace Quellfort.Engine.Widgets;

/// <summary>A progress bar the player sets by pressing and dragging along it.</summary>
public sealed class Slider : ProgressBar
{
    protected override bool AcceptsPointer => true;

    protected internal override void OnPointerDown(in PointerEvent e) => SetFromPointer(e);

    protected internal override void OnDrag(in PointerEvent e) => SetFromPointer(e);

    private void SetFromPointer(in PointerEvent e)
    {
        var parent = Foreground?.Transform.Parent;
        if (Foreground is null || parent is null)
        {
            return;
        }
        // FullRect is in the parent's units, so the pointer must be too.
        var local = parent.InverseTransformPoint(e.View.ScreenToWorld(e.Position));
        var rect = FullRect;
        // RightToLeft with X 100, width 200 and pointer 150 gives 1 - 0.25 = 0.75.
        Value = Direction switch
        {
            ProgressDirection.LeftToRight => Fraction(local.X, rect.X, rect.Width),
            ProgressDirection.RightToLeft => 1f - Fraction(local.X, rect.X, rect.Width),
            ProgressDirection.BottomToTop => Fraction(local.Y, rect.Y, rect.Height),
            _ => 1f - Fraction(local.Y, rect.Y, rect.Height),
        };
    }

    /// <summary>
    /// Unclamped past the ends; a zero length yields 0 instead of dividing by zero.
    /// </summary>
    private static float Fraction(float at, float start, float length) => length > 0f ? (at - start) / length : 0f;
}
