/*
 * Offers stateless static helpers over the engine's device, drawing and asset types. Those that
 * use Current look it up on each call, so they act on whatever it holds then.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.Foundation;

// The installed application, materials, pictures and the clipboard.
public static partial class Util
{
    /// <summary>The installed Android package's version. Where that cannot be read, the build's version and 0.</summary>
    public static (string versionName, int versionCode) GetVersionInfo()
    {
        // The ! on Java only quiets the compiler: a null bridge throws here, and the catch turns
        // that, like a failed Java call or cast, into the fallback pair.
        try
        {
            using var player = Device.Current.Java!.FindClass(IJavaBridge.PlayerClass);
            var activity = (IJavaObject)player.GetField("currentActivity")!;
            using var packages = (IJavaObject)activity.Call("getPackageManager")!;
            using var info = (IJavaObject)packages.Call("getPackageInfo", activity.Call("getPackageName"), 0)!;
            var version = (Name: (string)info.GetField("versionName")!, Code: (int)info.GetField("versionCode")!);
            Log.Info($"##### versionName: {version.Name}");
            return version;
        }
        catch (Exception)
        {
            Log.Warning($"###### 读取包体VersionName失败,改用应用版本号:{Device.Current.ApplicationVersion}");
            return (Device.Current.ApplicationVersion, 0);
        }
    }

    /// <summary>
    /// Nothing is cached: each call makes another material, even for the same names.
    /// </summary>
    public static Material GenerateMaterial(string shaderName, string materialName, Texture? texture) =>
        new() { Shader = Shader.Find(shaderName), Name = materialName, MainTexture = texture };

    /// <summary>
    /// A destroyed texture yields null just as a missing one does, so callers must check the result
    /// before using the bytes.
    /// </summary>
    public static byte[]? EncodeToPNG(Texture2D? texture2D) => texture2D is { IsDestroyed: false } ? texture2D.EncodePng() : null;

    public static void ScreenCapture(string path) => Drawing.Current.SaveScreenshot(path);

    public static void CopyToClipBoard(string str) => Device.Current.CopyToClipboard(str);
}
