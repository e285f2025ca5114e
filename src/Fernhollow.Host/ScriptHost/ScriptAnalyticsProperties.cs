using Fernhollow.Engine.Plugins;
using Fernhollow.Engine.Scripting;

namespace Fernhollow.Host.ScriptHost;

/// <summary>The base of script classes that stand for an <see cref="IAnalyticsProperties"/>.</summary>
public abstract class ScriptAnalyticsProperties : ScriptObject<IAnalyticsProperties>
{
    /// <inheritdoc cref="IAnalyticsProperties.CurrentProperties"/>
    public virtual Dictionary<string, object>? CurrentProperties() => null;
}
