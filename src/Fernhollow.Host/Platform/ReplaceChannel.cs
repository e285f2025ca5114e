using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;

namespace Fernhollow.Host.Platform;

/// <summary>
/// Lets a build take a channel name typed into the input field on this object. The newest one made is the one that counts.
/// </summary>
public class ReplaceChannel : Component
{
    private static TextEntry? inputField;

    public static string GetInput() => inputField!.Text;

    protected override void OnCreate() => inputField = SceneObject.GetComponent<TextEntry>();
}
