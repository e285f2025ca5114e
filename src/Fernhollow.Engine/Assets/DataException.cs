namespace Fernhollow.Engine.Assets;

/// <summary>A content file cannot be used. The message names the file and, where there is one, the field.</summary>
public sealed class DataException(string place, string problem, Exception? cause = null)
    : Exception($"{place}: {problem}", cause);
