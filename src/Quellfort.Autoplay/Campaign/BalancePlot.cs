/*
 * Turns a balance report into one PNG holding four plots in a two by two grid. Write fetches the
 * built-in player's rows for normal and hard mode once and feeds them to the first three plots,
 * while the fourth goes through the report's rows itself. Style comes first on each plot, because
 * later lines replace some of its settings, such as the legend's corner. The Add helpers draw one
 * series each and leave the plot alone when there are no rows, so an unplayed mode gets no legend
 * entry.
 */
using ScottPlot;

namespace Quellfort.Autoplay.Campaign;

/// <summary>
/// The balance report as a picture: per level the stars and the closest approach in both modes, the tries each
/// level took, and the stars the save held after every battle of the campaign; in the game's colours.
/// </summary>
public static class BalancePlot
{
    /// <summary>
    /// Pixels of the whole picture, so each of the four plots gets roughly 800 by 500.
    /// </summary>
    public const int Width = 1600;
    public const int Height = 1000;

    private static readonly Color Paper = Color.FromHex("#23261f");
    private static readonly Color Field = Color.FromHex("#2f3329");
    private static readonly Color Ink = Color.FromHex("#f0e8d0");
    private static readonly Color Grid = Color.FromHex("#50545a");
    private static readonly Color NormalMode = Color.FromHex("#6ab83a");
    private static readonly Color HardMode = Color.FromHex("#e84a3a");
    private static readonly Color StarGold = Color.FromHex("#e8b82a");
    private static readonly Color GemBlue = Color.FromHex("#4a8ac8");

    /// <summary>Draws the built-in player's rows of <paramref name="report"/> into a PNG file.</summary>
    public static void Write(BalanceReport report, string path)
    {
        var normal = report.Final("auto", hard: false);
        var hard = report.Final("auto", hard: true);
        var multiplot = new Multiplot();
        multiplot.AddPlots(4);
        // Needs its qualified name, since Grid alone means the colour field in this class. Plots 0
        // and 1 form the top row, 2 and 3 the bottom one.
        multiplot.Layout = new ScottPlot.MultiplotLayouts.Grid(2, 2);
        var plots = multiplot.GetPlots();

        var stars = plots[0];
        Style(stars, "Stars per level", "level", "stars (0 = lost)");
        AddLine(stars, normal, r => r.Outcome.Stars, NormalMode, "normal");
        AddLine(stars, hard, r => r.Outcome.Stars, HardMode, "hard");
        // The range reaches a little past 0 and 3 so that markers at either end are not cut by the
        // frame.
        stars.Axes.SetLimitsY(-0.2, 3.4);
        stars.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            new double[] { 0, 1, 2, 3 }, new[] { "0", "1", "2", "3" });

        var closest = plots[1];
        Style(closest, "Closest approach to the left edge (the margin)", "level", "layout units (0 = a zombie got out)");
        AddLine(closest, normal, r => r.Outcome.ClosestApproach, NormalMode, "normal");
        AddLine(closest, hard, r => r.Outcome.ClosestApproach, HardMode, "hard");
        // A fixed range, not fitted to the data, so pictures of different reports can be compared.
        // The room below zero keeps the markers of escaped zombies visible.
        closest.Axes.SetLimitsY(-40, 1320);

        var tries = plots[2];
        Style(tries, "Tries per level, and units lost in the deciding try", "level", "tries (pale: not won)");
        // Offsets of 0.2 either way with bars 0.38 wide set the modes side by side: at level 5
        // normal covers 4.61 to 4.99 and hard 5.01 to 5.39.
        AddTries(tries, normal, -0.2, NormalMode, "normal tries");
        AddTries(tries, hard, 0.2, HardMode, "hard tries");
        AddLost(tries, normal, NormalMode, "normal units lost");
        AddLost(tries, hard, HardMode, "hard units lost");
        // Style labels the bottom and left axes only, so the right one gets its text, size and ink
        // here.
        tries.Axes.Right.Label.Text = "units lost";
        tries.Axes.Right.Label.FontSize = 15;
        tries.Axes.Right.Label.ForeColor = Ink;
        tries.Legend.Alignment = Alignment.UpperLeft;

        var held = plots[3];
        Style(held, "Stars and gems held over the campaign", "battle (normal, then hard)", "held after the result");
        AddHeld(held, report);

