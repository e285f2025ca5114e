using Fernhollow.Engine.Plugins;
using Fernhollow.Engine.Scripting;
using Fernhollow.Host.ScriptHost;

namespace HotFixAdapter;

/// <summary>Lets a script class answer the analytics service's request for extra properties.</summary>
public sealed class DynamicPropertiesAdapter() : AdapterRegistration(typeof(IAnalyticsProperties), typeof(Adapter))
{
    public override IScriptCarrier CreateHostObject(ScriptDomain appdomain, ScriptObject instance) =>
        new Adapter((ScriptAnalyticsProperties)instance);

    /// <summary>An interface has no version of its own to fall back on, so the member is always forwarded.</summary>
    public sealed class Adapter(ScriptAnalyticsProperties instance) : IAnalyticsProperties, IScriptCarrier
    {
        private bool isInvokingToString;

        public ScriptObject Instance => instance;

        public Dictionary<string, object>? CurrentProperties() => instance.CurrentProperties();

        public override string? ToString()
        {
            if (isInvokingToString)
                return instance.ScriptType.FullName;

            isInvokingToString = true;
            try
            {
                return instance.ToString();
            }
            finally
            {
                isInvokingToString = false;
            }
        }
    }
}
