namespace Quellfort.Desktop.Rendering;

/// <summary>
/// Lays pictures out on atlas pages before any is decoded, in the order given (pictures registered together, such
/// as the frames of one kind, are drawn together and so share a page and a batch), onto pages of a fixed width,
/// each page only as tall as what it holds (in whole steps). A reserved patch comes first on every page, as it does when
/// the page is opened, so packing the page's pictures again in the same order on a page of the planned height
/// puts each one in the same spot.
/// </summary>
public static class PagePlanner
{
    /// <summary>One page: its height and the pictures on it (indices into the sizes), in packing order.</summary>
    public sealed record PagePlan(int Height, IReadOnlyList<int> Pictures);

    /// <summary>
    /// Plans pages of <paramref name="width"/> × at most <paramref name="maxHeight"/> for padded picture sizes; a
    /// picture too large for an empty page is left out of every plan (it needs a page of its own).
    /// </summary>
    public static List<PagePlan> Plan(IReadOnlyList<(int Width, int Height)> sizes, int width, int maxHeight, int patch, int heightStep)
    {
        var order = new List<int>(sizes.Count);
        for (int i = 0; i < sizes.Count; i++)
        {
            order.Add(i);
        }
        var pages = new List<PagePlan>();
        while (order.Count > 0)
        {
            var trial = new SkylinePacker(width, maxHeight);
            trial.TryPack(patch, patch, out _, out _);
            int used = patch;
            var placed = new List<int>();
            var rest = new List<int>();
            foreach (int i in order)
            {
                if (trial.TryPack(sizes[i].Width, sizes[i].Height, out _, out int y))
                {
                    placed.Add(i);
                    used = Math.Max(used, y + sizes[i].Height);
                }
                else
                {
                    rest.Add(i);
                }
            }
            if (placed.Count == 0)
            {
                break;
            }
            pages.Add(new PagePlan(Math.Min(maxHeight, (used + heightStep - 1) / heightStep * heightStep), placed));
            order = rest;
        }
        return pages;
    }
}
