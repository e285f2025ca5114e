namespace HotFix;

// What the host passes or takes by reference is declared as object, so that a test can arrange any value, right or wrong.
// The classes are partial: a test that needs one more member adds it in a file of its own.
public partial class Thing : ScriptComponent
{
    public uint id => this.Get<uint>();
    public string uid => this.Get("");
    public int specialLogic => this.Get<int>();
    public Transform? aimTrans => this.Get<Transform?>();
    public Vector3 position => this.Get(Transform.Position);
    public Transform? footTrans => this.Get(Transform);
    public bool isSpecificSpot => this.Get<bool>();
    public object? buildSpot { get => this.Get<object?>(); set => this.Set(value); }
    public object? rawID => this.Get<object?>();
    public uint requireBuilding => this.Get<uint>();
    public float durable => this.Get<float>();
    public object? info => this.Get<object?>();
    public object? connectedAreas => this.Get<object?>();

    public object? GetSelf() => this.Ask<object?>() ?? this;
    public Vector3 GetRolePos(Adaptor? role) => this.Ask<Vector3>([role]);
    public float GetPosSpotRadius(Adaptor? role) => this.Ask<float>([role]);
    public void RemoveWorker(Adaptor? role, bool flag) => this.Did([role, flag]);
    public bool IsInOpenArea() => this.Ask<bool>();
    public void FitToBuildSpot() => this.Did();
    public void SetRequireBuilding(Adaptor? building) => this.Did([building]);
    public void DurableChange(float change, bool flag) => this.Did([change, flag]);
    public void ShowMissText() => this.Did();
    public void AddOnOrderChange(Action<int> callback) => this.Did([callback]);
    public void RemoveOnOrderChange(Action<int> callback) => this.Did([callback]);
}

public partial class Building : Thing;

public partial class Raw : Thing;

public partial class BuildingInfo : ScriptObject
{
    public int durable;
}

public partial class Tool : ScriptObject
{
    public int atkType => this.Get<int>();
    public bool isWeapon => this.Get<bool>();
}

public partial class WorkInfo : ScriptObject
{
    public bool isEnter;
}
