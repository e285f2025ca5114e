namespace HotFix;

public partial class Creature
{
    public object? constitution => this.Get<object?>();

    /// <summary>Takes and answers a value of any type, for the property tasks.</summary>
    public object? mood { get => this.Get<object?>(); set => this.Set(value); }
}
