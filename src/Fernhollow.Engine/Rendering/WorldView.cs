/*
 * Each call to Draw first gathers the renderers on the camera's layers whose bounds overlap the
 * view, then sorts them and draws them in that order. Both passes build a plane for each run of
 * equal depths, since the view may differ with depth. The one painter is set up anew before each
 * renderer, so no state carries over.
 */
using System.Runtime.InteropServices;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Rendering;

/// <summary>Draws the renderers that a camera sees, back to front, each in the light that falls on it.</summary>
internal sealed class WorldView(Painter painter)
{
    private readonly List<Entry> _inView = [];

    public void Draw(Camera camera, List<Renderer> renderers)
    {
        Collect(camera, renderers);
        var entries = CollectionsMarshal.AsSpan(_inView);
        entries.Sort();

        var plane = new WorldPlane(camera, 0);
        foreach (var entry in entries)
        {
            // The slot serves as an index here, so it must match the renderer's place in this
            // list.
            var renderer = renderers[entry.Slot];
            if (entry.Z != plane.Z)
                plane = new WorldPlane(camera, entry.Z);

            // A destroyed material counts as none.
            var material = renderer.Material is { IsDestroyed: false } alive ? alive : null;
            var light = renderer.IsLit ? SceneLight.On(renderer.OrderInLayer) : Color.White;
            var state = new DrawState(material, renderer.Properties, renderer.Blend, IsGray: false, Clip: null);
            painter.BeginWorld(plane, light, state);
            Log.Guard((renderer, painter), static call => call.renderer.Draw(call.painter));
        }
    }

    private void Collect(Camera camera, List<Renderer> renderers)
    {
        _inView.Clear();
        // With the Z axis, the dot product below is simply the position's Z.
        var axis = camera.SortMode == SortMode.CustomAxis ? camera.SortAxis : Vector3.UnitZ;
        var plane = new WorldPlane(camera, 0);
        foreach (var renderer in renderers)
        {
            var position = renderer.Transform.Position;
            if (position.Z != plane.Z)
                plane = new WorldPlane(camera, position.Z);
            var isSeen = plane.IsInRange && camera.Layers.Contains(renderer.SceneObject.Layer);
            var distance = Vector3.Dot(position, axis);
            // Bounds are read only once range and layer have passed.
            if (isSeen && renderer.Bounds.Overlaps(plane.VisibleArea))
                _inView.Add(new Entry(renderer.OrderInLayer, distance, renderer.Serial, renderer.Slot, position.Z));
        }
    }

    private readonly record struct Entry(int Order, float Distance, int Serial, int Slot, float Z) : IComparable<Entry>
    {
        /// <summary>
        /// Within an order the greater distance comes first: 5 is drawn before 2, which then covers
        /// it. The sort is unstable, so the serial must settle ties.
        /// </summary>
        public int CompareTo(Entry other) =>
            Order != other.Order ? Order.CompareTo(other.Order)
            : Distance != other.Distance ? other.Distance.CompareTo(Distance)
            : Serial.CompareTo(other.Serial);
    }
}
