namespace Fernhollow.Host.Characters.AI.Properties;

/// <summary>Names a script property and what a task is to compare it with or write into it.</summary>
public class ComponentProperty
{
    public string componentName = "";
    public string propertyName = "";

    /// <summary>The property that holds the maximum, for percentages.</summary>
    public string propertyMaxName = "";

    public bool isPercent;
    public Operation operation;

    /// <summary>The class, by its short or its full name, of the variable that is to receive the value.</summary>
    public string requireTypeName = "";

    public DataType valueType;

    /// <summary>The value for an enumeration, or the whole percentage.</summary>
    public int intValue;

    /// <summary>The value for every kind of number.</summary>
    public float floatValue;

    public string stringValue = "";
    public bool boolValue;
    public int propertyNameIndex, propertyMaxNameIndex, enumValueNameIndex;

    public enum Operation { LessThan, LessThanOrEqualTo, EqualTo, NotEqualTo, GreaterThanOrEqualTo, GreaterThan }

    public enum DataType { None, Int, Uint, Float, String, Bool, Enum }

    /// <summary>Clears everything but the component's name.</summary>
    public void Reset()
    {
        propertyName = propertyMaxName = requireTypeName = stringValue = "";
        isPercent = boolValue = false;
        floatValue = intValue = propertyNameIndex = propertyMaxNameIndex = enumValueNameIndex = 0;
        operation = Operation.LessThan;
        valueType = DataType.None;
    }
}
