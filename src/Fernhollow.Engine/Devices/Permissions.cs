namespace Fernhollow.Engine.Devices;

public enum PermissionState { Denied, Granted, ShouldAsk }

/// <summary>The runtime permissions of a phone. This base grants them all, as a desktop does.</summary>
public class Permissions
{
    public virtual PermissionState StateOf(string permission) => PermissionState.Granted;

    /// <summary>
    /// Asks the player, and answers the state as it is afterwards. An answer that is still to come leaves it as it was.
    /// </summary>
    public virtual PermissionState Request(string permission) => StateOf(permission);
}
