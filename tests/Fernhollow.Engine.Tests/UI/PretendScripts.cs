/*
 * Builds a one-class assembly in memory with Cecil, writes it to a stream, loads that into a new
 * ScriptDomain and returns the class as a runtime type.
 */
using Fernhollow.Engine.Scripting;
using Mono.Cecil;
using MethodAttributes = Mono.Cecil.MethodAttributes;
using TypeAttributes = Mono.Cecil.TypeAttributes;

namespace Fernhollow.Engine.Tests.UI;

/// <summary>A script assembly of one empty class, written on the spot and loaded into a domain of its own.</summary>
internal static class PretendScripts
{
    public static Type Load(string fullName)
    {
        using var assembly = AssemblyDefinition.CreateAssembly(new AssemblyNameDefinition("Pretend", new Version(1, 0)), "Pretend",
            ModuleKind.Dll);
        var module = assembly.MainModule;
        // "Screens.Pretend" splits into "Screens" and "Pretend". Without a dot LastIndexOf gives
        // -1, which makes the namespace empty and the whole text the name.
        var dot = fullName.LastIndexOf('.');
        var type = new TypeDefinition(fullName[..Math.Max(dot, 0)], fullName[(dot + 1)..], TypeAttributes.Public,
            module.TypeSystem.Object);
        // Cecil adds no default constructor, so the class would have none without this one.
        var constructor = new MethodDefinition(".ctor",
            MethodAttributes.Public | MethodAttributes.HideBySig | MethodAttributes.SpecialName | MethodAttributes.RTSpecialName,
            module.TypeSystem.Void);
        constructor.Body.GetILProcessor().Emit(Mono.Cecil.Cil.OpCodes.Ret);
        type.Methods.Add(constructor);
        module.Types.Add(type);

        using var bytes = new MemoryStream();
        assembly.Write(bytes);
        // Writing leaves the stream at its end, and the loader has to read from the start.
        bytes.Position = 0;
        var domain = new ScriptDomain();
        domain.Load(bytes);
        return domain.TypesByName[fullName].RuntimeType;
    }
}
