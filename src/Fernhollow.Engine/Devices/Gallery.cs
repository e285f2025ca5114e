using System.Globalization;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Devices;

/// <param name="path">The file that was written; null after a failure.</param>
public delegate void GallerySavedHandler(bool isSaved, string? path);

/// <summary>The photo gallery: one folder for each album.</summary>
public sealed class Gallery(string directory, Permissions permissions)
{
    public const string WritePermission = "android.permission.WRITE_EXTERNAL_STORAGE";

    public PermissionState RequestPermission() => permissions.Request(WritePermission);

    /// <summary>
    /// Answers the state of the write permission. Only with it granted is the picture saved and the callback run, on a later
    /// frame.
    /// </summary>
    /// <param name="namePattern">A file name whose {0} is filled with the first number that makes it new.</param>
    public PermissionState Save(Texture2D picture, string album, string namePattern, GallerySavedHandler? onFinished)
    {
        var permission = permissions.StateOf(WritePermission);
        if (permission == PermissionState.Granted)
        {
            var path = Write(picture, Path.Combine(directory, album), namePattern);
            MainThread.Current.Post(() => onFinished?.Invoke(path is not null, path));
        }

        return permission;
    }

    private static string? Write(Texture2D picture, string folder, string namePattern)
    {
        if (picture.Pixels.Length == 0)
        {
            Log.Error("A picture without pixels cannot be saved.");
            return null;
        }

        try
        {
            var path = Enumerable.Range(1, int.MaxValue)
                .Select(number => Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, namePattern, number)))
                .First(candidate => !AtomicFile.IsTaken(candidate));
            AtomicFile.ClearDrafts(path);
            AtomicFile.Write(path, picture.EncodePng());
            return path;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The picture could not be saved in {folder}: {error.Message}");
            return null;
        }
    }
}
