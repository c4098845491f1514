using System.Numerics;

namespace Engine.UI.Layout;

/// <summary>The corner of a grid where the first cell sits.</summary>
public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

/// <summary>The axis a grid fills first.</summary>
public enum GridAxis { Horizontal, Vertical }

/// <summary>How a grid picks its number of columns or rows.</summary>
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Places its children in cells of <see cref="CellSize"/>, filling rows (or columns, with
/// <see cref="StartAxis"/> vertical) from <see cref="StartCorner"/>. The cells as a block sit in
/// the rectangle by the child alignment. With <see cref="GridConstraint.Flexible"/> as many
/// columns fit as the width allows; the fixed constraints take <see cref="ConstraintCount"/>.
/// The children are sized to the cell. The grid's preferred height is what its rows need.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridCorner _startCorner;
    private GridAxis _startAxis;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => Change(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => Change(ref _spacing, value); }
    public GridCorner StartCorner { get => _startCorner; set => Change(ref _startCorner, value); }
    public GridAxis StartAxis { get => _startAxis; set => Change(ref _startAxis, value); }
    public GridConstraint Constraint { get => _constraint; set => Change(ref _constraint, value); }
    /// <summary>Columns (or rows) for a fixed constraint; at least 1.</summary>
    public int ConstraintCount { get => _constraintCount; set => Change(ref _constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int count = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                minColumns = preferredColumns = CeilDiv(count, _constraintCount);
                break;
            default:
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        SetLayoutInputForAxis(Span(0, minColumns), Span(0, preferredColumns), -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int count = RectChildren.Count;
        int rows = _constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(count, _constraintCount),
            GridConstraint.FixedRowCount => _constraintCount,
            _ => CeilDiv(count, CellsThatFit(0)),
        };
        float space = Span(1, rows);
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    public override void SetLayoutHorizontal()
    {
        // Sizes first; positions need the final height, which the vertical pass knows.
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++) SetChildAlongAxis(children[i], 0, 0, _cellSize.X);
    }

    public override void SetLayoutVertical()
    {
        var children = RectChildren;
        int count = children.Count;
        if (count == 0) return;

        int columns = 1, rows = 1;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                rows = Math.Max(1, CeilDiv(count, columns));
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                columns = Math.Max(1, CeilDiv(count, rows));
                break;
            default:
                columns = CellsThatFit(0);
                rows = CellsThatFit(1);
                break;
        }

        int perMainAxis, usedColumns, usedRows;
        if (_startAxis == GridAxis.Horizontal)
        {
            perMainAxis = columns;
            usedColumns = Math.Clamp(columns, 1, count);
            usedRows = Math.Clamp(rows, 1, CeilDiv(count, perMainAxis));
        }
        else
        {
            perMainAxis = rows;
            usedRows = Math.Clamp(rows, 1, count);
            usedColumns = Math.Clamp(columns, 1, CeilDiv(count, perMainAxis));
        }

        float startX = GetStartOffset(0, usedColumns * _cellSize.X + (usedColumns - 1) * _spacing.X);
        float startY = GetStartOffset(1, usedRows * _cellSize.Y + (usedRows - 1) * _spacing.Y);
        bool fromRight = _startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = _startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (int i = 0; i < count; i++)
        {
            int x = _startAxis == GridAxis.Horizontal ? i % perMainAxis : i / perMainAxis;
            int y = _startAxis == GridAxis.Horizontal ? i / perMainAxis : i % perMainAxis;
            if (fromRight) x = usedColumns - 1 - x;
            if (fromBottom) y = usedRows - 1 - y;
            SetChildAlongAxis(children[i], 0, startX + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
        }
    }

    /// <summary>Padding plus <paramref name="cells"/> cells and the spacing between them along an axis.</summary>
    private float Span(int axis, int cells)
    {
        float cell = axis == 0 ? _cellSize.X : _cellSize.Y;
        float gap = axis == 0 ? _spacing.X : _spacing.Y;
        return cells <= 0 ? CombinedPadding(axis) : CombinedPadding(axis) + (cell + gap) * cells - gap;
    }

    /// <summary>How many cells fit along an axis of the current rectangle (at least 1).</summary>
    private int CellsThatFit(int axis)
    {
        float step = axis == 0 ? _cellSize.X + _spacing.X : _cellSize.Y + _spacing.Y;
        if (step <= 0) return int.MaxValue;
        float gap = axis == 0 ? _spacing.X : _spacing.Y;
        return Math.Max(1, (int)MathF.Floor((OwnSize(axis) - CombinedPadding(axis) + gap + 0.001f) / step));
    }

    private static int CeilDiv(int count, int per) => per <= 0 ? 0 : count / per + (count % per > 0 ? 1 : 0);
}
