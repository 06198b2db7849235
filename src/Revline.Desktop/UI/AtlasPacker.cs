namespace Revline.Desktop.UI;

/// <summary>
/// Places rectangles on a square page in shelves (rows as tall as their tallest piece), with a
/// gap between pieces; a piece given back is reused by the next piece of exactly its size (a
/// feed icon replaced by another of the same size). Pure arithmetic, so it is tested alone.
/// </summary>
internal sealed class AtlasPacker(int size, int gap)
{
    readonly List<(int X, int Y, int W, int H)> freed = new();
    int shelfX, shelfY, shelfHeight;

    public int Size => size;

    /// <summary>The top-left corner of a free w × h piece, or false when the page is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        for (int i = 0; i < freed.Count; i++)
        {
            if (freed[i].W != w || freed[i].H != h) continue;
            (x, y) = (freed[i].X, freed[i].Y);
            freed.RemoveAt(i);
            return true;
        }
        x = y = 0;
        if (w + gap > size || h + gap > size) return false;
        if (shelfX + w + gap > size)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + h + gap > size) return false;
        x = shelfX + gap;
        y = shelfY + gap;
        shelfX += w + gap;
        shelfHeight = Math.Max(shelfHeight, h + gap);
        return true;
    }

    public void Release(int x, int y, int w, int h) => freed.Add((x, y, w, h));
}
