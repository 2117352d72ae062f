using System.Numerics;
using Flail.Engine;
using Flail.Game.Presentation;

namespace Flail.Game.Ui;

/// <summary>
/// Lays its children out as a grid of equal cells, with fewer columns when the canvas is narrow (a square window),
/// so the cards keep their size and stay inside the window instead of shrinking or running off its sides.
/// </summary>
public sealed class CardGrid : CanvasFitter
{
    public Vector2 cell;
    public Vector2 gap;
    public int columns = 4;
    public int narrowColumns = 3;

    int laidOut = -1;
    readonly List<RectTransform> cards = new();

    public int Columns => GetComponent<RectTransform>()?.Canvas is { } canvas ? ColumnsFor(canvas.CanvasRect.Width) : columns;

    int ColumnsFor(float canvasWidth) => canvasWidth >= columns * (cell.X + gap.X) + 24 ? columns : narrowColumns;

    protected override void Fit(RectTransform rt, UIRect area)
    {
        int n = ColumnsFor(area.Width);
        if (n == laidOut) return;
        laidOut = n;
        cards.Clear();
        foreach (var child in Object.Children)
            if (child.GetComponent<RectTransform>() is { } r) cards.Add(r);
        for (int i = 0; i < cards.Count; i++)
            cards[i].AnchoredPosition = new Vector2(i % n * (cell.X + gap.X), i / n * (cell.Y + gap.Y));
        int rows = (cards.Count + n - 1) / n;
        // No gap after the last column or row, so the grid sits in the middle of where it is placed.
        rt.SizeDelta = new Vector2(n * (cell.X + gap.X) - gap.X, rows * (cell.Y + gap.Y) - gap.Y);
    }
}