        foreach (var plot in new[] { stars, closest, tries })
        {
            // The fourth plot is left out because its x axis counts battles, not levels. With 20
            // levels the range is 0.3 to 20.7, wide enough for the outer bars; a report without
            // levels still gets 0.3 to 1.7.
            plot.Axes.SetLimitsX(0.3, Math.Max(1, report.Levels) + 0.7);
        }
        multiplot.SavePng(path, Width, Height);
    }

    private static void Style(Plot plot, string title, string xLabel, string yLabel)
    {
        plot.FigureBackground.Color = Paper;
        plot.DataBackground.Color = Field;
        plot.Axes.Color(Ink);
        plot.Grid.MajorLineColor = Grid.WithAlpha(0.6);
        plot.Title(title, size: 20);
        plot.Axes.Title.Label.ForeColor = Ink;
        plot.XLabel(xLabel, size: 15);
        plot.YLabel(yLabel, size: 15);
        plot.Legend.BackgroundColor = Paper.WithAlpha(0.85);
        plot.Legend.FontColor = Ink;
        plot.Legend.OutlineColor = Grid;
        plot.Legend.Alignment = Alignment.LowerLeft;
    }

    /// <summary>
    /// Places each row at its own level number, so a missing level leaves its place empty and the
    /// line runs straight across. With line set to false only the markers are drawn.
    /// </summary>
    private static void AddLine(Plot plot, IReadOnlyList<(BalanceRow Row, int Attempts)> rows, Func<BalanceRow, double> value,
        Color colour, string label, bool line = true)
    {
        if (rows.Count == 0)
        {
            return;
        }
        var xs = rows.Select(r => (double)r.Row.Outcome.Level).ToArray();
        var ys = rows.Select(r => value(r.Row)).ToArray();
        var scatter = plot.Add.Scatter(xs, ys, colour);
        scatter.LegendText = label;
        scatter.MarkerSize = line ? 7 : 6;
        scatter.LineWidth = line ? 2.5f : 0f;
    }

    private static void AddTries(Plot plot, IReadOnlyList<(BalanceRow Row, int Attempts)> rows, double offset, Color colour, string label)
    {
        if (rows.Count == 0)
        {
            return;
        }
        // Height is the number of attempts, while the colour comes from the row's own outcome:
        // full for a victory, pale otherwise.
        var bars = rows.Select(r => new Bar
        {
            Position = r.Row.Outcome.Level + offset,
            Value = r.Attempts,
            Size = 0.38,
            FillColor = r.Row.Outcome.Victory ? colour : colour.WithAlpha(0.35),
            LineWidth = 0,
        }).ToList();
        var plottable = plot.Add.Bars(bars);
        plottable.LegendText = label;
        // Scaled to the most attempts the plan allows, not to the data, with 1.5 to spare above
        // the tallest possible bar. The left axis is named because the losses use the right one.
        plot.Axes.SetLimitsY(0, Screens.CampaignPlan.MaxAttempts + 1.5, plot.Axes.Left);
    }

    private static void AddLost(Plot plot, IReadOnlyList<(BalanceRow Row, int Attempts)> rows, Color colour, string label)
    {
        if (rows.Count == 0)
        {
            return;
        }
        var xs = rows.Select(r => (double)r.Row.Outcome.Level).ToArray();
        var ys = rows.Select(r => (double)r.Row.Outcome.UnitsLost).ToArray();
        var scatter = plot.Add.Scatter(xs, ys, colour.Lighten(0.35));
        // Losses are measured on the right axis, apart from the tries; without this the points
        // would be read against the tries scale.
        scatter.Axes.YAxis = plot.Axes.Right;
        scatter.LegendText = label;
        scatter.MarkerSize = 5;
        scatter.LineWidth = 1.5f;
        scatter.LinePattern = LinePattern.Dotted;
        plot.Axes.SetLimitsY(0, Math.Max(4, rows.Max(r => r.Row.Outcome.UnitsLost) * 1.6), plot.Axes.Right);
    }

    private static void AddHeld(Plot plot, BalanceReport report)
    {
        // Counters not read hold -1 and are left out.
        var auto = report.Rows.Where(r => r.Player == "auto" && r.StarsHeld >= 0).ToList();
        if (auto.Count == 0)
        {
            return;
        }
        // Numbers the kept rows from 1 in report order, so a row left out by the filter makes no
        // gap.
        var xs = Enumerable.Range(1, auto.Count).Select(i => (double)i).ToArray();
        var starLine = plot.Add.Scatter(xs, auto.Select(r => (double)r.StarsHeld).ToArray(), StarGold);
        starLine.LegendText = "stars";
        starLine.MarkerSize = 0;
        starLine.LineWidth = 2.5f;
        var gemLine = plot.Add.Scatter(xs, auto.Select(r => (double)r.GemsHeld).ToArray(), GemBlue);
        gemLine.LegendText = "gems";
        gemLine.MarkerSize = 0;
        gemLine.LineWidth = 2.5f;
        // The index counts from 0 and x from 1, so adding 0.5 puts the divider between two
        // battles: after 20 normal ones the index is 20, the first hard battle stands at 21 and
        // the line at 20.5. Without a hard row the index is -1 and no divider is drawn.
        int firstHard = auto.FindIndex(r => r.Outcome.Hard);
        if (firstHard >= 0)
        {
            var divider = plot.Add.VerticalLine(firstHard + 0.5, 1.5f, HardMode);
            divider.LinePattern = LinePattern.Dashed;
            divider.LegendText = "hard mode begins";
        }
        plot.Legend.Alignment = Alignment.UpperLeft;
    }
}
