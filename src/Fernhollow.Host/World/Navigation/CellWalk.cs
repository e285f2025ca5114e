namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// The cells of a square grid under a segment, from its start to its end, column by column. Coordinates count cells; the cells at
/// the rim reach outward without end.
/// </summary>
internal struct CellWalk
{
    private readonly int _size, _lastColumn, _lastRow, _columnStep;
    private readonly double _risePerColumn;
    private int _column, _row, _exitRow;
    private double _exitY;

    public CellWalk(Vector2 from, Vector2 to, int size)
    {
        _size = size;
        (_column, _row) = (Clamp(from.X, size), Clamp(from.Y, size));
        (_lastColumn, _lastRow) = (Clamp(to.X, size), Clamp(to.Y, size));
        _columnStep = Math.Sign(_lastColumn - _column);

        var slope = ((double)to.Y - from.Y) / ((double)to.X - from.X);
        _risePerColumn = slope * _columnStep;
        _exitY = from.Y + slope * (_column + Math.Max(_columnStep, 0) - (double)from.X);
        _exitRow = ExitRow();
    }

    public readonly int Cell => _column * _size + _row;

    /// <summary>The column or row that holds a coordinate.</summary>
    public static int Clamp(double coordinate, int size) => Math.Clamp((int)coordinate, 0, size - 1);

    public bool Advance()
    {
        if (_row != _exitRow)
        {
            _row += _exitRow > _row ? 1 : -1;
            return true;
        }

        if (_column == _lastColumn)
            return false;

        _column += _columnStep;
        _exitY += _risePerColumn;
        _exitRow = ExitRow();
        return true;
    }

    private readonly int ExitRow() => _column == _lastColumn ? _lastRow : Clamp(_exitY, _size);
}
