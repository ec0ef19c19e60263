/*
 * Shows a dropdown's rows and turns a pointer release into a pick or a close. Hit testing and
 * drawing both take row rectangles from Owner, so they agree; Owner must be set before any update,
 * pointer event or draw.
 */
using System.Numerics;

namespace Otopark.Engine.UI;

/// <summary>The open list of a <see cref="Dropdown"/>: covers the whole canvas so that a click outside the rows closes it.</summary>
internal sealed class DropdownList : Widget
{
    public Dropdown Owner = null!;

    public DropdownList() { RaycastTarget = true; Anchor = Anchor.Stretch; }

    /// <summary>
    /// Rect.Contains counts its edges, so a point on an edge shared by two rows gives the lower
    /// index; -1 means no row.
    /// </summary>
    private int RowAt(Vector2 p)
    {
        for (int i = 0; i < Owner.options.Count; i++) if (Owner.RowRect(i).Contains(p)) return i;
        return -1;
    }

    public override void OnPointerUp(Vector2 p, bool inside)
    {
        int row = RowAt(p);
        if (row >= 0) Owner.Pick(row); else Owner.Hide();
    }

    protected internal override void Update()
    {
        if (Owner.IsDestroyed || !Owner.IsActiveAndEnabled || Engine.Input.GetKeyDown(Key.Escape)) Owner.Hide();
    }

    public override void Draw(IUiPainter painter)
    {
        int n = Owner.options.Count;
        if (n == 0) return;
        var first = Owner.RowRect(0);
        // Assumes rows stacked without gaps: 5 rows of height 40 give H = 200.
        var all = first with { H = n * Owner.RowHeight };
        painter.FillRect(new Rect(all.X + 4, all.Y + 6, all.W, all.H), new Color(0, 0, 0, 90), 10);
        painter.FillRect(all, Owner.BackColor.Shade(-0.15f), 10);
        int hovered = RowAt(Engine.Ui.Pointer);
        for (int i = 0; i < n; i++)
        {
            var row = Owner.RowRect(i);
            // The current value wins over hover, so its row keeps the highlight under the pointer.
            if (i == Owner.value) painter.FillRect(row.Inset(3), Owner.HighlightColor.WithAlpha(0.35f), 8);
            else if (i == hovered) painter.FillRect(row.Inset(3), Color.White.WithAlpha(0.12f), 8);
            // Leaves 14 units on the left and 6 on the right.
            var box = new Rect(row.X + 14, row.Y, row.W - 20, row.H);
            painter.DrawText(Owner.options[i], box, TextFit.Size(painter, Owner.options[i], Owner.FontSize, box, false), Owner.TextColor, TextAlign.Left, false);
        }
        painter.OutlineRect(all, Color.White.WithAlpha(0.3f), 2, 10);
    }
}
