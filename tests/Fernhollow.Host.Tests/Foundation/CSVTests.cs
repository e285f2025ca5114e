/*
 * Checks how CSV splits a table into rows, cleans the cells and treats bad numbers. Most tests
 * read through Cell, which makes a table of one row with the columns id and v, so they ask for row
 * 0 and either "v" or index 1. TestGame gathers the logged errors.
 */
using Fernhollow.Host.Foundation;

namespace Fernhollow.Host.Tests.Foundation;

public sealed class CSVTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_second_line_and_lines_of_the_wrong_width_are_dropped()
    {
        // Quotes do not protect the comma, so the last row splits into three cells against two
        // columns and is dropped, which leaves only 1,abc.
        var table = new CSV("id, name\r\n0,skipped\r\n1,abc\r\n2,\"a,b\"\r\n\r\n", ',');

        Assert.Equal(1, table.GetRowNum());
        Assert.Equal(["abc", "", ""], [table.GetRowValue(0, "name"), table.GetRowValue(1, "name"), table.GetRowValue(0, "Name")]);
    }

    [Fact]
    public void Cells_are_cleaned_and_split_by_the_getter_that_reads_them()
    {
        // By name, the quotes go and \n becomes a line break; by index only the quotes go; the raw
        // getter changes nothing.
        Cell("\"a\\nb\"").GetRowValue(0, "v", out string byName);
        Cell("\"a\\nb\"").GetRowValue(0, 1, out string byIndex);
        Cell("\"a\\nb\"").GetRowRawValue(0, "v", out var raw);
        Cell("unTRUE").GetRowValue(0, "v", out bool flag);
        Cell("3;;5").GetRowValue(0, "v", out List<int> numbers);
        Cell("3;;5").GetRowValue(0, "v", out List<string> texts);

        Assert.Equal(("a\nb", "a\\nb", "\"a\\nb\"", true), (byName, byIndex, raw, flag));
        // An empty item repeats the number before it, but stays empty among texts.
        Assert.Equal([3, 3, 5], numbers);
        Assert.Equal(["3", "", "5"], texts);
    }

    [Fact]
    public void Unsigned_getters_log_a_bad_cell_and_the_others_raise_it()
    {
        Cell("abc").GetRowValue(0, "v", out uint word);
        Cell("-1").GetRowValue(0, "v", out uint negative);
        Cell("").GetRowValue(0, 1, out uint empty);
        Cell("").GetRowValue(0, "v", out int blank);

        Assert.Equal((0u, 0u, 0u, 0), (word, negative, empty, blank));
        // The second line comes from the empty cell, the only one read by index. The two bad cells
        // read by name leave one line between them.
        Assert.Collection(
            _game.Errors,
            line => Assert.StartsWith("##### 格式错误 - 第0行 预读字段:v 错误: ", line),
            line => Assert.StartsWith("##### 格式错误: 第0行 第1列 错误: ", line));
        Assert.Throws<OverflowException>(() => Cell("-1").GetRowValue(0, 1, out uint _));
    }

    /// <summary>The caller knows the file and the row; only the reader knows the cell.</summary>
    [Theory]
    [InlineData("abc", "int", typeof(FormatException), "which is not a whole number")]
    [InlineData("9999999999", "int", typeof(OverflowException), "which is too large")]
    [InlineData("1,5", "float", typeof(FormatException), "which is not a number")]
    [InlineData("1e99", "float", typeof(OverflowException), "which is too large")]
    public void A_bad_number_raises_an_error_that_names_its_column_and_value(string text, string kind, Type error, string problem)
    {
        var raised = Record.Exception(() =>
        {
            if (kind == "int")
                Cell(text).GetRowValue(0, "v", out int _);
            else
                Cell(text).GetRowValue(0, "v", out float _);
        });

        Assert.Equal((error, $"The column \"v\" holds \"{text}\", {problem}."), (raised?.GetType(), raised?.Message));
    }

    /// <summary>
    /// The empty second line is the one that CSV drops, and the tab lets a cell such as 1,5 hold a
    /// comma.
    /// </summary>
    private static CSV Cell(string text) => new($"id\tv\n\n1\t{text}", '\t');
}
