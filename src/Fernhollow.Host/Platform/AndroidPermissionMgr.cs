using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.Platform;

/// <summary>Walks a list of permissions and asks for the first that is not granted. The next call goes on from there.</summary>
public class AndroidPermissionMgr
{
    /// <summary>The position of the permission that was checked last.</summary>
    public static int index;

    private static AndroidPermissionMgr? _instance;

    public List<string> permissionList = [];

    public static AndroidPermissionMgr instance => _instance ??= new AndroidPermissionMgr();

    public void StartCheckPermission()
    {
        if (permissionList.Count > 0)
            Get(permissionList[index]);
    }

    public void Get(string type)
    {
        var isGranted = Device.Current.Permissions.StateOf(type) == PermissionState.Granted;
        Log.Info($"##### Permission: {type}: {isGranted}");
        if (!isGranted)
        {
            Log.Info("##### RequestUserPermission");
            Device.Current.Permissions.Request(type);
        }
        else if (index < permissionList.Count - 1)
            Get(permissionList[++index]);
    }
}
