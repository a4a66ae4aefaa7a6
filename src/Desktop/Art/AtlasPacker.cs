using System.Drawing;

namespace Arenum.Desktop.Art;

/// <summary>
/// Packs rectangles onto as few pages as it can, in shelves: tallest first, each on the first shelf that has
/// room, a new shelf below when none has, a new page when the page is full. Fewer pages mean fewer texture
/// switches while drawing, which is what software OpenGL pays for most. Narrower pages are tried too, and
/// the layout with the fewest pages and then the fewest pixels wins, so a little art makes a small texture.
/// A rectangle too big for a page gets a page of its own at its size.
/// </summary>
public static class AtlasPacker
{
    private const int NarrowestPage = 256;

    public static AtlasLayout Pack(IReadOnlyList<Size> sizes, int pageSize, int padding)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 1 + 2 * padding);
        foreach (var size in sizes)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(size.Width);
            ArgumentOutOfRangeException.ThrowIfNegative(size.Height);
        }

        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].Height)
            .ThenByDescending(i => sizes[i].Width)
            .ThenBy(i => i)
            .ToArray();
        var best = PackInto(sizes, order, pageSize, pageSize, padding);
        for (var width = pageSize / 2; width >= NarrowestPage; width /= 2)
        {
            var narrower = PackInto(sizes, order, width, pageSize, padding);
            if (narrower.Pages.Count > best.Pages.Count) break;
            if (Area(narrower) < Area(best)) best = narrower;
        }

        return best;
    }

    private static AtlasLayout PackInto(IReadOnlyList<Size> sizes, int[] order, int pageWidth, int pageHeight, int padding)
    {
        var placements = new AtlasPlacement[sizes.Count];
        var pages = new List<PageSpace>();
        foreach (var index in order)
        {
            var cell = new Size(sizes[index].Width + 2 * padding, sizes[index].Height + 2 * padding);
            if (cell.Width > pageWidth || cell.Height > pageHeight)
            {
                // Exactly the cell's size, so nothing else is ever placed beside it.
                var own = new PageSpace(cell.Width, cell.Height);
                own.TryPlace(cell, out var x, out var y);
                placements[index] = new AtlasPlacement(pages.Count, x, y);
                pages.Add(own);
                continue;
            }

            placements[index] = Place(pages, cell, pageWidth, pageHeight);
        }

        return new AtlasLayout(placements, pages.Select(page => page.Used).ToArray(), padding);
    }

    private static long Area(AtlasLayout layout) => layout.Pages.Sum(page => (long)page.Width * page.Height);

    private static AtlasPlacement Place(List<PageSpace> pages, Size cell, int pageWidth, int pageHeight)
    {
        for (var p = 0; p < pages.Count; p++)
        {
            if (pages[p].TryPlace(cell, out var x, out var y)) return new AtlasPlacement(p, x, y);
        }

        var page = new PageSpace(pageWidth, pageHeight);
        pages.Add(page);
        page.TryPlace(cell, out var newX, out var newY);
        return new AtlasPlacement(pages.Count - 1, newX, newY);
    }

    private sealed class PageSpace(int width, int height)
    {
        private readonly List<Shelf> _shelves = [];
        private int _nextShelfY;

        public Size Used { get; private set; }

        public bool TryPlace(Size cell, out int x, out int y)
        {
            foreach (var shelf in _shelves)
            {
                if (cell.Height > shelf.Height || shelf.UsedWidth + cell.Width > width) continue;
                x = shelf.UsedWidth;
                y = shelf.Y;
                shelf.UsedWidth += cell.Width;
                Claim(x, y, cell);
                return true;
            }

            if (_nextShelfY + cell.Height <= height && cell.Width <= width)
            {
                // Cells arrive tallest first, so the first cell of a shelf sets its height.
                _shelves.Add(new Shelf(_nextShelfY, cell.Height) { UsedWidth = cell.Width });
                x = 0;
                y = _nextShelfY;
                _nextShelfY += cell.Height;
                Claim(x, y, cell);
                return true;
            }

            x = y = 0;
            return false;
        }

        private void Claim(int x, int y, Size cell) =>
            Used = new Size(Math.Max(Used.Width, x + cell.Width), Math.Max(Used.Height, y + cell.Height));
    }

    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;

        public int Height { get; } = height;

        public int UsedWidth { get; set; }
    }
}
