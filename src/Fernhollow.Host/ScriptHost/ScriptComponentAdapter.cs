using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;

namespace Fernhollow.Host.ScriptHost;

/// <summary>Lets script classes be components: each is carried by an <see cref="Adaptor"/> on the scene object.</summary>
public sealed class ScriptComponentAdapter() : AdapterRegistration(typeof(Component), typeof(Adaptor))
{
    /// <summary>
    /// For a script component that is constructed rather than added. Its adaptor sits on no object and gets no notices.
    /// </summary>
    public override IScriptCarrier CreateHostObject(ScriptDomain appdomain, ScriptObject instance) =>
        new Adaptor(appdomain, instance);

    /// <summary>
    /// The component that carries a script object and passes eight notices on to its methods of the same names.
    /// </summary>
    public sealed class Adaptor : Component, IScriptCarrier
    {
        public ScriptObject? instance;
        public ScriptDomain? appdomain;

        private Notice _create, _start, _frame, _lateFrame, _destroy, _pause, _quit, _disable;
        private bool _isInvokingToString;

        public Adaptor() { }

        public Adaptor(ScriptDomain appdomain, ScriptObject instance)
        {
            this.appdomain = appdomain;
            this.instance = instance;
        }

        public ScriptObject? Instance { get => instance; set => instance = value; }

        public ScriptDomain? AppDomain { get => appdomain; set => appdomain = value; }

        /// <summary>
        /// The engine's creation notice comes before the script object is attached, so whoever attaches it calls this.
        /// </summary>
        public void ForwardCreate()
        {
            if (instance is not null)
                Forward(ref _create, nameof(OnCreate));
        }

        /// <summary>The script's text, in which this adaptor's own is the script type's name.</summary>
        public override string? ToString()
        {
            if (appdomain is null)
                throw new MissingObjectException("This adaptor belongs to no domain.");
            if (instance is null)
                throw new MissingObjectException("This adaptor carries no script object.");
            if (_isInvokingToString)
                return instance.ScriptType.FullName;

            _isInvokingToString = true;
            try
            {
                return instance.ToString();
            }
            finally
            {
                _isInvokingToString = false;
            }
        }

        protected override void OnCreate() => ForwardCreate();

        protected override void OnStart() => Forward(ref _start, nameof(OnStart));

        protected override void OnFrame() => Forward(ref _frame, nameof(OnFrame));

        protected override void OnLateFrame() => Forward(ref _lateFrame, nameof(OnLateFrame));

        protected override void OnDestroy() => Forward(ref _destroy, nameof(OnDestroy));

        protected override void OnPause(bool isPaused) => Forward(ref _pause, nameof(OnPause), isPaused);

        protected override void OnQuit() => Forward(ref _quit, nameof(OnQuit));

        protected override void OnDisable() => Forward(ref _disable, nameof(OnDisable));

        /// <summary>
        /// A lookup needs the script object, and so does a method to run; a method found missing needs nothing until the
        /// adaptor is given an object of another class, whose methods are then looked up afresh.
        /// </summary>
        private void Forward(ref Notice notice, string name, params ReadOnlySpan<object?> arguments)
        {
            if (instance is null && notice is { IsLookedUp: true, Method: null })
                return;

            var target = Carried(name);
            if (notice.LookedUpOn != target.ScriptType)
                notice = new Notice(target.ScriptType.FindMethod(name, arguments.Length), target.ScriptType);
            notice.Method?.Invoke(target, arguments);
        }

        private ScriptObject Carried(string notice) => instance ?? throw new MissingObjectException(
            $"The adaptor on \"{SceneObject.Name}\" carries no script object for \"{notice}\".");

        /// <summary>A notice's method, or none, as found on the class that it was looked up on.</summary>
        private readonly record struct Notice(ScriptMethod? Method, ScriptType? LookedUpOn)
        {
            public bool IsLookedUp => LookedUpOn is not null;
        }
    }
}
