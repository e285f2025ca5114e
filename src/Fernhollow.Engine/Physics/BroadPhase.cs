/*
 * File records which squares a footprint's bounds cover and puts it in their lists, or in one
 * shared list when they are too many. CollectNear gathers candidates from the same lists, without
 * testing for real overlap. Visit serves adding, removing and collecting alike, so all three agree
 * on where a footprint lies.
 */
using System.Runtime.InteropServices;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Physics;

/// <summary>Files footprints under the squares of a grid, so that one which moves meets its neighbours only.</summary>
internal sealed class BroadPhase
{
    private const float SquareSize = 4;

    // Filing an outline as large as the map would cost more than testing it against whatever moves.
    private const int MostSquares = 256;

    private readonly Dictionary<(int X, int Y), List<Footprint>> _squares = [];
    private readonly Dictionary<Footprint, Squares> _filedUnder = [];
    private readonly List<Footprint> _large = [];

    public void File(Footprint footprint)
    {
        var squares = Squares.Under(footprint.Bounds);
        // Movement within the same squares leaves the lists as they are.
        if (_filedUnder.TryGetValue(footprint, out var before) && before == squares)
            return;

        // Must come before the new squares are recorded, since it finds the old lists through the
        // old record.
        Remove(footprint);
        _filedUnder[footprint] = squares;
        Visit(squares, footprint, static (list, one) => list.Add(one));
    }

    public void Remove(Footprint footprint)
    {
        if (_filedUnder.Remove(footprint, out var squares))
            Visit(squares, footprint, static (list, one) => list.Remove(one));
    }

    /// <summary>Adds everything that may overlap the footprint, itself included.</summary>
    public void CollectNear(Footprint footprint, HashSet<Footprint> near)
    {
        // The footprint must have been filed, or this throws.
        var squares = _filedUnder[footprint];
        if (squares.AreTooMany)
        {
            // A large footprint is compared with everything filed, large or small.
            near.UnionWith(_filedUnder.Keys);
            return;
        }

        AddAll(_large, near);
        Visit(squares, near, AddAll);

        static void AddAll(List<Footprint> list, HashSet<Footprint> set)
        {
            foreach (var one in list)
                set.Add(one);
        }
    }

    /// <summary>
    /// Squares not seen before get an empty list, even when only collecting.
    /// </summary>
    private void Visit<T>(Squares squares, T argument, Action<List<Footprint>, T> visit)
    {
        if (squares.AreTooMany)
        {
            visit(_large, argument);
            return;
        }

        for (var y = squares.Bottom; y <= squares.Top; y++)
        {
            for (var x = squares.Left; x <= squares.Right; x++)
                visit(CollectionsMarshal.GetValueRefOrAddDefault(_squares, (x, y), out _) ??= [], argument);
        }
    }

    private readonly record struct Squares(int Left, int Bottom, int Right, int Top)
    {
        /// <summary>
        /// Counted in long, as clamped indices can give a product beyond int. 16 by 16 squares are
        /// still filed singly; 17 by 16, or 272, are too many.
        /// </summary>
        public bool AreTooMany => (Right - Left + 1L) * (Top - Bottom + 1L) > MostSquares;

        public static Squares Under(Rect bounds) =>
            new(Index(bounds.X), Index(bounds.Y), Index(bounds.Max.X), Index(bounds.Max.Y));

        /// <summary>
        /// Floor keeps negatives apart: -1 falls in square -1, not 0. Bounds from 3 to 9 cover
        /// squares 0 to 2. The clamp keeps huge coordinates within int.
        /// </summary>
        private static int Index(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate / SquareSize), -1e8f, 1e8f);
    }
}
