namespace Fernhollow.Engine.Plugins;

// This folder declares what script callbacks are given by packages that this engine does not provide, and no more.

/// <summary>What an analytics service asks for the extra values to send with each event.</summary>
public interface IAnalyticsProperties
{
    /// <summary>The values by name, or null for none.</summary>
    Dictionary<string, object>? CurrentProperties();
}
