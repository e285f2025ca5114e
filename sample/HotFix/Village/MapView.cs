using Fernhollow.Engine.Input;
using Fernhollow.Engine.Rendering;
using Fernhollow.Host.World;

namespace HotFix;

/// <summary>What the player sees of the map. It hands drags and wheel turns to the host's camera controller.</summary>
public sealed class MapView : ScriptComponent
{
    private const float GreatestHeight = 24;

    private Camera _camera = null!;
    private CameraController _controller = null!;
    private float _firstSize;

    /// <summary>False while a drag means something else.</summary>
    public bool CanPan { set => _controller.isActivePan = value; }

    /// <summary>The size of the view when it is zoomed right out, which at any shape of window fits on the map.</summary>
    public Vector2 Widest =>
        new Vector2(_camera.Aspect, 1) * Math.Min(GreatestHeight, Village.Current!.Bounds.Width / _camera.Aspect);

    public Vector3 OnMap(Vector2 screenPoint) => _camera.FromScreen(new Vector3(screenPoint, 0)) with { Z = 0 };

    protected override void OnCreate()
    {
        (_camera, _controller) = (SceneObject.GetComponent<Camera>()!, SceneObject.GetComponent<CameraController>()!);
        (_firstSize, CanPan) = (_camera.OrthographicSize, true);
        Gestures.Current.Dragged += Pan;
        Gestures.Current.Pinched += Zoom;
    }

    protected override void OnLateFrame()
    {
        var limit = _controller.m_pinchParameter.minZoomAmount = _firstSize - Widest.Y / 2;
        if (_controller.zoomAmount >= limit)
            return;

        // The window has grown too wide. An empty pinch applies the limit, but is not heard until the pointer leaves the UI.
        _camera.OrthographicSize = Widest.Y / 2;
        _controller.OnPinchEvent(new PinchGesture());
    }

    protected override void OnDestroy()
    {
        Gestures.Current.Dragged -= Pan;
        Gestures.Current.Pinched -= Zoom;
    }

    private void Pan(Gesture drag)
    {
        // The width of a pixel, so that the map sticks to the mouse.
        _controller.m_panParameter.sensitivity = 2 * _camera.OrthographicSize / Screen.Current.Height;
        _controller.OnDragEvent((DragGesture)drag);
    }

    /// <summary>What is under the pointer stays there, as far as the edges of the map allow.</summary>
    private void Zoom(Gesture pinch)
    {
        var held = OnMap(pinch.Position);
        _controller.OnPinchEvent((PinchGesture)pinch);
        _controller.MoveToPos(Transform.Position + held - OnMap(pinch.Position), immediately: true);
    }
}
