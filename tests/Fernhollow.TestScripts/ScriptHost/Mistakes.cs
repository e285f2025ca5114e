namespace HotFix;

// Script classes written as a game's author might have got them wrong.

/// <summary>A tool whose members that the host reads as properties are plain fields.</summary>
public class FieldTool : ScriptObject
{
    public int atkType = 4;
    public bool isWeapon = true;
}

/// <summary>A tool whose members answer whatever a test arranges, of any type.</summary>
public class LooseTool : ScriptObject
{
    public object? atkType => this.Get<object?>();
    public object? isWeapon => this.Get<object?>();
}

/// <summary>An object with none of the members that the host asks for.</summary>
public class Bare : ScriptObject;
