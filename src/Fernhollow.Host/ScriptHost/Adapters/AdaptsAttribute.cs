namespace HotFixAdapter;

/// <summary>
/// Has the adapter generator complete a registration class for <typeparamref name="THost"/>: it gains the nested <c>Adapter</c>
/// that forwards <see cref="Members"/>, and scripts gain the base class <see cref="Mirror"/> in which to override them.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class AdaptsAttribute<THost>(string mirror, params string[] members) : Attribute where THost : new()
{
    public string Mirror => mirror;

    /// <summary>Lists of names, parted by blanks. A property stands for both its accessors.</summary>
    public string[] Members => members;
}
