using Fernhollow.Engine.Maths;

namespace Fernhollow.Benchmarks;

/// <summary>
/// A seeded maze of tiles with loops in it, and the two ways a game may hand it to a map: as the rectangles that its walls
/// merge into, and as the outline of its free ground, holes and all. Every tile is either free or wall.
/// </summary>
internal sealed class Maze
{
    public const int Side = 320;
    private const int Room = 4, Wall = 2, Loops = 12;

    private readonly bool[,] _isWall = new bool[Side, Side];

    public Maze(ulong seed)
    {
        var random = new RandomSource(seed);
        for (var x = 0; x < Side; x++)
        {
            for (var y = 0; y < Side; y++)
                _isWall[x, y] = true;
        }

        Carve(random);
        KeepLargestGround();
    }

    /// <summary>The wall tiles merged row by row into rectangles, each as wide and then as tall as it will go.</summary>
    public List<Rect> Rectangles()
    {
        var isTaken = new bool[Side, Side];
        var rectangles = new List<Rect>();
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                if (!_isWall[x, y] || isTaken[x, y])
                    continue;

                var right = x;
                while (right + 1 < Side && _isWall[right + 1, y] && !isTaken[right + 1, y])
                    right++;
                var top = y;
                while (top + 1 < Side && Enumerable.Range(x, right - x + 1).All(column => _isWall[column, top + 1] && !isTaken[column, top + 1]))
                    top++;

                for (var column = x; column <= right; column++)
                {
                    for (var row = y; row <= top; row++)
                        isTaken[column, row] = true;
                }

                rectangles.Add(new Rect(x, y, right - x + 1, top - y + 1));
            }
        }

        return rectangles;
    }

    /// <summary>
    /// The rings round the free ground, free on their left: the outer one counter-clockwise, the holes round walls that stand
    /// alone clockwise. Straight runs of tile sides make one edge.
    /// </summary>
    public List<Vector2[]> Outline()
    {
        var sides = new Dictionary<(int, int), (int, int)>();
        for (var x = 0; x < Side; x++)
        {
            for (var y = 0; y < Side; y++)
            {
                if (IsWall(x, y))
                    continue;
                if (IsWall(x - 1, y))
                    sides[(x, y + 1)] = (x, y);
                if (IsWall(x, y - 1))
                    sides[(x, y)] = (x + 1, y);
                if (IsWall(x + 1, y))
                    sides[(x + 1, y)] = (x + 1, y + 1);
                if (IsWall(x, y + 1))
                    sides[(x + 1, y + 1)] = (x, y + 1);
            }
        }

        var rings = new List<Vector2[]>();
        while (sides.Count > 0)
        {
            var ring = new List<(int X, int Y)>();
            var start = sides.Keys.Min();
            for (var at = start; sides.Remove(at, out var next); at = next)
                ring.Add(at);
            rings.Add([.. ring.Where((corner, i) => !IsStraight(ring[(i + ring.Count - 1) % ring.Count], corner, ring[(i + 1) % ring.Count]))
                .Select(corner => new Vector2(corner.X, corner.Y))]);
        }

        // The outer ring has the least corner of all, so it comes first.
        return rings;
    }

    /// <summary>A free tile with free tiles round it, for a box of two by two with its least corner there.</summary>
    public Vector2 FreeSpot(RandomSource random)
    {
        while (true)
        {
            var (x, y) = (random.Range(1, Side - 3), random.Range(1, Side - 3));
            if (Enumerable.Range(x - 1, 4).All(column => Enumerable.Range(y - 1, 4).All(row => !_isWall[column, row])))
                return new Vector2(x, y);
        }
    }

    public bool IsWall(int x, int y) => x < 0 || y < 0 || x >= Side || y >= Side || _isWall[x, y];

    private static bool IsStraight((int X, int Y) before, (int X, int Y) corner, (int X, int Y) after) =>
        (corner.X - before.X) * (after.Y - corner.Y) == (corner.Y - before.Y) * (after.X - corner.X);

    /// <summary>A maze of rooms joined by a random walk, then some walls knocked out so that ways go round.</summary>
    private void Carve(RandomSource random)
    {
        const int Rooms = Side / (Room + Wall);
        var isVisited = new bool[Rooms, Rooms];
        var trail = new Stack<(int X, int Y)>([(0, 0)]);
        isVisited[0, 0] = true;
        Open(0, 0, 0, 0);
        while (trail.TryPeek(out var room))
        {
            (int X, int Y)[] ways = [.. new[] { (1, 0), (-1, 0), (0, 1), (0, -1) }
                .Select(step => (room.X + step.Item1, room.Y + step.Item2))
                .Where(next => next.Item1 is >= 0 and < Rooms && next.Item2 is >= 0 and < Rooms && !isVisited[next.Item1, next.Item2])];
            if (ways.Length == 0)
            {
                trail.Pop();
                continue;
            }

            var way = ways[random.Range(0, ways.Length)];
            isVisited[way.X, way.Y] = true;
            Open(room.X, room.Y, way.X, way.Y);
            trail.Push(way);
        }

        for (var i = 0; i < Rooms * Rooms * Loops / 100; i++)
        {
            var (x, y) = (random.Range(0, Rooms - 1), random.Range(0, Rooms - 1));
            if (random.Range(0, 2) == 0)
                Open(x, y, x + 1, y);
            else
                Open(x, y, x, y + 1);
        }
    }

    /// <summary>Frees two neighbouring rooms and the wall between them, or one room.</summary>
    private void Open(int x, int y, int toX, int toY)
    {
        var (left, bottom) = (Math.Min(x, toX) * (Room + Wall) + Wall, Math.Min(y, toY) * (Room + Wall) + Wall);
        var (right, top) = (Math.Max(x, toX) * (Room + Wall) + Wall + Room, Math.Max(y, toY) * (Room + Wall) + Wall + Room);
        for (var column = left; column < Math.Min(right, Side); column++)
        {
            for (var row = bottom; row < Math.Min(top, Side); row++)
                _isWall[column, row] = false;
        }
    }

    /// <summary>Walls up every free patch but the largest, so that the free ground has one outer outline.</summary>
    private void KeepLargestGround()
    {
        var patches = new int[Side, Side];
        var sizes = new List<int> { 0 };
        for (var x = 0; x < Side; x++)
        {
            for (var y = 0; y < Side; y++)
            {
                if (_isWall[x, y] || patches[x, y] != 0)
                    continue;

                var (patch, size, waiting) = (sizes.Count, 0, new Stack<(int X, int Y)>([(x, y)]));
                patches[x, y] = patch;
                while (waiting.TryPop(out var tile))
                {
                    size++;
                    foreach (var (nx, ny) in new[] { (tile.X + 1, tile.Y), (tile.X - 1, tile.Y), (tile.X, tile.Y + 1), (tile.X, tile.Y - 1) })
                    {
                        if (!IsWall(nx, ny) && patches[nx, ny] == 0)
                        {
                            patches[nx, ny] = patch;
                            waiting.Push((nx, ny));
                        }
                    }
                }

                sizes.Add(size);
            }
        }

        var largest = sizes.IndexOf(sizes.Max());
        for (var x = 0; x < Side; x++)
        {
            for (var y = 0; y < Side; y++)
                _isWall[x, y] |= patches[x, y] != largest;
        }
    }
}
