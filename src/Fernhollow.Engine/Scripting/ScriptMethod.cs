using System.Reflection;
using System.Reflection.Emit;

namespace Fernhollow.Engine.Scripting;

/// <summary>
/// A resolved script method. Its first call compiles a stub that unpacks the arguments, so no later one uses reflection.
/// </summary>
public sealed class ScriptMethod
{
    private static readonly MethodInfo ArgumentAt = Helper(nameof(ScriptValue.ArgumentAt));
    private static readonly MethodInfo BoxTruth = Helper(nameof(ScriptValue.BoxTruth));
    private static readonly MethodInfo ToHostObject = Helper(nameof(ScriptValue.ToHostObject));

    private readonly MethodInfo _method;
    private readonly Type[] _parameterTypes;
    private Dictionary<MethodInfo, ScriptMethod>? _closedForms;
    private Stub? _stub;

    internal ScriptMethod(MethodInfo method)
    {
        _method = method;
        _parameterTypes = [.. method.GetParameters().Select(parameter => parameter.ParameterType)];
        GenericArity = method.IsGenericMethodDefinition ? method.GetGenericArguments().Length : 0;
    }

    private delegate object? Stub(ScriptObject? receiver, ReadOnlySpan<object?> arguments);

    public string Name => _method.Name;

    public int ParameterCount => _parameterTypes.Length;

    internal int GenericArity { get; }

    /// <summary>The method's own class or, for an override, the class that introduced the member.</summary>
    internal Type FirstDeclaredBy => _method.GetBaseDefinition().DeclaringType!;

    /// <summary>Runs the method, or the receiver's override of it, and answers the boxed result. Errors pass unchanged.</summary>
    public object? Invoke(ScriptObject? receiver, params ReadOnlySpan<object?> arguments) =>
        arguments.Length == ParameterCount
            ? (_stub ??= Compile())(receiver, arguments)
            : throw new TargetParameterCountException($"{this} takes {ParameterCount} arguments, not {arguments.Length}.");

    public override string ToString() => $"{_method.DeclaringType!.FullName}.{Name}";

    internal ScriptMethod Close(Type[] genericArguments)
    {
        var closed = _method.MakeGenericMethod(genericArguments);
        _closedForms ??= [];
        return _closedForms.TryGetValue(closed, out var known) ? known : _closedForms[closed] = new ScriptMethod(closed);
    }

    internal bool Accepts(ScriptType[] argumentTypes) =>
        _parameterTypes.Zip(argumentTypes).All(pair => ScriptValue.CanFit(pair.Second.RuntimeType, pair.First));

    private static MethodInfo Helper(string name) => typeof(ScriptValue).GetMethod(name)!;

    private Stub Compile()
    {
        if (_parameterTypes.Append(_method.ReturnType).Any(type => type.IsByRef || type.IsByRefLike))
            throw new NotSupportedException($"{this} passes a value by reference, which a call by name cannot do.");

        // The unused first parameter lets the delegate be a closed one, which is the faster kind to call.
        Type[] signature = [typeof(ScriptMethod), typeof(ScriptObject), typeof(ReadOnlySpan<object?>)];
        var stub = new DynamicMethod(Name, typeof(object), signature, typeof(ScriptMethod), skipVisibility: true);
        var il = stub.GetILGenerator();

        if (!_method.IsStatic)
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, _method.DeclaringType!);
        }

        foreach (var (index, type) in _parameterTypes.Index())
        {
            il.Emit(OpCodes.Ldarg_2);
            il.Emit(OpCodes.Ldc_I4, index);
            il.Emit(OpCodes.Call, ArgumentAt.MakeGenericMethod(type));
        }

        il.Emit(_method.IsStatic ? OpCodes.Call : OpCodes.Callvirt, _method);
        EmitResult(il, _method.ReturnType);
        return stub.CreateDelegate<Stub>(this);
    }

    private static void EmitResult(ILGenerator il, Type type)
    {
        if (type == typeof(void))
            il.Emit(OpCodes.Ldnull);
        else if (type == typeof(bool))
            il.Emit(OpCodes.Call, BoxTruth);
        else if (type.IsValueType)
            il.Emit(OpCodes.Box, type);
        else if (ScriptValue.CrossesAsHostObject(type))
            il.Emit(OpCodes.Call, ToHostObject);
        il.Emit(OpCodes.Ret);
    }
}
