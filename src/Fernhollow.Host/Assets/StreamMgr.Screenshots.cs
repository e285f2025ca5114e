using System.Collections;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.Assets;

// Screenshots for the gallery.
public sealed partial class StreamMgr
{
    /// <summary>
    /// Saves a band of the screen, whose y counts from the bottom, and reports the outcome to the scripts' data centre.
    /// </summary>
    public void PrepareSaveImage(float yStart, float height, GallerySavedHandler? callBack) =>
        StartTask(SaveImage(yStart, height, callBack));

    private static IEnumerator SaveImage(float yStart, float height, GallerySavedHandler? callBack)
    {
        yield return Resume.AtEndOfFrame;

        var band = Drawing.Current.ReadScreen(0, (int)yStart, Screen.Current.Width, Math.Max((int)height, 0));
        try
        {
            var state = SaveToGallery(band, callBack);
            Log.Info($"##### 保存照片: {state}");
            if (state == PermissionState.Denied)
            {
                ReportImageResult(false);
                Singleton.hotFixMgr.InvokeStatic(Singleton.hotFixMgr.KnownUIBaseType, "ShowDebug", "请开启相册的保存权限再使用截图功能");
            }
            else if (state == PermissionState.ShouldAsk
                     && !(AskForGallery() && SaveToGallery(band, callBack) == PermissionState.Granted))
                ReportImageResult(false);
        }
        finally
        {
            band.Destroy();
        }
    }

    /// <summary>Success is reported only once the gallery says that the file has been written.</summary>
    private static PermissionState SaveToGallery(Texture2D picture, GallerySavedHandler? callBack) =>
        Device.Current.Gallery.Save(picture, "Gallery", "My img {0}.png", (isSaved, path) =>
        {
            ReportImageResult(isSaved);
            callBack?.Invoke(isSaved, path);
        });

    private static bool AskForGallery()
    {
        var answer = Device.Current.Gallery.RequestPermission();
        Log.Info($"##### 保存照片-Ask: {answer}");
        Log.Info(answer == PermissionState.Granted ? "##### 保存照片-Ask: 成功" : "##### 保存照片-Ask: 失败");
        return answer == PermissionState.Granted;
    }

    private static void ReportImageResult(bool isSaved) =>
        Singleton.hotFixMgr.Invoke(Singleton.dataCenter, "SetImageResult", isSaved);
}
