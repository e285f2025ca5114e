/*
 * Turns a CSV table into typed rows. ReadAll makes one object per row, ties it to its table and
 * row number, reads its name and then calls the subclass's Read, which pulls its columns through
 * the protected helpers. A row that refers to another finds it with Named, so the list searched
 * must be filled by then. A missing or empty table, or a row that cannot be read, ends the whole
 * load with a DataException.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Packages;

namespace HotFix;

/// <summary>One row of a configuration table. Other tables refer to it by its "name".</summary>
public abstract class TableRow : ScriptObject
{
    private CSV _table = null!;
    private int _row;

    public string Name { get; private set; } = "";

    /// <summary>Reads the table "NameTable". A row that makes no sense is an error that names the file and the row.</summary>
    public static List<T> ReadAll<T>(string name) where T : TableRow, new()
    {
        var file = $"{name}Table.csv";
        var text = Singleton.Assets.LoadFromConfig($"{name}Table") ?? throw new DataException(file, "there is no such table");
        var table = new CSV(text.Text, ',');
        List<T> rows = [];
        for (var i = 0; i < table.GetRowNum(); i++)
        {
            try
            {
                // The column helpers work through these two fields, so they are set before
                // anything is read.
                var row = new T { _table = table, _row = i };
                // Read may already rely on Name: Foliage and Placing find their kind by it.
                row.Name = row.Text("name");
                row.Read();
                rows.Add(row);
            }
            catch (Exception error) when (error is FormatException or OverflowException or KeyNotFoundException)
            {
                // Rows are reported counting from 1, so i = 0 is "row 1".
                throw new DataException($"{file}, row {i + 1}", error.Message, error);
            }
        }

        return rows.Count > 0 ? rows : throw new DataException(file, "it has no rows");
    }

    /// <summary>
    /// Where names repeat, the first row wins.
    /// </summary>
    public static T Named<T>(List<T> rows, string name) where T : TableRow =>
        rows.Find(row => row.Name == name) ?? throw new KeyNotFoundException($"there is no {typeof(T).Name} \"{name}\"");

    protected abstract void Read();

    protected string Text(string column) => _table.GetRowValue(_row, column);

    protected T Asset<T>(string location) where T : Asset =>
        PackageRegistry.Current.Default?.Load<T>(location)
        ?? throw new KeyNotFoundException($"there is no {typeof(T).Name} at \"{location}\"");

    protected bool Flag(string column)
    {
        _table.GetRowValue(_row, column, out bool flag);
        return flag;
    }

    protected int Whole(string column)
    {
        _table.GetRowValue(_row, column, out int whole);
        return whole;
    }

    protected float Number(string column)
    {
        _table.GetRowValue(_row, column, out float number);
        return number;
    }

    protected List<string> Names(string column)
    {
        _table.GetRowValue(_row, column, out List<string> names);
        return names;
    }

    /// <summary>A list of the form x;y;x;y.</summary>
    protected List<Vector3> Points(string column)
    {
        _table.GetRowValue(_row, column, out List<float> numbers);
        List<Vector3> points = [];
        // Steps by pairs: 1;2;3;4 gives (1, 2, 0) and (3, 4, 0), and a last number without a
        // partner is dropped.
        for (var i = 1; i < numbers.Count; i += 2)
            points.Add(new Vector3(numbers[i - 1], numbers[i], 0));
        return points;
    }
}
