using Fernhollow.Engine.Input;
using Fernhollow.Engine.Physics;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;

namespace Fernhollow.Host.World;

/// <summary>The map camera: it follows the drags and pinches that the scripts forward, and keeps its view on the map.</summary>
public sealed partial class CameraController : Component
{
    private const float NearEnough = 0.5f;

    public PanParameter m_panParameter = new();
    public PinchParameter m_pinchParameter = new();

    /// <summary>While set, drag and pinch notices are ignored; a drag that is held stays held.</summary>
    public bool lockGesture;

    private Camera m_camera = null!;
    private Vector3 m_originalPos, m_idealPos;
    private bool m_isActivePan;
    private DragGesture? m_dragGesture;

    public bool isActivePan { set => m_isActivePan = value; }

    private BoxCollider? MoveArea => m_panParameter.moveArea is { IsDestroyed: false } area ? area : null;

    public void OnDragEvent(DragGesture? gesture)
    {
        if (!lockGesture)
            m_dragGesture = m_isActivePan && gesture?.State != GestureState.Ended ? gesture : null;
    }

    /// <summary>Shifts the camera at once along its right and up axes.</summary>
    public void UpdatePos(Vector2 speed)
    {
        if (speed.Length() != 0)
            MoveToPos(m_idealPos + InWorld(speed), immediately: true);
    }

    public void MoveToPos(Vector3 pos, bool immediately)
    {
        m_idealPos = ConstrainToMoveArea(pos);
        if (immediately)
            Transform.Position = m_idealPos;
    }

    /// <summary>Ends the glide where the camera is, if that is near its target.</summary>
    public bool StopOnNear()
    {
        var isNear = Vector3.Distance(Transform.Position, m_idealPos) <= NearEnough;
        if (isNear)
            m_idealPos = Transform.Position;
        return isNear;
    }

    protected override void OnCreate()
    {
        m_camera = SceneObject.GetComponent<Camera>()!;
        (m_camera.SortMode, m_camera.SortAxis) = (SortMode.CustomAxis, -Vector3.UnitX);

        m_idealPos = m_originalPos = Transform.Position;
        (m_originalFieldOfView, m_originalOrthographicSize) = (m_camera.FieldOfView, m_camera.OrthographicSize);
        (m_dragGesture, m_isActivePan, _fittedAspect) = (null, false, m_camera.Aspect);
        if (Stage.Current.Find("MapGrid") is { } grid)
            m_distFromCameraToMapGrid = grid.Transform.Position.Z - m_originalPos.Z;
        InitPanParameter();
    }

    protected override void OnStart()
    {
        if (UISystem.Current.Camera is not { } ui || m_camera.Role != CameraRole.Base)
            return;

        ui.Role = CameraRole.Overlay;
        m_camera.Stack.Add(ui);
    }

    protected override void OnFrame()
    {
        FollowWindowShape();
        UpdatePan();
    }

    private void UpdatePan()
    {
        if (m_dragGesture is { } drag)
            m_idealPos -= InWorld(drag.Movement) * m_panParameter.sensitivity;
        m_idealPos = ConstrainToMoveArea(m_idealPos);

        // Real time, so that the player can look around while the game is paused.
        if (m_panParameter.smoothSpeed is > 0 and var rate)
            Transform.Position += (m_idealPos - Transform.Position) * Math.Clamp(Time.RealDelta * rate, 0, 1);
        else
            Transform.Position = m_idealPos;
    }

    /// <summary>The box has no depth, so this also holds the camera at the depth of the box.</summary>
    private Vector3 ConstrainToMoveArea(Vector3 p) => MoveArea?.Bounds is var (min, max) ? Vector3.Clamp(p, min, max) : p;

    private Vector3 InWorld(Vector2 shift) => Transform.Right * shift.X + Transform.Up * shift.Y;
}
