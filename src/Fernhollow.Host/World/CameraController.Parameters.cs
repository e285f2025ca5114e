using Fernhollow.Engine.Physics;

namespace Fernhollow.Host.World;

public enum ZOOM_METHOD
{
    /// <summary>Zooming moves the camera along its forward axis.</summary>
    POSITION,

    /// <summary>Zooming narrows the orthographic size or the field of view.</summary>
    FOV,
}

public sealed partial class CameraController
{
    /// <summary>How dragging moves the camera.</summary>
    public sealed class PanParameter
    {
        /// <summary>World units of pan for each pixel of drag.</summary>
        public float sensitivity = 1;

        /// <summary>The rate of the glide for each second of real time; at 0 or below the camera jumps.</summary>
        public float smoothSpeed = 10;

        /// <summary>Bounds the camera's centre.</summary>
        public BoxCollider? moveArea;
    }

    /// <summary>How pinching zooms it.</summary>
    public sealed class PinchParameter
    {
        public ZOOM_METHOD zoomMethod = ZOOM_METHOD.POSITION;
        public float zoomSpeed = 0.1f;
        public float minZoomAmount, maxZoomAmount = 50;
    }
}
