using Fernhollow.Engine.Input;
using Fernhollow.Engine.Physics;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;

namespace Fernhollow.Host.World;

// The scene gives the move area the size of the map. It is kept smaller than that by the size of the view.
public sealed partial class CameraController
{
    private const float ZoomPerGap = 0.05f, PerspectiveStartZoom = 3.3f, NarrowestView = 0.1f;

    private float m_originalFieldOfView, m_originalOrthographicSize, m_distFromCameraToMapGrid;

    // Negative when the first view is larger than the map: zooming in must use up that excess before the camera may move.
    private float m_originalAreaX, m_originalAreaY;
    private float _fittedAspect;

    public float zoomAmount
    {
        get;
        private set
        {
            var pinch = m_pinchParameter;
            field = value < pinch.minZoomAmount ? pinch.minZoomAmount : Math.Min(value, pinch.maxZoomAmount);
            switch (pinch.zoomMethod)
            {
                case ZOOM_METHOD.FOV when m_camera.IsOrthographic:
                    m_camera.OrthographicSize = Math.Max(m_originalOrthographicSize - field, NarrowestView);
                    break;
                case ZOOM_METHOD.FOV:
                    m_camera.FieldOfView = Math.Max(m_originalFieldOfView - field, NarrowestView);
                    break;
                case ZOOM_METHOD.POSITION:
                    Transform.Position = m_originalPos + Transform.Forward * field;
                    break;
            }
        }
    }

    private float OriginalViewHeight => ViewHeight(m_originalOrthographicSize, m_originalFieldOfView);

    public void OnPinchEvent(PinchGesture? gesture)
    {
        if (gesture is null || lockGesture || UISystem.Current.IsPointerOverUI)
            return;

        zoomAmount += m_pinchParameter.zoomSpeed * gesture.GapChange * ZoomPerGap;
        Refit();
    }

    private void InitPanParameter()
    {
        if (Stage.Current.Find("CameraMoveArea") is not { } holder)
            return;

        var area = m_panParameter.moveArea = holder.GetComponent<BoxCollider>()!;

        // It lies over the whole map, where it would be in the way of every building.
        area.Touches = default;

        m_originalAreaX = area.Size.X - OriginalViewHeight * _fittedAspect;
        m_originalAreaY = area.Size.Y - OriginalViewHeight;
        area.Size = area.Size with { Z = 0 };
        zoomAmount = m_camera.IsOrthographic ? 0 : PerspectiveStartZoom;
        UpdateMoveArea();
    }

    private void UpdateMoveArea()
    {
        if (MoveArea is not { } area)
            return;

        var growth = ViewHeight(m_camera.OrthographicSize, m_camera.FieldOfView) - OriginalViewHeight;
        var room = new Vector2(m_originalAreaX - growth * _fittedAspect, m_originalAreaY - growth);
        area.Size = new Vector3(Vector2.Max(room, Vector2.Zero), area.Size.Z);
    }

    /// <summary>A window, unlike a phone's screen, can be made wider while the game runs.</summary>
    private void FollowWindowShape()
    {
        if (m_camera.Aspect == _fittedAspect)
            return;

        m_originalAreaX -= OriginalViewHeight * (m_camera.Aspect - _fittedAspect);
        _fittedAspect = m_camera.Aspect;
        Refit();
    }

    private void Refit()
    {
        UpdateMoveArea();
        Transform.Position = ConstrainToMoveArea(Transform.Position);
    }

    private float ViewHeight(float orthographicSize, float fieldOfView) => m_camera.IsOrthographic
        ? 2 * orthographicSize
        : 2 * MathF.Tan(float.DegreesToRadians(fieldOfView) / 2) * m_distFromCameraToMapGrid;
}
