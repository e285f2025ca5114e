using System.Reflection;
using System.Runtime.InteropServices;
using Mono.Cecil;
using Mono.Cecil.Cil;
using Mono.Cecil.Rocks;
using FieldAttributes = Mono.Cecil.FieldAttributes;
using MethodBody = Mono.Cecil.Cil.MethodBody;
using TypeAttributes = Mono.Cecil.TypeAttributes;

namespace Fernhollow.Engine.Scripting;

/// <summary>
/// Rewrites a script assembly so that each callback it makes passes through <see cref="CallbackRegistry.Admit"/>.
/// </summary>
internal static class ScriptLinker
{
    private const string LinkClass = "<DomainLink>", RegistryField = "Callbacks";

    public static MemoryStream Link(Stream assemblyBytes)
    {
        // Writing a constant of a host enumeration makes Cecil look for the assembly that declares it.
        using var resolver = new DefaultAssemblyResolver();
        resolver.AddSearchDirectory(AppContext.BaseDirectory);
        resolver.AddSearchDirectory(RuntimeEnvironment.GetRuntimeDirectory());
        using var module = ModuleDefinition.ReadModule(assemblyBytes, new ReaderParameters { AssemblyResolver = resolver });

        var registry = AddRegistryField(module);
        var admit = module.ImportReference(typeof(CallbackRegistry).GetMethod(nameof(CallbackRegistry.Admit)));
        foreach (var method in module.GetTypes().SelectMany(type => type.Methods).Where(method => method.HasBody))
            AdmitCallbacks(method.Body, admit, registry);

        var linked = new MemoryStream();
        module.Write(linked);
        linked.Position = 0;
        return linked;
    }

    /// <summary>Tells a linked and loaded assembly whose registry it answers to.</summary>
    public static void Connect(Assembly assembly, CallbackRegistry registry) =>
        assembly.GetType(LinkClass)!.GetField(RegistryField)!.SetValue(null, registry);

    private static FieldDefinition AddRegistryField(ModuleDefinition module)
    {
        var registryType = module.ImportReference(typeof(CallbackRegistry));
        var field = new FieldDefinition(RegistryField, FieldAttributes.Public | FieldAttributes.Static, registryType);
        var link = new TypeDefinition("", LinkClass, TypeAttributes.Abstract | TypeAttributes.Sealed, module.TypeSystem.Object);
        link.Fields.Add(field);
        module.Types.Add(link);
        return field;
    }

    private static void AdmitCallbacks(MethodBody body, MethodReference admit, FieldReference registry)
    {
        var constructions = body.Instructions.Where(MakesCallback).ToList();
        if (constructions.Count == 0)
            return;

        // The added code may put a short branch out of reach of its target.
        body.SimplifyMacros();
        var il = body.GetILProcessor();
        foreach (var construction in constructions)
        {
            var callbackType = ((MethodReference)construction.Operand).DeclaringType;
            var admitThis = new GenericInstanceMethod(admit) { GenericArguments = { callbackType } };
            il.InsertAfter(construction, il.Create(OpCodes.Call, admitThis));
            il.InsertAfter(construction, il.Create(OpCodes.Ldsfld, registry));
        }

        body.OptimizeMacros();
    }

    /// <summary>A delegate is always made by loading a method's address and constructing straight after.</summary>
    private static bool MakesCallback(Instruction instruction) =>
        instruction is { OpCode.Code: Code.Newobj, Previous.OpCode.Code: Code.Ldftn or Code.Ldvirtftn };
}
