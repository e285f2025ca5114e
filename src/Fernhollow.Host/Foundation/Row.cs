namespace Fernhollow.Host.Foundation;

/// <summary>One line of a configuration table.</summary>
public class Row
{
    public List<string> values = [];

    public override string ToString() => "[line]" + string.Concat(values.Select(cell => cell + ","));
}
