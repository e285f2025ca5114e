using System.Globalization;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.Foundation;

/// <summary>
/// A configuration table: a line of column names, a line that is skipped, then rows. There is no quoting, and a line with the
/// wrong number of cells is dropped. A row past the end, or a column name that the table lacks, reads as empty.
/// </summary>
public class CSV
{
    public const int RAW_DATA_BEGINNING_ROW_INDEX = 2;

    private const char ListDelimiter = ';';

    private static readonly CultureInfo Plain = CultureInfo.InvariantCulture;

    private readonly string[] m_headNames;
    private readonly List<Row> m_rows;

    public CSV(string s, char delimiter)
    {
        var lines = s.Split('\n');
        m_headNames = lines[0].Split(delimiter, StringSplitOptions.TrimEntries);
        m_rows =
        [
            .. lines.Skip(RAW_DATA_BEGINNING_ROW_INDEX)
                .Select(line => new Row { values = [.. line.TrimEnd('\r').Split(delimiter)] })
                .Where(row => row.values.Count == m_headNames.Length),
        ];
    }

    public int GetRowNum() => m_rows.Count;

    public int GetColumnIndexByName(string name) => Array.IndexOf(m_headNames, name);

    /// <summary>The cell exactly as it is written.</summary>
    public string GetRowValue(int rowIndex, string name) =>
        GetColumnIndexByName(name) is >= 0 and var column ? Cell(rowIndex, column) : "";

    public void GetRowRawValue(int rowIndex, string name, out string v) => v = GetRowValue(rowIndex, name);

    /// <summary>The cell without its outer quote marks, and with each \n turned into a line feed.</summary>
    public void GetRowValue(int rowIndex, string name, out string v) => v = Cleaned(rowIndex, name);

    public void GetRowValue(int rowIndex, int columnIndex, out string v) => v = Cell(rowIndex, columnIndex).Trim('"');

    public void GetRowValue(int rowIndex, int columnIndex, out uint v)
    {
        v = 0;
        try
        {
            if (rowIndex < GetRowNum())
                v = uint.Parse(Cell(rowIndex, columnIndex), Plain);
        }
        catch (FormatException error)
        {
            Log.Error($"##### 格式错误: 第{rowIndex}行 第{columnIndex}列 错误: {error.Message}");
        }
    }

    public void GetRowValue(int rowIndex, string name, out uint v)
    {
        v = 0;
        try
        {
            v = Number<uint>(rowIndex, name, NumberStyles.Integer);
        }
        catch (FormatException error)
        {
            Log.Error($"##### 格式错误 - 第{rowIndex}行 预读字段:{name} 错误: {error.Message}");
        }
        catch (Exception error) when (error is OverflowException or ArgumentOutOfRangeException)
        {
            // Tables may write -1 for "no id", which reads as 0.
        }
    }

    public void GetRowValue(int rowIndex, string name, out int v) =>
        v = Explained<int>(rowIndex, name, NumberStyles.Integer, "a whole number");

    public void GetRowValue(int rowIndex, string name, out float v)
    {
        v = Explained<float>(rowIndex, name, NumberStyles.Float, "a number");

        // The parser rounds a number that is too large to infinity and calls that success.
        if (float.IsInfinity(v))
            throw new OverflowException(Holds(rowIndex, name, "which is too large"));
    }

    /// <summary>True when the cell contains "true", in any case, anywhere.</summary>
    public void GetRowValue(int rowIndex, string name, out bool v) =>
        v = GetRowValue(rowIndex, name).Contains("true", StringComparison.OrdinalIgnoreCase);

    public void GetRowValue(int rowIndex, string name, out List<int> lst) =>
        Util.Split(Cleaned(rowIndex, name), ListDelimiter, out lst);

    public void GetRowValue(int rowIndex, string name, out List<uint> lst) =>
        Util.Split(Cleaned(rowIndex, name), ListDelimiter, out lst);

    public void GetRowValue(int rowIndex, string name, out List<float> lst) =>
        Util.Split(Cleaned(rowIndex, name), ListDelimiter, out lst);

    public void GetRowValue(int rowIndex, string name, out List<string> lst) =>
        lst = Cleaned(rowIndex, name) is { Length: > 0 } text ? [.. text.Split(ListDelimiter)] : [];

    private string Cell(int rowIndex, int columnIndex) => rowIndex < GetRowNum() ? m_rows[rowIndex].values[columnIndex] : "";

    private string Cleaned(int rowIndex, string name) => GetRowValue(rowIndex, name).Replace("\\n", "\n").Trim('"').TrimEnd('\r');

    private T Number<T>(int rowIndex, string name, NumberStyles style) where T : INumber<T> =>
        GetRowValue(rowIndex, name) is { Length: > 0 } text ? T.Parse(text, style, Plain) : T.Zero;

    /// <summary>The number, or an error that says which cell of the row is wrong: the caller knows only the row.</summary>
    private T Explained<T>(int rowIndex, string name, NumberStyles style, string kind) where T : INumber<T>
    {
        try
        {
            return Number<T>(rowIndex, name, style);
        }
        catch (FormatException error)
        {
            throw new FormatException(Holds(rowIndex, name, $"which is not {kind}"), error);
        }
        catch (OverflowException error)
        {
            throw new OverflowException(Holds(rowIndex, name, "which is too large"), error);
        }
    }

    private string Holds(int rowIndex, string name, string problem) =>
        $"The column \"{name}\" holds \"{GetRowValue(rowIndex, name)}\", {problem}.";
}
